using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Game.Tests.Obstacles;

namespace Skarnway.Game.Tests.Police;

/// <summary>
/// The run scene with its shipped police cars, the player's vehicle held still at <see cref="Far"/> (1,000 units down
/// the road, on a ground of its own, away from the road's objects) and the schedule switched off, so each test places
/// the cars and obstacles it needs. The police are set up as the run does it, 2 s into the run.
/// </summary>
public abstract class PoliceTest : ObstacleTest
{
    /// <summary>Where the player is held.</summary>
    protected static readonly Vector3 Far = new(0f, 0.1f, 1000f);

    protected static ControllerEnemyFollow Follower => Gc.enemyFollow ?? throw new InvalidOperationException("no follower");

    protected static ControllerEnemyRandom Car(int i) => Gc.enemyRandom[i];

    protected static ControllerEnemyRandom XL => Gc.enemyRandomXL ?? throw new InvalidOperationException("no XL car");

    protected void StartPolice()
    {
        StartVehicleRun(edit: objects => SetField(objects, "GameController", "GameController", "newEnemyOdds", 0f));
        Player.DisableUpdateAction();
        Player.particles ??= Player.GameObject.AddComponent<CharacterParticlesController>();
        var ground = new GameObject("TestGround") { Layer = Layers.NameToLayer(GameLayers.Ground) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(8f, 1f, 600f);
        ground.Transform.Position = new Vector3(0f, -0.5f, Far.Z + 100f);
        StepUntil(() => Gc.enemyRandInitialized, maxSeconds: 3f);
        HoldPlayer(Far);
        Ga.life = 3f;
        Ga.sideHit = 1f;
        Ga.ageless = false;
        Step();
    }

    /// <summary>A car of the pool readied at <paramref name="z"/> in <paramref name="lane"/>, running, its action on, reaching the player.</summary>
    protected static ControllerEnemyRandom Drive(ControllerEnemyRandom car, Controller.Position lane, float z)
    {
        car.EnableAt(new Vector3(Controller.LaneX(lane), 0f, z));
        car.SetPositionStand(lane);
        car.Transform.Rotation = Quaternion.Identity;
        car.running = true;
        car.reachingPlayer = true;
        car.reachingPlayerBlocked = false;
        car.EnableUpdateAction();
        return car;
    }

    /// <summary>A road obstacle of kind <typeparamref name="T"/> (a box from the road up) whose box spans z <paramref name="from"/> to <paramref name="to"/> in the lane at <paramref name="x"/>, standing among the road's live obstacles.</summary>
    protected T Block<T>(float x, float from, float to, float width = 1.6f, Action<GameObject>? build = null) where T : ObstacleType, new()
    {
        float length = to - from;
        T o = MakeObstacle<T>(new Vector3(x, 0f, from + length * 0.5f), new Vector3(width, 1f, length), new Vector3(0f, 0.5f, 0f), build);
        PatternSystem.instance!.AddActiveObstacle(o.GameObject);
        HoldPlayer(Player.Transform.Position);
        return o;
    }
}
