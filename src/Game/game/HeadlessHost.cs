using System.Globalization;
using System.Numerics;
using Skarnway.Engine;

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
        for (long i = 0; i < frames && !_runtime.QuitRequested; i++)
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
}
