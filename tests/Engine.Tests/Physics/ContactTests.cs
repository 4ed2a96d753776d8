/*
 * Checks which pairs of colliders make contact, which hooks they call and when, and how solid
 * bodies are pushed apart. A typical test creates a Runtime, places boxes through TestBodies, runs
 * fixed steps and compares the recorders' event lists, whose order shows what happened in which
 * step. The runtime must be created first, because the boxes are made without naming it and are
 * expected to belong to it. Boxes are one unit wide unless a size is given.
 */
using System.Numerics;
using Skarnway.Engine.Physics;

namespace Skarnway.Engine.Tests.Physics;

using Physics = Skarnway.Engine.Physics.Physics;

public class ContactTests
{
    /// <summary>
    /// Ten units is far beyond the reach of two unit boxes, so moving here ends any overlap.
    /// </summary>
    private static readonly Vector3 Apart = new(10f, 0f, 0f);

    /// <summary>
    /// Each row gives side A's trigger flag and body, the same for side B, and the first word of
    /// the hooks expected on both sides; null means that no hook may be called.
    /// </summary>
    public static TheoryData<bool, BodyKind, bool, BodyKind, string?> PairRules => new()
    {
        // A trigger contact needs a trigger on one side and a body (kinematic counts) on one side.
        { true, BodyKind.Kinematic, true, BodyKind.None, "Trigger" },
        { true, BodyKind.Kinematic, true, BodyKind.Kinematic, "Trigger" },
        { true, BodyKind.None, false, BodyKind.Kinematic, "Trigger" },
        { false, BodyKind.Dynamic, true, BodyKind.None, "Trigger" },
        { true, BodyKind.None, true, BodyKind.None, null },
        { true, BodyKind.None, false, BodyKind.None, null },
        // Solid against solid needs a dynamic body.
        { false, BodyKind.Dynamic, false, BodyKind.None, "Collision" },
        { false, BodyKind.Dynamic, false, BodyKind.Kinematic, "Collision" },
        { false, BodyKind.Dynamic, false, BodyKind.Dynamic, "Collision" },
        { false, BodyKind.Kinematic, false, BodyKind.None, null },
        { false, BodyKind.Kinematic, false, BodyKind.Kinematic, null },
    };

    [Theory]
    [MemberData(nameof(PairRules))]
    public void Overlap_gives_enter_then_stay_then_exit_on_both_sides(bool aTrigger, BodyKind aBody, bool bTrigger, BodyKind bBody, string? kind)
    {
        var runtime = new Runtime();
        GameObject a = TestBodies.Box("A", Vector3.Zero, aTrigger, aBody);
        GameObject b = TestBodies.Box("B", new Vector3(0.5f, 0f, 0f), bTrigger, bBody);

        runtime.Step(TestBodies.Step);
        runtime.Step(TestBodies.Step);
        // The steps before and after the move give enter, stay and exit in turn. The fourth step
        // must add nothing, which shows that the exit comes once.
        b.Transform.Position = Apart;
        runtime.Step(TestBodies.Step);
        runtime.Step(TestBodies.Step);

        // Builds the whole expected log of one side, so an extra or missing event fails as much as
        // a wrong one.
        string[] Expected(string other) => kind == null
            ? Array.Empty<string>()
            : new[] { $"{kind}Enter:{other}", $"{kind}Stay:{other}", $"{kind}Exit:{other}" };
        Assert.Equal(Expected("B"), a.Recorder().Events);
        Assert.Equal(Expected("A"), b.Recorder().Events);
    }

    [Fact]
    public void Stay_repeats_every_fixed_step_while_the_boxes_overlap()
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        TestBodies.Box("Coin", new Vector3(0f, 0f, 0.5f), trigger: true);

        runtime.Steps(6);

        // The first of the six steps gives the enter, leaving five stays.
        Assert.Equal(new[] { "TriggerEnter:Coin" }.Concat(Enumerable.Repeat("TriggerStay:Coin", 5)), car.Recorder().Events);
    }

    [Theory]
    [InlineData(8, 9, 8, 9, false)]
    [InlineData(9, 8, 8, 9, false)] // the matrix is symmetric
    [InlineData(8, 9, 8, 8, true)]
    [InlineData(8, 8, 8, 8, false)]
    [InlineData(8, 8, 8, 9, true)]
    public void Ignored_layer_pairs_give_no_contact(int ignoreA, int ignoreB, int layerA, int layerB, bool expectContact)
    {
        var runtime = new Runtime();
        Physics.IgnoreLayerCollision(ignoreA, ignoreB);
        GameObject a = TestBodies.Box("A", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        GameObject b = TestBodies.Box("B", Vector3.Zero, trigger: true);
        // The layers are set after the boxes exist but before the first step, so that step must
        // already go by the new values.
        a.Layer = layerA;
        b.Layer = layerB;

        runtime.Step(TestBodies.Step);

        // One step can give no more than the enter, so a single event means contact and an empty
        // log means none.
        Assert.Equal(expectContact, a.Recorder().Events.Count == 1);
        // Queried with the layers swapped, because ignoring 8 with 9 must also ignore 9 with 8.
        Assert.True(Physics.GetIgnoreLayerCollision(ignoreB, ignoreA));
    }

    [Fact]
    public void Ignoring_a_layer_pair_mid_contact_ends_it_and_restoring_starts_it_again()
    {
        var runtime = new Runtime();
        GameObject a = TestBodies.Box("A", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        TestBodies.Box("B", Vector3.Zero, trigger: true);
        runtime.Step(TestBodies.Step);

        // Both boxes are still on layer 0, so the pair to ignore is layer 0 with itself.
        Physics.IgnoreLayerCollision(0, 0);
        runtime.Step(TestBodies.Step);
        runtime.Step(TestBodies.Step);
        Physics.IgnoreLayerCollision(0, 0, false);
        runtime.Step(TestBodies.Step);

        // The second ignored step leaves no trace, and the restored pair begins with a new enter,
        // not a stay, although the boxes never moved.
        Assert.Equal(new[] { "TriggerEnter:B", "TriggerExit:B", "TriggerEnter:B" }, a.Recorder().Events);
    }

    /// <summary>Ways the coin's side of a car–coin contact can leave, and the fixed steps until the car sees the exit.</summary>
    [Theory]
    [InlineData("disable collider", 1)]
    [InlineData("deactivate object", 1)]
    [InlineData("deactivate parent", 1)]
    [InlineData("destroy immediately", 1)]
    [InlineData("destroy collider", 2)] // deferred destroys land at the end of the frame, after its fixed step
    [InlineData("destroy at end of frame", 2)]
    [InlineData("make solid", 1)] // a static solid box and a kinematic trigger body still meet: no exit
    [InlineData("disable car body", 1)] // two body-less triggers do not meet
    [InlineData("move to another layer", 1)]
    public void A_side_leaving_mid_contact_gives_one_exit(string how, int stepsToExit)
    {
        var runtime = new Runtime();
        var road = new GameObject("Road");
        GameObject car = TestBodies.Box("Car", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        GameObject coin = TestBodies.Box("Coin", new Vector3(0f, 0f, 0.5f), trigger: true);
        // Gives the coin a parent, so that one of the cases can switch it off from above.
        coin.Transform.SetParent(road.Transform);
        runtime.Step(TestBodies.Step);
        // Prepares the "move to another layer" case. The others are unaffected, as nothing is on
        // layer 9 until that case puts the coin there.
        Physics.IgnoreLayerCollision(0, 9);

        switch (how)
        {
            case "disable collider":
                coin.Collider().Enabled = false;
                break;
            case "deactivate object":
                coin.SetActive(false);
                break;
            case "deactivate parent":
                road.SetActive(false);
                break;
            case "destroy immediately":
                GameObject.DestroyImmediate(coin);
                break;
            case "destroy collider":
                GameObject.Destroy(coin.Collider());
                break;
            case "destroy at end of frame":
                GameObject.Destroy(coin);
                break;
            // The pair stays a trigger contact because the car is still a trigger with a kinematic
            // body, so this case is checked apart below.
            case "make solid":
                coin.Collider().IsTrigger = false;
                break;
            case "disable car body":
                car.Body().Enabled = false;
                break;
            case "move to another layer":
                coin.Layer = 9;
                break;
        }
        runtime.Steps(4);

        List<string> events = car.Recorder().Events;
        if (how == "make solid")
        {
            Assert.DoesNotContain("TriggerExit:Coin", events);
            return;
        }
        Assert.Equal(1, events.Count(e => e == "TriggerExit:Coin"));
        // The enter from the first step has index 0 and each step in contact adds one stay, so the
        // index equals the number of steps until the exit. An immediate change gives enter, exit
        // (1); a deferred destroy gives enter, stay, exit (2).
        Assert.Equal(stepsToExit, events.IndexOf("TriggerExit:Coin"));
        // Being last among the events of four steps, the exit was followed by neither a stay nor a
        // new enter.
        Assert.Equal("TriggerExit:Coin", events[^1]);
    }

    [Fact]
    public void A_disabled_collider_still_reports_its_exit_to_the_other_components_of_its_object()
    {
        var runtime = new Runtime();
        TestBodies.Box("Car", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        GameObject coin = TestBodies.Box("Coin", Vector3.Zero, trigger: true);
        runtime.Step(TestBodies.Step);

        // Only the collider is switched off; the recorder on the same object stays enabled and can
        // still hear the exit.
        coin.Collider().Enabled = false;
        // The second step would expose an exit reported twice.
        runtime.Steps(2);
        coin.Collider().Enabled = true;
        runtime.Step(TestBodies.Step);

        Assert.Equal(new[] { "TriggerEnter:Car", "TriggerExit:Car", "TriggerEnter:Car" }, coin.Recorder().Events);
    }

    [Fact]
    public void A_collider_toggled_thousands_of_times_between_steps_meets_once_and_takes_one_slot()
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        GameObject coin = TestBodies.Box("Coin", Vector3.Zero, trigger: true);

        // Each round takes the coin's collider out of the world and puts it back with no step
        // between, so 5000 leavings and joinings pile up before the world next looks for contacts.
        for (int i = 0; i < 5000; i++)
        {
            coin.SetActive(false);
            coin.SetActive(true);
        }
        runtime.Steps(2);

        // Just the car and the coin count; a collider that took a new place at each activation
        // would show here as thousands.
        Assert.Equal(2, PhysicsWorld.Current.ColliderCount);
        Assert.Equal(new[] { "TriggerEnter:Coin", "TriggerStay:Coin" }, car.Recorder().Events);
    }

    [Fact]
    public void Turning_a_trigger_body_solid_and_dynamic_mid_contact_swaps_the_trigger_contact_for_a_collision()
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        // The bus is solid and has no body. At 0.9 along z it overlaps the car by 0.1, enough for
        // a trigger contact at first.
        TestBodies.Box("Bus", new Vector3(0f, 0f, 0.9f), size: new Vector3(1f, 1f, 1f));
        runtime.Step(TestBodies.Step);

        // Both changes are needed for a collision: a solid car that stayed kinematic would have no
        // contact with a static box.
        car.Collider().IsTrigger = false;
        car.Body().IsKinematic = false;
        runtime.Step(TestBodies.Step);

        // One step reports both the end of the old contact and the start of the new one, the exit
        // first.
        Assert.Equal(new[] { "TriggerEnter:Bus", "TriggerExit:Bus", "CollisionEnter:Bus" }, car.Recorder().Events);
    }

    [Fact]
    public void Contacts_of_a_child_collider_reach_the_body_on_its_parent_and_show_the_other_side()
    {
        var runtime = new Runtime();
        var root = new GameObject("Road");
        GameObject car = TestBodies.Box("Car", new Vector3(0f, 0f, 20f), trigger: true, body: BodyKind.Kinematic);
        car.Tag = "Player";
        var magnet = new GameObject("Magnet");
        // The magnet has no body of its own, so its collider belongs to the car's body.
        magnet.Transform.SetParent(car.Transform, false);
        BoxCollider field = magnet.AddComponent<BoxCollider>();
        field.IsTrigger = true;
        // The field reaches 3 to each side and so covers the coin at 2.5, while the car's own box
        // ends at 0.5. Any contact with the coin is therefore the field's.
        field.Size = new Vector3(6f, 1f, 6f);
        ContactRecorder magnetRecorder = magnet.AddComponent<ContactRecorder>();
        root.AddComponent<ContactRecorder>();
        GameObject coin = TestBodies.Box("Coin", new Vector3(2.5f, 0f, 20f), trigger: true);
        coin.Transform.SetParent(root.Transform);
        coin.Tag = "Item";

        runtime.Step(TestBodies.Step);

        Assert.Equal(new[] { "TriggerEnter:Coin" }, magnetRecorder.Events);
        Assert.Equal(new[] { "TriggerEnter:Coin" }, car.Recorder().Events); // the body's object hears its child's contact
        Assert.Empty(root.Recorder().Events); // a parent without the body does not
        Assert.Equal(new[] { "TriggerEnter:Magnet" }, coin.Recorder().Events); // the car's box (1 wide) does not reach x = 2.5

        // The other side is the collider that was touched, here the magnet's. From it a hook can
        // get to the car by the attached body or by the parent.
        Collider seenByCoin = coin.Recorder().Others[0];
        Assert.Same(car.Body(), seenByCoin.AttachedRigidbody);
        Assert.True(seenByCoin.AttachedRigidbody!.IsKinematic);
        Assert.Equal("Player", seenByCoin.Transform.Parent!.GameObject.Tag);
        // The car's body gets the hook for its child's contact, and the collider passed is the
        // coin's, not the magnet's.
        Collider seenByCar = car.Recorder().Others[0];
        Assert.Equal("Item", seenByCar.Tag);
        Assert.Equal(0, seenByCar.Layer);
        Assert.Equal("Road", seenByCar.Transform.Parent!.GameObject.Name);
        Assert.Null(seenByCar.AttachedRigidbody);
    }

    [Fact]
    public void Colliders_of_one_body_never_meet_each_other()
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        var magnet = new GameObject("Magnet");
        magnet.Transform.SetParent(car.Transform, false);
        // This box covers the car's exactly, and two triggers with a kinematic body would normally
        // meet. Belonging to the same body is what rules the contact out.
        magnet.AddComponent<BoxCollider>().IsTrigger = true;

        runtime.Steps(2);

        Assert.Empty(car.Recorder().Events);
    }

    [Fact]
    public void Hooks_reach_only_enabled_components_on_active_objects()
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        ContactRecorder second = car.AddComponent<ContactRecorder>();
        // Sits on the same object as the enabled recorder, so the two logs differ through this
        // flag alone.
        second.Enabled = false;
        TestBodies.Box("Coin", Vector3.Zero, trigger: true);

        runtime.Step(TestBodies.Step);

        Assert.Single(car.Recorder().Events);
        Assert.Empty(second.Events);
    }

    [Fact]
    public void A_throwing_hook_is_reported_and_the_other_side_still_hears_the_contact()
    {
        // The policy has to let the step go on after an exception, or the remaining hooks could
        // not be observed.
        var runtime = new Runtime { ErrorPolicy = ErrorPolicy.LogAndContinue };
        var errors = new List<Exception>();
        runtime.ErrorReported += errors.Add;
        GameObject car = TestBodies.Box("Car", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        car.AddComponent<ThrowingHook>();
        GameObject coin = TestBodies.Box("Coin", Vector3.Zero, trigger: true);

        runtime.Step(TestBodies.Step);

        // The exception surfaces once through the event, while the recorders on the car and the
        // coin each still log their enter.
        Assert.Single(errors);
        Assert.Single(car.Recorder().Events);
        Assert.Equal(new[] { "TriggerEnter:Car" }, coin.Recorder().Events);
    }

    [Fact]
    public void A_body_that_falls_onto_the_ground_collides_once_and_rests_on_it()
    {
        var runtime = new Runtime();
        // The ground is 1 high with its centre at -0.5, so its top is at y = 0 and a resting unit
        // crate has its centre at 0.5.
        GameObject ground = TestBodies.Box("Ground", new Vector3(0f, -0.5f, 0f), size: new Vector3(10f, 1f, 10f));
        GameObject crate = TestBodies.Box("Crate", new Vector3(0f, 2f, 0f), body: BodyKind.Dynamic, gravity: true);

        runtime.Steps(100);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);
        Assert.Equal(0f, crate.Body().Velocity.Y, 3);
        List<string> events = crate.Recorder().Events;
        Assert.Equal("CollisionEnter:Ground", events[0]);
        Assert.All(events.Skip(1), e => Assert.Equal("CollisionStay:Ground", e)); // resting keeps the contact

        Collision crateSide = crate.Recorder().Collisions[0];
        Collision groundSide = ground.Recorder().Collisions[0];
        // The normal points towards the side that receives it: up for the crate, down for the
        // ground.
        Assert.Equal(Vector3.UnitY, crateSide.Normal);
        Assert.Equal(-Vector3.UnitY, groundSide.Normal);
        // The relative velocity is the other side's minus the receiver's own. The crate falls 1.5
        // before touching, which at g of about 9.8 gives a speed of √(2 · 9.8 · 1.5), about 5.4,
        // seen as upward from the crate.
        Assert.True(crateSide.RelativeVelocity.Y > 5f, "the ground comes up at the falling crate");
        Assert.Equal(-crateSide.RelativeVelocity, groundSide.RelativeVelocity);
        // Rigidbody is the other side's body: null for the static ground, the crate's own when
        // seen from the ground.
        Assert.Null(crateSide.Rigidbody);
        Assert.Same(crate.Body(), groundSide.Rigidbody);
        Assert.Equal(0f, crateSide.Point.Y, 1);
    }

    [Fact]
    public void A_fast_body_landing_deep_in_a_thin_floor_is_lifted_out_not_pushed_through()
    {
        var runtime = new Runtime();
        TestBodies.Box("Floor", new Vector3(0f, -0.05f, 0f), size: new Vector3(4f, 0.1f, 4f));
        // The crate overhangs the floor's edge: 0.05 of overlap sideways.
        GameObject crate = TestBodies.Box("Crate", new Vector3(2.45f, 0.55f, 0f), body: BodyKind.Dynamic);
        // 0.08 units into the floor after one step: deeper than the sideways overlap.
        crate.Body().Velocity = new Vector3(0f, -6.5f, 0f);

        // The first step moves the crate down by 0.13, from 0.05 above the floor to 0.08 inside
        // it. The other two show that it stays where it was put.
        runtime.Steps(3);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 3);
        // Leaving by the smallest overlap would shift the crate 0.05 sideways, off the edge. An
        // unchanged x shows that it was pushed up instead.
        Assert.Equal(2.45f, crate.Transform.Position.X, 3);
    }

    [Fact]
    public void Two_dynamic_bodies_share_the_push_by_mass()
    {
        var runtime = new Runtime();
        GameObject light = TestBodies.Box("Light", Vector3.Zero, body: BodyKind.Dynamic);
        GameObject heavy = TestBodies.Box("Heavy", new Vector3(0.6f, 0f, 0f), body: BodyKind.Dynamic);
        // The shares run against the masses, so the heavier body moves less: 0.4 · 3/4 = 0.3 for
        // the light one and 0.1 for this one.
        heavy.Body().Mass = 3f;

        runtime.Step(TestBodies.Step);

        // 0.4 of overlap along x: three quarters to the light body, one quarter to the heavy one.
        Assert.Equal(-0.3f, light.Transform.Position.X, 4);
        // The centres end 1.0 apart, so the two unit boxes just touch after a single step.
        Assert.Equal(0.7f, heavy.Transform.Position.X, 4);
    }

    /// <summary>
    /// Fails on each trigger enter, to test what an exception in one component does to the others.
    /// </summary>
    private sealed class ThrowingHook : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
