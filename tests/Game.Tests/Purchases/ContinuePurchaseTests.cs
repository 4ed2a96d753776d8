/*
 * Follows a player who has no bills at the continue panel and is offered a bills pack from the
 * store. The constructor brings a run to that panel, and TakeTheOffer accepts the offer with a
 * chosen store outcome. A purchase must pay for the continue and resume the run, while a cancel
 * must clear the buyingNutsFromSaveMe flag so that a later purchase only adds bills.
 */
using Skarnway.Game.Tests.Support;
using Skarnway.Platform;
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>The continue's bills pack bought at the store, on the shipped run scene and catalogue.</summary>
public class ContinuePurchaseTests : GameTest
{
    private const string BillsPack = PurchasesSpace.PurchasesManager.StoreIdPrefix + "bills_02";
    private readonly LocalStore _store;

    public ContinuePurchaseTests()
    {
        _store = new LocalStore(DataFolderPath);
        // The store is put in place before the scene loads, so the scene runs against this one.
        PlatformServices.Store = _store;
        GameData.SaveUsedSaveMe(true);
        GameData.SaveBill(0);
        LoadRunScene();
        StartRun();
        Ga.ageless = true;
        StepSeconds(3f);
        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
    }

    /// <summary>The continue button with too few bills: the offer of the bills pack, answered yes.</summary>
    private void TakeTheOffer(StoreOutcome answer)
    {
        _store.Outcome = answer;
        GUICallbacks.instance!.OnClickGPSaveMe();
        Assert.True(GameData.buyingNutsFromSaveMe);
        Assert.Equal(BillsPack, GameData.packageToBuy);
        Dialog.instance!.OnDialogDone();
        Assert.True(Gui.IsPanelWait());
        // Gives the store frames to answer in, as its answer does not come within the call.
        StepSeconds(0.5f);
    }

    [Fact]
    public void The_bought_bills_pack_is_granted_once_and_continues_the_run()
    {
        int price = Gc.GetSaveMeCost();
        Assert.True(price > 0);
        TakeTheOffer(StoreOutcome.Buy);

        Assert.False(Gui.IsPanelWait());
        Assert.True(Gui.IsPanelPlay(), "the run goes on");
        Assert.True(Ga.life > 0f);
        // The pack adds 30 bills and the continue takes its price from them.
        Assert.Equal(30 - price, GameData.LoadBill());
        Assert.False(GameData.buyingNutsFromSaveMe);
        // An empty inventory shows the pack was consumed and can be sold again.
        Assert.Empty(_store.Inventory);
    }

    [Fact]
    public void A_cancelled_bills_pack_ends_the_continue_purchase_so_a_later_bills_purchase_takes_no_unasked_continue()
    {
        TakeTheOffer(StoreOutcome.Cancel);
        Assert.False(Gui.IsPanelWait());
        Assert.True(Gui.IsPanelSaveMe());
        Assert.False(GameData.buyingNutsFromSaveMe);

        _store.Outcome = StoreOutcome.Buy;
        Gui.OpenPanelWait();
        // Bought directly, without the continue's offer, so all 30 bills must remain.
        Corvane.Bridge.buyProduct(BillsPack);
        StepSeconds(0.5f);
        Assert.Equal(30, GameData.LoadBill());
        Assert.True(Gui.IsPanelSaveMe(), "no continue was taken");
    }
}
