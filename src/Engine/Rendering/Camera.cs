namespace Skarnway.Engine.Rendering;

/// <summary>A perspective view of the world from its object's pose, looking along +z.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 400f;

    /// <summary>Cameras draw from low depth to high; a camera above draws over those below.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.2f, 0.3f, 0.45f);

    /// <summary>Whether the camera clears to the sky (true) or to its background colour.</summary>
    public bool ClearToSky { get; set; } = true;

    /// <summary>Clears nothing, so it draws over the cameras before it (a 3D layer over the UI).</summary>
    public bool ClearDepthOnly { get; set; }

    /// <summary>The layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Draws over the 2D UI when true.</summary>
    public bool DrawsOverUi { get; set; }

    public static Camera? Main => Runtime.Current.Render.Main;

    protected internal override void OnEnabled() => Runtime.Current.Render.Add(this);

    protected internal override void OnDisabled() => Runtime.Current.Render.Remove(this);
}
