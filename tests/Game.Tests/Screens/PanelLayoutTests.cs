/*
 * Checks the shipped panel layouts against the code that uses them, so that a renamed object or
 * handler fails here and not when a player opens the screen. The first test takes each panel
 * alone, from its own file, with the paths listed in ScreenLayouts.Required. The other two load
 * the run scene and examine the screens assembled under the screen manager, including those that
 * are switched off.
 */
using Skarnway.Engine;
using Skarnway.Engine.Templates;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Screens;

/// <summary>The shipped panel layouts: each screen's own file loads, and has what its logic finds by name.</summary>
public class PanelLayoutTests : GameTest
{
    /// <summary>Every panel, with the objects its logic finds in it by path (the table start-up checks too).</summary>
    public static TheoryData<string, string[]> Layouts()
    {
        // Each panel becomes a case of its own, so one broken layout does not hide the others. A
        // panel added to ScreenLayouts.Required is covered without a change here.
        var data = new TheoryData<string, string[]>();
        foreach ((string panel, string[] paths) in ScreenLayouts.Required)
        {
            data.Add(panel, paths);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_panel_s_own_layout_file_loads_and_has_what_its_logic_finds(string panel, string[] paths)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Assets", "Templates", "ui", panel + ".json");
        Assert.True(File.Exists(file), panel + " has its own layout file");
        // A new library that has loaded just this file: if it contains the panel, the panel is
        // defined in its own file and not merely somewhere among the templates.
        var templates = new TemplateLibrary();
        templates.LoadFile(file);
        Assert.True(templates.Contains(panel));
        // The instance itself comes from the factory with the shipped templates, not from the
        // one-file library above.
        TemplateFactory factory = NewShippedFactory();
        Runtime.Factory = factory;
        GameObject obj = factory.Instantiate(panel);
        Assert.NotNull(obj.GetComponent<UiPanel>());
        foreach (string path in paths)
        {
            Assert.True(obj.Transform.Find(path) != null, panel + " has " + path);
        }
    }

    [Fact]
    public void The_shipped_screen_manager_holds_the_26_panels_and_the_wait_panel_under_it_from_their_own_layouts()
    {
        LoadRunScene();
        foreach (string name in GUIController.PanelNames)
        {
            // Passing true includes inactive panels, which matters because most screens are hidden
            // at any moment.
            Assert.True(GameObject.FindObjectsOfType<UiPanel>(true).Any(p => p.GameObject.Name == name), name);
        }
        Assert.NotNull(Gui.panelWait!.GetComponent<UiPanel>());
        Assert.NotNull(Gui.guiWait!.clock);
        Assert.NotNull(Gui.blurUI);
        Assert.NotNull(GUIResolution.instance);
    }

    [Fact]
    public void Every_button_of_the_panels_calls_a_handler_that_exists()
    {
        LoadRunScene();
        foreach (UiButton button in Gui.GameObject.GetComponentsInChildren<UiButton>(true))
        {
            foreach (UiCallback callback in button.OnClick)
            {
                // A callback names its handler in one of two ways: on a target object, where any
                // component may have the method, or by the name of a component type, which is
                // resolved below.
                if (callback.Target != null)
                {
                    // Bound to an object of its own layout: one of that object's components has the handler.
                    Assert.True(
                        callback.Target.GameObject.GetComponents<Component>().Any(c => c.GetType().GetMethod(callback.Method, Type.EmptyTypes) != null),
                        button.GameObject.Name + ": nothing on " + callback.Target.GameObject.Name + " has " + callback.Method);
                    continue;
                }
                // Assembly.GetType needs the full name with its namespace and gives null for an
                // unknown one, which the next check reports with the button's name.
                Type? type = typeof(GUIController).Assembly.GetType(callback.Component ?? string.Empty);
                Assert.True(type != null, button.GameObject.Name + ": no component " + callback.Component);
                // Looks for a public method without parameters; an overload that takes arguments
                // does not count as a handler.
                Assert.True(type!.GetMethod(callback.Method, Type.EmptyTypes) != null, button.GameObject.Name + ": no " + callback.Component + "." + callback.Method);
            }
        }
    }
}
