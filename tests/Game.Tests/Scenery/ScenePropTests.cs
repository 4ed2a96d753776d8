/*
 * Places each small roadside component on its own object at a chosen distance from the held
 * player, then steps frames and reads the effect. Distance is varied by where the object is put or
 * by moving the player with HoldPlayer. Components that act on being enabled are configured first
 * and their object is then switched off and on, or kept inactive until ready, so that enabling
 * sees the test's values. StartHeld comes first in each test because the components read the
 * running game.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Particles;
using Skarnway.Engine.Physics;
using Skarnway.Game.Tests.Obstacles;

namespace Skarnway.Game.Tests.Scenery;

/// <summary>The roadside's small helpers, each on an object of its own placed against the held player (at z 20).</summary>
public class ScenePropTests : ObstacleTest
{
    /// <summary>
    /// A negative distance puts the object behind the player. The default x of 4 places it to the
    /// side of the player's lane.
    /// </summary>
    private static GameObject At(float ahead, float x = 4f, string name = "Prop")
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new Vector3(x, 0f, PlayerPos.Z + ahead);
        return obj;
    }

    /// <summary>
    /// The three cases are near, too far behind, and near along the road but too far to the side.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(-30f, 0f, false)]
    [InlineData(10f, 6f, false)]
    public void A_wheel_turns_every_other_frame_near_the_player_only(float ahead, float x, bool turns)
    {
        StartHeld();
        WheelRotation w = At(ahead, x).AddComponent<WheelRotation>();
        w.EnableRotation(1f);
        Step(1);
        Quaternion before = w.Transform.LocalRotation;
        // Four frames hold two updates, so the result does not hang on which of the alternate
        // frames comes first.
        Step(4);
        Assert.Equal(turns, w.Transform.LocalRotation != before);
        w.DisableRotation();
        before = w.Transform.LocalRotation;
        Step(4);
        Assert.Equal(before, w.Transform.LocalRotation);
    }

    [Fact]
    public void A_wheel_makes_one_turn_in_16_updates_and_turns_without_its_distance_test_when_there_is_no_player()
    {
        StartHeld();
        WheelRotation w = At(200f).AddComponent<WheelRotation>();
        // At 200 ahead the wheel would be too far to turn; with no player the distance is not
        // tested at all.
        Gc.player = null;
        w.EnableRotation(1f);
        Step(2);
        Assert.Equal(0.07f, w.t, 4);
        // Thirty frames make 15 updates, and 15 × 0.07 = 1.05 is the first phase past 1. The 16th
        // update, two frames later, sets it back to 0.
        Step(28);
        Assert.Equal(0.07f * 15, w.t, 3);
        Step(2);
        Assert.Equal(0f, w.t); // past 1 the phase starts again
    }

    /// <summary>
    /// Builds a firework with a fixed climb of 3 units at 6 a second, leaving launchingOdds as the
    /// one random factor.
    /// </summary>
    private FireWork Firework(float ahead, float odds)
    {
        GameObject obj = At(ahead);
        var rocket = new GameObject("Rocket");
        rocket.Transform.SetParent(obj.Transform, false);
        var burst = new GameObject("Burst");
        burst.Transform.SetParent(obj.Transform, false);
        FireWork f = obj.AddComponent<FireWork>();
        f.rocket = rocket.AddComponent<ParticleSystem>();
        f.explossion = burst.AddComponent<ParticleSystem>();
        f.launchingOdds = odds;
        f.minHeight = f.maxHeight = 3f;
        f.rocketSpeed = 6f;
        f.colors = new[] { new Color(1f, 0f, 0f, 1f) };
        // Switching off and on enables the firework again, now with the fields assigned above.
        obj.SetActive(false);
        obj.SetActive(true);
        return f;
    }

    [Fact]
    public void A_firework_climbs_burns_its_fuse_and_bursts_in_its_colour()
    {
        StartHeld();
        FireWork f = Firework(20f, 1f);
        Assert.False(f.explossion!.GameObject.ActiveSelf);
        Step();
        Assert.True(f.fireworkLaunched);
        StepSeconds(0.45f); // 3 units at 6 a second
        Assert.True(f.rocket!.Transform.LocalPosition.Y >= 2.5f);
        Assert.False(f.explossion.GameObject.ActiveSelf);
        StepSeconds(1.2f); // the 1-second fuse, rising on
        Assert.True(f.explossion.GameObject.ActiveSelf);
        // The climb to 3 plus a second of fuse at 6 a second puts the burst near 9, hence more
        // than 8.
        Assert.True(f.explossion.Transform.LocalPosition.Y > 8f);
    }

    [Fact]
    public void A_firework_whose_draw_fails_tries_again_only_when_enabled_anew_and_waits_while_the_player_is_away()
    {
        StartHeld();
        // At 60 ahead this one is still waiting for the player, so even certain odds do not launch
        // it.
        FireWork far = Firework(60f, 1f);
        FireWork failing = Firework(20f, 0f);
        Step(30);
        Assert.False(far.fireworkLaunched);
        // The flag records that the draw was made, not that a rocket flew: it is true here
        // although the odds were 0.
        Assert.True(failing.fireworkLaunched);
        // Raising the odds now changes nothing, since the draw of this enabling is already spent.
        failing.launchingOdds = 1f;
        Step(30);
        Assert.Equal(0f, failing.rocket!.Transform.LocalPosition.Y);
        failing.GameObject.SetActive(false);
        failing.GameObject.SetActive(true);
        Step(30);
        Assert.True(failing.rocket.Transform.LocalPosition.Y > 0f);
    }

    /// <summary>
    /// A ball left of the middle, or exactly on it, is kicked toward +x; one on the right has the x
    /// of its force turned round.
    /// </summary>
    [Theory]
    [InlineData(-3f, 4f)]
    [InlineData(0f, 4f)]
    [InlineData(3f, -4f)]
    public void A_soccer_ball_is_kicked_toward_the_road_middle(float x, float vx)
    {
        StartHeld();
        GameObject obj = At(40f, x);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        Rigidbody body = obj.AddComponent<Rigidbody>();
        SoccerBall ball = obj.AddComponent<SoccerBall>();
        ball.force = new Vector3(4f, 2f, 0f);
        ball.distanceToPlayerForThrowing = 25f;
        Step(2);
        // Still 40 ahead, beyond the 25 set above, so the body stays kinematic and physics does
        // not move it.
        Assert.False(ball.throwed);
        Assert.True(body.IsKinematic);
        // Leaves the ball 20 ahead, inside the throwing distance.
        HoldPlayer(new Vector3(0f, 0.1f, PlayerPos.Z + 20f));
        Step(2);
        Assert.True(ball.throwed);
        Assert.Equal(MathF.Sign(vx), MathF.Sign(body.Velocity.X));
    }

    /// <summary>
    /// Nothing is shown either because the draw says so or because there is no prop to choose from;
    /// with a probability of 0 and two props one is chosen each time.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, false)]
    [InlineData(0f, 2, true)]
    [InlineData(0f, 0, false)]
    public void Random_appearance_shows_one_prop_or_none(float nothing, int count, bool shows)
    {
        StartHeld();
        GameObject holder = At(10f);
        // Inactive while the props and the probability are assigned, so the first enabling is the
        // one in the loop.
        holder.SetActive(false);
        var props = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            props[i] = new GameObject("P" + i);
            props[i].Transform.SetParent(holder.Transform, false);
        }
        PropsRandomAppearance r = holder.AddComponent<PropsRandomAppearance>();
        r.props = props;
        r.showNothingProbability = nothing;
        for (int i = 0; i < 6; i++)
        {
            holder.SetActive(true);
            Step();
            int active = 0;
            for (int k = 0; k < count; k++)
            {
                active += props[k].ActiveSelf ? 1 : 0;
            }
            // The first frame after the first enabling hides every prop.
            Assert.Equal(shows && i > 0 ? 1 : 0, active);
            // The index is already set in the first round, when the chosen prop is still hidden; a
            // negative index means none was chosen.
            Assert.Equal(shows, r.activePropIndex >= 0);
            holder.SetActive(false);
        }
    }

    [Fact]
    public void A_near_object_shows_its_targets_once_the_player_is_within_its_distance()
    {
        StartHeld();
        GameObject obj = At(50f);
        var target = new GameObject("Target");
        EnableWhenPlayerIsNear near = obj.AddComponent<EnableWhenPlayerIsNear>();
        near.distanceToPlayerForThrowing = 40f;
        near.targetObjects = new[] { target };
        // Enables the component again with its distance and targets in place.
        obj.SetActive(false);
        obj.SetActive(true);
        Step(3);
        Assert.False(target.ActiveSelf);
        // The object was 50 ahead and is now 30, within its 40.
        HoldPlayer(new Vector3(0f, 0.1f, PlayerPos.Z + 20f));
        Step(3);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void A_passed_object_goes_once_the_player_is_5_past_it_and_on_a_pooled_piece_it_is_only_deactivated()
    {
        StartHeld();
        GameObject free = At(-4f, name: "Free");
        free.AddComponent<DestroyWhenPlayerPasses>();
        GameObject disabled = At(-4f, name: "Disabled");
        disabled.AddComponent<DisableWhenPlayerPasses>();
        GameObject building = At(-4f, name: "Building");
        building.AddComponent<Building>();
        GameObject part = At(-4f, name: "Part");
        // Joined to the building before the component is added, so the component finds a Building
        // above it from its start.
        part.Transform.SetParent(building.Transform, true);
        part.AddComponent<DestroyWhenPlayerPasses>();
        Step(3);
        Assert.True(free.ActiveSelf && disabled.ActiveSelf && part.ActiveSelf);
        // The objects go from 4 to 6 behind the player, across the limit of 5.
        HoldPlayer(new Vector3(0f, 0.1f, PlayerPos.Z + 2f));
        Step(3);
        Assert.True(free.IsDestroyed);
        Assert.False(disabled.ActiveSelf);
        Assert.False(part.IsDestroyed);
        Assert.False(part.ActiveSelf);
    }

    [Fact]
    public void A_passed_object_goes_at_a_continue_even_when_the_player_has_not_passed_it()
    {
        StartHeld();
        GameObject obj = At(30f);
        obj.AddComponent<DisableWhenPlayerPasses>();
        Step(3);
        Assert.True(obj.ActiveSelf);
        Ga.life = 0f;
        // The continue needs a dead player, hence the life of 0 first. The object is still 30
        // ahead, so only the continue can have removed it.
        Gc.SaveMe();
        Step();
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void The_flicker_lights_at_most_one_flash_at_a_time()
    {
        StartHeld();
        GameObject obj = At(10f);
        var flashes = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            flashes[i] = new GameObject("F" + i);
            flashes[i].SetActive(false);
        }
        obj.AddComponent<FlashController>().flashes = flashes;
        int lit = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            Step();
            int on = 0;
            for (int i = 0; i < 3; i++)
            {
                on += flashes[i].ActiveSelf ? 1 : 0;
            }
            Assert.InRange(on, 0, 1);
            lit += on;
        }
        // Counts lit frames out of 240: the bounds demand that the flashes come on for a fair
        // share of the time and also leave dark gaps.
        Assert.InRange(lit, 30, 200);
    }

    [Fact]
    public void A_pause_aware_animation_stands_in_the_pause_and_on_its_first_frame_at_each_run_start()
    {
        StartHeld();
        GameObject obj = At(10f);
        // Kept inactive until both the clip and PauseAnimation are attached, so they are enabled
        // together.
        obj.SetActive(false);
        Skarnway.Engine.Animation.Animation clip = obj.AddComponent<Skarnway.Engine.Animation.Animation>();
        clip.AddClip(new Skarnway.Engine.Animation.AnimationClip("Spin", 1f, Skarnway.Engine.Animation.WrapMode.Loop));
        obj.AddComponent<PauseAnimation>();
        obj.SetActive(true);
        Step();
        Assert.False(clip.IsPlaying());
        // Started by hand because the component leaves the clip stopped; the pause must stop it
        // and the resume must bring it back.
        clip.Play();
        Ga.Pause();
        Assert.False(clip.IsPlaying());
        Ga.Resume();
        Assert.True(clip.IsPlaying());
        // A new run stops the clip again, even though it was playing.
        StartRun();
        Assert.False(clip.IsPlaying());
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(35f, true)]
    public void Decorations_are_dropped_when_the_measured_rate_is_below_the_target(float target, bool kept)
    {
        StartHeld();
        var meter = new GameObject("Meter").AddComponent<FrameRateController>();
        // Waits for more than a second so that the meter has a reading before the decorations are
        // enabled.
        StepSeconds(1.1f); // headless frames are 1/60 s: the meter reads 60
        Assert.Equal(60f, meter.CurrentFrameRate, 0);
        GameObject obj = At(10f);
        obj.SetActive(false);
        var deco = new GameObject("Deco");
        DisableWhenUnderTargetFps d = obj.AddComponent<DisableWhenUnderTargetFps>();
        d.targetFps = target;
        d.objectsThatWillBeDisabled = new[] { deco };
        // The rate is compared on activation, with no frame stepped afterwards: 60 is below a
        // target of 100, so the decoration goes, but above 35, so it stays.
        obj.SetActive(true);
        Assert.Equal(kept, deco.ActiveSelf);
    }

    [Fact]
    public void A_random_heading_keeps_the_tilt_and_stays_in_its_range()
    {
        StartHeld();
        GameObject obj = At(10f);
        obj.SetActive(false);
        // The tilt is set before activation, because the random heading is applied then and must
        // leave the x angle alone.
        obj.Transform.Rotation = Mathx.Euler(10f, 0f, 0f);
        PropRangedRandomRotationY r = obj.AddComponent<PropRangedRandomRotationY>();
        r.minRotation = 20f;
        r.maxRotation = 40f;
        obj.SetActive(true);
        Vector3 e = Mathx.ToEuler(obj.Transform.Rotation);
        Assert.Equal(10f, e.X, 2);
        // The slack of 0.01 allows for rounding in the conversion between angles and quaternion.
        Assert.InRange(e.Y, 19.99f, 40.01f);
    }
}
