using Corvane;
using PurchasesSpace;
using Skarnway.Engine;

public partial class ShopCharacter
{
    /// <summary>The loot of a mystery box.</summary>
    public enum BoxItem
    {
        Impulse = 0,
        Shield = 1,
        FullMultiply = 2,
        Coin = 3,
        Car = 4,
        Skin = 5,
        Superpack_Coins = 6,
    }

    /// <summary>What a box gave: the loot and the count of consumables or coins, or the index of the vehicle or skin won.</summary>
    public sealed class BoxItemInfo
    {
        public BoxItem item;
        public int amount;

        public BoxItemInfo(BoxItem item, int amount)
        {
            this.item = item;
            this.amount = amount;
        }
    }

    /// <summary>The box's draw table (authored).</summary>
    public MysteryBoxTable boxTable = new();

    private Action? _freeBoxReward;

    // Mystery box ------------------------------------------------------------------------------------------

    /// <summary>Pays the box's price; the caller then opens the box reward panel.</summary>
    public bool BuyBox()
    {
        if (!TryToBuyWithGameCurrency(box.priceType, box.price, "Safe", "BuyBox"))
        {
            return false;
        }
        LogPurchase("ID_InApp_Box", "pur_MisterySafe", box);
        return true;
    }

    /// <summary>
    /// Opens a box: an open box mission counts it, the loot is drawn and granted, and the box is no longer
    /// waiting. The draw takes a percentage first, then the tier.
    /// </summary>
    public BoxItemInfo UseBox()
    {
        Missions? missions = Missions.instance;
        if (missions != null && missions.IsMissionKeyActive(Missions.totalMagicBoxKey))
        {
            missions.OnPlayerGetsMagicBox();
            GameData.SaveTotalMagicBoxes(missions.TotalMagicBoxesObtained);
        }
        Skarnway.Engine.Services.GameRandom random = Runtime.Current.Random;
        float r = random.Range(0f, 100f);
        int a = random.Range(0, 101);
        BoxItemInfo info = DrawBox(r, a);
        Grant(info);
        GameData.SaveBoxesPending(GameData.LoadBoxesPending() - 1);
        GameData.SaveToDisk();
        return info;
    }

    /// <summary>The loot of the draws <paramref name="r"/> (0 to 100) and <paramref name="a"/> (0 to 100), by the table's rows.</summary>
    public BoxItemInfo DrawBox(float r, int a)
    {
        MysteryBoxTable t = boxTable;
        int tier = t.Tier(a);
        int max = ConsumableMax;
        if (r < t.shieldBelow && shieldsOwned < max)
        {
            return new BoxItemInfo(BoxItem.Shield, tier);
        }
        if (r < t.impulseBelow && impulsesOwned < max)
        {
            return new BoxItemInfo(BoxItem.Impulse, tier);
        }
        if (r < t.fullMultiplyBelow && fullMultiplysOwned < max)
        {
            return new BoxItemInfo(BoxItem.FullMultiply, tier);
        }
        double wide = r;
        if (wide < t.coinBelow)
        {
            return new BoxItemInfo(BoxItem.Coin, t.CoinsOf(tier));
        }
        if (wide < t.carBelow && !AllNonRealMoneyPlayerUnlocked())
        {
            return new BoxItemInfo(BoxItem.Car, DrawLocked(Catalogue.vehicles));
        }
        if (wide < t.skinBelow && !AllNonRealMoneySkinsUnlocked())
        {
            return new BoxItemInfo(BoxItem.Skin, DrawLocked(Catalogue.characters));
        }
        return new BoxItemInfo(BoxItem.Superpack_Coins, t.superpackCoins);
    }

    /// <summary>An index drawn over the whole array, again until it names a locked entry not sold for real money (one exists).</summary>
    private static int DrawLocked(PurchaseInfo[] entries)
    {
        Skarnway.Engine.Services.GameRandom random = Runtime.Current.Random;
        while (true)
        {
            int i = random.Range(0, entries.Length);
            if (!entries[i].isUnLocked && entries[i].currency != CurrencyType.RealMoney)
            {
                return i;
            }
        }
    }

    private void Grant(BoxItemInfo info)
    {
        switch (info.item)
        {
            case BoxItem.Shield:
                AddShields(info.amount);
                break;
            case BoxItem.Impulse:
                AddImpulses(info.amount);
                break;
            case BoxItem.FullMultiply:
                AddFullMultiplys(info.amount);
                break;
            case BoxItem.Car:
                Catalogue.UnlockCarBox(info.amount);
                break;
            case BoxItem.Skin:
                Catalogue.UnlockSkinBox(info.amount);
                break;
            default:
                AddCoins(info.amount, "Safe");
                break;
        }
    }

    // Free box ---------------------------------------------------------------------------------------------

    /// <summary>The free box: on a phone for a rewarded video ("free-box"), elsewhere at once.</summary>
    public void FreeBox()
    {
        if (Bridge.isiOSOrAndroid)
        {
            _freeBoxReward ??= UseFreeBox;
            AdsManager.Instance.ShowVideoRewarded("free-box", _freeBoxReward);
            Bridge.logEventGoogleAnalytics("Ads", "Show Rewarded", "free-box", null);
            return;
        }
        SoundManager.Instance?.Play("BuyClick");
        UseFreeBox();
    }

    /// <summary>
    /// The free box's reward: one more counted (the first of a period starts the period), the time kept, both saved
    /// to disk with the box that is now waiting, and the box reward panel opened.
    /// </summary>
    public void UseFreeBox()
    {
        RefreshFreeBoxPeriod();
        int count = GameData.LoadFreeBoxCount();
        if (count == 0)
        {
            GameData.SaveFreeBoxResetTime();
        }
        GameData.SaveFreeBoxCount(count + 1);
        GameData.SaveFreeBoxUsedTime();
        GameData.SaveToDisk();
        GUIController.instance?.OpenPanelReward(GUIController.RewardType.Box);
        AppEventHandler.ResetAdvertisingTimer();
    }

    /// <summary>A new period of free boxes: the count back to 0 and the period's start now (not saved to disk).</summary>
    public void ResetFreeBox()
    {
        GameData.SaveFreeBoxResetTime();
        GameData.SaveFreeBoxCount(0);
    }

    /// <summary>
    /// Mended: the free boxes come back. Once the period that the first free box of it started has passed, the
    /// count starts again from 0.
    /// </summary>
    public void RefreshFreeBoxPeriod()
    {
        if (GameData.LoadFreeBoxCount() > 0 && IsFreeBoxResetTime())
        {
            ResetFreeBox();
        }
    }

    private static long UtcNow => Runtime.Current.Clock.UtcNowTicks;

    public DateTime GetNextFreeBoxTime() => new DateTime(GameData.LoadFreeBoxUsedTime(), DateTimeKind.Utc).AddMinutes(freeBoxWaitPeriod);

    public bool IsFreeBoxUsableTime() => GetNextFreeBoxTime().Ticks < UtcNow;

    public bool MaxFreeBoxes()
    {
        RefreshFreeBoxPeriod();
        return GameData.LoadFreeBoxCount() >= maxFreeBoxes;
    }

    public bool IsFreeBoxAvailable() => !MaxFreeBoxes() && IsFreeBoxUsableTime();

    public DateTime GetNextFreeBoxResetTime() => new DateTime(GameData.LoadFreeBoxResetTime(), DateTimeKind.Utc).AddHours(freeBoxResetPeriod);

    public bool IsFreeBoxResetTime() => GameData.LoadFreeBoxResetTime() == 0 || GetNextFreeBoxResetTime().Ticks < UtcNow;

    /// <summary>
    /// Whole seconds until a free box can be taken: to the end of the wait after the last one, or, with the
    /// period's boxes used up, to the period's end (mended: the countdown shows the real wait, never a fixed 30 minutes).
    /// </summary>
    public long SecondsToNextFreeBox()
    {
        DateTime next = MaxFreeBoxes() ? GetNextFreeBoxResetTime() : GetNextFreeBoxTime();
        if (MaxFreeBoxes() && GetNextFreeBoxTime() > next)
        {
            next = GetNextFreeBoxTime();
        }
        long ticks = next.Ticks - UtcNow;
        return ticks <= 0 ? 0 : ticks / TimeSpan.TicksPerSecond;
    }
}
