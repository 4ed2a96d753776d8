/*
 * Checks how the chase camera flies in behind the vehicle, follows it, shakes, pauses and resets.
 * Tests of the settled camera start from the menu and wait until IsFlyingIn turns false, because
 * the offset only holds from then on. Others start the run directly and call Init, or turn the
 * camera by hand, to examine one state alone. Positions are compared after a full step, when both
 * the vehicle and the camera have moved.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;

namespace Skarnway.Game.Tests.Vehicles;

public class CameraFollowTests : VehicleTest
{
    /// <summary>
    /// Throws with a clear message when the scene has no camera, instead of failing later on a
    /// null.
    /// </summary>
    private static CameraFollow Cam => CameraFollow.instace ?? throw new InvalidOperationException("no chase camera");

    /// <summary>Puts the camera 9 units behind and above the vehicle, so a fly-in has ground to cover.</summary>
    private static void PlaceCameraBehind()
    {
        // Takes the vehicle from ShopCharacter because this also runs in the menu, before play has
        // begun.
        Vector3 p = ShopCharacter.instance!.GetPlayer()!.Transform.Position;
        Cam.Transform.Position = new Vector3(p.X + 1f, p.Y + 4f, p.Z - 9f);
    }

    /// <summary>
    /// Signed pitch: an angle stored as 350 degrees reads as -10, so it can be compared with
    /// Cam.angle.
    /// </summary>
    private static float Pitch => Mathx.DeltaAngle(0f, Cam.Transform.EulerAngles.X);

    /// <summary>A run started from the menu: the intro starts the fly-in and the run begins once the camera looks forward.</summary>
    private void StartFromMenu()
    {
        LoadRunScene();
        // Must come before Play, which starts the fly-in from wherever the camera is at that
        // moment.
        PlaceCameraBehind();
        Gui.Play();
        StepUntil(() => Gc.IsPlaying() && Gc.IsInitialized(), maxSeconds: 5f);
    }

    [Fact]
    public void The_camera_flies_in_behind_the_vehicle_then_keeps_its_offset_exactly()
    {
        StartFromMenu();
        Assert.Same(Player.Transform, Cam.Target);
        Assert.True(Cam.IsFlyingIn);
        StepUntil(() => !Cam.IsFlyingIn, maxSeconds: 5f);
        Vector3 p = Player.Transform.Position;
        Vector3 c = Cam.Transform.Position;
        // The starting bike is a nearer-camera vehicle of the catalogue.
        Assert.True(PurchasesSpace.PurchasesManager.Instance.vehicles[0].cameraNearer);
        // Right at the end of the fly-in all three axes must already match to four decimals, so
        // there is no visible snap when following takes over.
        Assert.Equal(p.Z + Cam.distanceSmall, c.Z, 4);
        Assert.Equal(p.Y + Cam.height, c.Y, 4);
        Assert.Equal(p.X, c.X, 4);

        for (int i = 0; i < 120; i++)
        {
            Step();
            Assert.Equal(Player.Transform.Position.Z + Cam.distance, Cam.Transform.Position.Z, 3);
        }
        Assert.Equal(Cam.angle, Pitch, 1);
        Assert.Equal(60f, Cam.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void The_camera_eases_after_a_lane_change_and_sees_the_vehicles_final_position_of_each_frame()
    {
        StartFromMenu();
        StepUntil(() => !Cam.IsFlyingIn, maxSeconds: 5f);
        Play(new ScriptBuilder().Swipe(1, 30f));
        Step(6);
        float camX = Cam.Transform.Position.X;
        // Six frames after the swipe the camera has left the middle but not arrived, which rules
        // out both a frozen camera and one that jumps across. After 120 more frames it rests at
        // 1.8, the side lane's x.
        Assert.InRange(camX, 0.01f, X - 0.01f);
        Step(120);
        Assert.Equal(1.8f, Cam.Transform.Position.X, 2);
        // Moved after the vehicle's own step: the z offset holds in the very frame.
        Assert.Equal(Player.Transform.Position.Z + Cam.distance, Cam.Transform.Position.Z, 3);
    }

    [Fact]
    public void While_paused_the_camera_stands_still_and_the_fly_in_does_not_jump_after()
    {
        LoadRunScene();
        StartRun();
        PlaceCameraBehind();
        Cam.Init(Player.Transform);
        Step(5);
        Assert.True(Cam.IsFlyingIn);
        Ga.Pause();
        Vector3 before = Cam.Transform.Position;
        Quaternion turn = Cam.Transform.Rotation;
        Vector3 p = Player.Transform.Position;
        // Moves the vehicle 5 units by hand during the pause, so a camera that still followed
        // would give itself away.
        Player.Transform.Position = p + new Vector3(0f, 0f, 5f);
        Step(10);
        Assert.Equal(before, Cam.Transform.Position);
        Assert.Equal(turn, Cam.Transform.Rotation);

        Ga.Resume();
        float playerZ = Player.Transform.Position.Z;
        Step();
        float dz = Cam.Transform.Position.Z - before.Z;
        float playerDz = Player.Transform.Position.Z - playerZ;
        // In the first frame after the pause the camera gains just 0.051 on the vehicle's own
        // movement. Neither the ten paused frames nor the 5 units are made up at once.
        Assert.Equal(playerDz + 0.051f, dz, 3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(7f)]
    public void The_z_gap_closes_by_the_run_speed_clamped_to_one_each_frame(float speed)
    {
        StartFromMenu();
        StepUntil(() => !Cam.IsFlyingIn, maxSeconds: 5f);
        // Changing the distance opens a gap that the camera then has to close.
        Cam.distance = Cam.distanceDefault - 3f;
        Ga.speed = speed;
        Step();
        float camZ = Cam.Transform.Position.Z;
        Step();
        // The share of the gap closed in a frame is the speed, at most 1. With speed 0.25 and a
        // gap of 2 units the camera moves 0.5; with 1 or 7 it lands on the mark. The gap is
        // measured to the vehicle's position after its step, so that is read after stepping.
        float expected = camZ + Math.Min(speed, 1f) * (Player.Transform.Position.Z + Cam.distance - camZ);
        Assert.Equal(expected, Cam.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_shake_lasts_a_fifth_of_a_second_and_asking_again_does_not_restart_it()
    {
        StartFromMenu();
        StepUntil(() => !Cam.IsFlyingIn, maxSeconds: 5f);
        Ga.ActiveShakeCamera();
        Assert.True(Cam.IsShaking);
        Step(6);
        // Asked again at frame 6. If this restarted the shake, it would end near frame 19 and miss
        // the range below.
        Cam.ActiveShake();
        int frames = 6;
        // The limit of 60 frames keeps a shake that never ends from hanging the test.
        while (Cam.IsShaking && frames < 60)
        {
            Step();
            frames++;
        }
        // 0.2 s of frames counted (13 frames at 60 a second), then one more frame ends it.
        Assert.InRange(frames, 13, 15);
    }

    [Fact]
    public void A_shake_jitters_only_x()
    {
        StartFromMenu();
        StepUntil(() => !Cam.IsFlyingIn, maxSeconds: 5f);
        Step(30);
        Cam.ActiveShake();
        Step();
        Assert.NotEqual(Player.Transform.Position.X, Cam.Transform.Position.X);
        // The jitter is measured from the vehicle's x, which the settled camera shares; z must
        // keep its exact offset meanwhile.
        Assert.InRange(Cam.Transform.Position.X - Player.Transform.Position.X, -0.051f, 0.051f);
        Assert.Equal(Player.Transform.Position.Z + Cam.distance, Cam.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The cases sit on both sides of the limit, 31 inside and 32.5 outside, for pitch and for yaw
    /// in either direction.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, true)]
    [InlineData(31f, 0f, true)]
    [InlineData(32.5f, 0f, false)]
    [InlineData(0f, 31f, true)]
    [InlineData(0f, -33f, false)]
    [InlineData(60f, 0f, false)]
    public void The_camera_looks_forward_within_about_318_degrees_of_the_road(float pitch, float yaw, bool forward)
    {
        LoadRunScene();
        Cam.Transform.Rotation = Mathx.Euler(pitch, yaw, 0f);
        Assert.Equal(forward, Cam.IsLookingForward());
    }

    [Fact]
    public void Reset_ends_the_fly_in_where_the_camera_is_and_restores_the_field_of_view()
    {
        LoadRunScene();
        StartRun();
        Cam.Init(Player.Transform);
        Step(3);
        Camera camera = Cam.GetComponent<Camera>()!;
        // Sets the sprint view first, so the check for the normal one tests a real change. The
        // position is read just before Reset, because ending the fly-in must not move the camera
        // to its goal.
        camera.FieldOfView = Cam.sprintFOV;
        Vector3 at = Cam.Transform.Position;
        Cam.Reset();
        Assert.False(Cam.IsFlyingIn);
        Assert.Equal(at, Cam.Transform.Position);
        Assert.Equal(Cam.normalFOV, camera.FieldOfView);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void The_nearer_camera_vehicle_gets_the_small_offset_and_the_others_the_default(int vehicle, bool nearer)
    {
        // The choice and the unlock are saved before the scene loads, so that loading builds the
        // run with this vehicle.
        GameData.SaveSelectPlayer(vehicle);
        GameData.SaveUnlockCar(true, vehicle);
        LoadRunScene();
        StartRun();
        Assert.Equal(nearer, PurchasesSpace.PurchasesManager.Instance.vehicles[vehicle].cameraNearer);
        Assert.Equal(nearer ? Cam.distanceSmall : Cam.distanceDefault, Cam.TargetDistance);
        float other = nearer ? Cam.distanceDefault : Cam.distanceSmall;
        // Writing TargetDistance must reach the distance the camera follows with, so the test sets
        // the value this vehicle does not have by default.
        Cam.TargetDistance = other;
        Assert.Equal(other, Cam.distance);
    }
}
