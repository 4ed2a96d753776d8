/*
 * Guards the catalogue data against mistakes made while editing it. Some tests read only the
 * entries: currencies, pack sizes and store ids. The others build the models and materials those
 * entries point to, and for that they first replace the runtime's factory with the shipped one.
 * Entries joins vehicles and skins wherever both are checked alike.
 */
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Shop;

/// <summary>The shipped catalogue: what it sells, and that each vehicle and skin is a model of its own.</summary>
public class ShippedCatalogueTests : GameTest
{
    [Fact]
    public void It_sells_bikes_and_cars_with_skins_in_all_three_currencies()
    {
        PurchasesManager catalogue = PurchasesManager.Instance;
        Assert.Contains(catalogue.vehicles, v => v.cameraNearer && v.vehicleResourcesPath.Contains("Bike"));
        Assert.Contains(catalogue.vehicles, v => !v.cameraNearer && v.vehicleResourcesPath.Contains("Car"));
        Assert.True(catalogue.characters.Length >= 3);
        // Looping over the enum means that a newly added currency fails here until at least one
        // vehicle and one skin are sold in it.
        foreach (CurrencyType currency in Enum.GetValues<CurrencyType>())
        {
            Assert.Contains(catalogue.vehicles, v => v.currency == currency);
            Assert.Contains(catalogue.characters, c => c.currency == currency);
        }
        // The first vehicle and the first skin must be free; index 0 is also the vehicle the menu
        // shows when no selection has been stored.
        Assert.Equal(0f, catalogue.vehicles[0].price);
        Assert.Equal(0f, catalogue.characters[0].price);
    }

    [Theory]
    [InlineData("packstarter")]
    [InlineData("starterpackshop")]
    [InlineData("pack_01")]
    [InlineData("pack02")]
    [InlineData("pack03")]
    [InlineData("boostpack")]
    public void The_packs_the_game_names_are_there(string suffix) =>
        Assert.NotNull(PurchasesManager.Instance.GetPackWithId(PurchasesManager.StoreIdPrefix + suffix));

    [Fact]
    public void Coin_and_bills_packs_grow_in_size_and_every_store_id_has_the_game_prefix()
    {
        PurchasesManager catalogue = PurchasesManager.Instance;
        Assert.NotNull(catalogue.GetCoinPackWithId(PurchasesManager.StoreIdPrefix + "safeofcoins"));
        // Each pack is compared with the one before it, so the array order itself must be strictly
        // ascending and two equal neighbours fail.
        for (int i = 1; i < catalogue.coinPacks.Length; i++)
        {
            Assert.True(catalogue.coinPacks[i].coinsAmount > catalogue.coinPacks[i - 1].coinsAmount);
        }
        for (int i = 1; i < catalogue.buckPacks.Length; i++)
        {
            Assert.True(catalogue.buckPacks[i].bucksAmount > catalogue.buckPacks[i - 1].bucksAmount);
        }
        var storeIds = new List<string>();
        storeIds.AddRange(Array.ConvertAll(catalogue.packs, p => p.id));
        storeIds.AddRange(Array.ConvertAll(catalogue.coinPacks, p => p.id));
        storeIds.AddRange(Array.ConvertAll(catalogue.buckPacks, p => p.id));
        foreach (PurchaseInfo e in Entries(catalogue))
        {
            // Only real-money entries need a store id; those priced in other currencies are left
            // out, so their productId is not checked.
            if (e.currency == CurrencyType.RealMoney)
            {
                storeIds.Add(e.productId);
            }
        }
        // The prefix is spelled out instead of taken from StoreIdPrefix, so changing that constant
        // by accident fails the test.
        Assert.All(storeIds, id => Assert.StartsWith("com.halvestrogames.skarnway.", id));
        // Distinct drops repeats, so the counts differ as soon as two products share an id, even
        // across packs, vehicles and skins.
        Assert.Equal(storeIds.Count, storeIds.Distinct().Count());
    }

    [Fact]
    public void Every_vehicle_is_a_player_vehicle_of_its_own_colours_and_every_skin_a_look_of_its_own()
    {
        // The shipped factory must be in place before anything is instantiated, since both loops
        // build from Runtime.Factory.
        Runtime.Factory = NewShippedFactory();
        PurchasesManager catalogue = PurchasesManager.Instance;
        var paints = new HashSet<string>();
        foreach (VehicleData v in catalogue.vehicles)
        {
            GameObject obj = Runtime.Factory.Instantiate(v.vehicleResourcesPath);
            Assert.Equal("Player", obj.Tag);
            Controller controller = obj.GetComponent<Controller>()!;
            Assert.NotNull(controller.pilot);
            // HashSet.Add returns false for a value it already holds, so a repeated paint fails at
            // the second vehicle and the message names it. Colours are compared by their text
            // form.
            Assert.True(obj.GetComponentsInChildren<Renderer>().Length >= 8, v.id + " is built from its parts");
            // The model's first part is the body or frame: its paint tells the vehicles apart.
            Assert.True(paints.Add(obj.Transform.Find("Model")!.GetChild(0).GameObject.GetComponent<Renderer>()!.SharedMaterial.Color.ToString()), v.id + " shares its paint");
            // The shop preview and the driven vehicle must come from the same template, so that
            // the player gets the model that was shown.
            Assert.Equal(v.vehicleResourcesPath, v.shopInfo.modelResourcesPath);
        }
        // Skins have a set of their own, so a skin may share its colour with a vehicle but not
        // with another skin.
        var looks = new HashSet<string>();
        foreach (CharacterData c in catalogue.characters)
        {
            Assert.True(looks.Add(Runtime.Factory.Materials.Get(c.skinResourcesPath).Color.ToString()), c.id + " shares its colour");
            Assert.NotEmpty(Runtime.Factory.Instantiate(c.shopInfo.modelResourcesPath).GetComponentsInChildren<Renderer>());
        }
    }

    [Fact]
    public void The_riders_wear_the_shared_skin_material()
    {
        Runtime.Factory = NewShippedFactory();
        Material shared = Runtime.Factory.Materials.Get("rider-skin");
        GameObject bike = Runtime.Factory.Instantiate(PurchasesManager.Instance.vehicles[0].vehicleResourcesPath);
        Renderer torso = bike.Transform.Find("Model/Rider/Torso")!.GameObject.GetComponent<Renderer>()!;
        // Same compares references: the torso must hold the very material object the factory
        // returns, because a copy would not follow a colour change made to the shared one.
        Assert.Same(shared, torso.SharedMaterial);
    }

    /// <summary>
    /// Cast brings both element types to their common base, which lets Concat join them; vehicles
    /// come first.
    /// </summary>
    private static IEnumerable<PurchaseInfo> Entries(PurchasesManager catalogue) =>
        catalogue.vehicles.Cast<PurchaseInfo>().Concat(catalogue.characters);
}
