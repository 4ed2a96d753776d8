/*
 * Checks the Animator's state machine against one shared controller: parameters and triggers,
 * transitions with and without exit times, Play and CrossFade, layers, speed, unscaled time,
 * disabling and missing names. Each test makes an AnimationWorld from the JSON, creates an
 * animator, sets parameters or asks for a state, steps whole frames and then reads back the state
 * name, normalised time or position. The clips write distinct positions, so a position shows which
 * state was posed and how two states were mixed.
 */
using Skarnway.Engine.Animation;

namespace Skarnway.Engine.Tests.Animation;

/// <summary>
/// The transitions in the shared JSON give no duration, and the tests expect them to switch within
/// a single step. Hit exists in both layers and Rest only in Upper, which lets the Play tests tell
/// one layer from another. Rest has no clip.
/// </summary>
public class AnimatorTests
{
    // Each clip holds one x so the pose says which state plays; Jump also lifts y over its half second.
    private const string Rider = """
        {"clips": [
          {"name": "Idle", "length": 1, "wrap": "Loop", "curves": [{"property": "localPosition.x", "keys": [[0, 0]]}]},
          {"name": "Run", "length": 1, "wrap": "Loop", "curves": [{"property": "localPosition.x", "keys": [[0, 10]]}]},
          {"name": "Jump", "length": 0.5, "curves": [{"property": "localPosition.x", "keys": [[0, 20]]}, {"property": "localPosition.y", "keys": [[0, 0], [0.5, 2]]}]},
          {"name": "Wave", "length": 2, "wrap": "Loop", "curves": [{"property": "localPosition.z", "keys": [[0, 0], [2, 8]]}]}
        ],
        "controllers": [{"name": "Rider",
          "parameters": [{"name": "run", "type": "bool"}, {"name": "jump", "type": "trigger"}, {"name": "speed", "type": "float", "default": 1},
                         {"name": "randomJump", "type": "int"}, {"name": "go", "type": "bool"}],
          "layers": [
            {"name": "Base", "defaultState": "Idle",
             "states": [{"name": "Idle", "clip": "Idle"}, {"name": "Run", "clip": "Run", "speedParameter": "speed"}, {"name": "Jump", "clip": "Jump"},
                        {"name": "Hit", "clip": "Wave"}],
             "transitions": [
               {"from": "Idle", "to": "Run", "conditions": [{"parameter": "run"}]},
               {"from": "Run", "to": "Idle", "conditions": [{"parameter": "run", "mode": "false"}]},
               {"from": "Any", "to": "Jump", "conditions": [{"parameter": "jump"}]},
               {"from": "Jump", "to": "Run", "exitTime": 1},
               {"from": "Hit", "to": "Idle", "exitTime": 0.5, "conditions": [{"parameter": "go"}]}
             ]},
            {"name": "Upper", "states": [{"name": "Rest"}, {"name": "Hit", "clip": "Wave"}]}
          ]}]}
        """;

    /// <summary>
    /// While a cross-fade runs this still gives the state being left; the incoming one is read
    /// through GetNextStateInfo.
    /// </summary>
    private static string State(Animator a, int layer = 0) => a.GetCurrentStateInfo(layer).Name;

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_that_uses_it()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        a.SetBool("run", true);
        world.Frames(2);
        Assert.Equal("Run", State(a));

        a.SetTrigger("jump");
        world.Frames(1);
        Assert.Equal("Jump", State(a));
        // Taking the transition clears the trigger, so it cannot start a second jump.
        Assert.False(a.IsTriggerSet("jump"));

        // The jump plays out, goes back to Run by its exit time, and the used trigger does not fire again.
        int jumpsEntered = 0;
        // Starts as "Jump", so the jump already under way is not counted as a new entry.
        string last = State(a);
        // Two seconds are four times the length of Jump, long enough for a trigger that was not
        // used up to show itself.
        for (int i = 0; i < 120; i++)
        {
            world.Frames(1);
            string now = State(a);
            // Counts changes into Jump, not frames spent in it.
            if (now == "Jump" && last != "Jump")
            {
                jumpsEntered++;
            }
            last = now;
        }
        Assert.Equal(0, jumpsEntered);
        Assert.Equal("Run", State(a));
        Assert.Equal(10f, a.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_trigger_set_twice_before_a_step_still_fires_once_and_reset_cancels_it()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        world.Frames(1);

        a.SetTrigger("jump");
        // The reset comes before any step, so no transition gets to see the trigger.
        a.ResetTrigger("jump");
        world.Frames(5);
        Assert.Equal("Idle", State(a));

        a.SetTrigger("jump");
        // A trigger is a flag, not a counter: setting it twice still gives one jump.
        a.SetTrigger("jump");
        world.Frames(1);
        Assert.Equal("Jump", State(a));
        // 36 frames outlast the 0.5 s jump and leave time for the two transitions that follow it.
        world.Seconds(0.6f);
        Assert.Equal("Idle", State(a)); // Jump → Run by exit time, then Run → Idle as "run" is off; no second jump
        Assert.False(a.IsTriggerSet("jump"));
    }

    [Fact]
    public void A_bool_holds_its_state_until_it_is_cleared()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        world.Frames(1);
        Assert.Equal("Idle", State(a));

        a.SetBool("run", true);
        // 200 frames cover more than three passes of the 1 s clip, so the state must survive its
        // loops. Unlike a trigger, the bool is not used up by the transition it allows.
        for (int i = 0; i < 200; i++)
        {
            world.Frames(1);
            Assert.Equal("Run", State(a));
        }
        Assert.True(a.GetBool("run"));

        a.SetBool("run", false);
        world.Frames(1);
        Assert.Equal("Idle", State(a));
        // Position 0 on the same frame shows that the new state is also posed in the step that
        // enters it.
        Assert.Equal(0f, a.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_transition_with_exit_time_waits_for_the_state_to_play_that_far()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        a.SetBool("run", true); // so the rider stays in Run after the jump
        world.Frames(2);
        a.SetTrigger("jump");
        world.Frames(1); // Jump entered, shown at its start

        world.Seconds(0.4f);
        Assert.Equal("Jump", State(a));
        // 0.4 s of a 0.5 s clip is 0.8. The range leaves room for about one frame either way, as a
        // frame is 0.033 of this clip.
        Assert.InRange(a.GetCurrentStateInfo(0).NormalizedTime, 0.75f, 0.85f);
        // Jump lifts y from 0 to 2, so at 0.8 of its length y is 1.6.
        Assert.Equal(1.6f, a.Transform.LocalPosition.Y, 1);

        // Brings the total to 0.55 s, just past the clip's end at 0.5 s.
        world.Seconds(0.15f);
        Assert.Equal("Run", State(a)); // the jump's exit time 1 has passed
    }

    [Fact]
    public void An_exit_time_below_one_on_a_looping_state_is_met_once_per_pass()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        // With a 2 s pass and an exit time of 0.5, the chances to leave come at 1 s, 3 s and so
        // on. Without "go" the one at 1 s goes by unused.
        a.Play("Hit", 0); // loops every 2 s; leaves for Idle at half of a pass when "go" is set
        world.Seconds(1.5f);
        a.SetBool("go", true); // too late for this pass's halfway point
        world.Seconds(1f);
        Assert.Equal("Hit", State(a)); // 2.5 s in is not yet the next halfway (3 s)
        // The total is now 3.05 s, just past the second halfway point, where "go" is already set.
        world.Seconds(0.55f);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Play_at_a_normalised_time_reaches_every_layer_that_has_the_state()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        world.Frames(1);

        // Layer -1 addresses every layer that has the state. The states are read back before any
        // step, so Play takes effect at once.
        a.Play("Hit", -1, 0.25f);

        Assert.Equal("Hit", State(a, 0));
        Assert.Equal("Hit", State(a, 1));
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.25f, a.GetCurrentStateInfo(1).NormalizedTime, 4);
        world.Frames(1);
        Assert.Equal(2f, a.Transform.LocalPosition.Z, 3); // the next pose shows exactly the asked time: a quarter of 0 → 8

        a.Play("Rest", -1, 0f); // only the second layer has it
        // A layer without the named state is left as it was, even though the call addressed all
        // layers.
        Assert.Equal("Hit", State(a, 0));
        Assert.Equal("Rest", State(a, 1));

        a.Play("Hit", 1, 0.5f); // one layer only
        Assert.Equal(0.5f, a.GetCurrentStateInfo(1).NormalizedTime, 4);
        // The base layer was at 0.25 and has moved on by one frame at most, so a value under 0.5
        // shows the call did not touch it.
        Assert.True(a.GetCurrentStateInfo(0).NormalizedTime < 0.5f);
    }

    [Fact]
    public void A_later_layer_covers_the_earlier_by_its_weight()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        a.Play("Hit", 0, 0.25f); // z = 2 on the base layer; the upper layer rests on an empty state
        world.Frames(1);
        // Upper lies over the base layer but is in Rest, which has no clip, so it must leave z
        // alone and not pull it towards 0.
        Assert.Equal(2f, a.Transform.LocalPosition.Z, 3);

        a.Play("Hit", 1, 0.75f); // z = 6 on the upper layer
        // At half weight the result lies midway between the layers: 2 × 0.5 + 6 × 0.5 = 4.
        a.SetLayerWeight(1, 0.5f);
        // Freezes both layers at their asked times. One more frame of movement would add about
        // 0.07 to the base layer's z and break the three-decimal check.
        a.Speed = 0f;
        world.Frames(1);

        Assert.Equal(4f, a.Transform.LocalPosition.Z, 3);
        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(1, a.GetLayerIndex("Upper"));
    }

    [Fact]
    public void Play_without_a_time_keeps_a_playing_state_going_and_starts_another_from_zero()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        a.Play("Hit", 0);
        world.Seconds(0.5f);
        float before = a.GetCurrentStateInfo(0).NormalizedTime;

        a.Play("Hit", 0);
        // Compared exactly: asking for the state that is already playing, without a time, must not
        // move it at all.
        Assert.Equal(before, a.GetCurrentStateInfo(0).NormalizedTime);

        // A different state starts at 0, and this shows before the next step.
        a.Play("Run", 0);
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_by_the_time_passed()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        world.Frames(1);
        Assert.Equal(0f, a.Transform.LocalPosition.X);

        a.SetBool("run", true); // so Run stays once the fade is over; no transition is tested during a fade
        a.CrossFade("Run", 1f, 0);
        // Half of the 1 s fade: x is 0 × 0.5 + 10 × 0.5 = 5. The current state stays Idle until
        // the fade ends, with Run as the next one.
        world.Seconds(0.5f);

        Assert.True(a.IsInTransition(0));
        Assert.Equal("Idle", State(a));
        Assert.Equal("Run", a.GetNextStateInfo(0).Name);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 1);

        world.Seconds(0.25f);
        Assert.Equal(7.5f, a.Transform.LocalPosition.X, 1);

        // 1.05 s in total, past the end of the fade. Run is now the current state and x is exactly
        // 10, with nothing of Idle left in the mix.
        world.Seconds(0.3f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("Run", State(a));
        Assert.Equal(10f, a.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_cross_fade_of_zero_seconds_at_a_time_switches_at_once()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        world.Frames(1);

        // With no fade time there is no in-between state. Both layers go to Hit at 0.75, so z is 6
        // whatever Upper's weight is.
        a.CrossFade("Hit", 0f, -1, 0.75f);
        world.Frames(1);

        Assert.False(a.IsInTransition(0));
        Assert.Equal(6f, a.Transform.LocalPosition.Z, 3);
    }

    /// <summary>
    /// Expected time is 0.5 s × animator speed × speed parameter, divided by Run's length of 1 s.
    /// The second row gives 0.5 × 2 × 1 = 1, which also shows that the normalised time of a looping
    /// state is not wrapped back to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void Animator_speed_and_the_speed_parameter_scale_the_state_time(float animatorSpeed, float speedParameter, float expected)
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        // Without this the Run to Idle transition would take the animator away on the first step.
        a.SetBool("run", true);
        a.Play("Run", 0);
        a.Speed = animatorSpeed;
        a.SetFloat("speed", speedParameter);
        // The first step after Play shows the state at its start without moving it, so the half
        // second is measured from the step after.
        world.Frames(1); // Run entered
        world.Seconds(0.5f);

        Assert.Equal(expected, a.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void An_unscaled_animator_plays_through_a_time_scale_of_zero()
    {
        using var world = new AnimationWorld(Rider);
        Animator scaled = world.MakeAnimator("Rider", "A");
        Animator unscaled = world.MakeAnimator("Rider", "B");
        unscaled.UpdateMode = UpdateMode.UnscaledTime;
        scaled.Play("Hit", 0);
        unscaled.Play("Hit", 0);
        // Stepped before time is stopped, so both animators have entered Hit and shown its start;
        // the scaled one can then be compared with exactly 0.
        world.Frames(1);
        Time.TimeScale = 0f;

        world.Seconds(1f);

        Assert.Equal(0f, scaled.GetCurrentStateInfo(0).NormalizedTime);
        // One real second of the 2 s clip is 0.5.
        Assert.Equal(0.5f, unscaled.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void Parameters_read_back_and_unknown_or_mistyped_names_are_logged_once()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");

        a.SetInteger("randomJump", 7);
        a.SetFloat("speed", 1.5f);
        Assert.Equal(7, a.GetInteger("randomJump"));
        Assert.Equal(1.5f, a.GetFloat("speed"));
        // A second animator of the same controller still has the default of 1, so values set on
        // one are not shared with the other.
        Assert.Equal(1f, world.MakeAnimator("Rider", "Fresh").GetFloat("speed")); // the declared default

        // Each misuse below is repeated because the log must hold one line per name, not one per
        // call. Reading the unknown bool gives false and does not add a line either.
        a.SetBool("flying", true);
        a.SetBool("flying", false);
        Assert.False(a.GetBool("flying"));
        // The name exists but with another type, so the write is refused and "run" is still false
        // at the end.
        a.SetFloat("run", 2f); // "run" is a bool
        a.SetFloat("run", 3f);
        a.Play("Sleep");
        a.Play("Sleep");

        Assert.Single(world.Log.Matching("has no parameter 'flying'"));
        Assert.Single(world.Log.Matching("of another type named 'run'"));
        Assert.Single(world.Log.Matching("has no state 'Sleep'"));
        Assert.False(a.GetBool("run"));
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_starts_over_when_enabled_again()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        a.SetBool("run", true);
        world.Frames(2);
        Assert.Equal("Run", State(a));

        a.Enabled = false;
        // Run would write x = 10 when stepped, so a position of 3 that survives ten frames proves
        // the animator was left out.
        a.Transform.LocalPosition = new System.Numerics.Vector3(3f, 0f, 0f);
        world.Frames(10);
        Assert.Equal(3f, a.Transform.LocalPosition.X); // not stepped, so not written

        a.Enabled = true;
        // Checked before any step: enabling alone resets the parameters. The state itself is read
        // after the next step, when the default, Idle, is entered.
        Assert.False(a.GetBool("run"));
        world.Frames(1);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Keep_state_on_disable_keeps_parameters_and_state()
    {
        using var world = new AnimationWorld(Rider);
        Animator a = world.MakeAnimator("Rider");
        // Has to be set before the object is switched off, since it decides whether parameters and
        // state survive that.
        a.KeepStateOnDisable = true;
        a.SetBool("run", true);
        world.Frames(2);

        // Switches the whole object, not the component's Enabled flag. No step runs in between, so
        // what is read back was kept and not rebuilt by transitions.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);

        Assert.True(a.GetBool("run"));
        Assert.Equal("Run", State(a));
    }

    [Fact]
    public void The_controller_is_named_by_a_template_field_and_lists_its_clips()
    {
        using var world = new AnimationWorld(Rider);
        var templates = new Templates.TemplateLibrary();
        // Template fields use lower-case names for the component's properties. The controller is
        // given just by name and is found in the animation library that AnimationWorld made
        // current.
        templates.LoadText("""{"name": "Bike", "components": [{"type": "Animator", "fields": {"controller": "Rider", "speed": 0.5}}]}""");
        var factory = new Templates.TemplateFactory(templates, new Templates.MaterialLibrary());

        Animator a = factory.Instantiate("Bike").GetComponent<Animator>()!;

        Assert.Equal("Rider", a.Controller);
        Assert.Equal(0.5f, a.Speed);
        // Clips are listed by first use in the states: Hit in the base layer brings in Wave, and
        // Upper's Hit uses the same clip without listing it again.
        Assert.Equal(new[] { "Idle", "Run", "Jump", "Wave" }, a.RuntimeController!.Clips.Select(c => c.Name));
        Assert.Equal(2, a.LayerCount);
    }

    [Fact]
    public void A_missing_controller_is_logged_once_and_the_animator_does_nothing()
    {
        using var world = new AnimationWorld(Rider);
        // Assigning an unknown name does not throw; the failure shows up as a log line and a null
        // RuntimeController.
        Animator a = world.MakeAnimator("Nobody");

        // Several frames, to show that the missing controller is not reported again on each step.
        world.Frames(3);
        a.SetBool("run", true);

        a.Play("Run");
        // With no controller there is no layer 0, yet the query returns an info marked invalid, so
        // callers can test IsValid instead of catching an exception.
        Assert.False(a.GetCurrentStateInfo(0).IsValid);
        Assert.False(a.IsInTransition(0));

        Assert.Single(world.Log.Matching("no animator controller named 'Nobody'"));
        Assert.Null(a.RuntimeController);
    }
}
