using Skarnway.Engine;
using Skarnway.Platform;

namespace Corvane;

public sealed partial class Bridge
{
    /// <summary>True on a phone; the desktop build takes the phone's paths unless told otherwise.</summary>
    public static bool isiOSOrAndroid => PlatformServices.ActsAsPhone;

    /// <summary>True in the maker's editor; never in this game.</summary>
    public static bool isEditor => false;

    public static bool isiOSOrAndroidOrEditor => isiOSOrAndroid || isEditor;

    /// <summary>Whole seconds from 1970-01-01 UTC to now, rounded down.</summary>
    public static double secondsFromUnixStartUntillNow() => FloorDiv(TicksSinceUnixStart(), TimeSpan.TicksPerSecond);

    /// <summary>Whole milliseconds from 1970-01-01 UTC to now, rounded down.</summary>
    public static double milisecondsFromUnixStartUntillNow() => FloorDiv(TicksSinceUnixStart(), TimeSpan.TicksPerMillisecond);

    private static long FloorDiv(long ticks, long unit)
    {
        long q = ticks / unit;
        return ticks % unit < 0 ? q - 1 : q;
    }

    private static long TicksSinceUnixStart() => Runtime.Current.Clock.UtcNowTicks - DateTime.UnixEpoch.Ticks;
}
