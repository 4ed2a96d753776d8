/// <summary>
/// The coin magnet power-up.
/// </summary>
public class MagnetItem : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.ItemMagnet;
}
