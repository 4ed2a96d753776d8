using System.Numerics;

namespace Skarnway.Engine.Input;

/// <summary>
/// The keys, mouse buttons and pointer (the first touch) as they stand this frame, fed by an
/// <see cref="IInputSource"/> after <see cref="BeginFrame"/>. Sources give window pixels with y down from the top,
/// as windows report them; the state keeps positions with y UP from the bottom (see <see cref="Touch"/>).
/// Every press is seen held for at least one frame: a release that comes in the same frame as its press (or a
/// press in the frame of its release) waits for the next frame, and so does every event after it, in order.
/// Nothing here allocates.
/// </summary>
public sealed class InputState
{
    /// <summary>A new tap within this many seconds of the previous tap's lift counts as a repeat tap.</summary>
    public const float MultiTapSeconds = 0.3f;

    /// <summary>…and within this many pixels of it.</summary>
    public const float MultiTapPixels = 50f;

    /// <summary>Events waiting for the next frame at most; a flood beyond it is dropped.</summary>
    public const int MaxDeferredEvents = 64;

    internal const int KeyCount = (int)Key.DownArrow + 1;
    private const int MouseButtons = 3;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _prevHeld = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[MouseButtons];
    private readonly bool[] _prevButtons = new bool[MouseButtons];
    private Pending[] _pending = new Pending[MaxDeferredEvents];
    private Pending[] _replay = new Pending[MaxDeferredEvents];
    private int _pendingCount;
    private bool _deferring;

    private bool _pointerDown;
    private bool _prevPointerDown;
    private bool _canceled;
    private Vector2 _pointer;
    private Vector2 _prevPointer;
    private Vector2 _mouse;
    private int _tapCount;
    private double _lastTapEnd = double.NegativeInfinity;
    private Vector2 _lastTapAt;
    private double _time;

    /// <summary>Seconds of frames begun so far (real time); multi-tap timing reads it.</summary>
    public double Time => _time;

    // Feeding -------------------------------------------------------------------------------------------

    /// <summary>Starts a new frame of <paramref name="seconds"/>: this frame's changes are measured from here, and events held back from the previous frame are applied first.</summary>
    public void BeginFrame(float seconds)
    {
        _time += Math.Max(0f, seconds);
        Array.Copy(_held, _prevHeld, KeyCount);
        Array.Copy(_buttons, _prevButtons, MouseButtons);
        _prevPointerDown = _pointerDown;
        _prevPointer = _pointer;
        _canceled = false;
        _deferring = false;
        if (_pendingCount == 0)
        {
            return;
        }
        (_pending, _replay) = (_replay, _pending);
        int count = _pendingCount;
        _pendingCount = 0;
        for (int i = 0; i < count; i++)
        {
            Pending e = _replay[i];
            switch (e.Kind)
            {
                case PendingKind.KeyDown:
                    PressKey(e.Key);
                    break;
                case PendingKind.KeyUp:
                    ReleaseKey(e.Key);
                    break;
                case PendingKind.PointerDown:
                    PointerDown(e.Position);
                    break;
                case PendingKind.PointerMove:
                    PointerMove(e.Position);
                    break;
                default:
                    PointerUp(e.Position);
                    break;
            }
        }
    }

    public void PressKey(Key key)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount || Defer(PendingKind.KeyDown, key, default, !_held[k] && _prevHeld[k]))
        {
            return;
        }
        _held[k] = true;
    }

    public void ReleaseKey(Key key)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount || Defer(PendingKind.KeyUp, key, default, _held[k] && !_prevHeld[k]))
        {
            return;
        }
        _held[k] = false;
    }

    /// <summary>The primary button (the finger) went down at window pixels <paramref name="windowPixels"/> (y down).</summary>
    public void PointerDown(Vector2 windowPixels)
    {
        if (Defer(PendingKind.PointerDown, Key.None, windowPixels, !_pointerDown && (_prevPointerDown || _canceled)) || _pointerDown)
        {
            return;
        }
        Vector2 at = FromWindow(windowPixels);
        _mouse = at;
        _pointer = at;
        _pointerDown = true;
        _buttons[0] = true;
        bool repeat = _time - _lastTapEnd <= MultiTapSeconds && Vector2.Distance(at, _lastTapAt) <= MultiTapPixels;
        _tapCount = repeat ? _tapCount + 1 : 1;
    }

    /// <summary>The mouse moved to window pixels (y down): a drag while the pointer is down, a hover otherwise.</summary>
    public void PointerMove(Vector2 windowPixels)
    {
        if (Defer(PendingKind.PointerMove, Key.None, windowPixels, false))
        {
            return;
        }
        _mouse = FromWindow(windowPixels);
        if (_pointerDown)
        {
            _pointer = _mouse;
        }
    }

    /// <summary>The primary button (the finger) was lifted at window pixels (y down).</summary>
    public void PointerUp(Vector2 windowPixels)
    {
        if (Defer(PendingKind.PointerUp, Key.None, windowPixels, _pointerDown && !_prevPointerDown) || !_pointerDown)
        {
            return;
        }
        Vector2 at = FromWindow(windowPixels);
        _mouse = at;
        _pointer = at;
        _pointerDown = false;
        _buttons[0] = false;
        _lastTapEnd = _time;
        _lastTapAt = at;
    }

    /// <summary>Secondary (1) or middle (2) mouse button; button 0 is the pointer.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (button >= 1 && button < MouseButtons)
        {
            _buttons[button] = down;
        }
    }

    /// <summary>Lets go of everything (the window lost focus): keys are released, a held touch is cancelled.</summary>
    public void ReleaseAll()
    {
        _pendingCount = 0;
        _deferring = false;
        for (int k = 1; k < KeyCount; k++)
        {
            if (_held[k])
            {
                ReleaseKey((Key)k);
            }
        }
        for (int b = 1; b < MouseButtons; b++)
        {
            _buttons[b] = false;
        }
        if (_pointerDown)
        {
            _pointerDown = false;
            _buttons[0] = false;
            _canceled = true;
        }
    }

    // Reading -------------------------------------------------------------------------------------------

    /// <summary>The key itself is held (no aliases; see <see cref="Input.GetKey"/> for those).</summary>
    public bool IsHeld(Key key) => Valid(key) && _held[(int)key];

    /// <summary>The key was held at the end of the previous frame.</summary>
    public bool WasHeld(Key key) => Valid(key) && _prevHeld[(int)key];

    public bool WentDown(Key key) => IsHeld(key) && !WasHeld(key);

    public bool WentUp(Key key) => !IsHeld(key) && WasHeld(key);

    /// <summary>Some key or mouse button is held.</summary>
    public bool AnyHeld
    {
        get
        {
            for (int k = 1; k < KeyCount; k++)
            {
                if (_held[k])
                {
                    return true;
                }
            }
            return _buttons[0] || _buttons[1] || _buttons[2];
        }
    }

    /// <summary>Some key or mouse button went down this frame.</summary>
    public bool AnyWentDown
    {
        get
        {
            for (int k = 1; k < KeyCount; k++)
            {
                if (_held[k] && !_prevHeld[k])
                {
                    return true;
                }
            }
            for (int b = 0; b < MouseButtons; b++)
            {
                if (_buttons[b] && !_prevButtons[b])
                {
                    return true;
                }
            }
            return false;
        }
    }

    public bool IsMouseButtonHeld(int button) => button >= 0 && button < MouseButtons && _buttons[button];

    public bool MouseButtonWentDown(int button) => IsMouseButtonHeld(button) && !_prevButtons[button];

    public bool MouseButtonWentUp(int button) => button >= 0 && button < MouseButtons && !_buttons[button] && _prevButtons[button];

    /// <summary>The mouse in pixels from the bottom-left corner (y up), held or not.</summary>
    public Vector2 MousePosition => _mouse;

    /// <summary>1 while the pointer is down and in the frame it was lifted or cancelled, else 0.</summary>
    public int TouchCount => _pointerDown || _prevPointerDown ? 1 : 0;

    /// <summary>The touch at <paramref name="index"/> (only 0: the pointer).</summary>
    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "no touch at that index this frame");
        }
        TouchPhase phase;
        Vector2 delta = _pointer - _prevPointer;
        if (_pointerDown && !_prevPointerDown)
        {
            phase = TouchPhase.Began;
            delta = Vector2.Zero;
        }
        else if (!_pointerDown)
        {
            phase = _canceled ? TouchPhase.Canceled : TouchPhase.Ended;
        }
        else
        {
            phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        return new Touch(0, _pointer, delta, phase, _tapCount);
    }

    /// <summary>Window pixels (y down from the top) to the pixels the state keeps (y up from the bottom).</summary>
    public static Vector2 FromWindow(Vector2 windowPixels) => new(windowPixels.X, Screen.Height - windowPixels.Y);

    private static bool Valid(Key key) => (int)key > 0 && (int)key < KeyCount;

    /// <summary>Queues the event for the next frame when it must wait (or when an earlier one of this frame does).</summary>
    private bool Defer(PendingKind kind, Key key, Vector2 position, bool conflicts)
    {
        if (!_deferring && !conflicts)
        {
            return false;
        }
        _deferring = true;
        if (_pendingCount < MaxDeferredEvents)
        {
            _pending[_pendingCount++] = new Pending(kind, key, position);
        }
        return true;
    }

    private enum PendingKind : byte
    {
        KeyDown,
        KeyUp,
        PointerDown,
        PointerMove,
        PointerUp,
    }

    private readonly struct Pending
    {
        public Pending(PendingKind kind, Key key, Vector2 position)
        {
            Kind = kind;
            Key = key;
            Position = position;
        }

        public PendingKind Kind { get; }
        public Key Key { get; }
        public Vector2 Position { get; }
    }
}
