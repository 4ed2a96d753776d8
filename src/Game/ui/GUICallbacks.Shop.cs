using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The shop's and garage's purchase buttons: vehicles and skins on the carousel, the consumables, the main menu's
/// pack banners and the no-ads pack. Game-currency prices are charged by the shop (which offers a pack when a
/// balance is short); store products open the wait panel and go to the store by product id.
/// </summary>
public partial class GUICallbacks
{
    /// <summary>The shop's consumables tab (the main menu's shop entry).</summary>
    public void OnClickOpenShopIni()
    {
        Skarnway.Engine.Services.Log.Info("-------> " + PurchaseController.Instance.GetPriceString(PurchasesSpace.PurchasesManager.StoreIdPrefix + "safeofcoins"));
        Skarnway.Engine.Services.Log.Info("-------> " + PurchaseController.Instance.GetPriceString(PurchasesSpace.PurchasesManager.StoreIdPrefix + "safeofcoins"));
        if (Loaded)
        {
            Gui?.OpenPanelBuyConsum();
            StampSectionTap();
        }
    }

    /// <summary>A garage buy button: buys the vehicle focused in the grid beside it, else the one centred on the carousel beside it.</summary>
    public void OnClickMMBuyCar()
    {
        if (!Loaded)
        {
            return;
        }
        GUIGrid? grid = GridBeside();
        if (grid != null)
        {
            ShopCharacter.instance?.BuyCar(grid.focusedIndex);
            return;
        }
        Beside<VehicleSelectorOnCircularScroll>()?.BuyVehicle();
    }

    /// <summary>A garage buy button: buys the skin focused in the grid beside it, else the one centred on the carousel beside it.</summary>
    public void OnClickMMBuySkin()
    {
        if (!Loaded)
        {
            return;
        }
        GUIGrid? grid = GridBeside();
        if (grid != null)
        {
            ShopCharacter.instance?.BuySkin(grid.focusedIndex);
            return;
        }
        Beside<SkinSelectorOnCircularScroll>()?.BuyCharacter();
    }

    /// <summary>The grid on the pressed button's parent, or on the parent's parent.</summary>
    private static GUIGrid? GridBeside()
    {
        Transform? parent = UiButton.Current?.Transform.Parent;
        return parent?.GameObject.GetComponent<GUIGrid>() ?? parent?.Parent?.GameObject.GetComponent<GUIGrid>();
    }

    /// <summary>The component on the pressed button's parent or grandparent, or below them.</summary>
    private static T? Beside<T>() where T : class
    {
        Transform? parent = UiButton.Current?.Transform.Parent;
        T? found = parent?.GameObject.GetComponentInChildren<T>(true);
        return found ?? parent?.Parent?.GameObject.GetComponentInChildren<T>(true);
    }

    /// <summary>The no-ads pack: the wait panel and the store purchase.</summary>
    public void OnClickMMNoAds()
    {
        if (Loaded)
        {
            BuyStoreProduct(PurchasesSpace.PurchasesManager.StoreIdPrefix + "noads");
        }
    }

    /// <summary>
    /// A main-menu banner's buy button: the store purchase of the pack that banner sells. Mended: the button is
    /// told apart first, so a button that is no banner's opens no wait panel that nothing would close.
    /// </summary>
    public void OnClickPack()
    {
        GUIController? gui = Gui;
        GameObject? pressed = UiButton.Current?.GameObject;
        if (!Loaded || gui == null || pressed == null)
        {
            return;
        }
        int index = Array.IndexOf(gui.bannersBtt, pressed);
        if (index < 0 || index >= GUIController.BannerProducts.Length)
        {
            return;
        }
        BuyStoreProduct(GUIController.BannerProducts[index]);
    }

    private static void BuyStoreProduct(string productId)
    {
        if (ShopCharacter.instance != null)
        {
            ShopCharacter.instance.buying = true;
        }
        Gui?.OpenPanelWait();
        Corvane.Bridge.buyProduct(productId);
    }
}
