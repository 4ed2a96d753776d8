/// <summary>
/// A light object knocked off the road by whatever touches it.
/// </summary>
public class Throw : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Throw;
}
