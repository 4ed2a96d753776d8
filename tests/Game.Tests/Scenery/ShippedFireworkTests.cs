using System.Numerics;
using Skarnway.Engine.Particles;
using Skarnway.Engine.TestSupport;
using Skarnway.Game.Tests.Obstacles;

namespace Skarnway.Game.Tests.Scenery;

/// <summary>The shipped garden's firework, placed from the road's own pool ahead of the held player.</summary>
public class ShippedFireworkTests : ObstacleTest
{
    /// <summary>A pooled garden not in use, placed <paramref name="ahead"/> of the player, its firework sure to launch.</summary>
    private FireWork PlaceGarden(float ahead)
    {
        Building? garden = PatternSystem.instance!.building_Script.Find(b => !b.buildingActive && b.GetComponentInChildren<FireWork>(true) != null);
        Assert.NotNull(garden);
        FireWork firework = garden.GetComponentInChildren<FireWork>(true)!;
        firework.launchingOdds = 1f;
        garden.Transform.Position = new Vector3(0f, 0f, PlayerPos.Z + ahead);
        garden.Enable();
        return firework;
    }

    [Fact]
    public void The_gardens_firework_launches_as_the_player_comes_within_60_and_bursts_in_one_of_its_colours()
    {
        StartHeld();
        FireWork far = PlaceGarden(90f);
        Step(10);
        Assert.False(far.fireworkLaunched);
        far.GetComponentInParent<Building>()!.Disable();

        FireWork firework = PlaceGarden(50f);
        Assert.Equal(60f, firework.minDistanceToPlayerForLaunching);
        ParticleSystem burst = firework.explossion!;
        Assert.False(burst.GameObject.ActiveSelf);
        Step();
        Assert.True(firework.fireworkLaunched);
        Assert.True(firework.rocket!.IsEmitting);
        StepSeconds(3f);
        Assert.True(burst.GameObject.ActiveSelf);
        Assert.True(burst.ParticleCount > 0);
        Assert.Contains(burst.StartColor.Min, firework.colors);
        Assert.Equal(burst.StartColor.Min, firework.rocket.StartColor.Min);
        // It climbed to its drawn height (4 to 6) and one fuse-second more at 6 a second.
        Assert.InRange(burst.Transform.LocalPosition.Y, 4f + 6f - 0.2f, 6f + 6f + 0.2f);
    }

    [Fact]
    public void The_first_launch_and_burst_of_a_pooled_firework_allocate_nothing()
    {
        StartHeld();
        // Past the run's opening (the police set-up at 2 s and the first chase), so only steady play is measured.
        StepSeconds(15f);
        FireWork firework = PlaceGarden(50f);
        Assert.False(firework.explossion!.GameObject.ActiveSelf);

        long allocated = Allocations.During(() => Step(180));

        Assert.True(firework.explossion.GameObject.ActiveSelf);
        Assert.True(firework.explossion.ParticleCount > 0);
        Assert.Equal(0, allocated);
    }
}
