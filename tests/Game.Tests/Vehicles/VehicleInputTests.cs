/*
 * Drives the vehicle with scripted touches and keys and checks the lane, the jump or the impulse
 * count that results. A test starts a run, queues a script with Play, steps past its last input
 * and then reads the player's state. Frame numbers in a script count from its own Play call, so a
 * later script begins at 1 again. The second half covers when input is taken at all: keyboard or
 * phone, blocked or enabled, and the tutorial's lessons.
 */
namespace Skarnway.Game.Tests.Vehicles;

public class VehicleInputTests : VehicleTest
{
    /// <summary>
    /// The limit is strict: 15 pixels do nothing and 16 count, in either direction. A downward move
    /// is ignored, and in the last row the sideways part wins although the upward part is larger,
    /// so the vehicle steers and does not jump.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, Controller.Position.Middle, false)]
    [InlineData(16f, 0f, Controller.Position.Right, false)]
    [InlineData(-15f, 0f, Controller.Position.Middle, false)]
    [InlineData(-16f, 0f, Controller.Position.Left, false)]
    [InlineData(0f, 15f, Controller.Position.Middle, false)]
    [InlineData(0f, 16f, Controller.Position.Middle, true)]
    [InlineData(0f, -40f, Controller.Position.Middle, false)]
    [InlineData(16f, 40f, Controller.Position.Right, false)]
    public void A_swipe_is_a_move_of_more_than_15_pixels_between_two_frames(float dx, float dy, Controller.Position lane, bool jumps)
    {
        StartVehicleRun();
        Play(new ScriptBuilder().Swipe(1, dx, dy));
        // Collected in every frame, since a jump may have begun and ended before the last one.
        bool jumped = false;
        for (int i = 0; i < 40; i++)
        {
            Step();
            jumped |= Player.isJump;
        }
        Assert.Equal(lane, Player.GetPositionStand());
        Assert.Equal(Controller.LaneX(lane), X);
        Assert.Equal(jumps, jumped);
    }

    [Fact]
    public void A_slow_drag_of_many_small_moves_is_no_swipe()
    {
        StartVehicleRun();
        // Six moves of 10 pixels add up to 60, far over the limit, but no single one passes 15.
        // This shows that moves are not summed over the gesture.
        Play(new ScriptBuilder().Gesture(1, 100f, 600f, (10f, 0f), (10f, 0f), (10f, 0f), (10f, 0f), (10f, 0f), (10f, 0f)));
        Step(30);
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
    }

    [Fact]
    public void One_gesture_gives_one_input_and_a_new_touch_gives_the_next()
    {
        StartVehicleRun();
        // Right, then in the same gesture a long move left: only the first counts.
        Play(new ScriptBuilder().Gesture(1, 270f, 600f, (20f, 0f), (-40f, 0f), (-40f, 0f)).Swipe(40, -20f).Swipe(70, -20f));
        // Each check falls between two swipes: frame 35 is before the swipe at 40, frame 65 before
        // the one at 70, and frame 95 after it. The lanes are therefore seen one by one: right,
        // middle, left.
        Step(35);
        Assert.Equal(Controller.Position.Right, Player.GetPositionStand());
        Assert.Equal(1.8f, X);
        Step(30);
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
        Step(30);
        Assert.Equal(Controller.Position.Left, Player.GetPositionStand());
        Assert.Equal(-1.8f, X);
    }

    /// <summary>
    /// Distance and time are tried separately. 49 pixels fire and 50 do not; at 60 frames a second
    /// 17 frames are about 0.28 s and fire, while 21 are 0.35 s and do not.
    /// </summary>
    [Theory]
    [InlineData(49f, 12, true)]
    [InlineData(50f, 12, false)]
    [InlineData(0f, 12, true)]
    [InlineData(0f, 21, false)]
    [InlineData(30f, 17, true)]
    public void A_second_tap_within_03_s_and_under_50_pixels_fires_the_impulse(float distance, int framesApart, bool fires)
    {
        StartVehicleRun();
        // A fired impulse takes one from this count, so 2 afterwards means it fired once and 3
        // that it did not. The lane check then makes sure that taps never steer.
        Gc.raceTapTurbo = 3;
        Play(new ScriptBuilder().Tap(1, 200f, 500f).Tap(1 + framesApart, 200f + distance, 500f));
        Step(framesApart + 10);
        Assert.Equal(fires ? 2 : 3, Gc.raceTapTurbo);
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
    }

    [Fact]
    public void Three_quick_taps_fire_once_the_third_starting_a_new_pair()
    {
        StartVehicleRun();
        Gc.raceTapTurbo = 3;
        // The taps at frames 1 and 6 form a pair and bring the count from 3 to 2. If the tap at 11
        // could pair with the one at 6, the count would drop to 1.
        Play(new ScriptBuilder().Tap(1, 200f, 500f).Tap(6, 200f, 500f).Tap(11, 200f, 500f));
        Step(20);
        Assert.Equal(2, Gc.raceTapTurbo);
    }

    [Fact]
    public void A_swipe_cancels_a_pending_double_tap()
    {
        StartVehicleRun();
        Gc.raceTapTurbo = 3;
        // The swipe's touch starts where a tap will follow, well within 0.3 s and 50 pixels.
        Play(new ScriptBuilder().Swipe(1, 20f).Tap(6, 290f, 600f));
        Step(20);
        Assert.Equal(3, Gc.raceTapTurbo);
        // The lane change proves that the swipe was really taken, so the unchanged count is not
        // due to input that never arrived.
        Assert.Equal(Controller.Position.Right, Player.GetPositionStand());
    }

    [Theory]
    [InlineData("D", Controller.Position.Right)]
    [InlineData("Right", Controller.Position.Right)]
    [InlineData("A", Controller.Position.Left)]
    [InlineData("Left", Controller.Position.Left)]
    [InlineData("S", Controller.Position.Middle)]
    public void On_the_desktop_the_keys_and_their_arrows_steer_from_the_first_frame_of_every_run(string key, Controller.Position lane)
    {
        // The scene is loaded once and the run started twice, so a lane or input setting left over
        // from the first run would show in the second. S is the row for a key that does not steer.
        LoadRunScene();
        for (int run = 0; run < 2; run++)
        {
            // As the race intro ends a run; the second starts the same way after the first is left.
            StartRun();
            // The key is scripted only once the vehicle is updating, so that frame 1 of the script
            // is a frame in which the vehicle can react.
            StepUntil(() => Player.IsUpdatingAction, maxSeconds: 2f);
            Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
            Assert.True(Player.keyInput);
            Play(new ScriptBuilder().Press(1, key));
            Step(30);
            Assert.Equal(lane, Player.GetPositionStand());
            Assert.Equal(Controller.LaneX(lane), X);
        }
    }

    [Theory]
    [InlineData("W")]
    [InlineData("Up")]
    public void With_key_input_on_W_and_the_up_arrow_jump(string key)
    {
        StartVehicleRun();
        Player.EnableInput();
        Play(new ScriptBuilder().Press(1, key));
        // Three frames are enough to take off and too few to land, so the flag can be read
        // directly.
        Step(3);
        Assert.True(Player.isJump);
    }

    [Fact]
    public void A_held_key_gives_one_input_per_press()
    {
        StartVehicleRun();
        Player.EnableInput();
        Play(new ScriptBuilder().Press(1, "A", hold: 60));
        Step(70);
        Assert.Equal(Controller.Position.Left, Player.GetPositionStand());
        // From the left lane a second A would do nothing anyway; D pressed now is the next input.
        Play(new ScriptBuilder().Press(1, "D"));
        Step(30);
        // One press of D moves one lane, from left to middle, which also shows that the long hold
        // of A did not stop later keys from working.
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
    }

    [Fact]
    public void Key_Q_fires_the_impulse()
    {
        StartVehicleRun();
        Player.EnableInput();
        Gc.raceTapTurbo = 2;
        Play(new ScriptBuilder().Press(1, "Q"));
        Step(5);
        Assert.Equal(1, Gc.raceTapTurbo);
    }

    [Fact]
    public void On_a_phone_keys_do_nothing_at_the_start_of_a_run_until_the_game_turns_them_on()
    {
        // Has to be set before the run starts, because the start decides whether key input is on.
        InputSys.HasKeyboard = false;
        StartVehicleRun();
        Assert.False(Player.keyInput);
        Assert.True(Player.touchInput);
        Gc.raceTapTurbo = 2;
        // One key each for steering, jumping and the impulse, all pressed within the 40 frames
        // stepped. The same D works once EnableInput has been called.
        Play(new ScriptBuilder().Press(1, "D").Press(10, "W").Press(20, "Q"));
        Step(40);
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
        Assert.False(Player.isJump);
        Assert.Equal(2, Gc.raceTapTurbo);
        Player.EnableInput();
        Play(new ScriptBuilder().Press(1, "D"));
        StepUntilOnLane(Controller.Position.Right);
    }

    /// <summary>
    /// The two ways the tutorial test turns input off: by calling BlockInput, or by entering the
    /// jump lesson and letting the game do it.
    /// </summary>
    public enum Block
    {
        Blocked,
        JumpLessonAwayFromObstacles,
    }

    [Theory]
    [InlineData(Block.Blocked)]
    [InlineData(Block.JumpLessonAwayFromObstacles)]
    public void The_tutorials_input_blocks_hold_for_keys_as_for_touch(Block block)
    {
        StartVehicleRun(tutorial: true);
        // Key input is on at the start of this run, so finding it off at the end is the work of
        // the block.
        Assert.True(Player.keyInput);
        if (block == Block.Blocked)
        {
            Player.BlockInput();
        }
        else
        {
            Gc.tutorialStep = Gc.GetTutorialStepInd("jump");
            Step(); // the speed step of the jump lesson turns input off while no obstacle is near
        }
        Play(new ScriptBuilder().Press(1, "Left").Swipe(20, -30f).Press(40, "D"));
        Step(70);
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
        Assert.Equal(0f, X);
        Assert.False(Player.keyInput);
        Assert.False(Player.touchInput);
    }

    [Fact]
    public void Blocked_input_ignores_swipes_and_enabled_input_takes_them_again()
    {
        StartVehicleRun();
        Player.BlockInput();
        Play(new ScriptBuilder().Swipe(1, 30f));
        Step(30);
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
        // The same swipe is played before and after this call, so the enabled input is the only
        // thing that differs between staying in the middle and moving right.
        Player.EnableInput();
        Play(new ScriptBuilder().Swipe(1, 30f));
        Step(30);
        Assert.Equal(Controller.Position.Right, Player.GetPositionStand());
    }

    [Fact]
    public void In_the_tutorial_a_swipe_up_does_not_jump_before_the_jump_lesson_but_lane_swipes_work()
    {
        StartVehicleRun(tutorial: true);
        Assert.True(Gc.Tutorial);
        Player.EnableInput();
        // The upward swipe and W try both ways of jumping, well apart from each other, and the
        // later swipe to the right proves that touch input was on all along.
        Play(new ScriptBuilder().Swipe(1, 0f, 30f).Press(20, "W").Swipe(40, 30f));
        bool jumped = false;
        for (int i = 0; i < 70; i++)
        {
            Step();
            jumped |= Player.isJump;
        }
        Assert.False(jumped);
        Assert.Equal(Controller.Position.Right, Player.GetPositionStand());
    }

    [Fact]
    public void At_the_tutorials_jump_lesson_input_is_off_until_an_obstacle_is_near()
    {
        StartVehicleRun(tutorial: true);
        // Input is switched on first, so that it can only be the lesson that has turned it off
        // after the step. Setting the tutorial step directly skips the earlier lessons, and one
        // frame is enough for the lesson to bring the speed to the starter speed.
        Player.EnableInput();
        Gc.tutorialStep = Gc.GetTutorialStepInd("jump");
        Step();
        Assert.False(Player.touchInput);
        Assert.False(Player.keyInput);
        Assert.Equal(Ga.starterSpeed, Ga.speed);
    }
}
