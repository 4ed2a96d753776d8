/// <summary>
/// The bill multiplier power-up.
/// </summary>
public class BillMultiply : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.ItemBillMultiply;
}
