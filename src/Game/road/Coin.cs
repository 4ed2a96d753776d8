/// <summary>
/// A coin.
/// </summary>
public class Coin : CollectableType
{
    /// <summary>Coins it gives.</summary>
    public int value = 1;

    public override void SetItemType() => itemType = TypeItem.Coin;
}
