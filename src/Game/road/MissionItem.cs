/// <summary>
/// A daily-mission symbol; its digit is the effect value.
/// </summary>
public class MissionItem : CollectableType
{
    public override void SetItemType() => itemType = TypeItem.Mission;
}
