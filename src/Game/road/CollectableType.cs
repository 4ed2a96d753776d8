using Skarnway.Engine;

/// <summary>
/// The base of every pickup: coins, bills, power-ups, the mystery box and the mission tokens. Pickups act only for
/// the player's vehicle; each kind may refuse to appear when it is placed. The pickup rules and the gates come with
/// the road objects; the seams are here.
/// </summary>
public class CollectableType : Item
{
    /// <summary>Seconds the power-up lasts.</summary>
    public float duration;

    /// <summary>Strength of the power-up (multiplier 2, 5 or 10; nitro speed), or the mission symbol's digit.</summary>
    public int itemEffectValue;

    /// <summary>The rotation trigger starts the model's spin.</summary>
    public bool itemRotate;

    /// <summary>The rotation trigger starts the backdrop's spin.</summary>
    public bool itemBackRotate;

    /// <summary>The rotation trigger starts the backdrop's pulse.</summary>
    public bool itemBackScale;

    /// <summary>The pickup's model.</summary>
    public GameObject? model;

    /// <summary>The pickup's backdrop (halo).</summary>
    public GameObject? back;

    /// <summary>A vehicle touched the pickup; the shared pickup comes with the road objects.</summary>
    public override void ItemGet(Controller controller)
    {
    }
}
