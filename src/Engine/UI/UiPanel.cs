namespace Skarnway.Engine.UI;

/// <summary>
/// Groups the widgets below it: they draw in the panel's <see cref="Depth"/> order among other panels, and the
/// panel's <see cref="Alpha"/> fades all of them together.
/// </summary>
public sealed class UiPanel : Component
{
    private int _depth;

    /// <summary>Panels draw from low depth to high; widgets outside any panel have depth 0.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth != value)
            {
                _depth = value;
                UiSystem.MarkStructureDirty();
            }
        }
    }

    /// <summary>Opacity of everything in the panel, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The alpha including the panels above this one.</summary>
    public float FinalAlpha => Mathx.Clamp01(Alpha) * (ParentPanel?.FinalAlpha ?? 1f);

    internal UiPanel? ParentPanel { get; set; }

    protected internal override void OnEnabled() => UiSystem.MarkStructureDirty();

    protected internal override void OnDisabled() => UiSystem.MarkStructureDirty();
}
