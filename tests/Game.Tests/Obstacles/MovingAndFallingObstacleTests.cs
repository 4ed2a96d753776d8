/*
 * Exercises obstacles that act on their own: drivers along a lane, a throwable object, coin bags
 * and obstacles that drop from above, and bombs. Tests start with StartHeld, build an item with
 * MakeObstacle or a helper over it, set its fields, and call Enable where the kind needs starting.
 * Contacts are made by calling TouchedBy or ItemGet directly, so they do not depend on the physics
 * finding a touch.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

namespace Skarnway.Game.Tests.Obstacles;

public class MovingAndFallingObstacleTests : ObstacleTest
{
    /// <summary>
    /// speedMove is set after MakeObstacle has already started and stepped the object, so it is
    /// Enable that has to draw randSpeed from it.
    /// </summary>
    private MovingObstacle Mover(float speedMove, float z = 40f)
    {
        MovingObstacle m = MakeObstacle<MovingObstacle>(new Vector3(1.8f, 0f, z), new Vector3(1.3f, 1.3f, 3f), new Vector3(0f, 0.65f, 0f));
        m.speedMove = speedMove;
        m.Enable();
        return m;
    }

    [Theory]
    [InlineData(4f, 1.5f, 4f)]
    [InlineData(-3f, -3f, -1.5f)]
    public void A_moving_obstacle_drives_its_lane_at_a_speed_drawn_from_1_5_to_its_speed(float speedMove, float min, float max)
    {
        StartHeld();
        MovingObstacle m = Mover(speedMove);
        Assert.True(m.movingItem);
        Assert.InRange(m.randSpeed, min, max);
        float z = m.Transform.Position.Z;
        Step(60);
        // Sixty steps stand for one second, so the distance equals the speed; comparing to one
        // decimal absorbs step rounding. A negative speed moves the obstacle down z, toward the
        // player.
        Assert.Equal(z + m.randSpeed, m.Transform.Position.Z, 1);
        Assert.Equal(1.8f, m.Transform.Position.X);
    }

    [Fact]
    public void A_moving_obstacle_placed_in_the_menu_waits_for_the_run_and_pause_holds_it()
    {
        StartHeld();
        Ga.isPlaying = false;
        MovingObstacle m = Mover(4f);
        Step(10);
        Assert.False(m.movingItem);
        Ga.isPlaying = true;
        // One step after isPlaying turns true is enough, with no second Enable: the waiting
        // obstacle has to notice the flag itself.
        Step();
        Assert.True(m.movingItem);
        Ga.Pause();
        float z = m.Transform.Position.Z;
        Step(30);
        Assert.Equal(z, m.Transform.Position.Z);
        Ga.Resume();
        Step(5);
        Assert.True(m.Transform.Position.Z > z);
    }

    public enum Touch
    {
        Coin,
        Bill,
        Barricade,
        TunnelWall,
        OtherMover,
        CrashedPlayer,
        DrivingPlayer,
    }

    [Theory]
    [InlineData(Touch.Coin, true)]
    [InlineData(Touch.Bill, true)]
    [InlineData(Touch.Barricade, false)]
    [InlineData(Touch.TunnelWall, false)]
    [InlineData(Touch.OtherMover, false)]
    [InlineData(Touch.CrashedPlayer, false)]
    [InlineData(Touch.DrivingPlayer, true)]
    public void What_stops_a_moving_obstacle(Touch touch, bool drivesOn)
    {
        StartHeld();
        MovingObstacle m = Mover(4f);
        Collider other;
        if (touch is Touch.CrashedPlayer or Touch.DrivingPlayer)
        {
            other = Player.GetComponent<BoxCollider>()!;
            Rigidbody body = other.AttachedRigidbody!;
            // A kinematic body stands for a driving player and a dynamic one for a crashed player;
            // the mover stops for the latter.
            body.IsKinematic = touch == Touch.DrivingPlayer;
        }
        else
        {
            var obj = new GameObject("Other") { Tag = "Item" };
            other = obj.AddComponent<BoxCollider>();
            Item item = obj.AddComponent<Item>();
            item.itemType = touch switch
            {
                Touch.Coin => Item.TypeItem.Coin,
                Touch.Bill => Item.TypeItem.Bill,
                Touch.Barricade => Item.TypeItem.Obstacle_Barricade,
                Touch.TunnelWall => Item.TypeItem.TunnelWall,
                _ => Item.TypeItem.Moving_Obstacle,
            };
        }
        m.TouchedBy(other);
        Assert.Equal(drivesOn, m.movingItem);
    }

    [Fact]
    public void A_throw_object_touched_twice_within_a_second_is_knocked_once_and_head_on_it_flies_sideways()
    {
        StartHeld();
        Throw t = MakeObstacle<Throw>(new Vector3(0f, 0f, PlayerFront + 0.4f), new Vector3(0.6f, 1f, 0.6f), new Vector3(0f, 0.5f, 0f));
        float life = Ga.life;
        // Puts the last knock 2 seconds back so that the first touch counts. The ten steps after
        // it are about 0.17 s, inside the one-second wait, so the second touch must leave
        // throwTime as it was.
        t.throwTime = (float)Runtime.Time.GameTime - 2f;
        t.ItemGet(Player);
        float first = t.throwTime;
        Assert.NotNull(t.clon);
        Assert.True(Math.Abs(t.throwDir.X) > 0f, "a head-on hit flies to one side");
        Assert.True(Playing("HitThrowObj"));
        Step(10);
        t.ItemGet(Player);
        Assert.Equal(first, t.throwTime);
        Assert.Equal(life, Ga.life);
    }

    [Fact]
    public void A_coin_bag_hangs_at_50_until_the_player_is_near_falls_and_pays_once()
    {
        StartHeld();
        Gc.raceTime = 100f;
        VerticalCoins bag = MakeObstacle<VerticalCoins>(new Vector3(0f, 0f, PlayerPos.Z + 80f), new Vector3(1f, 1f, 1f));
        bag.itemValue = 30;
        bag.Enable();
        Assert.True(bag.itemActive);
        Step();
        Assert.Equal(50f, bag.Transform.Position.Y);
        Step(30);
        Assert.Equal(50f, bag.Transform.Position.Y);
        // Moving the bag from 80 to 30 ahead sets off the fall; the player is held, so the
        // distance would not shrink by itself.
        bag.Transform.Position = new Vector3(0f, 50f, PlayerPos.Z + 30f);
        Step();
        Assert.True(bag.Transform.Position.Y < 50f);
        StepUntil(() => !bag.verticalMovingItem, 20f);
        Assert.Equal(0f, bag.Transform.Position.Y);
        int coins = Ga.coin;
        bag.ItemGet(Player);
        // The second call must add nothing: the total gain is 30, not 60.
        bag.ItemGet(Player);
        Assert.Equal(coins + 30, Ga.coin);
    }

    [Theory]
    [InlineData(69f, false)]
    [InlineData(70f, true)]
    public void No_coin_bag_shows_before_70_s_of_race_time(float raceTime, bool shows)
    {
        StartHeld();
        Gc.raceTime = raceTime;
        VerticalCoins bag = MakeObstacle<VerticalCoins>(new Vector3(0f, 0f, 60f), new Vector3(1f, 1f, 1f));
        bag.Enable();
        Assert.Equal(shows, bag.itemActive);
    }

    /// <summary>
    /// The gate is closed before 60 s. After that it wants a gap since the last showing, and the
    /// gap shrinks as the race goes on: at 100 s a gap of 10 is too short and 16 is enough, while
    /// at 181 s a gap of 0.1 is enough but none at all is not.
    /// </summary>
    [Theory]
    [InlineData(59f, -100f, false)]
    [InlineData(60f, -100f, true)]
    [InlineData(100f, 90f, false)]
    [InlineData(100f, 84f, true)]
    [InlineData(181f, 180.9f, true)]
    [InlineData(181f, 181f, false)]
    public void The_falling_obstacle_gate_by_race_time(float raceTime, float lastShown, bool shows)
    {
        StartHeld();
        Gc.verticalObstacleTime = lastShown;
        Assert.Equal(shows, VerticalObstacle.GateOpen(Gc, raceTime));
    }

    [Fact]
    public void A_falling_obstacle_waits_until_45_ahead_then_lands_at_0_with_its_crash()
    {
        StartHeld();
        Gc.raceTime = 100f;
        // A last showing at 0 leaves a gap of 100, so the gate is open. Enable then stores the
        // race time as the new last showing; the range checked below allows for the clock running
        // on during MakeObstacle's step.
        Gc.verticalObstacleTime = 0f;
        VerticalObstacle o = MakeObstacle<VerticalObstacle>(new Vector3(0f, 0f, PlayerPos.Z + 40f), new Vector3(1f, 1f, 1f));
        o.Enable();
        Assert.InRange(Gc.verticalObstacleTime, 100f, 100.1f);
        StepUntil(() => !o.verticalMovingItem, 20f);
        Assert.Equal(0f, o.Transform.Position.Y);
        Assert.True(Playing("ObstacleFallingCrash"));
    }

    /// <summary>
    /// The children are made in build, before the Bomb component is added, so its fields can only
    /// be set once MakeObstacle returns it. The blast starts inactive so that a test can see it
    /// switched on.
    /// </summary>
    private Bomb MakeBomb(Vector3 pos)
    {
        Bomb b = MakeObstacle<Bomb>(pos, new Vector3(0.8f, 0.8f, 0.8f), build: obj =>
        {
            var model = new GameObject("Model");
            model.Transform.SetParent(obj.Transform, false);
            var blast = new GameObject("Explosion") { };
            blast.Transform.SetParent(obj.Transform, false);
            blast.SetActive(false);
        });
        b.model = b.Transform.Find("Model")!.GameObject;
        b.explossionParticles = b.Transform.Find("Explosion")!.GameObject;
        return b;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 3f)]
    public void A_bomb_explodes_on_the_player_and_only_a_shield_keeps_the_life(bool shield, float life)
    {
        StartHeld();
        Bomb b = MakeBomb(new Vector3(0f, 0f, PlayerFront + 30f)); // out of reach: the test makes the touch
        Ga.life = 3f;
        if (shield)
        {
            Player.StartTemporaryShield(10f);
        }
        // Without a shield the bomb takes all 3 lives at once, not one as a plain block does.
        b.TouchedBy(Player.GetComponent<BoxCollider>()!);
        Assert.False(b.model!.ActiveSelf);
        Assert.True(b.explossionParticles!.ActiveSelf);
        Assert.True(Playing("Explossion"));
        Assert.Equal(life, Ga.life);
    }

    [Fact]
    public void A_bomb_does_nothing_to_the_follower_police_car()
    {
        StartHeld();
        Bomb b = MakeBomb(new Vector3(0f, 0f, 60f));
        ControllerEnemyFollow follower = Gc.enemyFollow!;
        // The search includes inactive objects, and a box is added if it finds nothing, so
        // TouchedBy gets a collider belonging to the follower either way.
        b.TouchedBy(follower.GameObject.GetComponentInChildren<Collider>(includeInactive: true) ?? follower.GameObject.AddComponent<BoxCollider>());
        Assert.True(b.model!.ActiveSelf);
    }
}
