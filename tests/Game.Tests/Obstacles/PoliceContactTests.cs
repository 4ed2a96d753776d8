/*
 * Covers police cars on both sides of a contact: as obstacles that the player runs into, and as
 * drivers that run into obstacles. For the first, PoliceCar puts an Enemy body and a
 * ControllerEnemyRandom on one object, and the tests call HitObstaclePlayer or AboveHit on the
 * body. For the second, RandomCar makes a car without a body, which is handed to an obstacle's
 * ItemGet or judged by enemyRVulnerable. The car's flags and its distance from the player decide
 * the outcome.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

namespace Skarnway.Game.Tests.Obstacles;

public class PoliceContactTests : ObstacleTest
{
    /// <summary>A random police car whose body is an <see cref="Enemy"/>, its box 1.4 × 1.2 × 3 from the road up, at <paramref name="pos"/>.</summary>
    private (Enemy Body, ControllerEnemyRandom Car) PoliceCar(Vector3 pos, bool running, bool stopByPlayer)
    {
        ControllerEnemyRandom? car = null;
        // The build callback adds the driver before the Enemy and hands it out through car. Its
        // flags are set afterwards, once MakeObstacle has taken its step.
        Enemy body = MakeObstacle<Enemy>(pos, new Vector3(1.4f, 1.2f, 3f), new Vector3(0f, 0.6f, 0f), obj => car = obj.AddComponent<ControllerEnemyRandom>());
        car!.running = running;
        car.stopByPlayer = stopByPlayer;
        return (body, car);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Only_a_standing_police_car_kills_head_on_the_others_bounce_the_vehicle(bool running, bool stopByPlayer, bool kills)
    {
        StartHeld();
        (Enemy body, _) = PoliceCar(new Vector3(0f, 0f, PlayerFront + 1.6f), running, stopByPlayer);
        float sideHealth = Ga.sideHit;
        // True even when the car only bounces the vehicle: the answer tells that the player was
        // unprotected, not that life was lost. Ga.sideHit stays as it was, unlike after a side hit
        // on a plain block.
        Assert.True(body.HitObstaclePlayer(Player));
        Assert.Equal(kills ? 3f - body.decreaseLife : 3f, Ga.life);
        Assert.Equal(!kills, Player.sideHit);
        Assert.Equal(sideHealth, Ga.sideHit);
        Assert.True(CameraFollow.instace!.IsShaking);
        Assert.True(Playing("Hit"));
    }

    /// <summary>
    /// Being above needs the vehicle's bottom at or over the car's top of 1.2, and the vehicle
    /// either airborne or on raised ground: a ground height of 0.2 is too low, 0.5 is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1.3f, true)]
    [InlineData(true, 0.2f, 1.3f, false)]
    [InlineData(true, 0.5f, 1.2f, true)]
    [InlineData(true, 0.5f, 1.1f, false)]
    public void Landing_on_a_police_car_rams_it_for_score_without_damage(bool grounded, float groundHeight, float bottom, bool above)
    {
        StartHeld();
        (Enemy body, ControllerEnemyRandom car) = PoliceCar(new Vector3(0f, 0f, PlayerFront - 1f), false, false);
        Assert.Equal(1.2f, body.GetBoxMax().Y);
        // Put the vehicle's box bottom at the given height.
        Vector3 p = Player.Transform.Position;
        Player.Transform.Position = new Vector3(p.X, p.Y + bottom - Player.GetBoxMin().Y, p.Z);
        // Set after the car is made, because MakeObstacle ends with HoldPlayer, which grounds the
        // vehicle at height 0.
        Player.isGrounded = grounded;
        Player.groundHeight = groundHeight;
        Assert.Equal(above, body.AboveHit(Player));
        float score = Ga.distance;
        body.HitObstaclePlayer(Player);
        if (above)
        {
            Assert.Equal(3f, Ga.life);
            Assert.False(Player.sideHit);
            Assert.True(Ga.distance > score, "the ram bonus");
        }
    }

    [Fact]
    public void Nitro_through_a_police_car_always_gives_the_ram_bonus()
    {
        StartHeld();
        (Enemy body, _) = PoliceCar(new Vector3(0f, 0f, PlayerFront + 1.6f), false, false);
        Player.sprintTime = 5f;
        int coins = Ga.coin;
        // Nitro protects the player, so the answer is false, and the coins come without the
        // vehicle being above the car.
        Assert.False(body.HitObstaclePlayer(Player));
        Assert.Equal(3f, Ga.life);
        Assert.Equal(coins + Gc.coinsAddEnemy, Ga.coin);
    }

    /// <summary>A random police car on its own (not an obstacle), with a crash effect, <paramref name="ahead"/> units ahead of the player.</summary>
    private ControllerEnemyRandom RandomCar(float ahead)
    {
        var obj = new GameObject("PoliceCar");
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 1.2f, 3f);
        ControllerEnemyRandom car = obj.AddComponent<ControllerEnemyRandom>();
        // Carries crashCount, by which the tests tell a crash from a bounce or a climb.
        car.enemyParticles = obj.AddComponent<EnemyParticlesController>();
        obj.Transform.Position = new Vector3(0f, 0.1f, Player.Transform.Position.Z + ahead);
        car.running = true;
        car.reachingPlayer = true;
        return car;
    }

    [Theory]
    [InlineData(39.9f, true)]
    [InlineData(40f, false)]
    [InlineData(60f, false)]
    public void A_random_police_car_crashes_into_an_obstacle_only_within_40_ahead_of_the_player(float ahead, bool crashes)
    {
        StartHeld();
        ControllerEnemyRandom car = RandomCar(ahead);
        Obstacle o = MakeObstacle<Obstacle>(car.Transform.Position + new Vector3(0f, 0f, 2f), new Vector3(1.6f, 1f, 1f));
        // Asked before ItemGet, since a crash clears running. The limit is strict: 39.9 crashes,
        // 40 does not.
        Assert.Equal(crashes, o.enemyRVulnerable(car, Player));
        o.ItemGet(car);
        Assert.Equal(crashes ? 1 : 0, car.enemyParticles!.crashCount);
        Assert.Equal(!crashes, car.running);
        Assert.False(Playing("HitDead"), "too far to be heard");
        Assert.Equal(3f, Ga.life);
    }

    /// <summary>A random police car the test can start a lane change on.</summary>
    private sealed class SteeringCar : ControllerEnemyRandom
    {
        /// <summary>
        /// Sets the input and runs the lane check at once, so the lane change does not wait for the
        /// car's own driving.
        /// </summary>
        public void StartChangeRight()
        {
            directInput = DirectionInput.Right;
            CheckLane();
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_random_police_car_changing_lane_as_it_reaches_the_player_passes_through(bool reaching, bool vulnerable)
    {
        StartHeld();
        var obj = new GameObject("SteeringCar");
        obj.AddComponent<BoxCollider>();
        SteeringCar car = obj.AddComponent<SteeringCar>();
        obj.Transform.Position = new Vector3(0f, 0.1f, PlayerPos.Z + 5f);
        car.running = true;
        // At 5 ahead the distance allows a crash, so during the lane change it is reachingPlayer
        // that makes the difference.
        car.reachingPlayer = reaching;
        car.StartChangeRight();
        Assert.True(car.IsChangingLane());
        Obstacle o = MakeObstacle<Obstacle>(obj.Transform.Position + new Vector3(0f, 0f, 2f), new Vector3(1.6f, 1f, 1f));
        Assert.Equal(vulnerable, o.enemyRVulnerable(car, Player));
    }

    [Fact]
    public void A_random_police_car_is_bounced_by_a_tunnel_wall_and_climbs_a_ramp()
    {
        StartHeld();
        ControllerEnemyRandom car = RandomCar(5f);
        TunnelWall wall = MakeObstacle<TunnelWall>(car.Transform.Position + new Vector3(0f, 0f, 2f), new Vector3(1.8f, 3f, 4f));
        wall.ItemGet(car);
        // The wall bounces the car but leaves it running, where a plain obstacle at this distance
        // would stop it.
        Assert.True(car.sideHit);
        Assert.True(car.running);

        // Shifted by 0.2, the ramp reaches from 0.7 left of the car's x to 1.1 right of it, so the
        // car is strictly inside its width.
        Obstacle ramp = MakeObstacle<Obstacle>(car.Transform.Position + new Vector3(0.2f, 0f, 2f), new Vector3(1.8f, 1f, 4f), build: AddRampPart);
        ramp.ItemGet(car);
        Assert.True(car.running, "a ramp is climbed, not crashed into");
        Assert.Equal(0, car.enemyParticles!.crashCount);
    }

    [Fact]
    public void A_nearby_crash_of_a_random_police_car_is_heard()
    {
        StartHeld();
        ControllerEnemyRandom car = RandomCar(5f);
        Obstacle o = MakeObstacle<Obstacle>(car.Transform.Position + new Vector3(0f, 0f, 2f), new Vector3(1.6f, 1f, 1f));
        o.ItemGet(car);
        Assert.False(car.running);
        // The same clip stays silent for a crash 39.9 ahead; at 5 the car is near enough to be
        // heard.
        Assert.True(Playing("HitDead"));
    }
}
