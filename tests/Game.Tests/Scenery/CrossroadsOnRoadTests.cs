/*
 * Plays a whole run on the generated road and polls the building pool until a cross car stands for
 * the approaching player. The poll also remembers whether any cross car has left its start
 * position, so traffic that never moved fails the test. Only the car that ended the wait has its
 * front compared with the lane borders.
 */
using Skarnway.Game.Tests.Vehicles;

namespace Skarnway.Game.Tests.Scenery;

/// <summary>A returning player's run on the shipped road, the vehicle left to drive (it cannot die) until it meets a crossroads.</summary>
public class CrossroadsOnRoadTests : VehicleTest
{
    [Fact]
    public void The_shipped_road_lays_crossroads_whose_traffic_moves_and_stands_for_the_oncoming_player()
    {
        StartVehicleRun();
        Ga.ageless = true;
        // Keeps the first boss from appearing during the run.
        BossManager.instance!.minimunTimeUntilFirstTimeBossAppears = float.MaxValue;
        List<Building> pool = PatternSystem.instance!.building_Script;
        Building? met = null;
        CrossMovingObstacle? standing = null;
        bool moved = false;
        StepUntil(() =>
        {
            for (int i = 0; i < pool.Count; i++)
            {
                Building b = pool[i];
                if (!b.buildingActive || b.typeBuilding != Building.TypeBuilding.Cross)
                {
                    continue;
                }
                // Distance from the player's front to the near edge of the crossing; negative once
                // the front is past it.
                float ahead = b.GetCrossMin().Z - Player.GetBoxMax().Z;
                for (int k = 0; k < b.items.Count; k++)
                {
                    var car = (CrossMovingObstacle)b.items[k];
                    // Items and start positions share an index, so k must address the same car in
                    // both lists.
                    moved |= car.Transform.LocalPosition != b.itemsStartPos[k];
                    if (car.crossStopped && ahead > 0f && ahead <= Gc.nearCrossDistBefore)
                    {
                        met = b;
                        standing = car;
                    }
                }
            }
            return standing != null;
        }, maxSeconds: 240f);
        Assert.True(moved);
        Assert.NotNull(met);
        // It stands on a lane border, or beyond the road's outer border.
        float front = standing!.GetCrossItemFront().X;
        float[] borders = Gc.GetCrossBorders();
        // A border matches within 0.06, as a car advances in steps and rarely ends exactly on it.
        bool onBorder = Array.Exists(borders, x => MathF.Abs(x - front) <= 0.06f) || front < borders[0] || front > borders[3];
        Assert.True(onBorder, "front at " + front);
    }
}
