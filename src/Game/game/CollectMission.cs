using Skarnway.Engine;

/// <summary>
/// The collect mission. This step gives what the HUD reads and the deadline check the run start makes; the mission
/// list, its deadline and its reward come with the collect-mission step.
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

    /// <summary>Starts a new collect mission when the current one's deadline has passed.</summary>
    public void CheckTimeCollectMission()
    {
    }
}
