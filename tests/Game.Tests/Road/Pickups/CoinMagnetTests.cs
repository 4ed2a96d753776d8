/*
 * Coins made by hand are set in front of the shipped vehicle, and the tests follow each one's
 * flight from start to parking. A flight begins in one of three ways: the vehicle's active magnet
 * reaches the coin during a step, a test calls Attract on a magnet, or a test starts the absorb on
 * the coin itself. Results are read as the change in Ga.coin since the test began, with Gone
 * telling when a coin has left the road. StartVehicleRun has to come first, because MakeCoin and
 * the magnet both need the running Player.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Game.Tests.Vehicles;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>The shipped vehicle's magnet: coins in its reach fly to the vehicle, one flight each, counted once.</summary>
public class CoinMagnetTests : VehicleTest
{
    /// <summary>
    /// x is the absolute position across the road, while dz is added to the vehicle's Z at the
    /// moment of the call. MakeCoin(-1.8f, 6f) thus lies 1.8 to one side and 6 units ahead of where
    /// the vehicle is now, not of where the run began.
    /// </summary>
    private Coin MakeCoin(float x, float dz)
    {
        var floor = new GameObject("Floor");
        var obj = new GameObject("Coin") { Tag = "Item" };
        // Kept inactive until the collider and the Coin are both in place; Enable then brings the
        // finished coin to life.
        obj.SetActive(false);
        // The floor parent matters to Gone: a coin with no parent would meet half of that test
        // before it ever flew.
        obj.Transform.SetParent(floor.Transform, false);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(0.7f, 0.7f, 0.4f);
        Coin coin = obj.AddComponent<Coin>();
        obj.Transform.Position = new Vector3(x, 0f, Player.Transform.Position.Z + dz);
        coin.Enable();
        return coin;
    }

    private static Magnet PlayerMagnet => Player.magnet!.GetComponent<Magnet>()!;

    /// <summary>Off the road: detached and at (−100, −100, −100), parked after its flight or hidden by the vehicle's touch.</summary>
    private static bool Gone(Coin coin) => coin.Transform.Parent == null && coin.Transform.Position == new Vector3(-100f, -100f, -100f);

    [Fact]
    public void The_magnet_pulls_the_coins_in_its_reach_to_the_vehicle_and_leaves_the_others()
    {
        StartVehicleRun();
        int coins = Ga.coin;
        Coin left = MakeCoin(-1.8f, 6f);
        // Same distance ahead as the left coin, so only the sideways offset can put it out of
        // reach.
        Coin outside = MakeCoin(6f, 6f);
        Step();
        Assert.False(left.useAbsorb); // the magnet is off until the power-up shows it

        Player.magnet!.SetActive(true);
        Step();
        Assert.Same(Player, left.AbsorbTarget);
        Assert.Null(outside.AbsorbTarget);
        StepUntil(() => Gone(left), maxSeconds: 2f);

        Assert.Equal(coins + 1, Ga.coin);
        Assert.False(left.useAbsorb);
        // The expected Z is the coin's own, so this pins X at 6 and Y at 0.
        Assert.Equal(new Vector3(6f, 0f, outside.Transform.Position.Z), outside.Transform.Position);
        Assert.True(outside.itemActive);
    }

    [Fact]
    public void A_coin_already_flying_to_the_vehicle_keeps_its_one_flight_when_the_magnet_meets_it_again()
    {
        StartVehicleRun();
        Coin left = MakeCoin(-1.8f, 6f);
        Coin right = MakeCoin(1.8f, 6f);
        Player.magnet!.SetActive(true);
        Step(2);
        Assert.True(left.useAbsorb && right.useAbsorb);

        // The magnet meets the right coin a second time (its trigger shown again, a second magnet pickup).
        PlayerMagnet.Attract(right.GameObject);
        // False means no new flight began, as the coin is already on its way to this vehicle.
        Assert.False(right.StartAbsorb(Player));
        Step(3);

        // Both flights are the same single flight, mirrored across the middle lane.
        Vector3 l = left.Transform.Position;
        Vector3 r = right.Transform.Position;
        // The coins start at −1.8 and 1.8 with the same dz. Had the second meeting restarted the
        // right one, it would lag or lead the left and the mirror would break.
        Assert.Equal(-l.X, r.X, 4);
        Assert.Equal(l.Z, r.Z, 4);
        int coins = Ga.coin;
        StepUntil(() => Gone(left) && Gone(right), maxSeconds: 2f);
        Assert.Equal(coins + 2, Ga.coin);
    }

    [Fact]
    public void A_flying_coin_that_the_vehicle_also_touches_counts_once_and_leaves_the_road()
    {
        StartVehicleRun();
        int coins = Ga.coin;
        Coin ahead = MakeCoin(0f, 3f);
        Player.magnet!.SetActive(true);

        // A fixed time instead of a wait for Gone, so that a second count coming after the first
        // would still be seen.
        StepSeconds(1.5f);

        Assert.Equal(coins + 1, Ga.coin);
        Assert.True(Gone(ahead));
    }

    [Fact]
    public void A_coin_counted_on_arrival_and_then_touched_before_it_is_parked_counts_once_and_is_hidden()
    {
        StartVehicleRun();
        int coins = Ga.coin;
        Coin coin = MakeCoin(-1.8f, 6f);
        Step();
        // The flight is stepped by hand, one MoveNext at a time, which lets the test stop between
        // the count and the parking.
        IEnumerator<Skarnway.Engine.Routines.Wait> flight = coin.UseAbsorb(Player);
        Assert.True(flight.MoveNext());
        coin.Transform.Position = Player.Transform.Position + new Vector3(0f, 0.5f, 0f);

        Assert.True(flight.MoveNext()); // inside the vehicle's box: counted, parked at the next step
        Assert.Equal(coins + 1, Ga.coin);
        Assert.True(coin.useAbsorb);
        // The vehicle's own contact comes before that step: the flight ends first, then the coin's rule.
        RoadQueries.EndAbsorb(coin);
        // The coin was already counted on arrival, so this touch may hide it but must not add to
        // Ga.coin.
        coin.ItemGet(Player);
        Step(2);

        Assert.Equal(coins + 1, Ga.coin);
        Assert.True(Gone(coin));
        Assert.False(coin.useAbsorb);
    }

    [Fact]
    public void The_players_magnet_takes_a_coin_from_a_police_car_but_a_police_magnet_does_not_take_it_back()
    {
        StartVehicleRun();
        var carObj = new GameObject("Police") { Tag = "Enemy" };
        carObj.Transform.Position = Player.Transform.Position + new Vector3(1.8f, 0f, 20f);
        ControllerEnemyRandom car = carObj.AddComponent<ControllerEnemyRandom>();
        var carMagnetObj = new GameObject("Magnet");
        carMagnetObj.Transform.SetParent(carObj.Transform, false);
        Magnet carMagnet = carMagnetObj.AddComponent<Magnet>();
        Coin coin = MakeCoin(1.8f, 15f);

        carMagnet.Attract(coin.GameObject);
        Assert.Same(car, coin.AbsorbTarget);
        PlayerMagnet.Attract(coin.GameObject);
        Assert.Same(Player, coin.AbsorbTarget);
        // The order carries the rule: car first, then the player takes over, then the car asks
        // again and is refused.
        carMagnet.Attract(coin.GameObject);
        Assert.Same(Player, coin.AbsorbTarget);
    }

    [Fact]
    public void A_coin_flown_to_a_police_car_vanishes_into_it_and_is_parked_without_counting()
    {
        StartVehicleRun();
        int coins = Ga.coin;
        var carObj = new GameObject("Police") { Tag = "Enemy" };
        BoxCollider carBox = carObj.AddComponent<BoxCollider>();
        carBox.IsTrigger = true;
        carBox.Center = new Vector3(0f, 0.5f, 0f);
        carBox.Size = new Vector3(1.4f, 1.2f, 3f);
        carObj.Transform.Position = Player.Transform.Position + new Vector3(-1.8f, 0f, 30f);
        ControllerEnemyRandom car = carObj.AddComponent<ControllerEnemyRandom>();
        Coin coin = MakeCoin(-1.8f, 25f);
        // Started without a magnet: the coin is 25 ahead of the player and the car 30, so it has 5
        // units to fly.
        Assert.True(coin.StartAbsorb(car));

        StepUntil(() => !coin.GameObject.ActiveSelf, maxSeconds: 2f);

        Assert.Equal(coins, Ga.coin);
        Assert.True(Gone(coin));
        Assert.False(coin.useAbsorb);
        // A coin lost to a police car is no longer live, unlike one the player takes, which stays
        // live while hidden.
        Assert.False(coin.itemActive);
    }
}
