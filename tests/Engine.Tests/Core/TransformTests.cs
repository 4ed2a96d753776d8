/*
 * Pins down how transforms turn, nest, move and get found, using small hierarchies built by hand.
 * A test makes a new Runtime first, then its GameObjects, and works through their Transform. Poses
 * are compared through Near, which allows for float rounding, while identity and counts are
 * compared exactly. One test also measures memory, to show that reserving room for children
 * removes the allocations of reparenting.
 */
using System.Numerics;

namespace Skarnway.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, as rotations worked out in floats rarely land on exact values; the
    /// whole vector may be off by less than 0.001.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right turns forward to +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]   // pitch up (negative x) looks up
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        new Runtime();
        var t = new GameObject().Transform;
        // Forward is +z when nothing is turned, so a yaw of 90 should give (1, 0, 0) and a yaw of
        // 180 should give (0, 0, -1).
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_parent_made_ready_for_its_children_takes_and_gives_them_back_without_allocating(bool ready, bool allocationFree)
    {
        new Runtime();
        Transform parent = new GameObject("floor").Transform;
        var children = new Transform[64];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = new GameObject("item").Transform;
        }
        // The unprepared case is the control: its child list has to grow as items arrive, which
        // proves the measurement can see an allocation.
        if (ready)
        {
            parent.EnsureChildCapacity(children.Length);
        }
        // One child in and out first, so nothing measured is a first call.
        Transform other = new GameObject("other").Transform;
        // A separate parent is used so that the warm-up doesn't grow the list of the parent being
        // measured.
        other.SetParent(new GameObject("warm-up").Transform, false);
        other.SetParent(null, false);

        // This counter covers the current thread alone, so tests running on other threads don't
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < children.Length; i++)
        {
            children[i].SetParent(parent, false);
        }
        for (int i = 0; i < children.Length; i++)
        {
            children[i].SetParent(null, false);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One check serves both cases: zero bytes when room was reserved, more than zero when it
        // was not.
        Assert.True(allocationFree == (allocated == 0), allocated + " bytes");
        Assert.Equal(0, parent.ChildCount);
    }

    [Theory]
    [InlineData(-90f, 370f, 45f, 270f, 10f, 45f)]
    [InlineData(30f, 200f, 10f, 30f, 200f, 10f)]
    [InlineData(0f, -0.5f, 0f, 0f, 359.5f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        new Runtime();
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // Each angle is wrapped by whole turns: -90 reads as 270, 370 as 10 and -0.5 as 359.5.
        Near(new Vector3(ex, ey, ez), t.LocalEulerAngles);
        // Through a quaternion and back, too.
        t.LocalRotation = Mathx.Euler(x, y, z);
        Vector3 back = t.LocalEulerAngles;
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        // Compares directions, not angles: at a pitch of -90 yaw and roll turn about the same
        // line, so different angles can describe one rotation.
        Near(t.Forward, Vector3.Transform(Vector3.UnitZ, Mathx.Euler(back)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_not_to()
    {
        new Runtime();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10f, 0f, 5f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1f, 2f, 3f);
        // By default the world pose is kept, so the local values must be worked out anew against a
        // parent that is moved, turned and doubled in size.
        child.SetParent(parent);
        Near(new Vector3(1f, 2f, 3f), child.Position);
        Near(Vector3.UnitZ, child.Forward);

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(1f, 0f, 0f);
        // Here the local position (1, 0, 0) is kept instead, so the world position changes.
        other.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(10f, 0f, 3f), other.Position); // local +x of a parent turned right is world -z, scaled by 2
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_bumps_their_versions()
    {
        new Runtime();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        // Read after the child's own move, so that the parent's move is the one change left to
        // explain a new version.
        int version = child.Version;
        parent.Position = new Vector3(0f, 0f, 32f);
        Near(new Vector3(0f, 1f, 32f), child.Position);
        Assert.NotEqual(version, child.Version);
    }

    [Fact]
    public void Find_by_path_and_depth_first_search_respect_inactive_objects()
    {
        new Runtime();
        var root = new GameObject("root").Transform;
        var body = new GameObject("Body").Transform;
        var wheel = new GameObject("Wheel").Transform;
        body.SetParent(root);
        wheel.SetParent(body);
        Assert.Same(wheel, root.Find("Body/Wheel"));
        // Find follows a path from the direct children, and Wheel is a grandchild; FindDeep
        // searches the lower levels too.
        Assert.Null(root.Find("Wheel"));
        Assert.Same(wheel, root.FindDeep("Wheel"));
        body.GameObject.SetActive(false);
        // Wheel's own flag is still on; it is skipped because it lies beneath the inactive Body.
        Assert.Null(root.FindDeep("Wheel", includeInactive: false));
        Assert.Same(wheel, root.FindDeep("Wheel", includeInactive: true));
        Assert.Equal(0, body.SiblingIndex);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        new Runtime();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // b is already under a, so this would close a loop and a walk up the parents would never
        // end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
