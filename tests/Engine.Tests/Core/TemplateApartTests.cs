/*
 * Compares TemplateFactory.BuildApart with Instantiate: equal error messages, no effect on the
 * runtime's scenes, renderers or components, and use on a worker thread during normal building.
 * Factory prepares each test with a new current runtime and a library loaded from JSON text. The
 * component Counted has fields for the templates to fill and a static count of creations, which
 * shows whether a build brought components to life.
 */
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Core;

/// <summary>
/// Building templates apart from the runtime (the data check on a worker): the same faults as instantiating them,
/// nothing of the runtime touched, and safe beside the runtime's own building.
/// </summary>
public class TemplateApartTests
{
    public sealed class Counted : Component
    {
        /// <summary>
        /// Shared by the whole process, so a test that reads it must set it to zero first.
        /// </summary>
        public static int Created;

        public float speed;
        public Transform? wheel;
        public Counted? sibling;

        /// <summary>
        /// Increments atomically, so a creation on the worker and one on the test's thread could
        /// not lose a count.
        /// </summary>
        protected internal override void OnCreated() => Interlocked.Increment(ref Created);
    }

    /// <summary>
    /// Carries Counted twice, on the root and on Wheel. Wheel lies under the inactive Body, which
    /// matters for the number of creations expected below, and the wheel reference is a path
    /// starting from the root.
    /// </summary>
    private const string Car = """
        { "name": "Car", "layer": "Default", "render": { "shape": "box", "color": "#ff2200" },
          "components": [ { "type": "TemplateApartTests.Counted", "fields": { "speed": 3, "wheel": { "ref": "Body/Wheel" }, "sibling": { "ref": "" } } } ],
          "children": [ { "name": "Body", "active": false, "children": [
            { "name": "Wheel", "render": { "shape": "cylinder", "color": "#222222" }, "components": [ "TemplateApartTests.Counted" ] } ] } ] }
        """;

    private static TemplateFactory Factory(string json)
    {
        // Registered before the text is loaded and built, because the templates name Counted as a
        // string that has to lead to this assembly's type.
        ComponentTypes.Register(typeof(TemplateApartTests).Assembly);
        new Runtime();
        var library = new TemplateLibrary();
        library.LoadText(json, "apart.json");
        var factory = new TemplateFactory(library, new MaterialLibrary());
        Runtime.Current.Factory = factory;
        return factory;
    }

    /// <summary>
    /// Each text loads without error and fails only when built: an unknown field, a value of the
    /// wrong kind, a missing reference on the root and on a child, an unknown layer and an unknown
    /// base template.
    /// </summary>
    public static TheoryData<string> BadTemplates => new()
    {
        """{ "name": "X", "components": [ { "type": "TemplateApartTests.Counted", "fields": { "sped": 3 } } ] }""",
        """{ "name": "X", "components": [ { "type": "TemplateApartTests.Counted", "fields": { "speed": "fast" } } ] }""",
        """{ "name": "X", "components": [ { "type": "TemplateApartTests.Counted", "fields": { "wheel": { "ref": "Missing" } } } ] }""",
        """{ "name": "X", "children": [ { "name": "Y", "components": [ { "type": "TemplateApartTests.Counted", "fields": { "sibling": { "ref": "Nope" } } } ] } ] }""",
        """{ "name": "X", "layer": "NoSuchLayer" }""",
        """{ "name": "X", "template": "Nope" }""",
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void Building_apart_throws_what_instantiating_throws(string json)
    {
        TemplateFactory factory = Factory(json);
        ObjectTemplate bad = factory.Templates.Get("X");
        var instantiated = Assert.Throws<TemplateException>(() => factory.Instantiate(bad));

        // Uses a second factory over the same library and materials, so the messages can differ
        // only through the way of building.
        var apart = Assert.Throws<TemplateException>(() => new TemplateFactory(factory.Templates, factory.Materials).BuildApart(new[] { bad }));

        Assert.Equal(instantiated.Message, apart.Message);
        Assert.Contains("apart.json", apart.Message);
    }

    [Fact]
    public void Building_apart_creates_no_component_and_leaves_every_scene_as_it_was()
    {
        TemplateFactory factory = Factory(Car);
        int roots = Runtime.Current.Scenes.ActiveScene.RootCount;
        int kept = Runtime.Current.Scenes.KeptScene.RootCount;
        Counted.Created = 0;

        factory.BuildApart(new[] { factory.Templates.Get("Car"), factory.Templates.Get("Car") });

        Assert.Equal(0, Counted.Created);
        Assert.Equal(roots, Runtime.Current.Scenes.ActiveScene.RootCount);
        Assert.Equal(kept, Runtime.Current.Scenes.KeptScene.RootCount);
        Assert.Empty(Runtime.Current.Render.Renderers);
        // The runtime's factory builds the same template afterwards as it always does.
        GameObject car = factory.Instantiate(factory.Templates.Get("Car"));
        Assert.Same(car.Transform.Find("Body/Wheel"), car.GetComponent<Counted>()!.wheel);
        // One and not two: the root's Counted is created, while the one on Wheel waits under an
        // inactive parent.
        Assert.Equal(1, Counted.Created);
    }

    [Fact]
    public async Task A_factory_of_its_own_builds_apart_on_a_worker_while_the_runtime_builds_and_steps()
    {
        TemplateFactory factory = Factory(Car);
        ObjectTemplate car = factory.Templates.Get("Car");
        var apart = new TemplateFactory(factory.Templates, factory.Materials);
        // Holds the worker back until the test's thread is about to build too, so that the two
        // loops overlap.
        var start = new ManualResetEventSlim();
        Task worker = Task.Run(() =>
        {
            start.Wait();
            for (int i = 0; i < 300; i++)
            {
                apart.BuildApart(new[] { car });
            }
        });
        start.Set();
        var built = new List<GameObject>();
        // Stops when the worker is done, since further building would no longer run beside it.
        for (int i = 0; i < 300 && !worker.IsCompleted; i++)
        {
            built.Add(factory.Instantiate(car));
            Runtime.Current.Step(1f / 60f);
        }
        // Rethrows any exception from the worker, which would otherwise go unnoticed.
        await worker;

        // Each object must refer to the wheel in its own tree, so a reference mixed up between
        // builds shows here.
        Assert.All(built, c => Assert.Same(c.Transform.Find("Body/Wheel"), c.GetComponent<Counted>()!.wheel));
        // Every Instantiate adds one root, so a larger count would mean that a build apart had
        // leaked into the scene.
        Assert.Equal(built.Count, Runtime.Current.Scenes.ActiveScene.RootCount);
        // Both factories share the one plain material of each colour.
        Assert.Same(built[0].GetComponent<Renderer>()!.SharedMaterial, built[^1].GetComponent<Renderer>()!.SharedMaterial);
    }
}
