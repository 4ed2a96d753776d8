using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Templates;

/// <summary>
/// The police-car pool: one follower, <see cref="maxRandomEnemies"/> random cars and one special XL car, made once
/// when the game scene starts and parked out of sight. Cars come from their templates when the scene gives them, else
/// as bare cars.
/// </summary>
public partial class EnemyManager : Component
{
    public static EnemyManager? instance;

    /// <summary>Where a car not in use waits.</summary>
    public static readonly Vector3 enemyDisabledPosition = new(-100f, -100f, -100f);

    public ObjectTemplate[] randomEnemyTemplates = Array.Empty<ObjectTemplate>();
    public ObjectTemplate? followerEnemyTemplate;
    public ObjectTemplate? specialEnemyTemplate;

    /// <summary>Size of the random-car pool.</summary>
    public int maxRandomEnemies = 3;

    public List<ControllerEnemyRandom> randomEnemies = new();
    public ControllerEnemyRandom? specialEnemy;
    public ControllerEnemyFollow? followerEnemy;

    public static EnemyManager? Instance => instance;

    public int MaxRandomEnemies => maxRandomEnemies;

    public ControllerEnemyRandom? SpecialEnemy => specialEnemy;

    public GameObject? SpecialEnemyObject => specialEnemy?.GameObject;

    public ControllerEnemyFollow? FollowerEnemy => followerEnemy;

    protected override void OnCreated()
    {
        instance = this;
        initPools();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>A new list of the random cars' scene objects in pool order (the XL car is not in it).</summary>
    public List<GameObject> GetAllRandomEnemies()
    {
        var list = new List<GameObject>(randomEnemies.Count);
        for (int i = 0; i < randomEnemies.Count; i++)
        {
            list.Add(randomEnemies[i].GameObject);
        }
        return list;
    }

    public void DisableEnemies()
    {
        followerEnemy?.Disable();
        DisableRandomEnemies();
    }

    public void DisableRandomEnemies()
    {
        for (int i = 0; i < randomEnemies.Count; i++)
        {
            randomEnemies[i].Disable();
        }
        specialEnemy?.Disable();
    }

    /// <summary>The follower, the random cars and the XL car made once, then parked.</summary>
    private void initPools()
    {
        initEnemyFollow();
        initRandomEnemyPull();
        initSpecialEnemy();
        disablePull();
    }

    /// <summary>The follower, at its template's own position, named "EnemyFollow", its component off.</summary>
    private void initEnemyFollow()
    {
        followerEnemy = Make<ControllerEnemyFollow>(followerEnemyTemplate, null, "EnemyFollow");
        followerEnemy.GameObject.Name = "EnemyFollow";
        followerEnemy.Enabled = false;
    }

    /// <summary>Car i from template i mod n, parked, named "EnemyRandom[i]" (the cars tell each other apart by name).</summary>
    private void initRandomEnemyPull()
    {
        randomEnemies.Clear();
        for (int i = 0; i < maxRandomEnemies; i++)
        {
            ObjectTemplate? template = randomEnemyTemplates.Length > 0 ? randomEnemyTemplates[i % randomEnemyTemplates.Length] : null;
            string name = "EnemyRandom[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            ControllerEnemyRandom car = Make<ControllerEnemyRandom>(template, enemyDisabledPosition, name);
            car.GameObject.Name = name;
            PrepareThrow(car);
            randomEnemies.Add(car);
        }
    }

    /// <summary>The XL car, parked; it keeps the name its template gives it.</summary>
    private void initSpecialEnemy()
    {
        specialEnemy = Make<ControllerEnemyRandom>(specialEnemyTemplate, enemyDisabledPosition, "EnemyRandomXL");
        specialEnemy.isEnemyRandomXL = true;
        PrepareThrow(specialEnemy);
    }

    /// <summary>The copy a nitro throws toward the camera in the car's place, made now so a ram in play makes nothing.</summary>
    private static void PrepareThrow(ControllerEnemyRandom car)
    {
        if (car.Body is ObstacleType body)
        {
            body.PrepareThrowCopy();
        }
    }

    /// <summary>Every random car, then the follower, then the XL car, deactivated.</summary>
    private void disablePull()
    {
        for (int i = 0; i < randomEnemies.Count; i++)
        {
            randomEnemies[i].GameObject.SetActive(false);
        }
        followerEnemy?.GameObject.SetActive(false);
        specialEnemy?.GameObject.SetActive(false);
    }

    /// <summary>A car from its template (at <paramref name="at"/>, or where the template puts it), else a bare car named <paramref name="bareName"/>.</summary>
    private static T Make<T>(ObjectTemplate? template, Vector3? at, string bareName) where T : Controller, new()
    {
        if (template != null && Runtime.Current.HasFactory)
        {
            GameObject made = at.HasValue ? GameObject.Instantiate(template, at.Value, Quaternion.Identity) : GameObject.Instantiate(template);
            return made.GetComponent<T>() ?? made.AddComponent<T>();
        }
        var bare = new GameObject(bareName);
        if (at.HasValue)
        {
            bare.Transform.Position = at.Value;
        }
        return bare.AddComponent<T>();
    }
}
