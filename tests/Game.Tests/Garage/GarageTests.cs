/*
 * Plays through the garage as a player would, on the shipped scene: Menu stores the balances and
 * loads it, a panel is opened, DragBy turns the carousel to an entry and Click presses a button of
 * the tab. The results are read from the saved balances, from ShopCharacter's selected indices and
 * from which buttons are on. Entries have two numbers, the place in the catalogue array and
 * IndexInShop, and the carousel counts by the second. Display models belong to the catalogue's
 * ShopInfo records and are placed under the open tab's carousel, so the tests also follow their
 * making, moving and destruction.
 */
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Garage;

/// <summary>The garage on the shipped scene and layouts: the carousels' models, buying, selecting and upgrading.</summary>
public class GarageTests : GameTest
{
    /// <summary>
    /// Both balances are written before the scene is loaded, so the menu comes up with them. The
    /// defaults of zero are written too, which gives each test a known balance.
    /// </summary>
    private void Menu(int coins = 0, int bills = 0)
    {
        Prefs.SetInt("Coin", coins);
        Prefs.SetInt("Bill", bills);
        LoadRunScene();
        Step(2);
        Assert.True(Gui.IsPanelIni());
    }

    /// <summary>
    /// Turns a missing panel into an exception with a clear message, and gives the callers a
    /// non-null object.
    /// </summary>
    private static GameObject Tab(GameObject? panel) => panel ?? throw new InvalidOperationException("no tab");

    /// <summary>
    /// The path is relative to the tab, with slashes between levels. A missing object and a missing
    /// component end in the same exception, which names the path.
    /// </summary>
    private static T Find<T>(GameObject tab, string path) where T : Component =>
        tab.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// Gives the direct children only, one at a time as the caller asks for them, so the children
    /// should not be changed during the loop.
    /// </summary>
    private static IEnumerable<Transform> ChildrenOf(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            yield return t.GetChild(i);
        }
    }

    private static CircularScroll Carousel(GameObject tab) => Find<CircularScroll>(tab, "Carousel");

    private static void Click(GameObject tab, string path) => Find<UiButton>(tab, path).Click();

    /// <summary>Drags the carousel by whole entries (positive: to the right, showing the entries before) and lets it settle.</summary>
    private void DragBy(CircularScroll scroll, int entries)
    {
        scroll.OnDragStart();
        // A drag is multiplied by dragAmount on its way to a position, so dividing by it makes ten
        // drags add up to exactly one spacing.
        float step = scroll.distanceBetweenElements / scroll.dragAmount / 10f;
        for (int i = 0; i < 10 * Math.Abs(entries); i++)
        {
            // A positive count drags towards negative x, which brings the next higher index to the
            // centre: from index 0, a count of 1 centres index 1. A count of −1 goes the other way
            // and wraps to the last entry. One frame per drag lets the slots be recycled along the
            // way.
            scroll.OnDrag(new System.Numerics.Vector2(-Math.Sign(entries) * step, 0f));
            Step();
        }
        // Ends on a drag of zero so that the release has no movement to coast on and cannot run
        // past the wanted entry. The three seconds then cover the recentring.
        scroll.OnDrag(System.Numerics.Vector2.Zero);
        scroll.OnDragEnd();
        StepSeconds(3f);
    }

    [Fact]
    public void The_garage_camera_of_the_shipped_scene_is_off_in_the_menu_and_the_run_and_on_only_in_the_garage()
    {
        Menu();
        // The screens drive the garage set's own camera, the only one of that name in the scene.
        Assert.Same(GameObject.Find("Garage")!.Transform.Find("CameraShop")!.GameObject, Gui.cameraShop);
        Assert.False(Gui.cameraShop!.ActiveInHierarchy);
        Gui.OpenPanelPlayer();
        Step(2);
        // ActiveInHierarchy also takes the parents into account, so it tells whether the camera is
        // really on, not just whether its own flag is set.
        Assert.True(Gui.cameraShop.ActiveInHierarchy);
        Gui.OpenPanelIni();
        StartRun();
        Step(30);
        Assert.False(Gui.cameraShop.ActiveInHierarchy);
    }

    [Fact]
    public void The_garage_opens_on_the_vehicles_with_the_stored_selection_centred_on_its_model()
    {
        Menu();
        // The vehicle is unlocked and then selected before the garage opens, since the carousel
        // takes its starting index from the selection as it opens.
        PurchasesManager.Instance.UnlockVehicle(2, true, false);
        ShopCharacter.instance!.SelectCar(2);
        Gui.OpenPanelPlayer();
        Step(2);
        CircularScroll scroll = Carousel(Tab(Gui.panelCar));
        VehicleData[] vehicles = PurchasesManager.Instance.vehicles;
        // The selection is a place in the catalogue, while the carousel counts shop indices, so it
        // has to be translated through IndexInShop before comparing.
        Assert.Equal(vehicles[ShopCharacter.instance!.carIndex].shopInfo.IndexInShop, scroll.SelectedIndex);
        GameObject slot = scroll.SelectedObject!;
        // Looks for the model among the slot's direct children, by a name made of a prefix and the
        // model's resource path, and requires it to be switched on.
        Assert.Contains(ChildrenOf(slot.Transform), c => c.GameObject.Name == "ShopModel " + vehicles[2].shopInfo.modelResourcesPath && c.GameObject.ActiveSelf);
        Assert.True(Gui.cameraShop!.ActiveInHierarchy);
        Assert.Null(slot.GetComponentInChildren<Controller>(true)); // the display model is no playable vehicle
    }

    [Fact]
    public void A_shop_order_other_than_the_catalogue_starts_on_the_selection_by_its_shop_index()
    {
        Menu();
        VehicleData[] vehicles = PurchasesManager.Instance.vehicles;
        // Swaps the shop places of vehicles 0 and 3 before the panel opens. Vehicle 0 is still the
        // selected one, so the carousel must start at 3, and looking shop index 3 up again must
        // lead back to vehicle 0. A mix-up of the two numbers would go unnoticed while they are
        // equal.
        vehicles[0].shopInfo.IndexInShop = 3;
        vehicles[3].shopInfo.IndexInShop = 0;
        Gui.OpenPanelPlayer();
        Step(2);
        var selector = Find<VehicleSelectorOnCircularScroll>(Tab(Gui.panelCar), "Carousel");
        Assert.Equal(3, Carousel(Tab(Gui.panelCar)).SelectedIndex);
        Assert.Same(vehicles[0], selector.SelectedVehicle);
    }

    [Fact]
    public void A_vehicle_is_bought_with_coins_then_shown_selected_and_a_short_balance_buys_nothing()
    {
        Menu(coins: 3000);
        Gui.OpenPanelPlayer();
        Step(2);
        GameObject tab = Tab(Gui.panelCar);
        DragBy(Carousel(tab), 1); // the second vehicle: 2500 coins
        var selector = Find<VehicleSelectorOnCircularScroll>(tab, "Carousel");
        Assert.Equal("bike_sport", selector.SelectedVehicle!.id);
        Assert.Equal("2500", Find<UiLabel>(tab, "BuyButton/GameCurrencyPrice").Text);
        Assert.True(tab.Transform.Find("BuyButton/CoinIcon")!.GameObject.ActiveSelf);

        Click(tab, "BuyButton");
        Step(2);
        // 3000 − 2500 = 500. Buying also selects: carIndex moves to 1 and the tab shows its
        // selected mark with no press of the select button.
        Assert.Equal(500, GameData.LoadCoin());
        Assert.True(selector.SelectedVehicle.isUnLocked);
        Assert.Equal(1, ShopCharacter.instance!.carIndex);
        Assert.False(tab.Transform.Find("BuyButton")!.GameObject.ActiveSelf);
        Assert.True(tab.Transform.Find("Selected")!.GameObject.ActiveSelf);
        Assert.False(tab.Transform.Find("SelectButton")!.GameObject.ActiveSelf);

        DragBy(Carousel(tab), 1); // the chopper: 6000 coins, more than is left
        Click(tab, "BuyButton");
        Step(2);
        // A price of 6000 against 500 coins: the click is accepted but the balance, the lock and
        // the earlier selection all stay as they were.
        Assert.Equal(500, GameData.LoadCoin());
        Assert.False(selector.SelectedVehicle!.isUnLocked);
        Assert.Equal(1, ShopCharacter.instance.carIndex);
    }

    [Fact]
    public void An_owned_vehicle_is_selected_with_its_select_button()
    {
        Menu(coins: 3000);
        PurchasesManager.Instance.UnlockVehicle(1, true, false);
        Gui.OpenPanelPlayer();
        Step(2);
        GameObject tab = Tab(Gui.panelCar);
        DragBy(Carousel(tab), 1);
        Assert.True(tab.Transform.Find("SelectButton")!.GameObject.ActiveSelf);
        Click(tab, "SelectButton");
        Step();
        Assert.Equal(1, ShopCharacter.instance!.carIndex);
        // The selection is checked twice, on the live object and in the saved data, because the
        // saved one is what the next launch starts from. The coins below stay at 3000: selecting
        // an owned vehicle costs nothing.
        Assert.Equal(1, GameData.LoadSelectPlayer());
        Assert.Equal(3000, GameData.LoadCoin());
        Assert.True(tab.Transform.Find("Selected")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bill_priced_vehicle_is_paid_from_the_bills()
    {
        // Far more coins than needed are given on purpose, so that a payment from the wrong
        // balance would show. The bills go from 50 to 10 and the coins stay whole.
        Menu(coins: 100000, bills: 50);
        Gui.OpenPanelPlayer();
        Step(2);
        GameObject tab = Tab(Gui.panelCar);
        DragBy(Carousel(tab), 4); // the muscle car: 40 bills
        Assert.Equal("car_muscle", Find<VehicleSelectorOnCircularScroll>(tab, "Carousel").SelectedVehicle!.id);
        Assert.True(tab.Transform.Find("BuyButton/BuckIcon")!.GameObject.ActiveSelf);
        Click(tab, "BuyButton");
        Step(2);
        Assert.Equal(10, GameData.LoadBill());
        Assert.Equal(100000, GameData.LoadCoin());
        Assert.Equal(4, ShopCharacter.instance!.carIndex);
    }

    [Fact]
    public void A_store_priced_vehicle_starts_the_store_purchase_and_changes_nothing_until_it_answers()
    {
        Menu(coins: 100000);
        Gui.OpenPanelPlayer();
        Step(2);
        GameObject tab = Tab(Gui.panelCar);
        DragBy(Carousel(tab), -1); // the gold bike, last in the shop, left of the first
        Assert.Equal("bike_gold", Find<VehicleSelectorOnCircularScroll>(tab, "Carousel").SelectedVehicle!.id);
        Assert.True(tab.Transform.Find("BuyButton/RealMoneyPrice")!.GameObject.ActiveSelf);
        // The expected text is asked from the store controller and not written out, so a change of
        // price does not break the test; only the currency sign at the end is fixed.
        Assert.Equal(PurchaseController.Instance.GetPriceString("com.halvestrogames.skarnway.bike_gold"), Find<UiLabel>(tab, "BuyButton/RealMoneyPrice").Text);
        Assert.EndsWith("€", Find<UiLabel>(tab, "BuyButton/RealMoneyPrice").Text);
        Click(tab, "BuyButton");
        Step(2);
        // No outcome is raised in this test, so the wait panel stays up, the buy button stays and
        // vehicle 0 remains selected.
        Assert.True(Gui.IsPanelWait());
        Assert.True(tab.Transform.Find("BuyButton")!.GameObject.ActiveSelf);
        Assert.Equal(0, ShopCharacter.instance!.carIndex);
    }

    [Fact]
    public void An_unlock_of_another_vehicle_leaves_the_centred_one_as_it_is()
    {
        Menu();
        Gui.OpenPanelPlayer();
        Step(2);
        GameObject tab = Tab(Gui.panelCar);
        DragBy(Carousel(tab), 2); // the chopper, locked
        PurchasesManager.Instance.UnlockVehicle(5, true, false); // a reward unlocks the van
        Step(2);
        // The unlock concerns another vehicle, so the tab must go on describing the one in the
        // centre: still for sale, and not marked as selected.
        Assert.True(tab.Transform.Find("BuyButton")!.GameObject.ActiveSelf);
        Assert.False(tab.Transform.Find("Selected")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_skin_is_bought_with_coins_and_selected()
    {
        Menu(coins: 2000);
        Gui.OpenPanelPlayer();
        Step(2);
        // The garage opens on the vehicles, so the skin tab has to be opened as a second step,
        // with frames in between for each to start up.
        Gui.OpenPanelSkin();
        Step(2);
        GameObject tab = Tab(Gui.panelSkin);
        DragBy(Carousel(tab), 1);
        Assert.Equal("skin_clown", Find<SkinSelectorOnCircularScroll>(tab, "Carousel").SelectedCharacter!.id);
        Click(tab, "BuyButton");
        Step(2);
        // The skin costs 1500: 2000 − 1500 = 500. As with vehicles, buying it selects it at once,
        // so skinIndex is 1 without a further click.
        Assert.Equal(500, GameData.LoadCoin());
        Assert.Equal(1, ShopCharacter.instance!.skinIndex);
        Assert.True(tab.Transform.Find("Selected")!.GameObject.ActiveSelf);
        Assert.False(tab.Transform.Find("BuyButton")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_vehicle_models_move_to_the_tab_that_is_open()
    {
        Menu();
        Gui.OpenPanelPlayer();
        Step(2);
        // One model object serves both tabs. It is fetched once here and then found under the
        // other carousel, which shows that it was moved there and not made a second time.
        GameObject model = PurchasesManager.Instance.vehicles[0].shopInfo.Model!;
        Assert.True(model.Transform.IsChildOf(Carousel(Tab(Gui.panelCar)).centerTransform!));
        Gui.OpenPanelOffers();
        Step(2);
        Assert.True(model.Transform.IsChildOf(Carousel(Tab(Gui.panelUpgrades)).centerTransform!));
        Assert.True(model.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_the_garage_frees_the_models_and_opening_it_again_makes_them_anew()
    {
        Menu();
        Gui.OpenPanelPlayer();
        Step(2);
        ShopInfo info = PurchasesManager.Instance.vehicles[0].shopInfo;
        // Held on to so that the test can see this very object destroyed, and later tell it from
        // the one made when the garage opens again.
        GameObject first = info.Model!;
        Gui.OpenPanelIni();
        Step(2);
        Assert.False(info.HasModel);
        Assert.True(first.IsDestroyed);
        Gui.OpenPanelPlayer();
        Step(2);
        Assert.True(info.HasModel);
        Assert.NotSame(first, info.Model);
        Assert.True(info.Model!.ActiveInHierarchy);
    }

    [Fact]
    public void A_shop_index_with_no_entry_shows_an_empty_slot_and_no_name_or_button()
    {
        Menu();
        // Moves the second vehicle out of the shop's range, which leaves a gap at shop index 1
        // while the number of entries stays the same. The carousel still has a slot for that
        // index.
        PurchasesManager.Instance.vehicles[1].shopInfo.IndexInShop = 40; // shop index 1 now names nothing
        Gui.OpenPanelPlayer();
        Step(2);
        GameObject tab = Tab(Gui.panelCar);
        CircularScroll scroll = Carousel(tab);
        CircularScrollElement empty = scroll.dragElements.First(e => e.Index == 1);
        // Compares the full list of children, so a model left behind from another index would fail
        // the test as well.
        Assert.Equal(new[] { "Pedestal" }, ChildrenOf(empty.Transform).Select(c => c.GameObject.Name).ToArray());
        DragBy(scroll, 1);
        // With the gap in the centre the selector answers null, and the tab must cope: an empty
        // name, and neither the buy nor the select button.
        Assert.Null(Find<VehicleSelectorOnCircularScroll>(tab, "Carousel").SelectedVehicle);
        Assert.Equal(string.Empty, Find<UiLabel>(tab, "ItemName").Text);
        Assert.False(tab.Transform.Find("BuyButton")!.GameObject.ActiveSelf);
        Assert.False(tab.Transform.Find("SelectButton")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_model_stands_on_its_slot_at_its_authored_scale_and_rotation()
    {
        Menu();
        ShopInfo info = PurchasesManager.Instance.vehicles[0].shopInfo;
        // Set before the garage opens, because the model takes its scale and rotation from the
        // record when it is placed on its slot.
        info.originalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1.5f);
        info.originalRotation = new System.Numerics.Vector3(0f, 90f, 0f);
        Gui.OpenPanelPlayer();
        Step(2);
        GameObject model = info.Model!;
        Assert.Equal(1.5f, model.Transform.LocalScale.X, 3);
        Assert.Equal(90f, model.Transform.LocalEulerAngles.Y, 1);
        // Placing the model must only read the record. If the slot's or the model's current
        // rotation were written back, the error would carry over to the next time the model is
        // placed.
        Assert.Equal(new System.Numerics.Vector3(0f, 90f, 0f), info.originalRotation); // the record keeps what was authored
    }
}
