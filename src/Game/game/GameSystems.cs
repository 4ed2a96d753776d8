using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Input;
using Skarnway.Engine.Particles;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.UI;

namespace Skarnway.Game;

/// <summary>Installs the engine systems the game runs on, in the order they step, before the first scene loads.</summary>
public static class GameSystems
{
    /// <summary>
    /// Input first (it reads the devices at the start of each frame), then the rest. <paramref name="input"/> may be
    /// null for no input device.
    /// </summary>
    public static void Install(Runtime runtime, IAudioBackend audio, IInputSource? input)
    {
        InputSystem.Install(runtime, input);
        PhysicsWorld.Install(runtime);
        AnimationSystem.Install(runtime);
        ParticleWorld.Install(runtime);
        AudioSystem.Install(runtime, audio);
        VisibilitySystem.Install(runtime);
        UiSystem.Install(runtime, new InputUiPointer());
    }

    /// <summary>The input of a launch: the scripted events of <c>--input</c>, or null for the device's own.</summary>
    public static IInputSource? ScriptedInput(LaunchOptions options) =>
        options.InputScript == null ? null : ScriptedInputSource.FromFile(options.InputScript);
}
