/*
 * Checks how the vehicle takes a ramp, from the first touch through the flight to the landing, and
 * what a ramp piece answers about its own slope and platform. Each test starts a run, builds ramps
 * with RampFixture and steps frames until the vehicle is in the state to be checked. Where a ramp
 * is placed relative to the vehicle, the run has to be started first, since the position is read
 * from the player. Bonuses are inferred by DriveOver from sudden growth of Ga.distance, and the
 * landing test compares them with the configured amounts and with counters read before the drive.
 */
using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Vehicles;

public class RampTests : VehicleTest
{
    public enum Course
    {
        Plain,
        PlainWithoutExitPiece,
        BusRoof,
        /// <summary>
        /// Still expects the bus bonus: missing the roof changes where the vehicle lands, not which
        /// bonus it gets.
        /// </summary>
        BusRoofMissed,
        /// <summary>
        /// Built as a bus ramp but expected to pay the plain bonus, because the vehicle leaves the
        /// slope sideways instead of over its end.
        /// </summary>
        BusWithLaneChange,
    }

    /// <summary>A bonus seen while driving: the popup's text and what it added to the score.</summary>
    private readonly record struct Bonus(string Text, float Amount, bool WasOnPlatform);

    /// <summary>
    /// Drives until the ramp is over (or <paramref name="maxFrames"/>), noting every bonus: a frame whose score grew by
    /// more than the distance can give. Also notes whether the vehicle stood on the platform (the roof) first.
    /// </summary>
    private List<Bonus> DriveOver(int maxFrames = 600, bool stopWhenLanded = true)
    {
        // Every bonus is kept rather than just the first, so that a bonus paid twice shows up as a
        // second entry and fails the caller's Assert.Single.
        var bonuses = new List<Bonus>();
        bool wasOnRamp = false;
        bool onPlatform = false;
        for (int i = 0; i < maxFrames; i++)
        {
            float before = Ga.distance;
            Step();
            float gained = Ga.distance - before;
            if (Player.IsGrounded() && Player.GetGround()?.GameObject.Name == "Roof")
            {
                // Stays true once set, and is updated before the bonus check, so a bonus paid in
                // the very frame the roof is first touched already counts as after the platform.
                onPlatform = true;
            }
            // The popup's text is read in the same frame as the growth, before a later popup could
            // replace it.
            if (gained > 5f)
            {
                bonuses.Add(new Bonus(Gui.textAdd!.Text, gained, onPlatform));
            }
            // Remembers that the ramp was entered. Without it the loop would end on its first
            // frame, while the vehicle is still on the road before the ramp.
            wasOnRamp |= Player.IsRamp();
            if (stopWhenLanded && wasOnRamp && !Player.IsRamp())
            {
                // Lets the landing settle before the caller checks height and rotation. Growth
                // during these five frames is not examined for bonuses.
                Step(5);
                break;
            }
        }
        return bonuses;
    }

    /// <summary>
    /// Falls back to 1 when there is no Missions instance, so the expected amounts stay
    /// unmultiplied.
    /// </summary>
    private static float Multiplier => Missions.instance?.scoreMultiply ?? 1;

    /// <summary>
    /// The rows give the expected popup text, whether the bus amount applies, and whether the roof
    /// was touched before the bonus came.
    /// </summary>
    [Theory]
    [InlineData(Course.Plain, "RAMP\n+", false, false)]
    [InlineData(Course.PlainWithoutExitPiece, "RAMP\n+", false, false)]
    [InlineData(Course.BusRoof, "RAMP BUS\n+", true, true)]
    [InlineData(Course.BusRoofMissed, "RAMP BUS\n+", true, false)]
    [InlineData(Course.BusWithLaneChange, "RAMP\n+", false, false)]
    public void A_ramp_jump_gives_its_bonus_once_on_landing(Course course, string text, bool bus, bool onRoof)
    {
        StartVehicleRun();
        float z = Player.Transform.Position.Z + 6f;
        switch (course)
        {
            case Course.Plain:
                RampFixture.Plain(0f, z);
                break;
            case Course.PlainWithoutExitPiece:
                RampFixture.Plain(0f, z, exitPiece: false);
                break;
            case Course.BusRoof:
                RampFixture.Bus(0f, z);
                break;
            case Course.BusRoofMissed:
                // The platform stands off the road: the arc off the slope comes down beside it.
                RampFixture.Bus(0f, z).Transform.Find("Roof")!.LocalPosition = new Vector3(6f, 2.5f, 0f);
                break;
            case Course.BusWithLaneChange:
                RampFixture.Bus(0f, z);
                break;
        }
        // The shipped bike carries no effects: give it the switches, which count.
        CharacterParticlesController fx = Player.particles ??= Player.GameObject.AddComponent<CharacterParticlesController>();
        // The counters and the mission progress are read before the drive, because the test checks
        // that each grows by exactly one, whatever it held at the start.
        int effects = fx.fallRampCount;
        int bills = fx.billFallCount;
        float jumps = Missions.instance!.oneRaceMissionsProgress[Missions.rampKey];
        if (course == Course.BusWithLaneChange)
        {
            // The swipe must come while the vehicle is well up the slope: entering starts the
            // ramp, 30 more frames carry it above 0.5, and only then does the lane change begin.
            StepUntil(() => Player.IsRamp(), maxSeconds: 3f);
            Step(30);
            Assert.True(Player.Transform.Position.Y > 0.5f, "on the slope");
            Play(new ScriptBuilder().Swipe(1, 30f));
        }

        List<Bonus> bonuses = DriveOver();

        Bonus b = Assert.Single(bonuses);
        float amount = bus ? Gc.scoreAddRampBus : Gc.scoreAddRamp;
        Assert.StartsWith(text, b.Text);
        Assert.Equal(text + (amount * Multiplier).ToString(System.Globalization.CultureInfo.InvariantCulture), b.Text);
        // The upper bound leaves 1 for the distance driven in the bonus frame, which is part of
        // the same growth.
        Assert.InRange(b.Amount, amount * Multiplier, amount * Multiplier + 1f);
        Assert.Equal(onRoof, b.WasOnPlatform);
        Assert.Equal(effects + 1, fx.fallRampCount);
        Assert.Equal(bills + 1, fx.billFallCount);
        Assert.Equal(jumps + 1f, Missions.instance.oneRaceMissionsProgress[Missions.rampKey]);
        // Landed: level, on the road, the ramp state cleared.
        Assert.False(Player.IsRamp());
        Assert.True(Player.IsGrounded());
        Assert.Equal(0f, Player.Transform.Position.Y, 3);
        // The dot product of two rotations is the cosine of half the angle between them, so 0.9999
        // allows about 1.6 degrees of remaining tilt.
        Assert.True(Quaternion.Dot(Quaternion.Identity, Player.Transform.LocalRotation) > 0.9999f);
        Assert.True(Player.IsUpdatingAction);
    }

    [Fact]
    public void The_vehicle_climbs_the_slope_tilted_to_it_and_no_jump_starts_on_it()
    {
        StartVehicleRun();
        float z = Player.Transform.Position.Z + 6f;
        GameObject ramp = RampFixture.Plain(0f, z);
        StepUntil(() => Player.IsRamp(), maxSeconds: 3f);
        Step(24); // past the tilt's 0.8 units
        Quaternion slope = ramp.Transform.Find("Slope")!.GameObject.GetComponent<Ramp>()!.GetRampRot();
        Assert.True(Quaternion.Dot(slope, Player.Transform.LocalRotation) > 0.999f, "tilted onto the slope");
        Assert.True(Player.Transform.Position.Y > 0.3f);
        // An upward swipe, which starts a jump on the road. Here it must be ignored while the ramp
        // runs.
        Play(new ScriptBuilder().Swipe(1, 0f, 30f));
        Step(4);
        Assert.False(Player.isJump);
    }

    [Fact]
    public void A_ramp_entered_while_another_runs_takes_the_new_slope_at_once()
    {
        StartVehicleRun();
        // Both ramps lie too far ahead to be touched, so just the direct TriggerRampIn calls below
        // start them. Their slopes differ clearly: atan(1/4) is about 14 degrees and atan(2.5/5)
        // about 26.6.
        float z = Player.Transform.Position.Z + 40f;
        Ramp first = RampFixture.Plain(0f, z).Transform.Find("Slope")!.GameObject.GetComponent<Ramp>()!;
        Ramp second = RampFixture.Plain(0f, z + 20f, length: 5f, height: 2.5f).Transform.Find("Slope")!.GameObject.GetComponent<Ramp>()!;
        Step();

        Player.TriggerRampIn(first);
        Step();
        // The first climb eases in: after one frame the vehicle is only partly tilted.
        Assert.True(Quaternion.Dot(first.GetRampRot(), Player.Transform.LocalRotation) < 0.99999f);

        Player.TriggerRampIn(second);
        // No frame is stepped between the call and this check, so the tilt has to be set inside
        // TriggerRampIn itself. The bound allows about half a degree.
        Assert.True(Quaternion.Dot(second.GetRampRot(), Player.Transform.LocalRotation) > 0.99999f, "snapped to the new slope");
        Assert.True(Player.IsRamp());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_air_the_same_exit_piece_again_changes_nothing_and_another_ramps_exit_restarts_the_exit(bool other)
    {
        StartVehicleRun();
        float z = Player.Transform.Position.Z + 6f;
        GameObject a = RampFixture.Plain(0f, z);
        Quaternion slopeA = a.Transform.Find("Slope")!.GameObject.GetComponent<Ramp>()!.GetRampRot();
        // A steeper ramp far behind, so the vehicle is past its slope at once.
        GameObject b = RampFixture.Plain(0f, z - 60f, length: 5f, height: 2.5f);
        Quaternion slopeB = b.Transform.Find("Slope")!.GameObject.GetComponent<Ramp>()!.GetRampRot();
        // The slope ends at z + 4 and its exit piece reaches to about z + 4.15, so beyond z + 5
        // the vehicle has left both and is flying.
        StepUntil(() => Player.IsRamp() && !Player.IsGrounded() && Player.Transform.Position.Z > z + 5f, maxSeconds: 4f);
        Step(10);
        float tiltBefore = Mathx.Angle(slopeA, Player.Transform.LocalRotation);
        Assert.True(tiltBefore > 1f, "the arc tilts the nose down: " + tiltBefore);

        Transform exit = (other ? b : a).Transform.Find("Top")!;
        // Moves just the exit piece onto the vehicle. The slope it belongs to stays where it was,
        // so the rotation read earlier still holds.
        exit.Position = Player.Transform.Position + new Vector3(0f, 0.4f, 0f);
        Step(3);

        Assert.True(Player.IsRamp());
        if (other)
        {
            // The two slopes are about 12.5 degrees apart, so being within 2 degrees of this one
            // cannot be mistaken for the old arc.
            Assert.True(Mathx.Angle(slopeB, Player.Transform.LocalRotation) < 2f, "the exit starts again from the other slope");
        }
        else
        {
            Assert.True(Mathx.Angle(slopeA, Player.Transform.LocalRotation) > tiltBefore, "the arc went on");
        }
    }

    [Fact]
    public void The_ramp_queries_answer_from_the_slope_and_the_platform()
    {
        StartVehicleRun();
        GameObject bus = RampFixture.Bus(0f, 100f);
        Step();
        Ramp entry = bus.Transform.Find("Entry")!.GameObject.GetComponent<Ramp>()!;
        Transform slope = bus.Transform.Find("Slope")!;
        Assert.Same(slope, entry.GetRamp());
        Assert.Same(bus.Transform.Find("Roof"), entry.GetPlatform());
        Assert.True(entry.PlatformAfterRamp());
        // The roof's centre is at 2.5 and its box is 0.1 thick, so its top is at 2.5 + 0.05.
        Assert.Equal(2.55f, entry.GetPlatformHeight(), 4);

        // Turning the forward axis by each rotation shows its pitch: the ramp rotation points up
        // by sin 26.6° ≈ 0.447, the inverse down by as much, with equal forward parts.
        Vector3 up = Vector3.Transform(Vector3.UnitZ, entry.GetRampRot());
        Vector3 down = Vector3.Transform(Vector3.UnitZ, entry.GetRampInvRot());
        float angle = MathF.Atan2(2.5f, 5f);
        Assert.Equal(MathF.Sin(angle), up.Y, 4);
        Assert.Equal(-MathF.Sin(angle), down.Y, 4);
        Assert.Equal(up.Z, down.Z, 4);

        Vector3 max = entry.GetGroundRampMax();
        Vector3 min = entry.GetGroundRampMin();
        // The bounds are those of the tilted box, slightly longer than the 5-unit slope: half its
        // 0.12 thickness times the sine adds about 0.027 at each end, giving roughly 99.973 to
        // 105.027.
        Assert.InRange(max.Z, 105f, 105.1f);
        Assert.InRange(min.Z, 99.9f, 100f);
        Assert.Equal(0.85f, max.X, 4);
        Assert.Equal(-0.85f, min.X, 4);

        // Asked from the exit piece while the bus ramp is still in the scene, so a null platform
        // also shows that another ramp's roof is not picked up.
        Ramp plain = RampFixture.Plain(0f, 200f).Transform.Find("Top")!.GameObject.GetComponent<Ramp>()!;
        Step();
        Assert.False(plain.PlatformAfterRamp());
        Assert.Null(plain.GetPlatform());
    }
}
