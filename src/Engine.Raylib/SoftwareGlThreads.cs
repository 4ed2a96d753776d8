using System.Globalization;
using System.Runtime.InteropServices;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// Mesa's software rasteriser starts a thread for every core, and the game's own thread, which sends the frame and
/// steps the next one while they draw, then shares a core with one of them: both run slower for it. Before the window
/// opens, on Linux, this asks Mesa for one thread fewer than the cores ("LP_NUM_THREADS", read as the GL starts),
/// unless the variable is set already; a GL of any other kind does not read it.
/// </summary>
internal static partial class SoftwareGlThreads
{
    public const string Variable = "LP_NUM_THREADS";

    public static void LeaveACoreForTheGame()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
        {
            return;
        }
        // Zero threads on a single core: Mesa then draws on the game's thread, which has the core to itself anyway.
        int threads = Math.Max(0, Environment.ProcessorCount - 1);
        // Mesa reads the C library's environment, which .NET's own setter does not write on Linux.
        SetEnv(Variable, threads.ToString(CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
