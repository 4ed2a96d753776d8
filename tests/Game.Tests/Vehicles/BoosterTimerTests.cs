/*
 * Checks which timed power-up the on-screen timer displays, how full its bars are and where the
 * two bars sit. Most tests swap the timer's elements for bare views, then pick up items or perform
 * an impulse, step frames and compare the timer with the vehicle's own countdowns. Two tests at
 * the end keep the elements of the loaded scene instead, to check that every timed pickup has a
 * view and a bar. Times are turned into frames at 60 a second, so Step(60) lets one second of a
 * countdown pass.
 */
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Vehicles;

public class BoosterTimerTests : PowerUpTest
{
    /// <summary>
    /// Read anew at each use, so a test that starts a second run still looks at the current
    /// instance.
    /// </summary>
    private static BoosterTimerViewController Timer => BoosterTimerViewController.instance!;

    /// <summary>A run with a timer element for the magnet, the score multiplier, the shield and the nitro.</summary>
    private void StartWithElements()
    {
        // The run has to start first, because the elements are then put on the timer instance that
        // the run uses.
        StartPowerUpRun();
        Item.TypeItem[] kinds = { Item.TypeItem.ItemMagnet, Item.TypeItem.ItemMultiplyX2, Item.TypeItem.ItemShield, Item.TypeItem.ItemSprint };
        var elements = new BoosterTimerViewController.Element[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var view = new GameObject("Booster" + kinds[i]);
            // Views begin inactive, so an active view later in a test can only have been switched
            // on by the timer. No bar is set on these elements, so fills are read from the timer
            // itself.
            view.SetActive(false);
            elements[i] = new BoosterTimerViewController.Element { itemType = kinds[i], view = view };
        }
        Timer.elements = elements;
    }

    /// <summary>
    /// Only for kinds that have an element with a view; another kind makes the lookup give null and
    /// the test stops with an exception.
    /// </summary>
    private GameObject View(Item.TypeItem kind) => Array.Find(Timer.elements, e => e.itemType == kind)!.view!;

    /// <summary>
    /// Each pair runs in both orders, so the result cannot depend on which countdown happens to be
    /// stepped later in a frame.
    /// </summary>
    [Theory]
    [InlineData(Magnet, Score)]
    [InlineData(Score, Magnet)]
    [InlineData(Shield, Magnet)]
    [InlineData(Magnet, Shield)]
    public void The_bar_shows_the_power_up_picked_last_not_the_countdown_that_stepped_last(string first, string second)
    {
        StartWithElements();
        PickUp(first, 10f);
        Step(60);
        PickUp(second, 5f);
        Step(60);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(ItemType(second), Timer.ShownType);
            Assert.Equal(TimeLeft(second), Timer.ShownTime);
            Assert.Equal(TimeLeft(second), Player.boosterTime);
            Assert.True(View(ItemType(second)).ActiveSelf);
            Assert.False(View(ItemType(first)).ActiveSelf);
            Step(60);
        }
        // The second pickup had 5 s, and one second before the loop plus three inside it leave 1
        // s: 1 / 5 = 0.2.
        Assert.Equal(0.2f, Timer.ShownFill, 2);
        // The last second plus two frames, so the second countdown has ended and the timer has had
        // a frame to hand over.
        Step(Frames(1f) + 2);
        // The one picked last is over: the bar shows the first, which still runs.
        Assert.False(IsOn(second));
        Assert.Equal(0f, Player.boosterTime);
        Assert.Equal(ItemType(first), Timer.ShownType);
        Assert.Equal(TimeLeft(first), Timer.ShownTime);
        Step(Frames(TimeLeft(first)) + 2);
        Assert.Equal(Item.TypeItem.Null, Timer.ShownType);
        Assert.Equal(0f, Timer.ShownTime);
        Assert.False(View(ItemType(first)).ActiveSelf);
    }

    [Fact]
    public void A_shield_used_up_by_a_hit_hands_the_bar_to_the_power_up_still_running()
    {
        StartWithElements();
        PickUp(Magnet, 8f);
        Step(30);
        PickUp(Shield, 5f);
        Step(30);
        Assert.Equal(Item.TypeItem.ItemShield, Timer.ShownType);
        Player.DecreaseShieldHits();
        Step();
        Assert.Equal(Item.TypeItem.ItemMagnet, Timer.ShownType);
        Assert.Equal(Player.magnetTime, Timer.ShownTime);
        // Of the magnet's 8 s about one has passed (30 + 30 + 1 frames), leaving about 7. A value
        // near the shield's remaining 4.5 s would fail here.
        Assert.True(Timer.ShownTime > 6f);
        Assert.True(View(Item.TypeItem.ItemMagnet).ActiveSelf);
        Assert.False(View(Item.TypeItem.ItemShield).ActiveSelf);
    }

    [Fact]
    public void A_temporary_shield_used_up_by_a_hit_does_not_clear_the_time_of_the_power_up_picked_after_it()
    {
        StartWithElements();
        PickUp(Shield, 8f);
        Step(30);
        PickUp(Magnet, 5f);
        Step(30);
        Player.DecreaseShieldHits();
        // Checked before any step, so the hit itself must leave the magnet's time alone; the same
        // check after the step covers the next update.
        Assert.Equal(Player.magnetTime, Player.boosterTime);
        Step();
        Assert.Equal(Player.magnetTime, Player.boosterTime);
        Assert.Equal(Item.TypeItem.ItemMagnet, Timer.ShownType);
    }

    [Fact]
    public void An_impulse_s_nitro_shows_on_the_nitro_bar_whose_scale_grows_when_the_sprint_is_extended()
    {
        StartWithElements();
        Gc.raceTapTurbo = 2;
        Player.PerformImpulse();
        Step(60);
        Assert.True(Timer.NitroShown);
        Assert.Equal(Item.TypeItem.Null, Timer.ShownType);
        Assert.True(View(Item.TypeItem.ItemSprint).ActiveSelf);
        Assert.Equal(Player.sprintTime, Timer.NitroTime);
        // One second has passed, so a fill of 0.8 means the full scale is about 5 s.
        Assert.Equal(0.8f, Timer.NitroFill, 2);
        Player.PerformImpulse();
        Step();
        // The second impulse leaves more time than the old scale held. The scale has to grow with
        // it, which puts the fill back near 1 rather than above it.
        Assert.True(Timer.NitroFill > 0.99f, "a longer sprint takes the full scale");
        StepUntil(() => !Player.IsSprintActive(), 15f);
        Step();
        Assert.False(Timer.NitroShown);
        Assert.False(View(Item.TypeItem.ItemSprint).ActiveSelf);
    }

    [Fact]
    public void The_bar_that_starts_first_takes_the_top_slot_and_the_other_moves_up_when_it_stops()
    {
        StartWithElements();
        PickUp(Magnet, 3f);
        Step();
        Gc.raceTapTurbo = 1;
        Player.PerformImpulse();
        Step();
        Assert.True(Timer.BoosterAtTop);
        Assert.False(Timer.NitroAtTop);
        // Compares the views' real heights as well as the slot flags: a larger local y is the
        // upper slot.
        Assert.True(View(Item.TypeItem.ItemMagnet).Transform.LocalPosition.Y > View(Item.TypeItem.ItemSprint).Transform.LocalPosition.Y);

        // The magnet has only 3 s, so it ends while the nitro is still running, as the next check
        // confirms.
        StepUntil(() => Timer.ShownType == Item.TypeItem.Null, 5f);

        Assert.True(Timer.NitroShown);
        Assert.True(Timer.NitroAtTop);
        PickUp(Shield, 5f);
        Step();
        Assert.False(Timer.BoosterAtTop, "a booster that starts under a running nitro goes below it");
    }

    [Fact]
    public void A_new_run_starts_with_the_timer_hidden()
    {
        StartWithElements();
        PickUp(Magnet, 30f);
        Step();
        Assert.Equal(Item.TypeItem.ItemMagnet, Timer.ShownType);
        StartRun();
        // Asserted straight after the restart with no step between, so the start of the run must
        // clear the 30 s magnet, not a later update.
        Assert.Equal(Item.TypeItem.Null, Timer.CurrentType);
        Assert.Equal(Item.TypeItem.Null, Timer.ShownType);
        Assert.False(View(Item.TypeItem.ItemMagnet).ActiveSelf);
    }

    [Theory]
    [InlineData(Item.TypeItem.ItemSprint)]
    [InlineData(Item.TypeItem.ItemMagnet)]
    [InlineData(Item.TypeItem.ItemMultiplyX2)]
    [InlineData(Item.TypeItem.ItemMultiplyX5)]
    [InlineData(Item.TypeItem.ItemMultiplyX10)]
    [InlineData(Item.TypeItem.ItemCoinMultiplyX2)]
    [InlineData(Item.TypeItem.ItemCoinMultiplyX5)]
    [InlineData(Item.TypeItem.ItemCoinMultiplyX10)]
    [InlineData(Item.TypeItem.ItemBillMultiply)]
    [InlineData(Item.TypeItem.ItemShield)]
    public void The_shipped_timer_has_an_icon_and_a_bar_for_every_timed_pickup(Item.TypeItem kind)
    {
        StartPowerUpRun();
        BoosterTimerViewController.Element? element = Array.Find(Timer.elements, e => e.itemType == kind);
        Assert.NotNull(element);
        Assert.NotNull(element.view);
        Assert.NotNull(element.bar);
        Assert.False(element.view.ActiveSelf, "hidden while nothing runs");
    }

    [Fact]
    public void The_shipped_timer_shows_a_picked_magnet_and_empties_its_bar_with_its_time()
    {
        StartPowerUpRun();
        PickUp(Magnet, 4f);
        Step(120);
        BoosterTimerViewController.Element element = Array.Find(Timer.elements, e => e.itemType == Item.TypeItem.ItemMagnet)!;
        // Looks at the whole parent chain, since an active view under an inactive parent would
        // still not be seen.
        Assert.True(element.view!.ActiveInHierarchy);
        // 120 frames are 2 s of the 4 s magnet, so half the bar is left; the 122 frames below go
        // two past its end.
        Assert.Equal(0.5f, element.bar!.FillAmount, 2);
        Step(122);
        Assert.False(element.view.ActiveSelf);
    }
}
