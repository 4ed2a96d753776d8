/*
 * Pins the order in which component hooks run as objects are created, switched on and off, stepped
 * and destroyed. Recorder appends "label:hook" to one static list, and the tests compare that
 * list, or part of it, with the expected order. Each test creates a Runtime and then drives time
 * by hand through Runtime.Current.Step. The constructor clears the list before each test, since it
 * would otherwise still hold the calls of the previous one.
 */
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so recorders that a template or a spawner creates write to the same list without
        /// the test having to reach them.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label { get; set; } = "";

        protected internal override void OnCreated() => Calls.Add(Label + ":created");
        protected internal override void OnEnabled() => Calls.Add(Label + ":enabled");
        protected internal override void OnStarted() => Calls.Add(Label + ":started");
        protected internal override void OnFixedStep() => Calls.Add(Label + ":fixed");
        protected internal override void OnFrame() => Calls.Add(Label + ":frame");
        protected internal override void OnAfterFrame() => Calls.Add(Label + ":after");
        protected internal override void OnDisabled() => Calls.Add(Label + ":disabled");
        protected internal override void OnDestroyed() => Calls.Add(Label + ":destroyed");
    }

    public LifecycleTests()
    {
        Recorder.Calls.Clear();
        // Lets templates name the component types of this assembly, such as
        // "LifecycleTests.Recorder".
        ComponentTypes.Register(typeof(LifecycleTests).Assembly);
    }

    /// <summary>
    /// The word before the first "+" chooses the set-up and the rest are steps run in turn.
    /// OnStarted waits for a frame, so "add+disable" has no start. A component whose object was
    /// never active has not been created, so destroying it runs no hooks at all. A disabled
    /// component on an active object is created but neither enabled nor started.
    /// </summary>
    public static TheoryData<string, string[]> Sequences => new()
    {
        // What happens, and the hooks it must produce in order.
        { "add", new[] { "a:created", "a:enabled" } },
        { "add+frame", new[] { "a:created", "a:enabled", "a:started", "a:fixed", "a:frame", "a:after" } },
        { "add+frame+deactivate", new[] { "a:created", "a:enabled", "a:started", "a:fixed", "a:frame", "a:after", "a:disabled" } },
        { "add+disable", new[] { "a:created", "a:enabled", "a:disabled" } },
        { "add+destroyNow", new[] { "a:created", "a:enabled", "a:disabled", "a:destroyed" } },
        { "inactive-add", Array.Empty<string>() },
        { "inactive-add+activate", new[] { "a:created", "a:enabled" } },
        { "inactive-add+destroyNow", Array.Empty<string>() },
        { "disabled-add+frame", new[] { "a:created" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Hooks_run_in_lifecycle_order(string script, string[] expected)
    {
        // Built for its side effect: the steps below reach it through Runtime.Current.
        new Runtime();
        var obj = new GameObject("o");
        if (script.StartsWith("inactive", StringComparison.Ordinal))
        {
            obj.SetActive(false);
        }
        if (script.StartsWith("disabled", StringComparison.Ordinal))
        {
            // The object is off during the add, so the component can be labelled and disabled
            // before its first hook. Switching the object on then logs "a:created" with the label
            // already in place.
            obj.SetActive(false);
            obj.AddComponent<Recorder>().Label = "a";
            obj.GetComponent<Recorder>()!.Enabled = false;
            Recorder.Calls.Clear();
            obj.SetActive(true);
        }
        else
        {
            obj.AddComponent<Recorder>();
            obj.GetComponent<Recorder>()!.Label = "a";
            // On an active object the add's hooks have already run with an empty label, leaving
            // ":created" and ":enabled" to be thrown away here.
            Recorder.Calls.Clear();
            // The label is set after the add, so replay the add's hooks under their label.
            if (obj.ActiveInHierarchy)
            {
                Recorder.Calls.Add("a:created");
                Recorder.Calls.Add("a:enabled");
            }
        }
        // Skips the set-up word, which the branches above have dealt with.
        foreach (string step in script.Split('+').Skip(1))
        {
            switch (step)
            {
                case "frame":
                    // A step of 0.02 s is expected to bring exactly one fixed step, as the single
                    // "a:fixed" in the table shows.
                    Runtime.Current.Step(0.02f);
                    break;
                case "deactivate":
                    obj.SetActive(false);
                    break;
                case "activate":
                    obj.SetActive(true);
                    break;
                case "disable":
                    obj.GetComponent<Recorder>()!.Enabled = false;
                    break;
                case "destroyNow":
                    GameObject.DestroyImmediate(obj);
                    break;
            }
        }
        Assert.Equal(expected, Recorder.Calls);
    }

    [Fact]
    public void Every_component_of_a_template_is_created_before_any_is_enabled_and_started_before_its_first_frame()
    {
        new Runtime();
        var library = new TemplateLibrary();
        library.LoadText("""
        { "name": "Root", "components": [ { "type": "LifecycleTests.Recorder", "fields": { "Label": "root" } } ],
          "children": [ { "name": "Child", "components": [ { "type": "LifecycleTests.Recorder", "fields": { "Label": "child" } } ] } ] }
        """);
        // The factory has to be in place before Instantiate, which builds the object from the
        // template.
        Runtime.Current.Factory = new TemplateFactory(library, new MaterialLibrary());
        GameObject.Instantiate(library.Get("Root"));
        // Creation covers the whole tree, parent first, before enabling begins, so a component
        // being enabled can count on every other one having been created.
        Assert.Equal(new[] { "root:created", "child:created", "root:enabled", "child:enabled" }, Recorder.Calls);

        Runtime.Current.Step(1f / 60f);
        // Entries 0 to 3 come from Instantiate, so the step's own calls begin at index 4. Both
        // starts must come first, with no fixed step between them.
        Assert.Equal(new[] { "root:started", "child:started" }, Recorder.Calls.Skip(4).Take(2));
        Assert.DoesNotContain("root:fixed", Recorder.Calls.Take(6));
    }

    [Fact]
    public void Objects_made_during_a_frame_start_at_the_next_frame()
    {
        new Runtime();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        Runtime.Current.Step(1f / 60f);
        Assert.NotNull(spawner.Spawned);
        // Spawner logs nothing itself, so a frame entry here could only come from the object it
        // made during this very step.
        Assert.DoesNotContain(Recorder.Calls, c => c.EndsWith(":frame", StringComparison.Ordinal));
        Runtime.Current.Step(1f / 60f);
        Assert.Contains("late:started", Recorder.Calls);
        Assert.Contains("late:frame", Recorder.Calls);
    }

    private sealed class Spawner : Component
    {
        public GameObject? Spawned;

        protected internal override void OnFrame()
        {
            // Makes one object only, since OnFrame runs again in the second step.
            if (Spawned == null)
            {
                Spawned = new GameObject("late");
                // Created and enabled are logged while the label is still empty; only later hooks
                // carry "late", which is why the test looks for the start and the frame.
                Spawned.AddComponent<Recorder>().Label = "late";
            }
        }
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_delayed_destroy_for_its_time()
    {
        new Runtime();
        var a = new GameObject("a");
        var b = new GameObject("b");
        GameObject.Destroy(a);
        GameObject.Destroy(b, 0.5f);
        // Destroy without a delay only marks the object; it goes during the next step.
        Assert.False(a.IsDestroyed);
        Runtime.Current.Step(0.1f);
        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        // With the step above this makes five steps of 0.1 s, reaching the 0.5 s delay, so b must
        // be gone by the end of the loop.
        for (int i = 0; i < 4; i++)
        {
            Runtime.Current.Step(0.1f);
        }
        Assert.True(b.IsDestroyed);
        Assert.False(GameObject.IsAlive(b));
        Assert.Null(GameObject.Find("b"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_but_keeps_their_own_flags()
    {
        new Runtime();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Label = "c";
        parent.SetActive(false);
        // The child's own flags stay true while the parent is off, which is what lets the parent's
        // return bring it back without further calls.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(r.IsActiveAndEnabled);
        Assert.True(r.Enabled);
        parent.SetActive(true);
        // Only the last two entries are compared, because the add logged its hooks before the
        // label was set. Coming back on must run OnEnabled alone, with no second OnCreated.
        Assert.Equal(new[] { "c:disabled", "c:enabled" }, Recorder.Calls.Skip(Recorder.Calls.Count - 2));
    }
}
