using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Game.Tests.Shop;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform;
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>
/// A game scene's purchase side over the small catalogue: the screen manager, the shop, the app's billing hub and the
/// local store keeping its inventory in the test's data folder; purchases go the way a buy button sends them.
/// </summary>
public abstract class PurchaseTest : GameTest
{
    protected const string P = CatalogueFixture.Prefix;

    protected PurchaseTest()
    {
        Catalogue = CatalogueFixture.Use();
        Store = new LocalStore(DataFolderPath);
        PlatformServices.Store = Store;
        MakeScene();
    }

    protected PurchasesManager Catalogue { get; private set; }

    protected LocalStore Store { get; private set; }

    protected static ShopCharacter Shop => ShopCharacter.instance ?? throw new InvalidOperationException("no shop");

    /// <summary>The dialog texts shown so far over the game, newest last.</summary>
    protected static string? OpenDialogTitle => Dialog.instance is { IsWaiting: true } d ? d.title : null;

    private void MakeScene()
    {
        new GameObject("GUI").AddComponent<GUIController>();
        new GameObject("Shop").AddComponent<ShopCharacter>();
        new GameObject("AppEventHandler").AddComponent<AppEventHandler>();
        new GameObject("PurchaseManager").AddComponent<PurchaseManager>();
        Step(3); // billing connects, the details come, the reconciliation runs
    }

    /// <summary>A buy button: the wait panel, then the purchase by store id.</summary>
    protected static void Tap(string productId)
    {
        Gui.OpenPanelWait();
        Corvane.Bridge.buyProduct(productId);
    }

    /// <summary>Buys the product with the store answering as <paramref name="outcome"/> says, and lets every answer arrive.</summary>
    protected void Buy(string productId, StoreOutcome outcome = StoreOutcome.Buy, StoreErrorCode code = StoreErrorCode.StoreProblem)
    {
        Store.Outcome = outcome;
        Store.FailCode = code;
        Tap(productId);
        Step(8);
    }

    /// <summary>Quits (or crashes, without the save) and launches again over the same data folder and the same store file.</summary>
    protected void RelaunchWithStore(bool saveOnQuit = true)
    {
        Relaunch(saveOnQuit);
        Catalogue = CatalogueFixture.Use();
        Store = new LocalStore(DataFolderPath);
        PlatformServices.Store = Store;
        MakeScene();
    }

    protected static (int Coins, int Bills, int Impulses) Balances() => (GameData.LoadCoin(), GameData.LoadBill(), Shop.impulsesOwned);
}
