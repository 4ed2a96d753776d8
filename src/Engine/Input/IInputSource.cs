namespace Skarnway.Engine.Input;

/// <summary>Where input comes from: the window's keyboard and mouse, or a script replayed in headless runs.</summary>
public interface IInputSource
{
    /// <summary>
    /// Called at the start of every frame, after <see cref="InputState.BeginFrame"/>: tell the state what the
    /// devices did since the previous frame (<paramref name="frameSeconds"/> of real time ago).
    /// </summary>
    void BeginFrame(float frameSeconds, InputState state);
}
