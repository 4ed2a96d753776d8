/*
 * Checks the animation side of a vehicle: which animator flag each AnimatorController operation
 * leaves set, how the wheel animators follow, and how the rider's states track a real run. Tests
 * of the rider start a run and read the player's own controller through Rider, while the tests of
 * missing or authored animators build bare objects and attach a controller to them. Operations and
 * Call work as a pair: the first names an operation with its expected flag, and the second turns
 * that name back into a method call. State names are checked after some frames, because the
 * animator needs time to carry out a transition that a flag has asked for.
 */
using Skarnway.Engine;
using Skarnway.Engine.Animation;

namespace Skarnway.Game.Tests.Vehicles;

public class RiderAnimationTests : VehicleTest
{
    /// <summary>
    /// AssertOnlyFlag sees nothing outside this list, so a new state flag has to be added here, or
    /// one left set by mistake would go unnoticed.
    /// </summary>
    private static readonly string[] Flags =
    {
        AnimatorController.IdleParameter, AnimatorController.RunParameter, AnimatorController.DeadParameter,
        AnimatorController.SwapLeftParameter, AnimatorController.SwapRightParameter, AnimatorController.HitParameter,
        AnimatorController.JumpParameter, AnimatorController.RollParameter, AnimatorController.FallParameter,
    };

    /// <summary>
    /// Read anew on each use and throws when the player has no controller, so a test stops with a
    /// clear message instead of a null reference.
    /// </summary>
    private static AnimatorController Rider => Player.GetAnimatorController() ?? throw new InvalidOperationException("no rider animation");

    private static void AssertOnlyFlag(Animator animator, string flag)
    {
        // Comparing both ways demands that the named flag is set and the others are not. A name
        // missing from Flags would pass with no flag set at all.
        foreach (string f in Flags)
        {
            Assert.True(animator.GetBool(f) == (f == flag), $"flag {f} is {animator.GetBool(f)} while {flag} should be the only one set");
        }
    }

    /// <summary>
    /// The rows carry method names as strings, which keeps each case readable in the test's name;
    /// Call has to know every name listed here.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(AnimatorController.PlayerIdle), AnimatorController.IdleParameter },
        { nameof(AnimatorController.CharacterRun), AnimatorController.RunParameter },
        { nameof(AnimatorController.CharacterDead), AnimatorController.DeadParameter },
        { nameof(AnimatorController.CharacterSwapLeft), AnimatorController.SwapLeftParameter },
        { nameof(AnimatorController.CharacterSwapRight), AnimatorController.SwapRightParameter },
        { nameof(AnimatorController.CharacterHit), AnimatorController.HitParameter },
        { nameof(AnimatorController.CharacterJump), AnimatorController.JumpParameter },
        { nameof(AnimatorController.CharacterRoll), AnimatorController.RollParameter },
        { nameof(AnimatorController.CharacterFall), AnimatorController.FallParameter },
    };

    private static void Call(AnimatorController a, string operation)
    {
        switch (operation)
        {
            case nameof(AnimatorController.PlayerIdle):
                a.PlayerIdle();
                break;
            case nameof(AnimatorController.CharacterRun):
                a.CharacterRun();
                break;
            case nameof(AnimatorController.CharacterDead):
                a.CharacterDead();
                break;
            case nameof(AnimatorController.CharacterSwapLeft):
                a.CharacterSwapLeft();
                break;
            case nameof(AnimatorController.CharacterSwapRight):
                a.CharacterSwapRight();
                break;
            case nameof(AnimatorController.CharacterHit):
                a.CharacterHit();
                break;
            case nameof(AnimatorController.CharacterJump):
                // The plain jump, outside a nitro. Its random kind does not matter to the flag
                // checks.
                a.CharacterJump(false);
                break;
            case nameof(AnimatorController.CharacterRoll):
                a.CharacterRoll();
                break;
            // A name without a case of its own also ends here, so an operation added to Operations
            // but not to this switch would run CharacterFall and fail on its flag.
            default:
                a.CharacterFall();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_state_operation_leaves_its_own_flag_the_only_one_set_even_when_called_twice(string operation, string flag)
    {
        StartVehicleRun();
        AnimatorController a = Rider;
        // Sets a different flag first, so that the operation must clear it. In the row for
        // CharacterHit itself this is just one more repeat of the same call.
        a.CharacterHit();
        Call(a, operation);
        AssertOnlyFlag(a.characterAnimator!, flag);
        // The second call catches an operation that toggles its flag, or that clears the previous
        // state's flag after setting its own when both are the same.
        Call(a, operation);
        AssertOnlyFlag(a.characterAnimator!, flag);
        Assert.Equal(flag, a.lastStateVar);
    }

    /// <summary>A wheel animator's controller: "dead" true stands it still, false spins it.</summary>
    private const string WheelController = """
        {"clips": [{"name": "FixtureWheel_Spin", "length": 0.25, "wrap": "Loop",
                    "curves": [{"property": "localEulerAngles.x", "keys": [[0, 0], [0.25, 360]]}]}],
         "controllers": [{"name": "FixtureWheel", "parameters": [{"name": "dead", "type": "bool", "default": true}],
           "layers": [{"name": "Base", "defaultState": "Still",
             "states": [{"name": "Still"}, {"name": "Spin", "clip": "FixtureWheel_Spin"}],
             "transitions": [{"from": "Still", "to": "Spin", "conditions": [{"parameter": "dead", "mode": "false"}]},
                             {"from": "Spin", "to": "Still", "conditions": [{"parameter": "dead"}]}]}]}]}
        """;

    /// <summary>
    /// Running is the one operation here that clears "dead" on the wheels; dying, falling and
    /// idling set it.
    /// </summary>
    [Theory]
    [InlineData(nameof(AnimatorController.CharacterRun), false)]
    [InlineData(nameof(AnimatorController.CharacterDead), true)]
    [InlineData(nameof(AnimatorController.CharacterFall), true)]
    [InlineData(nameof(AnimatorController.PlayerIdle), true)]
    public void Wheel_animators_where_a_vehicle_has_them_turn_while_running_and_stand_still_otherwise(string operation, bool still)
    {
        StartVehicleRun();
        // The controller's text is loaded before an animator refers to it by the name
        // FixtureWheel.
        AnimationLibrary.Current!.LoadText(WheelController, "fixture-wheel.json");
        var obj = new GameObject("Fixture");
        Animator Wheel(string name)
        {
            var wheel = new GameObject(name);
            wheel.Transform.SetParent(obj.Transform, false);
            Animator animator = wheel.AddComponent<Animator>();
            animator.Controller = "FixtureWheel";
            return animator;
        }
        AnimatorController a = obj.AddComponent<AnimatorController>();
        // The wheels are assigned before the first frame is stepped, so the controller's start
        // already finds them.
        a.wheelAnimatorFront = Wheel("Front");
        a.wheelAnimatorRear = Wheel("Rear");
        Step(); // its start stands the wheels idle
        // Puts the wheels in the opposite state first. The parameter defaults to true, so without
        // this the three "still" rows would pass even if the operation did nothing.
        Call(a, operation == nameof(AnimatorController.CharacterRun) ? nameof(AnimatorController.CharacterDead) : nameof(AnimatorController.CharacterRun));
        Call(a, operation);
        Assert.Equal(still, a.wheelAnimatorFront.GetBool(AnimatorController.DeadParameter));
        Assert.Equal(still, a.wheelAnimatorRear.GetBool(AnimatorController.DeadParameter));
        // The flag changes at once, but the state follows it through a transition while frames
        // run.
        Step(3);
        Assert.Equal(still ? "Still" : "Spin", a.wheelAnimatorFront.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_jump_during_a_nitro_is_always_kind_0_and_otherwise_any_of_0_to_9()
    {
        StartVehicleRun();
        AnimatorController a = Rider;
        Animator rider = a.characterAnimator!;
        // Repeated because one 0 could be luck: with ten equally likely kinds, thirty zeros in a
        // row would have a chance of 1 in 10 to the power 30.
        for (int i = 0; i < 30; i++)
        {
            a.CharacterJump(true);
            Assert.Equal(0, rider.GetInteger(AnimatorController.RandomJumpParameter));
        }
        var seen = new HashSet<int>();
        // Enough draws to see every kind: if the ten are equally likely, one given kind is missing
        // after 300 draws with a chance of about 0.9^300, or 2 in 10^14.
        for (int i = 0; i < 300; i++)
        {
            a.CharacterJump(false);
            seen.Add(rider.GetInteger(AnimatorController.RandomJumpParameter));
        }
        // Comparing the whole sorted set rejects a value outside 0 to 9 as well as a missing one.
        Assert.Equal(Enumerable.Range(0, 10), seen.OrderBy(v => v));
    }

    [Fact]
    public void The_rider_follows_the_vehicle_lean_jump_and_run_and_the_run_state_takes_the_run_speed()
    {
        StartVehicleRun();
        Animator rider = Rider.characterAnimator!;
        Step(20);
        Assert.Equal("Run", rider.GetCurrentStateInfo(0).Name);
        Assert.Equal(Ga.speed, rider.GetFloat(AnimatorController.SpeedParameter));

        // A swipe to the left in frame 1 and one upward in frame 40. The checks below fall 8, 28,
        // 48 and 108 frames after this call: in the lean, back in the run, in the jump, and in the
        // run again.
        Play(new ScriptBuilder().Swipe(1, -30f).Swipe(40, 0f, 30f));
        Step(8); // the lean is asked for in the second frame and faded in over 0.05 s
        Assert.Equal("SwapLeft", rider.GetCurrentStateInfo(0).Name);
        Step(20);
        Assert.Equal("Run", rider.GetCurrentStateInfo(0).Name);
        Step(20);
        string jump = rider.GetCurrentStateInfo(0).Name;
        // Either state is right, since the kind of jump is drawn at random.
        Assert.True(jump == "Jump" || jump == "JumpTrick", jump);
        // The animation speed is 0 during the jump and 1 again once the vehicle runs.
        Assert.Equal(0f, Player.GetAnimationSpeed());
        Step(60);
        Assert.Equal("Run", rider.GetCurrentStateInfo(0).Name);
        Assert.Equal(1f, Player.GetAnimationSpeed());
    }

    [Fact]
    public void The_shipped_rider_has_a_death_clip_so_its_death_needs_no_crash_physics()
    {
        StartVehicleRun();
        Assert.True(Rider.HasDeadAnimation);
        // Emptying the life lets the game itself start the death, instead of calling the animation
        // directly.
        Ga.life = 0f;
        Step(10);
        // With a death clip the crash physics must stay off. The state is checked 60 frames later,
        // when the animator has had time to reach it.
        Assert.False(Player.PhysicsEnabled);
        Step(60);
        Assert.Equal("Dead", Rider.characterAnimator!.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_vehicle_without_a_rider_or_wheels_takes_every_call_and_dies_by_crash_physics()
    {
        // Needs no run: the object has neither a vehicle nor an animator, so each call below has
        // nothing to play on and must return without throwing.
        var obj = new GameObject("Bare");
        AnimatorController a = obj.AddComponent<AnimatorController>();
        Assert.Null(a.characterAnimator);
        Assert.False(a.HasDeadAnimation);
        a.PlayerIdle();
        a.CharacterRun();
        a.CharacterJump(false);
        a.CharacterHit();
        a.CharacterDead();
        a.UpdateSpeed();
        a.Resume();
        a.Pause();
        // The last state is recorded even without an animator, and UpdateSpeed, Resume and Pause
        // leave it alone: CharacterDead was the last call that set a state.
        Assert.Equal(AnimatorController.DeadParameter, a.lastStateVar);
    }

    [Fact]
    public void Without_a_vehicle_on_its_object_the_authored_rider_animator_stays()
    {
        // Loads the scene without starting a run, just to borrow an animator that was authored
        // there with its clips.
        LoadRunScene();
        Animator authored = ShopCharacter.instance!.GetPlayer()!.Transform.Find("Model")!.GameObject.GetComponent<Animator>()!;
        var obj = new GameObject("Display");
        // The object is inactive while the component is added and its field filled, so the
        // authored animator is already in place when activation brings the controller to life.
        obj.SetActive(false);
        AnimatorController a = obj.AddComponent<AnimatorController>();
        a.characterAnimator = authored;
        obj.SetActive(true);
        Assert.Same(authored, a.characterAnimator);
        Assert.True(a.HasDeadAnimation);
    }
}
