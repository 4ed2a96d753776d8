using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// Clips the widgets on its object and below it to a rectangle of <see cref="Size"/> canvas pixels centred on the
/// object (plus <see cref="Offset"/>). Masks inside masks clip to the overlap. Taps outside the mask miss the
/// widgets it hides.
/// </summary>
public sealed class UiSpriteMask : Component
{
    private Vector2 _size = new(100f, 100f);
    private Vector2 _offset;

    /// <summary>The mask's width and height in canvas pixels.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                UiSystem.MarkLayoutDirty();
            }
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                UiSystem.MarkLayoutDirty();
            }
        }
    }

    /// <summary>The mask rectangle in canvas pixels, as of the last layout.</summary>
    public UiClip Rect { get; internal set; }

    internal int PassStamp { get; set; }

    protected internal override void OnEnabled() => UiSystem.MarkStructureDirty();

    protected internal override void OnDisabled() => UiSystem.MarkStructureDirty();
}
