/*
 * Follows the main menu's 3D set through time on the shipped scene: the camera's distance, the
 * head lights, and the change from menu to intro. Menu brings the scene to the start panel, and
 * the tests then step frames and compare the controller's public state with what the camera and
 * the vehicle really do. The last two tests guard memory: a settled menu must not allocate, and
 * road materials must not be held twice.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Screens;

/// <summary>The main menu's 3D set on the shipped scene: the camera's breathing and the head lights' blinking over time.</summary>
public class MainMenuSceneTests : GameTest
{
    private static MainMenuSceneController Set => MainMenuSceneController.instance!;

    private void Menu()
    {
        LoadRunScene();
        Step(2);
        // The set is checked on the start panel, so a scene that opens elsewhere fails here and
        // not in a later timing check.
        Assert.True(Gui.IsPanelIni());
    }

    /// <summary>
    /// Measures the distance from the camera's real position. The height and the Z offset are taken
    /// off first, so that what remains is the breathing distance alone and can be compared with the
    /// controller's own figure.
    /// </summary>
    private static float CameraDistance()
    {
        Vector3 cam = CameraFollow.instace!.Transform.Position;
        Vector3 vehicle = Set.playerInitialPosition;
        return Vector3.Distance(new Vector3(cam.X, cam.Y - Set.cameraHeight, cam.Z - Set.cameraCurrentZ), vehicle);
    }

    [Fact]
    public void The_camera_breathes_out_to_its_far_bound_rests_over_two_seconds_then_breathes_in_to_its_near_bound()
    {
        Menu();
        // This is a step for one frame, not for one second, so 60 frames move the camera by 60
        // steps.
        float step = MainMenuSceneController.SpringStep();
        float start = Set.cameraCurrentDistanceToVehicle;
        Assert.False(Set.cameraIsGettingCloser, "the first direction is away");
        Step(60);
        Assert.Equal(start + 60 * step, Set.cameraCurrentDistanceToVehicle, 3);
        Assert.Equal(Set.cameraCurrentDistanceToVehicle, CameraDistance(), 2);

        // The frames left to the far bound, rounded up, with one more against rounding error: a
        // gap of 0.1 at 0.0005 a frame takes 200 frames, so 201 are stepped.
        int framesOut = (int)MathF.Ceiling((Set.cameraMaxDistanceToVehicles - Set.cameraCurrentDistanceToVehicle) / step) + 1;
        Step(framesOut);
        Assert.True(Set.cameraCurrentDistanceToVehicle >= Set.cameraMaxDistanceToVehicles);
        // The last step may pass the bound a little, so the rest is compared with the distance
        // reached and not with the maximum.
        float reached = Set.cameraCurrentDistanceToVehicle;

        // 1.9 s and then 0.2 s more bracket the two-second rest: still waiting at 1.9, turned
        // round by 2.1.
        StepSeconds(1.9f);
        Assert.False(Set.cameraIsGettingCloser, "it rests at the far bound");
        Assert.Equal(reached, Set.cameraCurrentDistanceToVehicle);
        StepSeconds(0.2f);
        Assert.True(Set.cameraIsGettingCloser);
        Step(30);
        Assert.True(Set.cameraCurrentDistanceToVehicle < reached);
    }

    [Fact]
    public void The_camera_looks_at_the_parked_vehicle_from_its_set_distance()
    {
        Menu();
        Transform cam = CameraFollow.instace!.Transform;
        // Adds the height and the Z offset back to the aim, matching how the camera is placed. A
        // dot product above 0.99 allows an error of about 8 degrees.
        Vector3 toVehicle = Vector3.Normalize(Set.playerInitialPosition - cam.Position + new Vector3(0f, Set.cameraHeight, Set.cameraCurrentZ));
        Assert.True(Vector3.Dot(cam.Forward, toVehicle) > 0.99f);
    }

    [Fact]
    public void The_head_lights_start_off_for_their_off_time_then_blink_with_the_vehicle_s_own_times()
    {
        Menu();
        Controller vehicle = PurchasesSpace.PurchasesManager.Instance.vehicles[ShopCharacter.instance!.carIndex].vehicleInstance!.GetComponent<Controller>()!;
        vehicle.headLightsOn = 0.5f;
        vehicle.headLightsOff = 1f;
        // Started again after the times are changed, so that the cycle begins with them, lights
        // off, at the moment t0 is read.
        Set.InitMainMenuScene();
        var phases = new List<(float At, bool On)>();
        bool was = vehicle.IsHeadLightsOn;
        float t0 = Time.GameTime;
        Assert.False(was);
        // Four seconds at 60 frames a second. Changes are due at about 1, 1.5, 2.5 and 3 s; a
        // fifth falls near the end and may or may not be seen, hence the check for at least four.
        for (int i = 0; i < 60 * 4; i++)
        {
            Step();
            if (vehicle.IsHeadLightsOn != was)
            {
                was = vehicle.IsHeadLightsOn;
                phases.Add((Time.GameTime - t0, was));
            }
        }
        // off 1 s, on 0.5 s, off 1 s, on 0.5 s …
        Assert.True(phases.Count >= 4);
        Assert.True(phases[0].On);
        // A change is noticed after the frame in which it happens, so each interval may run
        // slightly long but never short.
        Assert.InRange(phases[0].At, 1f, 1.05f);
        Assert.InRange(phases[1].At - phases[0].At, 0.5f, 0.55f);
        Assert.InRange(phases[2].At - phases[1].At, 1f, 1.05f);
        Assert.False(phases[1].On);
    }

    [Fact]
    public void The_intro_stops_the_breathing_and_the_blinking_and_plays_the_bank_s_doors_and_guards()
    {
        Menu();
        Skarnway.Engine.Animation.Animation door = Set.bankDoors[0];
        Assert.False(door.IsPlaying());
        Gui.Play();
        // The intro does not have to begin in the same frame as Play; it has up to a second.
        StepUntil(() => Set.IsAnimation, maxSeconds: 1f);
        Assert.False(Set.cameraSpring);
        Assert.False(Set.lightsMainMenu);
        Assert.True(door.IsPlaying());
        Assert.True(Set.bankPolices[0].IsPlaying());
        StepUntil(() => Gc.IsPlaying(), maxSeconds: 12f);
        Assert.False(Set.IsAnimation);
        Assert.False(Set.IsEnemyAnimation());
    }

    [Fact]
    public void A_menu_frame_in_steady_state_allocates_nothing()
    {
        Menu();
        StepSeconds(5f); // past the start-up, the interstitial and the particles' switch
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_vehicle_s_road_materials_are_held_once_each_and_an_unknown_one_is_skipped()
    {
        Menu();
        SettingMaterial look = SettingMaterial.instance!;
        look.LoadTemporalMaterial("paint-red");
        look.LoadTemporalMaterial("paint-red");
        look.LoadTemporalMaterial("no-such-material");
        // Three loads leave one entry: the repeat is not added again and the unknown name adds
        // nothing.
        Assert.Single(look.TemporalMaterials);
    }
}
