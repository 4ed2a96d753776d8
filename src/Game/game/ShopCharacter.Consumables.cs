using System.Globalization;
using Corvane;
using PurchasesSpace;
using Skarnway.Engine.Routines;

public partial class ShopCharacter
{
    // The owned consumables: every change is stored and saved at once and shown in the shop. A count never goes
    // below 0 nor past the run controller's maximum (mended: a big grant or a gift at the maximum used to pass it).

    /// <summary>The most of each consumable a player may own.</summary>
    public static int ConsumableMax => GameController.instace?.consumibleItemsMax ?? 9999;

    /// <summary>A count after adding <paramref name="amount"/>, kept within 0 and <see cref="ConsumableMax"/>.</summary>
    internal static int Bounded(int owned, int amount) => (int)Math.Clamp((long)owned + amount, 0L, ConsumableMax);

    public void AddImpulses(int amount)
    {
        impulsesOwned = Bounded(impulsesOwned, amount);
        GameData.SaveImpulses(impulsesOwned);
        GameData.SaveToDisk();
        GUIController.instance?.SetImpulseAmount(impulsesOwned);
    }

    public void AddShields(int amount)
    {
        shieldsOwned = Bounded(shieldsOwned, amount);
        GameData.SaveShields(shieldsOwned);
        GameData.SaveToDisk();
        GUIController.instance?.SetShieldAmount(shieldsOwned);
    }

    public void AddFullMultiplys(int amount)
    {
        fullMultiplysOwned = Bounded(fullMultiplysOwned, amount);
        GameData.SaveFullMultiplys(fullMultiplysOwned);
        GameData.SaveToDisk();
        GUIController.instance?.SetFullMultiplyAmount(fullMultiplysOwned);
    }

    public int GetImpulsesOwned() => impulsesOwned;

    public int GetShieldsOwned() => shieldsOwned;

    public int GetFullMultiplysOwned() => fullMultiplysOwned;

    public void SetImpulsesOwned(int num) => impulsesOwned = num;

    public void SetShieldsOwned(int num) => shieldsOwned = num;

    public void SetFullMultiplysOwned(int num) => fullMultiplysOwned = num;

    public bool IsUsingImpulse() => usingImpulse;

    public bool IsUsingShield() => usingShield;

    public bool IsUsingFullMultiply() => usingFullMultiply;

    // Buying --------------------------------------------------------------------------------------------------

    /// <summary>One impulse for its price; refused (false) at the maximum or when the price is not paid (a coin-pack offer shows).</summary>
    public bool BuyImpulse(int minimunPackIndex) =>
        BuyConsumable(impulsesOwned, impulse, "Item_SpeedBoost", "BuyConsumibles_Impulse", "ID_InApp_Turbo", "pur_Item_SpeedBoost", AddImpulses);

    public bool BuyShield(int minimunPackIndex) =>
        BuyConsumable(shieldsOwned, shield, "Item_Shield", "BuyConsumibles_Shield", "ID_InApp_Shield", "pur_Item_Shield", AddShields);

    public bool BuyFullMultiply(int minimunPackIndex) =>
        BuyConsumable(fullMultiplysOwned, fullMultiply, "Item_Multiplier", "BuyConsumibles_Multiplier", "ID_InApp_Bonusx2", "pur_Item_Multiplier", AddFullMultiplys);

    private bool BuyConsumable(int owned, ItemData price, string purchaseId, string affiliation, string customEvent, string category, Action<int> add)
    {
        if (owned >= ConsumableMax || !TryToBuyWithGameCurrency(price.priceType, price.price, purchaseId, affiliation))
        {
            return false;
        }
        add(1);
        LogPurchase(customEvent, category, price);
        return true;
    }

    private static void LogPurchase(string customEvent, string category, ItemData price)
    {
        AnalyticsManagerQXA.Instance.SendEvent(new QXACustomEvent(customEvent, new Dictionary<string, object>()));
        Bridge.logEventGoogleAnalytics(category, price.price.ToString(CultureInfo.InvariantCulture), CurrencyName(price.priceType), null);
    }

    internal static string CurrencyName(CurrencyType type) => type switch
    {
        CurrencyType.Coin => "Coin",
        CurrencyType.Buck => "Buck",
        _ => "RealMoney",
    };

    // Using, in a run (started by the in-run consumables panel) ----------------------------------------------

    /// <summary>
    /// An owned impulse taken into the run: one more impulse charge, one fewer owned (never below 0). Once the
    /// consumables panel is closed and the run is not paused, the count is stored and shown and an open impulse
    /// mission counts it.
    /// </summary>
    public IEnumerator<Wait> UseImpulse()
    {
        if (impulsesOwned <= 0)
        {
            yield break;
        }
        usingImpulse = true;
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.raceTapTurbo++;
        }
        impulsesOwned--;
        while (PanelOrPause())
        {
            yield return RoutineWaits.Step;
        }
        yield return Wait.Frame;
        Bridge.logEventGoogleAnalytics("ItemUsed", "Impulse", "Owned_" + impulsesOwned.ToString(CultureInfo.InvariantCulture), null);
        GameData.SaveImpulses(impulsesOwned);
        GUIController.instance?.SetImpulseAmount(impulsesOwned);
        GameData.SaveToDisk();
        CountMission(Missions.totalImpulsesKey);
        yield return RoutineWaits.Step;
        usingImpulse = false;
    }

    /// <summary>An owned shield used: a shield hit for the run; after the panel closes (and any impulse use ends) the player's shield starts.</summary>
    public IEnumerator<Wait> UseShield()
    {
        if (shieldsOwned <= 0)
        {
            yield break;
        }
        usingShield = true;
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.raceShieldHits++;
        }
        shieldsOwned--;
        if (gc != null && gc.tutorial)
        {
            GUIController.instance?.SetShieldAmount(shieldsOwned);
            gc.player?.StartShield();
        }
        while (PanelOrPause() || usingImpulse)
        {
            yield return RoutineWaits.Step;
        }
        yield return Wait.Frame;
        Bridge.logEventGoogleAnalytics("ItemUsed", "Shield", "Owned_" + shieldsOwned.ToString(CultureInfo.InvariantCulture), null);
        GameData.SaveShields(shieldsOwned);
        GUIController.instance?.SetShieldAmount(shieldsOwned);
        GameData.SaveToDisk();
        CountMission(Missions.totalShieldsKey);
        GameController.instace?.player?.StartShield();
        usingShield = false;
    }

    /// <summary>An owned full multiplier used: the run's multiplier bonus rises; after the panel closes the player's full multiply starts.</summary>
    public IEnumerator<Wait> UseFullMultiply()
    {
        if (fullMultiplysOwned <= 0)
        {
            yield break;
        }
        usingFullMultiply = true;
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.raceMultiplyValue++;
        }
        fullMultiplysOwned--;
        while (PanelOrPause())
        {
            yield return RoutineWaits.Step;
        }
        yield return Wait.Frame;
        Bridge.logEventGoogleAnalytics("ItemUsed", "FullMultiply", "Owned_" + fullMultiplysOwned.ToString(CultureInfo.InvariantCulture), null);
        GameData.SaveFullMultiplys(fullMultiplysOwned);
        GUIController.instance?.SetFullMultiplyAmount(fullMultiplysOwned);
        GameData.SaveToDisk();
        CountMission(Missions.totalFullMultiplysKey);
        GameController.instace?.player?.FullMultiply();
        usingFullMultiply = false;
    }

    private static bool PanelOrPause() =>
        (GUIController.instance?.IsPanelConsumibles() ?? false) || (GameAttribute.gameAttribute?.pause ?? false);

    /// <summary>A use of a consumable counts for a mission of its key only while one is open in the current group.</summary>
    public static void CountMission(string key)
    {
        Missions? m = Missions.instance;
        if (m == null || !m.IsMissionKeyActive(key))
        {
            return;
        }
        switch (key)
        {
            case Missions.totalImpulsesKey:
                m.OnPlayerUsesImpulse();
                break;
            case Missions.totalShieldsKey:
                m.OnPlayerUsesShield();
                break;
            default:
                m.OnPlayerUsesFullMultiply();
                break;
        }
    }
}
