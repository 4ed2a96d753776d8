using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Physics;
using Skarnway.Game.Tests.Vehicles;

namespace Skarnway.Game.Tests.Obstacles;

/// <summary>
/// The run scene with the player's vehicle held still (its action off) at a known pose, and obstacles built in the
/// test around it. The obstacles carry no "Item" tag, so the vehicle's own contacts leave them alone and each test
/// calls the contact rule itself; the sound manager plays on the silent backend, so played clips can be read.
/// </summary>
public abstract class ObstacleTest : VehicleTest
{
    /// <summary>Where the vehicle is held.</summary>
    protected static readonly Vector3 PlayerPos = new(0f, 0.1f, 20f);

    protected ObstacleTest()
    {
        AudioSystem.Install(Runtime, new SilentAudioBackend());
    }

    /// <summary>Starts a run and holds the vehicle at <see cref="PlayerPos"/>, grounded on the road, with full life and side-hit health.</summary>
    protected void StartHeld(bool tutorial = false)
    {
        StartVehicleRun(tutorial);
        Player.DisableUpdateAction();
        // The crash effect is counted by the vehicle's effects controller, which the shipped bike does not carry.
        Player.particles ??= Player.GameObject.AddComponent<CharacterParticlesController>();
        HoldPlayer(PlayerPos);
        Ga.life = 3f;
        Ga.sideHit = 2f;
        Ga.ageless = false;
    }

    protected static void HoldPlayer(Vector3 pos)
    {
        Player.Transform.Position = pos;
        Player.Transform.Rotation = Quaternion.Identity;
        Player.isGrounded = true;
        Player.groundHeight = 0f;
        Player.sideHit = false;
    }

    /// <summary>An obstacle of kind <typeparamref name="T"/> with a trigger box of <paramref name="size"/> centred <paramref name="center"/> above its pivot at <paramref name="pos"/>, started.</summary>
    protected T MakeObstacle<T>(Vector3 pos, Vector3 size, Vector3 center = default, Action<GameObject>? build = null) where T : ObstacleType, new()
    {
        var obj = new GameObject(typeof(T).Name);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        build?.Invoke(obj);
        T obstacle = obj.AddComponent<T>();
        obj.Transform.Position = pos;
        Step();
        HoldPlayer(Player.Transform.Position);
        return obstacle;
    }

    /// <summary>A ramp child on the layer "Ramp" carrying the inclined surface's <see cref="Ramp"/>.</summary>
    protected static void AddRampPart(GameObject obstacle)
    {
        var slope = new GameObject("Slope") { Layer = Layers.NameToLayer(GameLayers.Ramp) };
        slope.Transform.SetParent(obstacle.Transform, false);
        slope.AddComponent<Ramp>().groundRamp = true;
    }

    /// <summary>The player's box front (world z).</summary>
    protected static float PlayerFront => Player.GetBoxMax().Z;

    protected static SoundManager Sound => SoundManager.Instance ?? throw new InvalidOperationException("no sound manager");

    protected static bool Playing(string clip) => Sound.GetAudioWithName(clip)!.IsPlaying;

    protected static int Crashes => Player.particles!.crashCount;
}
