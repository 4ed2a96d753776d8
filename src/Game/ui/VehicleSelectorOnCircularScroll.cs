using PurchasesSpace;

/// <summary>
/// The garage's vehicle carousel: the catalogue's vehicles in shop order, the centred one offered for sale or
/// selection, and <see cref="OnVehicleSelected"/> raised each time the centred vehicle is shown (the upgrades tab
/// listens).
/// </summary>
public class VehicleSelectorOnCircularScroll : ShopItemSelectorOnCircularScroll
{
    public delegate void VehicleSelectedEventHandler(VehicleData vehicleInfo);

    /// <summary>Raised with the centred vehicle after its widgets are shown; never null.</summary>
    public event VehicleSelectedEventHandler OnVehicleSelected = delegate { };

    public VehicleData? selectedVehicle;

    public VehicleData? SelectedVehicle => selectedVehicle;

    private static PurchasesManager Catalogue => PurchasesManager.Instance;

    protected override PurchaseInfo[] Entries => Catalogue.vehicles;

    protected override int SelectedCatalogueIndex => ShopCharacter.instance?.carIndex ?? GameData.LoadSelectPlayer();

    /// <summary>The first vehicle, in catalogue order, whose shop index is <paramref name="shopIndex"/>, or null.</summary>
    public VehicleData? getVehicleAtShopIndex(int shopIndex) => EntryAtShopIndex(shopIndex) as VehicleData;

    public override void OnSelectedElementChanged(CircularScrollElement selectedElement)
    {
        selectedVehicle = getVehicleAtShopIndex(selectedElement.Index);
        ShowCentred();
    }

    protected override void ShowCentred()
    {
        ShowEntry(selectedVehicle, selectedVehicle == null ? -1 : IndexOf(Entries, selectedVehicle));
        if (selectedVehicle != null)
        {
            OnVehicleSelected(selectedVehicle);
        }
    }

    protected override void OnEnabled()
    {
        Catalogue.LoadVehiclePrices();
        // Mended: the unlock handler is held only while the tab is up, so a buy that fails leaves none behind.
        Catalogue.OnVehicleUnlocked -= onVehicleUnlocked;
        Catalogue.OnVehicleUnlocked += onVehicleUnlocked;
        onScrollEnabled();
    }

    protected override void OnDisabled()
    {
        Catalogue.OnVehicleUnlocked -= onVehicleUnlocked;
        OnScrollDisabled();
    }

    /// <summary>The buy button: buys the centred vehicle (a store price starts the store's purchase), then shows what it now is.</summary>
    public void BuyVehicle() => BuyCentred();

    /// <summary>The select button: the centred vehicle, which is owned, becomes the selected one.</summary>
    public void SelectVehicle() => SelectCentred();

    protected override PurchaseInfo? Centred => selectedVehicle;

    protected override void BuyOrSelect(ShopCharacter shop, int catalogueIndex) => shop.BuyCar(catalogueIndex);

    /// <summary>Any vehicle unlock: the centred vehicle is shown again from its own state on the next frame.</summary>
    public void onVehicleUnlocked() => RefreshNextFrame();
}
