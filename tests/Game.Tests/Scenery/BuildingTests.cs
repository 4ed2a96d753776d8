/*
 * Exercises a Building and its single prop through the cycle of Enable, some stepped frames and
 * Disable. Each test calls StartHeld first, then builds the object with Make, and enables it only
 * once its prop, lamps and clips are wired. Hiding, movement, flashing, scaling, lamps and
 * animations are then read back from the scene objects after a known number of frames. Day and
 * night come from the brightness of the one shared world look, so a test that depends on them sets
 * it before enabling.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Game.Tests.Obstacles;

namespace Skarnway.Game.Tests.Scenery;

/// <summary>A building made in the test with one prop, placed ahead of the held player as the road generator places it.</summary>
public class BuildingTests : ObstacleTest
{
    /// <summary>
    /// Throws when no world look is present, so Night can only be called once the run has been
    /// started.
    /// </summary>
    private static SettingMaterial Look => SettingMaterial.instance ?? throw new InvalidOperationException("no world look");

    /// <summary>
    /// Night is brightness exactly at its minimum; one unit above the minimum counts as day.
    /// </summary>
    private static void Night(bool night) => Look.brightness = night ? Look.brightnessMin : Look.brightnessMin + 1f;

    /// <summary>
    /// Assembles the building while its object is inactive and leaves it so; the caller starts it
    /// with Enable. The distance is measured from PlayerPos along z, so 20 means 20 units ahead of
    /// the held player.
    /// </summary>
    private (Building Building, GameObject Prop) Make(Building.Atrezo prop, float aheadOfPlayer = 20f, Action<GameObject>? build = null)
    {
        var obj = new GameObject("TestBuilding");
        obj.SetActive(false);
        var p = new GameObject("Prop");
        p.Transform.SetParent(obj.Transform, false);
        p.AddComponent<Renderer>();
        // Runs before the Building component is added, so children created here already exist when
        // it arrives.
        build?.Invoke(obj);
        prop.obj = p.Transform;
        Building b = obj.AddComponent<Building>();
        b.atrezo = new[] { prop };
        obj.Transform.Position = new Vector3(3f, 0f, PlayerPos.Z + aheadOfPlayer);
        return (b, p);
    }

    /// <summary>
    /// The z step is applied once per frame: 0.1 over five frames gives 0.5.
    /// </summary>
    private static Building.AtrezoAttrs Moving(float dz) => new() { pos = new Vector3(5f, 0f, 0f), addPos = new Vector3(0f, 0f, dz) };

    [Theory]
    [InlineData(100f, false)]
    [InlineData(0f, true)]
    public void A_prop_is_hidden_at_its_odds_and_a_hidden_prop_starts_nothing(float hide, bool shown)
    {
        // Both a movement and a flash are configured, so a hidden prop would have something to
        // start.
        StartHeld();
        (Building b, GameObject p) = Make(new Building.Atrezo { hideProbability = hide, attr = new[] { Moving(0.1f) }, addFlashEffect = new() { enable = true, flashSpeed = 0.1f } });
        // Repeats the placement, since the odds must hold on re-enabling as well as the first
        // time.
        for (int i = 0; i < 5; i++)
        {
            b.Enable();
            Assert.Equal(shown, p.ActiveSelf);
            // Read after Enable, so the comparison below sees only movement made during the 20
            // frames.
            Vector3 at = p.Transform.LocalPosition;
            Step(20);
            Assert.Equal(shown, p.Transform.LocalPosition != at);
            b.Disable();
        }
    }

    /// <summary>
    /// Thirty placements with odds of 1 all move; odds of 3 move about ten, unless the night rule
    /// overrides the draw and all thirty move again.
    /// </summary>
    [Theory]
    [InlineData(1, false, 30)]
    [InlineData(3, false, 10)]
    [InlineData(3, true, 30)]
    public void A_moving_prop_moves_in_one_placement_of_its_odds_and_always_at_night_when_it_says_so(int odds, bool alwaysAtNight, int expected)
    {
        StartHeld();
        Night(true);
        (Building b, GameObject p) = Make(new Building.Atrezo { movingOdsRangeMax = odds, moveAlwaysAtNight = alwaysAtNight, attr = new[] { Moving(0.1f) } });
        int moved = 0;
        for (int i = 0; i < 30; i++)
        {
            b.Enable();
            Step();
            // One frame is enough to leave z 0. The count relies on a placement starting from z 0
            // again, or a prop displaced earlier would be counted twice.
            if (p.Transform.LocalPosition.Z > 0f)
            {
                moved++;
            }
            b.Disable();
        }
        // One placement in three over thirty is ten on average; the draws leave it anywhere from 4 to 17 or so.
        Assert.InRange(moved, expected * 0.4, expected * 1.7);
        // For the certain cases the range above spans 12 to 51, so they are held to exactly 30
        // here.
        Assert.True(odds == 1 || alwaysAtNight ? moved == expected : moved < 20);
    }

    [Fact]
    public void A_moving_prop_moves_only_while_the_building_is_ahead_within_its_distance_and_not_in_the_pause()
    {
        StartHeld();
        GameObject? wheel = null;
        (Building b, GameObject p) = Make(new Building.Atrezo { movingDistPlayer = 40f, attr = new[] { Moving(0.1f) } }, 50f,
            obj => wheel = new GameObject("Wheel"));
        // Make's callback receives the building, not the prop, so the wheel is hung under the prop
        // here, before Enable.
        wheel!.Transform.SetParent(p.Transform, false);
        WheelRotation w = wheel.AddComponent<WheelRotation>();
        b.Enable();
        Step(5);
        // At 50 ahead the building is beyond its movingDistPlayer of 40, so nothing has moved.
        Assert.Equal(0f, p.Transform.LocalPosition.Z);
        HoldPlayer(new Vector3(0f, 0.1f, PlayerPos.Z + 20f)); // now 30 ahead
        Step(5);
        float z = p.Transform.LocalPosition.Z;
        Assert.Equal(0.5f, z, 3);
        Assert.True(w.rotate);
        Assert.Equal(-1f, w.speedFactor);
        Ga.Pause();
        Step(5);
        Assert.Equal(z, p.Transform.LocalPosition.Z);
        Assert.False(w.rotate);
        Ga.Resume();
        Ga.life = 0f; // dead: the prop stands unless it moves after death
        Step(5);
        Assert.Equal(z, p.Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_flashing_prop_turns_on_and_off_each_period_and_keeps_its_state_in_the_pause()
    {
        StartHeld();
        (Building b, GameObject p) = Make(new Building.Atrezo { addFlashEffect = new() { enable = true, flashSpeed = 0.25f } });
        Renderer r = p.GetComponent<Renderer>()!;
        b.Enable();
        Assert.True(r.Enabled);
        // With a period of 0.25 s, 0.3 s contains one switch; after 0.6 s there have been two and
        // the renderer is on again.
        StepSeconds(0.3f);
        Assert.False(r.Enabled);
        StepSeconds(0.3f);
        Assert.True(r.Enabled);
        Ga.Pause();
        StepSeconds(0.6f);
        Assert.True(r.Enabled);
        Ga.Resume();
        b.Disable();
        b.Enable();
        Assert.True(r.Enabled);
    }

    [Fact]
    public void A_scaling_prop_grows_to_its_largest_and_shrinks_to_its_smallest_scale()
    {
        StartHeld();
        (Building b, GameObject p) = Make(new Building.Atrezo
        {
            scaleEffect = new() { enable = true, min = new Vector3(0.5f), max = new Vector3(1.2f), inc = 0.05f },
        });
        b.Enable();
        bool atLargest = false;
        bool atSmallest = false;
        // The range of 0.7 at 0.05 a frame takes about 14 frames one way, so 120 frames reach both
        // ends several times.
        for (int i = 0; i < 120; i++)
        {
            Step();
            float x = p.Transform.LocalScale.X;
            atLargest |= x == 1.2f;
            atSmallest |= x == 0.5f;
            // A step may pass the bound once before the next step sets the bound itself.
            Assert.InRange(x, 0.5f - 0.051f, 1.2f + 0.051f);
        }
        Assert.True(atLargest && atSmallest);
    }

    [Fact]
    public void Lights_follow_the_night_at_most_once_a_second_and_animations_stop_in_the_pause()
    {
        StartHeld();
        var lamp = new GameObject("Lamp");
        Skarnway.Engine.Animation.Animation? clip = null;
        (Building b, GameObject p) = Make(new Building.Atrezo(), build: obj =>
        {
            lamp.Transform.SetParent(obj.Transform, false);
            var turning = new GameObject("Turning");
            turning.Transform.SetParent(obj.Transform, false);
            clip = turning.AddComponent<Skarnway.Engine.Animation.Animation>();
            clip.AddClip(new Skarnway.Engine.Animation.AnimationClip("Spin", 1f, Skarnway.Engine.Animation.WrapMode.Loop));
        });
        b.lights = new[] { lamp };
        // Set before Enable so that the lamp starts from the day state.
        Night(false);
        b.Enable();
        Assert.False(lamp.ActiveSelf);
        Night(true);
        // Longer than the one second that may pass between two looks at the night.
        StepSeconds(1.2f);
        Assert.True(lamp.ActiveSelf);
        Night(false);
        StepSeconds(1.2f);
        Assert.False(lamp.ActiveSelf);

        Assert.True(clip!.IsPlaying());
        Ga.Pause();
        // No frame is stepped in between: the pause must reach the clip within the Pause call
        // itself.
        Assert.False(clip.IsPlaying());
        Ga.Resume();
        Assert.True(clip.IsPlaying());
        b.Disable();
        Ga.Pause(); // a building taken away hears the pause no more
        Ga.Resume();
    }
}
