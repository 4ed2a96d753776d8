using Corvane;
using PurchasesSpace;
using Skarnway.Engine.Services;

public partial class PurchaseController
{
    public const string DoubleCoinsId = PurchasesManager.StoreIdPrefix + "doublecoins";
    public const string NoAdsId = PurchasesManager.StoreIdPrefix + "noads";
    public const string PiggyBankId = PurchasesManager.StoreIdPrefix + "piggybank";

    /// <summary>
    /// The grant of a bought product, by store id (exact, case-sensitive): a vehicle or a skin is unlocked and selected
    /// (and nothing else runs); a non-consumable pack is granted; a used-up product (a consumable pack, a coin pack, a
    /// bills pack) is consumed at the store, which grants it once (<see cref="Bridge.Consume(string)"/>);
    /// "doublecoins" and "noads" set their flags. An id the catalogue does not know grants nothing.
    /// </summary>
    public void OnProcessingPurchasedProduct(string packId) => Route(packId);

    /// <summary>The routing shared with the billing path's restores.</summary>
    public static void Route(string packId)
    {
        Log.Info("AAA PurchaseController - OnProcessingPurchasedProduct: " + packId);
        PurchasesManager catalogue = PurchasesManager.Instance;
        ShopCharacter? shop = ShopCharacter.instance;
        int vehicle = catalogue.GetVehicleIndexByProductId(packId);
        if (vehicle >= 0)
        {
            catalogue.UnlockVehicle(vehicle, true, true);
            if (shop != null)
            {
                shop.SelectCar(vehicle);
                shop.buying = false;
            }
            return;
        }
        int skin = catalogue.GetCharacterIndexByProductId(packId);
        if (skin >= 0)
        {
            catalogue.UnlockCharacter(skin, true, true);
            if (shop != null)
            {
                shop.SelectSkin(skin);
                shop.buying = false;
            }
            return;
        }
        for (int i = 0; i < catalogue.packs.Length; i++)
        {
            Pack pack = catalogue.packs[i];
            if (pack.id != packId)
            {
                continue;
            }
            if (pack.isConsumable)
            {
                Bridge.Consume(packId);
            }
            else
            {
                pack.OnPackBought(true);
                GameData.SaveToDisk();
                if (shop != null)
                {
                    shop.buying = false;
                }
            }
        }
        if (catalogue.GetCoinPackWithId(packId) != null || catalogue.GetBuckPackWithId(packId) != null)
        {
            Bridge.Consume(packId);
        }
        if (packId == DoubleCoinsId)
        {
            catalogue.BuyCoinsx2();
        }
        else if (packId == NoAdsId)
        {
            catalogue.BuyNoAds();
        }
        else
        {
            return;
        }
        if (shop != null)
        {
            shop.buying = false;
        }
    }

    /// <summary>
    /// The grant of a used-up product once the store consumed it: a consumable pack, a coin pack or a bills pack is
    /// granted in full, a bills pack bought from the continue offer takes the continue (0.1 s later, while the player
    /// lies dead in a run), and the piggy bank pays out.
    /// </summary>
    public static void OnProcessingConsumeProduct(string packId)
    {
        Log.Info("AAA PurchaseController - OnProcessingConsumeProduct: " + packId);
        PurchasesManager catalogue = PurchasesManager.Instance;
        ShopCharacter? shop = ShopCharacter.instance;
        for (int i = 0; i < catalogue.packs.Length; i++)
        {
            if (catalogue.packs[i].id == packId)
            {
                catalogue.packs[i].OnPackBought(true);
                if (shop != null)
                {
                    shop.buying = false;
                }
            }
        }
        Pack? coins = catalogue.GetCoinPackWithId(packId);
        if (coins != null)
        {
            coins.OnPackBought(true);
            return;
        }
        Pack? bills = catalogue.GetBuckPackWithId(packId);
        if (bills != null)
        {
            bills.OnPackBought(true);
            if (GameData.buyingNutsFromSaveMe)
            {
                GameData.buyingNutsFromSaveMe = false;
                GameController? gc = GameController.instace;
                GameAttribute? run = GameAttribute.gameAttribute;
                if (gc != null && gc.IsPlaying() && run != null && run.life <= 0f && shop != null)
                {
                    shop.Invoke("DoSaveMe", 0.1f);
                }
            }
            return;
        }
        if (packId == PiggyBankId)
        {
            ShopCharacter.BuyPiggyBank();
        }
    }
}
