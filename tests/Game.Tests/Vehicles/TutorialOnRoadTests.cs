namespace Skarnway.Game.Tests.Vehicles;

/// <summary>A first launch on the shipped scene and road: the tutorial's lane lessons are passed by driving them.</summary>
public class TutorialOnRoadTests : VehicleTest
{
    [Fact]
    public void A_first_launch_run_that_keeps_its_lane_stays_at_the_first_lesson()
    {
        StartVehicleRun(tutorial: true);
        StepSeconds(25f);
        Assert.Equal(0, Gc.tutorialStep);
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
    }

    [Fact]
    public void A_first_launch_run_steered_left_then_right_passes_the_lane_lessons_and_the_nitro_lesson_s_free_impulse_starts()
    {
        StartVehicleRun(tutorial: true);
        Assert.Equal(0, Gc.raceTapTurbo);
        Play(new ScriptBuilder().Press(1, "Left"));
        StepUntil(() => Gc.tutorialStep == 1, maxSeconds: 30f);
        Assert.Equal(Controller.Position.Left, Player.GetPositionStand());
        Assert.True(Gc.tutorialSteps[0].done);
        Assert.False(Gc.IsSecondStepPassed());

        // The floors ahead still carry the left lesson; the right one's lane is the right lane, two moves from the
        // left, taken once the vehicle is on the floor of that lesson.
        StepUntil(() => OnFloorWithTrigger("2"), maxSeconds: 60f);
        Play(new ScriptBuilder().Press(1, "Right").Press(20, "Right"));
        StepUntil(() => Gc.tutorialStep == 2, maxSeconds: 20f);
        Assert.Equal(Controller.Position.Right, Player.GetPositionStand());
        Assert.True(Gc.IsSecondStepPassed());

        // The police and shield lessons are done as their own parts of the game report them.
        Gc.TutorialStepDone("enemy", "SlideHit");
        Gc.TutorialStepDone("shield", "Shield");
        Assert.Equal(Gc.GetTutorialStepInd("nitro"), Gc.tutorialStep);
        Play(new ScriptBuilder().Press(1, "Q"));
        StepUntil(() => Player.IsSprintActive(), maxSeconds: 1f);
        Assert.Equal(Gc.GetTutorialStepInd("jump"), Gc.tutorialStep);
        Assert.Equal(0, Gc.raceTapTurbo);
    }

    [Fact]
    public void The_run_after_the_tutorial_has_the_shipped_difficulty_schedule()
    {
        StartVehicleRun(tutorial: true);
        PatternSystem road = PatternSystem.instance!;
        int[] shipped = (int[])road.difficultyTimeMin.Clone();
        Assert.Equal(40, shipped[0]);
        StepSeconds(100f);
        Gc.PassFirstStep();
        Gc.PassSecondStep();
        foreach (string step in new[] { "enemy", "shield", "nitro", "jump" })
        {
            Gc.TutorialStepDone(step, step);
        }
        StepUntil(() => !Gc.Tutorial, maxSeconds: 6f);
        // The rest of the tutorial's run keeps the schedule shifted to start over from the tutorial's end.
        int shift = road.difficultyTimeMin[0] - shipped[0];
        Assert.InRange(shift, 100, 106);

        Gc.EndPlaying();
        StartRun();
        Assert.False(Gc.Tutorial);
        Assert.Equal(shipped, road.difficultyTimeMin);
        Assert.Equal(40, road.difficultyTimeMin[0]);
    }

    /// <summary>The vehicle has reached the start of a floor that carries the tutorial's trigger of this name.</summary>
    private static bool OnFloorWithTrigger(string trigger)
    {
        foreach (PatternSystem.QueueFloor floor in PatternSystem.instance!.Floors)
        {
            float start = floor.floorObj!.Transform.Position.Z - 16f;
            float z = Player.Transform.Position.Z;
            if (z < start || z > start + 32f)
            {
                continue;
            }
            foreach (Item item in floor.getItem)
            {
                if (item.Transform.Find(trigger) != null)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
