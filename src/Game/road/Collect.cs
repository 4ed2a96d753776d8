/// <summary>
/// A collect-mission token.
/// </summary>
public class Collect : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.Collect;
}
