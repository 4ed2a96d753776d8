/*
 * Checks ray and overlap queries against boxes at known positions, so that distances, points and
 * normals can be worked out by hand. Each test makes a Runtime before any object and then queries
 * through the static Physics class, which is given no world, or through one collider. Only one
 * test runs a step; the others query straight after placing their boxes, so colliders have to be
 * found without a step in between. A box made without a size is one unit wide, so at the origin
 * its top is at 0.5 and a ray from height 5 meets it after 4.5.
 */
using System.Numerics;
using Skarnway.Engine.Physics;

namespace Skarnway.Engine.Tests.Physics;

using Physics = Skarnway.Engine.Physics.Physics;

public class RaycastTests
{
    /// <summary>
    /// Unit length, so the distances expected below are plain world units.
    /// </summary>
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// The mask holds one bit per layer: layer 8 passes 1 &lt;&lt; 8 and fails both 1 &lt;&lt; 9
    /// and ~(1 &lt;&lt; 8). The 4.5 row shows that the maximum distance is inclusive, since the
    /// face lies exactly that far away.
    /// </summary>
    [Theory]
    [InlineData(0, ~0, false, true, 10f, true)]
    [InlineData(8, 1 << 8, false, true, 10f, true)]
    [InlineData(8, 1 << 9, false, true, 10f, false)] // layer not in the mask
    [InlineData(8, ~(1 << 8), false, true, 10f, false)]
    [InlineData(0, ~0, true, true, 10f, true)] // triggers are hit when asked
    [InlineData(0, ~0, true, false, 10f, false)] // and skipped when not
    [InlineData(0, ~0, false, true, 4.4f, false)] // the top face is 4.5 away
    [InlineData(0, ~0, false, true, 4.5f, true)]
    public void A_ray_down_hits_or_misses_by_mask_trigger_flag_and_distance(int layer, int mask, bool trigger, bool hitTriggers, float maxDistance, bool expectHit)
    {
        var runtime = new Runtime();
        GameObject ground = TestBodies.Box("Ground", Vector3.Zero, trigger: trigger);
        ground.Layer = layer;

        bool hit = Physics.Raycast(new Vector3(0f, 5f, 0f), Down, out RaycastHit info, maxDistance, mask, hitTriggers);

        Assert.Equal(expectHit, hit);
        // The overload without hit details has to give the same answer for the same arguments.
        Assert.Equal(expectHit, Physics.Raycast(new Vector3(0f, 5f, 0f), Down, maxDistance, mask, hitTriggers));
        if (expectHit)
        {
            Assert.Equal(4.5f, info.Distance, 5);
            Assert.Equal(new Vector3(0f, 0.5f, 0f), info.Point);
            Assert.Equal(Vector3.UnitY, info.Normal);
            Assert.Same(ground.Collider(), info.Collider);
        }
        else
        {
            // A miss leaves no collider in the out value, so a caller can't pick up a stale one.
            Assert.Null(info.Collider);
        }
    }

    /// <summary>
    /// The box reaches only 0.5 to each side, so a ray at x = 3 passes it. A zero direction has to
    /// come back as a plain miss, although it can't be normalised.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)] // pointing away
    [InlineData(3f, -1f, 0f)] // beside the box
    [InlineData(0f, 0f, 0f)] // no direction
    public void A_ray_that_does_not_cross_the_box_misses(float x, float dy, float dz)
    {
        var runtime = new Runtime();
        TestBodies.Box("Ground", Vector3.Zero);

        Assert.False(Physics.Raycast(new Vector3(x, 5f, 0f), new Vector3(0f, dy, dz), out _));
    }

    [Fact]
    public void The_nearest_of_several_is_hit_whatever_order_they_were_made_in()
    {
        var runtime = new Runtime();
        // Made in neither near-to-far nor far-to-near order, so a result that followed creation
        // order would fail.
        TestBodies.Box("Far", new Vector3(0f, 0f, 15f));
        TestBodies.Box("Near", new Vector3(0f, 0f, 5f));
        TestBodies.Box("Middle", new Vector3(0f, 0f, 10f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Near", hit.Collider!.Name);
        Assert.Equal(4.5f, hit.Distance, 5);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        var all = new RaycastHit[8];
        int count = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all);
        // Only the first count entries are compared, because the buffer has eight slots and three
        // boxes are hit. The hits come sorted by distance.
        Assert.Equal(new[] { "Near", "Middle", "Far" }, all.Take(count).Select(h => h.Collider!.Name));

        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, two));
        // A buffer that is too small must keep the nearest hits. Far was made first, so filling
        // the buffer in creation order and sorting afterwards would wrongly leave it in.
        Assert.Equal(new[] { "Near", "Middle" }, two.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it_to_the_next()
    {
        var runtime = new Runtime();
        // The car spans y 0.5 to 1.5 and the ray starts at its centre, so the car itself gives no
        // hit. The ground's top is at 0, which makes the distance 1.
        TestBodies.Box("Car", new Vector3(0f, 1f, 0f));
        TestBodies.Box("Ground", new Vector3(0f, -0.5f, 0f));

        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Down, out RaycastHit hit, 10f));
        Assert.Equal("Ground", hit.Collider!.Name);
        Assert.Equal(1f, hit.Distance, 5);
    }

    [Fact]
    public void A_tilted_box_is_hit_on_its_slope_not_on_its_world_box()
    {
        var runtime = new Runtime();
        GameObject slope = TestBodies.Box("Slope", new Vector3(0f, 0f, 10f), size: new Vector3(2f, 0.2f, 4f));
        slope.Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f); // rises towards +z

        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 10f), Down, out RaycastHit hit, 10f));

        float cos = MathF.Cos(20f * Mathx.Deg2Rad);
        float sin = MathF.Sin(20f * Mathx.Deg2Rad);
        // Straight above the centre, half the thickness is stretched by the tilt: 0.1 / cos 20° is
        // about 0.106. The 0.78 of the world box is 0.1 · cos 20° + 2 · sin 20°, so a test against
        // bounds alone would be far off.
        Assert.Equal(0.1f / cos, hit.Point.Y, 4); // the world box's top would be at 0.78
        Assert.Equal(0f, hit.Normal.X, 5);
        Assert.Equal(cos, hit.Normal.Y, 4);
        // The slope rises towards +z, so its upward normal leans back towards -z.
        Assert.Equal(-sin, hit.Normal.Z, 4);
        Assert.Equal(5f - hit.Point.Y, hit.Distance, 4);
    }

    [Fact]
    public void A_ray_against_one_collider_ignores_the_others()
    {
        var runtime = new Runtime();
        // The roof's top is at 2.5, nearer to the ray's start than the slope's at 0.5, so a query
        // over the whole scene would stop there first.
        TestBodies.Box("Roof", new Vector3(0f, 2f, 0f));
        GameObject slope = TestBodies.Box("Slope", Vector3.Zero);
        GameObject other = TestBodies.Box("Other", new Vector3(5f, 0f, 0f));
        var ray = new Ray(new Vector3(0f, 5f, 0f), Down);

        Assert.True(slope.Collider().Raycast(ray, out RaycastHit hit, 10f));
        Assert.Same(slope.Collider(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 5);
        Assert.False(other.Collider().Raycast(ray, out _, 10f));
        // The same ray cut to 4 ends before the face at 4.5, so the maximum distance holds for a
        // single collider too.
        Assert.False(slope.Collider().Raycast(ray, out _, 4f));

        // The ray and range that hit above now miss, so being disabled is the only cause.
        slope.Collider().Enabled = false;
        Assert.False(slope.Collider().Raycast(ray, out _, 10f));
    }

    [Fact]
    public void A_hit_names_the_collider_s_own_transform_and_its_body()
    {
        var runtime = new Runtime();
        var car = new GameObject("Car");
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The body sits on the parent and the collider on the child, so the hit's Transform and
        // Rigidbody belong to different objects.
        var chassis = new GameObject("Chassis");
        chassis.Transform.SetParent(car.Transform, false);
        chassis.AddComponent<BoxCollider>();

        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Down, out RaycastHit hit));

        Assert.Same(chassis.Transform, hit.Transform);
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void A_collider_moved_since_the_last_step_is_hit_where_it_is_now()
    {
        var runtime = new Runtime();
        GameObject coin = TestBodies.Box("Coin", Vector3.Zero, trigger: true);
        // This step lets the world take in the coin at its old place. No step follows the move, so
        // the queries below must notice the new position themselves; stale data would fail both
        // the miss at z = 0 and the hit at z = 60.
        runtime.Step(TestBodies.Step);

        coin.Transform.Position = new Vector3(0f, 0f, 60f);

        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Down, out _));
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 60f), Down, out RaycastHit hit));
        Assert.Same(coin.Collider(), hit.Collider);
    }

    [Fact]
    public void A_long_floor_that_starts_far_behind_the_ray_is_still_found_among_many_small_boxes()
    {
        var runtime = new Runtime();
        // The floor covers z 0 to 200, so it begins 150 units behind a ray cast at z = 150. A
        // search along z that looked only at boxes starting near the ray would lose it.
        TestBodies.Box("Floor", new Vector3(0f, -0.5f, 100f), size: new Vector3(10f, 1f, 200f));
        for (int i = 0; i < 200; i++)
        {
            // The coins sit at x 2.75 to 3.25 and above y 0.75, clear of both rays, so they add to
            // the search but can't be the answer.
            TestBodies.Box("Coin", new Vector3(3f, 1f, i), trigger: true, size: new Vector3(0.5f, 0.5f, 0.5f));
        }

        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 150f), Down, out RaycastHit hit, 10f));
        Assert.Equal("Floor", hit.Collider!.Name);
        Assert.True(Physics.Raycast(new Vector3(-20f, -0.5f, 150f), Vector3.UnitX, out hit)); // a ray across the road
        Assert.Equal("Floor", hit.Collider!.Name);
    }

    /// <summary>
    /// The barrier spans z 0 to 1, the coin -1 to 0 and Far 8.5 to 9.5. A half size of 0.5 at the
    /// origin meets the first two, while a half size of 10 reaches all three.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, ~0, true, 2)]
    [InlineData(0f, 0f, 0.5f, ~0, false, 1)] // the coin is a trigger
    [InlineData(0f, 0f, 0.5f, 1 << 8, true, 1)] // only the barrier is on layer 8
    [InlineData(5f, 0f, 0.5f, ~0, true, 0)]
    [InlineData(0f, 0f, 10f, ~0, true, 3)]
    public void OverlapBox_counts_the_world_boxes_it_meets(float x, float z, float half, int mask, bool hitTriggers, int expected)
    {
        var runtime = new Runtime();
        GameObject barrier = TestBodies.Box("Barrier", new Vector3(0f, 0f, 0.5f));
        barrier.Layer = 8;
        TestBodies.Box("Coin", new Vector3(0f, 0f, -0.5f), trigger: true);
        TestBodies.Box("Far", new Vector3(0f, 0f, 9f));
        var results = new Collider[8];

        int count = Physics.OverlapBox(new Vector3(x, 0f, z), new Vector3(half), results, mask, hitTriggers);

        Assert.Equal(expected, count);
    }

    [Fact]
    public void OverlapBox_stops_at_the_end_of_the_buffer()
    {
        var runtime = new Runtime();
        for (int i = 0; i < 5; i++)
        {
            TestBodies.Box("Coin", new Vector3(0f, 0f, i * 0.1f), trigger: true);
        }
        var results = new Collider[3];

        // All five coins lie within the query, so the count returned is the number that fitted in
        // the buffer, not the number that overlapped.
        Assert.Equal(3, Physics.OverlapBox(Vector3.Zero, Vector3.One, results));
    }
}
