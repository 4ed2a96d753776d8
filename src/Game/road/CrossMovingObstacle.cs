/// <summary>
/// A car of a crossroads' cross traffic, a child of its crossroads building. While its crossroads is placed it is
/// one of the obstacles the vehicles steer around.
/// </summary>
public class CrossMovingObstacle : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Cross_Moving_Obstacle;

    protected override bool SteeredAround => true;
}
