using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Services;

namespace Skarnway.Bench;

/// <summary>
/// A road as the game lays it out for the physics: four floors strung along 130 units of z, each with a solid
/// ground and rows of static triggers (coins and obstacles) in five lanes, and a few kinematic cars driving
/// forward with a body collider and a wide magnet trigger. 1,500 colliders in all. The benchmark and the
/// allocation test both drive it.
/// </summary>
public sealed class PhysicsRoadScene
{
    public const int TotalColliders = 1500;
    public const float RoadLength = 130f;
    public const int Floors = 4;
    public const int Cars = 6;
    public const float FixedStep = 0.02f;

    private static readonly float[] Lanes = { -3.6f, -1.8f, 0f, 1.8f, 3.6f };

    private readonly Transform[] _cars = new Transform[Cars];
    private readonly float[] _speeds = new float[Cars];
    private readonly ContactCounter[] _counters = new ContactCounter[Cars];

    public PhysicsRoadScene(int seed = 7)
    {
        Runtime = new Runtime(new GameRandom(seed), new FakeClock(0));
        World = PhysicsWorld.Install(Runtime);
        GameRandom random = Runtime.Random;
        float floorLength = RoadLength / Floors;
        int itemCount = TotalColliders - Floors - Cars * 2;
        var floors = new Transform[Floors];

        for (int f = 0; f < Floors; f++)
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, 0f, f * floorLength);
            floors[f] = floor.Transform;
            var ground = new GameObject("Ground") { Layer = 8 };
            ground.Transform.SetParent(floor.Transform, false);
            ground.Transform.LocalPosition = new Vector3(0f, -0.1f, floorLength * 0.5f);
            BoxCollider g = ground.AddComponent<BoxCollider>();
            g.Size = new Vector3(10f, 0.2f, floorLength);
        }

        // Items in rows across the five lanes, evenly along the road; about one in five is an obstacle.
        int rows = (itemCount + Lanes.Length - 1) / Lanes.Length;
        float rowStep = RoadLength / rows;
        for (int i = 0; i < itemCount; i++)
        {
            int row = i / Lanes.Length;
            float z = row * rowStep + 0.1f;
            bool obstacle = random.Value < 0.2f;
            var item = new GameObject(obstacle ? "Obstacle" : "Coin") { Tag = "Item" };
            item.Transform.SetParent(floors[Math.Min(Floors - 1, (int)(z / floorLength))], false);
            item.Transform.Position = new Vector3(Lanes[i % Lanes.Length], obstacle ? 0.75f : random.Range(0.5f, 2f), z);
            item.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
            BoxCollider box = item.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = obstacle ? new Vector3(1.6f, 1.5f, 2f) : new Vector3(0.6f, 0.6f, 0.2f);
        }

        for (int c = 0; c < Cars; c++)
        {
            var car = new GameObject(c == 0 ? "Player" : "Police") { Tag = c == 0 ? "Player" : "Enemy" };
            car.Transform.Position = new Vector3(Lanes[c % Lanes.Length], 0.6f, c * 20f);
            Rigidbody body = car.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            BoxCollider box = car.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.6f, 1.2f, 3.5f);
            _counters[c] = car.AddComponent<ContactCounter>();

            var magnet = new GameObject("Magnet");
            magnet.Transform.SetParent(car.Transform, false);
            BoxCollider field = magnet.AddComponent<BoxCollider>();
            field.IsTrigger = true;
            field.Size = new Vector3(6f, 1f, 6f);
            _cars[c] = car.Transform;
            _speeds[c] = 10f + 2f * c;
        }
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World { get; }

    /// <summary>Contact hooks the cars have received so far (enter, stay and exit).</summary>
    public long ContactsSeen
    {
        get
        {
            long n = 0;
            for (int i = 0; i < _counters.Length; i++)
            {
                n += _counters[i].Count;
            }
            return n;
        }
    }

    /// <summary>One frame of 0.02 s: the cars drive on (wrapping at the road's end), then the frame with its one fixed step.</summary>
    public void Step()
    {
        DriveCars();
        Runtime.Step(FixedStep);
    }

    /// <summary>The cars drive on and the physics world takes one fixed step, without the rest of the frame.</summary>
    public void PhysicsStep()
    {
        DriveCars();
        World.FixedStep(FixedStep);
    }

    /// <summary>A ground ray down from every car, as the vehicles cast to find the road; returns the hits.</summary>
    public int CastGroundRays()
    {
        int hits = 0;
        for (int i = 0; i < _cars.Length; i++)
        {
            if (World.Raycast(_cars[i].Position, -Vector3.UnitY, out _, 10f, 1 << 8, false))
            {
                hits++;
            }
        }
        return hits;
    }

    private void DriveCars()
    {
        for (int i = 0; i < _cars.Length; i++)
        {
            Transform car = _cars[i];
            Vector3 p = car.Position;
            p.Z += _speeds[i] * FixedStep;
            if (p.Z > RoadLength)
            {
                p.Z -= RoadLength;
            }
            car.Position = p;
        }
    }

    private sealed class ContactCounter : Component
    {
        public long Count;

        protected internal override void OnTriggerEnter(Collider other) => Count++;

        protected internal override void OnTriggerStay(Collider other) => Count++;

        protected internal override void OnTriggerExit(Collider other) => Count++;
    }
}
