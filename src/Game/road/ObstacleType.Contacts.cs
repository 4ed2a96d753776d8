using System.Globalization;
using System.Numerics;
using Skarnway.Engine;

public partial class ObstacleType
{
    /// <summary>Analytics actions of a death.</summary>
    internal const string FrontHitAction = "FrontHit";
    internal const string SideHitAction = "SideHit";

    private const string ObstacleScoreText = "OBSTACLE\n+";

    private PlayerDamagedCallback? _frontHitDeath;
    private PlayerDamagedCallback? _sideHitDamage;

    /// <summary>The two damage rules as delegates made once per obstacle, so a hit allocates nothing.</summary>
    protected PlayerDamagedCallback FrontHitDeath => _frontHitDeath ??= playerDeathByFrontHit;

    protected PlayerDamagedCallback SideHitDamage => _sideHitDamage ??= playerDamagedBySideHit;

    // Contact geometry: P the touching vehicle, O this obstacle ------------------------------------------------

    /// <summary>True when <paramref name="x"/> lies strictly inside the obstacle's box on x.</summary>
    private bool StrictlyInsideX(float x) => GetBoxMin().X < x && x < GetBoxMax().X;

    /// <summary>
    /// The point the hit direction aims at: level with the vehicle when it is inside the obstacle's x-range, else the
    /// obstacle's pivot; a cross car's is the middle of its near face.
    /// </summary>
    public Vector3 GetBackObs(Controller controller)
    {
        Vector3 o = Transform.Position;
        float px = controller.Transform.Position.X;
        if (StrictlyInsideX(px))
        {
            return new Vector3(px, o.Y, o.Z);
        }
        if (itemType == TypeItem.Cross_Moving_Obstacle)
        {
            Vector3 min = GetBoxMin();
            Vector3 max = GetBoxMax();
            return new Vector3((min.X + max.X) * 0.5f, o.Y, min.Z);
        }
        return o;
    }

    /// <summary>The direction from just behind the vehicle's front toward <see cref="GetBackObs"/>, normalised (zero when too short).</summary>
    public Vector3 GetHitDir(Controller controller)
    {
        Vector3 b = GetBackObs(controller);
        Transform t = controller.Transform;
        Vector3 p = t.Position;
        float front = p.Z + controller.GetBoxCenter().Z + 0.5f * controller.GetBoxSize().Z - 0.3f;
        return SafeNormalize(new Vector3(b.X - p.X, t.Forward.Y, b.Z - front));
    }

    /// <summary>The vehicle comes down on the obstacle: airborne (or on ground higher than 0.3) with its box bottom at or above the obstacle's top.</summary>
    public bool AboveHit(Controller player)
    {
        if (player.isGrounded && (double)player.groundHeight <= 0.3)
        {
            return false;
        }
        return player.GetBoxMin().Y >= GetBoxMax().Y;
    }

    /// <summary>
    /// A front hit: the vehicle heads into the obstacle (<paramref name="dot"/> of its forward axis and the hit
    /// direction above 0.8), or its front is at most 1.5 past the obstacle's near face while its pivot or rear end is
    /// inside the obstacle's x-range (never for a ramp).
    /// </summary>
    public bool FrontHit(Controller player, float dot)
    {
        if ((double)dot > 0.8)
        {
            return true;
        }
        if (isRamp || player.GetBoxMax().Z > GetBoxMin().Z + 1.5f)
        {
            return false;
        }
        Transform t = player.Transform;
        float px = t.Position.X;
        float rearX = px + player.GetBoxCenter().X - 0.5f * t.Forward.X * player.GetBoxSize().Z;
        return StrictlyInsideX(px) || StrictlyInsideX(rearX);
    }

    /// <summary>The obstacle (a police car) is not above the vehicle: its pivot is no higher than the vehicle's box top.</summary>
    public bool enemyIsNotFlyingOverPlayer(Controller player)
    {
        Transform t = player.Transform;
        return Transform.Position.Y <= t.Position.Y + player.GetBoxCenter().Y + 0.5f * player.GetBoxSize().Y;
    }

    /// <summary>A random police car crashes here only when it is not changing lane while reaching the player, and is less than <see cref="distEnemyCrash"/> ahead of the player.</summary>
    public bool enemyRVulnerable(ControllerEnemyRandom enemy, Controller player)
    {
        if (enemy.IsChangingLane() && enemy.reachingPlayer)
        {
            return false;
        }
        return enemy.Transform.Position.Z - player.Transform.Position.Z < distEnemyCrash;
    }

    // The player's rule ------------------------------------------------------------------------------------

    /// <summary>
    /// The player's contact rule: nothing while ageless or dead; with nitro the obstacle is smashed (or, when it
    /// does not hide, the vehicle bounces) for the kind's score; otherwise a front hit kills and a side hit takes
    /// side-hit health, unless a shield takes the hit. True when the hit found the player without nitro or shield.
    /// </summary>
    public virtual bool HitObstaclePlayer(Controller player)
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null || ga.ageless || ga.life <= 0f)
        {
            return false;
        }
        // Taken before a shield's throw parks the obstacle off the road: the effects belong where it was hit.
        Vector3 at = Transform.Position;
        bool result = false;
        if (player.IsSprintActive())
        {
            SmashWithNitro(player, ga);
            GameController? gc = GameController.instace;
            if (gc != null)
            {
                switch (itemType)
                {
                    case TypeItem.Obstacle:
                    case TypeItem.Moving_Obstacle:
                    case TypeItem.Cross_Moving_Obstacle:
                        ga.ScoreAdd(gc.scoreAddObs, ObstacleScoreText);
                        break;
                    case TypeItem.Obstacle_Barricade:
                        player.AddEnemyScoreAndCoins(gc.scoreAddEnemy, gc.coinsAddEnemy, null);
                        break;
                }
            }
        }
        else
        {
            bool hadShield = player.isShield;
            player.hitDir = GetHitDir(player);
            float dot = Vector3.Dot(player.Transform.Forward, player.hitDir);
            if (FrontHit(player, dot))
            {
                checkIfPlayerCollisionIsSavedByShield(player, FrontHitDeath);
                ga.ActiveShakeCamera();
                player.particles?.EnableCrash(at, true, false, false);
            }
            else
            {
                player.sideHit = true;
                player.GetAnimatorController()?.CharacterHit();
                ga.ActiveShakeCamera();
                player.particles?.EnableCrash(at, false, IsOnPlayerLayer(), false);
                checkIfPlayerCollisionIsSavedByShield(player, SideHitDamage);
            }
            PushHarderFromAbove(player, ga, at);
            result = !hadShield;
        }
        PlayHitSound(ga);
        return result;
    }

    /// <summary>A nitro hit: a hiding obstacle is smashed toward the camera, another bounces the vehicle; the camera shakes.</summary>
    protected void SmashWithNitro(Controller player, GameAttribute ga)
    {
        if (hitObstacleHide)
        {
            player.particles?.EnableCrash(Transform.Position, false, false, true);
            ThrowTowardCamera();
        }
        else
        {
            player.sideHit = true;
        }
        ga.ActiveShakeCamera();
    }

    /// <summary>A fatal hit of a vehicle above the obstacle's lower third throws it harder.</summary>
    protected void PushHarderFromAbove(Controller player, GameAttribute ga, Vector3 at)
    {
        if (ga.life > 0f)
        {
            return;
        }
        float playerY = player.Transform.Position.Y + player.GetBoxCenter().Y;
        float obstacleY = at.Y + GetBoxCenter().Y + GetBoxSize().Y / 3f;
        if (playerY > obstacleY)
        {
            player.SetForceMag(player.GetForceMagAir());
        }
    }

    /// <summary>"HitDead" when the hit left the player without life, else "Hit" (restarted).</summary>
    protected static void PlayHitSound(GameAttribute ga)
    {
        SoundManager? sound = SoundManager.Instance;
        if (sound == null)
        {
            return;
        }
        if (ga.life <= 0f)
        {
            sound.Play("HitDead");
        }
        else
        {
            sound.ForcePlay("Hit");
        }
    }

    /// <summary>The obstacle is itself on the layer "Player" (a car the vehicle scrapes along).</summary>
    protected bool IsOnPlayerLayer() => GameObject.Layer == Layers.NameToLayer(GameLayers.Player);

    // Damage and death -------------------------------------------------------------------------------------

    /// <summary>Without a shield the damage runs; with one the shield takes the hit and a hiding obstacle flies toward the camera.</summary>
    public void checkIfPlayerCollisionIsSavedByShield(Controller player, PlayerDamagedCallback playerDamagedCallback)
    {
        if (!player.isShield)
        {
            playerDamagedCallback();
            return;
        }
        player.DecreaseShieldHits();
        if (hitObstacleHide)
        {
            ThrowTowardCamera();
        }
    }

    public void playerDeathByFrontHit() => SetDeathParameters(FrontHitAction);

    /// <summary>A side hit takes side-hit health; at 0 or less it takes life, else it slows the run and starts the recovery.</summary>
    public void playerDamagedBySideHit()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null)
        {
            return;
        }
        ga.sideHit -= decreaseLife;
        if (ga.sideHit <= 0f)
        {
            SetDeathParameters(SideHitAction);
            return;
        }
        float less = GameController.instace?.speedLessSideHit ?? 0f;
        ga.speed -= less;
        ga.StartSideHitCounter(less, false);
    }

    /// <summary>The hit takes <see cref="decreaseLife"/> from the life, the ramp ground goes off and the death is logged.</summary>
    public void SetDeathParameters(string logDeadHit)
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga != null)
        {
            ga.life -= decreaseLife;
        }
        DisableRampGround();
        logDead(logDeadHit);
    }

    /// <summary>Logs the death: category "Dead_" and the tutorial or the run's level, action the hit, label <see cref="getDeadEventLabel"/>.</summary>
    public void logDead(string hitType)
    {
        if (GetComponent<ControllerEnemyRandom>() != null && PatternSystem.instance != null)
        {
            currentPatternIndex = PatternSystem.instance.randomItem;
        }
        Corvane.Bridge.logEventGoogleAnalytics(GetDeadEventCategory(), hitType, getDeadEventLabel(), null);
    }

    /// <summary>"Dead_Tutorial" during the tutorial, else "Dead_" and the run's level.</summary>
    internal static string GetDeadEventCategory()
    {
        GameController? gc = GameController.instace;
        if (gc != null && gc.Tutorial)
        {
            return "Dead_Tutorial";
        }
        int level = BossManager.Instance?.GameLevel ?? 1;
        return "Dead_" + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"P", the item pattern index ("*" for a boss, a crossroads or no pattern), "_" and the analytics name.</summary>
    public string getDeadEventLabel()
    {
        bool noIndex = analyticsName == "Boss" || analyticsName == "Cruce" || currentPatternIndex == -1;
        string index = noIndex ? "*" : currentPatternIndex.ToString(CultureInfo.InvariantCulture);
        return "P" + index + "_" + analyticsName;
    }

    // Police cars touching the obstacle ----------------------------------------------------------------------

    /// <summary>A vehicle inside a ramp obstacle's x-range climbs it; true when it did.</summary>
    private bool TryClimb(Controller car)
    {
        if (!isRamp || !StrictlyInsideX(car.Transform.Position.X))
        {
            return false;
        }
        Ramp? surface = ClimbedRamp();
        if (surface != null)
        {
            car.TriggerRampIn(surface);
        }
        return true;
    }

    /// <summary>The <see cref="Ramp"/> on the inclined surface of this ramp obstacle.</summary>
    protected Ramp? ClimbedRamp()
    {
        if (ramp == null)
        {
            return null;
        }
        Transform? surface = ramp.ramp ?? ramp.FindSurface();
        return surface?.GameObject.GetComponent<Ramp>() ?? ramp;
    }

    /// <summary>The follower police car's rule: it climbs ramps and drives through everything else.</summary>
    public void HitObstacleEnemyF(ControllerEnemyFollow enemy) => TryClimb(enemy);

    /// <summary>
    /// A random police car's rule: it climbs ramps, bounces off tunnel walls, and crashes and stops at other
    /// obstacles while it is vulnerable (a "HitDead" sound when it is within hearing of the player).
    /// </summary>
    public void HitObstacleEnemyR(ControllerEnemyRandom enemy)
    {
        if (TryClimb(enemy))
        {
            return;
        }
        if (itemType == TypeItem.TunnelWall)
        {
            enemy.sideHit = true;
            return;
        }
        Controller? player = GameController.instace?.player;
        if (player == null || !enemyRVulnerable(enemy, player))
        {
            return;
        }
        if (enemy.enemyParticles != null)
        {
            float dot = Vector3.Dot(GetHitDir(enemy), enemy.Transform.Forward);
            enemy.enemyParticles.EnableCrash(Transform.Position, FrontHit(enemy, dot), false, false);
        }
        // Heard from where the car hit, before the stop puts it against the obstacle.
        SoundManager? sound = SoundManager.Instance;
        bool heard = sound != null && Vector3.Distance(enemy.Transform.Position, player.Transform.Position) < sound.maxAudibleEnemyDistance;
        enemy.Stop(GetBoxMax());
        if (heard)
        {
            sound!.Play("HitDead");
        }
    }
}
