/*
 * Tests pausing and resuming as a table of run states and pause actions, with single tests for the
 * countdown, the app's return, the menu and per-frame allocation. Reach brings a fresh run into
 * one of the Before states, and Do performs one Act on it. The constructor installs an input
 * system without a source; the back key gives it a scripted one. Time passes by stepping, so the
 * three counts and the 0.8 s after them are measured in stepped seconds.
 */
using Skarnway.Engine.Input;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Hud;

/// <summary>Pausing a run by its button, the back key and the app going away, and the countdown back to the run.</summary>
public class PauseAndResumeTests : GameTest
{
    private readonly InputSystem _input;

    public PauseAndResumeTests()
    {
        _input = InputSystem.Install(Runtime, null);
    }

    public enum Before
    {
        Running,
        Paused,
        Consumables,
        Dead,
        CountingDown,
    }

    public enum Act
    {
        PauseButton,
        BackKey,
        Suspend,
    }

    private void Reach(Before state)
    {
        LoadRunScene();
        StartRun();
        StepSeconds(1f);
        switch (state)
        {
            case Before.Paused:
                GUICallbacks.instance!.OnClickGPPause();
                break;
            case Before.Consumables:
                Gui.OpenPanelConsumibles();
                break;
            case Before.Dead:
                Ga.life = 0f;
                // Setting life to 0 does not open the panel at once, so frames run until it shows,
                // for at most 3 s.
                StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
                break;
            case Before.CountingDown:
                GUICallbacks.instance!.OnClickGPPause();
                GUICallbacks.instance.OnClickGPResume();
                // One second into a wait of 3.8 s, so the run is still paused when the act comes.
                StepSeconds(1f);
                break;
        }
    }

    private void Do(Act act)
    {
        switch (act)
        {
            case Act.PauseButton:
                GUICallbacks.instance!.OnClickGPPause();
                break;
            case Act.BackKey:
                InputScript back = InputScript.Parse(
                    """[ { "t": 0.0, "key": "Escape", "action": "down" }, { "t": 0.05, "key": "Escape", "action": "up" } ]""", "back.json");
                // Script times count from this moment, so the start is taken off the game's clock;
                // without that, a script starting at 0 would lie in the past.
                double t0 = Runtime.Time.GameTime;
                _input.Source = new ScriptedInputSource(back, () => Runtime.Time.GameTime - t0);
                Step(6);
                break;
            case Act.Suspend:
                Runtime.NotifyAppPause(true);
                break;
        }
    }

    /// <summary>
    /// Over the save-me panel a pause is refused, and the back key on the consumables panel leaves
    /// that panel open. Over a pause already shown, the back key keeps it shown.
    /// </summary>
    [Theory]
    [InlineData(Before.Running, Act.PauseButton, true)]
    [InlineData(Before.Running, Act.BackKey, true)]
    [InlineData(Before.Running, Act.Suspend, true)]
    [InlineData(Before.CountingDown, Act.PauseButton, true)]
    [InlineData(Before.CountingDown, Act.BackKey, true)]
    [InlineData(Before.CountingDown, Act.Suspend, true)]
    [InlineData(Before.Paused, Act.BackKey, true)]
    [InlineData(Before.Consumables, Act.BackKey, false)]
    [InlineData(Before.Dead, Act.PauseButton, false)]
    [InlineData(Before.Dead, Act.BackKey, false)]
    public void Each_way_of_pausing_shows_the_pause_panel_over_a_paused_run_only_when_the_run_can_be_paused(Before before, Act act, bool pausePanel)
    {
        Reach(before);
        // Taken before the act, so that a refused pause can be checked to leave the earlier panel
        // as it was.
        bool saveMe = Gui.IsPanelSaveMe();
        bool consumables = Gui.IsPanelConsumibles();

        Do(act);

        Assert.Equal(pausePanel, Gui.IsPanelPause());
        Assert.Equal(!pausePanel && saveMe, Gui.IsPanelSaveMe());
        Assert.Equal(!pausePanel && consumables, Gui.IsPanelConsumibles());
        if (pausePanel)
        {
            Assert.True(Ga.pause);
            Assert.False(Gui.IsPanelPlay());
            Assert.False(Gui.resuming, "a pause cancels a running countdown");
            Assert.False(Gui.IsCountDownEnabled());
            // The run stays put while paused.
            float distance = Ga.distance;
            // Five seconds outlast the 3.8 s wait, so a countdown left running would show up as a
            // resumed run.
            StepSeconds(5f);
            Assert.Equal(distance, Ga.distance);
            Assert.True(Gui.IsPanelPause());
        }
    }

    [Fact]
    public void Resume_shows_the_hud_and_the_countdown_and_the_run_goes_on_after_the_count_and_0_8_s()
    {
        Reach(Before.Paused);
        using var log = new LogCapture();

        GUICallbacks.instance!.OnClickGPResume();

        Assert.True(Gui.IsPanelPlay());
        Assert.True(Gui.IsCountDownEnabled());
        Assert.Equal("3", Gui.countDownAnim!.GetComponent<Skarnway.Engine.UI.UiLabel>()!.Text);
        StepSeconds(1.05f);
        Assert.Equal("2", Gui.countDownAnim.GetComponent<Skarnway.Engine.UI.UiLabel>()!.Text);
        // 1.05 + 2.6 = 3.65 s, short of the 3.8 s at which the run goes on; 0.2 s more makes 3.85
        // s, just past it.
        StepSeconds(2.6f);
        Assert.True(Ga.pause, "still counting at 3.65 s");
        StepSeconds(0.2f);
        Assert.False(Ga.pause);
        Assert.False(Gui.resuming);
        Assert.False(Gui.IsCountDownEnabled());
        // Mended: the resume does not ask for the run-start interstitial again.
        Assert.Empty(log.Matching("ShowInterstitial: play-game"));
    }

    [Fact]
    public void The_app_coming_back_to_a_suspended_run_shows_the_countdown_then_the_run_goes_on()
    {
        Reach(Before.Running);
        Runtime.NotifyAppPause(true);
        Assert.True(Ga.suspended);
        Assert.True(Gui.IsPanelPause());

        Runtime.NotifyAppPause(false);

        Assert.False(Ga.suspended);
        Assert.True(Gui.IsPanelPlay());
        Assert.True(Gui.IsCountDownEnabled());
        StepSeconds(3.9f);
        Assert.False(Ga.pause);
    }

    [Fact]
    public void Outside_a_run_the_back_key_pauses_nothing()
    {
        LoadRunScene();
        Do(Act.BackKey);
        Assert.False(Gui.IsPanelPause());
        Assert.False(Ga.pause);
    }

    [Fact]
    public void Frames_under_the_pause_panel_the_countdown_the_consumables_panel_and_the_score_panel_allocate_nothing()
    {
        Reach(Before.Paused);
        // Thirty frames run first each time, so one-off allocations from opening a panel stay out
        // of the measured sixty.
        Step(30);
        Assert.Equal(0, AllocatedByFrames(60));

        GUICallbacks.instance!.OnClickGPResume();
        Step(30);
        Assert.Equal(0, AllocatedByFrames(60));

        // Lets the countdown finish, so that the consumables panel opens over a run that is moving
        // again.
        StepSeconds(4f);
        Gui.OpenPanelConsumibles();
        Step(30);
        Assert.Equal(0, AllocatedByFrames(60));
        Gui.ClosePanelConsumibles();

        Ga.coin = 40;
        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
        Step(30);
        Assert.Equal(0, AllocatedByFrames(60));
        // A record far above what this short run scores, so no new record comes into the measured
        // frames.
        GameData.SaveHighScore(1_000_000);
        GUICallbacks.instance.OnClickGameOver();
        StepUntil(() => Gui.endRaceStep == GUIController.EndRaceStep.Idle, maxSeconds: 5f);
        Step(30);
        Assert.Equal(0, AllocatedByFrames(60));
    }
}
