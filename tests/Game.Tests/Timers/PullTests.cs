/*
 * Exercises a pool of scene objects inside a loaded game scene. The constructor builds a four-copy
 * pool from a small inline template, and TakeAt takes a copy, places it and activates it. A copy's
 * active flag is what marks it as in use, so the tests read that flag to see whether the pool, the
 * run's start and end, the player's distance or a timer has taken it back. Tests that need a run
 * call StartRun before TakeAt, because starting a run itself takes copies back.
 */
using System.Numerics;
using Corvane.Timer;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Templates;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Timers;

/// <summary>The pool of scene objects: reuse, growth, and taking instances back.</summary>
public class PullTests : GameTest
{
    private readonly Pull _pull;

    public PullTests()
    {
        LoadRunScene();
        var library = new TemplateLibrary();
        library.LoadText("""{ "name": "Bomb", "active": false, "render": { "shape": "Sphere", "size": [0.5, 0.5, 0.5], "color": "#202020" } }""");
        _pull = new GameObject("Bombs").AddComponent<Pull>();
        // Template and size are set after AddComponent but before Step, and the pool is expected
        // to hold its four copies once that frame has run.
        _pull.objectTemplate = library.Get("Bomb");
        _pull.pullInitialSize = 4;
        Step();
    }

    private GameObject TakeAt(Vector3 position)
    {
        // GetAvailableObject does not reserve the copy; until SetActive(true) a second call
        // returns the same one.
        GameObject bomb = _pull.GetAvailableObject();
        bomb.Transform.Position = position;
        bomb.SetActive(true);
        return bomb;
    }

    [Fact]
    public void The_pool_starts_with_its_size_of_inactive_copies_and_hands_out_the_first_inactive_one()
    {
        Assert.Equal(4, _pull.pull.Count);
        Assert.All(_pull.pull, p => Assert.False(p.GameObject.ActiveSelf));
        GameObject first = _pull.GetAvailableObject();
        Assert.Same(_pull.pull[0].GameObject, first);
        Assert.Same(first, _pull.GetAvailableObject());
        first.SetActive(true);
        Assert.Same(_pull.pull[1].GameObject, _pull.GetAvailableObject());
    }

    [Fact]
    public void A_pool_whose_instances_are_all_in_use_grows_by_one()
    {
        for (int i = 0; i < 4; i++)
        {
            _pull.GetAvailableObject().SetActive(true);
        }
        GameObject extra = _pull.GetAvailableObject();
        Assert.Equal(5, _pull.pull.Count);
        Assert.Same(_pull.pull[4].GameObject, extra);
        Assert.NotNull(extra.GetComponent<PullObject>());
    }

    [Theory]
    [InlineData("start")]
    [InlineData("continue")]
    [InlineData("end")]
    public void Starting_continuing_and_ending_a_run_take_every_instance_back(string moment)
    {
        StartRun();
        GameObject a = TakeAt(new Vector3(0f, 1f, 60f));
        GameObject b = TakeAt(new Vector3(1.8f, 1f, 70f));
        switch (moment)
        {
            // StartRun calls EndPlaying, then StartPlaying, then steps a frame. The other two
            // cases step no frame, so their copies must be inactive as soon as the call returns.
            case "start":
                StartRun();
                break;
            case "continue":
                Gc.SaveMe();
                break;
            default:
                Gc.EndPlaying();
                break;
        }
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void An_instance_more_than_5_units_behind_the_player_is_taken_back_at_the_next_physics_step()
    {
        StartRun();
        // Read before stepping, so the vehicle's advance adds to the distances. The copy 4 units
        // behind has 1 unit to spare over two frames, which holds for speeds below 30 units per
        // second.
        float z = Gc.player!.Transform.Position.Z;
        GameObject behind = TakeAt(new Vector3(0f, 1f, z - 5.5f));
        GameObject level = TakeAt(new Vector3(0f, 1f, z - 4f));
        GameObject ahead = TakeAt(new Vector3(0f, 1f, z + 30f));
        Step(2);
        Assert.False(behind.ActiveSelf);
        Assert.True(level.ActiveSelf);
        Assert.True(ahead.ActiveSelf);
    }

    [Fact]
    public void An_instance_out_of_view_is_taken_back_after_2_s_of_game_time()
    {
        StartRun();
        VisibilitySystem.Install(Runtime);
        // The eye below is the view that counts: the scene's chase camera (the main one) stays with the vehicle.
        GameObject.DestroyImmediate(GameObject.Find("Main Camera"));
        var cam = new GameObject("Eye");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 2f, 1000f);
        GameObject bomb = TakeAt(new Vector3(0f, 1f, 1010f));
        // The bomb is first seen 10 units in front of the eye, so that moving it 100 units behind
        // is a change from visible to invisible.
        Step(2);
        bomb.Transform.Position = new Vector3(0f, 1f, 900f);
        Step(2);
        // About 1.53 s out of view with the two frames above, still under 2 s; the next 0.6 s
        // brings it to about 2.13 s.
        StepSeconds(1.5f);
        Assert.True(bomb.ActiveSelf);
        StepSeconds(0.6f);
        Assert.False(bomb.ActiveSelf);
    }

    [Fact]
    public void A_report_pending_for_an_instance_taken_back_early_does_not_switch_it_off_once_reused()
    {
        StartRun();
        GameObject bomb = TakeAt(new Vector3(0f, 1f, 500f));
        PullObject p = bomb.GetComponent<PullObject>()!;
        // Queues the report by hand, as no visibility system is installed here. By the last check
        // 2.5 s have passed since this line, so a timer still pending would have fired on the
        // reused copy.
        TimerManager.Instance!.AddTimer(2f, p.RaiseBecameInvisibleEvent, p, false);
        StepSeconds(1f);
        bomb.SetActive(false);
        Assert.Same(bomb, TakeAt(new Vector3(0f, 1f, 600f)));
        StepSeconds(1.5f);
        Assert.True(bomb.ActiveSelf);
    }
}
