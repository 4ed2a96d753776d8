using Skarnway.Engine;
using Skarnway.Engine.Data;

/// <summary>
/// The handlers of the screens outside a run: Play, the main menu's down bar and the sections' tabs, the options
/// (sound, language, leaderboard, rate us, restore), the news and the mail button. Each is bound to its button in the
/// panel's layout. A gated handler does nothing until the road has loaded; a tab handler also ignores the tap that
/// opened its section (same frame) and a tap on the tab that is already open.
/// </summary>
public partial class GUICallbacks
{
    /// <summary>Frame time of the last tap that opened a section with tabs.</summary>
    public float clicIniDB;

    /// <summary>The preference that keeps the chosen language.</summary>
    public const string LanguageKey = "Language";

    /// <summary>The frame of the last tap that opened a section with tabs; −1 before.</summary>
    private long clicIniFrame = -1;

    /// <summary>
    /// True when loading is complete and this tap is not the section tap of this frame. Mended: the frame is told by
    /// its number, not by the game clock, which stands still while the game is paused (every later tab tap then
    /// looked like the section's own).
    /// </summary>
    public bool IsCorrectTouch => Loaded && clicIniFrame != Time.FrameCount;

    public bool ClicOnDownbarIni => clicIniFrame == Time.FrameCount;

    /// <summary>Marks this frame's tap as the one that opened a section.</summary>
    private void StampSectionTap()
    {
        clicIniDB = Time.GameTime;
        clicIniFrame = Time.FrameCount;
    }

    private static GUIController? Gui => GUIController.instance;

    /// <summary>
    /// Play: with the selected vehicle and skin owned, the news first at the first launch of a new version (the next
    /// tap plays), else the score camera off and the run's intro started.
    /// </summary>
    public void OnClickPlay()
    {
        if (!Loaded)
        {
            return;
        }
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop != null && (!shop.IsCurrentPlayerUnlocked() || !shop.IsCurrentSkinUnlocked()))
        {
            return;
        }
        GUIController? gui = Gui;
        if (gui == null)
        {
            return;
        }
        if (AppEventHandler.FirstTimeNewVersion())
        {
            gui.OpenPanelNews();
            return;
        }
        gui.cameraScore?.SetActive(false);
        gui.Play();
    }

    /// <summary>Leaves the run for the main menu.</summary>
    public void OnClickGPHome()
    {
        SoundManager.Instance?.BackToHome();
        Gui?.Home();
    }

    public void OnClickOpenIni()
    {
        if (Loaded)
        {
            Gui?.OpenPanelIni();
        }
    }

    public void OnClickOpenPlayer()
    {
        if (Loaded)
        {
            Gui?.OpenPanelPlayer();
            StampSectionTap();
        }
    }

    public void OnClickOpenPlayerCar()
    {
        if (IsCorrectTouch && Gui != null && !Gui.IsPanelCar())
        {
            Gui.OpenPanelCar();
        }
    }

    public void OnClickOpenPlayerSkin()
    {
        if (IsCorrectTouch && Gui != null && !Gui.IsPanelSkin())
        {
            Gui.OpenPanelSkin();
        }
    }

    public void OnClickOpenPlayerUpgrades()
    {
        if (IsCorrectTouch && Gui != null && !Gui.IsPanelUpgrades())
        {
            Gui.OpenPanelOffers();
        }
    }

    public void OnClickOpenMission()
    {
        if (Loaded)
        {
            Gui?.OpenPanelMission();
            StampSectionTap();
        }
    }

    public void OnClickOpenMissionGP()
    {
        if (IsCorrectTouch && Gui != null && !Gui.IsPanelMissionGP())
        {
            Gui.OpenPanelMissionGP(true);
        }
    }

    public void OnClickOpenMissionDaily()
    {
        if (IsCorrectTouch && Gui != null && !Gui.IsPanelMissionDaily())
        {
            Gui.OpenPanelMissionDaily();
        }
    }

    public void OnClickOpenMissionCollect()
    {
        if (IsCorrectTouch && Gui != null && !Gui.IsPanelMissionCollect())
        {
            Gui.OpenPanelMissionCollect();
        }
    }

    public void OnClickOpenShop()
    {
        Skarnway.Engine.Services.Log.Info("OnClick open shop");
        if (Loaded)
        {
            Gui?.OpenPanelCoins();
            StampSectionTap();
        }
    }

    public void OnClickOpenShopCoins()
    {
        if (IsCorrectTouch && Gui != null && !Gui.IsPanelCoins())
        {
            StampSectionTap();
            Gui.OpenPanelCoins();
        }
    }

    public void OnClickOpenShopConsum()
    {
        if (IsCorrectTouch && Gui != null && !Gui.IsPanelBuyConsum())
        {
            Gui.OpenPanelBuyConsum();
        }
    }

    public void OnClickOpenShopBox()
    {
        if (IsCorrectTouch && Gui != null && !Gui.IsPanelBuyBox())
        {
            Gui.OpenPanelBuyBox();
        }
    }

    public void OnClickOpenOptions()
    {
        if (Loaded)
        {
            Gui?.OpenPanelOptions();
        }
    }

    public void OnClickMMOpenBoxInfo()
    {
        if (Loaded)
        {
            Gui?.OpenPanelBuyBoxInfo();
        }
    }

    public void OnClickMMCloseBoxInfo()
    {
        if (Loaded)
        {
            Gui?.ClosePanelBuyBoxInfo();
        }
    }

    public void OnClickMMCloseNews()
    {
        if (Loaded)
        {
            Gui?.ClosePanelNews();
        }
    }

    /// <summary>The reward panel's close button.</summary>
    public void OnClickCloseReward()
    {
        if (Loaded)
        {
            Gui?.ClosePanelReward();
        }
    }

    /// <summary>The options' rate-us entry: a dialog asks whether to rate the game on the store.</summary>
    public void OnClickOMRateUs()
    {
        if (!Loaded)
        {
            return;
        }
        Dialog dialog = Dialog.Create("RATE US", "Do you enjoy Skarnway? Rate it on the store!", "RATE", "LATER");
        dialog.OnComplete += OnRateUsAnswer;
    }

    /// <summary>
    /// The rate-us answer: yes names the store page of the app (the desktop opens no store); later does nothing.
    /// The answer is kept in <see cref="rateUsAnswers"/>.
    /// </summary>
    public void OnRateUsAnswer(bool answer)
    {
        rateUsAnswers++;
        if (answer)
        {
            Skarnway.Engine.Services.Log.Info("RateUs: the store page is the one of " + AppEventHandlerData.Instance.bundleIdFree);
        }
    }

    /// <summary>Rate-us dialogs answered in this scene.</summary>
    public int rateUsAnswers;

    /// <summary>The rate-me prompt's close button.</summary>
    public void OnClickCloseRateMe() => Gui?.panelRateMe?.SetActive(false);

    /// <summary>
    /// The leaderboard: shown when signed in to game services; otherwise a dialog asks first, and yes starts the
    /// sign-in.
    /// </summary>
    public void OnClickOMLeaderboard()
    {
        if (!Loaded)
        {
            return;
        }
        if (AppEventHandler.IsPlayerGameCenterAuthenticated())
        {
            Corvane.Bridge.showLeaderboard(AppEventHandlerData.Instance.leaderboardIdAndroid);
            return;
        }
        Dialog dialog = Dialog.Create(Term("TEXTOS/TEXTO_44"), Term("TEXTOS/TEXTO_45"), Term("TEXTOS/TEXTO_50"), Term("TEXTOS/TEXTO_51"));
        dialog.OnComplete += OnDialogComplete;
    }

    /// <summary>The leaderboard dialog's answer: yes starts the sign-in, no does nothing.</summary>
    public void OnDialogComplete(bool answer)
    {
        if (answer)
        {
            GameData.SaveShowingLeaderboard(true);
            Corvane.Bridge.initGameCenterManager();
        }
    }

    /// <summary>
    /// The restore entry: the wait panel, and the store's purchases restored (each restored product granted if it
    /// never was); the store's answer, or its time-out, closes the wait panel.
    /// </summary>
    public void OnClickOMRestore()
    {
        if (!Loaded)
        {
            return;
        }
        Skarnway.Engine.Services.Log.Info("AAA GUICallbacks - OnClickOMRestore");
        GUIController? gui = Gui;
        gui?.OpenPanelWait();
        PurchasesManagerQXP.Instance.RestorePurchases((_, _) => GUIController.instance?.ClosePanelWait());
    }

    /// <summary>The support address the mail button writes to: a setting, empty as shipped.</summary>
    public string supportEmail = string.Empty;

    /// <summary>The mail button: the platform's mail composer with the support subject ("… (ANDROID - V2.11.15)").</summary>
    public void OnClickMail()
    {
        if (!Loaded)
        {
            return;
        }
        Localization? texts = Missions.GetLanguageSource();
        string subject = (texts != null ? texts.Get("TEXTOS/TEXTO_39", AppEventHandlerData.Instance.gameNameAndroid) : "Support") + " (ANDROID - V2.11.15)";
        Corvane.Bridge.sendMail(subject, supportEmail);
    }

    /// <summary>A coin-pack row of the shop: the wait panel and the store purchase of that row's pack; a button that is no row buys nothing.</summary>
    public void OnClickPackCoins()
    {
        Skarnway.Engine.Services.Log.Info("AAA GUICallbacks - OnClickPackCoins");
        GUIController? gui = Gui;
        Skarnway.Engine.UI.UiButton? pressed = Skarnway.Engine.UI.UiButton.Current;
        if (gui == null || pressed == null)
        {
            return;
        }
        int index = Array.IndexOf(gui.buyCoinsButtons, pressed.GameObject);
        PurchasesSpace.Pack[] packs = PurchasesSpace.PurchasesManager.Instance.coinPacks;
        if (index < 0 || index >= packs.Length)
        {
            return;
        }
        gui.OpenPanelWait();
        Corvane.Bridge.buyProduct(packs[index].id);
    }

    /// <summary>The language entry: the next language of the texts, stored and shown on the entry.</summary>
    public void OnClickOMLanguage()
    {
        if (!Loaded || !Localization.HasCurrent)
        {
            return;
        }
        Localization texts = Localization.Current;
        int next = (IndexOf(texts, texts.CurrentLanguage) + 1) % texts.Languages.Count;
        texts.CurrentLanguage = texts.Languages[next];
        Prefs.SetString(LanguageKey, texts.CurrentLanguage);
        Prefs.Save();
        Gui?.UpdateLanguageBtt();
    }

    private static int IndexOf(Localization texts, string code)
    {
        for (int i = 0; i < texts.Languages.Count; i++)
        {
            if (texts.Languages[i] == code)
            {
                return i;
            }
        }
        return 0;
    }

    private static string Term(string term) => Missions.GetLanguageSource()?.Get(term) ?? term;
}
