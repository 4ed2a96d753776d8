using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// The booster cooldowns, keyed by road-object kind: each kind was last shown at a race time, and is available
/// again once more than its cooldown has passed since (strictly). The run re-arms them at its start and when it is
/// left (<see cref="InitBoosterTimes"/>): the slot kind (ItemBooster) first after 1.5 of its cooldown, every other
/// listed kind at once. A kind missing from the table is never available.
/// </summary>
public partial class BoosterManager : Component
{
    /// <summary>One authored cooldown row.</summary>
    public sealed class BoosterCooldown
    {
        public Item.TypeItem itemType;

        /// <summary>Seconds of race time.</summary>
        public float cooldown;
    }

    /// <summary>A kind's cooldown and the race time at which it was last shown.</summary>
    public sealed class BoosterTimes
    {
        private readonly float cooldown;

        /// <summary>Despite its name, the race time at which the kind was last shown.</summary>
        public float timeSinceLastUsed;

        public BoosterTimes(float cooldown)
        {
            this.cooldown = cooldown;
        }

        public float Cooldown => cooldown;

        public float TimeSinceLastUsed
        {
            get => timeSinceLastUsed;
            set => timeSinceLastUsed = value;
        }
    }

    public static BoosterManager? instance;

    /// <summary>The authored cooldowns, one row per kind (the slot kind ItemBooster included).</summary>
    public List<BoosterCooldown> boosterMinCooldown = new();

    // The key's comparer is named when the tracker is made: the runtime makes a type's default comparer (and
    // allocates) the first time it is asked for, which would otherwise be the first lookup in a run.
    private Dictionary<Item.TypeItem, BoosterTimes> boosterTimeTracker = new(EqualityComparer<Item.TypeItem>.Default);

    internal int initCount;

    public static BoosterManager? Instance => instance;

    public Dictionary<Item.TypeItem, BoosterTimes> BoosterTimeTracker => boosterTimeTracker;

    protected override void OnStarted()
    {
        instance = this;
        InitializeBoosterTimeTracker();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>A new tracker: one entry per row, with its cooldown and last shown at 0. A kind listed twice keeps its first row.</summary>
    public void InitializeBoosterTimeTracker()
    {
        var tracker = new Dictionary<Item.TypeItem, BoosterTimes>(boosterMinCooldown.Count, EqualityComparer<Item.TypeItem>.Default);
        for (int i = 0; i < boosterMinCooldown.Count; i++)
        {
            BoosterCooldown row = boosterMinCooldown[i];
            if (!tracker.TryAdd(row.itemType, new BoosterTimes(row.cooldown)))
            {
                Log.Warning("BoosterManager: " + row.itemType + " is listed twice; the first row counts");
            }
        }
        boosterTimeTracker = tracker;
    }

    /// <summary>The slot kind last shown at half its cooldown, every other kind at minus its cooldown.</summary>
    public void InitBoosterTimes()
    {
        initCount++;
        foreach (KeyValuePair<Item.TypeItem, BoosterTimes> entry in boosterTimeTracker)
        {
            BoosterTimes times = entry.Value;
            times.timeSinceLastUsed = entry.Key == Item.TypeItem.ItemBooster ? 0.5f * times.Cooldown : -times.Cooldown;
        }
    }

    /// <summary>The kind is listed and more than its cooldown has passed since it was last shown.</summary>
    public bool IsAvailable(Item.TypeItem type, float raceTime) =>
        boosterTimeTracker.TryGetValue(type, out BoosterTimes? times) && times.Cooldown < raceTime - times.timeSinceLastUsed;

    /// <summary>Stamps the kind as shown at <paramref name="raceTime"/>; a kind not listed is left alone.</summary>
    public void MarkShown(Item.TypeItem type, float raceTime)
    {
        if (boosterTimeTracker.TryGetValue(type, out BoosterTimes? times))
        {
            times.timeSinceLastUsed = raceTime;
        }
    }
}
