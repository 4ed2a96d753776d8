/// <summary>
/// The shield power-up.
/// </summary>
public class Shield : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.ItemShield;
}
