/*
 * Puts plain objects at chosen x positions under a grid inside a canvas, runs frames, and reads
 * back the grid's focus, scales and centre band. Make does the building and returns a grid that
 * has already run two frames, so the tests start from a settled focus. They then let more time
 * pass, move elements or change the window's width, and step again before they check.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Garage;

/// <summary>The scrolled grid's focus: the element within a third of the window's width of its centre.</summary>
public class GridTests : GameTest
{
    private GUIGrid Make(params float[] xs)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<UiRoot>();
        var obj = new GameObject("Grid");
        obj.Transform.SetParent(canvas.Transform, false);
        for (int i = 0; i < xs.Length; i++)
        {
            var e = new GameObject("E" + i);
            e.Transform.SetParent(obj.Transform, false);
            e.Transform.LocalPosition = new Vector3(xs[i], 0f, 0f);
        }
        // Added after the children are parented, so they are in place when the grid starts.
        GUIGrid grid = obj.AddComponent<GUIGrid>();
        Step(2);
        return grid;
    }

    [Fact]
    public void The_element_at_the_centre_is_focused_and_grows_while_the_others_shrink()
    {
        GUIGrid grid = Make(-300f, 0f, 300f);
        StepSeconds(2f);
        Assert.Equal(1, grid.focusedIndex);
        Assert.Equal(1f, grid.elements[1].LocalScale.X, 2);
        Assert.Equal(grid.minScale, grid.elements[0].LocalScale.X, 2);
    }

    [Fact]
    public void With_nothing_near_the_centre_the_last_focus_holds()
    {
        GUIGrid grid = Make(-300f, 0f, 300f);
        Step();
        // Leaves the elements at -300, 250 and 500: none at the centre, and the focus must stay at
        // 1.
        grid.elements[1].LocalPosition = new Vector3(250f, 0f, 0f);
        grid.elements[2].LocalPosition = new Vector3(500f, 0f, 0f);
        Step();
        Assert.Equal(1, grid.focusedIndex);
    }

    [Fact]
    public void The_band_follows_the_window_when_it_is_resized()
    {
        GUIGrid grid = Make(0f);
        Step();
        Assert.Equal(Screen.Width / 3, grid.thresholdTocenter);
        Screen.Width = 1200;
        Step();
        // 1200 / 3 = 400, expected one frame after the width changes.
        Assert.Equal(400, grid.thresholdTocenter);
    }
}
