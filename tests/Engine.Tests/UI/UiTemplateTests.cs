/*
 * Builds a dialog from JSON through the template library and factory, then checks that its
 * widgets, anchors, tween, blur and callbacks work in a running UI. The component types must be
 * registered before the template that uses them is built, and frames must be stepped before
 * anchors and draw order are read. DialogProbe sits on the panel's root and records the calls that
 * the tween and the button make by method name. The second test covers callbacks that cannot be
 * resolved, both from a template and from code.
 */
using System.Numerics;
using Skarnway.Engine.Templates;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiTemplateTests
{
    /// <summary>
    /// Uses several spellings of the same kind of value on purpose of coverage: components as a
    /// bare name or an object, colours as hex or an array, and callbacks as "Type.Method" or as a
    /// target with a method. The anchors refer to the sibling "Back" by name, so renaming that
    /// child breaks them.
    /// </summary>
    private const string PanelJson = """
    {
      "name": "PanelDialog",
      "components": [
        { "type": "UiPanel", "fields": { "depth": 5 } },
        { "type": "UiBlurBehind", "fields": { "radius": 8 } },
        "DialogProbe"
      ],
      "children": [
        { "name": "Back", "components": [
            { "type": "UiSprite", "fields": { "spriteName": "panel", "type": "Sliced", "width": 400, "height": 300, "color": "#203040", "blocksInput": true } },
            { "type": "UiTweenScale", "fields": { "from": [0.5, 0.5, 1], "to": [1, 1, 1], "duration": 0.25, "onFinished": [ "DialogProbe.OnOpened" ] } }
        ] },
        { "name": "Title", "position": [0, 100, 0], "components": [
            { "type": "UiLabel", "fields": { "term": "TEXTOS/TEXTO_1", "fontSize": 30, "width": 360, "height": 50, "color": [1, 1, 1, 1], "depth": 2 } }
        ] },
        { "name": "Yes", "components": [
            { "type": "UiSprite", "fields": {
                "spriteName": "button", "depth": 1,
                "leftAnchor": { "target": { "ref": "Back" }, "relative": 0, "absolute": 20 },
                "rightAnchor": { "target": { "ref": "Back" }, "relative": 0.5, "absolute": -10 },
                "bottomAnchor": { "target": { "ref": "Back" }, "relative": 0, "absolute": 20 },
                "topAnchor": { "target": { "ref": "Back" }, "relative": 0, "absolute": 80 } } },
            { "type": "UiButton", "fields": {
                "pressedColor": "#808080",
                "onClick": [ "DialogProbe.OnYes", { "target": { "ref": "" }, "method": "OnPanelYes" } ] } }
        ] },
        { "name": "Mask", "components": [ { "type": "UiSpriteMask", "fields": { "size": [200, 100] } } ] }
      ]
    }
    """;

    [Fact]
    public void A_panel_template_builds_its_widgets_anchors_tween_and_button_callbacks()
    {
        var f = new UiFixture();
        // DialogProbe lives in the test assembly, so its name in the JSON means nothing to the
        // loader until this assembly is registered.
        ComponentTypes.Register(typeof(DialogProbe).Assembly);
        var templates = new TemplateLibrary();
        templates.LoadText(PanelJson, "panels.json");
        templates.Validate();
        f.Runtime.Factory = new TemplateFactory(templates, new MaterialLibrary());

        GameObject panel = f.Runtime.Factory.Instantiate("PanelDialog", f.RootObject.Transform);
        DialogProbe probe = panel.GetComponent<DialogProbe>()!;
        // Twenty frames are about 0.33 seconds, longer than the tween's 0.25, so its finish
        // callback has run by the time Opened is checked.
        f.Step(20);

        var back = panel.Transform.Find("Back")!.GameObject.GetComponent<UiSprite>()!;
        var yes = panel.Transform.Find("Yes")!.GameObject.GetComponent<UiSprite>()!;
        var title = panel.Transform.Find("Title")!.GameObject.GetComponent<UiLabel>()!;
        Assert.Equal(UiSpriteType.Sliced, back.Type);
        Assert.Equal(Color.Parse("#203040"), back.Color);
        Assert.Equal("TEXTOS/TEXTO_1", title.Text); // no text source: the term shows as itself
        // Back spans (-200, -150) to (200, 150). An edge is the target's start plus relative ×
        // size plus absolute: left is -200 + 20 = -180, right is -200 + 0.5 × 400 - 10 = -10,
        // bottom is -150 + 20 = -130 and top is -150 + 80 = -70.
        Assert.Equal(new Vector2(-180f, -130f), yes.Corners.Min);
        Assert.Equal(new Vector2(-10f, -70f), yes.Corners.Max);
        Assert.Equal(1, probe.Opened);
        Assert.Equal(new Vector2(200f, 100f), panel.Transform.Find("Mask")!.GameObject.GetComponent<UiSpriteMask>()!.Size);

        // The panel draws after the loose widgets, and its blur goes just before its first widget.
        Assert.Same(back, f.System.DrawList[0]);
        UiBlurMark blur = Assert.Single(f.System.Blurs);
        Assert.Equal(0, blur.DrawIndex);
        Assert.Equal(8f, blur.Blur.Radius);

        // The point lies inside the button, which spans x -180 to -10 and y -130 to -70. Its two
        // callbacks must run in the order in which the JSON lists them.
        f.Tap(new Vector2(-100f, -100f));
        Assert.Equal(new[] { "yes", "panel-yes" }, probe.Calls.ToArray());

        // The back sprite blocks taps that miss the button.
        f.Tap(new Vector2(100f, 0f));
        Assert.Equal(2, probe.Calls.Count);
    }

    [Fact]
    public void A_callback_to_a_missing_method_is_reported_when_loaded_or_skipped_when_called()
    {
        var f = new UiFixture();
        var templates = new TemplateLibrary();
        // "NoDot" has no dot to part the component from the method, so building the template
        // fails. The message must name the source file and the index in the list, so that an
        // author can find the entry.
        templates.LoadText("""{ "name": "Bad", "components": [ { "type": "UiButton", "fields": { "onClick": [ "NoDot" ] } } ] }""", "bad.json");
        var factory = new TemplateFactory(templates, new MaterialLibrary());
        TemplateException e = Assert.Throws<TemplateException>(() => factory.Instantiate("Bad"));
        Assert.Contains("bad.json", e.Message);
        Assert.Contains("onClick[0]", e.Message);
        var button = new GameObject("B").AddComponent<UiButton>();
        // This callback is made in code and skips the template's parsing, so the unknown type only
        // comes to light when the button is clicked.
        button.OnClick.Add(new UiCallback { Component = "NoSuchType", Method = "Go" });
        button.Click(); // logged once, no throw
    }
}

/// <summary>
/// The template names this type and its methods as strings, so a rename here must be repeated in
/// the JSON.
/// </summary>
public sealed class DialogProbe : Component
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// A count and not a flag, so a tween that finished twice would show.
    /// </summary>
    public int Opened { get; private set; }

    public void OnYes() => Calls.Add("yes");

    public void OnPanelYes() => Calls.Add("panel-yes");

    public void OnOpened() => Opened++;
}
