/// <summary>
/// An obstacle of the kind that drops from the sky ahead of the player. While placed it is one of the obstacles the
/// vehicles steer around.
/// </summary>
public class VerticalObstacle : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Vertical_Obstacle;

    protected override bool SteeredAround => true;
}
