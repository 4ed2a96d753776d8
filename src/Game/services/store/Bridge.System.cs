using Skarnway.Engine.Services;
using Skarnway.Platform;
using Skarnway.Platform.Notifications;
using Skarnway.Platform.Web;

namespace Corvane;

public sealed partial class Bridge
{
    private static INotifications? _boundNotifications;

    /// <summary>Raised with the package name and whether it is installed, once "PACKAGE_INSTALLED" has been added.</summary>
    public static event Action<string, bool> OnPackageInstalled = delegate { };

    /// <summary>Raised with the id of the notification that launched the app, once "LOCAL_NOTIFICATION_RECEIVED" has been added.</summary>
    public static event Action<int> OnLocalNotificationReceived = delegate { };

    /// <summary>Schedules a notification titled with the game's name, <paramref name="time"/> seconds from now; returns its id.</summary>
    public static int ScheduleNotification(int time, string message, bool sound, int badges) =>
        ScheduleNotification(time, message, sound, badges, AppEventHandlerData.Instance.GameName);

    /// <summary>Schedules a notification titled <paramref name="name"/>; the sound and badges arguments are not used.</summary>
    public static int ScheduleNotification(int time, string message, bool sound, int badges, string name) =>
        Notifications().Schedule(name ?? string.Empty, message ?? string.Empty, time);

    public static void CancelAllLocalNotifications() => Notifications().CancelAll();

    /// <summary>Asks for the id of the notification that launched the app; the answer is <see cref="OnLocalNotificationReceived"/>.</summary>
    public static void LaunchNotificactionId() => Notifications().LoadLaunchingId();

    /// <summary>The id of the notification that launched the app (-1 when none did); also asks for it, as <see cref="LaunchNotificactionId"/>.</summary>
    public static int LaunchingNotificationId
    {
        get
        {
            INotifications notifications = Notifications();
            notifications.LoadLaunchingId();
            return notifications.LaunchingId;
        }
    }

    public static void RequestNotificationPermissions()
    {
    }

    public static void ApplicationIconBadgeNumber(int badges)
    {
    }

    public static void RegisterForRemoteNotifications()
    {
    }

    /// <summary>Opens a web address on a later frame: only http and https, handed over as one argument; anything else is refused and logged.</summary>
    public static void openUrl(string url) => OpenSafely("openUrl", url);

    /// <summary>Opens the store page given as an address, with the same rule as <see cref="openUrl"/>.</summary>
    public static void viewStoreProduct(string id) => OpenSafely("viewStoreProduct", id);

    /// <summary>The mail composer with the subject and the recipient (empty caption and body, no image).</summary>
    public static void sendMail(string subject, string email) => PlatformServices.Dialogs.Mail(subject ?? string.Empty, email ?? string.Empty);

    /// <summary>The share sheet with the caption and the message, offered to every app that shares.</summary>
    public static void startShareIntent(string caption, string message) => PlatformServices.Dialogs.Share(caption ?? string.Empty, message ?? string.Empty);

    /// <summary>A native message box with the title, the message and its own button.</summary>
    public static void showMessage(string title, string message) => PlatformServices.Dialogs.Message(title ?? string.Empty, message ?? string.Empty, "Ok", null);

    /// <summary>Asks whether a package is installed; the desktop has none, so the answer (a later frame) is false.</summary>
    public static void CheckIsPackageInstalled(string packageId)
    {
        string id = packageId ?? string.Empty;
        Later.Queue(() =>
        {
            if (IsListening(PackageInstalled))
            {
                OnPackageInstalled(id, false);
            }
        });
    }

    /// <summary>The window is already the whole screen the game has: nothing to switch.</summary>
    public static void EnableImmersiveMode()
    {
    }

    public static void showAppRating()
    {
    }

    public static string UserId => string.Empty;

    private static readonly LaterFrame Later = new("Bridge");

    private static void OpenSafely(string operation, string? url)
    {
        if (!SafeUrl.TryParse(url, out Uri address))
        {
            Log.Warning("Bridge." + operation + ": refused \"" + (url ?? string.Empty) + "\": only http and https addresses are opened.");
            return;
        }
        IUrlOpener opener = PlatformServices.Urls;
        Later.Queue(() => opener.Open(address));
    }

    /// <summary>The current notifications, with their answer bound to this facade's event.</summary>
    private static INotifications Notifications()
    {
        INotifications notifications = PlatformServices.Notifications;
        if (!ReferenceEquals(notifications, _boundNotifications))
        {
            UnbindNotifications();
            notifications.LaunchingIdLoaded += AnswerLaunchingId;
            _boundNotifications = notifications;
        }
        return notifications;
    }

    private static void UnbindNotifications()
    {
        if (_boundNotifications != null)
        {
            _boundNotifications.LaunchingIdLoaded -= AnswerLaunchingId;
            _boundNotifications = null;
        }
    }

    private static void AnswerLaunchingId(int id)
    {
        if (IsListening(LocalNotificationReceived))
        {
            OnLocalNotificationReceived(id);
        }
    }
}
