/*
 * Builds a PurchasesManager filled with fixed entries and assigns it to PurchasesManager.Instance,
 * so a test and the code under test work on the same object. Tests pick entries by array position
 * as well as by id, which makes the order here part of the contract: vehicles[1] is "coins500",
 * vehicles[2] is "bills40", packs[0] is the starter pack and buckPacks[1] holds 30 bills. A call
 * to Use creates new entries, so unlock flags set on one catalogue do not carry over to the next.
 */
using PurchasesSpace;

namespace Skarnway.Game.Tests.Shop;

/// <summary>
/// A small catalogue made in code with round prices: four vehicles (free, 500 coins, 40 bills, a store price), three
/// skins (free, 300 coins, 25 bills), a starter pack, a consumable pack, coin packs of 50, 300 and 1000 coins and bills
/// packs of 10, 30 and 80 bills. Made the current catalogue.
/// </summary>
internal static class CatalogueFixture
{
    public const string Prefix = PurchasesManager.StoreIdPrefix;

    public static PurchasesManager Use()
    {
        var catalogue = new PurchasesManager
        {
            vehicles = new[]
            {
                Vehicle("free", 0f, CurrencyType.Coin),
                Vehicle("coins500", 500f, CurrencyType.Coin),
                Vehicle("bills40", 40f, CurrencyType.Buck),
                Vehicle("store", 4.99f, CurrencyType.RealMoney, Prefix + "store_car"),
            },
            characters = new[]
            {
                Skin("free", 0f, CurrencyType.Coin),
                Skin("coins300", 300f, CurrencyType.Coin),
                Skin("bills25", 25f, CurrencyType.Buck),
            },
            packs = new[]
            {
                new Pack
                {
                    // The ids in vehicleIds and characterIds have to match a Vehicle and a Skin
                    // above, since the pack refers to them by id alone. Impulses, shields and
                    // multipliers have three different counts, so a test notices when two of them
                    // are swapped.
                    id = PurchasesManager.StarterPackId, gameDataId = "PackStarter", analyticsName = "StarterPack",
                    vehicleIds = new[] { "coins500" }, characterIds = new[] { "coins300" },
                    impulsesAmount = 3, shieldsAmount = 2, multipliersAmount = 1, coinsAmount = 1000,
                },
                new Pack { id = PurchasesManager.StarterPackShopId, gameDataId = "PackStarterShop", vehicleIds = new[] { "coins500" }, characterIds = new[] { "coins300" } },
                new Pack { id = Prefix + "boostpack", isConsumable = true, impulsesAmount = 5, shieldsAmount = 5, multipliersAmount = 5 },
                new Pack { id = Prefix + "allvehicles", gameDataId = "AllPlayers", unlockAllVehicles = true, coinsAmount = 700 },
            },
            coinPacks = new[] { CoinPack("coins_a", 50), CoinPack("coins_b", 300), CoinPack("coins_c", 1000) },
            buckPacks = new[] { BillsPack("bills_a", 10), BillsPack("bills_b", 30), BillsPack("bills_c", 80) },
        };
        // The instance is static and outlives the test that set it, so a test relying on these
        // prices calls Use itself.
        PurchasesManager.Instance = catalogue;
        return catalogue;
    }

    public static VehicleData Vehicle(string id, float price, CurrencyType currency, string productId = "") => new()
    {
        id = id,
        price = price,
        currency = currency,
        productId = productId,
        vehicleResourcesPath = "Vehicles/BikeClassic",
    };

    public static CharacterData Skin(string id, float price, CurrencyType currency) => new()
    {
        id = id,
        price = price,
        currency = currency,
        skinResourcesPath = "skin-clown",
    };

    /// <summary>
    /// One number drives both the grant and the analytics name: CoinPack("coins_b", 300) gives
    /// coinsAmount 300 and "Coins_300". No gameDataId is set on these packs.
    /// </summary>
    private static Pack CoinPack(string suffix, int coins) =>
        new() { id = Prefix + suffix, isConsumable = true, analyticsName = "Coins_" + coins, coinsAmount = coins };

    private static Pack BillsPack(string suffix, int bills) =>
        new() { id = Prefix + suffix, isConsumable = true, analyticsName = "Bucks_" + bills, bucksAmount = bills };
}
