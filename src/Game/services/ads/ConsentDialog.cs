using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

/// <summary>
/// The logic of the consent panel "PanelConsent" (its layout is the template <c>Templates/ui/PanelConsent.json</c>):
/// accept and refuse tell the listener and hide the panel; the two links show the policy pages' addresses. When it
/// starts it hides itself if the question was answered meanwhile.
/// </summary>
public sealed class ConsentDialog : Component
{
    /// <summary>The last panel made (the one the static show and close act on).</summary>
    public static ConsentDialog? Instance;

    /// <summary>The last answer given on a panel; nothing reads it.</summary>
    public static bool userConsent;

    /// <summary>The address of the privacy-policy page: a setting, empty as shipped.</summary>
    public static string privacyPolicy = string.Empty;

    /// <summary>The address of the terms-of-service page: a setting, empty as shipped.</summary>
    public static string termsofService = string.Empty;

    /// <summary>The panel to hide (authored: the template's root).</summary>
    public GameObject? ConsentPanel;

    public IConsentListener? listener;

    /// <summary>True once the panel has been answered (an answer is taken once).</summary>
    public bool Answered { get; private set; }

    protected override void OnCreated() => Instance = this;

    /// <summary>True once the panel has started (it is on screen from then on until answered).</summary>
    public bool HasStarted { get; private set; }

    protected override void OnStarted()
    {
        HasStarted = true;
        if (Prefs.GetString(AdsManagerQXM.ConsentKey, "NON") != "NON" && !Answered)
        {
            CloseDiaglog();
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void SetConsentListener(IConsentListener consentListener) => listener = consentListener;

    public void ConsentOK() => Answer(true);

    public void ConsentKO() => Answer(false);

    private void Answer(bool consent)
    {
        if (Answered)
        {
            return; // a second tap in the frame the panel closes must not answer twice
        }
        Answered = true;
        userConsent = consent;
        listener?.ConsentSetted(consent);
        CloseDiaglog();
    }

    public void ShowPrivacyPolicy() => ShowAddress("privacy policy", privacyPolicy);

    public void ShowTermsOfService() => ShowAddress("terms of service", termsofService);

    /// <summary>Only an http(s) address is taken; the page itself opens in the player's browser, outside the game.</summary>
    private static void ShowAddress(string what, string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("Consent: no web address is set for the " + what + "; nothing is opened.");
            return;
        }
        Log.Info("Consent: the " + what + " is at " + uri.AbsoluteUri);
    }

    public void OpenDialog() => (ConsentPanel ?? GameObject).SetActive(true);

    public void CloseDiaglog() => (ConsentPanel ?? GameObject).SetActive(false);

    public static void ShowPanel() => Instance?.OpenDialog();

    public static void ClosePanel() => Instance?.CloseDiaglog();

    public static void SetPrivacyPolicyURL(string p) => privacyPolicy = p ?? string.Empty;

    public static void SetTermsOfServiceURL(string p) => termsofService = p ?? string.Empty;
}
