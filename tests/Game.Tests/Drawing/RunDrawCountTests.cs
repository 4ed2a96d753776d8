using Skarnway.Engine.Rendering;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Drawing;

/// <summary>
/// What the window would submit for the shipped run, counted headless from the draw list it draws: the frame's
/// vertices and draw calls stay under their ceilings all the way along the road.
/// </summary>
public class RunDrawCountTests : GameTest
{
    /// <summary>The most vertices a frame may draw on the busiest road (the run draws about 12,500 at most).</summary>
    public const int VertexCeiling = 14_000;

    /// <summary>
    /// The most draw calls a frame may take (the run takes 23 at most: its materials that differ only in colour or
    /// texture tiling draw together).
    /// </summary>
    public const int DrawCallCeiling = 26;

    [Fact]
    public void Every_frame_of_a_run_draws_under_the_vertex_and_draw_call_ceilings()
    {
        LoadRunScene();
        // From the menu's view of the bank, through the race intro, to the chase camera behind the vehicle.
        Gui.Play();
        StepUntil(() => Gc.IsPlaying(), maxSeconds: 12f);
        // Nobody steers: the player drives through the road's obstacles for half a minute of road.
        Ga.ageless = true;
        var list = new DrawList();
        int maxVertices = 0;
        int maxCalls = 0;
        int minRenderers = int.MaxValue;
        for (int frame = 0; frame < 30 * 60; frame += 10)
        {
            Step(10);
            Camera camera = Camera.Main ?? throw new InvalidOperationException("no main camera");
            list.Build(Runtime.Render, camera);
            maxVertices = Math.Max(maxVertices, list.Vertices);
            maxCalls = Math.Max(maxCalls, list.DrawCalls);
            minRenderers = Math.Min(minRenderers, list.Renderers);
        }

        Assert.InRange(maxVertices, 1, VertexCeiling);
        Assert.InRange(maxCalls, 1, DrawCallCeiling);
        // The road, its buildings, the vehicle and the pickups are all in view.
        Assert.True(minRenderers > 150, "renderers " + minRenderers);
    }
}
