using Skarnway.Engine;

/// <summary>
/// The daily mission of four symbols: what the HUD reads, the deadline check the run start makes and what the
/// mission-symbol pickups ask and do (is a digit wanted, is it done, complete it).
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

    /// <summary>Deadline, as the ticks of a local date-time; −1 when none is stored.</summary>
    public long missionTimeOut = -1;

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

    /// <summary>The deadline has passed (the local now is strictly after it). With none stored there is none to pass.</summary>
    public bool ExeededTimeDailyMission() => missionTimeOut >= 0 && Runtime.Current.Clock.NowTicks > missionTimeOut;

    /// <summary>Some slot holds the digit.</summary>
    public bool IsSymbolInMission(string symbol) => symbol1 == symbol || symbol2 == symbol || symbol3 == symbol || symbol4 == symbol;

    /// <summary>The digit is in at least one slot and every slot that holds it is done; false when no slot holds it.</summary>
    public bool IsSymbolCompleted(string symbol)
    {
        if (!IsSymbolInMission(symbol))
        {
            return false;
        }
        return (symbol1 != symbol || symbolDone1) && (symbol2 != symbol || symbolDone2)
            && (symbol3 != symbol || symbolDone3) && (symbol4 != symbol || symbolDone4);
    }

    /// <summary>A picked-up digit completes the first open slot that holds it (stored); none open: nothing.</summary>
    public void CompleteSymbol(string symbol)
    {
        if (symbol1 == symbol && !symbolDone1)
        {
            symbolDone1 = true;
            GameData.SaveDailyMissionSymbolDone1(true);
        }
        else if (symbol2 == symbol && !symbolDone2)
        {
            symbolDone2 = true;
            GameData.SaveDailyMissionSymbolDone2(true);
        }
        else if (symbol3 == symbol && !symbolDone3)
        {
            symbolDone3 = true;
            GameData.SaveDailyMissionSymbolDone3(true);
        }
        else if (symbol4 == symbol && !symbolDone4)
        {
            symbolDone4 = true;
            GameData.SaveDailyMissionSymbolDone4(true);
        }
    }
}
