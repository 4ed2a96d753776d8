using Corvane;
using Skarnway.Engine;

/// <summary>Opens the app's page of the store, where the player rates it.</summary>
public class RateUs : Component
{
    /// <summary>The store's web address (a setting); its app pages are under "/store/apps/details".</summary>
    public string storeAddress = "https://play.google.com";

    /// <summary>The store's numeric id of the app, when an app-store lookup has found it; 0 until then.</summary>
    public int appID;

    /// <summary>The store's page of the app, named by its bundle id.</summary>
    public string StorePage() =>
        storeAddress.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(AppEventHandlerData.Instance.bundleIdAndroid);

    /// <summary>Opens the store's page of the app through the platform (web addresses only, never a shell).</summary>
    public void OpenShop() => Bridge.openUrl(StorePage());
}
