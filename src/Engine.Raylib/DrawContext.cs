namespace Skarnway.Engine.Raylib;

/// <summary>What a draw pass can see of the frame being drawn.</summary>
public sealed class DrawContext
{
    public DrawContext(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    /// <summary>The engine camera being drawn, during world passes.</summary>
    public Rendering.Camera? Camera { get; set; }

    /// <summary>The same camera in Raylib's terms.</summary>
    public Raylib_cs.Camera3D RaylibCamera { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }
}
