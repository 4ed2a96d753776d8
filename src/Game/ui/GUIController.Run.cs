using Skarnway.Engine;
using Skarnway.Engine.Input;
using Skarnway.Engine.Routines;

public partial class GUIController
{
    private static readonly Color ConsumiblesPausedColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The pause button.</summary>
    public HudButton? pauseBtt;

    /// <summary>The in-run consumables button: shown for <see cref="showConsumiblesDuration"/> seconds of the run.</summary>
    public GameObject? showConsumibles;
    public HudButton? showConsumiblesBtt;
    public float showConsumiblesDuration = 5f;
    internal float showConsumiblesTime;

    /// <summary>The resume countdown after a pause.</summary>
    internal bool resuming;
    internal float resumeTime;
    internal float countDown;
    public GameObject? countDownAnim;
    public GameObject? goAnim;

    /// <summary>The continue panel: the video button, the new-record note, the score and coin counters.</summary>
    public GameObject? saveMeVideo;
    public HudLabel? saveMeHighscore;
    public HudLabel? scoreValue;
    public HudLabel? coinsValue;

    /// <summary>The holder of the paid continue button, its price label in bills, and the give-up button.</summary>
    public GameObject? saveMeBucksButtons;
    public HudLabel? saveMePrice;
    public GameObject? saveMeGiveUp;

    /// <summary>The paid buttons' holder spans this share of its anchor's width, centred.</summary>
    internal const float SaveMeBucksLeft = 0.25f;
    internal const float SaveMeBucksRight = 0.75f;

    // The new-record note, made once from its two terms.
    private string? _saveMeRecordNote;

    private void CreateRunWidgets()
    {
        GameObject play = panelPlay!;
        pauseBtt = Widget(pauseBtt, play, "PauseButton");
        showConsumiblesBtt = Widget(showConsumiblesBtt, play, "ShowConsumibles");
        showConsumibles ??= showConsumiblesBtt.GameObject;
        countDownAnim = Child(countDownAnim, play, "CountDown");
        goAnim = Child(goAnim, play, "Go");
        countDownAnim.SetActive(false);
        goAnim.SetActive(false);
        GameObject saveMe = panelSaveMe!;
        saveMeVideo = Child(saveMeVideo, saveMe, "SaveMeVideo");
        saveMeHighscore = Widget(saveMeHighscore, saveMe, "SaveMeHighscore");
        scoreValue = Widget(scoreValue, saveMe, "ScoreValue");
        coinsValue = Widget(coinsValue, saveMe, "CoinsValue");
        saveMeBucksButtons = Child(saveMeBucksButtons, saveMe, "SaveMeBucks");
        GameObject bucksButton = Child(null, saveMeBucksButtons, "SaveMeBucksButton");
        saveMePrice = Widget(saveMePrice, bucksButton, "SaveMePrice");
        saveMeGiveUp = Child(saveMeGiveUp, saveMe, "GiveUp");
    }

    public bool IsResuming() => resuming;

    public bool IsCountDownEnabled() => countDownAnim != null && countDownAnim.ActiveSelf;

    // Starting and leaving a run ---------------------------------------------------------------------------------

    /// <summary>Puts up the run HUD for a new run.</summary>
    public void StartPlaying()
    {
        highScoreAtRunStart = GameData.LoadHighScore();
        OpenPanelPlay();
        HideConsumiblesBtt();
        panelConsumibles?.SetActive(false);
        missionRewardHub?.GameObject.SetActive(false);
        dailyMissionHub?.GameObject.SetActive(false);
        if (GameData.LoadTutorial())
        {
            pauseBtt?.GameObject.SetActive(false);
        }
        else
        {
            DisablePauseBtt();
        }
        ShowScoreReward();
        HideHud();
        GameController.instace?.TutorialHide();
        textAdd?.GameObject.SetActive(false);
        BoosterTimerViewController.instance?.StartPlaying();
        score?.SetNumber(0);
        coins?.SetNumber(0);
        collects?.SetText("0/0");
        DailyMission.instance?.CheckTimeDailyMission();
        CollectMission.instance?.CheckTimeCollectMission();
    }

    /// <summary>The run HUD at a run's start, with the "play-game" interstitial outside the tutorial.</summary>
    public void OpenPanelPlay() => OpenPanelPlay(true);

    /// <summary>
    /// The run HUD; the "play-game" interstitial only when <paramref name="runStart"/>. Mended: a resume opens the HUD
    /// without asking for the interstitial again.
    /// </summary>
    private void OpenPanelPlay(bool runStart)
    {
        if (runStart && !GameData.LoadTutorial())
        {
            AdsManager.Instance.ShowInterstitial("play-game");
        }
        OpenToPlay();
        PanelMonetization? monetization = PanelMonetization.Instance;
        monetization?.SetNewGame();
        monetization?.ClosePanelRoulette();
    }

    public void OpenToPlay()
    {
        SetAllPanelsActiveIf(false);
        panelPlay?.SetActive(true);
        PanelMonetization.Instance?.HidePiggyBankTimer();
        if (coinIcon != null)
        {
            coinIcon.tweenEnabled = false;
        }
        if (collectIcon != null)
        {
            collectIcon.tweenEnabled = false;
        }
        if (collectIconSpark != null)
        {
            collectIconSpark.ResetToBeginning();
            collectIconSpark.GameObject.SetActive(false);
        }
        BoosterTimerViewController.instance?.OpenPanelPlay();
        PowerUpDisplayController.Instance?.UpdatePowerUps();
        Corvane.Bridge.logScreenGoogleAnalytics("Gameplay", null);
    }

    /// <summary>The screen side of ending a run: a resume countdown aborted, the score sound stopped, the shop re-read.</summary>
    public void StopPlaying()
    {
        if (IsCountDownEnabled())
        {
            AbortCountDown();
        }
        SoundManager.Instance?.Stop("Score");
        ShopCharacter.instance?.Init();
    }

    // Pause button and consumables button --------------------------------------------------------------------

    public void EnablePauseBtt()
    {
        if (pauseBtt == null)
        {
            return;
        }
        pauseBtt.GameObject.SetActive(true);
        pauseBtt.SetState(true, pauseBtt.defaultColor);
    }

    public void DisablePauseBtt()
    {
        if (pauseBtt == null)
        {
            return;
        }
        pauseBtt.SetState(false, pauseBtt.disabledColor);
    }

    /// <summary>Outside the tutorial, shows the consumables button and restarts its timer.</summary>
    public void ShowConsumiblesBtt()
    {
        if (GameController.instace != null && GameController.instace.Tutorial)
        {
            return;
        }
        showConsumibles?.SetActive(true);
        showConsumiblesTime = 0f;
    }

    public void HideConsumiblesBtt() => showConsumibles?.SetActive(false);

    public bool IsShowingConsumiblesBtt() => showConsumibles != null && showConsumibles.ActiveInHierarchy;

    /// <summary>Each HUD refresh: greyed while paused; gone once shown for its duration (paused time counts) or at death.</summary>
    private void UpdateConsumiblesBtt()
    {
        if (showConsumibles == null || !showConsumibles.ActiveSelf)
        {
            return;
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        bool paused = ga != null && ga.pause;
        if (showConsumiblesBtt != null)
        {
            Color c = paused ? ConsumiblesPausedColor : Color.White;
            showConsumiblesBtt.SetState(!paused, c);
            showConsumiblesBtt.labelTint = c;
        }
        GameController? gc = GameController.instace;
        if (gc != null && gc.gameplay)
        {
            showConsumiblesTime += Time.DeltaTime;
        }
        if (showConsumiblesTime > showConsumiblesDuration || (ga != null && ga.life <= 0f))
        {
            HideConsumiblesBtt();
        }
    }

    public void EnableGo()
    {
        SoundManager.Instance?.Play("Go");
        goAnim?.SetActive(true);
        StartRoutine(nameof(DisableGo));
    }

    private IEnumerator<Wait> DisableGo()
    {
        if (Time.TimeScale <= 0f)
        {
            yield return Wait.FixedStep;
        }
        yield return Wait.Seconds(2f);
        if (Time.TimeScale <= 0f)
        {
            yield return Wait.FixedStep;
        }
        goAnim?.SetActive(false);
    }

    /// <summary>
    /// The back key, at its release during a run: pauses it unless the pause or consumables panel is open, or the
    /// store's purchase sheet is up (the key is its Cancel then).
    /// </summary>
    private void BackKey()
    {
        if (Input.BackReleased && !Skarnway.Platform.PlatformServices.Store.PressBack() && !IsPanelPause() && !IsPanelConsumibles())
        {
            GUICallbacks.instance?.OnClickGPPause();
        }
    }

    // Pause and the resume countdown -----------------------------------------------------------------------------

    /// <summary>Pauses the run behind the pause panel; a running resume countdown is cancelled.</summary>
    public void Pause()
    {
        if (resuming)
        {
            ResetResume();
        }
        UpdateDailyMission();
        HideAll();
        panelPause?.SetActive(true);
        UpdateMissions();
        UpdateSoundBtt();
        GameAttribute.gameAttribute?.Pause();
        Corvane.Bridge.logScreenGoogleAnalytics("Pause", null);
    }

    /// <summary>Back to the HUD at once; the run goes on when the countdown of <paramref name="count"/> seconds (plus 0.8 s) has run.</summary>
    public void Resume(float count)
    {
        OpenPanelPlay(false);
        resuming = true;
        resumeTime = Time.GameTime;
        countDown = count;
        Skarnway.Game.CountDownView? view = countDownAnim?.GetComponent<Skarnway.Game.CountDownView>();
        if (view != null)
        {
            view.count = (int)MathF.Ceiling(count);
        }
        EnableCountDown();
    }

    public void ResetResume()
    {
        resumeTime = 0f;
        countDown = 0f;
        resuming = false;
        AbortCountDown();
    }

    public void EnableCountDown()
    {
        if (IsCountDownEnabled())
        {
            AbortCountDown();
        }
        SoundManager.Instance?.Play("CountDown");
        countDownAnim?.SetActive(true);
        StartRoutine(nameof(DisableCountDown));
    }

    public void AbortCountDown()
    {
        SoundManager.Instance?.Stop("CountDown");
        StopRoutine(nameof(DisableCountDown));
        countDownAnim?.SetActive(false);
    }

    private IEnumerator<Wait> DisableCountDown()
    {
        if (Time.TimeScale <= 0f)
        {
            yield return Wait.FixedStep;
        }
        yield return Wait.Seconds(4f);
        if (Time.TimeScale <= 0f)
        {
            yield return Wait.FixedStep;
        }
        countDownAnim?.SetActive(false);
    }

    /// <summary>Each HUD refresh: once the countdown and 0.8 s have passed, the run resumes.</summary>
    private void WaitForResume()
    {
        if (!resuming || Time.GameTime - resumeTime < countDown + 0.8f)
        {
            return;
        }
        GameAttribute.gameAttribute?.Resume();
        ResetResume();
    }

    // Continue panel ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Opens the continue panel over the run: the video continue only at the first death of a run (which counts it),
    /// the new-record note when the score is above the stored high score, and the score and coin counters.
    /// </summary>
    public void SaveMeOn(float time)
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        saveMeVideo?.SetActive(false);
        if (ga != null && ga.saveMeCount == 0)
        {
            saveMeVideo?.SetActive(true);
            ga.saveMeCount++;
        }
        AnchorSaveMeBucks();
        saveMePrice?.SetNumber(GameController.instace?.GetSaveMeCost() ?? 0);
        if (saveMeHighscore != null)
        {
            if (ga != null && GameData.BeatsHighScore(ga.distance))
            {
                _saveMeRecordNote ??= Term("TEXTOS/TEXTO_52") + "\n" + Term("TEXTOS/TEXTO_53");
                saveMeHighscore.SetText(_saveMeRecordNote);
                saveMeHighscore.GameObject.SetActive(true);
            }
            else
            {
                saveMeHighscore.GameObject.SetActive(false);
            }
        }
        panelPlay?.SetActive(false);
        panelSaveMe?.SetActive(true);
        GameController.instace?.TutorialHide();
        StartRoutine(nameof(SetScoreAndCoinsOnPanelScore));
    }

    /// <summary>Anchors the paid buttons' holder from a quarter to three quarters of its anchor target's width, when it has anchors.</summary>
    private void AnchorSaveMeBucks()
    {
        Skarnway.Engine.UI.UiWidget? holder = saveMeBucksButtons?.GetComponent<Skarnway.Engine.UI.UiWidget>();
        if (holder == null || !holder.LeftAnchor.Active || !holder.RightAnchor.Active)
        {
            return;
        }
        holder.LeftAnchor.Relative = SaveMeBucksLeft;
        holder.LeftAnchor.Absolute = 0f;
        holder.RightAnchor.Relative = SaveMeBucksRight;
        holder.RightAnchor.Absolute = 0f;
    }

    private static string Term(string term) => Missions.GetLanguageSource()?.Get(term) ?? term;

    public void SaveMeOff()
    {
        panelPlay?.SetActive(true);
        panelSaveMe?.SetActive(false);
    }

    /// <summary>The continue panel's counters: each starts at 0 and doubles every frame (1 after 0) until it reaches its target.</summary>
    private IEnumerator<Wait> SetScoreAndCoinsOnPanelScore()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        int scoreTarget = ga != null ? (int)ga.distance : 0;
        int coinsTarget = ga?.coin ?? 0;
        int shownScore = 0;
        int shownCoins = 0;
        bool scoreDone = false;
        bool coinsDone = false;
        while (!scoreDone || !coinsDone)
        {
            Count(ref shownScore, scoreTarget, ref scoreDone);
            Count(ref shownCoins, coinsTarget, ref coinsDone);
            scoreValue?.SetNumber(shownScore);
            coinsValue?.SetNumber(shownCoins);
            yield return Wait.Frame;
        }
        yield return Wait.Frame;
    }

    private static void Count(ref int shown, int target, ref bool done)
    {
        if (shown < target)
        {
            shown = shown == 0 ? 1 : shown * 2;
        }
        else
        {
            shown = target;
            done = true;
        }
    }
}
