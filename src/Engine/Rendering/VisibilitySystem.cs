using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// Keeps <see cref="Renderer.IsVisible"/> and raises <see cref="Component.OnBecameVisible"/> /
/// <see cref="Component.OnBecameInvisible"/> after each frame. A renderer is visible when it is enabled and shown
/// (<see cref="Renderer.Visible"/>), its layer is in the main camera's culling mask and its world box meets the
/// camera's view volume: a perspective frustum along the camera's +z with its vertical field of view,
/// <see cref="Screen.Aspect"/>, and near and far clip distances. A seen renderer that is disabled or destroyed
/// becomes invisible at the next check. Nothing is allocated per frame.
/// </summary>
public sealed class VisibilitySystem : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly Plane[] _planes = new Plane[6];
    private readonly List<Renderer> _seen = new(1024);
    private readonly List<Renderer> _cameIntoView = new(256);
    private readonly List<Renderer> _leftView = new(256);

    /// <summary>A visibility system for <paramref name="runtime"/>; add it with <see cref="Install"/>.</summary>
    public VisibilitySystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The runtime's visibility system, added when it has none yet.</summary>
    public static VisibilitySystem Install(Runtime runtime) =>
        runtime.GetSystem<VisibilitySystem>() ?? runtime.AddSystem(new VisibilitySystem(runtime));

    /// <summary>How many renderers are seen now.</summary>
    public int VisibleCount => _seen.Count;

    /// <summary>Runs <see cref="Refresh"/> after each frame.</summary>
    public void AfterFrameStep(float delta) => Refresh();

    /// <summary>Checks every renderer against the main camera now and raises the hooks of those that changed.</summary>
    public void Refresh()
    {
        Camera? camera = _runtime.Render.Main;
        bool hasView = camera != null && BuildFrustum(camera);
        int cullingMask = camera?.CullingMask ?? 0;

        // Decide every change first, then call the hooks: a hook may enable or disable renderers.
        IReadOnlyList<Renderer> renderers = _runtime.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            bool visible = hasView && r.Visible && (cullingMask & (1 << (r.GameObject.Layer & 31))) != 0 && InView(r);
            if (visible == r.IsVisible)
            {
                continue;
            }
            r.IsVisible = visible;
            if (visible)
            {
                _seen.Add(r);
                _cameIntoView.Add(r);
            }
            else
            {
                _leftView.Add(r);
            }
        }
        int write = 0;
        for (int i = 0; i < _seen.Count; i++)
        {
            Renderer r = _seen[i];
            if (!r.IsVisible)
            {
                continue;
            }
            if (r.RegistryIndex < 0 || r.IsDestroyed)
            {
                // Disabled, deactivated or destroyed while seen: it is no longer drawn.
                r.IsVisible = false;
                _leftView.Add(r);
                continue;
            }
            _seen[write++] = r;
        }
        _seen.RemoveRange(write, _seen.Count - write);

        for (int i = 0; i < _leftView.Count; i++)
        {
            Raise(_leftView[i], false);
        }
        for (int i = 0; i < _cameIntoView.Count; i++)
        {
            Raise(_cameIntoView[i], true);
        }
        _leftView.Clear();
        _cameIntoView.Clear();
    }

    private void Raise(Renderer r, bool visible)
    {
        GameObject obj = r.GameObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            int hooks = c.VisibilityHooks;
            if (!(visible ? Component.HasVisibleHook(hooks) : Component.HasInvisibleHook(hooks)) || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (visible)
                {
                    c.OnBecameVisible();
                }
                else
                {
                    c.OnBecameInvisible();
                }
            }
            catch (Exception ex)
            {
                _runtime.ReportError(ex, c, visible ? "OnBecameVisible" : "OnBecameInvisible");
            }
        }
    }

    /// <summary>The six inward-facing planes of the camera's view volume (normals not unit length; only signs are read).</summary>
    private bool BuildFrustum(Camera camera)
    {
        float near = camera.NearClip;
        float far = camera.FarClip;
        float fov = camera.FieldOfView;
        if (!(far > near) || !(fov > 0f) || !(fov < 180f))
        {
            return false;
        }
        Transform t = camera.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        float tanY = MathF.Tan(fov * 0.5f * Mathx.Deg2Rad);
        float tanX = tanY * Screen.Aspect;

        // In camera space a point (x, y, z) is inside when |x| ≤ z·tanX and |y| ≤ z·tanY.
        _planes[0] = Through(position, forward * tanX - right);
        _planes[1] = Through(position, forward * tanX + right);
        _planes[2] = Through(position, forward * tanY - up);
        _planes[3] = Through(position, forward * tanY + up);
        _planes[4] = Through(position + forward * near, forward);
        _planes[5] = Through(position + forward * far, -forward);
        return true;
    }

    private static Plane Through(Vector3 point, Vector3 normal) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>The box is out when it lies wholly behind one plane (its corner farthest along the normal is behind).</summary>
    private bool InView(Renderer r)
    {
        (Vector3 min, Vector3 max) = r.WorldBounds;
        Vector3 center = (min + max) * 0.5f;
        Vector3 extents = (max - min) * 0.5f;
        for (int i = 0; i < _planes.Length; i++)
        {
            Plane p = _planes[i];
            if (Vector3.Dot(p.Normal, center) + p.D + Vector3.Dot(Vector3.Abs(p.Normal), extents) < 0f)
            {
                return false;
            }
        }
        return true;
    }
}
