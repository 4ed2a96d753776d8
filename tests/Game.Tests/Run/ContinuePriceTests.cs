/*
 * Checks the price of two continues in one run, the bills left after them and the continue count.
 * Run stores the player's history and bills before it loads the scene, and DieOnce then brings up
 * the continue panel. The tests call the GUI callbacks directly and compare the panel, the live
 * counters and the stored data. Two more cases cover a balance that is too low and a purchase
 * dialog answered with no pack chosen.
 */
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

/// <summary>What each continue costs, in which currency, and how it is counted.</summary>
public class ContinuePriceTests : GameTest
{
    private void DieOnce()
    {
        // Setting life to zero kills the player even though Run made it ageless; the panel follows
        // after a delay, hence the wait.
        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
    }

    private void Run(bool usedBefore, int bills)
    {
        GameData.SaveUsedSaveMe(usedBefore);
        GameData.SaveBill(bills);
        LoadRunScene();
        StartRun();
        Ga.ageless = true;
        StepSeconds(2f);
    }

    public enum How
    {
        Paid,
        Video,
    }

    /// <summary>
    /// The price is the count plus one. In the third row the count is 1, so the first continue
    /// costs 2 (10 - 2 = 8); the count becomes 2, so the next costs 3 (8 - 3 = 5). A free or video
    /// continue charges nothing but still raises the count, so the second price is 3 there too (10
    /// - 3 = 7).
    /// </summary>
    [Theory]
    // A player who never continued: the first is free, the next costs this run's count + 1 in bills.
    [InlineData(false, 10, How.Paid, 0, 10, 3, 7)]
    [InlineData(false, 10, How.Video, 0, 10, 3, 7)]
    // A player who continued before: every continue costs bills, the video is free.
    [InlineData(true, 10, How.Paid, 2, 8, 3, 5)]
    [InlineData(true, 10, How.Video, 2, 10, 3, 7)]
    public void Each_continue_shows_its_price_charges_it_in_bills_and_counts_once(
        bool usedBefore, int bills, How first, int firstPrice, int billsAfterFirst, int secondPrice, int billsAfterSecond)
    {
        Run(usedBefore, bills);
        DieOnce();
        Assert.Equal(firstPrice, Gui.saveMePrice!.Number);
        // The count is already 1 while the first panel is open, before any continue has been
        // taken.
        Assert.Equal(1, Ga.saveMeCount);

        if (first == How.Paid)
        {
            GUICallbacks.instance!.OnClickGPSaveMe();
        }
        else
        {
            // The completion callback is called directly, so no video has to be loaded or played.
            GUICallbacks.instance!.OnGPSaveMeVideoComplete();
        }

        Assert.True(Gui.IsPanelPlay());
        Assert.Equal(billsAfterFirst, GameData.LoadBill());
        Assert.Equal(2, Ga.saveMeCount);
        StepSeconds(2f);
        DieOnce();
        Assert.False(Gui.saveMeVideo!.ActiveSelf, "the video is offered at the first death only");
        Assert.Equal(secondPrice, Gui.saveMePrice.Number);

        GUICallbacks.instance.OnClickGPSaveMe();

        Assert.Equal(billsAfterSecond, GameData.LoadBill());
        // A new store reads the file, which shows the charge was written and not only kept in
        // memory.
        Assert.Equal(billsAfterSecond, new Preferences(DataFolderPath).GetInt("Bill"));
        Assert.Equal(3, Ga.saveMeCount);
        Assert.True(Gc.PlayerIsRunning() || Ga.life > 0f);
    }

    [Fact]
    public void A_continue_the_bills_do_not_cover_keeps_the_panel_and_offers_bills()
    {
        // The price would be 1 + 1 = 2, one more than the single bill owned, so nothing may be
        // charged or counted.
        Run(usedBefore: true, bills: 1);
        DieOnce();

        GUICallbacks.instance!.OnClickGPSaveMe();

        Assert.True(Gui.IsPanelSaveMe());
        Assert.Equal(1, GameData.LoadBill());
        Assert.Equal(1, Ga.saveMeCount);
        Assert.True(Ga.life <= 0f);
        Assert.True(GameData.buyingNutsFromSaveMe);
    }

    [Fact]
    public void Mended_a_yes_to_buying_more_with_no_pack_to_buy_closes_the_wait_panel()
    {
        Run(usedBefore: true, bills: 0);
        DieOnce();
        // With no pack named, the yes has nothing to buy; the wait panel is opened by hand to show
        // that it does not stay up over the continue panel.
        GameData.packageToBuy = string.Empty;
        Gui.OpenPanelWait();

        GUICallbacks.instance!.OnBuyMoreCoinsDialogComplete(true);
        Step(2);

        Assert.False(Gui.IsPanelWait());
        Assert.True(Gui.IsPanelSaveMe());
    }
}
