using System.Globalization;
using Corvane;
using Skarnway.Engine;

/// <summary>
/// The daily mission: four digits to pick up on the road before the next 03:00 local time. Completing all four
/// pays the reward of the current rung of the authored ladder; each completed day moves the next day's reward one
/// rung up (staying on the last), a day not completed sends it back to the first rung.
/// </summary>
public partial class DailyMission : Component
{
    /// <summary>What a rung pays.</summary>
    public enum RewardType
    {
        Coin = 0,
        Box = 1,
        Bill = 2,
    }

    /// <summary>One rung of the ladder: what it pays and how much.</summary>
    public sealed class Reward
    {
        public RewardType item;
        public int amount;

        public Reward()
        {
        }

        public Reward(RewardType item, int amount)
        {
            this.item = item;
            this.amount = amount;
        }
    }

    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    public static DailyMission? instance;

    /// <summary>The reward ladder, rung 0 first (authored).</summary>
    public Reward[] rewards = Array.Empty<Reward>();

    /// <summary>The reward of the current mission.</summary>
    public Reward currentReward = new();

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

    // The time-left text, rebuilt only when its whole second changes (the screens read it every frame).
    private long _timeLeftSeconds = -1;
    private string _timeLeftText = "00:00:00";

    protected override void OnCreated() => instance = this;

    /// <summary>Loads the stored mission; with none ever made, makes the first.</summary>
    protected override void OnStarted()
    {
        currentReward = RewardAt(GameData.LoadDailyMissionReward());
        symbol1 = GameData.LoadDailyMissionSymbol1();
        symbol2 = GameData.LoadDailyMissionSymbol2();
        symbol3 = GameData.LoadDailyMissionSymbol3();
        symbol4 = GameData.LoadDailyMissionSymbol4();
        symbolDone1 = GameData.LoadDailyMissionSymbolDone1();
        symbolDone2 = GameData.LoadDailyMissionSymbolDone2();
        symbolDone3 = GameData.LoadDailyMissionSymbolDone3();
        symbolDone4 = GameData.LoadDailyMissionSymbolDone4();
        missionTimeOut = GameData.LoadTimeDailyMission();
        if (missionTimeOut == -1)
        {
            NewMission();
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static long LocalNow => Runtime.Current.Clock.NowTicks;

    /// <summary>The rung's index kept inside the ladder: a stored rung past a shorter ladder's end is its last rung.</summary>
    public int ClampRung(int rung) => rewards.Length == 0 ? 0 : Math.Clamp(rung, 0, rewards.Length - 1);

    private Reward RewardAt(int rung) => rewards.Length == 0 ? new Reward() : rewards[ClampRung(rung)];

    /// <summary>Starts a new daily mission when the current one's deadline has passed.</summary>
    public void CheckTimeDailyMission()
    {
        if (ExeededTimeDailyMission())
        {
            NewMission();
        }
    }

    /// <summary>The deadline has passed: the local now is strictly after it (always so with none stored).</summary>
    public bool ExeededTimeDailyMission() => LocalNow > missionTimeOut;

    /// <summary>
    /// A new mission (deadline, reward rung, digits, reward not paid), unless a digit is still open before the
    /// deadline. The rung is decided on the done flags of the mission that ends.
    /// </summary>
    public void NewMission()
    {
        if (!IsDailyMissionDone() && !ExeededTimeDailyMission())
        {
            return;
        }
        SetDeadline();
        SetReward();
        SetSymbols();
        GameData.SaveDailyMissionRewardDone(false);
        GameData.SaveToDisk();
        GUIController.instance?.UpdateDailyMission();
    }

    /// <summary>The next 03:00 local time: today's when it is not yet 03:00:00, else tomorrow's.</summary>
    public void SetDeadline()
    {
        missionTimeOut = NextThreeOClock(LocalNow);
        GameData.SaveTimeDailyMission(missionTimeOut);
        GameData.SaveToDisk();
    }

    /// <summary>The ticks of the first 03:00:00 that is later than <paramref name="localTicks"/>, or equal to a time of day before it.</summary>
    public static long NextThreeOClock(long localTicks)
    {
        var now = new DateTime(localTicks);
        DateTime day = now.TimeOfDay >= TimeSpan.FromHours(3) ? now.Date.AddDays(1) : now.Date;
        return day.AddHours(3).Ticks;
    }

    /// <summary>The rung: one up after a completed mission (staying on the ladder's last rung), else back to the first.</summary>
    public void SetReward()
    {
        int rung = ClampRung(GameData.LoadDailyMissionReward());
        if (IsDailyMissionDone())
        {
            if (rung < rewards.Length - 1)
            {
                rung++;
            }
        }
        else
        {
            rung = 0;
        }
        GameData.SaveDailyMissionReward(rung);
        GameData.SaveToDisk();
        currentReward = RewardAt(rung);
    }

    /// <summary>Four independent digits (they may repeat), stored, with every slot open again.</summary>
    public void SetSymbols()
    {
        GameRandomDrawDigits(out symbol1, out symbol2, out symbol3, out symbol4);
        GameData.SaveDailyMissionSymbol1(symbol1);
        GameData.SaveDailyMissionSymbol2(symbol2);
        GameData.SaveDailyMissionSymbol3(symbol3);
        GameData.SaveDailyMissionSymbol4(symbol4);
        SetSymbolDone1(false);
        SetSymbolDone2(false);
        SetSymbolDone3(false);
        SetSymbolDone4(false);
        GameData.SaveToDisk();
    }

    private static void GameRandomDrawDigits(out string a, out string b, out string c, out string d)
    {
        Skarnway.Engine.Services.GameRandom random = Runtime.Current.Random;
        a = Digits[random.Range(0, 10)];
        b = Digits[random.Range(0, 10)];
        c = Digits[random.Range(0, 10)];
        d = Digits[random.Range(0, 10)];
    }

    public void SetSymbolDone1(bool done)
    {
        symbolDone1 = done;
        GameData.SaveDailyMissionSymbolDone1(done);
        GameData.SaveToDisk();
    }

    public void SetSymbolDone2(bool done)
    {
        symbolDone2 = done;
        GameData.SaveDailyMissionSymbolDone2(done);
        GameData.SaveToDisk();
    }

    public void SetSymbolDone3(bool done)
    {
        symbolDone3 = done;
        GameData.SaveDailyMissionSymbolDone3(done);
        GameData.SaveToDisk();
    }

    public void SetSymbolDone4(bool done)
    {
        symbolDone4 = done;
        GameData.SaveDailyMissionSymbolDone4(done);
        GameData.SaveToDisk();
    }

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

    /// <summary>A picked-up digit completes the first open slot that holds it (stored and saved) and shows the popup; none open: nothing.</summary>
    public void CompleteSymbol(string symbol)
    {
        if (symbol1 == symbol && !symbolDone1)
        {
            SetSymbolDone1(true);
        }
        else if (symbol2 == symbol && !symbolDone2)
        {
            SetSymbolDone2(true);
        }
        else if (symbol3 == symbol && !symbolDone3)
        {
            SetSymbolDone3(true);
        }
        else if (symbol4 == symbol && !symbolDone4)
        {
            SetSymbolDone4(true);
        }
        else
        {
            return;
        }
        ShowGUI();
    }

    public bool IsDailyMissionDone() => symbolDone1 && symbolDone2 && symbolDone3 && symbolDone4;

    public bool IsDailyMissionRewardDone() => GameData.LoadDailyMissionRewardDone();

    /// <summary>
    /// Pays the current reward once the four digits are in: coins and bills are credited, a box opens the box
    /// reward panel; then the reward is marked paid, and a passed deadline makes the next mission. A mission not
    /// done, or one already paid, pays nothing.
    /// </summary>
    public void GiveReward()
    {
        if (!IsDailyMissionDone() || IsDailyMissionRewardDone())
        {
            return;
        }
        Reward reward = currentReward;
        GUIController? gui = GUIController.instance;
        switch (reward.item)
        {
            case RewardType.Box:
                gui?.OpenPanelReward(GUIController.RewardType.Box);
                break;
            case RewardType.Bill:
                CreditBills(reward.amount);
                gui?.OpenPanelReward(GUIController.RewardType.DailyMission);
                break;
            default:
                CreditCoins(reward.amount);
                gui?.OpenPanelReward(GUIController.RewardType.DailyMission);
                break;
        }
        GameData.SaveDailyMissionRewardDone(true);
        GameData.SaveToDisk();
        SoundManager.Instance?.Play("BuyClick");
        if (ExeededTimeDailyMission())
        {
            NewMission();
        }
        gui?.UpdateDailyMission();
        Bridge.logEventGoogleAnalytics("DailyMissionComplete", "Reward",
            "x" + reward.amount.ToString(CultureInfo.InvariantCulture) + "_" + reward.item.ToString(), null);
    }

    private static void CreditCoins(int amount)
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop == null)
        {
            ShopCharacter.StoreGrant(0, 0, 0, amount, 0);
            return;
        }
        shop.AddCoins(amount, "Daily_Reward");
    }

    private static void CreditBills(int amount)
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop == null)
        {
            ShopCharacter.StoreGrant(0, 0, 0, 0, amount);
            return;
        }
        shop.AddBills(amount, "Daily_Reward");
    }

    public Reward GetReward() => currentReward;

    public string GetSymbol1() => symbol1;

    public string GetSymbol2() => symbol2;

    public string GetSymbol3() => symbol3;

    public string GetSymbol4() => symbol4;

    public bool GetSymbolDone1() => symbolDone1;

    public bool GetSymbolDone2() => symbolDone2;

    public bool GetSymbolDone3() => symbolDone3;

    public bool GetSymbolDone4() => symbolDone4;

    /// <summary>Ticks to the deadline; 0 once it has passed.</summary>
    public long GetTimeLeft() => ExeededTimeDailyMission() ? 0 : missionTimeOut - LocalNow;

    /// <summary>The time left as "HH:MM:SS" (the span's hours part, 0 to 23); "00:00:00" once the deadline has passed.</summary>
    public string GetTimeLeftStr()
    {
        long left = GetTimeLeft();
        long seconds = left / TimeSpan.TicksPerSecond;
        if (seconds != _timeLeftSeconds)
        {
            _timeLeftSeconds = seconds;
            var span = new TimeSpan(left);
            _timeLeftText = Two(span.Hours) + ":" + Two(span.Minutes) + ":" + Two(span.Seconds);
        }
        return _timeLeftText;
    }

    private static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>All four done: the daily reward popup; otherwise the symbols popup with the digits and their marks.</summary>
    public void ShowGUI()
    {
        GUIController? gui = GUIController.instance;
        if (gui == null)
        {
            return;
        }
        if (IsDailyMissionDone())
        {
            gui.ShowRewardHud(true, false, false);
        }
        else
        {
            gui.ShowSymbolsHud();
        }
    }
}
