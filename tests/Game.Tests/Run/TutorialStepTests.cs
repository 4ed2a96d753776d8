/*
 * Exercises the tutorial's six lessons: left, right, enemy, shield, nitro and jump. Most tests
 * start a run with the tutorial on and move it forward by calling the controller directly:
 * PassFirstStep and PassSecondStep for the two lane lessons, TutorialStepDone for the later ones.
 * Gc.tutorialStep is both the index of the lesson being asked for and the number already done, and
 * a death sets it back to 0. The tests also cover the steering hold, the police car, the
 * first-play gift and the hints on screen.
 */
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class TutorialStepTests : GameTest
{
    private void TutorialRun()
    {
        LoadRunScene(tutorial: true);
        StartRun();
    }

    [Fact]
    public void A_step_reported_out_of_turn_does_nothing()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Assert.Equal(1, Gc.tutorialStep);

        // Index 1, the right lane, is being asked for, so a report for index 2 must change neither
        // the index nor that step's done flag.
        Gc.TutorialStepDone("enemy", "SlideHit");
        Assert.Equal(1, Gc.tutorialStep);
        Assert.False(Gc.tutorialSteps[2].done);
    }

    [Fact]
    public void The_lane_steps_need_their_trigger_too()
    {
        TutorialRun();
        // The id is that of the current lesson, yet the report is refused: a lane lesson moves on
        // through its Pass method, not through this call.
        Gc.TutorialStepDone("left", "SlideLeft");
        Assert.Equal(0, Gc.tutorialStep);

        Gc.PassFirstStep();
        Assert.Equal(1, Gc.tutorialStep);
        Gc.TutorialStepDone("right", "SlideRightx2");
        Assert.Equal(1, Gc.tutorialStep);
        Gc.PassSecondStep();
        Assert.Equal(2, Gc.tutorialStep);
        Assert.True(Gc.IsSecondStepPassed());
    }

    [Fact]
    public void The_last_step_ends_the_tutorial_five_seconds_later_and_a_pause_delays_it()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Gc.PassSecondStep();
        Gc.TutorialStepDone("enemy", "SlideHit");
        Gc.TutorialStepDone("shield", "Shield");
        Gc.TutorialStepDone("nitro", "DoubleTap");
        Gc.TutorialStepDone("jump", "SlideJump");
        // After the last lesson the index equals the array's length, so it no longer points at a
        // step.
        Assert.Equal(Gc.tutorialSteps.Length, Gc.tutorialStep);

        StepSeconds(4f);
        Ga.Pause();
        // The 4 seconds before the pause and the 3 during it add up to 7, past the five-second
        // delay, yet the tutorial is still on. It ends within two steps of resuming, so time spent
        // paused counts towards the delay but the end itself waits for the resume.
        StepSeconds(3f);
        Assert.True(Gc.Tutorial);
        Ga.Resume();
        Step(2);

        Assert.False(Gc.Tutorial);
        // A fresh Preferences object reads the folder again, which shows that the values reached
        // the disk and not just memory.
        var onDisk = new Skarnway.Engine.Data.Preferences(DataFolderPath);
        Assert.Equal("False", onDisk.GetString("Tutorial"));
        Assert.Equal("False", onDisk.GetString("FirstPlay"));
        Assert.True(Gui.goAnim!.ActiveSelf);
    }

    [Fact]
    public void A_death_in_the_tutorial_continues_by_itself_and_starts_the_steps_again()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Ga.life = 0f;
        // Within this time the player is alive again with no continue panel open and no continue
        // counted, and the lessons restart from index 0.
        StepSeconds(2.2f);

        Assert.False(Gui.IsPanelSaveMe());
        Assert.Equal(1f, Ga.life);
        Assert.Equal(0, Gc.tutorialStep);
        Assert.Equal(0, Ga.saveMeCount);
    }

    /// <summary>Reports in order: a trigger ("1", "2") or a step id; the steps done after them.</summary>
    public static TheoryData<string, string[], int> StepRules => new()
    {
        { "right while left is asked for", new[] { "right" }, 0 },
        { "left before its trigger", new[] { "left" }, 0 },
        { "left's trigger", new[] { "1" }, 1 },
        { "right without its trigger", new[] { "1", "right" }, 1 },
        { "the police before right", new[] { "1", "enemy" }, 1 },
        { "both lane triggers", new[] { "1", "2" }, 2 },
        { "nitro before the shield", new[] { "1", "2", "enemy", "nitro" }, 3 },
        { "every lesson in turn", new[] { "1", "2", "enemy", "shield", "nitro", "jump" }, 6 },
        { "a repeated report counts once", new[] { "1", "2", "enemy", "enemy", "nitro" }, 3 },
    };

    [Theory]
    [MemberData(nameof(StepRules))]
    public void A_step_is_done_only_in_its_turn(string name, string[] reports, int stepsDone)
    {
        // The name only labels the case in the test results.
        _ = name;
        TutorialRun();
        foreach (string r in reports)
        {
            switch (r)
            {
                case "1":
                    Gc.PassFirstStep();
                    break;
                case "2":
                    Gc.PassSecondStep();
                    break;
                default:
                    // The id stands in for the second argument too, where other tests pass texts
                    // such as "SlideHit"; the expected counts hold either way. For "1", "2",
                    // "enemy", "enemy", "nitro" the index goes 1, 2, 3, then stays at 3, because
                    // the second "enemy" is already done and "nitro" is index 4 while "shield" is
                    // asked for.
                    Gc.TutorialStepDone(r, r);
                    break;
            }
        }
        Assert.Equal(stepsDone, Gc.tutorialStep);
    }

    [Fact]
    public void A_report_out_of_turn_leaves_the_police_lesson_s_hold_on()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Gc.PassSecondStep();
        // The steering hold is checked after one step of the game, once the police lesson has
        // become current.
        Step();
        // No police car has come alongside yet: the lesson holds the steering.
        Assert.False(Gc.player!.keyInput);
        Assert.False(Gc.player.touchInput);

        Gc.TutorialStepDone("jump", "SlideJump");
        Assert.False(Gc.player.keyInput);

        Gc.TutorialStepDone("enemy", "SlideHit");
        Assert.True(Gc.player.keyInput);
        Assert.True(Gc.player.touchInput);
    }

    [Fact]
    public void A_police_hit_at_the_lesson_then_a_death_leaves_the_lesson_a_police_car()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Gc.PassSecondStep();
        Assert.True(Gc.TutorialPoliceAllowed());
        // The lesson's car comes and is hit (counted in memory, not yet stored), the lesson is not passed, and the
        // player dies: the tutorial starts again from its first lesson.
        Gc.tutorialPoliceInitialized = true;
        Missions.instance!.OnPoliceHit();
        // Setting life to zero stands for the death; the steps that follow let the tutorial
        // restart and give the steering back.
        Ga.life = 0f;
        StepSeconds(2.5f);
        Assert.Equal(0, Gc.tutorialStep);
        Assert.True(Gc.player!.keyInput);

        Gc.PassFirstStep();
        Gc.PassSecondStep();
        // Replaying the lane lessons must allow a car again, although one was already marked as
        // sent and a hit was already counted. Otherwise the restarted lesson would wait for a car
        // that cannot come.
        Assert.True(Gc.TutorialPoliceAllowed());
    }

    [Fact]
    public void A_police_car_gone_without_the_lesson_done_lets_another_come()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Gc.PassSecondStep();
        Gc.tutorialPoliceInitialized = true;
        // Confirms the situation under test: a car is marked as sent but none is running. The mark
        // alone must not keep another car away.
        Assert.False(Gc.enemyRandom.Exists(c => c.running));
        Assert.True(Gc.TutorialPoliceAllowed());
    }

    [Fact]
    public void A_launch_with_no_random_police_cars_skips_the_police_lesson()
    {
        // With the limit at 0 instead of the shipped 3, no random car could ever ride alongside,
        // so the lesson has to pass by itself from index 2 to 3 and leave the steering free.
        LoadRunScene(tutorial: true, edit: objects => SetField(objects, "EnemyManager", "EnemyManager", "maxRandomEnemies", 0));
        StartRun();
        Gc.PassFirstStep();
        Gc.PassSecondStep();
        Step(2);
        Assert.Equal(Gc.GetTutorialStepInd("shield"), Gc.tutorialStep);
        Assert.True(Gc.player!.keyInput);
    }

    [Fact]
    public void The_first_play_gift_is_given_once()
    {
        LoadRunScene(tutorial: true);
        ShopCharacter shop = ShopCharacter.instance!;
        Assert.Equal(3, shop.GetShieldsOwned());
        shop.SetShieldsOwned(1);
        // The lower count is put in the saved data and flushed to disk before the relaunch, so
        // that the second launch has it to load.
        GameData.SaveShields(1);
        GameData.SaveToDisk();

        Relaunch();
        LoadRunScene(tutorial: true);
        // A second gift would raise the shields above 1 and the impulses above the 3 already
        // owned.
        Assert.Equal(1, ShopCharacter.instance!.GetShieldsOwned());
        Assert.Equal(3, ShopCharacter.instance.GetImpulsesOwned());
    }

    [Fact]
    public void Each_lesson_shows_its_own_hint_and_text_over_the_hud()
    {
        TutorialRun();
        Step(40);
        AssertHint("left", "Swipe left");
        // Reaching the left lane hides the hint at the next step, before PassFirstStep marks the
        // lesson as passed.
        Gc.player!.SetPositionStand(Controller.Position.Left);
        Step();
        AssertNoHint();

        Gc.PassFirstStep();
        Step(40);
        AssertHint("right", "Swipe right");

        Gc.PassSecondStep();
        Step(40);
        // The police lesson waits, with no hint, until its car rides alongside.
        AssertNoHint();

        Gc.TutorialStepDone("enemy", "SlideHit");
        Step(40);
        AssertHint("shield", "Take the shield");
        Gc.TutorialStepDone("shield", "Shield");
        Step(40);
        // Only the text is checked here, because the nitro hint blinks and may be off at this very
        // step.
        Assert.Equal("Double tap for nitro", Gui.tutorialText!.Text);
        Gc.TutorialStepDone("nitro", "DoubleTap");
        Step(40);
        AssertHint("jump", "Swipe up to jump");
        Gc.TutorialStepDone("jump", "SlideJump");
        Step();
        AssertNoHint();
    }

    [Fact]
    public void The_nitro_hint_blinks_on_and_off()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Gc.PassSecondStep();
        Gc.TutorialStepDone("enemy", "SlideHit");
        Gc.TutorialStepDone("shield", "Shield");
        Step(40);
        Skarnway.Engine.GameObject hint = Gui.TutorialHint("nitro")!;
        int on = 0;
        for (int i = 0; i < 180; i++)
        {
            Step();
            on += hint.ActiveSelf ? 1 : 0;
        }
        // A hint that stays on would count 180 and one that stays off 0, so both fail. The range
        // asks for it to be lit in roughly 61 to 83 percent of the steps, with room for where in
        // the blink the counting starts.
        Assert.InRange(on, 110, 150);
    }

    /// <summary>
    /// The wanted hint, its backdrop and its text must be visible through their parents as well,
    /// while the hints of the other steps must be switched off themselves.
    /// </summary>
    private static void AssertHint(string id, string text)
    {
        Assert.True(Gui.TutorialHint(id)!.ActiveInHierarchy, id + " hint hidden");
        Assert.True(Gui.tutorialBack!.ActiveInHierarchy);
        Assert.True(Gui.tutorialText!.GameObject.ActiveInHierarchy);
        Assert.Equal(text, Gui.tutorialText.Text);
        foreach (GameController.TutorialStep step in Gc.tutorialSteps)
        {
            if (step.id_NeverChange != id)
            {
                Assert.False(step.gui!.ActiveSelf, step.id_NeverChange + " hint shown too");
            }
        }
    }

    private static void AssertNoHint()
    {
        Assert.False(Gui.tutorialBack!.ActiveInHierarchy);
        Assert.False(Gui.tutorialText!.GameObject.ActiveInHierarchy);
        foreach (GameController.TutorialStep step in Gc.tutorialSteps)
        {
            // Tests each hint's own flag, so a hint left on under a hidden parent still fails.
            Assert.False(step.gui!.ActiveSelf, step.id_NeverChange + " hint shown");
        }
    }
}
