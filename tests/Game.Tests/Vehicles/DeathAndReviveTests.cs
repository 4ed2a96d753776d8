/*
 * Follows a vehicle from the loss of its last life to a continue, a game over or a reset. Setting
 * life to 0 and stepping once triggers the death; the tests then let time pass and look at the
 * slide, the shadow, the panel and the crash physics. A continue is asked for through SaveMe once
 * the panel is up, about two seconds after death, while the tutorial continues without it.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Game.Tests.Vehicles;

public class DeathAndReviveTests : VehicleTest
{
    /// <summary>
    /// Includes inactive children, so a hidden part of the model must blink along with the rest.
    /// </summary>
    private static Renderer[] ModelRenderers => Player.GetModel()!.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);

    /// <summary>
    /// True for an empty array, as AllOff is, so the blink test first checks that there are
    /// renderers. When some are on and some off, both are false.
    /// </summary>
    private static bool AllOn(Renderer[] all) => Array.TrueForAll(all, r => r.Enabled);

    private static bool AllOff(Renderer[] all) => Array.TrueForAll(all, r => !r.Enabled);

    [Fact]
    public void After_death_the_vehicle_slides_half_a_unit_back_and_stops()
    {
        StartVehicleRun();
        float z = Player.Transform.Position.Z;
        Ga.life = 0f;
        Step();
        Assert.False(Player.IsUpdatingAction);
        // It eases back (half the gap left every 0.35 s) and stops once within 0.05 of the mark.
        StepSeconds(0.5f);
        // After 0.5 s the gap of 0.5 has shrunk to about 0.19, so the vehicle is about 0.31 back.
        // The gap reaches 0.05 after roughly 1.2 s, well before the next check at 2 s.
        Assert.InRange(Player.Transform.Position.Z, z - 0.45f, z - 0.2f);
        StepSeconds(1.5f);
        float settled = Player.Transform.Position.Z;
        Assert.InRange(settled, z - 0.5f, z - 0.45f);
        StepSeconds(1f);
        Assert.Equal(settled, Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void In_the_tutorial_the_run_goes_on_2_s_after_death_without_the_continue_panel()
    {
        StartVehicleRun(tutorial: true);
        int raised = 0;
        Player.OnPlayerDead += () => raised++;
        Ga.life = 0f;
        Step();
        Assert.Equal(1, raised);
        // 1.9 s is just short of the delay and the 0.2 s below goes just past it, so the wait is
        // pinned from both sides.
        StepSeconds(1.9f);
        Assert.False(Player.IsUpdatingAction);
        StepSeconds(0.2f);
        Assert.True(Player.IsUpdatingAction, "continued by itself");
        Assert.False(Gui.IsPanelSaveMe());
        // Still one: continuing must not report the death again.
        Assert.Equal(1, raised);
    }

    [Fact]
    public void While_dead_the_shadow_lies_on_the_ground_under_an_upright_vehicle_and_goes_when_it_turns_over()
    {
        StartVehicleRun();
        Transform shadow = Player.GetShadow()!;
        Ga.life = 0f;
        Step(5);
        Assert.True(shadow.GameObject.ActiveSelf);
        Assert.Equal(Player.GetGroundHeight() + 0.05f, shadow.Position.Y, 4);

        // Half a turn about z puts the vehicle on its roof.
        Player.Transform.LocalRotation = Mathx.Euler(0f, 0f, 180f);
        Step(2);
        Assert.False(shadow.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_continue_after_a_crash_death_revives_the_vehicle_level_out_of_crash_physics_and_blinking()
    {
        StartVehicleRun();
        Player.hitDir = new Vector3(0.5f, 0f, 1f);
        Player.SetForceMag(Player.forceMagAir);
        Ga.life = 0f;
        Step();
        // The shipped rider has a death clip; throw the vehicle as a bomb blast would.
        Player.EnablePhysics();
        StepSeconds(2.2f);
        Assert.True(Gui.IsPanelSaveMe());
        // The dot product is the cosine of half the turn, so 0.9999 stands for about 1.6 degrees.
        // Below it the vehicle has clearly tilted; above it, after the continue, it counts as
        // level.
        Assert.True(Quaternion.Dot(Quaternion.Identity, Player.Transform.LocalRotation) < 0.9999f, "tumbled");

        // Everything up to the blink is checked without a step, so the continue has to restore it
        // within this call.
        Gc.SaveMe();

        Rigidbody body = Player.GameObject.GetComponent<Rigidbody>()!;
        Assert.False(Player.PhysicsEnabled);
        Assert.True(body.IsKinematic);
        Assert.True(Player.GetBoxCollider()!.IsTrigger);
        Assert.Equal(Player.forceMagDefault, Player.GetForceMag());
        Assert.Equal(Player.torqueMagDefault, Player.GetTorqueMag());
        Assert.True(Quaternion.Dot(Quaternion.Identity, Player.Transform.LocalRotation) > 0.9999f);
        Assert.False(Player.IsRamp());
        Assert.True(Player.IsHeadLightsOn);
        // Compares x and z only; the height is left out.
        Assert.Equal(new Vector2(Gc.posStartSaveMe.X, Gc.posStartSaveMe.Z), new Vector2(Player.Transform.Position.X, Player.Transform.Position.Z));

        // The blink: every 0.1 s (a state holds 0.1 s and the frame that sees it past), 1.3 s in all, ending on.
        Renderer[] all = ModelRenderers;
        Assert.NotEmpty(all);
        // Holds the length in frames of each finished on or off state. The final state is never
        // added, because nothing ends it.
        var runs = new List<int>();
        bool on = true;
        int run = 0;
        // 120 frames are 2 s, long enough to see the 1.3 s blink end and the model stay on.
        for (int i = 0; i < 120; i++)
        {
            Step();
            bool nowOn = AllOn(all);
            Assert.True(nowOn || AllOff(all), "every renderer blinks together");
            if (nowOn == on)
            {
                run++;
            }
            else
            {
                runs.Add(run);
                on = nowOn;
                run = 1;
            }
        }
        Assert.True(AllOn(all));
        Assert.InRange(runs.Count, 10, 12);
        // Starts at 1 because the first state began before the counting did, so its length may
        // differ.
        for (int i = 1; i < runs.Count; i++)
        {
            Assert.InRange(runs[i], 6, 8);
        }
        // States of about 7 frames, some 11 of them, add up to about 77, and 1.3 s at 60 a second
        // is 78.
        int total = 0;
        foreach (int r in runs)
        {
            total += r;
        }
        Assert.InRange(total, 76, 80); // 1.3 s of frames, give or take the last toggle
        Assert.True(Player.IsUpdatingAction);
    }

    [Fact]
    public void Giving_up_after_a_crash_death_leaves_crash_physics()
    {
        StartVehicleRun();
        Ga.life = 0f;
        Step();
        Player.EnablePhysics();
        StepSeconds(2.2f);
        Assert.True(Gui.IsPanelSaveMe());
        // Declines the continue through the same callback the panel uses; crash physics must be
        // left on this way out too.
        GUICallbacks.instance!.OnClickGameOver();
        Step();
        Assert.False(Ga.isPlaying);
        Assert.False(Player.PhysicsEnabled);
        Assert.True(Player.GetBoxCollider()!.IsTrigger);
    }

    [Fact]
    public void Reset_brings_the_model_back_to_its_pose_on_the_vehicle()
    {
        StartVehicleRun();
        Transform model = Player.GetModel()!;
        Quaternion pose = model.LocalRotation;
        Vector3 local = model.LocalPosition;
        model.LocalRotation = Mathx.Euler(0f, 0f, 20f);
        model.LocalPosition = local + new Vector3(0f, 0.7f, 0f);
        Player.Reset();
        Assert.True(Quaternion.Dot(pose, model.LocalRotation) > 0.9999f);
        // Reset keeps the model's x and z but puts its height at 0, whatever it was before.
        Assert.Equal(new Vector3(local.X, 0f, local.Z), model.LocalPosition);
    }
}
