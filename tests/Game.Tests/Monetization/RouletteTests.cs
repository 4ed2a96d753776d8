/*
 * Plays the roulette that follows a run with coins: it spins, is stopped, shows a video, and then
 * offers a claim or a repeat. StoppedAndRewarded takes a test to the point where both buttons are
 * up and puts the arrow on a chosen tile, so the outcome does not depend on the spin. A claim
 * sends coins flying into the player's total and a tenth into the piggy bank's pot, so tests step
 * frames until IsClaimInAir ends before they check totals in memory and on disk. Other tests leave
 * midway, close the video early or count saves.
 */
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;

namespace Skarnway.Game.Tests.Monetization;

/// <summary>The end-of-run roulette on the shipped scene: its band, the try's states, the stand-in videos and the claim.</summary>
public class RouletteTests : MonetizationTest
{
    private static PanelRoulette Panel => Money.panelRoulette!;

    /// <summary>
    /// The cast holds while the shipped settings choose the semicircular type, which the band test
    /// also checks.
    /// </summary>
    private static SemiCircularRoulette Wheel => (SemiCircularRoulette)Panel.roulette!;

    /// <summary>A run with <paramref name="runCoins"/> coins ends: the score panel's roulette spins, is stopped, its video watched, and rests on the tile at <paramref name="angle"/>.</summary>
    private void StoppedAndRewarded(int runCoins, float angle)
    {
        // Menu loads the scene, so the run's coins are set after it.
        Menu();
        Ga.coin = runCoins;
        Gui.OpenPanelScore();
        Money.OpenPanelRoulette();
        Assert.True(Panel.IsSpinning);
        Assert.False(Wheel.stopButton!.Interactable);
        StepSeconds(2.1f);
        Assert.True(Wheel.stopButton.Interactable, "the stop button wakes after 2 s");
        Click(Wheel.stopButton);
        StepSeconds(2.2f); // the half wheel eases to rest over 2 s
        Assert.False(Panel.IsSpinning);
        // The video starts by itself once the wheel is at rest; nothing is clicked for it.
        Step(3);
        Assert.True(Ads.IsShowing);
        Assert.Equal("stop-roulette", Ads.ShowingPlacement);
        StepUntil(() => !Ads.IsShowing, maxSeconds: Ads.VideoSeconds + 1f);
        Step(2);
        Assert.True(Wheel.claimButton!.GameObject.ActiveInHierarchy);
        Assert.True(Wheel.repeatButton!.GameObject.ActiveInHierarchy);
        Assert.False(Wheel.stopButton.GameObject.ActiveInHierarchy);
        // The spin decides where the arrow stops, so the test places it by hand and then has the
        // tile and the shown values worked out again. After these calls coinsMultiplied and the
        // coin label follow the given angle.
        Wheel.SetArrowAngle(angle);
        Wheel.CheckPosition();
        Wheel.UpdateRouletteInfo();
    }

    [Fact]
    public void The_shipped_band_is_three_filled_shares_of_a_half_wheel_in_band_order()
    {
        Menu();
        Transform tiles = Wheel.tilesHolder!.Transform;
        Assert.Equal(new[] { "x1", "x2", "x4" }, Wheel.childsHolder.Select(t => t.GameObject.Name).ToArray());
        float[] fills = Wheel.childsHolder.Select(t => t.GameObject.GetComponent<CanvasImage>()!.FillAmount).ToArray();
        // A half wheel is 180 degrees, so the fills span 180, 90 and 36. Laid over one another
        // from the same end they leave 90 degrees for x1, 54 for x2 and 36 for x4, which fits the
        // angles in Claims. Rounding removes float noise.
        Assert.Equal(new[] { 1f, 0.5f, 0.2f }, fills.Select(f => MathF.Round(f, 4)).ToArray());
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            CanvasImage image = tiles.GetChild(i).GameObject.GetComponent<CanvasImage>()!;
            Assert.Equal(UiFillMode.Radial180, image.EffectiveFill);
        }
        // The band is square, so its shares are true angles about its bottom centre, the arrow's pivot.
        CanvasRect band = Wheel.tilesHolder.GetComponent<CanvasRect>()!;
        Assert.Equal(band.SizeDelta.X, band.SizeDelta.Y);
        Assert.Equal(Roulette.RouletteType.SemiCircular, RouletteScriptableObject.Load().rouletteType);
    }

    /// <summary>
    /// First row: 150 x 4 = 600, a tenth is 60 and 540 remain. Ties go to the even integer: 5 gives
    /// 0.5, so 0 to the pot, and 15 gives 1.5, so 2.
    /// </summary>
    public static TheoryData<int, float, int, int, int> Claims => new()
    {
        // the run's coins, where the arrow rests (degrees), the multiplier read there, to the total, into the pot
        { 150, 80f, 4, 540, 60 },
        { 5, -45f, 1, 5, 0 },
        { 15, -45f, 1, 13, 2 },
        { 30, 45f, 2, 54, 6 },
        { 250, 45f, 2, 450, 50 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_flies_the_run_s_coins_times_the_tile_coin_by_coin_into_the_total_and_a_tenth_into_the_pot(int runCoins, float angle, int multiplier, int toTotal, int toPot)
    {
        GameData.SaveCoin(1000);
        StoppedAndRewarded(runCoins, angle);
        // Set after the launch, which empties the pot when no valid period is stored. Starting
        // from 7 shows that the share is added to the pot and does not replace it.
        Prefs.SetInt(PanelPiggyBank.TAXES_ID, 7);
        Assert.Equal(multiplier, Wheel.coinsMultiplied);
        int claimed = runCoins * multiplier;
        Assert.Equal(claimed.ToString(System.Globalization.CultureInfo.InvariantCulture), Wheel.coinLabelTMP!.Text);

        Click(Wheel.claimButton);
        Assert.True(Panel.IsClaimInAir);
        // Smaller claims may be over by the time of this check, so just the rows paying 540 and
        // 450 are looked at in mid-flight.
        if (toTotal > 100)
        {
            Step(75); // the first coins have flown their second; the last are still to go
            Assert.InRange(GameData.LoadCoin(), 1001, 1000 + toTotal - 1);
            Assert.Equal(7, Prefs.GetInt(PanelPiggyBank.TAXES_ID)); // the pot is paid when every coin has landed
        }
        StepUntil(() => !Panel.IsClaimInAir, maxSeconds: 10f);

        Assert.Equal(1000 + toTotal, GameData.LoadCoin());
        Assert.Equal(7 + toPot, Prefs.GetInt(PanelPiggyBank.TAXES_ID));
        // SAVINGS_ID holds this claim's share alone, without the 7 already in the pot.
        Assert.Equal(toPot, Prefs.GetInt(PanelPiggyBank.SAVINGS_ID));
        Assert.Equal(0, Panel.CoinsInFlight);
        Assert.Equal(0, UtilsPoolManager.InUse(Money.coin!));
        Assert.Equal("0", Wheel.coinLabelTMP.Text);
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(1000 + toTotal, onDisk.GetInt("Coin"));
        Assert.Equal(7 + toPot, onDisk.GetInt(PanelPiggyBank.TAXES_ID));
        // Claim and repeat stay inert: a try ends with one claim at most.
        Panel.OnClickClaimButton();
        Money.OnRouletteRepeatVideoAdCallback();
        // Time for a second payout or a new spin's effects to show, if either call above had been
        // accepted.
        Step(120);
        Assert.Equal(1000 + toTotal, GameData.LoadCoin());
    }

    /// <summary>Counts the saves that reach the disk (each ends in one rename over the old file).</summary>
    private sealed class CountingDisk : ISaveDisk
    {
        /// <summary>
        /// Running count since the disk was made; tests compare two readings of it.
        /// </summary>
        public int Saves;

        /// <summary>
        /// Work is passed on to the real disk, so the saved file can be read back at the end.
        /// </summary>
        public Stream Create(string path) => SaveDisk.Real.Create(path);

        public void FlushToDisk(Stream stream) => SaveDisk.Real.FlushToDisk(stream);

        public void Replace(string source, string target)
        {
            // Counted here because the rename is the step that puts a new file in place of the old
            // one; creating or flushing a file does not finish a save.
            Saves++;
            SaveDisk.Real.Replace(source, target);
        }

        public void SyncFolder(string folder) => SaveDisk.Real.SyncFolder(folder);

        public void Delete(string path) => SaveDisk.Real.Delete(path);
    }

    [Fact]
    public void A_claim_s_coins_are_saved_to_disk_once_when_it_ends_not_once_a_coin()
    {
        var disk = new CountingDisk();
        // Swapped in before anything is stored or the scene is loaded, so the game's saves go
        // through the counter.
        Preferences.Current = new Preferences(DataFolderPath, disk);
        GameData.SaveCoin(1000);
        StoppedAndRewarded(150, 80f);
        // The launch and the spin may save as well, so the count starts just before the claim.
        int before = disk.Saves;
        Click(Wheel.claimButton);
        StepUntil(() => !Panel.IsClaimInAir, maxSeconds: 10f);
        // 540 coins land one by one, yet one or two saves are allowed for the whole claim. A save
        // for each coin would write the file hundreds of times.
        Assert.InRange(disk.Saves - before, 1, 2);
        Assert.Equal(1540, new Preferences(DataFolderPath).GetInt("Coin"));
    }

    /// <summary>
    /// The total gets what the pot does not, so both parts add up to the claim. 25 gives 2.5 and
    /// rounds to 2, 35 gives 3.5 and rounds to 4; 1001 gives 100.1, so 100 and 901.
    /// </summary>
    public static TheoryData<int, int, int> Splits => new()
    {
        // claimed, to the total, into the pot (a tenth, ties to the even integer)
        { 0, 0, 0 }, { 5, 5, 0 }, { 15, 13, 2 }, { 25, 23, 2 }, { 35, 31, 4 }, { 150, 135, 15 }, { 600, 540, 60 }, { 1001, 901, 100 },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_claim_splits_a_tenth_into_the_pot_and_the_rest_to_the_total(int claimed, int total, int pot)
    {
        Assert.Equal((total, pot), PanelRoulette.Split(claimed));
        // Split and TaxOf must round alike, or the pot's share would differ between the two
        // panels.
        Assert.Equal(pot, PanelPiggyBank.TaxOf(claimed));
    }

    /// <summary>
    /// Ways to leave while a claim is flying. "lands" matches no case below and lets the flight run
    /// out.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "lands", "ClosePanelRoulette", "OpenPanelPlay", "OpenPanelIni", "quit" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void No_way_out_of_a_claim_loses_a_coin_of_it_or_pays_it_twice(string wayOut)
    {
        GameData.SaveCoin(1000);
        StoppedAndRewarded(150, 80f); // 600: 540 to the total, 60 into the pot
        Click(Wheel.claimButton);
        // The claim is still under way here: in the Claims test, part of the same 600 is still to
        // land after 75 frames.
        Step(30);
        switch (wayOut)
        {
            case "ClosePanelRoulette":
                Money.ClosePanelRoulette();
                break;
            case "OpenPanelPlay":
                Gui.OpenPanelPlay();
                break;
            case "OpenPanelIni":
                Gui.OpenPanelIni();
                break;
            case "quit":
                Runtime.NotifyAppQuit();
                break;
        }
        // Long enough for the whole flight, so coins that kept flying after the way out would land
        // and be paid twice. The second close checks that a finished claim is not settled again.
        Step(600);
        Money.ClosePanelRoulette();
        Step(2);

        Assert.Equal(1540, GameData.LoadCoin());
        Assert.Equal(60, Prefs.GetInt(PanelPiggyBank.TAXES_ID));
        Assert.Equal(1540, new Preferences(DataFolderPath).GetInt("Coin"));
        Assert.Equal(60, new Preferences(DataFolderPath).GetInt(PanelPiggyBank.TAXES_ID));
        Assert.False(Panel.IsClaimInAir);
        Assert.Equal(0, UtilsPoolManager.InUse(Money.coin!));
    }

    [Fact]
    public void Leaving_during_a_spin_stops_it_and_credits_nothing_and_a_run_without_coins_shows_no_roulette()
    {
        GameData.SaveCoin(1000);
        Menu();
        // With 0 coins there is nothing to multiply, so the call leaves the panel hidden.
        Ga.coin = 0;
        Money.OpenPanelRoulette();
        Assert.False(Panel.isShowing);
        Ga.coin = 40;
        Money.OpenPanelRoulette();
        Money.OpenPanelRoulette(); // shown again while it spins: still one spin
        Assert.True(Panel.isShowing && Panel.IsSpinning);
        // One second in, the stop button is still asleep, so the spin is cut off without a stop.
        StepSeconds(1f);
        Money.ClosePanelRoulette();
        Assert.False(Panel.isShowing);
        Assert.False(Panel.IsSpinning);
        Assert.False(Panel.rouletteHolder!.ActiveSelf);
        // Gives a spin left running the time to credit coins or start a video.
        Step(200);
        Assert.Equal(1000, GameData.LoadCoin());
        Assert.False(Ads.IsShowing, "no stop video without a stop");
    }

    [Fact]
    public void Repeat_after_its_video_spins_again_for_the_run_s_coins_on_the_same_band()
    {
        StoppedAndRewarded(30, -60f);
        // The stop video has just been used, so the next one must be ready before the click.
        StepUntil(() => AdsManagerQXM.Instance.IsRewardedVideoReadyToShow(), maxSeconds: 3f);
        Click(Wheel.repeatButton);
        Step(3);
        Assert.Equal("repeat-roulette", Ads.ShowingPlacement);
        // The run's coins change from 30 to 35 while the video plays. The new try must take 35,
        // which shows that it reads them when it starts and does not reuse the first try's amount.
        Ga.coin = 35;
        StepUntil(() => !Ads.IsShowing, maxSeconds: Ads.VideoSeconds + 1f);
        Step(2);
        Assert.True(Panel.IsSpinning);
        Assert.Equal(35, Wheel.gameCoinsEarn);
        Assert.True(Wheel.stopButton!.GameObject.ActiveInHierarchy);
        Assert.False(Wheel.claimButton!.GameObject.ActiveInHierarchy);
        // The tiles must be neither added again nor reordered by the second spin.
        Assert.Equal(new[] { "x1", "x2", "x4" }, Wheel.childsHolder.Select(t => t.GameObject.Name).ToArray());
    }

    [Fact]
    public void A_stop_video_closed_early_leaves_the_wheel_at_rest_with_no_claim()
    {
        Menu();
        Ga.coin = 20;
        Money.OpenPanelRoulette();
        StepSeconds(2.1f);
        Click(Wheel.stopButton);
        StepSeconds(2.2f);
        Step(3);
        Assert.True(Ads.IsShowing);
        Assert.False(Wheel.claimButton!.GameObject.ActiveInHierarchy, "before close " + Ads.SecondsLeft);
        // Ends the video before its time is up, so no reward is given. In StoppedAndRewarded the
        // same video runs out and the claim button appears.
        Ads.Close();
        StepUntil(() => !Ads.IsShowing, maxSeconds: 2f);
        // A few more frames, so that a reward arriving late would still be caught.
        Step(5);
        Assert.False(Wheel.claimButton!.GameObject.ActiveInHierarchy, "video " + Ads.VideoSeconds + " stop " + Wheel.stopButton!.GameObject.ActiveInHierarchy);
        Assert.False(Panel.IsSpinning);
        Panel.OnClickClaimButton(); // the claim button is not up: nothing is claimed
        Assert.False(Panel.IsClaimInAir);
    }
}
