using Skarnway.Engine;

/// <summary>
/// The one set of the player's effects for the whole game scene: one instance of each of the twenty effect
/// templates, made when the pool is created. A run's vehicle borrows them onto its anchors
/// (<see cref="CharacterParticlesController"/>); <see cref="ResetPool"/> takes every one of them back, inactive.
/// </summary>
public sealed class CharacterParticlesPool : Component
{
    public static CharacterParticlesPool? instance;

    // The effect templates, in the pool's order.
    public string startNitroTemplate = "Effects/StartNitro";
    public string nitroTemplate = "Effects/Nitro";
    public string sidecrashObstacleTemplate = "Effects/SidecrashObstacle";
    public string sidecrashCarTemplate = "Effects/SidecrashCar";
    public string crashNitroTemplate = "Effects/CrashNitro";
    public string coinTemplate = "Effects/Coin";
    public string billTemplate = "Effects/Bill";
    public string billFallTemplate = "Effects/BillFall";
    public string itemTemplate = "Effects/Item";
    public string fallRampTemplate = "Effects/FallRamp";
    public string initialSkidTemplate = "Effects/InitialSkid";
    public string shieldTemplate = "Effects/Shield";
    public string coinBagTemplate = "Effects/CoinBag";
    public string enemyHitCoinsTemplate = "Effects/EnemyHitCoins";
    public string enemyXlHitCoinsTemplate = "Effects/EnemyXlHitCoins";
    public string enemyCoinTemplate = "Effects/EnemyCoin";
    public string brokenShieldTemplate = "Effects/BrokenShield";
    public string temporaryShieldTemplate = "Effects/TemporaryShield";
    public string magnetTemplate = "Effects/Magnet";
    public string abracadabraTemplate = "Effects/Abracadabra";

    /// <summary>Every pooled effect object, in the pool's order (also effects handed in by tests or the scene).</summary>
    public List<GameObject> pooled = new();

    public static CharacterParticlesPool? Instance => instance;

    public GameObject? StartNitro { get; private set; }
    public GameObject? Nitro { get; private set; }
    public GameObject? SidecrashObstacle { get; private set; }
    public GameObject? SidecrashCar { get; private set; }
    public GameObject? CrashNitro { get; private set; }
    public GameObject? Coin { get; private set; }
    public GameObject? Bill { get; private set; }
    public GameObject? BillFall { get; private set; }
    public GameObject? Item { get; private set; }
    public GameObject? FallRamp { get; private set; }
    public GameObject? InitialSkid { get; private set; }
    public GameObject? Shield { get; private set; }
    public GameObject? CoinBag { get; private set; }
    public GameObject? EnemyHitCoins { get; private set; }
    public GameObject? EnemyXlHitCoins { get; private set; }
    public GameObject? EnemyCoin { get; private set; }
    public GameObject? BrokenShield { get; private set; }
    public GameObject? TemporaryShield { get; private set; }
    public GameObject? Magnet { get; private set; }
    public GameObject? Abracadabra { get; private set; }

    /// <summary>The car crash's text: the child of the car-crash effect tagged "ParticleChild", else its last child.</summary>
    public GameObject? SidecrashCarText { get; private set; }

    /// <summary>The fall-ramp effect's second part (its first child): the rear wheels' dust of a car.</summary>
    public GameObject? FallRampSecond { get; private set; }

    /// <summary>The nitro effect's children in order; the first two are the two flames.</summary>
    public GameObject[] NitroFires { get; private set; } = Array.Empty<GameObject>();

    protected override void OnCreated()
    {
        instance = this;
        if (!Runtime.Current.HasFactory)
        {
            return;
        }
        StartNitro = Make(startNitroTemplate);
        Nitro = Make(nitroTemplate);
        SidecrashObstacle = Make(sidecrashObstacleTemplate);
        SidecrashCar = Make(sidecrashCarTemplate);
        CrashNitro = Make(crashNitroTemplate);
        Coin = Make(coinTemplate);
        Bill = Make(billTemplate);
        BillFall = Make(billFallTemplate);
        Item = Make(itemTemplate);
        FallRamp = Make(fallRampTemplate);
        InitialSkid = Make(initialSkidTemplate);
        Shield = Make(shieldTemplate);
        CoinBag = Make(coinBagTemplate);
        EnemyHitCoins = Make(enemyHitCoinsTemplate);
        EnemyXlHitCoins = Make(enemyXlHitCoinsTemplate);
        EnemyCoin = Make(enemyCoinTemplate);
        BrokenShield = Make(brokenShieldTemplate);
        TemporaryShield = Make(temporaryShieldTemplate);
        Magnet = Make(magnetTemplate);
        Abracadabra = Make(abracadabraTemplate);
        FindParts();
        ResetPool();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private GameObject? Make(string template)
    {
        if (string.IsNullOrEmpty(template) || !Runtime.Current.Factory.Templates.Contains(template))
        {
            return null;
        }
        GameObject obj = Runtime.Current.Factory.Instantiate(template, Transform);
        obj.SetActive(false);
        pooled.Add(obj);
        return obj;
    }

    /// <summary>The derived parts: the fall ramp's second part, the car crash's text, the nitro's flames.</summary>
    private void FindParts()
    {
        FallRampSecond = FallRamp != null && FallRamp.Transform.ChildCount > 0 ? FallRamp.Transform.GetChild(0).GameObject : null;
        SidecrashCarText = null;
        if (SidecrashCar != null && SidecrashCar.Transform.ChildCount > 0)
        {
            Transform t = SidecrashCar.Transform;
            for (int i = 0; i < t.ChildCount && SidecrashCarText == null; i++)
            {
                if (t.GetChild(i).GameObject.CompareTag("ParticleChild"))
                {
                    SidecrashCarText = t.GetChild(i).GameObject;
                }
            }
            SidecrashCarText ??= t.GetChild(t.ChildCount - 1).GameObject;
        }
        if (Nitro != null)
        {
            var fires = new GameObject[Nitro.Transform.ChildCount];
            for (int i = 0; i < fires.Length; i++)
            {
                fires[i] = Nitro.Transform.GetChild(i).GameObject;
            }
            NitroFires = fires;
        }
    }

    /// <summary>
    /// Every effect back under the pool object, inactive, keeping its local rotation. Mended: the fall ramp's second
    /// part and the car crash's text stay with their effects, so nothing is left showing at the pool's place.
    /// </summary>
    public void ResetPool()
    {
        for (int i = 0; i < pooled.Count; i++)
        {
            GameObject obj = pooled[i];
            if (obj == null || obj.IsDestroyed)
            {
                continue;
            }
            obj.SetActive(false);
            System.Numerics.Quaternion rotation = obj.Transform.LocalRotation;
            obj.Transform.SetParent(Transform, true);
            obj.Transform.LocalRotation = rotation;
        }
    }
}
