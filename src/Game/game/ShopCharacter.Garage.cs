using System.Globalization;
using Corvane;
using PurchasesSpace;

public partial class ShopCharacter
{
    // Vehicles and skins ----------------------------------------------------------------------------------

    /// <summary>
    /// Buys the vehicle if it is locked (paid with its currency; a store price or a short balance stops here with
    /// nothing unlocked or selected), then selects it.
    /// </summary>
    public void BuyCar(int index)
    {
        VehicleData? entry = Catalogue.GetVehicle(index);
        if (entry == null)
        {
            return;
        }
        if (!entry.isUnLocked)
        {
            InGamePurchaseState state = BuyProduct(entry.productId, entry.currency, entry.price, "Bike_" + entry.id, "Bikes");
            if (state != InGamePurchaseState.Purchased)
            {
                return;
            }
            SoundManager.Instance?.Play("BuyClick");
            Catalogue.UnlockVehicle(index, true, true);
        }
        SelectCar(index);
    }

    /// <summary>The skin's counterpart of <see cref="BuyCar"/>.</summary>
    public void BuySkin(int index)
    {
        CharacterData? entry = Catalogue.GetCharacter(index);
        if (entry == null)
        {
            return;
        }
        if (!entry.isUnLocked)
        {
            InGamePurchaseState state = BuyProduct(entry.productId, entry.currency, entry.price, "Skin_" + entry.id, "Skins");
            if (state != InGamePurchaseState.Purchased)
            {
                return;
            }
            SoundManager.Instance?.Play("BuyClick");
            Catalogue.UnlockCharacter(index, true, true);
        }
        SelectSkin(index);
    }

    /// <summary>Makes the vehicle the selected one (stored, not saved at once) and shows it. Does not check that it is owned.</summary>
    public void SelectCar(int index)
    {
        carIndex = index;
        GameData.SaveSelectPlayer(index);
        InitSelectedCar(carIndex);
    }

    /// <summary>Makes the skin the selected one (stored, not saved at once) and lays its look over the riders.</summary>
    public void SelectSkin(int index)
    {
        skinIndex = index;
        GameData.SaveSelectSkin(index);
        InitSelectedSkin(skinIndex);
    }

    // Upgrades --------------------------------------------------------------------------------------------

    /// <summary>Buys one nitro level of vehicle <paramref name="carIndex"/>; true when bought.</summary>
    public bool UpgradeNitro(int carIndex) => Upgrade(carIndex, UpgradeKind.Nitro);

    /// <summary>Buys one shield level of the vehicle; true when bought.</summary>
    public bool UpgradeShield(int carIndex) => Upgrade(carIndex, UpgradeKind.Shield);

    /// <summary>Buys one score-multiplier level of the vehicle; true when bought.</summary>
    public bool UpgradeMultScore(int carIndex) => Upgrade(carIndex, UpgradeKind.MultScore);

    /// <summary>The price of the vehicle's next step of that upgrade, or null at its maximum (or for no vehicle).</summary>
    public ItemData? GetNextUpgradeStep(int carIndex, UpgradeKind kind)
    {
        VehicleData? vehicle = Catalogue.GetVehicle(carIndex);
        if (vehicle == null)
        {
            return null;
        }
        int level = StoredLevel(kind, carIndex);
        int max = kind switch { UpgradeKind.Nitro => vehicle.nitroMaxLevel, UpgradeKind.Shield => vehicle.shieldMaxLevel, _ => vehicle.scoreMultiplierMaxLevel };
        int current = kind switch { UpgradeKind.Nitro => vehicle.nitroLevel, UpgradeKind.Shield => vehicle.shieldLevel, _ => vehicle.scoreMultiplierLevel };
        ItemData[] table = kind switch { UpgradeKind.Nitro => nitroLevels, UpgradeKind.Shield => shieldLevels, _ => multScoreLevels };
        if (level >= max || current >= max || table.Length == 0)
        {
            return null;
        }
        return table[Math.Min(level, table.Length - 1)];
    }

    /// <summary>The three upgrades of a vehicle.</summary>
    public enum UpgradeKind
    {
        Nitro = 0,
        Shield = 1,
        MultScore = 2,
    }

    private bool Upgrade(int carIndex, UpgradeKind kind)
    {
        // A vehicle at its maximum is not charged again; a stored level past the end of the price table pays the
        // table's last price.
        ItemData? step = GetNextUpgradeStep(carIndex, kind);
        if (step == null)
        {
            return false;
        }
        string purchase = kind switch { UpgradeKind.Nitro => "Upgrade_nitro", UpgradeKind.Shield => "Upgrade_shield", _ => "Upgrade_multiplier" };
        if (!TryToBuyWithGameCurrency(step.priceType, step.price, purchase, purchase))
        {
            return false;
        }
        VehicleData vehicle = Catalogue.vehicles[carIndex];
        switch (kind)
        {
            case UpgradeKind.Nitro:
                vehicle.UpgradeNitro();
                GameData.SaveNitroLevel(vehicle.nitroLevel, carIndex);
                break;
            case UpgradeKind.Shield:
                vehicle.UpgradeShield();
                GameData.SaveShieldLevel(vehicle.shieldLevel, carIndex);
                break;
            default:
                vehicle.UpgradeScoreMultiplier();
                GameData.SaveMultScoreLevel(vehicle.scoreMultiplierLevel, carIndex);
                break;
        }
        // The coins were saved with the payment; the level they bought is saved with them.
        GameData.SaveToDisk();
        Bridge.logEventGoogleAnalytics("pur_" + purchase + "_" + vehicle.id, step.price.ToString(CultureInfo.InvariantCulture), step.priceType.ToString(), null);
        return true;
    }

    private static int StoredLevel(UpgradeKind kind, int carIndex) => kind switch
    {
        UpgradeKind.Nitro => GameData.LoadNitroLevel(carIndex),
        UpgradeKind.Shield => GameData.LoadShieldLevel(carIndex),
        _ => GameData.LoadMultScoreLevel(carIndex),
    };

    // Missions --------------------------------------------------------------------------------------------

    /// <summary>
    /// Skips mission <paramref name="nMission"/> (a slot of the current group) for coins: the price is entry
    /// first-of-group + slot of <see cref="missionPrice"/>, the one the mission rows show. A short balance offers a
    /// coin pack instead. A slot outside the group, a mission with no price in the table or none in the texts, and a
    /// mission already done are refused without a charge.
    /// </summary>
    public void BuyMission(int nMission)
    {
        int m = MissionToBuy(nMission);
        if (m < 0)
        {
            return;
        }
        int price = missionPrice[m];
        if (GameData.LoadCoin() < price)
        {
            currentAffiliation = "GameplayMissions";
            AskForCoinsPackage(price, 1);
            return;
        }
        AddCoins(-price, "SkipMission");
        Missions? missions = Missions.instance;
        if (missions != null)
        {
            missions.CompleteMission(m);
        }
        else
        {
            GameData.SaveMissionDone(m, 1);
        }
        GUIController.instance?.UpdateMissions();
        SoundManager.Instance?.Play("BuyClick");
        Bridge.logEventGoogleAnalytics("pur_SkipMission_" + (m + 1).ToString(CultureInfo.InvariantCulture), price.ToString(CultureInfo.InvariantCulture), "Coin", null);
        GameData.SaveToDisk();
    }

    /// <summary>The mission a skip of that slot buys, or −1 when none may be bought.</summary>
    public int MissionToBuy(int nMission)
    {
        Missions? missions = Missions.instance;
        int inGroup = missions?.nMissionsInGroup ?? 3;
        if (nMission < 0 || nMission >= inGroup || (missions != null && missions.missions != null && missions.AllMissionsDone()))
        {
            return -1;
        }
        int m = (missions?.GetFirstMissionInGroup() ?? 0) + nMission;
        if (m >= missionPrice.Length || missionPrice[m] < 0 || GameData.LoadMissionDone(m))
        {
            return -1;
        }
        if (missions != null && missions.missions != null && m >= missions.MissionCount)
        {
            return -1;
        }
        return m;
    }

    /// <summary>The price a skip of that slot charges (the one the mission rows show), or −1 when it may not be bought.</summary>
    public int GetMissionPrice(int nMission)
    {
        int m = MissionToBuy(nMission);
        return m < 0 ? -1 : missionPrice[m];
    }
}
