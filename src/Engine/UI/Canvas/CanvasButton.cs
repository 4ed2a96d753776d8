namespace Skarnway.Engine.UI.Canvas;

/// <summary>
/// A canvas button: takes taps while <see cref="Interactable"/>, calls <see cref="OnClick"/> (set from data) and
/// raises <see cref="Clicked"/>, and tints its target graphic by state.
/// </summary>
public sealed class CanvasButton : Component, IUiClickHandler, IUiPressHandler, IUiHoverHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;

    static CanvasButton()
    {
        UiCallback.EnsureRegistered();
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressed = false;
                _hovered = false;
            }
            Paint();
        }
    }

    public List<UiCallback> OnClick { get; set; } = new();

    public event Action<CanvasButton>? Clicked;

    /// <summary>The graphic tinted by state; null is the graphic on the button's object.</summary>
    public CanvasGraphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UiButtonState State => !_interactable ? UiButtonState.Disabled : _pressed ? UiButtonState.Pressed : _hovered ? UiButtonState.Hover : UiButtonState.Normal;

    /// <summary>Raises the tap as if tapped; nothing when not interactable.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled)
        {
            return;
        }
        UiCallback.InvokeAll(OnClick);
        Clicked?.Invoke(this);
    }

    void IUiClickHandler.OnClick() => Click();

    void IUiPressHandler.OnPress(bool pressed)
    {
        _pressed = pressed && _interactable;
        Paint();
    }

    void IUiHoverHandler.OnHover(bool over)
    {
        _hovered = over && _interactable;
        Paint();
    }

    protected internal override void OnEnabled()
    {
        UiSystem.MarkStructureDirty();
        Paint();
    }

    protected internal override void OnDisabled() => UiSystem.MarkStructureDirty();

    private void Paint()
    {
        CanvasGraphic? g = TargetGraphic ?? GetComponent<CanvasGraphic>();
        if (g == null)
        {
            return;
        }
        g.StateTint = State switch
        {
            UiButtonState.Disabled => DisabledColor,
            UiButtonState.Pressed => PressedColor,
            UiButtonState.Hover => HighlightedColor,
            _ => NormalColor,
        };
    }
}
