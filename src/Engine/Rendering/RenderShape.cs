namespace Skarnway.Engine.Rendering;

/// <summary>The primitive a renderer draws, sized by its renderer's <see cref="Renderer.Size"/>.</summary>
public enum RenderShape
{
    Box,
    Cylinder,
    Sphere,
    /// <summary>A flat, subdivided rectangle in the x–z plane (size.x by size.z).</summary>
    Plane,
    Capsule,
    Cone,
    /// <summary>A camera-facing square.</summary>
    Billboard,
}
