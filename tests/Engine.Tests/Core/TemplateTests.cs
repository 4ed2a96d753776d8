/*
 * Checks that JSON templates turn into live game objects, and that bad JSON fails with a message
 * naming the source and the JSON path. A test passes its JSON to Library, which registers this
 * assembly's component types, makes a new Runtime, loads the text and installs a factory over it;
 * GameObject.Instantiate or a TemplatePool then builds the copies. Probe is the component those
 * templates attach, with fields of many kinds for the loader to fill. The factory sits on the
 * static Runtime.Current, so Library has to run before anything is instantiated.
 */
using System.Numerics;
using Skarnway.Engine.Pools;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Core;

public class TemplateTests
{
    public enum Mood
    {
        Calm,
        Angry,
    }

    /// <summary>
    /// Not a component: a nested JSON object fills it key by key, so the keys must match these
    /// field names.
    /// </summary>
    public sealed class Tuning
    {
        public float max;
        public int[] steps = Array.Empty<int>();
    }

    public sealed class Probe : Component
    {
        public float speed;
        public Mood mood;
        public Vector3 offset;
        public Color tint;
        public string? label;
        /// <summary>
        /// Filled from a "ref", a path of child names that starts at the object holding this
        /// component.
        /// </summary>
        public Transform? wheel;
        /// <summary>
        /// Filled from an empty "ref", which means the object itself, so the test expects this very
        /// Probe back.
        /// </summary>
        public Probe? sibling;
        /// <summary>
        /// Filled from a bare template name and expected to be the library's own template object,
        /// not an instance of it.
        /// </summary>
        public ObjectTemplate? spawn;
        public Tuning tuning = new();
        public List<float> weights = new();
        /// <summary>
        /// Recorded inside the hook because the order can't be seen afterwards: had the hook run
        /// before the fields were filled, speed would be 0 and wheel null, leaving this false.
        /// </summary>
        public bool createdSawFields;

        protected internal override void OnCreated() => createdSawFields = speed > 0f && wheel != null;
    }

    private static TemplateLibrary Library(string json)
    {
        ComponentTypes.Register(typeof(TemplateTests).Assembly);
        new Runtime();
        var library = new TemplateLibrary();
        // The name is a label for error messages, since the text is passed in directly; the bad
        // data test looks for it.
        library.LoadText(json, "probe.json");
        Runtime.Current.Factory = new TemplateFactory(library, new MaterialLibrary());
        return library;
    }

    [Fact]
    public void Field_values_of_every_kind_are_set_before_the_created_hook()
    {
        // Car names Coin before Coin is declared, so a template name must resolve whatever its
        // place in the list.
        TemplateLibrary library = Library("""
        { "templates": [
          { "name": "Car", "tag": "Player", "position": [0, 0, 5], "rotation": [0, 90, 0],
            "render": { "shape": "box", "size": [1, 0.5, 2], "color": "#ff0000" },
            "components": [ { "type": "TemplateTests.Probe", "fields": {
               "speed": 7.5, "mood": "Angry", "offset": [1, 2, 3], "tint": "#00ff0080", "label": "hi",
               "wheel": { "ref": "Body/Wheel" }, "sibling": { "ref": "" }, "spawn": "Coin",
               "tuning": { "max": 20, "steps": [1, 2] }, "weights": [0.5, 0.25] } } ],
            "children": [ { "name": "Body", "children": [ { "name": "Wheel", "render": { "shape": "cylinder" } } ] } ] },
          { "name": "Coin", "render": { "shape": "cylinder", "color": "#ffcc00" } }
        ] }
        """);
        GameObject car = GameObject.Instantiate(library.Get("Car"));
        Probe p = car.GetComponent<Probe>()!;
        Assert.True(p.createdSawFields);
        Assert.Equal(Mood.Angry, p.mood);
        Assert.Equal(new Vector3(1, 2, 3), p.offset);
        // The last byte of the colour is alpha: 0x80 is 128/255, about 0.502, hence the comparison
        // to two decimals.
        Assert.Equal(0.5f, p.tint.A, 2);
        Assert.Same(car.Transform.Find("Body/Wheel"), p.wheel);
        Assert.Same(p, p.sibling);
        Assert.Same(library.Get("Coin"), p.spawn);
        Assert.Equal(new[] { 1, 2 }, p.tuning.steps);
        Assert.Equal(new List<float> { 0.5f, 0.25f }, p.weights);
        Assert.Equal("Player", car.Tag);
        Assert.Equal(new Vector3(0, 0, 5), car.Transform.Position);
        Renderer r = car.GetComponent<Renderer>()!;
        Assert.Equal(RenderShape.Box, r.Shape);
        Assert.Equal(1f, r.SharedMaterial.Color.R);
    }

    [Fact]
    public void Copies_keep_the_template_active_flags()
    {
        TemplateLibrary library = Library("""
        { "name": "Box", "active": false, "components": [ "TemplateTests.Probe" ],
          "children": [ { "name": "Off", "active": false }, { "name": "On" } ] }
        """);
        GameObject box = GameObject.Instantiate(library.Get("Box"));
        Assert.False(box.ActiveSelf);
        // The component was not disabled itself; it counts as inactive because its object is.
        Assert.False(box.GetComponent<Probe>()!.IsActiveAndEnabled);
        box.SetActive(true);
        // Waking the root leaves the children's own flags alone: Off stays off, while On becomes
        // active because its parent now is.
        Assert.False(box.Transform.Find("Off")!.GameObject.ActiveSelf);
        Assert.True(box.Transform.Find("On")!.GameObject.ActiveInHierarchy);
        Assert.True(box.GetComponent<Probe>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_node_can_start_from_another_template_and_override_its_fields()
    {
        // Fast overrides speed alone, so 1 becomes 9 while label keeps "base" from the template it
        // starts from.
        TemplateLibrary library = Library("""
        { "templates": [
          { "name": "Base", "components": [ { "type": "TemplateTests.Probe", "fields": { "speed": 1, "label": "base" } } ] },
          { "name": "Fast", "template": "Base", "overrides": { "TemplateTests.Probe": { "speed": 9 } }, "position": [1, 0, 0] }
        ] }
        """);
        GameObject fast = GameObject.Instantiate(library.Get("Fast"));
        Probe p = fast.GetComponent<Probe>()!;
        Assert.Equal("Fast", fast.Name);
        Assert.Equal(9f, p.speed);
        Assert.Equal("base", p.label);
        // The override changes the inherited Probe; adding a second one would fail here.
        Assert.Single(fast.GetComponents<Probe>());
    }

    /// <summary>
    /// Pairs of JSON and a piece of the expected message. Some pieces begin partway along the path,
    /// so they are searched for, not compared whole.
    /// </summary>
    public static TheoryData<string, string> BadData => new()
    {
        { """{ "name": "X", "colour": 1 }""", "probe.json: $.colour: unknown key" },
        { """{ "name": "X", "components": [ { "type": "TemplateTests.Probe", "fields": { "sped": 1 } } ] }""", "$.components[0].fields.sped: Probe has no field or property 'sped'" },
        { """{ "name": "X", "components": [ { "type": "TemplateTests.Probe", "fields": { "speed": "fast" } } ] }""", "$.components[0].fields.speed: must be a number" },
        { """{ "name": "X", "components": [ { "type": "TemplateTests.Probe", "fields": { "mood": "Sad" } } ] }""", "fields.mood: must be one of Calm, Angry" },
        { """{ "name": "X", "components": [ { "type": "NoSuchThing" } ] }""", "no component type named 'NoSuchThing'" },
        { """{ "name": "X", "components": [ { "type": "TemplateTests.Probe", "fields": { "wheel": { "ref": "Missing" } } } ] }""", "fields.wheel: no object at 'Missing'" },
        { """{ "name": "X", "position": [1, 2] }""", "$.position: must be [x, y, z]" },
        { """{ "name": "X", "template": "Nope" }""", "no template named 'Nope'" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_data_fails_with_the_file_and_field(string json, string expected)
    {
        // Loading and instantiating share the lambda, so a fault may surface at either step and
        // still satisfy the test.
        var e = Assert.Throws<TemplateException>(() =>
        {
            TemplateLibrary library = Library(json);
            GameObject.Instantiate(library.Get("X"));
        });
        Assert.Contains(expected, e.Message);
        Assert.Contains("probe.json", e.Message);
    }

    [Fact]
    public void A_pool_reuses_parked_objects_and_refuses_a_double_return()
    {
        TemplateLibrary library = Library("""{ "name": "Coin", "components": [ "TemplateTests.Probe" ] }""");
        var pool = new TemplatePool(library.Get("Coin"), null, prewarm: 2);
        Assert.Equal(2, pool.FreeCount);
        GameObject a = pool.Get(new Vector3(0, 1, 2), Quaternion.Identity);
        Assert.True(a.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 2), a.Transform.Position);
        pool.Return(a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(TemplatePool.ParkPosition, a.Transform.Position);
        // Accepting the same object twice would list it as free twice, and two callers could then
        // be handed one object.
        Assert.Throws<InvalidOperationException>(() => pool.Return(a));
        GameObject b = pool.Get();
        // Get, Return and Get again are served by the two prewarmed objects, so the count of
        // objects made stays at 2.
        Assert.Equal(2, pool.Created);
        Assert.Contains(b, new[] { a, b });
    }
}
