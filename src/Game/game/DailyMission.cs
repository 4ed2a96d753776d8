using Skarnway.Engine;

/// <summary>
/// The daily mission of four symbols. This step gives what the HUD reads and the deadline check the run start
/// makes; the symbols, the deadline and the reward come with the daily-mission step.
/// </summary>
public partial class DailyMission : Component
{
    public static DailyMission? instance;

    public string symbol1 = "0";
    public string symbol2 = "0";
    public string symbol3 = "0";
    public string symbol4 = "0";
    public bool symbolDone1;
    public bool symbolDone2;
    public bool symbolDone3;
    public bool symbolDone4;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Starts a new daily mission when the current one's deadline has passed.</summary>
    public void CheckTimeDailyMission()
    {
    }
}
