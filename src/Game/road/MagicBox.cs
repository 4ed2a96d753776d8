/// <summary>
/// The mystery box.
/// </summary>
public class MagicBox : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.Magic_Box;
}
