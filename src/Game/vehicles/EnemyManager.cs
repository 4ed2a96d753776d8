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

    private void initPools()
    {
        followerEnemy = Make<ControllerEnemyFollow>(followerEnemyTemplate, "EnemyFollow");
        followerEnemy.Enabled = false;
        randomEnemies.Clear();
        for (int i = 0; i < maxRandomEnemies; i++)
        {
            ObjectTemplate? template = randomEnemyTemplates.Length > 0 ? randomEnemyTemplates[i % randomEnemyTemplates.Length] : null;
            randomEnemies.Add(Make<ControllerEnemyRandom>(template, "EnemyRandom"));
        }
        specialEnemy = Make<ControllerEnemyRandom>(specialEnemyTemplate, "EnemyRandomXL");
        specialEnemy.isEnemyRandomXL = true;
        disablePull();
    }

    private void disablePull()
    {
        followerEnemy?.Disable();
        for (int i = 0; i < randomEnemies.Count; i++)
        {
            randomEnemies[i].Disable();
            randomEnemies[i].GameObject.SetActive(false);
        }
        if (specialEnemy != null)
        {
            specialEnemy.Disable();
            specialEnemy.GameObject.SetActive(false);
        }
    }

    private static T Make<T>(ObjectTemplate? template, string name) where T : Controller, new()
    {
        if (template != null && Runtime.Current.HasFactory)
        {
            GameObject made = GameObject.Instantiate(template);
            made.Name = name;
            return made.GetComponent<T>() ?? made.AddComponent<T>();
        }
        return new GameObject(name).AddComponent<T>();
    }
}
