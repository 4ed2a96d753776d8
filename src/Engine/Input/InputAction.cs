namespace Skarnway.Engine.Input;

/// <summary>What one event of an input script does.</summary>
public enum InputAction
{
    KeyDown,
    KeyUp,
    PointerDown,
    PointerMove,
    PointerUp,
}
