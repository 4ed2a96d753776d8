/*
 * Checks what road obstacles report and do: box offsets and bounds, ramp and lamp parts, grow-in
 * scale, drive animation, and the answers RoadQueries gives about them. Each test calls StartHeld
 * first, then builds its object by hand, with MakeObstacle or from a shipped template. Results
 * that depend on frames, such as growth, wheel turns and lamps, are read only after stepping the
 * runtime far enough for the update to have run.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Game.Tests.Obstacles;

public class RoadObjectTests : ObstacleTest
{
    [Fact]
    public void A_mesh_collider_gives_its_centre_and_size_as_an_offset_from_the_pivot_like_a_box()
    {
        StartHeld();
        var meshObj = new GameObject("Mesh");
        Renderer shape = meshObj.AddComponent<Renderer>();
        shape.Center = new Vector3(0f, 0.5f, 0.25f);
        shape.Size = new Vector3(1f, 1f, 2f);
        // The test gives this collider no measures of its own; the expected box has the renderer's
        // centre and size.
        meshObj.AddComponent<MeshCollider>();
        Obstacle mesh = meshObj.AddComponent<Obstacle>();
        meshObj.Transform.Position = new Vector3(10f, 0f, 50f);
        meshObj.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        var boxObj = new GameObject("Box");
        BoxCollider box = boxObj.AddComponent<BoxCollider>();
        box.Center = shape.Center;
        box.Size = shape.Size;
        Obstacle boxed = boxObj.AddComponent<Obstacle>();
        // Placed away from the mesh on purpose: equal centres then show that GetBoxCenter is
        // relative to the pivot and not a world position.
        boxObj.Transform.Position = new Vector3(-10f, 0f, 80f);
        boxObj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Step();

        Assert.Equal(new Vector3(0f, 0.5f, 0.25f), mesh.GetBoxCenter());
        // Size includes the scale, so a width of 1 at scale 2 gives 2.
        Assert.Equal(new Vector3(2f, 1f, 2f), mesh.GetBoxSize());
        Assert.Equal(boxed.GetBoxCenter(), mesh.GetBoxCenter());
        Assert.Equal(boxed.GetBoxSize(), mesh.GetBoxSize());
        // Bounds are world values: pivot plus centre, less or plus half the scaled size. On x that
        // is 10 + 0 - 1 = 9, and on z 50 + 0.25 - 1 = 49.25.
        Assert.Equal(new Vector3(9f, 0f, 49.25f), mesh.GetBoxMin());
        Assert.Equal(new Vector3(11f, 1f, 51.25f), mesh.GetBoxMax());
        // The vehicle's test of an obstacle above it sums the pivot and this offset.
        Assert.Equal(0.5f, meshObj.Transform.Position.Y + mesh.GetBoxCenter().Y);
    }

    [Theory]
    [InlineData("Barrier", false, false, true, 0)]
    [InlineData("ParkedCar", false, false, true, 2)]
    [InlineData("Truck", false, false, false, 1)]
    [InlineData("Ramp", true, false, true, 0)]
    [InlineData("BusRamp", true, true, false, 2)]
    [InlineData("TunnelWall", false, false, false, 0)]
    [InlineData("PoliceBarricade", false, false, true, 0)]
    public void The_shipped_obstacles_carry_their_ramp_fall_and_lamp_parts(string template, bool ramp, bool fall, bool hides, int lamps)
    {
        StartHeld();
        GameObject obj = Runtime.Factory!.Instantiate(template);
        obj.Transform.Position = new Vector3(0f, 0f, 200f);
        Step();
        ObstacleType o = obj.GetComponent<ObstacleType>()!;
        Assert.Equal(ramp, o.IsRamp);
        Assert.Equal(fall, o.HasObstacleFall());
        Assert.Equal(hides, o.hitObstacleHide);
        Assert.Equal(lamps, o.lights.Length);
        Assert.True(o.decreaseLife >= 1);
        Assert.Equal("Item", obj.Tag);
        // Only the ramp templates have a surface to look up; it is the object found by
        // FindSurface, not the ramp part itself, that must carry the Ramp marked as ground.
        if (ramp)
        {
            Assert.NotNull(o.ramp);
            Assert.True(o.ramp!.FindSurface()!.GameObject.GetComponent<Ramp>()!.groundRamp);
        }
    }

    [Fact]
    public void A_bus_ramps_parts_answer_the_climbing_queries_and_its_roof_goes_off_with_a_fatal_hit()
    {
        StartHeld();
        GameObject obj = Runtime.Factory!.Instantiate("BusRamp");
        obj.Transform.Position = new Vector3(0f, 0f, 200f);
        Step();
        var bus = obj.GetComponent<Obstacle>()!;
        Ramp entry = obj.Transform.Find("Entry")!.GameObject.GetComponent<Ramp>()!;
        Assert.True(entry.ini);
        Assert.True(entry.PlatformAfterRamp());
        Assert.Equal(2.55f, entry.GetPlatformHeight(), 4);
        Transform slope = entry.GetRamp()!;
        Assert.Equal("Slope", slope.GameObject.Name);
        // The maximum is the slope collider's world corner, so it depends on where the whole
        // obstacle stands.
        Assert.Equal(slope.GameObject.GetComponent<BoxCollider>()!.Bounds.Max, entry.GetGroundRampMax());
        // The slope rises along +z; the way down mirrors it.
        Assert.True(Vector3.Transform(Vector3.UnitZ, entry.GetRampRot()).Y > 0.4f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, entry.GetRampInvRot()).Y < -0.4f);

        BoxCollider roof = obj.Transform.Find("Roof")!.GameObject.GetComponent<BoxCollider>()!;
        // With one life left the front hit is fatal, which is the case in which the roof's
        // collider is turned off.
        Ga.life = 1f;
        bus.playerDeathByFrontHit();
        Assert.Equal(0f, Ga.life);
        Assert.False(roof.Enabled);
        // The roof stays off until this call, so an obstacle used again needs it before it can be
        // driven on.
        bus.EnableRampGround();
        Assert.True(roof.Enabled);
    }

    [Fact]
    public void In_the_tutorial_an_obstacle_grows_in_over_10_frames_and_is_always_placed_at_full_size()
    {
        StartHeld();
        Obstacle o = MakeObstacle<Obstacle>(new Vector3(0f, 0f, 200f), Vector3.One);
        Vector3 full = new(2f, 1f, 0.5f);
        o.Transform.LocalScale = full;
        // The flag has to be set before Enable, which is where growing in or full size is chosen.
        Gc.tutorial = true;
        o.Enable();
        int frames = 0;
        // The scale must end exactly equal to the full size, not just near it; the limit of 20
        // keeps a failure from looping for ever.
        while (o.Transform.LocalScale != full && frames < 20)
        {
            Assert.True(o.Transform.LocalScale.X < full.X);
            Step();
            frames++;
        }
        Assert.InRange(frames, 9, 10);

        // Cleared half way through a grow-in, then placed again outside the tutorial: full size, not the half.
        o.Disable();
        o.Enable();
        // Three frames are too few to finish growing, so Disable catches the obstacle at a partial
        // scale.
        Step(3);
        o.Disable();
        Gc.tutorial = false;
        o.Enable();
        Assert.Equal(full, o.Transform.LocalScale);
        // Twelve frames outlast a whole grow-in, so one left running from the earlier Enable would
        // show here as a changed scale.
        Step(12);
        Assert.Equal(full, o.Transform.LocalScale);
    }

    [Fact]
    public void The_drive_animation_turns_the_wheels_near_the_player_only()
    {
        StartHeld();
        WheelRotation[] made = new WheelRotation[2];
        // Wheels turn within 25 of the player, updated every other frame.
        MovingObstacle car = MakeObstacle<MovingObstacle>(new Vector3(0f, 0f, PlayerPos.Z + 24f), Vector3.One, build: obj =>
        {
            for (int i = 0; i < 2; i++)
            {
                var wheel = new GameObject("Wheel" + i);
                wheel.Transform.SetParent(obj.Transform, false);
                made[i] = wheel.AddComponent<WheelRotation>();
            }
        });
        // Nothing here assigns the wheels; the obstacle has collected them from the children added
        // in build.
        Assert.Equal(2, car.wheels.Length);
        Assert.Equal(1f, car.GetAnimationSpeed()); // a wheel's speed factor starts at 1
        Assert.False(made[0].rotate);
        car.speedMove = -3f;
        car.speedMoveAnim = 1.5f;
        car.StartAnimation();
        // The sign follows speedMove and the size comes from speedMoveAnim: -3 and 1.5 give -1.5.
        // GetAnimationSpeed reports the size without the sign.
        Assert.Equal(-1.5f, made[0].speedFactor);
        Assert.Equal(-1.5f, made[1].speedFactor);
        Assert.Equal(1.5f, car.GetAnimationSpeed());
        Quaternion before = made[0].Transform.LocalRotation;
        // Two steps are needed because wheels update every other frame; after one, the rotation
        // could still be unchanged.
        Step(2);
        Assert.NotEqual(before, made[0].Transform.LocalRotation);

        car.StopAnimation();
        Assert.Equal(0f, car.GetAnimationSpeed());
        before = made[0].Transform.LocalRotation;
        Step(2);
        Assert.Equal(before, made[0].Transform.LocalRotation);

        // At 30 the car is outside the wheels' range of 25, so StartAnimation leaves the factor at
        // the 0 set by StopAnimation.
        car.Transform.Position = new Vector3(0f, 0f, PlayerPos.Z + 30f);
        car.StartAnimation();
        Assert.Equal(0f, made[0].speedFactor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_drive_clip_takes_the_drive_speed_on_its_backward_state_first(bool withBackward)
    {
        StartHeld();
        Skarnway.Engine.Animation.Animation? clips = null;
        MovingObstacle car = MakeObstacle<MovingObstacle>(new Vector3(0f, 0f, PlayerPos.Z + 10f), Vector3.One, build: obj =>
        {
            clips = obj.AddComponent<Skarnway.Engine.Animation.Animation>();
            clips.AddClip(new Skarnway.Engine.Animation.AnimationClip(Gc.itemFwClip, 1f));
            if (withBackward)
            {
                clips.AddClip(new Skarnway.Engine.Animation.AnimationClip(Gc.itemBwClip, 1f));
            }
        });
        Assert.Same(clips, car.anim);
        car.speedMoveAnim = 2.5f;
        car.StartAnimation();
        Assert.Equal(2.5f, car.GetAnimationSpeed());
        // When a backward clip exists it alone takes the 2.5, and the forward state keeps its
        // default speed of 1. Without one, the forward state takes it.
        Assert.Equal(withBackward ? 1f : 2.5f, clips!.GetState(Gc.itemFwClip)!.Speed);
        if (withBackward)
        {
            Assert.Equal(2.5f, clips.GetState(Gc.itemBwClip)!.Speed);
        }
    }

    [Fact]
    public void The_vehicles_see_the_road_generators_obstacles_and_kinds()
    {
        StartHeld();
        Obstacle o = MakeObstacle<Obstacle>(new Vector3(0f, 0f, 200f), Vector3.One, build: AddRampPart);
        o.Enable();
        // Both sides must hold the same collection, not equal copies, so that enabling or
        // disabling an obstacle is seen by the vehicles at once.
        Assert.Same(PatternSystem.instance!.GetActiveObstacles(), RoadQueries.GetActiveObstacles());
        Assert.Contains(o.GameObject, RoadQueries.GetActiveObstacles());
        Assert.True(RoadQueries.IsObstacle(o));
        Assert.True(RoadQueries.IsRamp(o));
        Assert.True(RoadQueries.GetBoxBounds(o, out Vector3 min, out Vector3 max));
        Assert.Equal(o.GetBoxMin(), min);
        Assert.Equal(o.GetBoxMax(), max);
        o.Disable();
        Assert.DoesNotContain(o.GameObject, RoadQueries.GetActiveObstacles());

        // A Throw counts as an obstacle, but without the ramp part added above it is no ramp.
        Throw can = MakeObstacle<Throw>(new Vector3(0f, 0f, 210f), Vector3.One);
        Assert.True(RoadQueries.IsObstacle(can));
        Assert.False(RoadQueries.IsRamp(can));
        Coin coin = new GameObject("Coin").AddComponent<Coin>();
        Assert.False(RoadQueries.IsObstacle(coin));
        // For an item that is no obstacle the result is false and the bounds are not to be used,
        // hence the discards.
        Assert.False(RoadQueries.GetBoxBounds(coin, out _, out _));
    }

    [Fact]
    public void Lamps_follow_the_night_at_most_once_a_second()
    {
        StartHeld();
        var lamp = new GameObject("Lamp");
        Obstacle o = MakeObstacle<Obstacle>(new Vector3(0f, 0f, 200f), Vector3.One);
        o.lights = new[] { lamp };
        o.Enable();
        Assert.False(lamp.ActiveSelf);
        SettingMaterial look = SettingMaterial.instance!;
        // The lowest brightness stands for night. The lamp does not react at once, so 1.1 seconds
        // are stepped to pass the next check, which comes within a second.
        look.brightness = look.brightnessMin;
        StepSeconds(1.1f);
        Assert.True(lamp.ActiveSelf);
    }
}
