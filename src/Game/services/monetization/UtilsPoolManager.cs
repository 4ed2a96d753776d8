using System.Numerics;
using Corvane.Collections;
using Skarnway.Engine;
using Skarnway.Engine.Services;
using Skarnway.Engine.Templates;

/// <summary>
/// The pool of scene objects by object template that the piggy bank and the roulette fly their coins from: the
/// scene's own component, else one made on a new scene object "UtilsPoolManager". Instances are made under
/// <see cref="root"/> (its own transform unless the scene sets one), so they draw where the panels' canvas does.
/// </summary>
public sealed class UtilsPoolManager : Component
{
    public bool logStatus;

    public Transform? root;

    private readonly Dictionary<ObjectTemplate, ObjectPool<GameObject>> prefabLookup = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, ObjectPool<GameObject>> instanceLookup = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _releasing = new(256);
    private bool dirty;

    private static UtilsPoolManager? _instance;
    private static Runtime? _instanceRuntime;

    /// <summary>The manager of the current scene, made when there is none.</summary>
    public static UtilsPoolManager Singleton
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed || _instanceRuntime != Runtime.Current)
            {
                _instance = GameObject.FindObjectOfType<UtilsPoolManager>(includeInactive: true)
                    ?? new GameObject("UtilsPoolManager").AddComponent<UtilsPoolManager>();
                _instanceRuntime = Runtime.Current;
            }
            return _instance;
        }
    }

    protected override void OnCreated() => root ??= Transform;

    public static void WarmPool(ObjectTemplate prefab, int size) => Singleton.warmPool(prefab, size);

    public static GameObject SpawnObject(ObjectTemplate prefab) => Singleton.spawnObject(prefab, Vector3.Zero, Quaternion.Identity);

    public static GameObject SpawnObject(ObjectTemplate prefab, Vector3 position, Quaternion rotation) => Singleton.spawnObject(prefab, position, rotation);

    public static void ReleaseObject(GameObject clone) => Singleton.releaseObject(clone);

    public static void ReleaseAll() => Singleton.releaseAll();

    public static bool AllReleased() => Singleton.instanceLookup.Count == 0;

    /// <summary>The instances of the template's pool that are in use (0 when it has none).</summary>
    public static int InUse(ObjectTemplate prefab) => Singleton.prefabLookup.TryGetValue(prefab, out ObjectPool<GameObject>? pool) ? pool.CountUsedItems : 0;

    /// <summary>The instances the template's pool has made (0 when it has none).</summary>
    public static int Created(ObjectTemplate prefab) => Singleton.prefabLookup.TryGetValue(prefab, out ObjectPool<GameObject>? pool) ? pool.Count : 0;

    private void warmPool(ObjectTemplate prefab, int size)
    {
        if (prefabLookup.ContainsKey(prefab))
        {
            return;
        }
        root ??= Transform;
        Transform parent = root;
        var pool = new ObjectPool<GameObject>(() =>
        {
            GameObject made = Runtime.Current.Factory.Instantiate(prefab, parent);
            made.SetActive(false);
            return made;
        }, size);
        prefabLookup[prefab] = pool;
        dirty = true;
    }

    private GameObject spawnObject(ObjectTemplate prefab, Vector3 position, Quaternion rotation)
    {
        if (!prefabLookup.ContainsKey(prefab))
        {
            warmPool(prefab, 1);
        }
        ObjectPool<GameObject> pool = prefabLookup[prefab];
        GameObject clone = pool.GetItem();
        clone.Transform.LocalPosition = position;
        clone.Transform.Rotation = rotation;
        clone.SetActive(true);
        instanceLookup.Add(clone, pool);
        dirty = true;
        return clone;
    }

    private void releaseObject(GameObject clone)
    {
        clone.SetActive(false);
        if (instanceLookup.Remove(clone, out ObjectPool<GameObject>? pool))
        {
            pool.ReleaseItem(clone);
            dirty = true;
        }
        else
        {
            Log.Warning("No pool contains the object: " + clone.Name);
        }
    }

    private void releaseAll()
    {
        _releasing.Clear();
        foreach (GameObject clone in instanceLookup.Keys)
        {
            _releasing.Add(clone);
        }
        for (int i = 0; i < _releasing.Count; i++)
        {
            releaseObject(_releasing[i]);
        }
        _releasing.Clear();
    }

    protected override void OnFrame()
    {
        if (logStatus && dirty)
        {
            foreach (KeyValuePair<ObjectTemplate, ObjectPool<GameObject>> pair in prefabLookup)
            {
                Log.Info(pair.Key.Name + ": " + pair.Value.CountUsedItems + " in use, " + pair.Value.Count + " made");
            }
            dirty = false;
        }
    }
}
