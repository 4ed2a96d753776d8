using Skarnway.Engine.Audio;
using Skarnway.Engine.Diagnostics;
using Skarnway.Engine.Input;
using Skarnway.Engine.Services;

namespace Skarnway.Game;

/// <summary>
/// What a launch runs on. The window and headless boot the same way and differ only in these: the sound backend,
/// the input device, the console log, whether errors during the run are echoed to the launch's error output, and
/// whether the textures and sprites are painted for a renderer, and the marks that time the launch.
/// </summary>
public sealed class LaunchDevices
{
    /// <summary>The devices of a headless run: silent, no input device, no console log, run errors echoed.</summary>
    public static LaunchDevices Headless(LaunchMarks? marks = null) =>
        new() { Audio = new SilentAudioBackend(), EchoRunErrors = true, Marks = marks };

    /// <summary>Where sounds play; the silent backend when there is no sound device.</summary>
    public required IAudioBackend Audio { get; init; }

    /// <summary>The input device, or null for none. A script given with <c>--input</c> takes its place.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>A log sink besides the data folder's log file (the window's console), or null.</summary>
    public ILogSink? ConsoleLog { get; init; }

    /// <summary>
    /// Whether each error during the run is also written to the launch's error output: a headless run has no
    /// console log to show it.
    /// </summary>
    public bool EchoRunErrors { get; init; }

    /// <summary>
    /// Whether something will draw the textures and sprites (the window): then every recipe paints on worker threads
    /// from the start of the boot, while the data loads and the window opens. Headless runs paint nothing.
    /// </summary>
    public bool PaintsAhead { get; init; }

    /// <summary>
    /// Whether the data check runs on a worker beside the first scene and the first frames, for the host to report
    /// (<see cref="GameLaunch.CheckData"/>) before the game scene runs, instead of the boot running it: the window
    /// shows the game sooner, and bad data still stops the launch before the run.
    /// </summary>
    public bool ChecksDataAfterFirstFrame { get; init; }

    /// <summary>
    /// Whether the loading scene's background load of the game scene builds it at the end of the frame that asks for
    /// it, without the frames such a load waits first (they wait for nothing): the window's launch for a player.
    /// Headless runs and scripted launches keep those frames, so every authored script's taps fall where they did.
    /// </summary>
    public bool LoadsGameSceneAtOnce { get; init; }

    /// <summary>The launch's marks, begun by the process as early as it can; null to begin them at the boot.</summary>
    public LaunchMarks? Marks { get; init; }
}
