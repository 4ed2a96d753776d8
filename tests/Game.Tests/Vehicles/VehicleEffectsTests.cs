/*
 * Checks how the particle effects borrowed from the shared pool follow the player's vehicle
 * through a run. StartWithEffects loads the run scene, may pick another vehicle and starts the
 * run, and a test calls it first because the Pool, Player and Fx accessors throw when their
 * objects are missing. Tests then call the effects controller, directly or through Show, and look
 * at the pooled objects for parent, place and active state. Kinds names the timed effects and
 * feeds both the duration theory and the allocation test, so the two cover the same set.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Particles;
using Skarnway.Engine.TestSupport;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Vehicles;

/// <summary>The player's effects on the shipped pool and vehicles: borrowed onto the anchors, placed, shown for their durations.</summary>
public class VehicleEffectsTests : GameTest
{
    /// <summary>
    /// Looked up again at each use, so a test works with the pool and player of the run it has just
    /// started, and a missing one fails with a plain message instead of a null reference later on.
    /// </summary>
    private static CharacterParticlesPool Pool => CharacterParticlesPool.instance ?? throw new InvalidOperationException("no pool");

    private static Controller Player => Gc.player ?? throw new InvalidOperationException("no player");

    private static CharacterParticlesController Fx => Player.particles ?? throw new InvalidOperationException("no effects");

    /// <summary>
    /// Car 0 keeps the vehicle that is already selected. Another index has to be unlocked and
    /// selected after the scene is loaded, since the shop instance is used, and before StartRun, so
    /// that the run begins with that vehicle.
    /// </summary>
    private void StartWithEffects(int car = 0)
    {
        LoadRunScene(edit: o => TakeSceneObjects("GamePlay", new[] { "CharacterParticlesPool" }, o));
        if (car != 0)
        {
            PurchasesSpace.PurchasesManager.Instance.UnlockVehicle(car, true, true);
            ShopCharacter.instance!.SelectCar(car);
        }
        StartRun();
    }

    /// <summary>
    /// Read from the effect's own particle system, so the timing checks follow the shipped asset
    /// instead of repeating its number here.
    /// </summary>
    private static float Duration(GameObject effect) => effect.GetComponent<ParticleSystem>()!.Duration;

    [Fact]
    public void The_pool_makes_twenty_effects_and_a_run_puts_nineteen_on_the_anchors_of_their_names()
    {
        StartWithEffects();
        Assert.Equal(20, Pool.pooled.Count);
        (GameObject? effect, string anchor)[] table =
        {
            (Pool.StartNitro, "StartNitro"), (Pool.Nitro, "Nitro"), (Pool.SidecrashObstacle, "SidecrashObstacle"),
            (Pool.SidecrashCar, "SidecrashCar"), (Pool.CrashNitro, "CrashNitro"), (Pool.Coin, "Coin"), (Pool.Bill, "Bill"),
            (Pool.BillFall, "BillFall"), (Pool.Item, "Item"), (Pool.FallRamp, "FallRamp"), (Pool.InitialSkid, "InitialSkid"),
            (Pool.Shield, "Shield"), (Pool.CoinBag, "CoinBag"), (Pool.EnemyHitCoins, "EnemyHitCoins"),
            (Pool.EnemyXlHitCoins, "EnemyXlHitCoins"), (Pool.EnemyCoin, "EnemyCoin"), (Pool.BrokenShield, "BrokenShield"),
            (Pool.TemporaryShield, "TemporaryShield"), (Pool.Magnet, "Magnet"),
        };
        // The table holds nineteen of the twenty pooled effects. For each one the parent chain
        // must be effect, then the anchor of that name, then the controller's object, with a zero
        // local position so that moving the anchor moves the effect exactly.
        foreach ((GameObject? effect, string anchor) in table)
        {
            Assert.NotNull(effect);
            Transform parent = effect!.Transform.Parent!;
            Assert.Equal(anchor, parent.GameObject.Name);
            Assert.Same(Fx.GameObject, parent.Parent!.GameObject);
            Assert.Equal(Vector3.Zero, effect.Transform.LocalPosition);
        }
        // This effect gets no anchor in a run and stays under the pool. The car crash text and the
        // second landing dust hang below another effect, so they travel along when that one is
        // borrowed.
        Assert.Same(Pool.Transform, Pool.Abracadabra!.Transform.Parent);
        Assert.Equal(2, Pool.NitroFires.Length);
        Assert.Same(Pool.SidecrashCar!.Transform, Pool.SidecrashCarText!.Transform.Parent);
        Assert.Same(Pool.FallRamp!.Transform, Pool.FallRampSecond!.Transform.Parent);
    }

    [Fact]
    public void Resetting_the_pool_takes_every_effect_back_inactive_and_leaves_nothing_showing_at_its_place()
    {
        StartWithEffects();
        // Three different cases are showing before the reset: a shield that stays on, a crash with
        // a text child and a landing dust that has a second dust as its child.
        Fx.EnableShield();
        Fx.EnableCrash(Player.Transform.Position + new Vector3(1f, 0f, 0f), false, true, false);
        Fx.EnableFallRamp();
        Pool.ResetPool();
        foreach (GameObject effect in Pool.pooled)
        {
            Assert.Same(Pool.Transform, effect.Transform.Parent);
            Assert.False(effect.ActiveInHierarchy);
        }
        // Goes over the pool's real children and not just the pooled list, so an object left
        // visible under the pool is caught even if the list does not hold it.
        for (int i = 0; i < Pool.Transform.ChildCount; i++)
        {
            Assert.False(Pool.Transform.GetChild(i).GameObject.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Each name needs its own branch in Show, except nitroCrash, which is what the end of that
    /// method plays. A misspelt name would therefore silently test the nitro crash.
    /// </summary>
    private static readonly string[] Kinds = { "coin", "bill", "item", "coinBag", "enemyCoin", "billFall", "fallRamp", "enemyHit", "enemyXL", "startNitro", "crash", "carCrash", "nitroCrash" };

    public static TheoryData<string> ShortEffects => new(Kinds);

    /// <summary>
    /// Starts one effect by name and returns the pooled object that should now be visible. Effects
    /// that take a position get the vehicle's own, and the crashes get one a unit ahead or to the
    /// side.
    /// </summary>
    private static GameObject Show(string kind)
    {
        Vector3 p = Player.Transform.Position;
        if (kind == "coin")
        {
            Fx.EnableCoin(p);
            return Pool.Coin!;
        }
        if (kind == "bill")
        {
            Fx.EnableBill(p);
            return Pool.Bill!;
        }
        if (kind == "item")
        {
            Fx.EnableItem(p);
            return Pool.Item!;
        }
        if (kind == "coinBag")
        {
            Fx.EnableCoinBag(p);
            return Pool.CoinBag!;
        }
        if (kind == "enemyCoin")
        {
            Fx.EnableEnemyCoin(p);
            return Pool.EnemyCoin!;
        }
        if (kind == "billFall")
        {
            Fx.EnableBillFall();
            return Pool.BillFall!;
        }
        if (kind == "fallRamp")
        {
            Fx.EnableFallRamp();
            return Pool.FallRamp!;
        }
        if (kind == "enemyHit")
        {
            Fx.EnableEnemyHitCoins();
            return Pool.EnemyHitCoins!;
        }
        if (kind == "enemyXL")
        {
            Fx.EnableEnemyXLHitGetCoins();
            return Pool.EnemyXlHitCoins!;
        }
        if (kind == "startNitro")
        {
            Fx.EnableStartNitro();
            return Pool.StartNitro!;
        }
        if (kind == "crash")
        {
            // The three flags pick the crash effect: true, false, false gives the obstacle crash,
            // false, true, false the car crash, and true, false, true the nitro crash.
            Fx.EnableCrash(p + Vector3.UnitZ, true, false, false);
            return Pool.SidecrashObstacle!;
        }
        if (kind == "carCrash")
        {
            Fx.EnableCrash(p + Vector3.UnitX, false, true, false);
            return Pool.SidecrashCar!;
        }
        Fx.EnableCrash(p + Vector3.UnitZ, true, false, true);
        return Pool.CrashNitro!;
    }

    [Theory]
    [MemberData(nameof(ShortEffects))]
    public void Each_short_effect_shows_for_its_particles_duration_then_hides(string kind)
    {
        StartWithEffects();
        GameObject effect = Show(kind);
        Assert.True(effect.ActiveInHierarchy);
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsPlaying);
        // The hiding moment is bracketed by 0.1 s on each side: with a duration of 1 s the effect
        // must be on at 0.9 s and off at 1.1 s.
        StepSeconds(Duration(effect) - 0.1f);
        Assert.True(effect.ActiveSelf, "still on just before its duration");
        StepSeconds(0.2f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void A_second_start_restarts_the_effect_and_it_hides_one_duration_after_the_second()
    {
        StartWithEffects();
        GameObject coin = Show("coin");
        float d = Duration(coin);
        // With a duration of 1 s the second start comes at 0.6 s. At 1.2 s the first start's time
        // is over but the coin must still show, and at 1.7 s the second's, which ends at 1.6 s, is
        // over too.
        StepSeconds(d * 0.6f);
        Show("coin");
        StepSeconds(d * 0.6f);
        Assert.True(coin.ActiveSelf, "the first start does not hide it early");
        StepSeconds(d * 0.5f);
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void An_item_burst_stands_at_the_pickups_x_the_anchors_height_and_one_and_a_half_ahead()
    {
        StartWithEffects();
        Transform anchor = Fx.itemPosition!;
        // The anchor's height is set to 0.8 so that it differs from the pickup's 0.5; otherwise
        // the check could not tell which of the two heights is kept. The expected z is 100 + 1.5.
        anchor.Position = new Vector3(anchor.Position.X, 0.8f, anchor.Position.Z);
        Fx.EnableItem(new Vector3(1f, 0.5f, 100f));
        Assert.Equal(new Vector3(1f, 0.8f, 101.5f), anchor.Position);
    }

    [Theory]
    // obstacle x relative to the vehicle, expected sign of the anchor's local x and the text's
    [InlineData(-1f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 1f)]
    public void A_car_crash_shows_on_the_cars_side_with_its_text_beside_it(float dx, float side)
    {
        StartWithEffects();
        Transform anchor = Fx.sidecrashCarPosition!;
        // Only the size of the offset is taken, because the crash decides its sign. A car at
        // exactly the vehicle's x counts as being on the right, as the row with 0 shows.
        float x = MathF.Abs(anchor.LocalPosition.X);
        Fx.EnableCrash(Player.Transform.Position + new Vector3(dx, 0f, 0f), false, true, false);
        Assert.Equal(side * x, anchor.LocalPosition.X, 4);
        Assert.Equal(side * 0.4f, Pool.SidecrashCarText!.Transform.LocalPosition.X, 4);
        Assert.True(Pool.SidecrashCarText.ActiveInHierarchy);
    }

    [Fact]
    public void A_front_crash_stands_before_the_vehicle_and_a_side_crash_on_the_obstacles_side()
    {
        StartWithEffects();
        // Both crashes use the same pooled object, which is moved from one anchor to the other.
        // The first flag chooses the front anchor, and without it the obstacle's side sets the
        // sign of the side anchor's local x.
        Fx.EnableCrash(Player.Transform.Position + Vector3.UnitZ, true, false, false);
        Assert.Same(Fx.frontObstaclePosition, Pool.SidecrashObstacle!.Transform.Parent);
        Fx.EnableCrash(Player.Transform.Position - Vector3.UnitX, false, false, false);
        Assert.Same(Fx.sidecrashObstaclePosition, Pool.SidecrashObstacle.Transform.Parent);
        Assert.True(Fx.sidecrashObstaclePosition!.LocalPosition.X < 0f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void A_landing_raises_the_second_dust_only_for_a_car(int vehicle, bool second)
    {
        // Vehicle 0 is a bike and vehicle 4 a car. The two flags on player and effects are checked
        // first, so a wrong vehicle is not mistaken for a wrong dust.
        StartWithEffects(vehicle);
        Assert.Equal(second, Player.isCar);
        Assert.Equal(!second, Fx.isBike);
        Fx.EnableFallRamp();
        Assert.Equal(second, Pool.FallRampSecond!.ActiveSelf);
    }

    [Fact]
    public void The_shields_and_the_nitro_stay_until_switched_off_and_a_broken_shield_stays_after_the_shield()
    {
        StartWithEffects();
        Fx.EnableShield();
        Assert.True(Pool.Shield!.ActiveSelf);
        StepSeconds(3f);
        Assert.True(Pool.Shield.ActiveSelf);
        // Switching the shield off is also what switches the broken shield on, so the order of
        // these calls matters to the checks below.
        Fx.DisableShield();
        Assert.False(Pool.Shield.ActiveSelf);
        Assert.True(Pool.BrokenShield!.ActiveSelf);
        StepSeconds(3f);
        Assert.True(Pool.BrokenShield.ActiveSelf);
        Fx.EnableNitro();
        Assert.True(Fx.IsNitroActive());
        Fx.DisableNitro();
        // IsNitroActive and the object's active state are separate things: the first turns false
        // at once, while the object remains on.
        Assert.False(Fx.IsNitroActive());
        Assert.True(Pool.Nitro!.ActiveSelf, "the nitro's object stays on while its last flames die out");
    }

    [Theory]
    [InlineData(0, 1.8f)]
    [InlineData(4, -1.8f)]
    public void The_nitro_flames_are_placed_for_the_lane_the_vehicle_is_on_at_each_use(int vehicle, float laneX)
    {
        StartWithEffects(vehicle);
        Vector3 p = Player.Transform.Position;
        // The vehicle is put on the lane directly, without steering, after the run has begun. The
        // flames must then be placed from its position at the time of use, with their midpoint on
        // the lane's x.
        Player.Transform.Position = new Vector3(laneX, p.Y, p.Z);
        Fx.EnableNitro();
        GameObject[] fires = Pool.NitroFires;
        float mid = (fires[0].Transform.Position.X + fires[1].Transform.Position.X) * 0.5f;
        Assert.Equal(laneX, mid, 3);
    }

    [Fact]
    public void A_police_cars_effects_never_switch_off_the_players()
    {
        StartWithEffects();
        Fx.EnableShield();
        Fx.EnableMagnet();
        EnemyParticlesController[] police = GameObject.FindObjectsOfType<EnemyParticlesController>(includeInactive: true);
        // Without this check the loop could run over nothing and the test would pass without
        // having disabled any effect.
        Assert.NotEmpty(police);
        foreach (EnemyParticlesController car in police)
        {
            car.DisableAll();
        }
        Assert.True(Pool.Shield!.ActiveSelf);
        // The magnet is judged by its emission, not by whether its object is active.
        Assert.True(Pool.Magnet!.GetComponent<ParticleSystem>()!.EmissionEnabled);
    }

    [Fact]
    public void Pickups_crashes_and_their_hiding_allocate_nothing_in_steady_play()
    {
        StartWithEffects();
        // Three unmeasured rounds come first, so one-time allocations of a first use are over
        // before counting starts. The pause in each round lets the effects' hiding run as well.
        for (int i = 0; i < 3; i++)
        {
            foreach (string kind in Kinds)
            {
                Show(kind);
            }
            StepSeconds(1.5f);
        }
        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Walking an array and comparing strings allocate nothing, so the measured bytes
                // come from the effects and the frames stepped.
                foreach (string kind in Kinds)
                {
                    Show(kind);
                }
                Step(90);
            }
        });
        Assert.Equal(0, allocated);
    }
}
