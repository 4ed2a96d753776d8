/// <summary>
/// An obstacle that drops from the sky ahead of the player on a race-time schedule; the schedule and the fall come
/// with the road objects.
/// </summary>
public class VerticalObstacle : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Vertical_Obstacle;

    protected override bool SteeredAround => true;
}
