/// <summary>
/// A vehicle-like obstacle that drives along its lane once the run is on. While placed it is one of the obstacles
/// the vehicles steer around; its driving comes with the road objects.
/// </summary>
public class MovingObstacle : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Moving_Obstacle;

    protected override bool SteeredAround => true;
}
