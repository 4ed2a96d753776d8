namespace Skarnway.Engine.UI;

/// <summary>
/// Moves one value of its object from <c>From</c> to <c>To</c> over <see cref="Duration"/> seconds after
/// <see cref="Delay"/>, stepped by the UI system while the component is enabled. <see cref="Factor"/> is the
/// progress from 0 (From) to 1 (To); playing backward runs it towards 0. From, to, duration and delay may be
/// changed while it runs: a new duration keeps the progress made and changes the time left. A once-style tween
/// raises its finish notification once each time it is played to its end, then disables itself.
/// </summary>
public abstract class UiTween : Component
{
    private float _duration = 1f;
    private float _delay;
    private float _factor;
    private int _direction = 1;
    private float _waited;
    private bool _delayDone;
    private bool _finished;

    static UiTween()
    {
        UiCallback.EnsureRegistered();
    }

    /// <summary>The tween whose finish notification is running; null otherwise.</summary>
    public static UiTween? Current { get; private set; }

    /// <summary>Seconds from one end to the other (0 jumps straight to the end).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0f, value);
    }

    /// <summary>Seconds to wait after a reset (or the first play) before moving.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = MathF.Max(0f, value);
    }

    public UiTweenStyle Style { get; set; } = UiTweenStyle.Once;

    public UiEase Ease { get; set; } = UiEase.Linear;

    /// <summary>Runs on real time, so it plays on while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>A number for finding a set of tweens on one object.</summary>
    public int Group { get; set; }

    /// <summary>Called in order when a once-style tween reaches its end; set from data as method names.</summary>
    public List<UiCallback> OnFinished { get; set; } = new();

    /// <summary>Raised when a once-style tween reaches its end, after <see cref="OnFinished"/>.</summary>
    public event Action<UiTween>? Finished;

    /// <summary>Progress from 0 (at From) to 1 (at To), before easing.</summary>
    public float Factor => _factor;

    /// <summary>True when the tween plays (or last played) towards To.</summary>
    public bool IsForward => _direction > 0;

    /// <summary>True while it is enabled and has not reached its end.</summary>
    public bool IsPlaying => IsActiveAndEnabled && !_finished;

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays from where it is now towards To (forward) or From (backward), enabling the component.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        _finished = false;
        if (Enabled && IsActiveAndEnabled)
        {
            return;
        }
        Enabled = true;
    }

    /// <summary>Plays the other way from where it is now.</summary>
    public void Toggle() => Play(_direction < 0);

    /// <summary>Goes back to From at once (progress 0), and waits out the delay again at the next play.</summary>
    public void ResetToBeginning()
    {
        _factor = 0f;
        _waited = 0f;
        _delayDone = false;
        _finished = false;
        Sample(0f);
    }

    /// <summary>Jumps to a progress (0 From, 1 To) and applies it, without finishing.</summary>
    public void SetFactor(float factor)
    {
        _factor = Mathx.Clamp01(factor);
        Sample(_factor);
    }

    /// <summary>Makes From the value the object has now.</summary>
    public abstract void SetStartToCurrentValue();

    /// <summary>Makes To the value the object has now.</summary>
    public abstract void SetEndToCurrentValue();

    /// <summary>Applies the value at an eased progress (0 From, 1 To; may pass either end).</summary>
    protected abstract void Apply(float t);

    /// <summary>Advances by a frame; called by the UI system.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (_finished)
        {
            return;
        }
        float dt = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        if (!_delayDone)
        {
            _waited += dt;
            if (_waited < _delay)
            {
                return;
            }
            dt = _waited - _delay;
            _delayDone = true;
        }
        float rate = _duration > 0f ? 1f / _duration : float.PositiveInfinity;
        float next = _factor + _direction * rate * dt;
        if (float.IsNaN(next))
        {
            next = _direction > 0 ? 1f : 0f;
        }
        switch (Style)
        {
            case UiTweenStyle.Loop:
                if (next > 1f || next < 0f)
                {
                    next = float.IsInfinity(next) ? (_direction > 0 ? 1f : 0f) : next - MathF.Floor(next);
                }
                break;
            case UiTweenStyle.PingPong:
                if (float.IsInfinity(next))
                {
                    next = _direction > 0 ? 1f : 0f;
                    _direction = -_direction;
                }
                else
                {
                    // Fold the overshoot back, as many times as the step passed an end.
                    while (next > 1f || next < 0f)
                    {
                        if (next > 1f)
                        {
                            next = 2f - next;
                            _direction = -1;
                        }
                        else
                        {
                            next = -next;
                            _direction = 1;
                        }
                    }
                }
                break;
            default:
                if ((_direction > 0 && next >= 1f) || (_direction < 0 && next <= 0f))
                {
                    _factor = _direction > 0 ? 1f : 0f;
                    Sample(_factor);
                    Finish();
                    return;
                }
                break;
        }
        _factor = next;
        Sample(_factor);
    }

    private void Finish()
    {
        _finished = true;
        Enabled = false;
        UiTween? outer = Current;
        Current = this;
        try
        {
            UiCallback.InvokeAll(OnFinished);
            Finished?.Invoke(this);
        }
        finally
        {
            Current = outer;
        }
    }

    private void Sample(float t) => Apply(Eased(t));

    internal int RegistryIndex { get; set; } = -1;

    private float Eased(float t) => Ease switch
    {
        UiEase.EaseIn => t * t,
        UiEase.EaseOut => 1f - (1f - t) * (1f - t),
        UiEase.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };

    protected internal override void OnEnabled()
    {
        _finished = false;
        UiSystem.Find()?.AddTween(this);
    }

    protected internal override void OnDisabled() => UiSystem.Find()?.RemoveTween(this);
}
