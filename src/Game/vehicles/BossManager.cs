using Skarnway.Engine;

/// <summary>
/// The boss state and the one question the run asks of it: whether a boss has appeared (the race clock and the
/// random police stop then). A boss has appeared while one is selected.
/// </summary>
public partial class BossManager : Component
{
    public static BossManager? instance;

    /// <summary>The boss selected for the run, when one is.</summary>
    public Component? selectedBoss;

    public static BossManager? Instance => instance;

    /// <summary>Bosses that have appeared in this run.</summary>
    public int bossAppearances;

    /// <summary>True while a boss is selected.</summary>
    public bool BossHasAppeared => selectedBoss != null;

    /// <summary>True while a boss is on the road.</summary>
    public bool BossIsOnScene => selectedBoss != null;

    /// <summary>The run's level: the boss being fought, or the one to come when none is on the road.</summary>
    public int GameLevel => BossIsOnScene ? bossAppearances : bossAppearances + 1;

    /// <summary>True when there is a boss manager and a boss has appeared.</summary>
    internal static bool AnyBossHasAppeared => instance != null && instance.BossHasAppeared;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
