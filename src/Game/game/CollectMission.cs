using Skarnway.Engine;

/// <summary>
/// The collect mission: what the HUD reads, the deadline check the run start makes and the count the collect pickups
/// add to.
/// </summary>
public partial class CollectMission : Component
{
    public static CollectMission? instance;

    /// <summary>Collectables picked up for the current mission.</summary>
    public int currentAmount;

    /// <summary>The current mission's target (0 while there is none).</summary>
    public int missionAmount;

    protected override void OnCreated()
    {
        instance = this;
        currentAmount = GameData.LoadCollectAmount();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public int GetMissionAmount() => missionAmount;

    /// <summary>One collectable picked up: the count grows (stored and saved) until it reaches the mission's amount.</summary>
    public void Collect()
    {
        if (currentAmount >= GetMissionAmount())
        {
            return;
        }
        currentAmount++;
        GameData.SaveCollectAmount(currentAmount);
    }

    /// <summary>Starts a new collect mission when the current one's deadline has passed.</summary>
    public void CheckTimeCollectMission()
    {
    }
}
