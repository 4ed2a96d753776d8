/// <summary>
/// A wall that closes a lane inside a two-lane tunnel (and its portal). Frontal hits outside a tunnel kill; the
/// rest bounce the vehicle back. While placed it is one of the obstacles the vehicles steer around.
/// </summary>
public class TunnelWall : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.TunnelWall;

    public override void Enable()
    {
        base.Enable();
        PatternSystem.instance?.AddActiveObstacle(GameObject);
    }

    public override void Disable()
    {
        base.Disable();
        PatternSystem.instance?.RemoveActiveObstacle(GameObject);
    }
}
