using System.Numerics;

namespace Skarnway.Engine.Input;

/// <summary>One event of an input script: at <see cref="Time"/> seconds since the scene started, a key or the pointer acts.</summary>
public readonly struct InputScriptEvent
{
    public InputScriptEvent(double time, InputAction action, Key key, Vector2 position)
    {
        Time = time;
        Action = action;
        Key = key;
        Position = position;
    }

    public double Time { get; }

    public InputAction Action { get; }

    /// <summary>The key of a key event; <see cref="Key.None"/> for pointer events.</summary>
    public Key Key { get; }

    /// <summary>Where a pointer event happens, in pixels of the 540 × 960 script window, y down from the top.</summary>
    public Vector2 Position { get; }

    public bool IsKey => Action == InputAction.KeyDown || Action == InputAction.KeyUp;
}
