/// <summary>
/// A police barricade across a lane, which a nitro smashes for a reward. While placed it is one of the obstacles
/// the vehicles steer around.
/// </summary>
public class Barricade : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Obstacle_Barricade;

    protected override bool SteeredAround => true;
}
