using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Templates;

/// <summary>
/// The road generator: it keeps the endless road in front of the player as a queue of four floors of 32 units.
/// When the player passes the spawn trigger, the rear floor is cleared, refilled over three frames with a building
/// pattern and an item pattern and moved to the front. Every floor, building and road object is made while loading,
/// in pools sized from the pattern tables, and parked at <see cref="posStart"/> while not in use; nothing is made or
/// destroyed during a run. Readiness is polled: <see cref="GetLoadingComplete"/> turns true one frame after
/// <see cref="OnLoadingComplete"/>, and stays true. The floors are first laid by <see cref="Reseted"/>.
/// </summary>
public partial class PatternSystem : Component
{
    /// <summary>The item pattern with no road objects.</summary>
    public const int emptyPatternIndex = RoadPatternsTemplate.EmptyPatternIndex;

    /// <summary>Where every pooled object that is not in use waits.</summary>
    public static readonly Vector3 posStart = new(-100f, -100f, -100f);

    /// <summary>The one generator, set when it is created.</summary>
    public static PatternSystem? instance;

    // Authored references --------------------------------------------------------------------------------------

    /// <summary>The pattern tables; when set, they replace the template lists and tables below when the generator is created.</summary>
    public RoadPatternsTemplate? roadPatterns;

    public List<ObjectTemplate> building_Pref = new();
    public List<ObjectTemplate> item_Pref = new();
    public ObjectTemplate? floor_Pref;
    public ObjectTemplate? spawnObj_Pref;
    public FloorMaterialSelector floorMaterialSelector = new();
    public List<SetBuilding> patternBuilding = new();
    public List<SetItem> patternItem = new();

    /// <summary>Declared with the tables and read by nothing.</summary>
    public int[] maxAmountBuilding = Array.Empty<int>();

    // Pools and counts -------------------------------------------------------------------------------------------

    internal readonly List<GameObject> building_Obj = new();
    internal readonly List<GameObject> item_Obj = new();
    internal readonly List<GameObject> floor_Obj = new();
    internal readonly List<Building> building_Script = new();
    internal readonly List<Item_Type> item_Type_Script = new();
    internal readonly List<SetFloatItemType> _itemType = new();
    internal readonly List<SetFloatItemType> _buildingType = new();
    internal int[] itemTypeMax = Array.Empty<int>();
    internal int[] buildTypeMax = Array.Empty<int>();
    internal int[] amountItemSpawn = Array.Empty<int>();
    internal int[] amountBuildingSpawn = Array.Empty<int>();
    internal readonly Dictionary<RoadLane, List<int>> amountItemOnPatternByRoadPosition = new();

    // Pattern facts worked out while loading ----------------------------------------------------------------------

    internal readonly Dictionary<TunnelType, List<int>> tunnelPatternIndexesByTunnelType = new();
    internal readonly Dictionary<TunnelType, List<bool>> tunnelTypesAvailableForEachDifficulty = new();
    internal readonly List<int> patternRampIndex = new();
    internal readonly List<int> patternCrossIndex = new();

    // Slot geometry ---------------------------------------------------------------------------------------------

    internal readonly Dictionary<RoadSide, List<Vector3>> defaultBuildingPositionByRoadSide = new();
    internal readonly Dictionary<RoadLane, List<Vector3>> defaulPositionItemByRoadPosition = new();

    // Floor queue and placement state -----------------------------------------------------------------------------

    /// <summary>The road from back (0, the floor under or behind the player) to front.</summary>
    internal readonly List<QueueFloor> queneFloor = new();
    internal readonly List<Floor> floor_Slot = new();
    internal readonly List<FloorItemSlot> floor_item_Slot = new();

    public int amountFloorSpawn = 4;

    /// <summary>Floor length, in units.</summary>
    public float nextPosFloor = 32f;

    /// <summary>Where the next recycled floor goes.</summary>
    internal Vector3 posFloorLast;

    /// <summary>No recycle is under way.</summary>
    internal bool updateFloorEnded = true;

    internal GameObject? spawnObj_Obj;
    internal ColliderSpawnCheck? colSpawnCheck;

    /// <summary>The building pattern chosen last (negative: none).</summary>
    internal int randomBuilding = -1;

    /// <summary>The item pattern chosen last (−1: none; 152: the empty pattern).</summary>
    internal int randomItem = -1;

    /// <summary>The next item pattern goes onto the queue floor <see cref="showItemPatternFasterFloor"/> (tutorial).</summary>
    internal bool showItemPatternFaster;
    internal int showItemPatternFasterFloor = 1;

    /// <summary>Item-pattern choices since the starting floors were last laid.</summary>
    internal int nItemPatterns;

    /// <summary>The obstacles now live on the road (read within a frame step, never kept).</summary>
    internal readonly List<GameObject> item_Obstacle_Active = new(128);

    internal bool loadingComplete;

    /// <summary>Loading progress, 0 to 100.</summary>
    internal float loadingPercent;

    /// <summary>Item patterns are on (the bosses switch them off).</summary>
    internal bool shouldInstantiateItems = true;

    /// <summary>The floor a recycle under way has taken out of the queue, until it goes back at the front.</summary>
    private QueueFloor? recyclingFloor;

    private readonly RecycleRoutine recycle;

    public PatternSystem()
    {
        recycle = new RecycleRoutine(this);
        patternBuilding.Add(new SetBuilding());
        patternItem.Add(new SetItem());
        BuildSlotGeometry();
    }

    /// <summary>Raised once, when loading reaches 100.</summary>
    public event LoadingCompleteEventHandler OnLoadingComplete = delegate { };

    /// <summary>Raised after each theme change.</summary>
    public event ThemeChangedEventHandler OnThemeChanged = delegate { };

    public static PatternSystem? Instance => instance;

    /// <summary>True when there is a generator and it has finished loading.</summary>
    internal static bool IsLoadingComplete => instance != null && instance.loadingComplete;

    // Queries -----------------------------------------------------------------------------------------------------

    public bool GetLoadingComplete() => loadingComplete;

    public float GetLoadingPercent() => loadingPercent;

    /// <summary>The live list of obstacles on the road (not a copy).</summary>
    public List<GameObject> GetActiveObstacles() => item_Obstacle_Active;

    /// <summary>Adds an obstacle that was enabled (no check for duplicates).</summary>
    public void AddActiveObstacle(GameObject obstacle) => item_Obstacle_Active.Add(obstacle);

    /// <summary>Removes the first occurrence of an obstacle that was disabled; nothing if absent.</summary>
    public void RemoveActiveObstacle(GameObject obstacle) => ReferenceList.Remove(item_Obstacle_Active, obstacle);

    public bool IsInstantiatingItems => shouldInstantiateItems;

    public void ShouldInstantiateItems(bool value) => shouldInstantiateItems = value;

    public bool IsMakingTunnel => makeTunnel;

    /// <summary>A tunnel or a multi-step pattern is being laid (the bosses wait for it to end).</summary>
    public bool IsMakingComplexPattern => makeTunnel || mpInd != -1;

    public int CurrentThemeId => theme;

    public int CurrentItemPatternIndex => randomItem;

    /// <summary>Every pooled road object.</summary>
    public List<GameObject> GetItems() => item_Obj;

    public static Vector3 GetPosStart() => posStart;

    /// <summary>The floors in queue order, back first (for tests and tools; not a copy).</summary>
    internal IReadOnlyList<QueueFloor> Floors => queneFloor;

    // Lifecycle ---------------------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        instance = this;
        if (roadPatterns != null)
        {
            ApplyRoadPatterns(roadPatterns, Runtime.Current.Factory.Templates);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStarted()
    {
        DrawInitialDifficultyWindow();
        shouldInstantiateItems = true;
        IReadOnlyList<TunnelType> kinds = TunnelType.AllTypes;
        for (int i = 0; i < kinds.Count; i++)
        {
            var available = new List<bool>(difficultyTimeMin.Length + 1);
            for (int d = 0; d <= difficultyTimeMin.Length; d++)
            {
                available.Add(false);
            }
            tunnelTypesAvailableForEachDifficulty[kinds[i]] = available;
            tunnelPatternIndexesByTunnelType[kinds[i]] = new List<int>();
        }
        StartRoutine(CalAmountItem());
    }

    /// <summary>The theme clock, then the recycle check.</summary>
    protected override void OnFrame()
    {
        GameController? gc = GameController.instace;
        if (gc != null && (!gc.PlayerIsRunning() || makeTunnel) && !gc.tutorial && shouldInstantiateItems)
        {
            themeTime += Time.DeltaTime;
        }
        WaitCheckFloor();
    }

    /// <summary>Starts a recycle when the player has reached the trigger and none is under way.</summary>
    private void WaitCheckFloor()
    {
        if (!loadingComplete || colSpawnCheck == null || !colSpawnCheck.isCollision || !updateFloorEnded)
        {
            return;
        }
        colSpawnCheck.isCollision = false;
        updateFloorEnded = false;
        StartRoutine(recycle.Begin());
    }

    /// <summary>Works out the slot positions of buildings and road objects on a floor.</summary>
    private void BuildSlotGeometry()
    {
        IReadOnlyList<RoadSide> sides = RoadSide.OrderedSides;
        for (int s = 0; s < sides.Count; s++)
        {
            var slots = new List<Vector3>(BuildingSlots);
            for (int k = 0; k < BuildingSlots; k++)
            {
                slots.Add(sides[s].Position - new Vector3(0f, 0f, 4f * k));
            }
            defaultBuildingPositionByRoadSide[sides[s]] = slots;
        }
        IReadOnlyList<RoadLane> lanes = RoadLane.OrderedPositions;
        for (int l = 0; l < lanes.Count; l++)
        {
            var slots = new List<Vector3>(ItemSlots);
            for (int i = 0; i < ItemSlots; i++)
            {
                slots.Add(lanes[l].Position - new Vector3(0f, 0f, i));
            }
            defaulPositionItemByRoadPosition[lanes[l]] = slots;
            amountItemOnPatternByRoadPosition[lanes[l]] = new List<int>();
        }
    }
}
