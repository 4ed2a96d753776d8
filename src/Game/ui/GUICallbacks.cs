using Skarnway.Engine;
using Skarnway.Engine.Data;

/// <summary>
/// The public handlers of the run's buttons (continue, give up, pause, impulse, sound); some are also called by code
/// (the app's pause and resume, the rewarded continue).
/// </summary>
public partial class GUICallbacks : Component
{
    public static GUICallbacks? instance;

    protected override void OnCreated()
    {
        instance = this;
        SubscribePiggyBank();
    }

    protected override void OnDestroyed()
    {
        UnsubscribePiggyBank();
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool Loaded => PatternSystem.IsLoadingComplete;

    /// <summary>
    /// The paid continue. The first continue of a player is free; a later one costs
    /// <see cref="GameController.GetSaveMeCost"/> bills, charged through the shop when the stored balance covers it;
    /// otherwise the shop offers a bills pack and the panel stays open. Then the panel closes, the run continues and
    /// the store is saved.
    /// </summary>
    public void OnClickGPSaveMe()
    {
        if (!Loaded)
        {
            return;
        }
        GameController? gc = GameController.instace;
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (gc == null || ga == null)
        {
            return;
        }
        int price = gc.GetSaveMeCost();
        if (price < 1)
        {
            Corvane.Bridge.logEventGoogleAnalytics("SaveMe_1_Free", LevelText(), "Bucks_0_0_NR_0", null);
        }
        else
        {
            // Mended: the price used to enter only the events, so every continue was free. The shop charges the
            // bills (and logs the balance change) or offers the pack that covers them.
            ShopCharacter? shop = ShopCharacter.instance;
            if (shop == null || !shop.TryToBuyWithGameCurrency(PurchasesSpace.CurrencyType.Buck, price, "SaveMe", "SaveMe"))
            {
                GameData.buyingNutsFromSaveMe = shop != null;
                return;
            }
            Corvane.Bridge.logEventGoogleAnalytics(
                "SaveMe_" + Number(ga.saveMeCount + 1), LevelText(), "Bucks_" + Number(price) + "_0_NR_0", null);
        }
        GUIController.instance?.SaveMeOff();
        gc.SaveMe();
        Prefs.Save();
    }

    /// <summary>The continue-by-video button: through the shop's rewarded video (or at once off a phone).</summary>
    public void OnClickGPSaveMeVideo()
    {
        if (!Loaded)
        {
            return;
        }
        ShopCharacter.instance?.FreeSaveMe();
    }

    /// <summary>The continue after a rewarded video.</summary>
    public void OnGPSaveMeVideoComplete()
    {
        int count = GameAttribute.gameAttribute?.saveMeCount ?? 0;
        Skarnway.Engine.Services.Log.Info("SaveMeCount" + Number(count));
        Skarnway.Engine.Services.Log.Info("SaveMe_" + Number(count + 1));
        Corvane.Bridge.logEventGoogleAnalytics("SaveMe_" + Number(count + 1), LevelText(), "Video_0_0_NR_0", null);
        doSaveMe();
    }

    public void doSaveMe()
    {
        GUIController.instance?.SaveMeOff();
        GameController.instace?.SaveMe();
    }

    /// <summary>The events' level: "Boss" and the boss level while a boss is on the road, else "Level" and the level.</summary>
    internal static string LevelText()
    {
        BossManager? boss = BossManager.instance;
        int level = boss?.GameLevel ?? 1;
        return (boss != null && boss.BossIsOnScene ? "Boss" : "Level") + Number(level);
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Giving up on the continue panel: the stored game-over flag is set and the score panel opens; the vehicle ends the run next frame.</summary>
    public void OnClickGameOver()
    {
        if (!Loaded)
        {
            return;
        }
        GameData.SetGameOver(1);
        GUIController.instance?.OpenPanelScore();
    }

    /// <summary>Suspends a live run (the app goes to the background): silence, gameplay sounds paused, run paused and marked suspended.</summary>
    public void OnClickGPSuspend()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (!Loaded || ga == null || !ga.isPlaying || ga.life <= 0f)
        {
            return;
        }
        SoundManager.ListenerVolume = 0f;
        SoundManager.Instance?.PauseGameplaySounds();
        // The pause panel shows, so a player who comes back sees the run paused while its countdown runs.
        GUIController? gui = GUIController.instance;
        if (gui != null)
        {
            gui.Pause();
        }
        else
        {
            ga.Pause();
        }
        ga.suspended = true;
    }

    public void OnClickGPResumeSuspend()
    {
        if (GameAttribute.gameAttribute != null)
        {
            GameAttribute.gameAttribute.suspended = false;
        }
        OnClickGPResume();
    }

    /// <summary>Starts the resume countdown; the run goes on when it has run.</summary>
    public void OnClickGPResume()
    {
        if (!Loaded)
        {
            return;
        }
        GUIController.instance?.Resume(GameController.instace?.resumeTime ?? 3f);
        SoundManager.RestoreVolume();
    }

    /// <summary>The pause button and the back key: pauses a live run.</summary>
    public void OnClickGPPause()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        if (!Loaded || ga == null || gc == null || !gc.gameplay || !ga.isPlaying || ga.life <= 0f)
        {
            return;
        }
        GUIController.instance?.Pause();
    }

    /// <summary>The sound toggle: the sound is muted or unmuted, the setting stored, and both toggles show it.</summary>
    public void OnClickSound()
    {
        bool soundOn = !GameData.LoadSound();
        if (soundOn)
        {
            SoundManager.Instance?.UnMute();
        }
        else
        {
            SoundManager.Instance?.Mute();
        }
        GameData.SaveSound(soundOn);
        GameData.SaveToDisk();
        GUIController.instance?.UpdateSoundBtt();
    }
}
