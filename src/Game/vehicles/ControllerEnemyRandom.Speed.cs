using System.Numerics;
using Skarnway.Engine;

public partial class ControllerEnemyRandom
{
    // The speed law, each frame (base = the run's speed without its effects, s = the run's speed now):
    // after the player's death a delay, then a skid that sheds a fiftieth of the speed a frame down to a stop;
    // while reaching, half the base speed (a third in the tutorial), or catching up with the base speed while the car
    // blocks someone, faces or climbs a ramp, or is near a crossroads; after reaching, alongside the player, never
    // faster than the base speed, except early in a run, when it drops back once it has stayed a while.

    /// <summary>The speed of the reaching phase: half the base speed, a third in the tutorial.</summary>
    internal float ReachingSpeed()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        float b = ga != null ? ga.GetSpeedWithoutEffects() : speedMove;
        return gc != null && gc.Tutorial ? b / 3f : b / 2f;
    }

    protected override void UpdateSpeed()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        Controller? player = gc?.player;
        if (ga == null || gc == null || player == null)
        {
            return;
        }
        if (ga.life <= 0f)
        {
            DeathSlowDown();
            return;
        }
        float b = ga.GetSpeedWithoutEffects();
        if (reachingPlayer)
        {
            float pz = player.Transform.Position.Z;
            zReach += pz - zPlayer;
            zPlayer = pz;
            Vector3 pos = Transform.Position;
            if (pos.Z <= zReach)
            {
                reachingPlayer = false;
                reachingPlayerBlocked = false;
                reachedPlayerTime = gc.raceTime;
            }
            else if (reachingPlayerBlocked || CheckFrontRamp(pos) != null || IsRamp() || IsNearCrossRoad(gc.nearCrossDistBefore, gc.nearCrossDistAfter))
            {
                speedMove = Math.Min(b, speedMove + 2f * speedAdd);
            }
            else
            {
                speedMove = Math.Max(ReachingSpeed(), speedMove - speedAdd);
            }
        }
        else
        {
            float a = Math.Min(ga.speed, b);
            if (gc.raceTime < gc.enemyStayTime && !gc.Tutorial && gc.raceTime - reachedPlayerTime > gc.enemyStayDuration)
            {
                speedMove -= 0.1f * speedAdd;
            }
            else if (speedMove + speedAdd < a)
            {
                speedMove += 2f * speedAdd;
            }
            else
            {
                speedMove = a;
            }
        }
        animatorController?.UpdateSpeed();
    }

    /// <summary>After the player's death: a wait of 0.1 to 0.5 s, then the skid, shedding a fiftieth of its speed a frame, down to a stop at 5.</summary>
    private void DeathSlowDown()
    {
        float now = Time.GameTime;
        if (skidTime < 0f)
        {
            skidTime = now;
            skidWait = Runtime.Current.Random.Range(0.1f, 0.5f);
            return;
        }
        if (now - skidTime < skidWait)
        {
            return;
        }
        Skid();
        if (speedMove <= 5f)
        {
            hitDir = Vector3.Zero;
            torqueMag = torqueMagSkid;
            Stop(Vector3.Zero);
            return;
        }
        if (speedEnd < 0f)
        {
            speedEnd = speedMove;
        }
        float v = speedMove - speedEnd / 50f;
        if (v > 0f)
        {
            speedMove = v;
        }
    }

    /// <summary>One step of the death skid: the yaw target (30 to 59 degrees, by the lane as the follower's) drawn once, then turned toward.</summary>
    private void Skid()
    {
        if (angleSkid == 0f)
        {
            angleSkid = PoliceSkid.Angle(positionStand, 30, 60);
        }
        PoliceSkid.Turn(Transform, angleSkid, Time.DeltaTime * 10f);
    }

    /// <summary>The first ramp on the road in the car's lane (at <paramref name="origin"/>'s x) from its front to 10 units ahead; null when there is none.</summary>
    internal Transform? CheckFrontRamp(Vector3 origin)
    {
        float front = GetBoxMax().Z;
        float far = front + 2f * visibleDist;
        List<GameObject> obstacles = RoadQueries.GetActiveObstacles();
        for (int i = 0; i < obstacles.Count; i++)
        {
            ObstacleType? o = obstacles[i].GetComponent<ObstacleType>();
            if (o == null || !o.IsRamp || !RoadQueries.GetBoxBounds(o, out Vector3 m, out Vector3 max))
            {
                continue;
            }
            if (m.X < origin.X && origin.X < max.X && RangesMeet(m.Z, max.Z, front, far))
            {
                return o.Transform;
            }
        }
        return null;
    }

    /// <summary>Whether the car is within <paramref name="beforeDistZ"/> before its crossroads or <paramref name="afterDistZ"/> after it.</summary>
    internal bool IsNearCrossRoad(float beforeDistZ, float afterDistZ)
    {
        if (crossRoad == null)
        {
            return false;
        }
        return GetBoxMax().Z >= crossRoad.GetCrossMin().Z - beforeDistZ && GetBoxMin().Z <= crossRoad.GetCrossMax().Z + afterDistZ;
    }
}
