using System.Text.Json;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>A refund of the selected vehicle or skin gives the selection to the first one, always owned, and stores it.</summary>
public class RefundSelectionTests : PurchaseTest
{
    private const string Car = P + "store_car";

    /// <summary>The selection as the file on disk holds it.</summary>
    private int StoredOnDisk(string key)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolderPath, "prefs.json")));
        return prefs.RootElement.GetProperty("ints").TryGetProperty(key, out JsonElement v) ? v.GetInt32() : 0;
    }

    public static TheoryData<bool, int, int, int> Refunds => new()
    {
        // a vehicle (else a skin), the one refunded, the one selected, the selection afterwards
        { true, 1, 1, 0 },
        { true, 1, 2, 2 },
        { false, 1, 1, 0 },
        { false, 2, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Refunds))]
    public void A_refund_of_the_selected_entry_selects_the_first_and_the_next_launch_has_it(bool vehicle, int refunded, int selected, int after)
    {
        foreach (int i in new[] { 1, 2 })
        {
            if (vehicle)
            {
                Catalogue.UnlockVehicle(i, false, true);
            }
            else
            {
                Catalogue.UnlockCharacter(i, false, true);
            }
        }
        if (vehicle)
        {
            Shop.BuyCar(selected);
            Catalogue.RefundVehicle(refunded);
        }
        else
        {
            Shop.BuySkin(selected);
            Catalogue.RefundCharacter(refunded);
        }

        string key = vehicle ? "SelectPlayer" : "SelectSkin";
        Assert.Equal(after, vehicle ? Shop.carIndex : Shop.skinIndex);
        Assert.Equal(after, StoredOnDisk(key));
        Assert.True(vehicle ? Shop.IsCurrentPlayerUnlocked() : Shop.IsCurrentSkinUnlocked());

        RelaunchWithStore(saveOnQuit: false); // saved with the refund: a kill right after it keeps the choice
        Assert.Equal(after, vehicle ? Shop.carIndex : Shop.skinIndex);
        Assert.True(vehicle ? Shop.IsCurrentPlayerUnlocked() : Shop.IsCurrentSkinUnlocked());
    }

    [Fact]
    public void The_stores_refund_of_the_bought_selected_car_selects_the_first_vehicle()
    {
        Buy(Car);
        Assert.Equal(3, Shop.carIndex); // bought and selected

        Assert.True(Store.Refund(Car));
        Step(3);

        Assert.False(GameData.LoadUnlockCar(3));
        Assert.Equal(0, Shop.carIndex);
        Assert.Equal(0, StoredOnDisk("SelectPlayer"));
        Assert.True(Shop.IsCurrentPlayerUnlocked(), "Play starts a run again");
    }

    [Fact]
    public void A_refund_during_a_run_keeps_the_runs_vehicle_and_stores_the_first_for_the_menu()
    {
        Catalogue.UnlockVehicle(1, false, true);
        Shop.BuyCar(1);
        new GameObject("GameController").AddComponent<GameController>().gameplay = true;
        Step();

        Catalogue.RefundVehicle(1);
        Step();

        Assert.Equal(1, Shop.carIndex); // the run's vehicle is not swapped under it
        Assert.Equal(0, StoredOnDisk("SelectPlayer"));
    }
}
