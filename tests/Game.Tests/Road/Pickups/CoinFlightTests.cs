using System.Numerics;
using Skarnway.Engine.Routines;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>The coin's flight step by step: each step closes a part of the way that grows with the run's speed.</summary>
public class CoinFlightTests : PickupTest
{
    [Fact]
    public void At_run_speed_10_the_pull_grows_by_half_a_step_up_to_20_and_the_coin_counts_inside_the_box()
    {
        LoadPickupWorld();
        Ga.speed = 10f;
        Coin coin = MakePickup<Coin>(new Vector3(0f, 0.5f, 10f));
        Step();
        float dt = RoutineWaits.FrameTime;
        IEnumerator<Wait> flight = coin.UseAbsorb(Player);

        float z = 10f;
        float s = 0f;
        float before = z;
        int steps = 0;
        while (Ga.coin == 0)
        {
            before = z;
            Assert.True(flight.MoveNext());
            z -= z * Math.Clamp(s * dt, 0f, 1f);
            s = s < 20f ? s + 0.5f : s;
            steps++;
            Assert.Equal(z, coin.Transform.Position.Z, 3);
            Assert.True(steps < 200);
        }

        // It counted at the first step that put it strictly inside the vehicle's box (z within ±0.9).
        Assert.InRange(z, 0f, 0.9f);
        Assert.True(before >= 0.9f);
        Assert.True(coin.useAbsorb);
        Assert.False(flight.MoveNext()); // parked at the next step
        Assert.False(coin.useAbsorb);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(1, Ga.coin);
    }
}
