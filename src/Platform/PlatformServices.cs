using Skarnway.Platform.Ads;
using Skarnway.Platform.Analytics;
using Skarnway.Platform.Dialogs;
using Skarnway.Platform.GameServices;
using Skarnway.Platform.Notifications;
using Skarnway.Platform.Store;
using Skarnway.Platform.Web;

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
    private static INotifications? _notifications;
    private static ISystemDialogs? _dialogs;
    private static IUrlOpener? _urls;
    private static LocalStore? _store;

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

    /// <summary>Local notifications, kept in memory and, once a data folder is in use, in its notifications file.</summary>
    public static INotifications Notifications
    {
        get => _notifications ??= new NotificationsStandIn(null);
        set => _notifications = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The share sheet, the mail composer and the native dialogs, drawn over the game with the text they would send.</summary>
    public static ISystemDialogs Dialogs
    {
        get => _dialogs ??= new SystemDialogsStandIn();
        set => _dialogs = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The store and its billing client: the local one, whose inventory sits, once a data folder is in use, in its
    /// inventory file; before that, in memory.
    /// </summary>
    public static LocalStore Store
    {
        get => _store ??= new LocalStore(null);
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// What opens web addresses: the desktop's opener once a launch chose its data folder; before that (tests,
    /// benchmarks) one that only logs.
    /// </summary>
    public static IUrlOpener Urls
    {
        get => _urls ??= new LoggedUrlOpener();
        set => _urls = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The folder for data that may be thrown away (the remote data's cache); null while no data folder is in use.</summary>
    public static string? CacheFolder { get; set; }

    /// <summary>Whether the device reports a way to the internet. The desktop says yes unless told otherwise; nothing is probed.</summary>
    public static bool InternetReachable { get; set; } = true;

    /// <summary>
    /// True when the game takes the paths it takes on a phone (rewarded videos, sign-in, notifications). The desktop
    /// build acts as a phone; tests of the other branch switch it off.
    /// </summary>
    public static bool ActsAsPhone { get; set; } = true;

    /// <summary>
    /// Puts the stand-ins over <paramref name="folder"/>, the data folder the launch chose (<c>--data-dir</c>), so
    /// the profile and the analytics sit beside the saves rather than in the default folder.
    /// </summary>
    public static void UseFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _analytics = new AnalyticsStandIn(folder);
        _gameServices = new GameServicesStandIn(folder);
        _ads = new AdNetworkStandIn();
        _notifications = new NotificationsStandIn(folder);
        _dialogs = new SystemDialogsStandIn();
        _urls = new DesktopUrlOpener();
        _store = new LocalStore(folder);
        CacheFolder = Path.Combine(Path.GetFullPath(folder), "cache");
    }

    /// <summary>Forgets the services set so far (the next use makes fresh ones) and acts as a phone again. For tests.</summary>
    public static void Reset()
    {
        _analytics = null;
        _gameServices = null;
        _ads = null;
        _notifications = null;
        _dialogs = null;
        _urls = null;
        _store = null;
        CacheFolder = null;
        InternetReachable = true;
        ActsAsPhone = true;
    }
}
