using Skarnway.Engine;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Monetization;

/// <summary>The end-of-run roulette on the shipped scene: its band, the tile under the arrow, the try's states and the claim.</summary>
public class RouletteTests : GameTest
{
    private static PanelMonetization Money => PanelMonetization.Instance ?? throw new InvalidOperationException("no facade");

    private static PanelRoulette Panel => Money.panelRoulette!;

    private static Roulette Wheel => Panel.roulette!;

    private void Menu()
    {
        if (UiSystem.Find() == null)
        {
            UiSystem.Install(Runtime, null);
        }
        LoadRunScene();
        Step(2);
    }

    [Fact]
    public void The_shipped_band_is_three_filled_tiles_on_the_canvas()
    {
        Menu();
        Transform tiles = Wheel.tilesHolder!.Transform;
        Assert.Equal(3, tiles.ChildCount);
        var fills = new List<float>();
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            CanvasImage image = tiles.GetChild(i).GameObject.GetComponent<CanvasImage>()!;
            fills.Add(image.FillAmount);
            Assert.Equal(CanvasImageType.Filled, image.Type);
            Assert.Equal(UiFillMode.Radial180, image.FillMethod);
        }
        Assert.Equal(new[] { "x1", "x2", "x4" }, Wheel.childsHolder.Select(t => t.GameObject.Name).ToArray());
        Assert.Equal(1f, fills[0], 4);
        Assert.Equal(0.5f, fills[1], 4);
        Assert.Equal(0.2f, fills[2], 4);
        Ga.coin = 10;
        Money.OpenPanelRoulette();
        Step(2);
        CanvasRoot canvas = Money.GetComponent<CanvasRoot>()!;
        CanvasRect tile = tiles.GetChild(1).GameObject.GetComponent<CanvasRect>()!;
        Assert.True(tile.IsActiveAndEnabled, "rect enabled " + tile.Enabled + " active " + tile.GameObject.ActiveInHierarchy + " canvas " + tile.Canvas?.GameObject.Name + " n " + canvas.Elements.Count + " parent " + tile.Transform.Parent?.GameObject.Name + " pp " + tile.Transform.Parent?.Parent?.GameObject.Name);
        Assert.True(canvas.Elements.Contains(tile), string.Join(",", canvas.Elements.Select(e => e.GameObject.Name)) + " tile canvas=" + tile.Canvas?.GameObject.Name + " roots " + string.Join(",", GameObject.FindObjectsOfType<CanvasRoot>(true).Select(r => r.GameObject.Name + r.IsActiveAndEnabled)));
        Assert.True(tile.Size.X > 100f, "size " + tile.Size + " color " + tile.GetComponent<CanvasImage>()!.FinalColor + " sprite " + tile.GetComponent<CanvasImage>()!.SpriteName);
        Assert.True(tile.GameObject.ActiveInHierarchy);
    }
}
