/// <summary>
/// A vehicle-like obstacle in a lane, its drive animation and wheels turning near the player. While placed it is
/// one of the obstacles the vehicles steer around.
/// </summary>
public class MovingObstacle : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Moving_Obstacle;

    protected override bool SteeredAround => true;
}
