namespace Skarnway.Engine.UI;

/// <summary>
/// A tappable control: its widget (or a child's) takes the taps; while pressed, hovered or disabled it paints the
/// matching colour over every sprite under <see cref="TintTarget"/> (its own object by default). A tap raises
/// <see cref="Clicked"/> and calls the <see cref="OnClick"/> list set from data; during those calls
/// <see cref="Current"/> is this button. A disabled button takes no taps.
/// </summary>
public sealed class UiButton : Component, IUiClickHandler, IUiPressHandler, IUiHoverHandler
{
    private readonly List<UiSprite> _tinted = new();
    private bool _isEnabled = true;
    private bool _pressed;
    private bool _hovered;
    private Color _defaultColor = Color.White;
    private Color _hoverColor = new(0.88f, 0.88f, 0.88f);
    private Color _pressedColor = new(0.72f, 0.72f, 0.72f);
    private Color _disabledColor = new(0.5f, 0.5f, 0.5f);
    private UiButtonState _shown = (UiButtonState)(-1);

    static UiButton()
    {
        UiCallback.EnsureRegistered();
    }

    /// <summary>The button being tapped while its click notifications run; null otherwise.</summary>
    public static UiButton? Current { get; internal set; }

    /// <summary>Called in order on each tap; set from data as method names.</summary>
    public List<UiCallback> OnClick { get; set; } = new();

    /// <summary>Raised on each tap, after <see cref="OnClick"/>.</summary>
    public event Action<UiButton>? Clicked;

    /// <summary>Whether the button takes taps; separate from the component's and the object's flags.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value)
            {
                return;
            }
            _isEnabled = value;
            if (!value)
            {
                _pressed = false;
                _hovered = false;
            }
            ApplyState();
        }
    }

    /// <summary>The object whose sprites are tinted; null is the button's own object.</summary>
    public GameObject? TintTarget { get; set; }

    public Color DefaultColor
    {
        get => _defaultColor;
        set
        {
            _defaultColor = value;
            Repaint();
        }
    }

    public Color HoverColor
    {
        get => _hoverColor;
        set
        {
            _hoverColor = value;
            Repaint();
        }
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set
        {
            _pressedColor = value;
            Repaint();
        }
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set
        {
            _disabledColor = value;
            Repaint();
        }
    }

    public UiButtonState State => !_isEnabled ? UiButtonState.Disabled : _pressed ? UiButtonState.Pressed : _hovered ? UiButtonState.Hover : UiButtonState.Normal;

    /// <summary>The colour of a state.</summary>
    public Color ColorOf(UiButtonState state) => state switch
    {
        UiButtonState.Hover => _hoverColor,
        UiButtonState.Pressed => _pressedColor,
        UiButtonState.Disabled => _disabledColor,
        _ => _defaultColor,
    };

    /// <summary>Raises the tap as if the pointer had tapped the button (for keys and tests); nothing when disabled.</summary>
    public void Click()
    {
        if (!_isEnabled || !IsActiveAndEnabled)
        {
            return;
        }
        UiButton? outer = Current;
        Current = this;
        try
        {
            UiCallback.InvokeAll(OnClick);
            Clicked?.Invoke(this);
        }
        finally
        {
            Current = outer;
        }
    }

    /// <summary>Finds the sprites under the tint target again (after children were added or removed) and repaints.</summary>
    public void RefreshTargets()
    {
        _tinted.Clear();
        GameObject target = TintTarget ?? GameObject;
        target.GetComponentsInChildren(_tinted, includeInactive: true);
        _shown = (UiButtonState)(-1);
        ApplyState();
    }

    void IUiClickHandler.OnClick() => Click();

    void IUiPressHandler.OnPress(bool pressed)
    {
        _pressed = pressed && _isEnabled;
        ApplyState();
    }

    void IUiHoverHandler.OnHover(bool over)
    {
        _hovered = over && _isEnabled;
        ApplyState();
    }

    internal bool TakesTaps => _isEnabled && IsActiveAndEnabled;

    protected internal override void OnEnabled()
    {
        UiSystem.MarkStructureDirty();
        RefreshTargets();
    }

    protected internal override void OnDisabled()
    {
        _pressed = false;
        _hovered = false;
        UiSystem.MarkStructureDirty();
    }

    private void Repaint()
    {
        _shown = (UiButtonState)(-1);
        ApplyState();
    }

    private void ApplyState()
    {
        UiButtonState state = State;
        if (state == _shown)
        {
            return;
        }
        _shown = state;
        Color tint = ColorOf(state);
        for (int i = 0; i < _tinted.Count; i++)
        {
            _tinted[i].StateTint = tint;
        }
    }
}
