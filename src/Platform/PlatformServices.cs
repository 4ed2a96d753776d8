using Skarnway.Platform.Ads;
using Skarnway.Platform.Analytics;
using Skarnway.Platform.GameServices;

namespace Skarnway.Platform;

/// <summary>
/// Where game code finds the local stand-ins for the outside services. A launch puts them over its data folder
/// (<see cref="UseFolder"/>); used before that, or by code that opened no data folder (a benchmark), they keep
/// everything in memory, so no file is ever written outside the folder a launch chose. A test may set its own.
/// </summary>
public static class PlatformServices
{
    private static IAnalyticsService? _analytics;
    private static IGameServices? _gameServices;
    private static IAdNetwork? _ads;

    /// <summary>The analytics channel: events kept in memory and, once a data folder is in use, appended to <c>analytics.jsonl</c>.</summary>
    public static IAnalyticsService Analytics
    {
        get => _analytics ??= new AnalyticsStandIn(null);
        set => _analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Sign-in, leaderboards and achievements, kept in memory and, once a data folder is in use, in its profile file.</summary>
    public static IGameServices GameServices
    {
        get => _gameServices ??= new GameServicesStandIn(null);
        set => _gameServices = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The ad network: the local one, which draws its ads over the game and answers on later frames.</summary>
    public static IAdNetwork Ads
    {
        get => _ads ??= new AdNetworkStandIn();
        set => _ads = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// True when the game takes the paths it takes on a phone (rewarded videos, sign-in, notifications). The desktop
    /// build acts as a phone; tests of the other branch switch it off.
    /// </summary>
    public static bool ActsAsPhone { get; set; } = true;

    /// <summary>
    /// Puts both stand-ins over <paramref name="folder"/>, the data folder the launch chose (<c>--data-dir</c>), so
    /// the profile and the analytics sit beside the saves rather than in the default folder.
    /// </summary>
    public static void UseFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _analytics = new AnalyticsStandIn(folder);
        _gameServices = new GameServicesStandIn(folder);
        _ads = new AdNetworkStandIn();
    }

    /// <summary>Forgets the services set so far (the next use makes fresh ones) and acts as a phone again. For tests.</summary>
    public static void Reset()
    {
        _analytics = null;
        _gameServices = null;
        _ads = null;
        ActsAsPhone = true;
    }
}
