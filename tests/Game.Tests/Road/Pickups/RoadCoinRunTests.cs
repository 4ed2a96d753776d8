using Skarnway.Engine;
using Skarnway.Game.Tests.Vehicles;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>The player drives the shipped road on the shipped vehicle: the coins laid in its lane are taken, each once.</summary>
public class RoadCoinRunTests : VehicleTest
{
    [Fact]
    public void Driving_the_real_road_takes_the_coins_in_the_lane_and_counts_each_once()
    {
        StartVehicleRun();
        var coins = new List<Coin>();
        foreach (GameObject obj in PatternSystem.instance!.GetItems())
        {
            Coin? coin = obj.GetComponent<Coin>();
            if (coin != null)
            {
                coins.Add(coin);
            }
        }
        int start = Ga.coin;
        var taken = new HashSet<Coin>();
        int pickups = 0;

        for (int frame = 0; frame < 40 * 60; frame++)
        {
            Step();
            foreach (Coin coin in coins)
            {
                // Taken: still live but off its floor. Cleared with its floor: no longer live, free to be laid again.
                if (coin.itemActive && coin.Transform.Parent == null)
                {
                    pickups += taken.Add(coin) ? 1 : 0;
                }
                else if (!coin.itemActive)
                {
                    taken.Remove(coin);
                }
            }
        }

        Assert.True(pickups > 5, "coins taken: " + pickups);
        Assert.Equal(start + pickups, Ga.coin);
    }
}
