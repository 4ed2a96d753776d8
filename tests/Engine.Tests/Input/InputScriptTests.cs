/*
 * Checks how InputScript turns JSON into a list of events and how it refuses bad scripts. Parse
 * takes the text and a file name used in messages, while Load reads a file and names it by its
 * last path part. Both report failure as a TemplateException whose message starts with the file
 * name, followed by the JSON path of the offending field when there is one.
 */
using System.Numerics;
using Skarnway.Engine.Input;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// Text that is not JSON has no event to point at, hence the empty path. Some rows need earlier
    /// events to go wrong: 1.5 s is refused only because 2 s came before it, and an "up" only
    /// because nothing is down. The name "None" is refused although Key has such a member.
    /// </summary>
    [Theory]
    // script, the event path the message must name, and what it must say
    [InlineData("""[{"t":0,"key":"D","action":"down"},]]""", "", "not valid JSON")]
    [InlineData("""{"t":0,"key":"D","action":"down"}""", "$", "must be an array of events")]
    [InlineData("""[5]""", "$[0]", "must be an event object")]
    [InlineData("""[{"t":0,"kye":"D","action":"down"}]""", "$[0].kye", "unknown key")]
    [InlineData("""[{"t":0,"key":"D","action":"down"},{"t":1,"key":"Dd","action":"down"}]""", "$[1].key", "unknown key name 'Dd'")]
    [InlineData("""[{"t":0,"key":4,"action":"down"}]""", "$[0].key", "not a string")]
    [InlineData("""[{"t":0,"key":"None","action":"down"}]""", "$[0].key", "unknown key name 'None'")]
    [InlineData("""[{"key":"D","action":"down"}]""", "$[0].t", "is required")]
    [InlineData("""[{"t":"soon","key":"D","action":"down"}]""", "$[0].t", "is required")]
    [InlineData("""[{"t":-1,"key":"D","action":"down"}]""", "$[0].t", "must not be negative")]
    [InlineData("""[{"t":1,"key":"D","action":"down"},{"t":2,"key":"D","action":"up"},{"t":1.5,"key":"A","action":"down"}]""", "$[2].t", "goes backwards: 1.5 after 2")]
    [InlineData("""[{"t":0,"key":"D"}]""", "$[0].action", "is required")]
    [InlineData("""[{"t":0,"key":"D","action":"press"}]""", "$[0].action", "must be \"down\" or \"up\"")]
    [InlineData("""[{"t":0,"key":"D","action":"up"}]""", "$[0].action", "key D is not down")]
    [InlineData("""[{"t":0,"key":"D","action":"down"},{"t":0.1,"key":"d","action":"down"}]""", "$[1].action", "key D is already down")]
    [InlineData("""[{"t":0,"key":"D","action":"down","x":3}]""", "$[0].x", "pointer events only")]
    [InlineData("""[{"t":0,"pointer":"down","y":10}]""", "$[0].x", "is required")]
    [InlineData("""[{"t":0,"pointer":"down","x":10}]""", "$[0].y", "is required")]
    [InlineData("""[{"t":0,"pointer":"down","x":"left","y":10}]""", "$[0].x", "must be a number")]
    [InlineData("""[{"t":0,"pointer":"down","x":600,"y":10}]""", "$[0].x", "inside the 540 × 960 window")]
    [InlineData("""[{"t":0,"pointer":"down","x":10,"y":-1}]""", "$[0].y", "inside the 540 × 960 window")]
    [InlineData("""[{"t":0,"pointer":"drag","x":10,"y":10}]""", "$[0].pointer", "must be \"down\", \"move\" or \"up\"")]
    [InlineData("""[{"t":0,"pointer":"up","x":10,"y":10}]""", "$[0].pointer", "the pointer is not down")]
    [InlineData("""[{"t":0,"pointer":"down","x":10,"y":10},{"t":0.2,"pointer":"down","x":10,"y":10}]""", "$[1].pointer", "already down")]
    [InlineData("""[{"t":0,"pointer":"down","x":10,"y":10,"action":"down"}]""", "$[0].action", "key events only")]
    [InlineData("""[{"t":0,"key":"D","pointer":"down","action":"down"}]""", "$[0].pointer", "not both")]
    [InlineData("""[{"t":0}]""", "$[0]", "needs \"key\"")]
    public void A_malformed_script_fails_naming_the_event_and_field(string json, string path, string message)
    {
        var e = Assert.Throws<TemplateException>(() => InputScript.Parse(json, "run.json"));

        // The path is followed by a colon, so "$[0]" cannot pass for "$[0].key".
        Assert.StartsWith(path.Length == 0 ? "run.json: " : $"run.json: {path}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Equal times are accepted, since six events share t = 0; only going backwards fails. The
    /// "comment" field is let through, unlike a misspelt one such as "kye".
    /// </summary>
    [Fact]
    public void Key_names_take_letters_digits_and_arrow_words_in_any_case()
    {
        InputScript script = InputScript.Parse("""
            [
              {"t":0,"key":"d","action":"down"},
              {"t":0,"key":"7","action":"down"},
              {"t":0,"key":"Left","action":"down"},
              {"t":0,"key":"rightarrow","action":"down"},
              {"t":0,"key":"escape","action":"down"},
              {"t":0,"key":"Shift","action":"down"},
              {"t":1,"pointer":"down","x":540,"y":960,"comment":"the far corner"}
            ]
            """);

        // The seventh event is a pointer event and carries Key.None.
        Assert.Equal(new[] { Key.D, Key.Digit7, Key.LeftArrow, Key.RightArrow, Key.Escape, Key.Shift, Key.None }, script.Events.Select(e => e.Key));
        // The window's far edges are inside the allowed range, and the position is kept in script
        // pixels, neither scaled nor turned up.
        Assert.Equal(new Vector2(540, 960), script.Events[^1].Position);
        // The duration is the time of the last event.
        Assert.Equal(1.0, script.Duration);
    }

    [Fact]
    public void The_example_script_is_valid_and_a_missing_file_is_named()
    {
        InputScript script = InputScript.Load(RepoFiles.Path("tests/input/example-lane-changes.json"));

        Assert.Equal("example-lane-changes.json", script.File);
        Assert.True(script.Events.Count > 10);
        // A missing file gives the same exception type as a malformed one, so callers have one
        // failure to handle.
        var e = Assert.Throws<TemplateException>(() => InputScript.Load("no-such-run.json"));
        Assert.StartsWith("no-such-run.json: ", e.Message);
    }
}
