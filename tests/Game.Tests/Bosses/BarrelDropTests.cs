/*
 * Drops barrels one after another from the shipped helicopter's launcher and checks each landing:
 * height, sound and dust. The boss's own attack is stopped first, so the test alone arms and
 * orders the launcher. Early drops warm up the barrel pool, and the last ones must fall and land
 * without allocating.
 */
using System.Numerics;
using Skarnway.Engine.TestSupport;

namespace Skarnway.Game.Tests.Bosses;

/// <summary>The shipped helicopter's launcher drops its explosive barrels to the road.</summary>
public class BarrelDropTests : BossTest
{
    [Fact]
    public void A_dropped_barrel_signals_its_hit_on_the_road_leaves_its_dust_there_and_a_later_drop_allocates_nothing()
    {
        StartQuietRun();
        HelicopterBomberBossBehaviour boss = Boss<HelicopterBomberBossBehaviour>();
        boss.Activate(1);
        boss.GetComponent<EnemyPerception>()!.StopBehaviour(); // no attack of its own
        Step();
        var launcher = (VerticalBombLauncher)boss.bombLauncher!;
        long dropped = 0;
        // Eight drops over a pool of six: drops 0 to 5 use each barrel for the first time, and
        // only drops 6 and 7 add to the measured total.
        for (int drop = 0; drop < 8; drop++)
        {
            launcher.StartBehaviour();
            StepSeconds(0.45f); // armed
            Bomb barrel = launcher.bomb!.GetComponent<Bomb>()!;
            Assert.NotNull(barrel.hitGroundParticle);
            launcher.OrderBombLaunching();
            Vector3 released = barrel.Transform.Position;
            long during = Allocations.During(() =>
            {
                // Stops at the landing, with 90 frames as the bound; a barrel still in the air
                // then fails the height check below.
                for (int i = 0; i < 90 && barrel.Transform.Position.Y > 0f; i++)
                {
                    Step();
                }
            });
            Assert.Equal(0f, barrel.Transform.Position.Y);
            Assert.True(Sound.GetAudioWithName("ExplossiveBarrelHitGround")!.IsPlaying);
            GameObjectAssert(barrel, released);
            if (drop >= 6)
            {
                dropped += during; // each of the pool's six barrels has landed once
            }
            StepSeconds(1f);
            Assert.Equal(0f, barrel.hitGroundParticle.Transform.LocalScale.X); // the puff spreads and is gone
        }
        Assert.Equal(0, dropped);
    }

    /// <summary>
    /// The dust must be detached from the barrel, or it would move away with it. It lies at the
    /// release point's X and 0.1 further along Z, which also shows that the barrel fell straight
    /// down.
    /// </summary>
    private static void GameObjectAssert(Bomb barrel, Vector3 released)
    {
        Skarnway.Engine.GameObject dust = barrel.hitGroundParticle!;
        Assert.True(dust.ActiveSelf);
        Assert.Null(dust.Transform.Parent);
        Assert.Equal(released.X, dust.Transform.Position.X, 3);
        Assert.Equal(released.Z + 0.1f, dust.Transform.Position.Z, 3);
    }
}
