/*
 * Checks the police cars that come with the game scene, before and after a run. Loading the run
 * scene fills the EnemyManager pool with one follower, a list of random cars and one special
 * random car kept outside that list. The first two tests inspect the pool as loaded, while its
 * cars wait inactive; the last starts a run, lets police onto the road and ends it to see them
 * parked again. Pool is only usable once LoadRunScene has run, and throws before that.
 */
using Skarnway.Engine;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Physics;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Police;

/// <summary>The shipped police: the pool the game scene makes and the cars its templates build.</summary>
public class PolicePoolTests : GameTest
{
    private static EnemyManager Pool => EnemyManager.instance ?? throw new InvalidOperationException("no police pool");

    [Fact]
    public void Five_cars_from_two_templates_take_them_in_turn_are_named_by_index_and_wait_parked()
    {
        // The count is edited before the scene loads, since the cars are made from it. An odd
        // number over two templates shows the turn wrapping round: cars 0, 2 and 4 come from the
        // first, 1 and 3 from the second.
        LoadRunScene(edit: objects => SetField(objects, "EnemyManager", "EnemyManager", "maxRandomEnemies", 5));
        List<ControllerEnemyRandom> cars = Pool.randomEnemies;
        Assert.Equal(5, cars.Count);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal("EnemyRandom[" + i + "]", cars[i].GameObject.Name);
            // The second template is the one whose cars also change lane at random.
            Assert.Equal(i % 2 == 1, cars[i].randomMoves);
            Assert.False(cars[i].GameObject.ActiveSelf);
            Assert.Equal(EnemyManager.enemyDisabledPosition, cars[i].Transform.Position);
            Assert.False(cars[i].isEnemyRandomXL);
        }
        Assert.True(Pool.SpecialEnemy!.isEnemyRandomXL);
        Assert.False(Pool.SpecialEnemy.GameObject.ActiveSelf);
        Assert.Equal("EnemyFollow", Pool.FollowerEnemy!.GameObject.Name);
        Assert.False(Pool.FollowerEnemy.GameObject.ActiveSelf);
        Assert.False(Pool.FollowerEnemy.Enabled);

        // Seeded with the follower and the special car, so the random cars are checked against
        // those two as well as each other.
        var names = new HashSet<string> { Pool.FollowerEnemy.GameObject.Name, Pool.SpecialEnemy.GameObject.Name };
        foreach (ControllerEnemyRandom car in cars)
        {
            Assert.True(names.Add(car.GameObject.Name), "police names are distinct: " + car.GameObject.Name);
        }

        List<GameObject> all = Pool.GetAllRandomEnemies();
        // Each call builds a new list, so a caller that changes its copy leaves the pool's own
        // list as it was.
        Assert.NotSame(all, Pool.GetAllRandomEnemies());
        Assert.Equal(5, all.Count);
        Assert.DoesNotContain(Pool.SpecialEnemyObject!, all);
    }

    [Fact]
    public void The_shipped_police_cars_are_built_to_ride_the_players_road_with_light_bars_sirens_and_coins()
    {
        LoadRunScene();
        // Taken from the player rather than written out, so the police must ride the same ground
        // layers as the player even if that mask changes.
        int playerGround = ShopCharacter.instance!.GetPlayer()!.GetComponent<Controller>()!.groundMask;
        var all = new List<Controller> { Pool.FollowerEnemy! };
        all.AddRange(Pool.randomEnemies);
        all.Add(Pool.SpecialEnemy!);
        bool anyRandomMoves = false;
        foreach (Controller car in all)
        {
            string name = car.GameObject.Name;
            Assert.True(car.GameObject.CompareTag("Enemy"), name);
            Assert.Equal(Layers.NameToLayer(GameLayers.Enemy), car.GameObject.Layer);
            Assert.Equal(playerGround, car.groundMask);
            BoxCollider box = car.GetBoxCollider()!;
            // A trigger box on a kinematic body reports contacts without being pushed by them, so
            // the car's own code keeps control of its movement.
            Assert.True(box.IsTrigger, name);
            // A centre at half the height puts the bottom of the box at the car's origin: a box
            // 1.4 high has its centre at 0.7.
            Assert.Equal(box.Size.Y * 0.5f, box.Center.Y, 4);
            Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic, name);
            Assert.NotNull(car.GetModel());
            Assert.NotNull(car.GetShadow());
            Assert.NotEmpty(car.headLights);
            Assert.NotNull(car.GetAnimatorController());

            // Inactive objects have to be included, because the parked cars are switched off and
            // their sirens would not be found otherwise.
            PoliceSiren siren = car.GetComponentInChildren<PoliceSiren>(includeInactive: true)!;
            Assert.NotNull(siren.blueLight);
            Assert.NotNull(siren.redLight);
            Assert.NotNull(siren.blueLight!.GetComponent<SirenFlare>());
            Assert.NotNull(siren.redLight!.GetComponent<SirenFlare>());
            AudioSource sound = siren.GetComponent<AudioSource>()!;
            Assert.Equal("PoliceSiren", sound.Clip!.Name);
            Assert.True(sound.Loop);
            Assert.False(sound.PlayOnAwake);
            // The light bar sits on the roof, above the box.
            Assert.True(siren.Transform.Position.Y > car.GetBoxMax().Y - 0.1f, name);

            // The follower is passed over here: the coins, the magnet and the particles are
            // checked on random cars only.
            if (car is ControllerEnemyRandom random)
            {
                anyRandomMoves |= random.randomMoves;
                Assert.True(random.Body is Enemy, name);
                Assert.NotNull(random.enemyParticles);
                Assert.NotNull(random.magnet);
                Assert.NotEmpty(random.giveCoin);
                foreach (GameObject coin in random.giveCoin)
                {
                    Assert.NotNull(coin.GetComponent<PoliceCoin>());
                }
            }
        }
        Assert.True(anyRandomMoves);
        // The special car must differ from the ordinary ones in what it gives and in length, not
        // just by its flag.
        Assert.True(Pool.SpecialEnemy!.giveCoin.Length > Pool.randomEnemies[0].giveCoin.Length);
        Assert.True(Pool.SpecialEnemy.GetBoxSize().Z > Pool.randomEnemies[0].GetBoxSize().Z);
    }

    [Fact]
    public void Leaving_a_run_parks_the_follower_and_every_random_car()
    {
        LoadRunScene();
        StartRun();
        // The first random car is due between about 2 and 3 seconds into a run. A shorter wait
        // could leave it parked, and the checks after the run would then pass without showing
        // anything.
        StepSeconds(3f);
        Assert.True(Gc.enemyFollow!.GameObject.ActiveSelf);
        Assert.True(Gc.enemyRandom[0].GameObject.ActiveSelf);
        Gc.EndPlaying();
        // The parking is checked one frame after the run is ended, not straight after the call.
        Step();
        Assert.False(Gc.enemyFollow.GameObject.ActiveSelf);
        Assert.False(Gc.enemyFollow.Enabled);
        foreach (ControllerEnemyRandom car in Gc.enemyRandom)
        {
            Assert.False(car.GameObject.ActiveSelf);
            Assert.False(car.running);
            Assert.False(car.PhysicsEnabled);
        }
        // The special car is not in enemyRandom, so the loop above does not cover it.
        Assert.False(Gc.enemyRandomXL!.GameObject.ActiveSelf);
    }
}
