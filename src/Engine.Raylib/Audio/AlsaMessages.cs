using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skarnway.Engine.Raylib.Audio;

/// <summary>
/// Holds back the messages that the ALSA library writes straight to standard error while Raylib looks for a sound
/// device: on a machine without a sound card it prints some thirty lines about cards it cannot find. The game says
/// in one log line instead whether it plays sound. Does nothing where there is no ALSA library.
/// </summary>
internal static class AlsaMessages
{
    private const string Library = "libasound.so.2";

    // snd_lib_error_handler_t is variadic; a handler that reads only the fixed arguments is safe to call so.
    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern unsafe int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>Runs <paramref name="action"/> with ALSA's error messages dropped, then gives them back to ALSA.</summary>
    public static unsafe void Quietly(Action action)
    {
        bool quiet = OperatingSystem.IsLinux() && TrySet(&Drop);
        try
        {
            action();
        }
        finally
        {
            if (quiet)
            {
                TrySet(null);
            }
        }
    }

    private static unsafe bool TrySet(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            return SetHandler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
