/// <summary>
/// A wall that closes a lane inside a two-lane tunnel (and its portal). A frontal hit outside a tunnel, without
/// nitro or shield, takes life; every other touch bounces the vehicle back (a shield pays for a frontal one). While
/// placed it is one of the obstacles the vehicles steer around.
/// </summary>
public class TunnelWall : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.TunnelWall;

    protected override bool SteeredAround => true;

    /// <summary>
    /// The wall's rule, which holds while ageless too and plays no sound. A vehicle already without life only
    /// bounces: the wall is touched again while the dead vehicle slides along it, and each touch must not take life
    /// (and log a death) once more. Always false.
    /// </summary>
    public override bool HitObstaclePlayer(Controller player)
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        bool frontal = GetBoxMin().Z > player.GetBoxMax().Z - 0.5f;
        bool nitro = player.IsSprintActive();
        bool frontalOutside = frontal && !player.isTunnel;
        if (frontalOutside && !nitro && !player.isShield && ga != null && ga.life > 0f)
        {
            ga.life -= decreaseLife;
            logDead(FrontHitAction);
            ga.ActiveShakeCamera();
            player.particles?.EnableCrash(Transform.Position, true, false, false);
            return false;
        }
        player.sideHit = true;
        if (player.isShield && !nitro && frontalOutside)
        {
            player.DecreaseShieldHits();
        }
        return false;
    }
}
