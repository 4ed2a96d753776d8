namespace Skarnway.Engine.Input;

/// <summary>
/// An input source made at its first frame, for a device that can be opened only once its window is (the window's
/// keyboard and mouse): a launch can hand it in before the window exists.
/// </summary>
public sealed class DeferredInputSource : IInputSource
{
    private readonly Func<IInputSource> _open;
    private IInputSource? _device;

    public DeferredInputSource(Func<IInputSource> open)
    {
        _open = open ?? throw new ArgumentNullException(nameof(open));
    }

    /// <summary>The device, once the first frame has opened it; null before.</summary>
    public IInputSource? Device => _device;

    public void BeginFrame(float frameSeconds, InputState state)
    {
        _device ??= _open();
        _device.BeginFrame(frameSeconds, state);
    }
}
