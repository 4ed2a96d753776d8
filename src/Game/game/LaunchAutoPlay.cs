using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// Starts a run as soon as the game scene is ready (the road generator has finished loading and the screen manager
/// exists), as <c>--play</c> asks, by pressing Play on the main menu, and then leaves the run to the player. With <c>--autoplay</c> it also plays the
/// run to its end: at the first death it takes one continue when one can be had (free, paid with the bills owned,
/// or by a video that is ready), and at the next death it gives up, so the run ends and its results are stored; it taps
/// the record panel away and switches itself off once the score panel is up.
/// </summary>
public sealed class LaunchAutoPlay : Component
{
    /// <summary>Seconds the continue panel stays up before the choice, so a window shows it.</summary>
    public const float PanelSeconds = 0.5f;

    /// <summary>True when it chooses on the continue panel too (<c>--autoplay</c>); false when it only starts the run.</summary>
    public bool playsToTheEnd = true;

    private bool _started;
    private int _deaths;
    private bool _onPanel;
    private float _panelSince;
    private bool _continued;

    /// <summary>Seconds a video continue may take before the run is given up.</summary>
    public const float VideoSeconds = 30f;

    /// <summary>Deaths met so far in the run.</summary>
    public int Deaths => _deaths;

    /// <summary>Adds the starter, kept across scene loads, when the launch asked for <c>--play</c> or <c>--autoplay</c>.</summary>
    public static void InstallIf(LaunchOptions options)
    {
        if (!options.Play && !options.AutoPlay)
        {
            return;
        }
        var obj = new GameObject("LaunchAutoPlay");
        obj.AddComponent<LaunchAutoPlay>().playsToTheEnd = options.AutoPlay;
        GameObject.KeepAcrossLoads(obj);
    }

    protected override void OnFrame()
    {
        PatternSystem? road = PatternSystem.instance;
        GUIController? gui = GUIController.instance;
        if (road == null || gui == null || !road.GetLoadingComplete() || Runtime.Current.Scenes.ActiveScene.Name != "GamePlay")
        {
            return;
        }
        if (!_started)
        {
            Press(gui);
            return;
        }
        if (gui.IsPanelInfoRecord())
        {
            // The record panel waits for a tap: the player taps it away.
            gui.ClosePanelInfoRecord();
            return;
        }
        if (gui.IsPanelScore() && gui.endRaceStep >= GUIController.EndRaceStep.CountUp)
        {
            Enabled = false;
            return;
        }
        if (!gui.IsPanelSaveMe())
        {
            _onPanel = false;
            return;
        }
        if (!_onPanel)
        {
            _onPanel = true;
            _panelSince = Time.GameTime;
            _deaths++;
        }
        if (Time.GameTime - _panelSince < PanelSeconds)
        {
            return;
        }
        Choose(gui);
    }

    /// <summary>
    /// Presses Play as a player would (a first launch's tutorial run starts by itself, so it only waits for it). The
    /// news of a new version comes up instead of the run at the first press: it is closed and Play pressed again.
    /// </summary>
    private void Press(GUIController gui)
    {
        GameController? gc = GameController.instace;
        bool runOn = (gc != null && gc.gameplay) || (MainMenuSceneController.instance?.IsAnimation ?? false);
        if (runOn)
        {
            _started = true;
            Enabled = playsToTheEnd;
            return;
        }
        if (GameData.LoadTutorial())
        {
            return;
        }
        if (gui.IsPanelNews())
        {
            GUICallbacks.instance?.OnClickMMCloseNews();
            return;
        }
        GUICallbacks.instance?.OnClickPlay();
        if (!gui.IsPanelNews())
        {
            _started = true;
            Enabled = playsToTheEnd;
        }
    }

    /// <summary>The choice on the continue panel: one continue in the run when one can be had, else give up.</summary>
    private void Choose(GUIController gui)
    {
        GUICallbacks? buttons = GUICallbacks.instance;
        GameController? gc = GameController.instace;
        if (buttons == null || gc == null)
        {
            return;
        }
        if (!_continued)
        {
            _continued = true;
            int price = gc.GetSaveMeCost();
            if (price < 1 || GameData.LoadBill() >= price)
            {
                buttons.OnClickGPSaveMe();
                return;
            }
            if (gui.saveMeVideo != null && gui.saveMeVideo.ActiveSelf && AdsManagerQXM.Instance.IsRewardedVideoReadyToShow())
            {
                // The video answers on a later frame and closes the panel; one that never does is given up on.
                buttons.OnClickGPSaveMeVideo();
                _panelSince = Time.GameTime + VideoSeconds;
                return;
            }
        }
        buttons.OnClickGameOver();
    }
}
