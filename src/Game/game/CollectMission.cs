using System.Globalization;
using Corvane;
using Skarnway.Engine;

/// <summary>
/// The weekly collect mission: pick up a number of collect tokens before 03:00 local time seven days after the
/// mission started. The missions are an authored sequence; each deadline moves to the next (the last repeats), done
/// or not, and the succeed flags record which were completed.
/// </summary>
public partial class CollectMission : Component
{
    /// <summary>What a collect mission pays.</summary>
    public enum RewardType
    {
        Coin = 0,
        Impulse = 1,
        Shield = 2,
    }

    /// <summary>A collect mission's reward: what and how much.</summary>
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

    /// <summary>One collect mission: the tokens to pick up and its reward.</summary>
    public sealed class Mission
    {
        public int amount;
        public Reward reward = new();

        public Mission()
        {
        }

        public Mission(int amount, Reward reward)
        {
            this.amount = amount;
            this.reward = reward;
        }
    }

    public static CollectMission? instance;

    /// <summary>The sequence of collect missions (authored).</summary>
    public Mission[] missions = Array.Empty<Mission>();

    /// <summary>Index of the current mission; −1 means none.</summary>
    public int currentMission = -1;

    /// <summary>Collectables picked up for the current mission.</summary>
    public int currentAmount;

    /// <summary>Deadline ticks (local); −1 when none is stored.</summary>
    public long missionTimeOut = -1;

    // The days-left text, rebuilt only when the day count changes (the screens read it every frame).
    private int _daysLeft = -1;
    private string _daysLeftText = string.Empty;

    protected override void OnCreated() => instance = this;

    /// <summary>Loads the stored mission; with none ever made, or on the first launch of a new version, starts the sequence again.</summary>
    protected override void OnStarted()
    {
        currentMission = GameData.LoadCollectMission();
        if (currentMission >= missions.Length)
        {
            // A shorter sequence after an update: its last mission is the one that repeats.
            currentMission = missions.Length - 1;
        }
        currentAmount = GameData.LoadCollectAmount();
        missionTimeOut = GameData.LoadTimeCollectMission();
        if (missionTimeOut == -1 || AppEventHandler.FirstTimeNewVersion())
        {
            Reset();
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

    private Mission? Current => currentMission >= 0 && currentMission < missions.Length ? missions[currentMission] : null;

    /// <summary>Starts the next collect mission when the current one's deadline has passed.</summary>
    public void CheckTimeCollectMission()
    {
        if (ExeededTimeCollectMission())
        {
            NewMission();
        }
    }

    /// <summary>The deadline has passed: the local now is strictly after it (always so with none stored).</summary>
    public bool ExeededTimeCollectMission() => LocalNow > missionTimeOut;

    /// <summary>No current mission, the count at zero, and every mission's succeed flag cleared (stored and saved).</summary>
    public void Reset()
    {
        currentMission = -1;
        GameData.SaveCollectMission(0);
        currentAmount = 0;
        for (int i = 0; i < missions.Length; i++)
        {
            GameData.SaveCollectMissionSucceed(i, false);
        }
        GameData.SaveCollectAmount(0);
    }

    /// <summary>
    /// The next mission of the sequence (the last repeats), with a new deadline, the count at zero and the reward
    /// not paid, unless the current one is still open before its deadline.
    /// </summary>
    public void NewMission()
    {
        if (!IsCollectMissionDone() && !ExeededTimeCollectMission())
        {
            return;
        }
        SetDeadline();
        if (currentMission < missions.Length - 1)
        {
            currentMission++;
            GameData.SaveCollectMission(currentMission);
        }
        currentAmount = 0;
        GameData.SaveCollectAmount(0);
        GameData.SaveCollectMissionRewardDone(false);
        GameData.SaveToDisk();
        GUIController.instance?.UpdateCollectMission();
    }

    /// <summary>03:00:00 local time on the date seven days from now.</summary>
    public void SetDeadline()
    {
        missionTimeOut = WeekAhead(LocalNow);
        GameData.SaveTimeCollectMission(missionTimeOut);
        GameData.SaveToDisk();
    }

    /// <summary>The ticks of 03:00:00 on the date seven days after <paramref name="localTicks"/>.</summary>
    public static long WeekAhead(long localTicks) => new DateTime(localTicks).Date.AddDays(7).AddHours(3).Ticks;

    /// <summary>
    /// One token picked up: the count grows (stored and saved) until it reaches the mission's amount; the pickup
    /// that reaches it stores the mission's succeed flag (saved) and shows the collect popup.
    /// </summary>
    public void Collect()
    {
        if (IsCollectMissionDone())
        {
            return;
        }
        currentAmount++;
        GameData.SaveCollectAmount(currentAmount);
        if (IsCollectMissionDone())
        {
            GameData.SaveCollectMissionSucceed(currentMission, true);
            GameData.SaveToDisk();
            ShowGUI();
        }
    }

    /// <summary>No current mission, or the stored count has reached its amount.</summary>
    public bool IsCollectMissionDone()
    {
        Mission? m = Current;
        return m == null || GameData.LoadCollectAmount() >= m.amount;
    }

    public bool IsCollectMissionRewardDone() => GameData.LoadCollectMissionRewardDone();

    public bool IsMissionSucceed(int nMission) => GameData.LoadCollectMissionSucceed(nMission);

    /// <summary>
    /// Pays the current mission's reward once its amount is reached (shields, impulses or coins), opens the collect
    /// reward panel and marks it paid; a passed deadline makes the next mission. None current, not done or already
    /// paid: nothing.
    /// </summary>
    public void GiveReward()
    {
        Mission? m = Current;
        if (m == null || !IsCollectMissionDone() || IsCollectMissionRewardDone())
        {
            return;
        }
        Reward reward = m.reward;
        Grant(reward);
        GUIController? gui = GUIController.instance;
        gui?.OpenPanelReward(GUIController.RewardType.Collect);
        GameData.SaveCollectMissionRewardDone(true);
        GameData.SaveToDisk();
        SoundManager.Instance?.Play("BuyClick");
        if (ExeededTimeCollectMission())
        {
            NewMission();
        }
        gui?.UpdateCollectMission();
        Bridge.logEventGoogleAnalytics("CollectMissionComplete", "Reward",
            "x" + reward.amount.ToString(CultureInfo.InvariantCulture) + "_" + reward.item.ToString(), null);
    }

    /// <summary>Credits a reward through the shop (stored, saved and shown), or straight to the store without one.</summary>
    private static void Grant(Reward reward)
    {
        int shields = reward.item == RewardType.Shield ? reward.amount : 0;
        int impulses = reward.item == RewardType.Impulse ? reward.amount : 0;
        int coins = reward.item == RewardType.Coin ? reward.amount : 0;
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop == null)
        {
            ShopCharacter.StoreGrant(impulses, shields, 0, coins, 0);
        }
        else if (shields > 0)
        {
            shop.AddShields(shields);
        }
        else if (impulses > 0)
        {
            shop.AddImpulses(impulses);
        }
        else
        {
            shop.AddCoins(coins, "Collect_Reward");
        }
    }

    /// <summary>The current mission's reward (an empty coin reward with none).</summary>
    public Reward GetReward() => Current?.reward ?? new Reward();

    /// <summary>The current mission's amount; 0 with none.</summary>
    public int GetMissionAmount() => Current?.amount ?? 0;

    public int GetCurrentMission() => currentMission;

    public int GetCurrentAmount() => currentAmount;

    /// <summary>Ticks to the deadline; 0 once it has passed.</summary>
    public long GetTimeLeft() => ExeededTimeCollectMission() ? 0 : missionTimeOut - LocalNow;

    /// <summary>The days left, rounded up, a blank and the "days" text; empty without texts.</summary>
    public string GetTimeLeftStr()
    {
        Skarnway.Engine.Data.Localization? texts = Missions.GetLanguageSource();
        if (texts == null)
        {
            return string.Empty;
        }
        int days = DaysLeft(GetTimeLeft());
        if (days != _daysLeft || _daysLeftText.Length == 0)
        {
            _daysLeft = days;
            _daysLeftText = days.ToString(CultureInfo.InvariantCulture) + " " + texts.Get("TEXTOS/TEXTO_90");
        }
        return _daysLeftText;
    }

    /// <summary>Whole days in a span of ticks, rounded up: its total hours (single precision) over 24.</summary>
    public static int DaysLeft(long ticks)
    {
        float hours = (float)new TimeSpan(ticks).TotalHours;
        return (int)MathF.Ceiling(hours / 24f);
    }

    /// <summary>The collect reward popup.</summary>
    public void ShowGUI() => GUIController.instance?.ShowRewardHud(false, false, true);
}
