using System.Numerics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.UI;

/// <summary>
/// Points between the window, the 2D UI and the 3D world through a perspective <see cref="Camera"/> that fills
/// the window (vertical field of view, the window's aspect). Window pixels have the origin at the top-left and y
/// down; a camera looks along its object's +z with +x to the right of the picture.
/// </summary>
public static class UiProjection
{
    /// <summary>
    /// Where a 3D object goes to sit over a widget: the widget's centre through its UI root to a window point,
    /// then the world point under that window point at <paramref name="camera3D"/>'s near clip plane + 2.
    /// </summary>
    public static Vector3 WidgetToWorld(UiWidget widget, Camera camera3D)
    {
        UiRoot root = widget.Root ?? widget.GetComponentInParent<UiRoot>(includeInactive: true)
            ?? throw new InvalidOperationException($"Widget '{widget.Name}' is not under a UI root.");
        Vector2 screen = root.WorldToScreen(widget.WorldCenter);
        return ScreenToWorld(camera3D, screen, camera3D.NearClip + 2f);
    }

    /// <summary>The world point under a window pixel, <paramref name="depth"/> units in front of the camera (along its view axis).</summary>
    public static Vector3 ScreenToWorld(Camera camera, Vector2 screen, float depth)
    {
        Vector3 local = ViewDirection(camera, screen) * depth;
        return camera.Transform.Position + Vector3.Transform(local, camera.Transform.Rotation);
    }

    /// <summary>A world point as a window pixel (x, y) and its depth in front of the camera (z; negative behind it).</summary>
    public static Vector3 WorldToScreen(Camera camera, Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        float aspect = Screen.Aspect;
        float z = local.Z;
        if (MathF.Abs(z) < 1e-6f)
        {
            z = 1e-6f;
        }
        float ndcX = local.X / (z * tan * aspect);
        float ndcY = local.Y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, local.Z);
    }

    /// <summary>The ray from the camera through a window pixel: origin and unit direction in world space.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenRay(Camera camera, Vector2 screen)
    {
        Vector3 dir = Vector3.Transform(Vector3.Normalize(ViewDirection(camera, screen)), camera.Transform.Rotation);
        return (camera.Transform.Position, dir);
    }

    /// <summary>
    /// The distance along a ray to where it enters a box given in an object's local space (a turned, scaled box),
    /// or null when it misses. A ray starting inside the box hits at 0.
    /// </summary>
    public static float? RayBox(Vector3 origin, Vector3 direction, Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        if (!Matrix4x4.Invert(localToWorld, out Matrix4x4 worldToLocal))
        {
            return null;
        }
        Vector3 o = Vector3.Transform(origin, worldToLocal);
        Vector3 d = Vector3.TransformNormal(direction, worldToLocal);
        Vector3 min = center - size * 0.5f;
        Vector3 max = center + size * 0.5f;
        float tMin = 0f;
        float tMax = float.MaxValue;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax) || !Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax) || !Slab(o.Z, d.Z, min.Z, max.Z, ref tMin, ref tMax))
        {
            return null;
        }
        // t is in local units along the transformed direction: measure the world distance instead.
        Vector3 hitLocal = o + d * tMin;
        return Vector3.Distance(origin, Vector3.Transform(hitLocal, localToWorld));
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= min && o <= max;
        }
        float t1 = (min - o) / d;
        float t2 = (max - o) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    /// <summary>The camera-local direction through a window pixel, scaled so that its z is 1.</summary>
    private static Vector3 ViewDirection(Camera camera, Vector2 screen)
    {
        float w = Math.Max(1, Screen.Width);
        float h = Math.Max(1, Screen.Height);
        float ndcX = screen.X / w * 2f - 1f;
        float ndcY = 1f - screen.Y / h * 2f;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        return new Vector3(ndcX * tan * (w / h), ndcY * tan, 1f);
    }
}
