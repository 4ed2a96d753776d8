using System.Numerics;
using System.Text.Json.Nodes;
using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Input;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Vehicles;

/// <summary>
/// A run of the shipped game scene with the player's bike on the road, driven by input scripts: each script is
/// parsed from JSON like a <c>--input</c> file and replayed by a <see cref="ScriptedInputSource"/> whose clock starts
/// when the script is played, so an event at <see cref="At"/>(k) reaches the vehicle in the k-th frame after.
/// </summary>
public abstract class VehicleTest : GameTest
{
    protected VehicleTest()
    {
        InputSys = InputSystem.Install(Runtime, null);
        // The rider's and wheels' animators play the shipped controllers.
        var animations = new AnimationLibrary();
        animations.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Assets", "Animation"));
        AnimationLibrary.Current = animations;
    }

    protected InputSystem InputSys { get; }

    protected static Controller Player => Gc.player ?? throw new InvalidOperationException("no player");

    protected static float X => Player.Transform.Position.X;

    /// <summary>Loads the scene, starts a returning player's run and steps until the vehicle's action runs.</summary>
    protected void StartVehicleRun(bool tutorial = false, Action<JsonArray>? edit = null, Action<JsonArray>? editVehicles = null)
    {
        LoadRunScene(tutorial, edit, editVehicles == null ? null : ShippedTemplatesWithVehicles(editVehicles));
        StartRun();
        StepUntil(() => Player.IsUpdatingAction, maxSeconds: 2f);
        Step(2);
    }

    /// <summary>The script time of the k-th frame after the script starts playing.</summary>
    protected static double At(int frame) => frame / 60.0;

    /// <summary>Plays <paramref name="script"/> from now on (its times count from this moment).</summary>
    protected void Play(ScriptBuilder script)
    {
        InputScript parsed = InputScript.Parse(script.ToJson(), "test-input.json");
        double t0 = Runtime.Time.GameTime;
        InputSys.Source = new ScriptedInputSource(parsed, () => Runtime.Time.GameTime - t0);
    }

    /// <summary>Steps frames until the vehicle is in <paramref name="lane"/> with its x exactly on it; returns the frames it took.</summary>
    protected int StepUntilOnLane(Controller.Position lane, int maxFrames = 120)
    {
        float x = Controller.LaneX(lane);
        for (int i = 1; i <= maxFrames; i++)
        {
            Step();
            if (Player.GetPositionStand() == lane && X == x && !Player.IsChangingLane())
            {
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException($"not on lane {lane} within {maxFrames} frames (x {X}, lane {Player.GetPositionStand()})");
    }

    /// <summary>The vehicle's yaw in degrees, −180 to 180 (positive: nose to the right).</summary>
    protected static float Yaw => Mathx.DeltaAngle(0f, Player.Transform.LocalEulerAngles.Y);

    /// <summary>Builds an input script in the 540 × 960 window (y down from the top, as windows and scripts have it).</summary>
    protected sealed class ScriptBuilder
    {
        private readonly JsonArray _events = new();
        private readonly double _frameSeconds;

        /// <summary>A script whose frame numbers count frames of <paramref name="frameSeconds"/>.</summary>
        public ScriptBuilder(double frameSeconds = 1.0 / 60.0)
        {
            _frameSeconds = frameSeconds;
        }

        /// <summary>A touch down at frame <paramref name="frame"/>, moves of (dx, dy) pixels on the following frames (dy up), lifted a frame after the last.</summary>
        public ScriptBuilder Gesture(int frame, float x, float y, params (float Dx, float Dy)[] moves)
        {
            Pointer(frame, "down", x, y);
            int f = frame;
            foreach ((float dx, float dy) in moves)
            {
                f++;
                x += dx;
                y -= dy;
                Pointer(f, "move", x, y);
            }
            Pointer(f + 1, "up", x, y);
            return this;
        }

        /// <summary>One swipe: a touch that moves (dx, dy) pixels in the frame after it went down (dy up).</summary>
        public ScriptBuilder Swipe(int frame, float dx, float dy = 0f) => Gesture(frame, 270f, 600f, (dx, dy));

        /// <summary>A tap: down and up one frame later.</summary>
        public ScriptBuilder Tap(int frame, float x, float y)
        {
            Pointer(frame, "down", x, y);
            Pointer(frame + 1, "up", x, y);
            return this;
        }

        /// <summary>A key pressed at <paramref name="frame"/> and released <paramref name="hold"/> frames later.</summary>
        public ScriptBuilder Press(int frame, string key, int hold = 2)
        {
            Key(frame, key, "down");
            Key(frame + hold, key, "up");
            return this;
        }

        public string ToJson()
        {
            // Events in time order; a stable sort keeps the given order within one frame.
            List<JsonNode> sorted = _events.Select(e => e!).OrderBy(e => e["t"]!.GetValue<double>()).ToList();
            var array = new JsonArray();
            foreach (JsonNode e in sorted)
            {
                array.Add(e.DeepClone());
            }
            return array.ToJsonString();
        }

        private void Pointer(int frame, string action, float x, float y) =>
            _events.Add(new JsonObject { ["t"] = frame * _frameSeconds, ["pointer"] = action, ["x"] = x, ["y"] = y });

        private void Key(int frame, string key, string action) =>
            _events.Add(new JsonObject { ["t"] = frame * _frameSeconds, ["key"] = key, ["action"] = action });
    }

    /// <summary>A road object for tests: an item of a given kind (the road's own families are not needed to be touched).</summary>
    protected sealed class TestItem : Item
    {
    }

    /// <summary>
    /// A tunnel piece of <paramref name="kind"/> around the road from <paramref name="fromZ"/> for <paramref name="length"/>
    /// units: the piece carries the item, its inside volume (layer 18) sits two levels below it, as on the road's pieces.
    /// </summary>
    protected static GameObject MakeTunnel(Item.TypeItem kind, float fromZ, float length)
    {
        var piece = new GameObject("Tunnel");
        piece.AddComponent<TestItem>().itemType = kind;
        var holder = new GameObject("Inside");
        holder.Transform.SetParent(piece.Transform, false);
        var volume = new GameObject("Volume") { Layer = Controller.TunnelInsideLayer };
        volume.Transform.SetParent(holder.Transform, false);
        var box = volume.AddComponent<Skarnway.Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 4f, length);
        volume.Transform.Position = new Vector3(0f, 1f, fromZ + length * 0.5f);
        return piece;
    }
}
