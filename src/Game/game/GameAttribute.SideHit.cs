using Skarnway.Engine.Routines;

public partial class GameAttribute
{
    /// <summary>The running recovery has given the speed back.</summary>
    internal bool speedRestored;

    private RoutineHandle _recovery;

    /// <summary>A recovery routine is running.</summary>
    internal bool IsRecovering => _recovery.IsRunning;

    /// <summary>Speed still owed by side hits whose recovery has not given it back yet.</summary>
    private float _speedOwed;

    /// <summary>Speed taken by side hits that their recovery has not given back yet (the nitro's wind-down leaves it out).</summary>
    internal float SpeedOwedBySideHits => _speedOwed;

    /// <summary>
    /// Starts the follower's chase and a recovery: at run start and after a continue with (0, true), after a side hit
    /// with the speed that hit took. One recovery runs at a time: a side hit during a recovery takes it over, with the
    /// speed still owed by the earlier hit added to its own, so the counters never run down twice as fast and no
    /// speed is lost.
    /// </summary>
    public void StartSideHitCounter(float restoreSpeed, bool firstTime)
    {
        GameController? gc = GameController.instace;
        ControllerEnemyFollow? follower = gc?.enemyFollow;
        if (follower != null)
        {
            StartRoutine(follower.Run());
        }
        if (gc != null && gc.Tutorial)
        {
            // In the tutorial the recovery only takes what is left of the slow counter.
            sideHitCounterReset = sideHitCounterSlow;
        }
        else
        {
            sideHitCounterReset = firstTime ? starterFirstSideHitCounterReset : starterSideHitCounterReset;
        }
        sideHitCounterSlow = starterSideHitCounterSlow;
        if (_recovery.IsRunning)
        {
            StopRoutine(_recovery);
        }
        // A run start or a continue sets the speed itself: nothing is owed from before.
        _speedOwed = firstTime ? restoreSpeed : _speedOwed + restoreSpeed;
        _recovery = StartRoutine(Recovery());
    }

    /// <summary>
    /// Counts both counters down while the run is on and not paused, gives the speed back once the slow counter has
    /// run out, and tells the follower to stop when the recovery ends (counters out, player dead or health full).
    /// </summary>
    private IEnumerator<Wait> Recovery()
    {
        speedRestored = false;
        while ((sideHitCounterReset > 0f || sideHitCounterSlow > 0f) && life > 0f && sideHit != sideHitMax)
        {
            if (!pause && isPlaying)
            {
                float dt = RoutineWaits.FrameTime;
                sideHitCounterReset -= dt;
                sideHitCounterSlow -= dt;
            }
            if (!speedRestored && sideHitCounterSlow <= 0f)
            {
                GiveSpeedBack();
            }
            yield return RoutineWaits.Step;
        }
        GameController.instace?.enemyFollow?.Stop();
        if (sideHit == sideHitMax && !speedRestored)
        {
            GiveSpeedBack();
        }
    }

    private void GiveSpeedBack()
    {
        speed += _speedOwed;
        _speedOwed = 0f;
        speedRestored = true;
    }

    /// <summary>Forgets the recovery when every routine of this component was stopped.</summary>
    private void ForgetRecovery()
    {
        _recovery = RoutineHandle.None;
        _speedOwed = 0f;
    }

    /// <summary>Pauses the run: vehicles' clips and wheels stopped, the pause music on, the event raised.</summary>
    public void Pause()
    {
        GameController? gc = GameController.instace;
        Controller? player = gc?.player;
        if (player != null)
        {
            player.Animation(0f);
            player.particles?.PauseNitro();
        }
        if (gc != null)
        {
            gc.enemyFollow?.Animation(0f);
            List<ControllerEnemyRandom> cars = gc.enemyRandom;
            for (int i = 0; i < cars.Count; i++)
            {
                cars[i]?.Animation(0f);
            }
            gc.enemyRandomXL?.Animation(0f);
        }
        SoundManager.Instance?.PlayPauseMusic();
        pause = true;
        _onPauseStateChanged?.Invoke();
    }

    /// <summary>Resumes the run: sound back, each vehicle at its own clip speed, the pause music off, the event raised.</summary>
    public void Resume()
    {
        SoundManager.RestoreVolume();
        GameController? gc = GameController.instace;
        Controller? player = gc?.player;
        player?.Animation(player.animationSpeed);
        if (gc != null)
        {
            ControllerEnemyFollow? follower = gc.enemyFollow;
            follower?.Animation(follower.animationSpeed);
            List<ControllerEnemyRandom> cars = gc.enemyRandom;
            for (int i = 0; i < cars.Count; i++)
            {
                ControllerEnemyRandom? car = cars[i];
                car?.Animation(car.animationSpeed);
            }
            ControllerEnemyRandom? xl = gc.enemyRandomXL;
            xl?.Animation(xl.animationSpeed);
        }
        player?.particles?.ResumeNitro();
        SoundManager.Instance?.StopPauseMusic();
        pause = false;
        _onPauseStateChanged?.Invoke();
    }
}
