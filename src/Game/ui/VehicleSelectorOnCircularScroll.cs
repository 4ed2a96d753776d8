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

    private bool _refreshPending;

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

    private void ShowCentred()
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
    public void BuyVehicle()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (selectedVehicle == null || shop == null)
        {
            return;
        }
        shop.BuyCar(Catalogue.GetVehicleIndex(selectedVehicle.id));
        ShowCentred();
    }

    /// <summary>The select button: the centred vehicle, which is owned, becomes the selected one.</summary>
    public void SelectVehicle()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (selectedVehicle == null || shop == null || !selectedVehicle.isUnLocked)
        {
            return;
        }
        selectItem();
        shop.BuyCar(Catalogue.GetVehicleIndex(selectedVehicle.id));
    }

    /// <summary>
    /// Any vehicle unlock (a purchase, a pack, a reward). Mended: the centred vehicle is shown again from its own
    /// state on the next frame, when the unlock's selection has been made too, instead of being marked bought
    /// whichever vehicle was unlocked.
    /// </summary>
    public void onVehicleUnlocked() => _refreshPending = true;

    protected override void OnFrame()
    {
        if (_refreshPending)
        {
            _refreshPending = false;
            ShowCentred();
        }
    }
}
