using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// The 2D UI's camera: converts between the world points of widgets and window pixels through a
/// <see cref="UiRoot"/> (the one on this object or above or below it, else the first root of the system).
/// </summary>
public sealed class UiCamera : Component
{
    private UiRoot? _root;

    /// <summary>The root this camera looks at.</summary>
    public UiRoot? Root
    {
        get
        {
            if (_root == null || _root.IsDestroyed)
            {
                _root = GetComponentInParent<UiRoot>(true) ?? GetComponentInChildren<UiRoot>(true);
                if (_root == null)
                {
                    UiSystem? system = UiSystem.Find();
                    _root = system != null && system.Roots.Count > 0 ? system.Roots[0] : null;
                }
            }
            return _root;
        }
        set => _root = value;
    }

    /// <summary>A widget's world point as a window pixel (z 0).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        UiRoot root = Root ?? throw new InvalidOperationException("The UI camera has no UI root.");
        Vector2 p = root.WorldToScreen(world);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>A window pixel as a world point on the UI's plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        UiRoot root = Root ?? throw new InvalidOperationException("The UI camera has no UI root.");
        return root.ScreenToWorld(new Vector2(screen.X, screen.Y));
    }
}
