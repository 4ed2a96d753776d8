/*
 * Pins down what happens when the player's vehicle meets an obstacle. Tests hold the vehicle
 * still, place a block with BlockAhead, BlockBeside or MakeObstacle, and call ItemGet or
 * HitObstaclePlayer by hand. GetBackObs and GetHitDir give the direction of the hit, and FrontHit
 * uses its angle and the boxes to tell front from side, which decides between losing life and
 * losing side-hit health. Nitro, a shield, the ageless state and ramps change that outcome.
 * Ga.life and Ga.sideHit are shared run state, which StartHeld sets back to 3 and 2.
 */
using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Obstacles;

public class ObstacleContactTests : ObstacleTest
{
    /// <summary>A 1.6-wide block whose near face is <paramref name="gap"/> ahead of the player's front, on x <paramref name="x"/>.</summary>
    private Obstacle BlockAhead(float gap, float x = 0f) =>
        MakeObstacle<Obstacle>(new Vector3(x, 0f, PlayerFront + gap + 0.5f), new Vector3(1.6f, 1f, 1f), new Vector3(0f, 0.5f, 0f));

    /// <summary>A block level with the player in the right lane: the hit direction points sideways.</summary>
    private Obstacle BlockBeside() =>
        MakeObstacle<Obstacle>(new Vector3(1.8f, 0f, PlayerFront - 0.3f), new Vector3(1.6f, 1f, 1f), new Vector3(0f, 0.5f, 0f));

    public enum Place
    {
        PastTheNearFace,
        FrontAtMinPlus15,
        FrontJustPastMinPlus15,
        FrontAtMinPlus15OffLane,
    }

    /// <summary>
    /// The cut-off for the angle is a dot of 0.8. Below it, a near face no more than 1.5 behind the
    /// player's front still counts, except on a ramp, where the angle alone decides.
    /// </summary>
    [Theory]
    [InlineData(0.81f, Place.PastTheNearFace, false, true)]
    [InlineData(0.79f, Place.PastTheNearFace, false, false)]
    [InlineData(0f, Place.FrontAtMinPlus15, false, true)]
    [InlineData(0f, Place.FrontJustPastMinPlus15, false, false)]
    [InlineData(0f, Place.FrontAtMinPlus15OffLane, false, false)]
    [InlineData(0f, Place.FrontAtMinPlus15, true, false)]
    [InlineData(0.81f, Place.FrontAtMinPlus15, true, true)]
    public void A_front_hit_is_a_steep_angle_or_a_front_within_1_5_of_the_near_face_with_x_overlap(float dot, Place place, bool ramp, bool front)
    {
        StartHeld();
        // The box is 1 deep and centred on its pivot. A z of front − 3 puts the near face 3.5
        // behind, out of reach of the 1.5; front − 1.01 misses by 0.01, and front − 1 meets the
        // limit exactly.
        float pFront = PlayerFront;
        // The near face (box min z) is the block's z − 0.5; 1.5 behind the player's front is "exactly".
        float z = place switch
        {
            Place.PastTheNearFace => pFront - 3f,
            Place.FrontJustPastMinPlus15 => pFront - 1.01f,
            _ => pFront - 1f,
        };
        float x = place == Place.FrontAtMinPlus15OffLane ? 3f : 0f;
        Obstacle o = MakeObstacle<Obstacle>(new Vector3(x, 0f, z), new Vector3(1.6f, 1f, 1f), build: ramp ? AddRampPart : null);
        if (place is Place.FrontAtMinPlus15 or Place.FrontAtMinPlus15OffLane)
        {
            // Proves that the setup lands exactly on the limit; with a rounding error the equal
            // case would not be tested.
            Assert.Equal(PlayerFront, o.GetBoxMin().Z + 1.5f);
        }
        Assert.Equal(ramp, o.IsRamp);
        Assert.Equal(front, o.FrontHit(Player, dot));
    }

    [Fact]
    public void The_hit_direction_aims_level_with_the_vehicle_inside_the_obstacle_and_at_the_pivot_outside()
    {
        StartHeld();
        Obstacle ahead = BlockAhead(2f, x: 0.4f);
        // The vehicle's x 0 lies within the block's −0.4 to 1.2, so the aim point takes the
        // vehicle's x in place of the pivot's 0.4, and the hit points straight ahead.
        Assert.Equal(new Vector3(0f, 0f, ahead.Transform.Position.Z), ahead.GetBackObs(Player));
        Vector3 dir = ahead.GetHitDir(Player);
        Assert.Equal(0f, dir.X);
        Assert.True(dir.Z > 0.99f);

        Obstacle beside = BlockBeside();
        Assert.Equal(beside.Transform.Position, beside.GetBackObs(Player));
        // This box starts at x 1.0, so the vehicle is outside it and the pivot is the target; the
        // dot then stays under FrontHit's 0.8, which makes it a side hit.
        Assert.True(Vector3.Dot(Player.Transform.Forward, beside.GetHitDir(Player)) < 0.8f);
    }

    [Fact]
    public void A_front_hit_takes_the_life_with_the_crash_effect_and_the_dead_sound()
    {
        StartHeld();
        Ga.life = 1f;
        Obstacle o = BlockAhead(0.1f);
        // The count belongs to the vehicle's effects and keeps running, so it is compared with a
        // value taken before the hit.
        int crashes = Crashes;
        bool shook = false;
        o.ItemGet(Player);
        shook = CameraFollow.instace!.IsShaking;
        Assert.Equal(0f, Ga.life);
        Assert.False(Player.sideHit);
        Assert.Equal(crashes + 1, Crashes);
        Assert.True(Player.particles!.lastCrashFront);
        Assert.True(shook);
        Assert.True(Playing("HitDead"));
        Assert.False(Playing("Hit"));
    }

    [Fact]
    public void Side_hits_take_side_hit_health_then_the_life()
    {
        StartHeld();
        // Ga.sideHit is the health that side hits use up, while Player.sideHit flags a bounce. The
        // first hit takes the health from 2 to 1 and leaves life alone; the second takes it to 0
        // and also costs life.
        Ga.sideHit = 2f;
        float speed = Ga.speed;
        Obstacle o = BlockBeside();
        o.ItemGet(Player);
        Assert.Equal(1f, Ga.sideHit);
        Assert.Equal(speed - 2.7f, Ga.speed, 4);
        Assert.True(Ga.IsRecovering, "the recovery started");
        Assert.True(Player.sideHit, "the vehicle bounces back");
        Assert.Equal(3f, Ga.life);
        Assert.True(Playing("Hit"));

        // Clears the bounce and restores the pose, so the second contact starts like the first.
        HoldPlayer(PlayerPos);
        o.ItemGet(Player);
        Assert.Equal(0f, Ga.sideHit);
        Assert.Equal(3f - o.decreaseLife, Ga.life);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    [InlineData(false, -1f)]
    public void While_ageless_or_dead_a_contact_does_nothing_and_plays_no_sound(bool ageless, float life)
    {
        StartHeld();
        Ga.ageless = ageless;
        Ga.life = life;
        Obstacle o = BlockAhead(0.1f);
        int crashes = Crashes;
        Assert.False(o.HitObstaclePlayer(Player));
        // Repeats the check with a block beside the vehicle, so that both the front and the side
        // case are covered.
        Assert.False(MakeObstacle<Obstacle>(new Vector3(1.8f, 0f, PlayerFront - 0.3f), Vector3.One).HitObstaclePlayer(Player));
        Assert.Equal(life, Ga.life);
        Assert.Equal(2f, Ga.sideHit);
        Assert.False(Player.sideHit);
        Assert.Equal(crashes, Crashes);
        Assert.False(Playing("Hit"));
        Assert.False(Playing("HitDead"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Nitro_into_an_obstacle_that_does_not_hide_bounces_for_its_kinds_score(int kind, bool obstacleScore)
    {
        StartHeld();
        Vector3 pos = new(0f, 0f, PlayerFront + 0.6f);
        Vector3 size = new(1.6f, 1f, 1f);
        ObstacleType o = kind switch
        {
            0 => MakeObstacle<Obstacle>(pos, size),
            1 => MakeObstacle<MovingObstacle>(pos, size),
            2 => MakeObstacle<CrossMovingObstacle>(pos, size),
            3 => MakeObstacle<Barricade>(pos, size),
            _ => MakeObstacle<VerticalObstacle>(pos, size),
        };
        o.hitObstacleHide = false;
        Player.sprintTime = 5f;
        float score = Ga.distance;
        int coins = Ga.coin;
        int multiplier = Missions.instance?.scoreMultiply ?? 1;

        Assert.False(o.HitObstaclePlayer(Player));

        Assert.True(Player.sideHit);
        Assert.True(CameraFollow.instace!.IsShaking);
        Assert.Equal(3f, Ga.life);
        Assert.Equal(2f, Ga.sideHit);
        Assert.Null(o.clon);
        Assert.Equal(pos, o.Transform.Position);
        // Worked out from itemType and not from kind, so an obstacle outside the listed types is
        // expected to give no score.
        float expected = o.itemType switch
        {
            Item.TypeItem.Obstacle or Item.TypeItem.Moving_Obstacle or Item.TypeItem.Cross_Moving_Obstacle => Gc.scoreAddObs,
            Item.TypeItem.Obstacle_Barricade => Gc.scoreAddEnemy,
            _ => 0f,
        };
        Assert.Equal(score + expected * multiplier, Ga.distance);
        // The condition groups as (obstacleScore || expected == 0) ? coins : coins + bonus, so
        // coins are expected only along with the enemy score.
        Assert.Equal(obstacleScore || expected == 0f ? coins : coins + Gc.coinsAddEnemy, Ga.coin);
        Assert.True(Playing("Hit"));
    }

    [Fact]
    public void Nitro_smashes_a_hiding_obstacle_toward_the_camera()
    {
        StartHeld();
        Obstacle o = BlockAhead(0.1f);
        Player.sprintTime = 5f;
        int crashes = Crashes;
        Assert.False(o.HitObstaclePlayer(Player));
        Assert.False(Player.sideHit);
        Assert.Equal(crashes + 1, Crashes);
        // A smashed obstacle is hidden by parking it at this far point, while clon is set for the
        // thrown piece.
        Assert.Equal(new Vector3(-100f, -100f, -100f), o.Transform.Position);
        Assert.NotNull(o.clon);
        Assert.Equal(3f, Ga.life);
    }

    [Fact]
    public void A_shielded_front_hit_costs_no_life_and_throws_the_obstacle()
    {
        StartHeld();
        Ga.life = 1f;
        // A bought shield of two hits.
        Player.isShield = true;
        Gc.raceShieldHits = 2;
        Obstacle o = BlockAhead(0.1f);
        // Saved first, because the hit moves the obstacle away.
        Vector3 hitAt = o.Transform.Position;
        Assert.False(o.HitObstaclePlayer(Player), "the player had a shield");
        Assert.Equal(1f, Ga.life);
        Assert.Equal(1, Gc.raceShieldHits);
        Assert.Equal(hitAt, Player.particles!.lastCrashPosition);
        Assert.NotNull(o.clon);
        Assert.Equal(new Vector3(-100f, -100f, -100f), o.Transform.Position);
        Assert.True(Playing("Hit"));

        // Meets the one shield hit that is left. With hiding off, the life is still kept but no
        // clon is made.
        Obstacle kept = BlockAhead(0.1f);
        kept.hitObstacleHide = false;
        Assert.False(kept.HitObstaclePlayer(Player));
        Assert.Equal(1f, Ga.life);
        Assert.Null(kept.clon);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_shared_rule_answers_whether_the_hit_found_the_player_unprotected(bool shield, bool nitro, bool found)
    {
        StartHeld();
        Player.isShield = shield;
        Player.sprintTime = nitro ? 5f : 0f;
        MovingObstacle o = MakeObstacle<MovingObstacle>(new Vector3(0f, 0f, PlayerFront + 0.6f), new Vector3(1.6f, 1f, 1f));
        // True means that nothing stopped the hit; a shield and nitro both give false and keep the
        // life.
        Assert.Equal(found, o.HitObstaclePlayer(Player));
        Assert.Equal(found ? 3f - o.decreaseLife : 3f, Ga.life);
    }

    [Fact]
    public void A_fatal_hit_from_above_the_lower_third_pushes_harder()
    {
        StartHeld();
        Ga.life = 1f;
        Player.SetForceMag(Player.forceMagDefault);
        Obstacle low = BlockAhead(0.1f);
        low.ItemGet(Player);
        Assert.Equal(Player.forceMagDefault, Player.GetForceMag());

        // Life must be put back: the first block took it to 0, and a contact with a dead player
        // does nothing.
        Ga.life = 1f;
        // This box runs from y −2.5 to −1.5, wholly under the held vehicle, against 0 to 1 for the
        // low block.
        Obstacle flat = MakeObstacle<Obstacle>(new Vector3(0f, -2f, PlayerFront + 0.6f), new Vector3(1.6f, 1f, 1f));
        flat.ItemGet(Player);
        Assert.True(Ga.life <= 0f);
        Assert.Equal(Player.forceMagAir, Player.GetForceMag());
    }

    [Fact]
    public void A_ramp_is_climbed_only_strictly_inside_its_width()
    {
        StartHeld();
        // The ramp's box runs from x 0 to 1.8: the vehicle at x 0 is on its edge and crashes.
        Obstacle edge = MakeObstacle<Obstacle>(new Vector3(0.9f, 0f, PlayerFront + 0.6f), new Vector3(1.8f, 1f, 1f), build: AddRampPart);
        Assert.Equal(0f, edge.GetBoxMin().X);
        edge.ItemGet(Player);
        Assert.True(Ga.life < 3f || Player.sideHit, "the edge gets the crash rule");

        StartHeld();
        // This box runs from x −0.4 to 1.4, so the vehicle at x 0 is inside and the contact leaves
        // no mark.
        Obstacle inside = MakeObstacle<Obstacle>(new Vector3(0.5f, 0f, PlayerFront + 0.6f), new Vector3(1.8f, 1f, 1f), build: AddRampPart);
        int crashes = Crashes;
        Assert.False(inside.HitObstaclePlayer(Player));
        Assert.Equal(3f, Ga.life);
        Assert.False(Player.sideHit);
        Assert.Equal(crashes, Crashes);
    }

    [Fact]
    public void Only_the_exact_vehicle_classes_reach_a_rule()
    {
        StartHeld();
        Obstacle o = BlockAhead(0.1f);
        var other = new GameObject("Other").AddComponent<OtherVehicle>();
        other.Transform.Position = PlayerPos;
        o.ItemGet(other);
        Assert.Equal(3f, Ga.life);
        // Shows that the same block does act on the player, so the untouched life above is due to
        // the other vehicle's class.
        o.ItemGet(Player);
        Assert.Equal(2f, Ga.life);
    }

    /// <summary>
    /// Derives straight from Controller, a type for which ItemGet has no rule.
    /// </summary>
    private sealed class OtherVehicle : Controller
    {
    }
}
