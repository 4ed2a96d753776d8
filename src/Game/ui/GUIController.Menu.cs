using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Routines;
using Skarnway.Engine.UI;

/// <summary>
/// Start-up, the main menu (<c>PanelIni</c>), the options (<c>PanelOptions</c>) and the news (<c>PanelNews</c>), and
/// the openers of the sections with tabs (garage, missions, shop), which the screens that fill them share.
/// </summary>
public partial class GUIController
{
    /// <summary>The play label's and the mail button's slides, and the four options entries.</summary>
    public UiTweenPosition? playLabel;
    public GameObject? mailButton;
    public GameObject? soundOptions;
    public GameObject? rankingOptions;
    public GameObject? rateUsOptions;
    public GameObject? restoreOptions;

    /// <summary>The options' language entry; its child "Value" shows the language's code.</summary>
    public GameObject? languageOptions;

    /// <summary>The options objects that only the other phone's store shows.</summary>
    public GameObject? restoreButton;
    public GameObject? restoreLabel;
    public GameObject? leaderboardText;

    /// <summary>The sound toggles of the menu screens and of the run's pause panel; each has children "ON" and "OFF".</summary>
    public GameObject? soundBttMM;
    public GameObject? soundBttGP;

    /// <summary>The main menu's pack banners.</summary>
    public GameObject[] banners = Array.Empty<GameObject>();

    /// <summary>The rate-me prompt's object.</summary>
    public GameObject? rateMe;

    /// <summary>The mail button has slid in once in this process.</summary>
    public bool animIniDone;

    /// <summary>Game-clock time the options last opened; -1 before.</summary>
    public float openOptionsTime = -1f;

    /// <summary>Seconds after loading before the news may show, and the seconds counted so far.</summary>
    public float waitNews = 3f;
    public float timeNews;

    /// <summary>Down-bar tab buttons, in groups of three (garage, missions, shop), and their sparks.</summary>
    public GameObject? buyCarBtt, buySkinBtt, buyUpgradeBtt;
    public GameObject? buyMissionGpBtt, buyMissionDailyBtt, buyMissionCollectBtt;
    public GameObject? buyCoinsBtt, buyConsumBtt, buyBoxBtt;
    public GameObject? carSpark, skinSpark, upgradeSpark, gpSpark, dailySpark, weeklySpark, coinSpark, consumSpark, boxSpark;

    /// <summary>The shop's coin-pack rows: amount and price labels, one per coin pack of the catalogue.</summary>
    public UiLabel[] buyCoinsAmount = Array.Empty<UiLabel>();
    public UiLabel[] buyCoinsPrice = Array.Empty<UiLabel>();
    public GameObject[] buyCoinsButtons = Array.Empty<GameObject>();

    /// <summary>The number of coin-pack rows the shop layout has.</summary>
    private const int CoinRows = 4;

    private void CreateMenuWidgets()
    {
        GameObject ini = panelIni!;
        playLabel ??= Child(null, Child(null, ini, "PlayButton"), "PlayLabel").GetComponent<UiTweenPosition>();
        mailButton = Child(mailButton, ini, "MailButton");
        GameObject options = panelOptions!;
        soundOptions = Child(soundOptions, options, "SoundOptions");
        rankingOptions = Child(rankingOptions, options, "RankingOptions");
        rateUsOptions = Child(rateUsOptions, options, "RateUsOptions");
        restoreOptions = Child(restoreOptions, options, "RestoreOptions");
        restoreButton = Child(restoreButton, options, "RestoreOptions");
        languageOptions = Child(languageOptions, options, "LanguageOptions");
        restoreLabel = Child(restoreLabel, restoreOptions, "RestoreLabel");
        leaderboardText = Child(leaderboardText, options, "LeaderboardText");
        soundBttMM = Child(soundBttMM, soundOptions, "SoundBttMM");
        soundBttGP = Child(soundBttGP, panelPause!, "SoundBttGP");
        buyCarBtt = Child(buyCarBtt, panelPlayer!, "BuyCarBtt");
        buySkinBtt = Child(buySkinBtt, panelPlayer!, "BuySkinBtt");
        buyUpgradeBtt = Child(buyUpgradeBtt, panelPlayer!, "BuyUpgradeBtt");
        buyMissionGpBtt = Child(buyMissionGpBtt, panelMission!, "BuyMissionGpBtt");
        buyMissionDailyBtt = Child(buyMissionDailyBtt, panelMission!, "BuyMissionDailyBtt");
        buyMissionCollectBtt = Child(buyMissionCollectBtt, panelMission!, "BuyMissionCollectBtt");
        buyCoinsBtt = Child(buyCoinsBtt, panelShop!, "BuyCoinsBtt");
        buyConsumBtt = Child(buyConsumBtt, panelShop!, "BuyConsumBtt");
        buyBoxBtt = Child(buyBoxBtt, panelShop!, "BuyBoxBtt");
        carSpark = Child(carSpark, panelPlayer!, "CarSpark");
        skinSpark = Child(skinSpark, panelPlayer!, "SkinSpark");
        upgradeSpark = Child(upgradeSpark, panelPlayer!, "UpgradeSpark");
        gpSpark = Child(gpSpark, panelMission!, "GpSpark");
        dailySpark = Child(dailySpark, panelMission!, "DailySpark");
        weeklySpark = Child(weeklySpark, panelMission!, "WeeklySpark");
        coinSpark = Child(coinSpark, panelShop!, "CoinSpark");
        consumSpark = Child(consumSpark, panelShop!, "ConsumSpark");
        boxSpark = Child(boxSpark, panelShop!, "BoxSpark");
        if (buyCoinsButtons.Length == 0)
        {
            buyCoinsButtons = new GameObject[CoinRows];
            buyCoinsAmount = new UiLabel[CoinRows];
            buyCoinsPrice = new UiLabel[CoinRows];
            for (int i = 0; i < CoinRows; i++)
            {
                string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                buyCoinsButtons[i] = Child(null, panelCoins!, "BuyCoins" + n);
                buyCoinsAmount[i] = Widget<UiLabel>(null, buyCoinsButtons[i], "BuyCoinsAmount");
                buyCoinsPrice[i] = Widget<UiLabel>(null, buyCoinsButtons[i], "BuyCoinsPrice");
            }
        }
        rateMe?.SetActive(true);
        EnableAndroidGUI();
        DisableTweens(buySkinBtt, buyCarBtt, buyUpgradeBtt, buyMissionGpBtt, buyMissionDailyBtt, buyMissionCollectBtt, buyCoinsBtt, buyConsumBtt, buyBoxBtt);
        DisableTweens(mailButton, playLabel?.GameObject, soundOptions, rankingOptions, rateUsOptions, restoreOptions);
        DisableTweens(carSpark, skinSpark, upgradeSpark, gpSpark, dailySpark, weeklySpark, consumSpark, boxSpark, coinSpark);
    }

    private static void DisableTweens(params GameObject?[] objects)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            UiTweenPosition? t = objects[i]?.GetComponent<UiTweenPosition>();
            if (t != null)
            {
                t.Enabled = false;
            }
        }
    }

    /// <summary>
    /// Before the first frame: the blur and the dialog's layout taken, the coin labels and the coin-pack rows
    /// written, the slides laid out from where the layout put their objects, every panel hidden; then the first
    /// launch starts its tutorial run by itself (one physics step later) and every later one opens the main menu.
    /// </summary>
    protected override void OnStarted()
    {
        cameraScore?.SetActive(false);
        cameraShop?.SetActive(false);
        cameraItemBox?.SetActive(false);
        DisableBlur();
        TakeDialogLayout();
        SetTotalCoins(GameData.LoadCoin());
        WriteCoinPackRows();
        InitTweenFrom(buySkinBtt, buyCarBtt, buyUpgradeBtt, buyMissionGpBtt, buyMissionDailyBtt, buyMissionCollectBtt, buyCoinsBtt, buyConsumBtt, buyBoxBtt);
        InitTweenTo(mailButton?.GetComponent<UiTweenPosition>());
        InitTweenFrom(playLabel?.GameObject);
        InitTweenTo(soundOptions?.GetComponent<UiTweenPosition>());
        InitTweenTo(rankingOptions?.GetComponent<UiTweenPosition>());
        InitTweenTo(rateUsOptions?.GetComponent<UiTweenPosition>());
        InitTweenTo(restoreOptions?.GetComponent<UiTweenPosition>());
        SetHighScore(GameData.LoadHighScore());
        UseStoredLanguage();
        for (int i = 0; i < banners.Length; i++)
        {
            banners[i]?.SetActive(false);
        }
        HideAll();
        SubscribeHooks();
        SubscribeShopHooks();
        StartRoutine(nameof(StartUp));
    }

    /// <summary>
    /// One frame after the scene's components have started (the shop has read the stored selection by then): the
    /// first launch starts its tutorial run by itself, one physics step later, with no menu and no interstitial;
    /// every later launch opens the main menu.
    /// </summary>
    private IEnumerator<Wait> StartUp()
    {
        yield return RoutineWaits.Step;
        if (GameData.LoadTutorial())
        {
            SetSceneIni();
            StartRoutine(nameof(waitInitForStartingTutorial));
        }
        else if (!playPressed)
        {
            OpenPanelIni();
        }
        OnLoadScreenDisappeared();
    }

    /// <summary>Raised once, at the end of start-up.</summary>
    public event Action OnLoadScreenDisappeared = delegate { };

    /// <summary>
    /// The first launch's run: one physics step after start-up, as the play button would start it, unless a run was
    /// started meanwhile (a scripted launch), which it would otherwise start over.
    /// </summary>
    private IEnumerator<Wait> waitInitForStartingTutorial()
    {
        while (!PatternSystem.IsLoadingComplete)
        {
            yield return Wait.FixedStep; // the game scene opens on a loaded road; a scene built on its own waits for it
        }
        yield return Wait.FixedStep;
        GameController? gc = GameController.instace;
        bool runOn = playPressed || (gc != null && gc.gameplay) || (MainMenuSceneController.instance?.IsAnimation ?? false);
        if (!runOn)
        {
            GUICallbacks.instance?.OnClickPlay();
        }
    }

    /// <summary>
    /// The coin-pack rows: "x" and the pack's coins grouped by thousands with "." ("x1.500"), and "BUY" until the
    /// shop writes the store's price. Mended: the grouping is the invariant culture's, so the rows do not change with
    /// the machine's language.
    /// </summary>
    private void WriteCoinPackRows()
    {
        PurchasesSpace.Pack[] packs = PurchasesSpace.PurchasesManager.Instance.coinPacks;
        for (int i = 0; i < buyCoinsAmount.Length; i++)
        {
            if (i < packs.Length)
            {
                buyCoinsAmount[i].Text = CoinPackText(packs[i].coinsAmount);
            }
        }
        for (int i = 0; i < buyCoinsPrice.Length; i++)
        {
            buyCoinsPrice[i].Text = "BUY";
        }
    }

    /// <summary>A coin pack's amount as its row shows it: "x10.000", "x500".</summary>
    public static string CoinPackText(int coins) =>
        "x" + coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture).Replace(',', '.');

    /// <summary>Both 3D high-score texts of the menu scene: "HIGH SCORE" and the amount on the next line.</summary>
    public void SetHighScore(int amount)
    {
        highscore3D?.GetComponent<WorldText>()?.SetText(HighScorePrefix, amount);
        highscore3D_back?.GetComponent<WorldText>()?.SetText(HighScorePrefix, amount);
    }

    private const string HighScorePrefix = "HIGH SCORE\n";

    /// <summary>Puts the main-menu 3D set at rest: the owned (or first) vehicle and skin shown, the rider hidden.</summary>
    public void SetSceneIni()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop != null)
        {
            if (shop.IsPlayerUnlocked(shop.carIndex))
            {
                shop.InitSelectedCar(shop.carIndex);
            }
            else
            {
                shop.BuyCar(0);
            }
            if (shop.IsSkinUnlocked(shop.skinIndex))
            {
                shop.InitSelectedSkin(shop.skinIndex);
            }
            else
            {
                shop.BuySkin(0);
            }
        }
        MainMenuSceneController? menu = MainMenuSceneController.instance;
        menu?.InitMainMenuScene();
        menu?.DisablePilot();
    }

    /// <summary>Opens the main menu (not within 0.1 s of opening the options, so that tap cannot also come back).</summary>
    public void OpenPanelIni()
    {
        if (IsPanelOptions() && Time.GameTime - openOptionsTime < 0.1f)
        {
            return;
        }
        HideAll();
        DisableMailBtt();
        SetSceneIni();
        SetHighScore(GameData.LoadHighScore());
        highscore3D?.SetActive(true);
        highscore3D_back?.SetActive(true);
        panelIni?.SetActive(true);
        RefreshBanner();
        AdsManager.Instance.ShowInterstitial("start-menu");
        if (!animIniDone)
        {
            animIniDone = true;
            PlayTween(mailButton?.GetComponent<UiTweenPosition>());
        }
        PlayTween(playLabel);
        SettingMaterial? look = SettingMaterial.instance;
        if (look != null)
        {
            look.SnowNormal();
            look.StartRoutine(look.SmoothStartWeather());
        }
        Corvane.Bridge.logEventGoogleAnalytics("MainMenu", "Start", "Start", null);
        Corvane.Bridge.logScreenGoogleAnalytics("Main Menu", null);
        GameData.DisableFirstTimeUseBehaviourIfNecessary();
        SetTotalCoins(GameData.LoadCoin());
        PanelMonetization? monetization = PanelMonetization.Instance;
        monetization?.ShowPiggyBankTimer();
        monetization?.ClosePanelRoulette();
    }

    /// <summary>Opens the options.</summary>
    public void OpenPanelOptions()
    {
        HideAll();
        panelOptions?.SetActive(true);
        UpdateSoundBtt();
        PlayTween(soundOptions?.GetComponent<UiTweenPosition>());
        PlayTween(rankingOptions?.GetComponent<UiTweenPosition>());
        PlayTween(rateUsOptions?.GetComponent<UiTweenPosition>());
        PlayTween(restoreOptions?.GetComponent<UiTweenPosition>());
        Corvane.Bridge.logScreenGoogleAnalytics("Options", null);
        openOptionsTime = Time.GameTime;
        PanelMonetization.Instance?.HidePiggyBankTimer();
    }

    /// <summary>The two sound toggles show "ON" or "OFF" as the stored sound setting says.</summary>
    public void UpdateSoundBtt()
    {
        bool on = GameData.LoadSound();
        ShowOnOff(soundBttMM, on);
        ShowOnOff(soundBttGP, on);
    }

    private static void ShowOnOff(GameObject? toggle, bool on)
    {
        if (toggle == null)
        {
            return;
        }
        toggle.Transform.Find("ON")?.GameObject.SetActive(on);
        toggle.Transform.Find("OFF")?.GameObject.SetActive(!on);
    }

    /// <summary>The stored language (when it is one of the texts'), else the texts' first.</summary>
    private void UseStoredLanguage()
    {
        if (!Skarnway.Engine.Data.Localization.HasCurrent)
        {
            return;
        }
        Skarnway.Engine.Data.Localization texts = Skarnway.Engine.Data.Localization.Current;
        string stored = Skarnway.Engine.Data.Prefs.GetString(GUICallbacks.LanguageKey, string.Empty);
        if (texts.HasLanguage(stored))
        {
            texts.CurrentLanguage = stored;
        }
        UpdateLanguageBtt();
    }

    /// <summary>The language entry shows the current language's code ("EN").</summary>
    public void UpdateLanguageBtt()
    {
        UiLabel? value = languageOptions?.Transform.Find("Value")?.GameObject.GetComponent<UiLabel>();
        if (value != null && Skarnway.Engine.Data.Localization.HasCurrent)
        {
            value.Text = Skarnway.Engine.Data.Localization.Current.CurrentLanguage.ToUpperInvariant();
        }
    }

    /// <summary>Each frame once loading is complete: after <see cref="waitNews"/> seconds over the main menu, the news.</summary>
    private void UpdateNews()
    {
        if (!PatternSystem.IsLoadingComplete)
        {
            return;
        }
        timeNews += Time.DeltaTime;
        if (timeNews > waitNews && IsPanelIni())
        {
            OpenPanelNews();
        }
    }

    /// <summary>
    /// The news of a new version, once: shown over the main menu when the stored version differs from the running
    /// one; a first launch ever only stores the version. Once stored, further calls do nothing.
    /// </summary>
    public void OpenPanelNews()
    {
        if (AppEventHandler.FirstTimeNewVersion())
        {
            AppEventHandler.UpdateToNewVersion();
            panelNews?.SetActive(true);
            EnableBlur();
            Corvane.Bridge.logScreenGoogleAnalytics("News", null);
        }
        else if (GameData.LoadBundleVersion().Length == 0)
        {
            AppEventHandler.UpdateToNewVersion();
        }
    }

    public void ClosePanelNews()
    {
        DisableBlur();
        OpenPanelIni();
    }

    public void EnableMailBtt()
    {
        UiButton? b = mailButton?.GetComponent<UiButton>();
        if (b != null)
        {
            b.IsEnabled = true;
            b.DefaultColor = Color.White;
        }
    }

    public void DisableMailBtt()
    {
        UiButton? b = mailButton?.GetComponent<UiButton>();
        if (b != null)
        {
            b.IsEnabled = false;
        }
    }

    /// <summary>The store of this phone restores by itself: the restore entry and the leaderboard note are hidden.</summary>
    public void EnableAndroidGUI()
    {
        restoreButton?.SetActive(false);
        restoreLabel?.SetActive(false);
        leaderboardText?.SetActive(false);
    }

    public void EnableiOSGUI()
    {
        restoreButton?.SetActive(true);
        restoreLabel?.SetActive(true);
        leaderboardText?.SetActive(true);
    }
}
