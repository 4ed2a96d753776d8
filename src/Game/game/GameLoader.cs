using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Scenes;
using Skarnway.Engine.UI;

/// <summary>
/// The loading gate of the loading scene: it waits for the player's consent answer when none is stored, then shows
/// a two-phase bar: the road generator's own loading fills the first half, the background load of "GamePlay" the
/// second. The bar never goes past 1.
/// </summary>
public sealed class GameLoader : Component, IConsentListener
{
    /// <summary>The preference that marks the consent question as answered: "OK" once answered, default "KO".</summary>
    public const string ConsentKey = "user_consent_custom";

    /// <summary>The road generator of the loading scene; the one that exists is used when none is set.</summary>
    public PatternSystem? patternSystem;

    /// <summary>The bar, 0 to 1.</summary>
    public UiProgressBar? loadBar;

    /// <summary>The scene loaded when the data names none.</summary>
    public const string DefaultSceneName = "GamePlay";

    /// <summary>The game scene loaded once the road is ready.</summary>
    public string sceneName = DefaultSceneName;

    /// <summary>The debug tools (frame-rate meter and display): shown only when the launch asks for them (<c>--debug</c>).</summary>
    public GameObject? debugTools;

    private bool _loading;

    /// <summary>The game scene's load, once started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    /// <summary>True while the loader waits for the consent answer.</summary>
    public bool WaitingForConsent { get; private set; }

    /// <summary>The bar's value as last set (also without a bar).</summary>
    public float BarValue { get; private set; }

    /// <summary>The first half of the bar: the road generator's percent (0 to 100) over 200.</summary>
    public static float BarForRoad(float percent) => Mathx.Clamp01(percent / 200f);

    /// <summary>The second half: (load progress + 0.15) × 0.5 + 0.5, clamped to 1 (a finished load would give 1.075).</summary>
    public static float BarForScene(float progress) => Mathx.Clamp01((progress + 0.15f) * 0.5f + 0.5f);

    protected override void OnStarted()
    {
        debugTools?.SetActive(Skarnway.Game.LaunchSwitches.DebugOn);
        PanelMonetization.Instance?.HidePiggyBankTimer();
        // Mended: only a stored "OK" skips the question; any other value ("KO", absent, or anything else) asks again,
        // so a bad value can never leave the loading screen waiting for ever.
        if (Prefs.GetString(ConsentKey, "KO") == "OK")
        {
            StartLoading();
        }
        else
        {
            WaitingForConsent = true;
            AdsManagerQXM.Instance.SetConsentListener(this);
        }
        GameData.DisableFirstTimeUseBehaviourIfNecessary();
    }

    /// <summary>The consent answer (whatever it is): the question is marked answered, and loading starts.</summary>
    public void ConsentSetted(bool consent)
    {
        Prefs.SetString(ConsentKey, "OK");
        Prefs.Save();
        WaitingForConsent = false;
        StartLoading();
    }

    private void StartLoading()
    {
        if (_loading)
        {
            return;
        }
        _loading = true;
        StartRoutine(Loading());
    }

    private IEnumerator<Wait> Loading()
    {
        PatternSystem? road = patternSystem ?? PatternSystem.instance;
        while (road != null && !road.GetLoadingComplete())
        {
            SetBar(BarForRoad(road.GetLoadingPercent()));
            yield return Wait.Frame;
        }
        Operation = Runtime.Current.Scenes.LoadSceneAsync(sceneName);
        while (!Operation.IsDone)
        {
            SetBar(BarForScene(Operation.Progress));
            yield return Wait.Frame;
        }
        SetBar(BarForScene(Operation.Progress));
    }

    private void SetBar(float value)
    {
        BarValue = value;
        if (loadBar != null)
        {
            loadBar.Value = value;
        }
    }
}
