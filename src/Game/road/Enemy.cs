using System.Numerics;

/// <summary>
/// The body of a random police car as an obstacle: the player lands on it for the ram bonus, is killed by a
/// frontal hit only when the car stands still (not running, not stopped by the player), and otherwise scrapes
/// along it. It reads the <see cref="ControllerEnemyRandom"/> of its own object.
/// </summary>
public class Enemy : Obstacle
{
    private ControllerEnemyRandom? _car;

    private ControllerEnemyRandom? Car => _car != null && !_car.IsDestroyed ? _car : _car = GetComponent<ControllerEnemyRandom>();

    public override bool HitObstaclePlayer(Controller player)
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        if (ga == null || ga.ageless || ga.life <= 0f)
        {
            return false;
        }
        float scoreAdd = gc?.scoreAddEnemy ?? 0f;
        int coinsAdd = gc?.coinsAddEnemy ?? 0;
        ControllerEnemyRandom? car = Car;
        Vector3 at = Transform.Position;
        bool result = false;
        if (player.IsSprintActive())
        {
            SmashWithNitro(player, ga);
            player.AddEnemyScoreAndCoins(scoreAdd, coinsAdd, null);
        }
        else
        {
            bool hadShield = player.isShield;
            bool stopped = car == null || (!car.running && !car.stopByPlayer);
            player.hitDir = GetHitDir(player);
            float dot = Vector3.Dot(player.Transform.Forward, player.hitDir);
            if (AboveHit(player))
            {
                player.AddEnemyScoreAndCoins(scoreAdd, coinsAdd, car);
            }
            else if (FrontHit(player, dot) && stopped && enemyIsNotFlyingOverPlayer(player))
            {
                checkIfPlayerCollisionIsSavedByShield(player, FrontHitDeath);
                ga.ActiveShakeCamera();
                player.particles?.EnableCrash(at, true, false, false);
            }
            else
            {
                player.sideHit = true;
                ga.ActiveShakeCamera();
                player.particles?.EnableCrash(at, false, IsOnPlayerLayer(), false);
            }
            PushHarderFromAbove(player, ga, at);
            result = !hadShield;
        }
        PlayHitSound(ga);
        return result;
    }
}
