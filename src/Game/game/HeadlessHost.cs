using System.Globalization;
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Templates;

namespace Skarnway.Game;

/// <summary>
/// Runs the game with no window: exactly 1/60 s per frame, nothing drawn, nothing logged to the console. A run
/// ends with one line, <c>frames=N time=S checksum=HEX</c>, so two runs can be compared.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The length of every headless frame in seconds.</summary>
    public const float FrameSeconds = 1f / 60f;

    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    private readonly Runtime _runtime;

    public HeadlessHost(Runtime runtime)
    {
        _runtime = runtime;
    }

    public long FramesRun { get; private set; }

    /// <summary>Steps the runtime <paramref name="frames"/> times.</summary>
    public void Run(long frames)
    {
        for (long i = 0; i < frames; i++)
        {
            _runtime.Step(FrameSeconds);
            FramesRun++;
        }
    }

    /// <summary>The result line: frames run, game time in seconds, and the pose checksum.</summary>
    public string ResultLine() => string.Create(CultureInfo.InvariantCulture,
        $"frames={FramesRun} time={_runtime.Time.GameTime:F3} checksum={Checksum(_runtime):x16}");

    /// <summary>
    /// A 64-bit FNV-1a hash over every active object's world position and rotation, each component rounded to
    /// 1e-4, visited depth first in scene order (the active scene, then the objects kept across loads).
    /// </summary>
    public static ulong Checksum(Runtime runtime)
    {
        ulong hash = FnvOffset;
        Visit(runtime.Scenes.ActiveScene, ref hash);
        Visit(runtime.Scenes.KeptScene, ref hash);
        return hash;
    }

    private static void Visit(Engine.Scenes.Scene scene, ref ulong hash)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            Visit(scene.GetRoot(i), ref hash);
        }
    }

    private static void Visit(GameObject obj, ref ulong hash)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        Vector3 p = obj.Transform.Position;
        Quaternion q = obj.Transform.Rotation;
        Mix(ref hash, p.X);
        Mix(ref hash, p.Y);
        Mix(ref hash, p.Z);
        Mix(ref hash, q.X);
        Mix(ref hash, q.Y);
        Mix(ref hash, q.Z);
        Mix(ref hash, q.W);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Visit(obj.Transform.GetChild(i).GameObject, ref hash);
        }
    }

    private static void Mix(ref ulong hash, float value)
    {
        long q = (long)Math.Round(value * 10000.0, MidpointRounding.AwayFromZero);
        for (int i = 0; i < 8; i++)
        {
            hash ^= (byte)(q >> (i * 8));
            hash *= FnvPrime;
        }
    }

    /// <summary>
    /// The whole headless launch: boots the game with the options, runs, and writes the result line. Returns the
    /// exit code: 0, or 1 when the data would not load or a component failed during the run.
    /// <paramref name="prepare"/> runs once the game is booted, before the first frame (tools and tests).
    /// </summary>
    public static int RunFromOptions(LaunchOptions options, TextWriter output, TextWriter error, string? assetsFolder = null, Action<Runtime>? prepare = null)
    {
        var runtime = new Runtime { ErrorPolicy = ErrorPolicy.LogAndContinue };
        if (options.Seed.HasValue)
        {
            runtime.Random.LockSeed(options.Seed.Value);
        }
        int failures = 0;
        runtime.ErrorReported += e =>
        {
            failures++;
            error.WriteLine("skarnway: error during the run: " + e.GetType().Name + ": " + e.Message);
        };
        try
        {
            GameStorage.Open(runtime, options.DataDir);
            GameSystems.Install(runtime, new Engine.Audio.SilentAudioBackend(), GameSystems.ScriptedInput(options));
            GameBoot.Start(runtime, assetsFolder);
            LaunchAutoPlay.InstallIf(options);
        }
        catch (TemplateException e)
        {
            GameLauncher.WriteProblems(error, e.Message);
            return 1;
        }
        prepare?.Invoke(runtime);
        var host = new HeadlessHost(runtime);
        host.Run(options.HeadlessFrameCount);
        runtime.NotifyAppQuit();
        string? stateProblem = options.StateFile == null ? null : RunStateWriter.WriteFile(options.StateFile);
        output.WriteLine(host.ResultLine());
        if (stateProblem != null)
        {
            error.WriteLine("skarnway: " + stateProblem);
            return 1;
        }
        return failures == 0 ? 0 : 1;
    }
}
