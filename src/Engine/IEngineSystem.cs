namespace Skarnway.Engine;

/// <summary>
/// An engine-wide system (physics, animation, particles, audio, UI) stepped by the runtime around the components'
/// own steps. Each hook runs once per phase, after the components of that phase.
/// </summary>
public interface IEngineSystem
{
    /// <summary>
    /// Runs at the very start of each frame, once the clocks have advanced and before any component's start or
    /// step, so devices (input) are read before anything looks at them. <paramref name="realDelta"/> is the
    /// frame's unscaled length in seconds.
    /// </summary>
    void BeginFrame(float realDelta)
    {
    }

    /// <summary>Runs after the components' fixed steps, once per fixed step (not while the time scale is 0).</summary>
    void FixedStep(float fixedDelta)
    {
    }

    /// <summary>Runs after the components' frame steps and the frame's routine resumption.</summary>
    void FrameStep(float delta)
    {
    }

    /// <summary>Runs after the components' after-frame steps, before the end-of-frame routines.</summary>
    void AfterFrameStep(float delta)
    {
    }

    /// <summary>The active scene is about to be replaced; drop anything that belonged to it.</summary>
    void SceneUnloading()
    {
    }
}
