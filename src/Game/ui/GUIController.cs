using Skarnway.Engine;

/// <summary>
/// The screen manager of the game scene. The state of the screens is which panel objects are active: every
/// whole-screen opener clears all the panels first, so at most one screen and its overlays (news, dialog, wait,
/// reward, info, record, continue) are up. Each panel's layout is a template of its own
/// (<c>Templates/ui/&lt;panel&gt;.json</c>) placed under this object by the scene; its logic is a partial of this
/// class. Widgets are found by name under their panel, or made when the layout does not give them, so the screen
/// logic runs headless.
/// </summary>
public partial class GUIController : Component
{
    /// <summary>The kinds of reward panel.</summary>
    public enum RewardType
    {
        Box = 0,
        Collect = 1,
        DailyMission = 2,
    }

    /// <summary>The 26 panels' object names, in the order <see cref="SetAllPanelsActiveIf"/> sets them.</summary>
    public static readonly string[] PanelNames =
    {
        "PanelIni", "PanelPlayer", "PanelMission", "PanelShop", "PanelPlay", "PanelSaveMe", "PanelPause", "PanelScore",
        "PanelOptions", "PanelReward", "PanelInfoMission", "PanelInfoRecord", "PanelNews", "PanelDialog", "PanelRateMe",
        "PanelSkin", "PanelCar", "PanelUpgrades", "PanelMissionGP", "PanelMissionDaily", "PanelMissionCollect",
        "PanelCoins", "PanelBuyConsum", "PanelBuyBox", "PanelBuyBoxInfo", "PanelConsumibles",
    };

    public static GUIController? instance;

    public static GUIController? Instance => instance;

    public GameObject? panelIni;
    public GameObject? panelPlayer;
    public GameObject? panelMission;
    public GameObject? panelShop;
    public GameObject? panelPlay;
    public GameObject? panelSaveMe;
    public GameObject? panelPause;
    public GameObject? panelScore;
    public GameObject? panelOptions;
    public GameObject? panelReward;
    public GameObject? panelInfoMission;
    public GameObject? panelInfoRecord;
    public GameObject? panelNews;
    public GameObject? panelDialog;
    public GameObject? panelRateMe;
    public GameObject? panelSkin;
    public GameObject? panelCar;
    public GameObject? panelUpgrades;
    public GameObject? panelMissionGP;
    public GameObject? panelMissionDaily;
    public GameObject? panelMissionCollect;
    public GameObject? panelCoins;
    public GameObject? panelBuyConsum;
    public GameObject? panelBuyBox;
    public GameObject? panelBuyBoxInfo;
    public GameObject? panelConsumibles;

    /// <summary>The wait panel's logic (it owns the wait panel, which is not one of the 26).</summary>
    public GUIWait? guiWait;

    /// <summary>The wait panel's object.</summary>
    public GameObject? panelWait;

    /// <summary>The score, shop and item-box cameras (off at start; the shop's is hidden with the panels).</summary>
    public GameObject? cameraScore;
    public GameObject? cameraShop;
    public GameObject? cameraItemBox;

    /// <summary>The two 3D high-score texts of the menu scene.</summary>
    public GameObject? highscore3D;
    public GameObject? highscore3D_back;

    /// <summary>The variant the reward panel was last opened with.</summary>
    internal RewardType rewardType;

    /// <summary>Total-coins labels of the menus and the consumables panel.</summary>
    public HudLabel? totalCoins;
    public HudLabel? consTotalCoins;

    /// <summary>Owned-count labels of the shop's consumables.</summary>
    public HudLabel? impulseAmount;
    public HudLabel? shieldAmount;
    public HudLabel? fullMultiplyAmount;

    /// <summary>The panel objects in the order of <see cref="PanelNames"/>.</summary>
    private GameObject[] _panels = Array.Empty<GameObject>();

    protected override void OnCreated()
    {
        instance = this;
        panelIni = Panel(panelIni, "PanelIni");
        panelPlayer = Panel(panelPlayer, "PanelPlayer");
        panelMission = Panel(panelMission, "PanelMission");
        panelShop = Panel(panelShop, "PanelShop");
        panelPlay = Panel(panelPlay, "PanelPlay");
        panelSaveMe = Panel(panelSaveMe, "PanelSaveMe");
        panelPause = Panel(panelPause, "PanelPause");
        panelScore = Panel(panelScore, "PanelScore");
        panelOptions = Panel(panelOptions, "PanelOptions");
        panelReward = Panel(panelReward, "PanelReward");
        panelInfoMission = Panel(panelInfoMission, "PanelInfoMission");
        panelInfoRecord = Panel(panelInfoRecord, "PanelInfoRecord");
        panelNews = Panel(panelNews, "PanelNews");
        panelDialog = Panel(panelDialog, "PanelDialog");
        panelRateMe = Panel(panelRateMe, "PanelRateMe");
        panelSkin = Panel(panelSkin, "PanelSkin", panelPlayer);
        panelCar = Panel(panelCar, "PanelCar", panelPlayer);
        panelUpgrades = Panel(panelUpgrades, "PanelUpgrades", panelPlayer);
        panelMissionGP = Panel(panelMissionGP, "PanelMissionGP", panelMission);
        panelMissionDaily = Panel(panelMissionDaily, "PanelMissionDaily", panelMission);
        panelMissionCollect = Panel(panelMissionCollect, "PanelMissionCollect", panelMission);
        panelCoins = Panel(panelCoins, "PanelCoins", panelShop);
        panelBuyConsum = Panel(panelBuyConsum, "PanelBuyConsum", panelShop);
        panelBuyBox = Panel(panelBuyBox, "PanelBuyBox", panelShop);
        panelBuyBoxInfo = Panel(panelBuyBoxInfo, "PanelBuyBoxInfo");
        panelConsumibles = Panel(panelConsumibles, "PanelConsumibles");
        panelWait = Panel(panelWait, "PanelWait");
        _panels = new[]
        {
            panelIni, panelPlayer, panelMission, panelShop, panelPlay, panelSaveMe, panelPause, panelScore, panelOptions,
            panelReward, panelInfoMission, panelInfoRecord, panelNews, panelDialog, panelRateMe, panelSkin, panelCar,
            panelUpgrades, panelMissionGP, panelMissionDaily, panelMissionCollect, panelCoins, panelBuyConsum, panelBuyBox,
            panelBuyBoxInfo, panelConsumibles,
        };
        guiWait ??= GetComponent<GUIWait>() ?? GameObject.AddComponent<GUIWait>();
        guiWait.panelWait ??= panelWait;
        totalCoins = Widget(totalCoins, panelIni, "TotalCoins");
        consTotalCoins = Widget(consTotalCoins, panelConsumibles, "ConsTotalCoins");
        impulseAmount = Widget(impulseAmount, Row(panelBuyConsum, "ImpulseRow"), "ImpulseAmount");
        shieldAmount = Widget(shieldAmount, Row(panelBuyConsum, "ShieldRow"), "ShieldAmount");
        fullMultiplyAmount = Widget(fullMultiplyAmount, Row(panelBuyConsum, "FullMultiplyRow"), "FullMultiplyAmount");
        CreateHud();
        CreateRunWidgets();
        CreateTutorialWidgets();
        CreateScoreWidgets();
        CreateConsumiblesPanel();
        CreateMenuWidgets();
        CreateShopWidgets();
        CreateDialogWidgets();
        CreateMissionWidgets();
        CreateRewardWidgets();
        CreateBoxWidgets();
        SetAllPanelsActiveIf(false);
    }

    protected override void OnDestroyed()
    {
        UnsubscribeHooks();
        if (_shopHooked)
        {
            PurchaseController.OnPurchaseAnswered -= OnPurchaseOutcome;
        }
        if (instance == this)
        {
            instance = null;
        }
    }

    private GameObject Row(GameObject parent, string name) => Child(null, parent, name);

    /// <summary>The panel given by the scene, else the object of that name under <paramref name="under"/> (or this object), else a new child.</summary>
    private GameObject Panel(GameObject? given, string name, GameObject? under = null)
    {
        if (given != null)
        {
            return given;
        }
        Transform parent = under?.Transform ?? Transform;
        Transform? found = parent.Find(name);
        if (found != null)
        {
            return found.GameObject;
        }
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>The widget given by the scene, else the one on the child of that name under <paramref name="parent"/>, else a new one.</summary>
    internal static T Widget<T>(T? given, GameObject parent, string name) where T : Component, new()
    {
        if (given != null)
        {
            return given;
        }
        Transform? found = parent.Transform.Find(name);
        if (found != null)
        {
            return found.GameObject.GetComponent<T>() ?? found.GameObject.AddComponent<T>();
        }
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }

    internal static GameObject Child(GameObject? given, GameObject parent, string name)
    {
        if (given != null)
        {
            return given;
        }
        Transform? found = parent.Transform.Find(name);
        if (found != null)
        {
            return found.GameObject;
        }
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    // Panel state -------------------------------------------------------------------------------------------

    /// <summary>
    /// Sets the 26 panels, then the shop camera and the 3D high-score texts, on or off. Turning them off also hides
    /// the wait panel (unless a purchase is pending, whose answer closes it) and the blur; a dialog that is hidden
    /// unanswered answers "no", so its caller is never left waiting.
    /// </summary>
    public void SetAllPanelsActiveIf(bool conditionResult)
    {
        bool dialogWasOpen = IsPanelDialog();
        for (int i = 0; i < _panels.Length; i++)
        {
            _panels[i].SetActive(conditionResult);
        }
        cameraShop?.SetActive(conditionResult);
        highscore3D?.SetActive(conditionResult);
        highscore3D_back?.SetActive(conditionResult);
        if (conditionResult)
        {
            guiWait?.Enable();
            return;
        }
        ResetBoxState();
        // Mended: a pending purchase keeps its wait panel (and its blur); only the store's answer closes it.
        if (guiWait == null || !guiWait.IsPurchasePending)
        {
            guiWait?.Disable();
            DisableBlur();
        }
        if (dialogWasOpen)
        {
            Dialog.instance?.AnswerHidden();
        }
    }

    public void HideAll() => SetAllPanelsActiveIf(false);

    public void ShowAll() => SetAllPanelsActiveIf(true);

    public bool IsPanelIni() => IsOpen(panelIni);

    public bool IsPanelPlayer() => IsOpen(panelPlayer);

    public bool IsPanelMission() => IsOpen(panelMission);

    public bool IsPanelShop() => IsOpen(panelShop);

    public bool IsPanelPlay() => IsOpen(panelPlay);

    public bool IsPanelSaveMe() => IsOpen(panelSaveMe);

    public bool IsPanelPause() => IsOpen(panelPause);

    public bool IsPanelScore() => IsOpen(panelScore);

    public bool IsPanelOptions() => IsOpen(panelOptions);

    public bool IsPanelReward() => IsOpen(panelReward);

    public bool IsPanelInfoMission() => IsOpen(panelInfoMission);

    public bool IsPanelInfoRecord() => IsOpen(panelInfoRecord);

    public bool IsPanelNews() => IsOpen(panelNews);

    public bool IsPanelDialog() => IsOpen(panelDialog);

    public bool IsPanelRateMe() => IsOpen(panelRateMe);

    public bool IsPanelSkin() => IsOpen(panelSkin);

    public bool IsPanelCar() => IsOpen(panelCar);

    public bool IsPanelUpgrades() => IsOpen(panelUpgrades);

    public bool IsPanelMissionGP() => IsOpen(panelMissionGP);

    public bool IsPanelMissionDaily() => IsOpen(panelMissionDaily);

    public bool IsPanelMissionCollect() => IsOpen(panelMissionCollect);

    public bool IsPanelCoins() => IsOpen(panelCoins);

    public bool IsPanelBuyConsum() => IsOpen(panelBuyConsum);

    public bool IsPanelBuyBox() => IsOpen(panelBuyBox);

    public bool IsPanelBuyBoxInfo() => IsOpen(panelBuyBoxInfo);

    public bool IsPanelConsumibles() => IsOpen(panelConsumibles);

    public bool IsPanelWait() => guiWait != null && guiWait.IsPanelWait();

    /// <summary>True while the reward panel or the shop is open.</summary>
    public bool PlayerIsOnPremiunScreen() => IsPanelReward() || IsPanelShop();

    private static bool IsOpen(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    /// <summary>True once <see cref="Play"/> has been called in this scene.</summary>
    internal bool playPressed;

    /// <summary>The Play path of the menu: panels hidden, any previous run left, the race intro started anew.</summary>
    public void Play()
    {
        playPressed = true;
        HideAll();
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            return;
        }
        gc.EndPlaying();
        gc.StopRoutine(nameof(GameController.Play));
        gc.StartRoutine(nameof(GameController.Play));
    }

    /// <summary>Back to the main menu from a run; a finished daily mission that was not rewarded yet is rewarded.</summary>
    public void Home()
    {
        SoundManager.RestoreVolume();
        GameController? gc = GameController.instace;
        if (gc != null && gc.Tutorial)
        {
            gc.StopRoutine(nameof(GameController.EndTutorial));
            gc.TutorialInit();
            goAnim?.SetActive(false);
        }
        Controller? player = gc?.player;
        player?.ResetImpulses();
        player?.ResetRotationBike();
        if (GameAttribute.gameAttribute != null)
        {
            GameAttribute.gameAttribute.isPlaying = false;
        }
        OpenPanelIni();
        gc?.EndPlaying();
        SettingMaterial.instance?.ResetCurve();
        GameData.SaveMissionsAttributes();
        DailyMission? daily = DailyMission.instance;
        if (daily != null && daily.IsDailyMissionDone() && !daily.IsDailyMissionRewardDone())
        {
            daily.GiveReward();
        }
    }

    public void SetTotalCoins(int amount)
    {
        totalCoins?.SetNumber(amount);
        consTotalCoins?.SetNumber(amount);
    }
}
