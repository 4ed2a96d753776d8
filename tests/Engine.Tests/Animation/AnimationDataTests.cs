/*
 * Checks how AnimationLibrary turns JSON into clips and controllers. Malformed text must raise a
 * TemplateException whose message gives the file name, the JSON path of the fault and the reason.
 * Other tests load a real temporary folder to see controllers linked to clips across files, ask
 * for a file that is not there, and check how a state's loop flag and its clip's wrap mode
 * combine. Each test works on its own new library, so no definitions carry over between cases.
 */
using Skarnway.Engine.Animation;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Animation;

public class AnimationDataTests
{
    /// <summary>
    /// The clip is called "Run", so controller cases that name "Run" link correctly and one that
    /// names "Idle" fails. Inserting this text twice gives the duplicate-clip case.
    /// </summary>
    private const string GoodClip = """{"name": "Run", "length": 1, "wrap": "Loop", "curves": [{"property": "localPosition.x", "keys": [[0, 0], [1, 1]]}]}""";

    /// <summary>
    /// Wraps one layer in an otherwise valid document, so the fault under test is the one in the
    /// layer or the parameters passed in. The default parameters are a bool and a float, which lets
    /// a case pick a mode or a speed parameter of the wrong type. With $$ a single brace is plain
    /// JSON and a double brace inserts a value.
    /// </summary>
    private static string Controller(string layerBody, string parameters = """[{"name": "run", "type": "bool"}, {"name": "speed", "type": "float"}]""") =>
        $$"""{"clips": [{{GoodClip}}], "controllers": [{"name": "Rider", "parameters": {{parameters}}, "layers": [{{layerBody}}]}]}""";

    /// <summary>
    /// Pairs of JSON and the start of the expected message. Indexes in the paths count from 0 and
    /// go down to the value at fault: in the keys [[0, 1], ["1", 0]] the text "1" is the first
    /// value of the second key, hence keys[1][0]. A duplicate clip is reported at its second place
    /// and the message points back to the first. Text that cannot be parsed has no path to give, so
    /// it is reported at the root, $, with a line.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{\"clip\": []}", "bad.json: $.clip: unknown key" },
        { "{\"clips\": [{\"name\": \"A\", \"lenght\": 1}]}", "bad.json: $.clips[0].lenght: unknown key" },
        { "{\"clips\": [{\"length\": 1}]}", "bad.json: $.clips[0].name: is required" },
        { "{\"clips\": [{\"name\": \"A\", \"wrap\": \"Forever\"}]}", "bad.json: $.clips[0].wrap: must be one of Once, Loop, PingPong, ClampForever" },
        { "{\"clips\": [{\"name\": \"A\", \"length\": -1}]}", "bad.json: $.clips[0].length: must be 0 or more seconds" },
        {
            "{\"clips\": [{\"name\": \"A\", \"curves\": [{\"property\": \"localPos.x\", \"keys\": [[0, 0]]}]}]}",
            "bad.json: $.clips[0].curves[0].property: 'localPos.x' is not an animated property"
        },
        { "{\"clips\": [{\"name\": \"A\", \"curves\": [{\"property\": \"active\"}]}]}", "bad.json: $.clips[0].curves[0].keys: is required" },
        {
            "{\"clips\": [{\"name\": \"A\", \"curves\": [{\"property\": \"active\", \"keys\": [[0, 1], [\"1\", 0]]}]}]}",
            "bad.json: $.clips[0].curves[0].keys[1][0]: must be a number"
        },
        {
            "{\"clips\": [{\"name\": \"A\", \"length\": 1, \"events\": [{\"time\": 2, \"function\": \"Step\"}]}]}",
            "bad.json: $.clips[0].events[0].time: must be within the clip (0 to 1 s)"
        },
        {
            "{\"clips\": [{\"name\": \"A\", \"length\": 1, \"events\": [{\"time\": 0.5, \"function\": \"Step\", \"argument\": true}]}]}",
            "bad.json: $.clips[0].events[0].argument: must be a number or a string"
        },
        { $"{{\"clips\": [{GoodClip}, {GoodClip}]}}", "bad.json: $.clips[1]: clip 'Run' is already defined at bad.json: $.clips[0]" },
        { Controller("""{"name": "Base", "states": [{"name": "Idle", "clip": "Idle"}]}"""), "bad.json: $.controllers[0].layers[0].states[0].clip: no clip named 'Idle'" },
        { Controller("""{"name": "Base", "states": []}"""), "bad.json: $.controllers[0].layers[0].states: needs at least one state" },
        {
            Controller("""{"name": "Base", "defaultState": "Walk", "states": [{"name": "Run", "clip": "Run"}]}"""),
            "bad.json: $.controllers[0].layers[0].defaultState: no state named 'Walk' in layer 'Base'"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run"}, {"name": "Run", "clip": "Run"}]}"""),
            "bad.json: $.controllers[0].layers[0].states[1].name: state 'Run' is defined twice in layer 'Base'"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run"}], "transitions": [{"from": "Run", "to": "Jump", "exitTime": 1}]}"""),
            "bad.json: $.controllers[0].layers[0].transitions[0].to: no state named 'Jump' in layer 'Base'"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run"}], "transitions": [{"from": "Walk", "to": "Run", "exitTime": 1}]}"""),
            "bad.json: $.controllers[0].layers[0].transitions[0].from: no state named 'Walk' in layer 'Base' (or \"Any\")"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run"}], "transitions": [{"from": "Any", "to": "Run"}]}"""),
            "bad.json: $.controllers[0].layers[0].transitions[0]: needs conditions or an exitTime"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run"}], "transitions": [{"from": "Any", "to": "Run", "conditions": [{"parameter": "jump"}]}]}"""),
            "bad.json: $.controllers[0].layers[0].transitions[0].conditions[0].parameter: no parameter named 'jump' in controller 'Rider'"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run"}], "transitions": [{"from": "Any", "to": "Run", "conditions": [{"parameter": "run", "mode": "greater", "value": 1}]}]}"""),
            "bad.json: $.controllers[0].layers[0].transitions[0].conditions[0].mode: 'greater' does not test a bool parameter ('run')"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run"}], "transitions": [{"from": "Any", "to": "Run", "conditions": [{"parameter": "speed", "mode": "less"}]}]}"""),
            "bad.json: $.controllers[0].layers[0].transitions[0].conditions[0].value: is required for mode 'less'"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run", "speedParameter": "run"}]}"""),
            "bad.json: $.controllers[0].layers[0].states[0].speedParameter: no float parameter named 'run'"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run"}]}""", """[{"name": "hit", "type": "trigger", "default": true}]"""),
            "bad.json: $.controllers[0].parameters[0].default: a trigger has no default"
        },
        {
            Controller("""{"name": "Base", "states": [{"name": "Run", "clip": "Run"}]}""", """[{"name": "hit", "type": "string"}]"""),
            "bad.json: $.controllers[0].parameters[0].type: must be one of float, int, bool, trigger"
        },
        { "{\"clips\": [ {\"name\": \"A\",, } ]}", "bad.json: $: not valid JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_data_is_rejected_with_the_file_and_path(string json, string expected)
    {
        // A new library per case matters because many rows define a clip "Run", which a shared one
        // would report as already defined.
        var library = new AnimationLibrary();

        // The second argument is just the name shown in messages; the text comes from memory and
        // no bad.json is opened.
        var e = Assert.Throws<TemplateException>(() => library.LoadText(json, "bad.json"));

        // Compares the beginning only, so a message may add detail after the expected part, but
        // the file, path and reason must match exactly.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void A_folder_links_controllers_to_clips_from_any_file_and_keeps_the_clip_order()
    {
        // The GUID gives each run a folder of its own, so LoadFolder finds the two files written
        // below and nothing left by another run.
        string folder = Path.Combine(Path.GetTempPath(), "skarnway-anim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The controller's file sorts before the clips' file.
            File.WriteAllText(Path.Combine(folder, "a-rider.json"), """
                {"controllers": [{"name": "Rider", "parameters": [{"name": "dead", "type": "bool"}], "layers": [{"name": "Base", "states": [
                    {"name": "Run", "clip": "Character_Run"},
                    {"name": "Dead", "clip": "Character_Dead"},
                    {"name": "Fall", "clip": "Character_Run"}],
                  "transitions": [{"from": "Any", "to": "Dead", "conditions": [{"parameter": "dead"}]}]}]}]}
                """);
            // The clips are written in the opposite order to their use in the states, so the order
            // asserted below cannot come from this file. The first line also requires the reader
            // to accept comments in JSON.
            File.WriteAllText(Path.Combine(folder, "b-clips.json"), """
                // Clips may carry comments.
                {"clips": [{"name": "Character_Dead", "length": 1.25}, {"name": "Character_Run", "length": 0.8, "wrap": "Loop"}]}
                """);
            var library = new AnimationLibrary();

            // The controller names clips that are defined in the other file, so links can be
            // settled only once both files have been read.
            library.LoadFolder(folder);

            ControllerTemplate rider = library.GetController("Rider");
            // Clips are listed in the order the states first use them. Three states give two
            // clips, because Fall uses Character_Run again.
            Assert.Equal(new[] { "Character_Run", "Character_Dead" }, rider.Clips.Select(c => c.Name));
            // Index 1 is Character_Dead, so its length proves that the link reached the real clip
            // and not just its name.
            Assert.Equal(1.25f, rider.Clips[1].Length);
            Assert.Equal(WrapMode.Loop, rider.Layers[0].States[0].WrapMode);
            Assert.Equal(WrapMode.ClampForever, rider.Layers[0].States[1].WrapMode); // an animator state never stops
        }
        finally
        {
            // Runs even when an assertion fails. The flag deletes the contents too; without it
            // Directory.Delete throws on a folder that still holds files.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var library = new AnimationLibrary();

        // A missing file, here in a missing directory, must surface as the same exception type as
        // bad data, so callers have one kind of failure to handle.
        var e = Assert.Throws<TemplateException>(() => library.LoadFile(Path.Combine("nowhere", "rider.json")));

        // The message shows the bare file name without the directory "nowhere".
        Assert.StartsWith("rider.json: $: missing", e.Message);
    }

    /// <summary>
    /// A null flag means the key is left out: the clip's mode then applies, except that Once
    /// becomes ClampForever. True turns Once into Loop but leaves PingPong alone, since that
    /// already repeats. False gives ClampForever even for a looping clip.
    /// </summary>
    [Theory]
    [InlineData(null, "Loop", WrapMode.Loop)]
    [InlineData(null, "Once", WrapMode.ClampForever)]
    [InlineData(true, "Once", WrapMode.Loop)]
    [InlineData(false, "Loop", WrapMode.ClampForever)]
    [InlineData(true, "PingPong", WrapMode.PingPong)]
    public void A_states_loop_flag_overrides_its_clips_wrap_mode(bool? loop, string clipWrap, WrapMode expected)
    {
        // The text starts with a comma because it is appended after the "clip" entry; for true it
        // is , "loop": true and for null it is empty. The words are spelled out because
        // bool.ToString gives "True", which is not valid JSON.
        string loopJson = loop.HasValue ? $", \"loop\": {(loop.Value ? "true" : "false")}" : string.Empty;
        var library = new AnimationLibrary();
        // In the run of three braces after loopJson, the first two close the inserted value and
        // the third closes the state's JSON object.
        library.LoadText($$"""
            {"clips": [{"name": "C", "length": 1, "wrap": "{{clipWrap}}"}],
             "controllers": [{"name": "K", "layers": [{"name": "Base", "states": [{"name": "S", "clip": "C"{{loopJson}}}]}]}]}
            """);

        Assert.Equal(expected, library.GetController("K").Layers[0].States[0].WrapMode);
    }
}
