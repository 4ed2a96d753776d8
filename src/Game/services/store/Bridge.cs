using Skarnway.Engine;
using Skarnway.Engine.Services;

namespace Corvane;

/// <summary>
/// The maker's static platform facade between the game and the phone (billing, game services, notifications,
/// sharing) and the purchases package. Every operation is class-wide, returns at once and throws nothing; answers come
/// later as the static events, and only for the event ids added with <see cref="addEventListener"/>.
/// </summary>
public sealed partial class Bridge : Component
{
    public const string GameCenterPlayerAuthenticated = "GAME_CENTER_PLAYER_AUTHENTICATED";
    public const string GameCenterLeaderboardScoreLoaded = "GAME_CENTER_LEADERBOARD_SCORE_LOADED";
    public const string PlayerDisconnected = "PLAYER_DISCONNECTED";
    public const string AchievementsLoaded = "GAME_CENTER_ACHIEVEMENTS_LOADED";
    public const string BillingSetupFinished = "ON_BILLING_SETUP_FINISHED";
    public const string RetrieveProductFinished = "ON_RETRIEVE_PRODUC_FINISHED";
    public const string ProductPurchasedString = "ON_PRODUCT_PURCHASED";
    public const string ProductConsumed = "ON_PRODUCT_CONSUMED";
    public const string PackageInstalled = "PACKAGE_INSTALLED";
    public const string LocalNotificationReceived = "LOCAL_NOTIFICATION_RECEIVED";

    public const string Purchased = "Purchased";
    public const string Deferred = "Deferred";
    public const string Failed = "Failed";
    public const string Restored = "Restored";
    public const string NoError = "";
    public const string ValidationFailed = "VALIDATION_FAILED";

    private static readonly HashSet<string> Listening = new(StringComparer.Ordinal);

    /// <summary>Raised with the sign-in result once "GAME_CENTER_PLAYER_AUTHENTICATED" has been added.</summary>
    public static event Action<bool> OnGameCenterAuth = delegate { };

    /// <summary>Raised with the success flag and the player's score once "GAME_CENTER_LEADERBOARD_SCORE_LOADED" has been added.</summary>
    public static event Action<bool, long> OnScoreLoaded = delegate { };

    /// <summary>Raised when the player was signed out, once "PLAYER_DISCONNECTED" has been added.</summary>
    public static event Action OnPlayerDisconnected = delegate { };

    /// <summary>Binds the plug-in's answers of that id to the matching static event.</summary>
    public static void addEventListener(string eventId)
    {
        if (!string.IsNullOrEmpty(eventId))
        {
            Listening.Add(eventId);
        }
    }

    public static void removeEventListener(string eventId) => Listening.Remove(eventId);

    private static bool IsListening(string eventId) => Listening.Contains(eventId);

    /// <summary>Asks the purchase routing to buy the product (see <see cref="PurchaseController.PurchaseProduct"/>).</summary>
    public static void buyProduct(string productId)
    {
        Log.Info("AAA Bridge - buyProduct: " + productId);
        PurchaseController.Instance.PurchaseProduct(productId);
    }

    public static bool IsStoreLoaded => true;

    public static bool IsConnected => true;

    /// <summary>
    /// Forgets the added event ids and drops every handler of the static events, as a new process has them: a new
    /// launch in the same process (a test) must not reach the handlers of the last one.
    /// </summary>
    internal static void ResetClassWide()
    {
        Listening.Clear();
        OnGameCenterAuth = delegate
        { };
        OnScoreLoaded = delegate
        { };
        OnPlayerDisconnected = delegate
        { };
        OnPackageInstalled = delegate
        { };
        OnLocalNotificationReceived = delegate
        { };
        EventLogged = null;
        ResetStore();
        UnbindGameServices();
        UnbindNotifications();
        User.currentUser = null;
    }
}
