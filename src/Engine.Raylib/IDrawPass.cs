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

    /// <summary>
    /// Asked before the frame's cameras draw: a render target the world is drawn into this frame instead of the
    /// window, for a pass whose screen drawing begins by covering the whole window with a picture made from the
    /// world (a full-window blur works from a half-size picture), or null to draw the world into the window.
    /// </summary>
    Raylib_cs.RenderTexture2D? WorldTarget(DrawContext context) => null;

    /// <summary>
    /// Asked when <see cref="WorldTarget"/> gave a picture: true when this frame's screen drawing reads none of this
    /// frame's world (it works from pictures of earlier frames), so the screen is drawn first and the world after it.
    /// </summary>
    bool WorldAfterScreen => false;

    /// <summary>Called once after every camera, in window pixels (the 2D UI).</summary>
    void DrawScreen(DrawContext context)
    {
    }

    /// <summary>Called after <see cref="DrawScreen"/> for cameras that draw over the UI.</summary>
    void DrawOverUi(DrawContext context)
    {
    }
}
