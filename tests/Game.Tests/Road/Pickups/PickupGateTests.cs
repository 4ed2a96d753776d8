/*
 * Pickups are placed with their gate asked, and the tests check whether each comes out live and
 * visible. Arrange opens the odds and missions and then closes at most one of them, after which a
 * test sets the race clock and calls Place. That order matters, because the gate reads the world
 * at the moment the pickup is enabled. The later tests cover the tutorial, the waiting time
 * between two bills, the default odds, and what a refusal does to a pickup's looks.
 */
using System.Numerics;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>Whether each kind shows when the road places it: the race clock, the odds and the missions decide.</summary>
public class PickupGateTests : PickupTest
{
    private static readonly Vector3 Ahead = new(0f, 0f, 10f);

    private CollectableType Place(string kind, int effectValue = 0) => kind switch
    {
        "Coin" => MakePickup<Coin>(Ahead, effectValue),
        "Sprint" => MakePickup<Sprint>(Ahead, effectValue),
        "Bill" => MakePickup<Bill>(Ahead, effectValue),
        "Collect" => MakePickup<Collect>(Ahead, effectValue),
        "MagicBox" => MakePickup<MagicBox>(Ahead, effectValue),
        "MissionItem" => MakePickup<MissionItem>(Ahead, effectValue),
        "Shield" => MakePickup<Shield>(Ahead, effectValue),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>Sets the world as the case says; odds are 100 (always) or 0 (never), so no draw decides.</summary>
    private void Arrange(string situation)
    {
        // The starting point lets everything through except the clock: 3 tokens still wanted, and
        // digit 4 open in slot 1 to match the effect value the cases place. A situation with no
        // case below, such as the empty one, leaves it so.
        SetCollectTarget(3);
        SetDailySymbols("4", "8", "8", "8");
        Gc.billOdds = 100f;
        Gc.collectOdds = 100f;
        Gc.magicBoxOdds = 100f;
        switch (situation)
        {
            case "odds 0":
                Gc.billOdds = 0f;
                Gc.collectOdds = 0f;
                Gc.magicBoxOdds = 0f;
                break;
            case "collect done":
                Collects.currentAmount = 3;
                break;
            case "box taken":
                Gc.magicBoxCount = 1;
                break;
            case "digit done":
                Daily.symbolDone1 = true;
                break;
            case "digit absent":
                Daily.symbol1 = "5";
                break;
            case "mission expired":
                // One tick in the past is enough for the mission to have run out.
                Daily.missionTimeOut = Clock.NowTicks - 1;
                break;
        }
    }

    /// <summary>
    /// The 20 s follow from a minimum wait of 60 s: the last showing is set to −60 / 1.5 = −40, and
    /// −40 + 60 = 20. For symbols a minimum of 15 s gives −10 + 15 = 5.
    /// </summary>
    [Theory]
    // kind, race time, situation, shows. The gates start at −minimum / 1.5: bills, tokens and boxes may first show
    // after 20 s, symbols after 5 s; the time tests are strict.
    [InlineData("Coin", 0f, "", true)]
    [InlineData("Sprint", 0f, "", true)]
    [InlineData("Bill", 19.9f, "", false)]
    [InlineData("Bill", 20.1f, "", true)]
    [InlineData("Bill", 30f, "odds 0", false)]
    [InlineData("Collect", 20.1f, "", true)]
    [InlineData("Collect", 19.9f, "", false)]
    [InlineData("Collect", 30f, "collect done", false)]
    [InlineData("Collect", 30f, "odds 0", false)]
    [InlineData("MagicBox", 20.1f, "", true)]
    [InlineData("MagicBox", 30f, "box taken", false)]
    [InlineData("MagicBox", 30f, "odds 0", false)]
    [InlineData("MissionItem", 5.1f, "", true)]
    [InlineData("MissionItem", 4.9f, "", false)]
    [InlineData("MissionItem", 30f, "digit done", false)]
    [InlineData("MissionItem", 30f, "digit absent", false)]
    [InlineData("MissionItem", 30f, "mission expired", false)]
    [InlineData("Shield", 30f, "", false)]
    public void Each_kind_shows_only_when_its_gate_lets_it(string kind, float raceTime, string situation, bool shows)
    {
        LoadPickupWorld();
        Arrange(situation);
        // Set after the load, which puts the race clock back to 0.
        Gc.raceTime = raceTime;

        CollectableType pickup = Place(kind, effectValue: 4);

        Assert.Equal(shows, pickup.itemActive);
        Assert.Equal(shows, pickup.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("MagicBox")]
    [InlineData("Shield")]
    public void In_the_tutorial_boxes_and_shields_always_show(string kind)
    {
        LoadPickupWorld(tutorial: true);
        Arrange("box taken");
        // The second call does not reset magicBoxCount, so the box is now both taken and at odds
        // 0, with the clock at 0 as well. The tutorial has to override all three.
        Arrange("odds 0");
        Gc.raceTime = 0f;

        Assert.True(Place(kind).itemActive);
    }

    [Fact]
    public void After_a_bill_shows_the_next_waits_its_minimum_time_and_each_showing_stamps_the_clock()
    {
        LoadPickupWorld();
        Gc.billOdds = 100f;
        Gc.raceTime = 21f;
        Assert.True(Place("Bill").itemActive);
        Assert.Equal(21f, Gc.billTime);

        Gc.raceTime = 81f; // exactly the minimum: strict, so not yet
        Assert.False(Place("Bill").itemActive);
        Gc.raceTime = 81.1f;
        // The refusal at 81 must not stamp the clock, or this bill would have to wait another 60
        // s.
        Assert.True(Place("Bill").itemActive);
        Assert.Equal(81.1f, Gc.billTime);
    }

    [Fact]
    public void With_the_default_odds_about_half_of_the_bills_due_show()
    {
        LoadPickupWorld();
        int shown = 0;
        for (int i = 0; i < 400; i++)
        {
            // Steps of 100 s exceed the 60 s wait even if the bill before was shown, so only the
            // odds decide.
            Gc.raceTime = 100f * (i + 1); // always past the time gate
            shown += Place("Bill").itemActive ? 1 : 0;
        }

        // Half of 400 is 200, and the standard deviation is 10, so the range allows four
        // deviations to each side.
        Assert.InRange(shown, 160, 240);
    }

    [Fact]
    public void A_refused_pickup_keeps_its_spin_and_pulse_at_rest_and_its_renderers_off()
    {
        LoadPickupWorld();
        Gc.billOdds = 0f;
        Bill bill = MakePickup<Bill>(Ahead, enable: false);
        var look = new Skarnway.Engine.GameObject("Look");
        look.Transform.SetParent(bill.Transform, false);
        Skarnway.Engine.Rendering.Renderer renderer = look.AddComponent<Skarnway.Engine.Rendering.Renderer>();
        // Both are switched on first, so that finding them off afterwards is the work of the
        // refusal.
        bill.rotatingItem = true;
        bill.scalingBack = true;

        bill.Enable();

        Assert.False(bill.itemActive);
        Assert.False(bill.rotatingItem);
        Assert.False(bill.scalingBack);
        Assert.False(renderer.Enabled);
    }
}
