namespace Skarnway.Engine.Raylib;

/// <summary>
/// Something the window draws each frame besides the renderers: particles, the 2D UI, debug overlays. Passes are
/// added to the host and drawn in the order added.
/// </summary>
public interface IDrawPass
{
    /// <summary>Called inside the 3D mode of each camera that draws the world, after its renderers.</summary>
    void DrawWorld(DrawContext context)
    {
    }

    /// <summary>Called once after every camera, in window pixels (the 2D UI).</summary>
    void DrawScreen(DrawContext context)
    {
    }

    /// <summary>Called after <see cref="DrawScreen"/> for cameras that draw over the UI.</summary>
    void DrawOverUi(DrawContext context)
    {
    }
}
