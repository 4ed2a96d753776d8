/// <summary>
/// The nitro power-up.
/// </summary>
public class Sprint : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.ItemSprint;
}
