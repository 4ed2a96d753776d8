using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>The booster slot and its cooldowns: strict availability, choice by weight, nothing when nothing can show.</summary>
public class BoosterTests : PickupTest
{
    private const Item.TypeItem Slot = Item.TypeItem.ItemBooster;
    private const Item.TypeItem Nitro = Item.TypeItem.ItemSprint;
    private const Item.TypeItem Magnet = Item.TypeItem.ItemMagnet;
    private const Item.TypeItem Shield = Item.TypeItem.ItemShield;

    private void LoadCooldowns() =>
        LoadPickupWorld(false, (Slot, 30f), (Nitro, 60f), (Magnet, 60f), (Shield, 60f));

    /// <summary>A slot with one child choice per (kind, weight) row, in that order; the run re-armed at race time 0.</summary>
    private Booster MakeSlot(params (Item.TypeItem Type, float Weight)[] rows)
    {
        Booster slot = MakePickup<Booster>(new Vector3(0f, 0f, 10f), enable: false);
        slot.itemType = Slot;
        foreach ((Item.TypeItem type, float weight) in rows)
        {
            var obj = new GameObject(type.ToString()) { Tag = "Item" };
            obj.Transform.SetParent(slot.Transform, false);
            CollectableType choice = type == Shield ? obj.AddComponent<global::Shield>() : obj.AddComponent<AbracadabraBooster>();
            choice.itemType = type;
            choice.SetItemActive(false);
            slot.boosterTypeProbabilities.Add(new Booster.TypeProbability { item = choice, probability = weight });
        }
        Boosters.InitBoosterTimes();
        return slot;
    }

    private static Item? Shown(Booster slot)
    {
        Item? shown = null;
        foreach (Booster.TypeProbability row in slot.boosterTypeProbabilities)
        {
            if (row.item!.itemActive)
            {
                Assert.Null(shown); // one choice at most
                shown = row.item;
            }
        }
        Assert.Equal(shown != null, slot.itemActive);
        Assert.Equal(shown != null, slot.GameObject.ActiveSelf);
        return shown;
    }

    [Theory]
    // kind, race time, available. After the re-arming the slot (cooldown 30) waits until after 45 s, a listed
    // choice (cooldown 60) is available at once; a kind not listed never is.
    [InlineData(Slot, 45f, false)]
    [InlineData(Slot, 45.1f, true)]
    [InlineData(Nitro, 0.01f, true)]
    [InlineData(Nitro, 0f, false)]
    [InlineData(Item.TypeItem.ItemBillMultiply, 1000f, false)]
    public void Availability_after_the_run_is_armed_is_strict(Item.TypeItem type, float raceTime, bool available)
    {
        LoadCooldowns();
        Boosters.InitBoosterTimes();

        Assert.Equal(available, Boosters.IsAvailable(type, raceTime));
    }

    [Fact]
    public void A_shown_booster_stamps_the_slot_and_its_choice_which_each_wait_their_own_cooldown()
    {
        LoadCooldowns();
        Booster slot = MakeSlot((Nitro, 100f));
        Gc.raceTime = 46f;

        slot.Enable();

        Assert.Equal(Nitro, Shown(slot)!.itemType);
        Assert.Equal(46f, Boosters.BoosterTimeTracker[Slot].TimeSinceLastUsed);
        Assert.Equal(46f, Boosters.BoosterTimeTracker[Nitro].TimeSinceLastUsed);
        Assert.False(Boosters.IsAvailable(Slot, 76f));
        Assert.True(Boosters.IsAvailable(Slot, 76.1f));
        Assert.False(Boosters.IsAvailable(Nitro, 106f));
        Assert.True(Boosters.IsAvailable(Nitro, 106.1f));

        // The next slot at 80 s finds the slot kind ready but its only choice still cooling down.
        Gc.raceTime = 80f;
        slot.Enable();
        Assert.Null(Shown(slot));
    }

    [Fact]
    public void A_slot_shows_nothing_before_its_own_cooldown_has_passed()
    {
        LoadCooldowns();
        Booster slot = MakeSlot((Nitro, 100f));
        Gc.raceTime = 44f;

        slot.Enable();

        Assert.Null(Shown(slot));
    }

    [Fact]
    public void A_slot_whose_choices_are_all_on_cooldown_shows_nothing_at_once()
    {
        LoadCooldowns();
        Booster slot = MakeSlot((Nitro, 50f), (Magnet, 50f));
        Gc.raceTime = 50f;
        Boosters.MarkShown(Nitro, 49f);
        Boosters.MarkShown(Magnet, 49f);

        slot.Enable();

        Assert.Null(Shown(slot));
        Assert.Equal(15f, Boosters.BoosterTimeTracker[Slot].TimeSinceLastUsed); // nothing stamped
    }

    [Fact]
    public void A_draw_that_lands_on_a_choice_on_cooldown_draws_again()
    {
        LoadCooldowns();
        Booster slot = MakeSlot((Nitro, 50f), (Magnet, 50f));
        for (int i = 0; i < 50; i++)
        {
            Boosters.InitBoosterTimes();
            Gc.raceTime = 50f;
            Boosters.MarkShown(Nitro, 49f);

            slot.Enable();

            // The weights fill 1 to 100, so every slot shows, and always the choice off cooldown.
            Assert.Equal(Magnet, Shown(slot)!.itemType);
        }
    }

    [Fact]
    public void A_slot_whose_only_available_choice_the_draws_can_never_reach_gives_up_and_shows_nothing()
    {
        LoadCooldowns();
        // The first row reaches 100 and catches every draw; the negative weight makes the last row look reachable.
        Booster slot = MakeSlot((Nitro, 100f), (Magnet, -50f), (Shield, 10f));
        Gc.raceTime = 50f;
        Boosters.MarkShown(Nitro, 49f);

        slot.Enable();

        Assert.Null(Shown(slot));
    }

    [Fact]
    public void Weights_summing_to_70_show_a_choice_for_draws_up_to_70_and_nothing_above()
    {
        LoadCooldowns();
        Booster slot = MakeSlot((Nitro, 40f), (Magnet, 30f));
        int nitro = 0;
        int magnet = 0;
        const int Slots = 600;
        for (int i = 0; i < Slots; i++)
        {
            Boosters.InitBoosterTimes();
            Gc.raceTime = 50f;
            slot.Enable();
            Item? shown = Shown(slot);
            nitro += shown?.itemType == Nitro ? 1 : 0;
            magnet += shown?.itemType == Magnet ? 1 : 0;
        }

        // Draws from 1 to 100: Nitro for 1..40 (39/99), Magnet for 40..70 (30/99), nothing above 70 (30/99).
        Assert.InRange(nitro, 0.33 * Slots, 0.46 * Slots);
        Assert.InRange(magnet, 0.24 * Slots, 0.37 * Slots);
        Assert.InRange(Slots - nitro - magnet, 0.24 * Slots, 0.37 * Slots);
    }

    [Fact]
    public void A_shield_shows_as_a_slot_choice_outside_the_tutorial_and_taking_it_parks_the_whole_slot()
    {
        LoadCooldowns();
        Booster slot = MakeSlot((Shield, 100f));
        Gc.raceTime = 50f;
        Step();

        slot.Enable();
        Item choice = Shown(slot)!;
        Assert.True(choice.IsGenericBooster());
        choice.ItemGet(Player);

        Assert.Equal(100f, Ga.distance);
        Assert.True(IsHidden(slot));
        Assert.Same(slot.Transform, choice.Transform.Parent);
    }

    [Fact]
    public void Without_a_slot_row_in_the_table_no_slot_ever_shows()
    {
        LoadPickupWorld(false, (Nitro, 60f));
        Booster slot = MakeSlot((Nitro, 100f));
        Gc.raceTime = 1000f;

        slot.Enable();

        Assert.Null(Shown(slot));
    }
}
