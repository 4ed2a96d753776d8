/// <summary>
/// The generic booster slot: it shows one power-up, chosen by weight among its child choices whose cooldown has run
/// out. Its kind is authored (ItemBooster); the choice comes with the road objects.
/// </summary>
public class Booster : CollectableType
{
    /// <summary>One choice of the slot and its weight.</summary>
    public sealed class TypeProbability
    {
        /// <summary>The choice, a child object of the slot.</summary>
        public Item? item;

        /// <summary>Weight in percent points.</summary>
        public float probability;
    }

    /// <summary>Percent chance that the slot shows anything.</summary>
    public float appearanceProbability = 100f;

    public List<TypeProbability> boosterTypeProbabilities = new();

    /// <summary>Keeps the authored kind.</summary>
    public override void SetItemType()
    {
    }
}
