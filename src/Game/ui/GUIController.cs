using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// The screen manager of the game scene: its panels (which one is open is the game's state), the run HUD, the
/// continue panel and the end-of-run sequence. Panels and widgets are child objects, found by name or made when the
/// scene does not give them, so the screen logic runs headless; the drawing attaches to the widgets' models
/// (<see cref="HudLabel"/>, <see cref="HudTween"/>, <see cref="HudButton"/>).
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

    public static GUIController? instance;

    public GameObject? panelIni;
    public GameObject? panelPlay;
    public GameObject? panelPause;
    public GameObject? panelSaveMe;
    public GameObject? panelConsumibles;
    public GameObject? panelReward;
    public GameObject? panelWait;
    public GameObject? panelScore;

    /// <summary>The variant the reward panel was last opened with.</summary>
    internal RewardType rewardType;

    /// <summary>Total-coins labels of the menus and the consumables panel.</summary>
    public HudLabel? totalCoins;

    /// <summary>Owned-count labels of the shop's consumables.</summary>
    public HudLabel? impulseAmount;
    public HudLabel? shieldAmount;
    public HudLabel? fullMultiplyAmount;

    /// <summary>The main menu's high-score label.</summary>
    public HudLabel? highScore;

    protected override void OnCreated()
    {
        instance = this;
        panelIni = Panel(panelIni, "PanelIni");
        panelPlay = Panel(panelPlay, "PanelPlay");
        panelPause = Panel(panelPause, "PanelPause");
        panelSaveMe = Panel(panelSaveMe, "PanelSaveMe");
        panelConsumibles = Panel(panelConsumibles, "PanelConsumibles");
        panelReward = Panel(panelReward, "PanelReward");
        panelWait = Panel(panelWait, "PanelWait");
        panelScore = Panel(panelScore, "PanelScore");
        totalCoins = Widget(totalCoins, panelIni, "TotalCoins");
        impulseAmount = Widget(impulseAmount, panelIni, "ImpulseAmount");
        shieldAmount = Widget(shieldAmount, panelIni, "ShieldAmount");
        fullMultiplyAmount = Widget(fullMultiplyAmount, panelIni, "FullMultiplyAmount");
        highScore = Widget(highScore, panelIni, "HighScore");
        CreateHud();
        CreateRunWidgets();
        SetAllPanelsActiveIf(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The panel given by the scene, else the child of that name, else a new child.</summary>
    private GameObject Panel(GameObject? given, string name)
    {
        if (given != null)
        {
            return given;
        }
        Transform? found = Transform.Find(name);
        if (found != null)
        {
            return found.GameObject;
        }
        var obj = new GameObject(name);
        obj.Transform.SetParent(Transform, false);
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

    /// <summary>Every panel on or off.</summary>
    public void SetAllPanelsActiveIf(bool active)
    {
        panelIni?.SetActive(active);
        panelPlay?.SetActive(active);
        panelPause?.SetActive(active);
        panelSaveMe?.SetActive(active);
        panelConsumibles?.SetActive(active);
        panelReward?.SetActive(active);
        panelWait?.SetActive(active);
        panelScore?.SetActive(active);
    }

    public void HideAll() => SetAllPanelsActiveIf(false);

    public bool IsPanelIni() => IsOpen(panelIni);

    public bool IsPanelPlay() => IsOpen(panelPlay);

    public bool IsPanelPause() => IsOpen(panelPause);

    public bool IsPanelSaveMe() => IsOpen(panelSaveMe);

    public bool IsPanelConsumibles() => IsOpen(panelConsumibles);

    public bool IsPanelReward() => IsOpen(panelReward);

    public bool IsPanelScore() => IsOpen(panelScore);

    public bool IsPanelWait() => IsOpen(panelWait);

    private static bool IsOpen(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    /// <summary>Opens the main menu.</summary>
    public void OpenPanelIni()
    {
        SetAllPanelsActiveIf(false);
        panelIni?.SetActive(true);
    }

    /// <summary>The Play path of the menu: panels hidden, any previous run left, the race intro started anew.</summary>
    public void Play()
    {
        SetAllPanelsActiveIf(false);
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            return;
        }
        gc.EndPlaying();
        gc.StopRoutine(nameof(GameController.Play));
        gc.StartRoutine(nameof(GameController.Play));
    }

    /// <summary>Back to the main menu from a run.</summary>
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
    }

    /// <summary>Opens the reward panel with the chosen variant.</summary>
    public void OpenPanelReward(RewardType type)
    {
        PanelMonetization.Instance?.HidePiggyBankTimer();
        panelReward?.SetActive(true);
        Corvane.Bridge.logScreenGoogleAnalytics("Reward", null);
        rewardType = type;
    }

    /// <summary>Shows the wait panel while a store purchase runs.</summary>
    public void OpenPanelWait() => panelWait?.SetActive(true);

    public void ClosePanelWait() => panelWait?.SetActive(false);

    public void SetTotalCoins(int amount) => totalCoins?.SetNumber(amount);

    public void SetImpulseAmount(int amount) => impulseAmount?.SetNumber(amount);

    public void SetShieldAmount(int amount) => shieldAmount?.SetNumber(amount);

    public void SetFullMultiplyAmount(int amount) => fullMultiplyAmount?.SetNumber(amount);

    public void SetHighScore(int score) => highScore?.SetNumber(score);

    // Mission displays (the mission screens fill them in) ------------------------------------------------

    /// <summary>Refreshes the HUD's mission-group box (the next multiplier and the group's ticks).</summary>
    public void UpdateInfoMissions(bool missionGroupDone)
    {
    }

    /// <summary>Refreshes the group-mission rows of the menu's mission tab and of the pause panel.</summary>
    public void UpdateMissions()
    {
    }

    /// <summary>Shows the change to the next mission group on the mission tab.</summary>
    public IEnumerator<Wait> ChangeMissionGroup()
    {
        UpdateMissions();
        yield break;
    }

    public void UpdateDailyMission()
    {
    }

    public void UpdateCollectMission()
    {
    }

    /// <summary>
    /// The end of a run: the score panel opens and the run controller's score-panel routine starts.
    /// </summary>
    public IEnumerator<Wait> EndRace()
    {
        yield return RoutineWaits.Step;
        panelPlay?.SetActive(false);
        panelSaveMe?.SetActive(false);
        panelScore?.SetActive(true);
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.StartRoutine(gc.OnScorePanelOpened());
        }
    }
}
