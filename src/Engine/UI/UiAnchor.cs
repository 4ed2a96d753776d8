namespace Skarnway.Engine.UI;

/// <summary>
/// One edge of a widget tied to an edge of a target: the edge sits at the target's near edge plus
/// <see cref="Relative"/> of the target's span, plus <see cref="Absolute"/> canvas pixels. With no target the
/// anchor follows the parent widget (or the root's canvas). An anchor is on when <see cref="Active"/>; an anchor
/// read from a template is on. Edits at run time take effect at the next layout.
/// </summary>
public sealed class UiAnchor
{
    private Transform? _target;
    private float _relative;
    private float _absolute;
    private bool _active = true;

    public UiAnchor()
    {
    }

    public UiAnchor(Transform? target, float relative, float absolute)
    {
        _target = target;
        _relative = relative;
        _absolute = absolute;
    }

    /// <summary>An anchor that is off, as widgets start.</summary>
    public static UiAnchor Off() => new() { _active = false };

    /// <summary>The widget (or object) followed; null follows the parent.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>Fraction of the target's span from its left (or bottom) edge: 0 the near edge, 1 the far edge.</summary>
    public float Relative
    {
        get => _relative;
        set
        {
            if (_relative != value)
            {
                _relative = value;
                UiSystem.MarkLayoutDirty();
            }
        }
    }

    /// <summary>Offset in canvas pixels added to the relative position.</summary>
    public float Absolute
    {
        get => _absolute;
        set
        {
            if (_absolute != value)
            {
                _absolute = value;
                UiSystem.MarkLayoutDirty();
            }
        }
    }

    public bool Active
    {
        get => _active;
        set
        {
            if (_active != value)
            {
                _active = value;
                UiSystem.MarkLayoutDirty();
            }
        }
    }

    /// <summary>Sets the three parts at once and turns the anchor on.</summary>
    public void Set(Transform? target, float relative, float absolute)
    {
        _target = target;
        _relative = relative;
        _absolute = absolute;
        _active = true;
        UiSystem.MarkLayoutDirty();
    }

    public void Set(float relative, float absolute)
    {
        _relative = relative;
        _absolute = absolute;
        _active = true;
        UiSystem.MarkLayoutDirty();
    }
}
