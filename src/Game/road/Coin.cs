using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// A coin. The player takes it by touch or by the magnet, which flies it to the vehicle; a police car close to the
/// player (under 50 units) makes it vanish. It wears the multiplier look while a coin multiplier runs. A coin flies
/// toward one magnet holder at a time and counts once per placement, however it is reached.
/// </summary>
public class Coin : CollectableType, ICoinLook
{
    /// <summary>A police car this close to the player (straight line) hides the coins it touches.</summary>
    public const float EnemyHideDistance = 50f;

    /// <summary>Box bottom above which a coin picked on a ramp plays the rising coin sound.</summary>
    public const float RampCoinHeight = 0.5f;

    private static readonly Vector3 ParkedPosition = new(-100f, -100f, -100f);

    /// <summary>Coins it gives.</summary>
    public int value = 1;

    /// <summary>The standard look.</summary>
    public GameObject? standardCoin;

    /// <summary>The look worn while a coin multiplier runs.</summary>
    public GameObject? multiplierCoin;

    private Flight? _flight;
    private RoutineHandle _flightHandle;

    /// <summary>The vehicle the coin is flying to, or null when it is not flying.</summary>
    public Controller? AbsorbTarget => useAbsorb ? _flight?.Target : null;

    public override void SetItemType() => itemType = TypeItem.Coin;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Made with the coin (the pools make theirs while the road loads), so no flight in play makes anything,
        // the flights to a police car's magnet included.
        _flight = new Flight(this);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        CoinLooks.Register(this);
    }

    protected override void OnDestroyed()
    {
        CoinLooks.Unregister(this);
        base.OnDestroyed();
    }

    public override void Enable()
    {
        base.Enable();
        useAbsorb = false;
        CoinLooks.HookRunController();
    }

    public override void Disable()
    {
        base.Disable();
        useAbsorb = false;
    }

    /// <summary>
    /// The player takes the coin (the rising coin sound when on a ramp with the coin's box bottom above 0.5); another
    /// vehicle under 50 units from the player hides it. A coin already counted is only hidden.
    /// </summary>
    public override void ItemGet(Controller controller)
    {
        if (IsPlayer(controller))
        {
            if (picked)
            {
                // Counted by its flight already: the touch only takes it off the road.
                HideObj();
                return;
            }
            CoinSoundManager? sound = CoinSoundManager.Instance;
            if (controller.IsRamp() && GetBoxMin().Y > RampCoinHeight)
            {
                sound?.PlayGetCoinApplyingPitch();
            }
            else
            {
                sound?.PlayGetCoin();
            }
            HitCoin(controller);
            return;
        }
        Controller? player = GameController.instace?.player;
        if (player != null && Vector3.Distance(controller.Transform.Position, player.Transform.Position) < EnemyHideDistance)
        {
            HideObj();
        }
    }

    /// <summary>The coins (the run state applies the multipliers), the coin effect, hidden. Once per placement.</summary>
    public void HitCoin(Controller controller)
    {
        if (picked)
        {
            return;
        }
        picked = true;
        GameAttribute.Instance?.AddCoins(value);
        controller.particles?.EnableCoin(Transform.Position);
        HideObj();
    }

    // The magnet flight ------------------------------------------------------------------------------------

    /// <summary>
    /// Starts the coin's flight toward <paramref name="target"/> on the coin's own object. A coin already flying to
    /// that vehicle keeps its flight; one flying elsewhere turns to the new one. False when nothing started.
    /// </summary>
    public bool StartAbsorb(Controller target)
    {
        if (useAbsorb && _flight != null && _flight.Target == target)
        {
            return false;
        }
        if (useAbsorb)
        {
            StopRoutine(_flightHandle);
        }
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            return false;
        }
        _flightHandle = StartRoutine(UseAbsorb(target));
        return true;
    }

    /// <summary>The flight toward <paramref name="target"/>, for the caller to start on this coin; one reused routine per coin.</summary>
    public IEnumerator<Wait> UseAbsorb(Controller target)
    {
        _flight ??= new Flight(this);
        _flight.Begin(target);
        return _flight;
    }

    /// <summary>The coin lies strictly inside the player's box.</summary>
    public bool AbsorbForPlayer(Controller controller) => controller.InsideBounds(Transform.Position);

    /// <summary>The coin's position or one of its box values lies strictly inside the police car's box.</summary>
    public bool AbsorbForEnemy(Controller controller) =>
        controller.InsideBounds(Transform.Position) || controller.InsideBounds(GetBoxCenter())
        || controller.InsideBounds(GetBoxMax()) || controller.InsideBounds(GetBoxMin());

    /// <summary>After a flight: off, parked without parent, no longer flying.</summary>
    public void ResetAbsorb()
    {
        Disable();
        Transform.SetParent(null);
        Transform.Position = ParkedPosition;
        useAbsorb = false;
    }

    public void ChangeIconModelToMultiplier() => CoinLooks.Show(standardCoin, multiplierCoin, multiplied: true);

    public void ChangeIconModelToStandard() => CoinLooks.Show(standardCoin, multiplierCoin, multiplied: false);

    /// <summary>
    /// The flight as a reusable routine (so a flight allocates nothing): each step the coin closes a part of the way
    /// to the target that grows with the run's speed; on arrival the coin counts (or vanishes, for a police car) and
    /// the next step parks it.
    /// </summary>
    private sealed class Flight : IEnumerator<Wait>
    {
        private readonly Coin _coin;
        private float _s;
        private float _top;
        private bool _over;
        private bool _started;

        public Flight(Coin coin)
        {
            _coin = coin;
        }

        public Controller? Target { get; private set; }

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Begin(Controller target)
        {
            Target = target;
            _started = false;
            _over = false;
        }

        public bool MoveNext()
        {
            Controller? target = Target;
            if (target == null)
            {
                return false;
            }
            if (!_started)
            {
                _started = true;
                _coin.useAbsorb = true;
                _s = 0f;
                _top = 2f * (GameAttribute.Instance?.speed ?? 0f);
            }
            else if (_over)
            {
                Target = null;
                _coin.ResetAbsorb();
                return false;
            }
            float speed = GameAttribute.Instance?.speed ?? 0f;
            float t = Math.Clamp(_s * RoutineWaits.FrameTime, 0f, 1f);
            Transform ct = _coin.Transform;
            Vector3 p = ct.Position;
            ct.Position = p + (target.Transform.Position - p) * t;
            if (_s < _top)
            {
                _s += speed / 20f;
            }
            Type kind = target.GetType();
            if (kind == typeof(Controller) && _coin.AbsorbForPlayer(target))
            {
                _over = true;
                CoinSoundManager.Instance?.PlayGetCoin();
                _coin.HitCoin(target);
            }
            else if (kind == typeof(ControllerEnemyRandom) && _coin.AbsorbForEnemy(target))
            {
                _over = true;
                _coin.HideObj();
            }
            Current = RoutineWaits.Step;
            return true;
        }

        public void Reset() => _started = false;

        public void Dispose()
        {
        }
    }
}
