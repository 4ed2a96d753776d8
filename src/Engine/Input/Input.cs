using System.Numerics;

namespace Skarnway.Engine.Input;

/// <summary>
/// The game's view of the keyboard, mouse and touch this frame, read from the current runtime's
/// <see cref="InputSystem"/>. For the letters A, D, W and S the arrow keys count too (left, right, up and down);
/// Escape is the phone's back key. The pointer is the first touch; positions are pixels from the bottom-left
/// corner with y up.
/// </summary>
public static class Input
{
    private static readonly InputState NoInput = new();

    /// <summary>The state answering now (an empty one when the runtime has no input system).</summary>
    public static InputState State => InputSystem.Current?.State ?? NoInput;

    /// <summary>The device has a keyboard (the desktop, and a runtime without an input system); false on a phone.</summary>
    public static bool HasKeyboard => InputSystem.Current?.HasKeyboard ?? true;

    /// <summary>The key (or its arrow alias) is held.</summary>
    public static bool GetKey(Key key)
    {
        InputState s = State;
        Key alias = AliasOf(key);
        return s.IsHeld(key) || (alias != Key.None && s.IsHeld(alias));
    }

    /// <summary>The key (or its arrow alias) went down this frame: true for exactly one frame per press.</summary>
    public static bool GetKeyDown(Key key)
    {
        InputState s = State;
        Key alias = AliasOf(key);
        bool now = s.IsHeld(key) || (alias != Key.None && s.IsHeld(alias));
        bool before = s.WasHeld(key) || (alias != Key.None && s.WasHeld(alias));
        return now && !before;
    }

    /// <summary>The key (and its arrow alias) came up this frame.</summary>
    public static bool GetKeyUp(Key key)
    {
        InputState s = State;
        Key alias = AliasOf(key);
        bool now = s.IsHeld(key) || (alias != Key.None && s.IsHeld(alias));
        bool before = s.WasHeld(key) || (alias != Key.None && s.WasHeld(alias));
        return !now && before;
    }

    /// <summary>Some key or mouse button is held.</summary>
    public static bool AnyKey => State.AnyHeld;

    /// <summary>Some key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => State.AnyWentDown;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The back key (Escape) came up this frame (phones act on the release).</summary>
    public static bool BackReleased => GetKeyUp(Key.Escape);

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>The mouse in pixels from the bottom-left corner, y up.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>Button 0 is the primary (the pointer), 1 the secondary, 2 the middle.</summary>
    public static bool GetMouseButton(int button) => State.IsMouseButtonHeld(button);

    public static bool GetMouseButtonDown(int button) => State.MouseButtonWentDown(button);

    public static bool GetMouseButtonUp(int button) => State.MouseButtonWentUp(button);

    /// <summary>The arrow key that also counts for a letter: A left, D right, W up, S down.</summary>
    public static Key AliasOf(Key key) => key switch
    {
        Key.A => Key.LeftArrow,
        Key.D => Key.RightArrow,
        Key.W => Key.UpArrow,
        Key.S => Key.DownArrow,
        _ => Key.None,
    };
}
