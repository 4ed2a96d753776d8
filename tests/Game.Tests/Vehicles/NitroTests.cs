/*
 * Follows a nitro through its life: Sprint raises the speed and sets sprintTime, the time runs
 * down, and a wind-down takes the extra speed back until IsNitroRunning is false. Most checks
 * compare Ga.speed with Ga.GetSpeedWithoutEffects(), the earned speed, so that any rest of the
 * nitro or any loss shows. The tests disturb that life with a second nitro, side hits, a jump or a
 * pause. Others cover the impulses that start a nitro by call or by key, and their return to the
 * shop.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;

namespace Skarnway.Game.Tests.Vehicles;

public class NitroTests : PowerUpTest
{
    /// <summary>Steps until the nitro, its wind-down included, is over.</summary>
    private void StepUntilNitroOver(float maxSeconds = 20f) =>
        StepUntil(() => !Player.IsNitroRunning, maxSeconds);

    [Fact]
    public void A_nitro_adds_its_speed_for_its_time_then_gives_it_back()
    {
        StartPowerUpRun();
        float earned = Ga.speed;
        Player.Sprint(7f, 2f);
        Assert.Equal(earned + 7f, Ga.speed);
        Assert.True(Player.IsPoliceLightsOn);
        Assert.True(Player.IsSprintActive());
        Assert.Equal(2f, Player.GetAnimationSpeed());
        Step(Frames(1f));
        // The earned speed is asked for again, because the value stored at the start may be out of
        // date after a second of driving.
        Assert.Equal(Ga.GetSpeedWithoutEffects() + 7f, Ga.speed);
        Assert.True(Camera.Main!.FieldOfView > 60f, "the view widens");
        StepUntilNitroOver();
        Assert.Equal(Ga.GetSpeedWithoutEffects(), Ga.speed);
        Assert.Equal(0f, Player.sprintTime);
        Assert.Equal(1f, Player.GetAnimationSpeed());
        Assert.Equal(60f, Camera.Main!.FieldOfView, 3);
    }

    [Fact]
    public void Two_nitros_in_a_row_raise_the_speed_once_and_add_their_times_counted_once()
    {
        StartPowerUpRun();
        Player.Sprint(7f, 3f);
        Step(60);
        Player.Sprint(7f, 3f);
        Assert.Equal(Ga.GetSpeedWithoutEffects() + 7f, Ga.speed);
        // One of the first 3 s is used up and the second nitro adds its 3 s: 3 - 1 + 3 = 5.
        Assert.Equal(5f, Player.sprintTime, 2);
        Step(60);
        // A single countdown takes 1 s in 60 frames; two running together would leave 3 s.
        Assert.Equal(4f, Player.sprintTime, 2);
        // Stops about 0.2 s before the end, so the nitro is shown to last for the summed time.
        Step(Frames(3.8f));
        Assert.True(Player.IsSprintActive());
        StepUntilNitroOver();
        Assert.Equal(Ga.GetSpeedWithoutEffects(), Ga.speed);
    }

    /// <summary>
    /// What happens while the nitro runs. The side-hit cases need a second wait at the end, because
    /// the recovery from the hit also has to finish.
    /// </summary>
    public enum During
    {
        Nothing,
        SpeedRamp,
        TopSpeed,
        SideHitEarly,
        SideHitLate,
        SideHitInWindDown,
    }

    [Theory]
    [InlineData(During.Nothing, 0)]
    [InlineData(During.Nothing, 3)]
    [InlineData(During.SpeedRamp, 7)]
    [InlineData(During.TopSpeed, 149)]
    [InlineData(During.SideHitEarly, 0)]
    [InlineData(During.SideHitLate, 3)]
    [InlineData(During.SideHitInWindDown, 3)]
    public void The_wind_down_gives_back_exactly_the_earned_speed(During during, int rampSteps)
    {
        StartPowerUpRun();
        Gc.countAddSpeed = rampSteps;
        // The step count was set by hand, so the speed is derived from it again; otherwise the run
        // would start with a difference that has nothing to do with the nitro.
        Ga.speed = Ga.GetSpeedWithoutEffects();
        // With full side-hit health the distance ramp goes on during the nitro; otherwise it stands still.
        if (during is During.SpeedRamp or During.TopSpeed)
        {
            Ga.RestoreSideHit();
        }
        int stepsBefore = Gc.countAddSpeed;
        Player.Sprint(7f, 5f);
        switch (during)
        {
            case During.SideHitEarly:
                Step(60);
                SideHit();
                break;
            case During.SideHitLate:
                // Half a second of the 5 s is left, so the recovery from the hit overlaps the
                // wind-down.
                Step(Frames(4.5f));
                SideHit();
                break;
            case During.SideHitInWindDown:
                StepUntil(() => Player.IsNitroWindingDown, 10f);
                // Two frames into the wind-down, part of the extra speed is still to be given back
                // when the hit comes.
                Step(2);
                SideHit();
                break;
        }
        StepUntilNitroOver();
        if (during is During.SideHitEarly or During.SideHitLate or During.SideHitInWindDown)
        {
            // The recovery can outlast the nitro, so the speed is compared only after both have
            // given back their share.
            StepUntil(() => Ga.SideHitSpeedRestored(), 10f);
            Assert.Equal(Ga.GetSpeedWithoutEffects(), Ga.speed, 4);
            return;
        }
        if (during == During.SpeedRamp)
        {
            Assert.True(Gc.countAddSpeed > stepsBefore, "the ramp went on during the nitro");
        }
        Assert.Equal(Ga.GetSpeedWithoutEffects(), Ga.speed);
        Assert.True(Ga.speed <= Gc.speedMax);
    }

    /// <summary>A side hit as an obstacle gives it: the speed lowered, the recovery started with what it took.</summary>
    private static void SideHit()
    {
        Ga.sideHit = Ga.sideHitMax;
        Ga.sideHit -= 1f;
        // The amount taken here has to equal the amount handed to the recovery, or the speed would
        // not come back to the earned one.
        Ga.speed -= Gc.speedLessSideHit;
        Ga.StartSideHitCounter(Gc.speedLessSideHit, false);
    }

    [Fact]
    public void A_nitro_that_runs_out_in_the_air_keeps_its_run_phase_until_the_landing()
    {
        StartPowerUpRun();
        Play(new ScriptBuilder().Swipe(1, 0f, 30f));
        StepUntil(() => !Player.IsGrounded(), 1f);
        Step(3);
        // A nitro of 0.1 s lasts 6 frames, so the 12 frames below pass its end while the vehicle
        // is still up.
        Player.Sprint(7f, 0.1f);
        Step(12);
        Assert.False(Player.IsGrounded(), "still in the air");
        Assert.True(Player.sprintTime < 0f, "the time goes below 0 in the air");
        Assert.False(Player.IsNitroWindingDown);
        // The wind-down waits for the ground, so all 7 of the extra speed is still there although
        // the time is over.
        Assert.Equal(Ga.GetSpeedWithoutEffects() + 7f, Ga.speed);
        StepUntil(() => Player.IsGrounded(), 2f);
        StepUntilNitroOver();
        Assert.Equal(Ga.GetSpeedWithoutEffects(), Ga.speed);
        // The time that went below 0 in the air is set back to exactly 0.
        Assert.Equal(0f, Player.sprintTime);
    }

    [Fact]
    public void A_pause_holds_the_nitro_time_and_its_wind_down()
    {
        StartPowerUpRun();
        Player.Sprint(7f, 1f);
        Step(30);
        Ga.Pause();
        float left = Player.sprintTime;
        // Five seconds of pause are longer than the whole nitro, so a clock that went on would
        // have ended it.
        Step(300);
        Assert.Equal(left, Player.sprintTime);
        Ga.Resume();
        StepUntil(() => Player.IsNitroWindingDown, 5f);
        Ga.Pause();
        // In the wind-down the speed is what changes, so the second pause is checked by the speed
        // and not by sprintTime.
        float speed = Ga.speed;
        Step(120);
        Assert.Equal(speed, Ga.speed);
        Ga.Resume();
        StepUntilNitroOver();
    }

    [Fact]
    public void A_bike_lifts_its_nose_during_a_nitro_and_levels_it_after()
    {
        StartPowerUpRun();
        Skarnway.Engine.Transform model = Player.GetModel()!;
        System.Numerics.Quaternion rest = model.LocalRotation;
        Player.Sprint(7f, 1f);
        Step(10);
        // DeltaAngle gives a signed angle, so a pitch stored as 330 degrees reads as -30, the nose
        // up.
        float pitch = Skarnway.Engine.Mathx.DeltaAngle(0f, model.LocalEulerAngles.X);
        Assert.Equal(-30f, pitch, 1);
        Assert.Equal(0.44f, model.LocalPosition.Y, 3);
        StepUntilNitroOver();
        Assert.Equal(rest, model.LocalRotation);
        Assert.Equal(0f, model.LocalPosition.Y);
    }

    /// <summary>
    /// With 2 impulses one is spent and 1 is left, with 1 none is left, and with 0 nothing starts
    /// and the count does not go below 0.
    /// </summary>
    [Theory]
    [InlineData(2, true, 1)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 0)]
    public void The_impulse_is_a_5_s_nitro_of_7_paid_with_one_impulse_of_the_run(int impulses, bool starts, int left)
    {
        StartPowerUpRun();
        float earned = Ga.speed;
        Gc.raceTapTurbo = impulses;
        Player.PerformImpulse();
        Assert.Equal(starts, Player.IsSprintActive());
        Assert.Equal(starts ? earned + 7f : earned, Ga.speed);
        Assert.Equal(left, Gc.raceTapTurbo);
        if (starts)
        {
            Assert.Equal(5f, Player.sprintTime, 1);
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void Key_q_with_impulses_raises_the_speed_for_5_s_and_turns_nothing_sideways(int vehicle, int inRun)
    {
        // Three impulses owned, as the first play gives; the run holds those taken into it.
        GameData.SaveImpulses(3);
        // The vehicle is chosen and unlocked before the run starts, so that the run is built with
        // it.
        GameData.SaveSelectPlayer(vehicle);
        GameData.SaveUnlockCar(true, vehicle);
        StartVehicleRun();
        Gc.raceTapTurbo = inRun;
        float earned = Ga.speed;
        Transform model = Player.GetModel()!;
        // A vehicle without a rider is allowed; the loop below then measures the model twice.
        Transform? rider = model.Find("Rider");
        Play(new ScriptBuilder().Press(1, "Q"));
        float sideways = 0f;
        float highest = 0f;
        int fasterFrames = 0;
        // Seven seconds cover the 5 s of the nitro and its wind-down.
        for (int i = 0; i < 60 * 7; i++)
        {
            Step();
            foreach (Transform t in new[] { Player.Transform, model, rider ?? model })
            {
                Vector3 e = t.EulerAngles;
                // Only the y and z angles count as sideways. The x angle is left out because a
                // bike lifts its nose during a nitro.
                sideways = MathF.Max(sideways, MathF.Max(MathF.Abs(Mathx.DeltaAngle(0f, e.Y)), MathF.Abs(Mathx.DeltaAngle(0f, e.Z))));
            }
            highest = MathF.Max(highest, Ga.speed);
            // Counts the frames in which more than 6 of the extra 7 is present, so most of the
            // wind-down is not counted.
            fasterFrames += Ga.speed > Ga.GetSpeedWithoutEffects() + 6f ? 1 : 0;
        }
        Assert.True(sideways < 0.01f, "turned sideways by " + sideways + " degrees");
        if (inRun > 0)
        {
            Assert.Equal(inRun - 1, Gc.raceTapTurbo);
            Assert.True(highest >= earned + 7f, "the speed rose to " + highest);
            // Five seconds are 300 frames; the range of 290 to 330 allows for the start and for
            // the first part of the wind-down.
            Assert.InRange(fasterFrames, 5 * 60 - 10, 5 * 60 + 30);
        }
        else
        {
            // Owned impulses are taken into a run from the consumables panel, not by the key.
            Assert.Equal(0, Gc.raceTapTurbo);
            Assert.Equal(0, fasterFrames);
            Assert.Equal(3, ShopCharacter.instance!.GetImpulsesOwned());
        }
    }

    [Fact]
    public void In_the_nitro_lesson_the_impulse_is_free_when_none_is_left()
    {
        StartPowerUpRun(tutorial: true);
        Gc.raceTapTurbo = 0;
        // The free impulse depends on being inside the nitro lesson, so the step and its second
        // part are set by hand.
        Gc.tutorialStep = Gc.GetTutorialStepInd("nitro");
        Gc.inStep2 = true;
        Player.PerformImpulse();
        Assert.True(Player.IsSprintActive());
        // Free means that the count stays at 0 and does not become -1.
        Assert.Equal(0, Gc.raceTapTurbo);
        Assert.Equal(Ga.starterSpeed + 7f, Ga.speed);
    }

    [Fact]
    public void Unused_impulses_go_back_to_the_shop_at_the_end_of_the_run()
    {
        StartPowerUpRun();
        int owned = ShopCharacter.instance!.GetImpulsesOwned();
        Gc.raceTapTurbo = 3;
        Player.ResetImpulses();
        Assert.Equal(0, Gc.raceTapTurbo);
        // Compared with the number owned before, so the check does not depend on what the shop
        // started with.
        Assert.Equal(owned + 3, ShopCharacter.instance.GetImpulsesOwned());
    }
}
