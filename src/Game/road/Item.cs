using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Particles;
using Skarnway.Engine.Physics;

/// <summary>
/// The base of every object the road generator places on the road: coins and power-ups (<see cref="CollectableType"/>),
/// everything a vehicle can crash into (<see cref="ObstacleType"/>) and the tunnel pieces, whose kind is authored.
/// The generator keeps them in pools by <see cref="itemID"/>, calls <see cref="Enable"/> when it places one on a floor
/// and <see cref="Disable"/> when it clears the floor. A vehicle that touches one calls <see cref="ItemGet"/>; what a
/// touch does belongs to each family.
/// </summary>
public partial class Item : Component
{
    /// <summary>The 35 kinds of road object.</summary>
    public enum TypeItem
    {
        Null = 0,
        Coin = 1,
        Bill = 2,
        Obstacle = 3,
        ItemSprint = 4,
        ItemMagnet = 5,
        ItemMultiplyX2 = 6,
        Moving_Obstacle = 7,
        Obstacle_Barricade = 8,
        Tunnel = 9,
        Throw = 10,
        Mission = 11,
        Cross_Moving_Obstacle = 12,
        Vertical_Obstacle = 13,
        Vertical_Coins = 14,
        TunnelEntrance = 15,
        TunnelCorridor = 16,
        TunnelExit = 17,
        Magic_Box = 18,
        Collect = 19,
        TunnelWall = 20,
        TunnelEntrance2R = 21,
        TunnelCorridor2R = 22,
        TunnelExit2R = 23,
        TunnelEntrance2L = 24,
        TunnelCorridor2L = 25,
        TunnelExit2L = 26,
        ItemShield = 27,
        ItemCoinMultiplyX2 = 28,
        ItemBillMultiply = 29,
        ItemBooster = 30,
        ItemMultiplyX5 = 31,
        ItemMultiplyX10 = 32,
        ItemCoinMultiplyX5 = 33,
        ItemCoinMultiplyX10 = 34,
    }

    /// <summary>Where a hidden object is put, in its parent's space (it is detached first, so in world space).</summary>
    private static readonly Vector3 HiddenPosition = new(-100f, -100f, -100f);

    /// <summary>Pool id: the index of the object's template in the generator's list, plus 1.</summary>
    public int itemID;

    /// <summary>Live on the road; set together with the object's active state.</summary>
    public bool itemActive;

    /// <summary>The kind; a family sets it when it starts, the others keep the authored value.</summary>
    public TypeItem itemType;

    /// <summary>A coin flying toward a magnet; while set, hiding does nothing.</summary>
    public bool useAbsorb;

    /// <summary>Engine time at which the player's rotation trigger last woke the object.</summary>
    public float detectedTime = -100f;

    /// <summary>The object's own box collider, found when it starts.</summary>
    public BoxCollider? boxCol;

    /// <summary>The object's own mesh collider, found when it starts.</summary>
    public MeshCollider? meshCol;

    /// <summary>A direct child says the vehicle can fall off this object.</summary>
    public bool hasObstacleFall;

    /// <summary>Every particle system below the object, inactive ones included; found on first use.</summary>
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();

    /// <summary>Shared by every lookup of particle systems, so an object without any costs nothing.</summary>
    private static readonly List<ParticleSystem> ParticleScratch = new();

    private bool particlesFound;

    /// <summary>The random look of the object, when it carries one: a new pick at every placement.</summary>
    private MaterialSelector? materialSelector;
    private bool materialSelectorFound;

    /// <summary>The item pattern that placed the object (−1 when none).</summary>
    public int currentPatternIndex = -1;

    public int CurrentPatternIndex
    {
        get => currentPatternIndex;
        set => currentPatternIndex = value;
    }

    protected override void OnStarted()
    {
        StartItem();
        SetItemType();
    }

    /// <summary>The start every road object shares; a family adds its own after calling this.</summary>
    protected virtual void StartItem()
    {
        FindColliders();
        if (!particlesFound)
        {
            SetParticles();
        }
        SetHasObstacleFall();
    }

    /// <summary>Sets <see cref="itemType"/> for the family; the base keeps the authored kind.</summary>
    public virtual void SetItemType()
    {
    }

    /// <summary>A vehicle touched the object. The base does nothing; each family gives its rule.</summary>
    public virtual void ItemGet(Controller controller)
    {
    }

    /// <summary>Takes the object off the road after a pickup or a throw; it stays on its floor's list until the floor is cleared.</summary>
    public virtual void HideObj()
    {
        if (useAbsorb)
        {
            return;
        }
        if (IsGenericBooster())
        {
            Transform slot = Transform.Parent!;
            slot.SetParent(null);
            slot.LocalPosition = HiddenPosition;
            return;
        }
        Transform.SetParent(null);
        Transform.LocalPosition = HiddenPosition;
        for (int i = 0; i < particles.Length; i++)
        {
            particles[i].GameObject.SetActive(false);
        }
    }

    /// <summary>Placed on a floor: the object is live and its effects are on.</summary>
    public virtual void Enable()
    {
        SetItemActive(true);
        if (!particlesFound)
        {
            // The object may not have started yet (its first activation is this one).
            SetParticles();
        }
        for (int i = 0; i < particles.Length; i++)
        {
            particles[i].GameObject.SetActive(true);
        }
        if (!materialSelectorFound)
        {
            materialSelector = GetComponent<MaterialSelector>();
            materialSelectorFound = true;
        }
        materialSelector?.SelectMaterial();
    }

    /// <summary>Its floor is cleared: the object is off.</summary>
    public virtual void Disable() => SetItemActive(false);

    public void SetItemActive(bool value)
    {
        itemActive = value;
        GameObject.SetActive(value);
    }

    public bool IsItemActive() => itemActive;

    public bool HasObstacleFall() => hasObstacleFall;

    public void SetParticles()
    {
        ParticleScratch.Clear();
        GameObject.GetComponentsInChildren(ParticleScratch, includeInactive: true);
        particles = ParticleScratch.Count == 0 ? Array.Empty<ParticleSystem>() : ParticleScratch.ToArray();
        ParticleScratch.Clear();
        particlesFound = true;
    }

    /// <summary>Whether the vehicle can fall off this object: some direct child carries an <see cref="ObstacleFall"/>.</summary>
    public void SetHasObstacleFall()
    {
        hasObstacleFall = false;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<ObstacleFall>() != null)
            {
                hasObstacleFall = true;
                return;
            }
        }
    }

    /// <summary>True when the object is one of the choices of a generic booster slot.</summary>
    public bool IsGenericBooster()
    {
        Transform? parent = Transform.Parent;
        return parent != null && parent.GameObject.GetComponent<Booster>() != null;
    }

    private bool collidersFound;

    /// <summary>The object's own box and mesh colliders.</summary>
    private void FindColliders()
    {
        boxCol = GetComponent<BoxCollider>();
        meshCol = GetComponent<MeshCollider>();
        collidersFound = true;
    }

    /// <summary>The colliders are looked up on first use too: a vehicle may ask about an object placed this frame, before it started.</summary>
    private void EnsureColliders()
    {
        if (!collidersFound)
        {
            FindColliders();
        }
    }

    /// <summary>True when the object has a box or mesh collider of its own.</summary>
    public bool HasCollider()
    {
        EnsureColliders();
        return boxCol != null || meshCol != null;
    }

    /// <summary>World-space minimum corner of the object's collider, or zero without one.</summary>
    public Vector3 GetBoxMin()
    {
        EnsureColliders();
        if (boxCol != null)
        {
            return boxCol.Bounds.Min;
        }
        return meshCol != null ? meshCol.Bounds.Min : Vector3.Zero;
    }

    /// <summary>World-space maximum corner of the object's collider, or zero without one.</summary>
    public Vector3 GetBoxMax()
    {
        EnsureColliders();
        if (boxCol != null)
        {
            return boxCol.Bounds.Max;
        }
        return meshCol != null ? meshCol.Bounds.Max : Vector3.Zero;
    }

    /// <summary>
    /// The collider's local centre scaled by the object's local scale: an offset from the pivot, not a world point.
    /// A mesh collider gives its own local centre the same way (its world bounds' centre is a world point, and
    /// scaling that again would put the offset wherever the object happens to stand).
    /// </summary>
    public Vector3 GetBoxCenter()
    {
        EnsureColliders();
        if (boxCol != null)
        {
            return boxCol.Center * Transform.LocalScale;
        }
        return meshCol != null ? meshCol.Center * Transform.LocalScale : Vector3.Zero;
    }

    /// <summary>The collider's local size scaled by the object's local scale (a mesh collider's own local size likewise).</summary>
    public Vector3 GetBoxSize()
    {
        EnsureColliders();
        if (boxCol != null)
        {
            return boxCol.Size * Transform.LocalScale;
        }
        return meshCol != null ? meshCol.Size * Transform.LocalScale : Vector3.Zero;
    }

    public static bool LookRight(Vector3 fw, Vector3 right) => Vector3.Dot(fw, right) > 0.9f;

    public static bool LookLeft(Vector3 fw, Vector3 right) => Vector3.Dot(fw, right) < -0.9f;
}
