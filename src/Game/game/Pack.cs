using System.Text.Json.Serialization;
using Skarnway.Engine.Services;

namespace PurchasesSpace;

/// <summary>
/// One store pack, also the shape of the coin packs and the bills packs: what it unlocks (vehicles and skins by id,
/// or all of them), the consumables, coins and bills it gives, and the key of its owned flag. A consumable pack can
/// be bought again and is granted in full each time; a non-consumable one is owned once.
/// </summary>
public sealed class Pack
{
    /// <summary>Store product id of the pack.</summary>
    public string id = string.Empty;

    public bool isConsumable;

    /// <summary>The concept of the coin grant in the balance events.</summary>
    public string analyticsName = string.Empty;

    /// <summary>Key of the pack's owned flag in the store, or empty when its ownership is not stored.</summary>
    public string gameDataId = string.Empty;

    /// <summary>Analytics group of the pack.</summary>
    public string analyticsAffiliation = string.Empty;

    public string[] vehicleIds = Array.Empty<string>();
    public bool unlockAllVehicles;
    public string[] characterIds = Array.Empty<string>();
    public bool unlockAllCharacters;

    public int impulsesAmount;
    public int shieldsAmount;
    public int multipliersAmount;
    public int coinsAmount;

    /// <summary>Bills of a bills pack: credited to the bill balance when the pack is bought.</summary>
    public int bucksAmount;

    /// <summary>The pack's price in the store, in euros: what the local store sheet asks for.</summary>
    public float price;

    [JsonIgnore]
    public string AnalyticsName => analyticsName;

    [JsonIgnore]
    public string Id => id;

    [JsonIgnore]
    public bool IsConsumable => isConsumable;

    [JsonIgnore]
    public string GameDataId => gameDataId;

    [JsonIgnore]
    public string AnalyticsAffiliation => analyticsAffiliation;

    [JsonIgnore]
    public int ImpulsesAmount => impulsesAmount;

    [JsonIgnore]
    public int ShieldsAmount => shieldsAmount;

    [JsonIgnore]
    public int MultipliersAmount => multipliersAmount;

    [JsonIgnore]
    public int CoinsAmount => coinsAmount;

    [JsonIgnore]
    public int BucksAmount => bucksAmount;

    [JsonIgnore]
    public string[] UnlockableCharactersId => characterIds;

    [JsonIgnore]
    public string[] UnlockableVehiclesId => vehicleIds;

    /// <summary>
    /// Grants the pack: its vehicles and skins, its consumables, coins and bills, unless it is a non-consumable pack
    /// whose vehicles and skins are all owned already; then marks it owned under its key.
    /// </summary>
    public void OnPackBought(bool logAnalytics)
    {
        Log.Info("AAA Pack - OnPackBought");
        if (!IsOwned())
        {
            UnlockContents();
            ShopCharacter? shop = ShopCharacter.instance;
            if (shop != null)
            {
                shop.AddImpulses(impulsesAmount);
                shop.AddShields(shieldsAmount);
                shop.AddFullMultiplys(multipliersAmount);
                shop.AddCoins(coinsAmount, analyticsName);
                if (bucksAmount != 0)
                {
                    shop.AddBills(bucksAmount, analyticsName);
                }
            }
            else
            {
                // Bought outside the game scene: the grant still reaches the store.
                ShopCharacter.StoreGrant(impulsesAmount, shieldsAmount, multipliersAmount, coinsAmount, bucksAmount);
            }
        }
        if (gameDataId.Length > 0)
        {
            GameData.SavePackUnlocked(gameDataId, true);
        }
    }

    /// <summary>
    /// A restore of the pack: a non-consumable pack is granted again (which gives nothing it gave before); a
    /// consumable pack was used up when it was granted, so a restore gives nothing.
    /// </summary>
    public void OnPackRestored()
    {
        if (isConsumable)
        {
            return;
        }
        OnPackBought(false);
    }

    /// <summary>At the shop's start: the vehicles and skins of an owned non-consumable pack are unlocked again.</summary>
    public void InitUnlock()
    {
        if (!isConsumable && gameDataId.Length > 0 && GameData.IsPackUnlocked(gameDataId))
        {
            UnlockContents();
        }
    }

    /// <summary>
    /// Takes a refunded pack back: its vehicles and skins are locked again unless owned on their own; its flag is
    /// cleared. Consumables, coins and bills it gave are not taken back.
    /// </summary>
    public void OnRefund()
    {
        PurchasesManager catalogue = PurchasesManager.Instance;
        bool allPlayers = GameData.IsPackUnlocked("AllPlayers") || GameData.IsPackUnlocked("AllPlayersShop");
        if (unlockAllVehicles)
        {
            for (int i = 0; i < catalogue.vehicles.Length; i++)
            {
                if (!GameData.LoadUnlockCar(i))
                {
                    catalogue.RefundVehicle(i);
                }
            }
        }
        else
        {
            for (int k = 0; k < vehicleIds.Length; k++)
            {
                int i = catalogue.GetVehicleIndex(vehicleIds[k]);
                if (i >= 0 && !GameData.LoadUnlockCar(i) && !allPlayers)
                {
                    catalogue.RefundVehicle(i);
                }
            }
        }
        bool allSkins = GameData.IsPackUnlocked("AllSkins") || GameData.IsPackUnlocked("AllSkinsShop");
        if (unlockAllCharacters)
        {
            for (int i = 0; i < catalogue.characters.Length; i++)
            {
                if (!GameData.LoadUnlockSkin(i))
                {
                    catalogue.RefundCharacter(i);
                }
            }
        }
        else
        {
            for (int k = 0; k < characterIds.Length; k++)
            {
                int i = catalogue.GetCharacterIndex(characterIds[k]);
                if (i >= 0 && !GameData.LoadUnlockSkin(i) && !allSkins)
                {
                    catalogue.RefundCharacter(i);
                }
            }
        }
        if (gameDataId.Length > 0)
        {
            GameData.SavePackUnlocked(gameDataId, false);
        }
    }

    /// <summary>
    /// A non-consumable pack whose skins and vehicles are all unlocked already, so granting it again would give its
    /// consumables and coins twice. A pack that unlocks no vehicle and no skin has only its owned flag to go by: it is
    /// owned once that flag is stored, so its first grant gives what it carries.
    /// </summary>
    public bool IsOwned()
    {
        if (isConsumable)
        {
            return false;
        }
        if (!UnlocksSomething)
        {
            return gameDataId.Length > 0 && GameData.IsPackUnlocked(gameDataId);
        }
        PurchasesManager catalogue = PurchasesManager.Instance;
        bool skins = unlockAllCharacters ? AllUnlocked(catalogue.characters) : AllUnlocked(catalogue, characterIds, characters: true);
        if (!skins)
        {
            return false;
        }
        return unlockAllVehicles ? AllUnlocked(catalogue.vehicles) : AllUnlocked(catalogue, vehicleIds, characters: false);
    }

    /// <summary>The pack names vehicles or skins, or unlocks all of either.</summary>
    [JsonIgnore]
    public bool UnlocksSomething => unlockAllVehicles || unlockAllCharacters || vehicleIds.Length > 0 || characterIds.Length > 0;

    private void UnlockContents()
    {
        PurchasesManager catalogue = PurchasesManager.Instance;
        if (unlockAllVehicles)
        {
            catalogue.UnlockAllVehicles(false);
        }
        else
        {
            for (int k = 0; k < vehicleIds.Length; k++)
            {
                catalogue.UnlockVehicle(vehicleIds[k], false, true);
            }
        }
        if (unlockAllCharacters)
        {
            catalogue.UnlockAllCharacters(false);
        }
        else
        {
            for (int k = 0; k < characterIds.Length; k++)
            {
                catalogue.UnlockCharacter(characterIds[k], false, false);
            }
        }
    }

    private static bool AllUnlocked(PurchaseInfo[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            if (!entries[i].isUnLocked)
            {
                return false;
            }
        }
        return true;
    }

    private static bool AllUnlocked(PurchasesManager catalogue, string[] ids, bool characters)
    {
        for (int k = 0; k < ids.Length; k++)
        {
            PurchaseInfo? entry = characters ? catalogue.GetCharacterById(ids[k]) : catalogue.GetVehicleById(ids[k]);
            if (entry == null || !entry.isUnLocked)
            {
                return false;
            }
        }
        return true;
    }
}
