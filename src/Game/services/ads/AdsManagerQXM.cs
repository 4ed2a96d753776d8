using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;
using Skarnway.Engine.UI.Canvas;

/// <summary>
/// The ad-mediation facade, made on first use as the scene object "AdsManagerQXM" and kept across scene loads. When
/// it starts it reads the service configuration, makes its adapter and runs the consent gate: the stored answer
/// ("user_consent") or the consent panel "PanelConsent". The answer is stored, told to the one consent listener, and
/// the network is set up with it. Every adapter notice comes back out as one of the static events.
/// </summary>
public partial class AdsManagerQXM : Component, IMediationBannerListener, IMediationInterstitialListener, IMediationRewardedListener, IConsentListener
{
    /// <summary>The preference holding the answer: "OK" or "KO"; absent reads "NON" (never answered).</summary>
    public const string ConsentKey = "user_consent";

    /// <summary>The consent panel's template.</summary>
    public const string ConsentTemplate = "PanelConsent";

    /// <summary>The canvas the consent panel is placed under (made when missing).</summary>
    public const string CanvasName = "Canvas";

    private static readonly KeptInstance<AdsManagerQXM> Kept = new("AdsManagerQXM");
    private static readonly QXMAdTypes[] BannerFormat = { QXMAdTypes.BANNER };
    private static readonly QXMAdTypes[] InterstitialFormat = { QXMAdTypes.INTERSTITIAL };
    private static readonly QXMAdTypes[] RewardedFormat = { QXMAdTypes.REWARDED_VIDEO };

    public bool loopInterstitial;
    public float timeToShowAd = 60f;
    public string timeInterstitialAdLocation = "DefaultInterstitial";
    public string AppId = string.Empty;
    public bool isShowingAd;
    public string bannerPlacement = string.Empty;
    public string interPlacement = string.Empty;
    public string rewardedPlacement = string.Empty;
    public CorvaneMediationBannerSettings? settingsBanner;

    /// <summary>Receives the consent answer.</summary>
    public IConsentListener? consentListener;

    public bool isChildDirected;
    public IMediationBase? mediationObject;
    public IMediationBase? mediationObjectBrizel;

    private Action? _rewardedCallback;

    /// <summary>The facade, made with its kept scene object on first use.</summary>
    public static AdsManagerQXM Instance => Kept.Get();

    /// <summary>The facade if one exists now (none is made).</summary>
    internal static AdsManagerQXM? Existing => Kept.Existing;

    /// <summary>The consent panel while it is up (made by the gate), else null.</summary>
    public ConsentDialog? ConsentPanel { get; private set; }

    /// <summary>True once the consent answer has set the network up.</summary>
    public bool MediationSetUp { get; private set; }

    protected override void OnCreated() => Kept.Adopt(this);

    /// <summary>The start-up and consent gate, once per process.</summary>
    protected override void OnStarted()
    {
        CorvaneToolsObject config = CorvaneToolsObject.Load();
        mediationObject = AdsManagerFactory.GetMediationObject(config.mediationSDK);
        if (config.brizelPremiumCall)
        {
            mediationObjectBrizel = AdsManagerFactory.GetBrizelMediationObject();
        }
        CheckConsent();
    }

    protected override void OnAppFocus(bool focused)
    {
        Log.Info("=============== QXMMEDIATION: ON APPLICATION FOCUS =====================");
        mediationObject?.OnApplicationFocus(focused);
    }

    public void SetConsentListener(IConsentListener listener) => consentListener = listener;

    /// <summary>Called by the ad policy when it starts using the facade; nothing to do.</summary>
    public void SetUp()
    {
    }

    /// <summary>Stores the answer and nothing else.</summary>
    public void SetUp(bool consent) => Prefs.SetString(ConsentKey, consent ? "OK" : "KO");

    public void SetChildDirected(bool childDirected) => isChildDirected = childDirected;

    private void CheckConsent()
    {
        if (isChildDirected)
        {
            ConsentSetted(false);
            return;
        }
        string stored = Prefs.GetString(ConsentKey, "NON");
        if (stored == "NON")
        {
            ShowConsent();
        }
        else
        {
            ConsentSetted(stored == "OK");
        }
    }

    /// <summary>Puts the consent panel up under "Canvas" (made when missing); its answer comes back to <see cref="ConsentSetted"/>.</summary>
    private void ShowConsent()
    {
        Runtime runtime = Runtime.Current;
        if (runtime.Factory == null || !runtime.Factory.Templates.Contains(ConsentTemplate))
        {
            throw new InvalidOperationException("The consent panel's template \"" + ConsentTemplate + "\" is missing; the game cannot ask for consent.");
        }
        GameObject? canvas = GameObject.Find(CanvasName);
        if (canvas == null)
        {
            canvas = new GameObject(CanvasName);
            canvas.AddComponent<CanvasRoot>().SortOrder = 1;
            // Kept, so a question still open when the loading scene leaves (an answered gate whose stored answer
            // was lost) stays up over the game until it is answered.
            GameObject.KeepAcrossLoads(canvas);
        }
        GameObject panel = runtime.Factory.Instantiate(ConsentTemplate, canvas.Transform);
        ConsentDialog dialog = panel.GetComponent<ConsentDialog>()
            ?? throw new InvalidOperationException("The template \"" + ConsentTemplate + "\" has no ConsentDialog on its root.");
        dialog.SetConsentListener(this);
        ConsentPanel = dialog;
    }

    /// <summary>The answer, from the panel or the store: stored, told to the listener, then the network set up with it.</summary>
    public void ConsentSetted(bool consent)
    {
        Prefs.SetString(ConsentKey, consent ? "OK" : "KO");
        ConsentPanel = null;
        consentListener?.ConsentSetted(consent);
        if (mediationObjectBrizel != null)
        {
            mediationObjectBrizel.SetConsent(consent);
            InitMediationBrizel();
        }
        InitMediation();
    }

    /// <summary>
    /// The answer of the system's tracking prompt. Mended: an authorised answer ("AUTHORIZED" or its code 3) is
    /// stored and told as consent given, as given; anything else as refused.
    /// </summary>
    public void OnAuthorizationSetted(string result)
    {
        bool granted = result is "AUTHORIZED" or "3";
        Prefs.SetString(ConsentKey, granted ? "OK" : "KO");
        consentListener?.ConsentSetted(granted);
        if (mediationObjectBrizel != null)
        {
            InitMediationBrizel();
        }
        InitMediation();
    }

    private void InitMediationBrizel()
    {
        mediationObjectBrizel!.SetUp(this, this, this);
        mediationObjectBrizel.SetConsent(Prefs.GetString(ConsentKey, "NON") == "OK");
    }

    private void InitMediation()
    {
        IMediationBase adapter = mediationObject ?? throw new InvalidOperationException("The ads facade has no adapter: it has not started.");
        adapter.SetUp(this, this, this);
        adapter.SetConsent(Prefs.GetString(ConsentKey, "NON") == "OK");
        MediationSetUp = true;
        Action? initialized = OnMediationInitialized;
        if (initialized != null)
        {
            initialized();
            OnMediationInitialized = null;
        }
        adapter.LoadBanner();
        adapter.LoadInterstitial();
    }
}
