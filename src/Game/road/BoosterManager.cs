using Skarnway.Engine;

/// <summary>
/// The booster cooldowns, keyed by road-object kind. This step gives the re-arming the run calls at its start and
/// when it is left; the cooldown table comes with the pickups.
/// </summary>
public partial class BoosterManager : Component
{
    public static BoosterManager? instance;

    internal int initCount;

    public static BoosterManager? Instance => instance;

    protected override void OnStarted() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Every booster may come again after its cooldown from the race start.</summary>
    public void InitBoosterTimes() => initCount++;
}
