using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Particles;

/// <summary>
/// The player vehicle's effects: at every run's start it moves the pool's effects (<see cref="CharacterParticlesPool"/>)
/// onto the anchors of the vehicle in use; the pickups, hits, landings and power-ups then switch them on here, and
/// the short ones go off again one duration (their particle system's own) later. It also counts what was asked,
/// which is all it does when there is no pool. Hiding is a deadline per effect checked each frame, so a second
/// start of an effect restarts it and is hidden one duration after itself (an earlier start cannot hide it early),
/// and nothing is allocated per effect.
/// </summary>
public partial class CharacterParticlesController : Component
{
    // The anchors, children of the vehicle (found by name under this object when not given).
    public Transform? startNitroPosition;
    public Transform? nitroPosition;
    public Transform? nitroFirePosition;
    public Transform? sidecrashObstaclePosition;
    public Transform? frontObstaclePosition;
    public Transform? sidecrashCarPosition;
    public Transform? crashNitroPosition;
    public Transform? coinPosition;
    public Transform? billPosition;
    public Transform? billFallPosition;
    public Transform? itemPosition;
    public Transform? fallRampPosition;
    public Transform? initialSkidPosition;
    public Transform? coinBagPosition;
    public Transform? enemyCoinPosition;
    public Transform? enemyHitCoinsPosition;
    public Transform? enemyXlHitCoinsPosition;
    public Transform? brokenShieldPosition;
    public Transform? magnetPosition;
    public Transform? shieldPosition;
    public Transform? temporaryShieldPosition;

    public float coinY = 0.1f;
    public float billY = 0.4f;
    public float itemY = 1.5f;
    public float coinBagY = 0.4f;
    public float sidecrashCarTextPosition = 0.4f;
    public Vector3 coinPosRamp = new(0f, 0f, 1.1f);

    /// <summary>The vehicle is a bike: both flames on the centre line, no second fall-ramp dust. Taken from the vehicle's car flag when the vehicle has one.</summary>
    public bool isBike = true;

    internal bool nitroPaused;
    internal int disableAllCount;

    /// <summary>How many times each effect was asked for since the vehicle was made.</summary>
    internal int crashCount;
    internal int coinCount;
    internal int coinBagCount;
    internal int billCount;
    internal int itemCount;
    internal int fallRampCount;
    internal int billFallCount;

    /// <summary>Where the last crash was, and whether it was a front hit.</summary>
    internal Vector3 lastCrashPosition;
    internal bool lastCrashFront;

    /// <summary>The effect objects now waiting to be hidden and their game times (a small fixed table).</summary>
    private readonly GameObject?[] _hideEffect = new GameObject?[24];
    private readonly float[] _hideAt = new float[24];

    private ParticleSystem[] nitroParticles = Array.Empty<ParticleSystem>();
    private GameController? _listening;
    private Controller? _vehicle;

    private static CharacterParticlesPool? Pool => CharacterParticlesPool.instance;

    protected override void OnStarted() => InitParticles();

    protected override void OnEnabled()
    {
        _listening = GameController.instace;
        if (_listening != null)
        {
            _listening.OnPlay += SetParticlesForPlayer;
        }
    }

    protected override void OnDisabled()
    {
        if (_listening != null)
        {
            _listening.OnPlay -= SetParticlesForPlayer;
            _listening = null;
        }
    }

    /// <summary>The anchors found, the car flag read, the nitro's particle systems found with their emission off, everything off.</summary>
    private void InitParticles()
    {
        FindAnchors();
        ReadVehicle();
        GameObject? nitro = Pool?.Nitro;
        if (nitro != null)
        {
            ParticleSystem[] below = nitro.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            ParticleSystem? own = nitro.GetComponent<ParticleSystem>();
            var list = new List<ParticleSystem>(below.Length + 1);
            for (int i = 0; i < below.Length; i++)
            {
                if (below[i] != own)
                {
                    below[i].EmissionEnabled = false;
                    list.Add(below[i]);
                }
            }
            if (own != null)
            {
                own.EmissionEnabled = false;
                list.Add(own);
            }
            nitroParticles = list.ToArray();
        }
        DisableAll();
    }

    private void ReadVehicle()
    {
        _vehicle ??= GameObject.GetComponentInParent<Controller>(includeInactive: true);
        if (_vehicle != null)
        {
            isBike = !_vehicle.isCar;
        }
    }

    private void FindAnchors()
    {
        startNitroPosition ??= Anchor("StartNitro");
        nitroPosition ??= Anchor("Nitro");
        nitroFirePosition ??= Anchor("NitroFire");
        sidecrashObstaclePosition ??= Anchor("SidecrashObstacle");
        frontObstaclePosition ??= Anchor("FrontObstacle");
        sidecrashCarPosition ??= Anchor("SidecrashCar");
        crashNitroPosition ??= Anchor("CrashNitro");
        coinPosition ??= Anchor("Coin");
        billPosition ??= Anchor("Bill");
        billFallPosition ??= Anchor("BillFall");
        itemPosition ??= Anchor("Item");
        fallRampPosition ??= Anchor("FallRamp");
        initialSkidPosition ??= Anchor("InitialSkid");
        coinBagPosition ??= Anchor("CoinBag");
        enemyCoinPosition ??= Anchor("EnemyCoin");
        enemyHitCoinsPosition ??= Anchor("EnemyHitCoins");
        enemyXlHitCoinsPosition ??= Anchor("EnemyXlHitCoins");
        brokenShieldPosition ??= Anchor("BrokenShield");
        magnetPosition ??= Anchor("Magnet");
        shieldPosition ??= Anchor("Shield");
        temporaryShieldPosition ??= Anchor("TemporaryShield");
    }

    private Transform? Anchor(string name) => Transform.Find(name);

    /// <summary>At a run's start: every effect but the abracadabra onto its anchor, and the flames placed.</summary>
    public void SetParticlesForPlayer()
    {
        CharacterParticlesPool? pool = Pool;
        if (pool == null)
        {
            return;
        }
        ReadVehicle();
        Attach(pool.StartNitro, startNitroPosition);
        Attach(pool.Nitro, nitroPosition);
        Attach(pool.SidecrashObstacle, sidecrashObstaclePosition);
        Attach(pool.SidecrashCar, sidecrashCarPosition);
        Attach(pool.CrashNitro, crashNitroPosition);
        Attach(pool.Coin, coinPosition);
        Attach(pool.Bill, billPosition);
        Attach(pool.BillFall, billFallPosition);
        Attach(pool.Item, itemPosition);
        Attach(pool.FallRamp, fallRampPosition);
        Attach(pool.InitialSkid, initialSkidPosition);
        Attach(pool.Shield, shieldPosition);
        Attach(pool.CoinBag, coinBagPosition);
        Attach(pool.EnemyHitCoins, enemyHitCoinsPosition);
        Attach(pool.EnemyXlHitCoins, enemyXlHitCoinsPosition);
        Attach(pool.EnemyCoin, enemyCoinPosition);
        Attach(pool.BrokenShield, brokenShieldPosition);
        Attach(pool.TemporaryShield, temporaryShieldPosition);
        Attach(pool.Magnet, magnetPosition);
        PlaceFlames();
    }

    /// <summary>An effect made a child of its anchor at the anchor's origin, its local rotation kept, at scale 1.</summary>
    private void Attach(GameObject? effect, Transform? anchor)
    {
        if (effect == null)
        {
            return;
        }
        Transform at = anchor ?? Transform;
        Quaternion rotation = effect.Transform.LocalRotation;
        effect.Transform.SetParent(at, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = rotation;
        effect.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The two flames: a bike's both at the nitro's x on the flame anchor's height and z; a car's at the flame anchor
    /// and mirrored across the vehicle. Mended: mirrored about the vehicle's own x, at every use, so a nitro taken on
    /// a side lane has its flames on both sides of the vehicle (not one across the road).
    /// </summary>
    private void PlaceFlames()
    {
        GameObject[] fires = Pool?.NitroFires ?? Array.Empty<GameObject>();
        if (fires.Length < 2 || nitroFirePosition == null)
        {
            return;
        }
        Vector3 fire = nitroFirePosition.Position;
        if (isBike)
        {
            float x = Pool!.Nitro!.Transform.Position.X;
            fires[0].Transform.Position = new Vector3(x, fire.Y, fire.Z);
            fires[1].Transform.Position = new Vector3(x, fire.Y, fire.Z);
        }
        else
        {
            float vx = Transform.Position.X;
            fires[0].Transform.Position = fire;
            fires[1].Transform.Position = new Vector3(2f * vx - fire.X, fire.Y, fire.Z);
        }
    }

    /// <summary>The nitro's particle systems frozen (each on its own, from the list made at start, so nothing is allocated).</summary>
    public void PauseNitro()
    {
        nitroPaused = true;
        for (int i = 0; i < nitroParticles.Length; i++)
        {
            nitroParticles[i].Pause(withChildren: false);
        }
    }

    public void ResumeNitro()
    {
        nitroPaused = false;
        for (int i = 0; i < nitroParticles.Length; i++)
        {
            nitroParticles[i].Play(withChildren: false);
        }
    }

    /// <summary>Every effect off but the magnet, whose emission alone goes off; the pending hides forgotten.</summary>
    public void DisableAll()
    {
        disableAllCount++;
        _nitro = false;
        _shield = false;
        _temporaryShield = false;
        _magnet = false;
        Array.Clear(_hideEffect);
        CharacterParticlesPool? pool = Pool;
        if (pool == null)
        {
            return;
        }
        Off(pool.StartNitro);
        Off(pool.Nitro);
        Off(pool.SidecrashObstacle);
        Off(pool.SidecrashCar);
        Off(pool.CrashNitro);
        Off(pool.Coin);
        Off(pool.Bill);
        Off(pool.BillFall);
        Off(pool.Item);
        Off(pool.FallRamp);
        Off(pool.InitialSkid);
        Off(pool.Shield);
        Off(pool.CoinBag);
        Off(pool.EnemyHitCoins);
        Off(pool.EnemyXlHitCoins);
        Off(pool.EnemyCoin);
        Off(pool.BrokenShield);
        Off(pool.TemporaryShield);
        ParticleSystem? magnet = pool.Magnet?.GetComponent<ParticleSystem>();
        if (magnet != null)
        {
            magnet.EmissionEnabled = false;
        }
    }

    private static void Off(GameObject? effect) => effect?.SetActive(false);

    /// <summary>An effect shown from its start: switched off first when it is on.</summary>
    private static void Restart(GameObject effect)
    {
        if (effect.ActiveSelf)
        {
            effect.SetActive(false);
        }
        effect.SetActive(true);
    }

    /// <summary>Shows an effect from its start and hides it one duration (its particle system's) later; a restart moves the deadline.</summary>
    private void ShowFor(GameObject? effect)
    {
        if (effect == null)
        {
            return;
        }
        Restart(effect);
        float duration = effect.GetComponent<ParticleSystem>()?.Duration ?? 1f;
        float at = Time.GameTime + duration;
        int free = -1;
        for (int i = 0; i < _hideEffect.Length; i++)
        {
            if (ReferenceEquals(_hideEffect[i], effect))
            {
                _hideAt[i] = at;
                return;
            }
            if (free < 0 && _hideEffect[i] == null)
            {
                free = i;
            }
        }
        if (free >= 0)
        {
            _hideEffect[free] = effect;
            _hideAt[free] = at;
        }
    }

    /// <summary>The game time at which an effect is hidden, or −1 when it is not waiting (for tests).</summary>
    internal float HideTime(GameObject? effect)
    {
        for (int i = 0; i < _hideEffect.Length; i++)
        {
            if (effect != null && ReferenceEquals(_hideEffect[i], effect))
            {
                return _hideAt[i];
            }
        }
        return -1f;
    }

    protected override void OnFrame()
    {
        float now = Time.GameTime;
        for (int i = 0; i < _hideEffect.Length; i++)
        {
            GameObject? effect = _hideEffect[i];
            if (effect != null && now >= _hideAt[i])
            {
                _hideEffect[i] = null;
                if (!effect.IsDestroyed)
                {
                    effect.SetActive(false);
                }
            }
        }
    }
}
