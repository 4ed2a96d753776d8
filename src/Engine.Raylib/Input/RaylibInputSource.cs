using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.Input;
using static Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib.Input;

/// <summary>
/// Reads the window's keyboard and mouse each frame: keys by the engine's <see cref="Key"/> names (Shift and Ctrl
/// either side), the left mouse button as the first touch (press, drag, release) in window pixels, the right and
/// middle buttons as mouse buttons 1 and 2. Losing the window's focus lets go of everything (a held touch is
/// cancelled). Create it after the
/// window is open: it takes Escape away from Raylib's quit key, since Escape is the game's back key.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] Map = BuildMap();
    private readonly bool[] _down = new bool[Map.Length];
    private bool _mouseDown;
    private bool _focused = true;

    public RaylibInputSource()
    {
        SetExitKey(KeyboardKey.Null);
    }

    public void BeginFrame(float frameSeconds, InputState state)
    {
        // On losing focus let go of everything once. Input is still read while unfocused: a window under a
        // bare X server (no window manager) may never report focus, yet gets its keys and clicks.
        bool focused = IsWindowFocused();
        if (_focused && !focused)
        {
            state.ReleaseAll();
            Array.Clear(_down);
            _mouseDown = false;
        }
        _focused = focused;

        for (int i = 0; i < Map.Length; i++)
        {
            (Key key, KeyboardKey first, KeyboardKey second) = Map[i];
            bool now = IsKeyDown(first) || (second != KeyboardKey.Null && IsKeyDown(second));
            if (now != _down[i])
            {
                if (now)
                {
                    state.PressKey(key);
                }
                else
                {
                    state.ReleaseKey(key);
                }
                _down[i] = now;
            }
            else if (!now && (IsKeyPressed(first) || (second != KeyboardKey.Null && IsKeyPressed(second))))
            {
                // Pressed and let go between two frames: the state holds the release back one frame.
                state.PressKey(key);
                state.ReleaseKey(key);
            }
        }

        Vector2 mouse = GetMousePosition();
        bool pressed = IsMouseButtonPressed(MouseButton.Left);
        bool held = IsMouseButtonDown(MouseButton.Left);
        if (!_mouseDown && (pressed || held))
        {
            state.PointerDown(mouse);
            _mouseDown = true;
        }
        else
        {
            state.PointerMove(mouse);
        }
        if (_mouseDown && !held)
        {
            state.PointerUp(mouse);
            _mouseDown = false;
        }
        state.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));
    }

    private static (Key, KeyboardKey, KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i, KeyboardKey.Null));
        }
        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i, KeyboardKey.Kp0 + i));
        }
        map.Add((Key.Space, KeyboardKey.Space, KeyboardKey.Null));
        map.Add((Key.Escape, KeyboardKey.Escape, KeyboardKey.Back));
        map.Add((Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter));
        map.Add((Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null));
        map.Add((Key.Tab, KeyboardKey.Tab, KeyboardKey.Null));
        map.Add((Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift));
        map.Add((Key.Ctrl, KeyboardKey.LeftControl, KeyboardKey.RightControl));
        map.Add((Key.LeftArrow, KeyboardKey.Left, KeyboardKey.Null));
        map.Add((Key.RightArrow, KeyboardKey.Right, KeyboardKey.Null));
        map.Add((Key.UpArrow, KeyboardKey.Up, KeyboardKey.Null));
        map.Add((Key.DownArrow, KeyboardKey.Down, KeyboardKey.Null));
        return map.ToArray();
    }
}
