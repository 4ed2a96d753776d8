using Skarnway.Engine.Routines;

public partial class Controller
{
    // Countdowns -------------------------------------------------------------------------------------------

    /// <summary>The bar now shows this power-up's time.</summary>
    private void TakeBoosterBar(TimedPowerUp kind, float time)
    {
        _boosterOwner = kind;
        boosterTime = time;
    }

    private ref float TimeOf(TimedPowerUp kind)
    {
        switch (kind)
        {
            case TimedPowerUp.Magnet:
                return ref magnetTime;
            case TimedPowerUp.ScoreMultiply:
                return ref scoreMultiplyTime;
            case TimedPowerUp.CoinMultiply:
                return ref coinMultiplyTime;
            case TimedPowerUp.BillMultiply:
                return ref billMultiplyTime;
            case TimedPowerUp.Shield:
                return ref shieldTime;
            default:
                return ref jumpTime;
        }
    }

    /// <summary>Every countdown made at once (the player's, at creation), so the first pickup of a kind in play makes nothing.</summary>
    private void MakeCountdowns()
    {
        for (int i = 1; i < TimedPowerUpCount; i++)
        {
            Countdown((TimedPowerUp)i);
        }
    }

    private PowerUpCountdown Countdown(TimedPowerUp kind)
    {
        if (_countdowns.Length == 0)
        {
            _countdowns = new PowerUpCountdown?[TimedPowerUpCount];
        }
        return _countdowns[(int)kind] ??= new PowerUpCountdown(this, kind);
    }

    private void StopCountdown(TimedPowerUp kind)
    {
        PowerUpCountdown c = Countdown(kind);
        if (c.Handle.IsRunning)
        {
            StopRoutine(c.Handle);
        }
        c.Handle = RoutineHandle.None;
    }

    private void StartCountdown(TimedPowerUp kind)
    {
        PowerUpCountdown c = Countdown(kind);
        c.Rewind();
        c.Handle = StartRoutine(c);
    }

    /// <summary>True while the countdown of <paramref name="kind"/> runs (one routine per kind at most).</summary>
    internal bool IsCountdownRunning(TimedPowerUp kind) => _countdowns.Length > 0 && _countdowns[(int)kind] is { } c && c.Handle.IsRunning;

    /// <summary>True when power-up times count down now: a run is on and not paused.</summary>
    private static bool PowerUpClockRuns()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        return ga != null && ga.isPlaying && !ga.pause;
    }

    /// <summary>
    /// One step of a countdown: the time drops by the frame time while the run is on and not paused (not in the
    /// step it starts in), and the bar follows it while this power-up owns the bar. False once the time is used up,
    /// after the power-up's end work.
    /// </summary>
    private bool StepCountdown(TimedPowerUp kind, bool first)
    {
        ref float time = ref TimeOf(kind);
        if (time > 0f)
        {
            if (!first && PowerUpClockRuns())
            {
                time -= RoutineWaits.FrameTime;
            }
            if (_boosterOwner == kind)
            {
                boosterTime = time > 0f ? time : 0f;
            }
            if (time > 0f)
            {
                return true;
            }
        }
        EndCountdown(kind);
        return false;
    }

    private void EndCountdown(TimedPowerUp kind)
    {
        if (_boosterOwner == kind)
        {
            _boosterOwner = TimedPowerUp.None;
            boosterTime = 0f;
        }
        switch (kind)
        {
            case TimedPowerUp.Magnet:
                magnet?.SetActive(false);
                particles?.DisableMagnet();
                break;
            case TimedPowerUp.ScoreMultiply:
                isMultiply = false;
                GUIController.instance?.EndScoreX2();
                break;
            case TimedPowerUp.CoinMultiply:
                ResetCoinMultiply();
                break;
            case TimedPowerUp.BillMultiply:
                ResetBillMultiply();
                break;
            case TimedPowerUp.Shield:
                particles?.DisableTemporaryShield();
                GameController? gc = GameController.instace;
                if (gc == null || gc.raceShieldHits <= 0)
                {
                    CancelShield();
                }
                break;
            case TimedPowerUp.DoubleJump:
                isDoubleJump = false;
                break;
        }
    }

    /// <summary>
    /// A power-up's countdown as a routine that can be started again without being made again: each step calls
    /// back into the vehicle, and every step waits one frame (one physics step while the time scale is 0).
    /// </summary>
    private sealed class PowerUpCountdown : IEnumerator<Wait>
    {
        private readonly Controller _owner;
        private readonly TimedPowerUp _kind;
        private bool _first = true;

        public PowerUpCountdown(Controller owner, TimedPowerUp kind)
        {
            _owner = owner;
            _kind = kind;
        }

        public RoutineHandle Handle;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Rewind() => _first = true;

        public bool MoveNext()
        {
            bool more = _owner.StepCountdown(_kind, _first);
            _first = false;
            Current = RoutineWaits.Step;
            return more;
        }

        void System.Collections.IEnumerator.Reset() => _first = true;

        public void Dispose()
        {
        }
    }
}
