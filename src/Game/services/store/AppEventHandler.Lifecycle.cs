using System.Globalization;
using Corvane;
using Skarnway.Engine;
using Skarnway.Engine.Input;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Services;

public partial class AppEventHandler
{
    /// <summary>The reminders' delays in seconds: 2, 5, 7, 15, about 24, 30 and 60 days.</summary>
    public int[] NotificationsTime = { 172800, 432000, 604800, 1296000, 2074000, 2592000, 5184000 };

    /// <summary>The reminders' texts, filled at start.</summary>
    public string[] NotificationsText = new string[7];

    /// <summary>The free-gift notice's text, filled at start.</summary>
    public string FreeGiftText = string.Empty;

    // The texts above are filled (the start step has run).
    private bool _textsFilled;

    public delegate void ApplicationDidBecameActive();

    /// <summary>Raised on every return to the foreground.</summary>
    public event ApplicationDidBecameActive OnApplicationDidBecameActive = delegate { };

    /// <summary>The quit question asked by the back key, while it waits for its answer.</summary>
    internal Dialog? quitDialog;

    /// <summary>The highest score a leaderboard may answer with: the run's score cap.</summary>
    private static long MaxLeaderboardScore()
    {
        float cap = GameController.instace?.scoreMax ?? 1e9f;
        return (long)Math.Min(cap, int.MaxValue);
    }

    private void FillNotificationTexts()
    {
        TranslationsManager? texts = TranslationsManager.Instance;
        for (int i = 0; i < NotificationsText.Length; i++)
        {
            string term = "NOTIFICACIONES/NOTIFICACION_0" + (i + 1).ToString(CultureInfo.InvariantCulture);
            NotificationsText[i] = texts?.GetTranslationWithFullId(term) ?? term;
        }
        string gift = texts?.GetTranslationWithFullId("NOTIFICACIONES/FREE_GIFT") ?? "NOTIFICACIONES/FREE_GIFT";
        FreeGiftText = "\u26FD " + gift + " \u26FD";
        _textsFilled = true;
    }

    /// <summary>Each frame: the menu's idle timer, then the back key.</summary>
    protected override void OnFrame()
    {
        GUIController? gui = GUIController.instance;
        GameAttribute? run = GameAttribute.gameAttribute;
        if (isiOSorAndroid && PatternSystem.IsLoadingComplete && !GameData.LoadTutorial() && run != null && !run.isPlaying
            && gui != null && gui.IsPanelIni() && !gui.IsPanelReward() && !gui.IsPanelNews() && !gui.IsPanelRateMe())
        {
            totalTime += Time.DeltaTime;
        }
        // The store's purchase sheet, when it is up, takes the back key as its Cancel.
        if (Input.GetKeyUp(Key.Escape) && !Skarnway.Platform.PlatformServices.Store.PressBack())
        {
            OnBackKey();
        }
    }

    /// <summary>
    /// The phone's back key: a live run is paused first (unless the pause or consumables panel is up), then the quit
    /// question opens; one question at a time.
    /// </summary>
    public void OnBackKey()
    {
        GUIController? gui = GUIController.instance;
        if (gui == null)
        {
            return;
        }
        if (!gui.IsPanelPause() && !gui.IsPanelConsumibles())
        {
            GUICallbacks.instance?.OnClickGPPause();
        }
        if (quitDialog != null && gui.IsPanelDialog())
        {
            return;
        }
        quitDialog = Dialog.Create(Term("TEXTOS/TEXTO_48"), Term("TEXTOS/TEXTO_49"), Term("TEXTOS/TEXTO_50"), Term("TEXTOS/TEXTO_51"));
        quitDialog.OnComplete += OnQuitDialogComplete;
    }

    /// <summary>The quit answer: yes schedules the reminders (on a phone) and closes the game; no leaves everything as it is.</summary>
    public void OnQuitDialogComplete(bool yes)
    {
        quitDialog = null;
        if (!yes)
        {
            return;
        }
        if (isiOSorAndroid)
        {
            ScheduleNotifications(ShopCharacter.instance != null);
        }
        GameData.SaveToDisk();
        Log.Info("AAA AppEventHandler - OnQuitDialogComplete: quit");
        StartRoutine(nameof(QuitAfterTheNotices));
    }

    /// <summary>Closes the game two frames on, once the platform has taken the notifications scheduled on the way out.</summary>
    private IEnumerator<Wait> QuitAfterTheNotices()
    {
        yield return RoutineWaits.Step;
        yield return RoutineWaits.Step;
        Runtime.Current.RequestQuit();
    }

    protected override void OnAppPause(bool paused) => OnApplicationPause(paused);

    protected override void OnAppQuit() => GameData.SaveToDisk();

    /// <summary>
    /// To the background: mission totals stored, the sound silenced, the preferences saved, the reminders scheduled
    /// (on a phone) and a live run not paused by the player (or counting down to resume) suspended. Back: sounds
    /// resumed, every pending notification cancelled, a suspended run resumed.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        GameAttribute? run = GameAttribute.gameAttribute;
        GUIController? gui = GUIController.instance;
        if (paused)
        {
            GameData.SaveMissionsAttributes();
            if (SoundManager.Instance != null)
            {
                SoundManager.ListenerVolume = 0f;
                SoundManager.ListenerPaused = true;
            }
            GameData.SaveToDisk();
            if (isiOSorAndroid && _textsFilled)
            {
                ScheduleNotifications(true);
            }
            if (run != null && gui != null && (!run.pause || gui.resuming))
            {
                GUICallbacks.instance?.OnClickGPSuspend();
            }
            return;
        }
        // The sound comes back only as the sound setting says: with it off the output stays silent and paused.
        SoundManager.Instance?.ResumeAllSounds();
        if (isiOSorAndroid)
        {
            Bridge.CancelAllLocalNotifications();
            Bridge.ApplicationIconBadgeNumber(0);
        }
        if (run != null && run.suspended)
        {
            GUICallbacks.instance?.OnClickGPResumeSuspend();
        }
        OnApplicationDidBecameActive();
    }

    /// <summary>The seven reminders, and the free-gift notice when no free box is ready and <paramref name="freeGift"/>.</summary>
    public void ScheduleNotifications(bool freeGift)
    {
        for (int i = 0; i < NotificationsTime.Length && i < NotificationsText.Length; i++)
        {
            Bridge.ScheduleNotification(NotificationsTime[i], NotificationsText[i], true, 1);
        }
        ShopCharacter? shop = ShopCharacter.instance;
        if (!freeGift || shop == null)
        {
            return;
        }
        long now = Runtime.Current.Clock.UtcNowTicks;
        long next = GameData.LoadFreeBoxUsedTime() + TimeSpan.TicksPerMinute * shop.freeBoxWaitPeriod;
        long reset = GameData.LoadFreeBoxResetTime() + TimeSpan.TicksPerHour * shop.freeBoxResetPeriod;
        bool used = GameData.LoadFreeBoxCount() >= shop.maxFreeBoxes;
        bool available = !used && next < now;
        long delay = FreeGiftDelay(available, used, next, reset, now);
        if (delay > 0)
        {
            Bridge.ScheduleNotification((int)Math.Min(delay, int.MaxValue), FreeGiftText, true, 1);
        }
    }

    /// <summary>
    /// The free-gift notice's delay in whole seconds: none (0) while a free box is ready; the reset time when every
    /// free box of the period is used; else the earlier of the next box and the reset. Mended: a time already past
    /// gives 0, so no notice is scheduled to show at once.
    /// </summary>
    public static long FreeGiftDelay(bool available, bool allUsed, long nextTicks, long resetTicks, long nowTicks)
    {
        if (available)
        {
            return 0;
        }
        long toNext = (nextTicks - nowTicks) / TimeSpan.TicksPerSecond;
        long toReset = (resetTicks - nowTicks) / TimeSpan.TicksPerSecond;
        long delay = allUsed ? toReset : Math.Min(toNext, toReset);
        return Math.Max(delay, 0);
    }
}
