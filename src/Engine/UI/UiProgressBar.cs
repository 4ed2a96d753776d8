namespace Skarnway.Engine.UI;

/// <summary>
/// Shows a value from 0 to 1 by filling its <see cref="Foreground"/> sprite (horizontally or vertically, from
/// either end). <see cref="Steps"/> above 1 snaps the value to that many positions.
/// </summary>
public class UiProgressBar : Component
{
    private float _value = 1f;
    private UiSprite? _foreground;

    static UiProgressBar()
    {
        UiCallback.EnsureRegistered();
    }

    /// <summary>The sprite that fills; its fill mode is set from <see cref="FillMode"/>.</summary>
    public UiSprite? Foreground
    {
        get => _foreground;
        set
        {
            _foreground = value;
            ApplyFill();
        }
    }

    /// <summary>Horizontal or vertical (a radial fill works too, for dials).</summary>
    public UiFillMode FillMode { get; set; } = UiFillMode.Horizontal;

    /// <summary>Fills from the right (or the top).</summary>
    public bool Inverted { get; set; }

    /// <summary>Positions the value snaps to; 0 or 1 means any value.</summary>
    public int Steps { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            float v = Snap(Mathx.Clamp01(value));
            if (v == _value)
            {
                return;
            }
            _value = v;
            ApplyFill();
            UiCallback.InvokeAll(OnChange);
            ValueChanged?.Invoke(this);
        }
    }

    /// <summary>Called in order when the value changes; set from data.</summary>
    public List<UiCallback> OnChange { get; set; } = new();

    public event Action<UiProgressBar>? ValueChanged;

    protected internal override void OnEnabled() => ApplyFill();

    private float Snap(float v)
    {
        if (Steps <= 1)
        {
            return v;
        }
        float step = 1f / (Steps - 1);
        return MathF.Round(v / step) * step;
    }

    private void ApplyFill()
    {
        if (_foreground == null)
        {
            return;
        }
        _foreground.FillMode = FillMode;
        _foreground.InvertFill = Inverted;
        _foreground.FillAmount = _value;
    }
}
