namespace Skarnway.Engine.Input;

/// <summary>
/// Reads the input source at the start of each frame, before any component starts or steps, into the state that
/// <see cref="Input"/> answers from. Without an input system the game sees no keys and no touches.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    private InputSystem(IInputSource? source)
    {
        Source = source;
    }

    /// <summary>The input system of the current runtime, or null.</summary>
    public static InputSystem? Current => Runtime.HasCurrent ? Runtime.Current.GetSystem<InputSystem>() : null;

    public InputState State { get; } = new();

    /// <summary>
    /// The device has a keyboard, as the desktop has (the default); a phone has only its touch screen. The game reads
    /// keys from the first frame on such a device.
    /// </summary>
    public bool HasKeyboard { get; set; } = true;

    /// <summary>Feeds the state each frame; null leaves it to whoever calls the state's feed methods (tests).</summary>
    public IInputSource? Source { get; set; }

    public static InputSystem Install(Runtime runtime, IInputSource? source)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<InputSystem>() != null)
        {
            throw new InvalidOperationException("The runtime already has an input system.");
        }
        return runtime.AddSystem(new InputSystem(source));
    }

    void IEngineSystem.BeginFrame(float realDelta)
    {
        State.BeginFrame(realDelta);
        Source?.BeginFrame(realDelta, State);
    }
}
