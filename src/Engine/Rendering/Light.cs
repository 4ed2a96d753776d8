namespace Skarnway.Engine.Rendering;

/// <summary>A light: the sun (directional, along the object's +z) or a point or spot light (head lights, sirens).</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point or spot light in units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 45f;

    protected internal override void OnEnabled() => Runtime.Current.Render.Add(this);

    protected internal override void OnDisabled() => Runtime.Current.Render.Remove(this);
}
