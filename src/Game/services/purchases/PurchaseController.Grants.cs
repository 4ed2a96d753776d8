using PurchasesSpace;
using Skarnway.Engine.Services;

public partial class PurchaseController
{
    /// <summary>
    /// The grant of a bought product, by store id: a vehicle or skin is unlocked and selected, a pack granted, a coin or
    /// bills pack credited, "doublecoins" and "noads" set; the wait panel closes. An id the catalogue does not know
    /// grants nothing.
    /// </summary>
    public void OnProcessingPurchasedProduct(string packId)
    {
        Log.Info("AAA PurchaseController - OnProcessingPurchasedProduct: " + packId);
        PurchasesManager catalogue = PurchasesManager.Instance;
        ShopCharacter? shop = ShopCharacter.instance;
        int vehicle = catalogue.GetVehicleIndexByProductId(packId);
        int skin = catalogue.GetCharacterIndexByProductId(packId);
        if (vehicle >= 0)
        {
            catalogue.UnlockVehicle(vehicle, true, true);
            if (shop != null)
            {
                shop.SelectCar(vehicle);
                shop.buying = false;
            }
        }
        else if (skin >= 0)
        {
            catalogue.UnlockCharacter(skin, true, true);
            if (shop != null)
            {
                shop.SelectSkin(skin);
                shop.buying = false;
            }
        }
        else if (catalogue.GetPackWithId(packId) is Pack pack)
        {
            if (pack.isConsumable)
            {
                OnProcessingConsumeProduct(packId);
            }
            else
            {
                pack.OnPackBought(true);
                if (shop != null)
                {
                    shop.buying = false;
                }
            }
        }
        else if (catalogue.GetCoinPackWithId(packId) != null || catalogue.GetBuckPackWithId(packId) != null)
        {
            OnProcessingConsumeProduct(packId);
        }
        else if (packId == PurchasesManager.StoreIdPrefix + "doublecoins")
        {
            catalogue.BuyCoinsx2();
        }
        else if (packId == PurchasesManager.StoreIdPrefix + "noads")
        {
            catalogue.BuyNoAds();
        }
        GUIController.instance?.ClosePanelWait();
        RaisePurchaseOutcome(packId, true);
    }

    /// <summary>The grant of a consumable product (a consumable pack, a coin pack, a bills pack): granted in full each time.</summary>
    public void OnProcessingConsumeProduct(string packId)
    {
        PurchasesManager catalogue = PurchasesManager.Instance;
        Pack? pack = catalogue.GetPackWithId(packId) ?? catalogue.GetCoinPackWithId(packId) ?? catalogue.GetBuckPackWithId(packId);
        if (pack == null)
        {
            return;
        }
        pack.OnPackBought(true);
        if (ShopCharacter.instance != null)
        {
            ShopCharacter.instance.buying = false;
        }
    }
}
