using Corvane.Timer;
using Skarnway.Engine;
using Skarnway.Engine.TestSupport;

namespace Skarnway.Game.Tests.Sound;

/// <summary>The sound manager and the timers on the frame path allocate nothing in steady play.</summary>
public class SoundAndTimerAllocationTests : SoundTest
{
    private int _ticks;

    private void Tick() => _ticks++;

    [Fact]
    public void Six_hundred_frames_of_fades_music_switches_coin_sounds_and_timers_allocate_nothing()
    {
        LoadRunScene();
        StartRun();
        // With the run on screen, the HUD's toolkit labels build a new text whenever a shown number changes (the
        // score does, every few frames); unchanged values build nothing, and the run's own allocation check covers
        // the rest of the run. What is measured here is the sound and the timers.
        foreach (HudLabelView view in GameObject.FindObjectsOfType<HudLabelView>(includeInactive: true))
        {
            view.Enabled = false;
        }
        TimerManager timers = TimerManager.Instance!;
        CoinSoundManager coins = CoinSoundManager.instance!;
        TimeOutEventHandler tick = Tick;
        timers.AddTimer(0.1f, tick, Sound, true);
        timers.AddTimer(0.25f, tick, coins, true);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (i % 20 == 0)
                {
                    coins.PlayGetCoinApplyingPitch();
                    Sound.Play("Swap");
                }
                if (i % 150 == 0)
                {
                    // A music switch each 2.5 s, its fades still running when the next comes.
                    Sound.ChangeMusicTo(Sound.currentMusicName == "MainMusic" ? "BossMusic" : "MainMusic", 3f);
                    Sound.FadeOut("Rain", 2f);
                    Sound.FadeIn("Rain", 2f);
                }
                if (i % 90 == 0)
                {
                    timers.AddTimer(0.5f, tick, Sound, false);
                }
                Step();
            }
        }

        Frames(600);
        int ticksBefore = _ticks;
        long allocated = Allocations.During(() => Frames(600));

        Assert.Equal(0, allocated);
        Assert.True(Gc.PlayerIsRunning());
        Assert.True(_ticks - ticksBefore > 100, "the timers ran: " + (_ticks - ticksBefore));
        Assert.True(Audible("MainMusic") || Audible("BossMusic"));
    }
}
