/*
 * Puts a pool car or the XL car onto the held player and checks what the contact changes: the coin
 * and score totals, the hit count, the car's state and the flight of the car's own coins. Each
 * test calls StartPolice first, since the cars and the player it uses come from that scene, then
 * places its car and steps, because contacts are found only during a physics step. Run totals are
 * compared with values read beforehand. The last test leaves the player out and lets two police
 * cars touch, to tell that stop from a ram.
 */
using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Police;

/// <summary>The player rams a random police car: the bonus with its multipliers, the car's stop, its coins' flight.</summary>
public class RamTests : PoliceTest
{
    /// <summary>A running car put right on the held player, so the next physics step finds the contact.</summary>
    private ControllerEnemyRandom RamInto(ControllerEnemyRandom car)
    {
        // The car's centre goes 1 unit ahead of the player, while a shipped pool car's box reaches
        // 1.6 behind its centre, so the box already covers the player's z.
        Drive(car, Controller.Position.Middle, Far.Z + 1f);
        // Drive does not set the speed, so it is cleared here to keep the car from leaving the
        // overlap.
        car.speedMove = 0f;
        return car;
    }

    /// <summary>
    /// The reward is 10 for a pool car and 100 for the XL car. With the XL car, multiplier 2 and
    /// the doubler, 100 * 2 * 2 gives 400.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false, 10)]
    [InlineData(false, 2, false, 20)]
    [InlineData(false, 5, true, 100)]
    [InlineData(false, 10, true, 200)]
    [InlineData(true, 1, false, 100)]
    [InlineData(true, 2, true, 400)]
    public void A_rammed_cars_coins_are_its_reward_times_the_coin_multiplier_doubled_by_the_coin_doubler(bool xl, int multiplier, bool doubler, int coins)
    {
        StartPolice();
        Gc.coinMultiplyValue = multiplier;
        Gc.coinsx2 = doubler;
        int before = Ga.coin;
        float score = Ga.distance;
        int hits = (int)Missions.instance!.PoliceHits;
        ControllerEnemyRandom car = RamInto(xl ? XL : Car(0));
        Step(3);

        Assert.Equal(before + coins, Ga.coin);
        Assert.True(Ga.distance > score, "the ram's score");
        Assert.Equal(hits + 1, (int)Missions.instance.PoliceHits);
        Assert.False(car.running);
        Assert.True(car.stopByPlayer);
        Assert.True(car.PhysicsEnabled, "a car rammed without nitro crashes");
        Assert.True(car.CoinsFlying);
        // StartPolice set the life to 3, so an unchanged 3 means that the ram cost the player
        // nothing.
        Assert.Equal(3f, Ga.life);
    }

    [Fact]
    public void The_coins_leave_008_s_apart_fly_to_the_player_and_vanish_in_its_box()
    {
        StartPolice();
        ControllerEnemyRandom car = RamInto(Car(0));
        int n = car.giveCoin.Length;
        Assert.Equal(3, n);
        StepUntil(() => car.CoinsFlying, maxSeconds: 0.2f);
        float rammed = Time.GameTime;
        // Zero stands for "has not left yet". That works because the times are taken after a step,
        // so a real departure is later than the ram.
        var left = new float[n];
        var gone = new bool[n];
        CharacterParticlesController fx = Player.particles!;
        int caught = fx.enemyHitCoinsCount;
        // The 3 s limit ends the loop if the flight does not, and the assert after it then fails
        // instead of the test hanging.
        while (car.CoinsFlying && Time.GameTime - rammed < 3f)
        {
            Step();
            for (int i = 0; i < n; i++)
            {
                GameObject coin = car.giveCoin[i];
                // A coin that waits rides in the car (which the crash throws); one on its way leaves its place in it.
                if (left[i] == 0f && Vector3.Distance(coin.Transform.LocalPosition, car.coinPosIni[i]) > 0.05f)
                {
                    left[i] = Time.GameTime - rammed;
                }
                gone[i] |= !coin.ActiveSelf;
            }
        }

        Assert.False(car.CoinsFlying);
        Assert.All(gone, Assert.True);
        // Departures are seen only once per frame, so the gaps of 0.08 s and 0.16 s are given 0.02
        // s of room either way.
        Assert.InRange(left[1] - left[0], 0.06f, 0.1f);
        Assert.InRange(left[2] - left[0], 0.14f, 0.18f);
        Assert.Equal(caught + n, fx.enemyHitCoinsCount);
        Assert.Equal(n, fx.enemyCoinCount);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("parked")]
    public void A_coin_flight_ends_when_the_player_is_switched_off_or_parked(string how)
    {
        StartPolice();
        ControllerEnemyRandom car = RamInto(Car(0));
        StepUntil(() => car.CoinsFlying, maxSeconds: 0.2f);
        if (how == "parked")
        {
            Player.GameObject.SetActive(false);
        }
        else
        {
            Player.Enabled = false;
        }
        Step();
        Assert.False(car.CoinsFlying);
        foreach (GameObject coin in car.giveCoin)
        {
            Assert.False(coin.ActiveSelf);
        }
        // The next spawn gives the car its coins back where they ride.
        car.DisablePhysics();
        // Both switches are restored because each case turned off a different one.
        Player.GameObject.SetActive(true);
        Player.Enabled = true;
        Assert.True(car.Run());
        for (int i = 0; i < car.giveCoin.Length; i++)
        {
            Assert.True(car.giveCoin[i].ActiveSelf);
            Assert.Equal(car.coinPosIni[i], car.giveCoin[i].Transform.LocalPosition);
        }
    }

    [Fact]
    public void With_nitro_the_car_stops_without_crash_physics_is_thrown_out_of_sight_and_no_coins_fly()
    {
        StartPolice();
        Player.sprintTime = 5f;
        int before = Ga.coin;
        ControllerEnemyRandom car = RamInto(Car(0));
        Step(3);
        Assert.False(car.running);
        Assert.False(car.PhysicsEnabled);
        Assert.True(car.isAvailable());
        Assert.False(car.CoinsFlying);
        // The reward is still paid under nitro, although it is not shown as flying coins.
        Assert.True(Ga.coin >= before + Gc.coinsAddEnemy);
        Assert.True(car.Transform.Position.Y < -50f, "the nitro throws a copy toward the camera and hides the car");
    }

    [Fact]
    public void Two_police_cars_that_touch_both_stop()
    {
        StartPolice();
        ControllerEnemyRandom a = Drive(Car(0), Controller.Position.Right, Far.Z + 20f);
        ControllerEnemyRandom b = Drive(Car(1), Controller.Position.Right, Far.Z + 40f);
        a.speedMove = 0f;
        b.speedMove = 0f;
        Step(2);
        // At 20 units apart the cars keep running, which shows that the stop below comes from the
        // touch alone.
        Assert.True(a.running && b.running);
        // Centres 1 unit apart are well inside a car length of 3.2, so the boxes overlap.
        b.Transform.Position = a.Transform.Position + new Vector3(0f, 0f, 1f);
        Step(3);
        Assert.False(a.running);
        Assert.False(b.running);
        Assert.False(a.stopByPlayer);
    }
}
