/*
 * Checks the geometry colliders are built on and how colliders take their shape and body from the
 * objects around them. The first tests exercise Bounds alone; the later ones create a Runtime,
 * assemble objects and read bounds, attached bodies or template fields directly. No step is run,
 * so each value must be right as soon as the pose, renderer, parent or component has changed.
 */
using System.Numerics;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Physics;

public class ColliderTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)] // a corner counts
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.51f, 0f, 0f, false)]
    [InlineData(0f, -0.6f, 0f, false)]
    public void Bounds_contains_its_faces(float x, float y, float z, bool expected)
    {
        // Centre and full size: the unit box reaches 0.5 each way, so 0.5 lies on a face and 0.51
        // is outside.
        var bounds = new Bounds(Vector3.Zero, Vector3.One);
        Assert.Equal(expected, bounds.Contains(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, true)] // sharing a face
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.5f, false)]
    public void Bounds_intersect_when_they_overlap_or_touch(float x, float y, float z, bool expected)
    {
        var a = new Bounds(Vector3.Zero, Vector3.One);
        // Two unit boxes touch when their centres are 1 apart, half a box from each side; 1.01
        // leaves a gap.
        var b = new Bounds(new Vector3(x, y, z), Vector3.One);
        Assert.Equal(expected, a.Intersects(b));
        // Asked both ways round, since the answer must not depend on which box does the asking.
        Assert.Equal(expected, b.Intersects(a));
    }

    [Fact]
    public void Bounds_corners_closest_point_and_size_agree()
    {
        // The corners are passed with the larger one first, so the factory has to sort them on
        // each axis.
        Bounds b = Bounds.FromMinMax(new Vector3(1f, 2f, 3f), new Vector3(-1f, 0f, 1f));

        Assert.Equal(new Vector3(-1f, 0f, 1f), b.Min);
        Assert.Equal(new Vector3(1f, 2f, 3f), b.Max);
        Assert.Equal(new Vector3(2f, 2f, 2f), b.Size);
        Assert.Equal(Vector3.One, b.Extents);
        Assert.Equal(new Vector3(0f, 1f, 2f), b.Center);
        // Each axis is clamped on its own: x 5 comes down to 1, y 1 is already inside, and z 9
        // comes down to 3. A point inside, as in the next check, is returned unchanged.
        Assert.Equal(new Vector3(1f, 1f, 3f), b.ClosestPoint(new Vector3(5f, 1f, 9f)));
        Assert.Equal(new Vector3(0.5f, 1f, 2f), b.ClosestPoint(new Vector3(0.5f, 1f, 2f)));
    }

    [Fact]
    public void A_box_collider_s_bounds_follow_its_object_s_pose_centre_and_scale()
    {
        var runtime = new Runtime();
        var parent = new GameObject("Floor");
        parent.Transform.Position = new Vector3(0f, 0f, 30f);
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var obj = new GameObject("Bus");
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(1f, 1f, 4f);

        Bounds b = box.Bounds;
        // The parent's x scale of 2 applies to the child's offset and to the box: local x 1
        // becomes 2, and width 1 becomes 2. The collider's own centre supplies the 0.5 in y.
        Assert.Equal(new Vector3(2f, 0.5f, 30f), b.Center);
        Assert.Equal(new Vector3(2f, 1f, 4f), b.Size);

        obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // Turned a quarter about y, the 4-long box lies across x; scaled by the parent's 2 along x.
        Bounds turned = box.Bounds;
        Assert.Equal(8f, turned.Size.X, 4);
        Assert.Equal(1f, turned.Size.Z, 4);
    }

    [Fact]
    public void A_turned_box_s_bounds_hold_the_whole_oriented_box()
    {
        var runtime = new Runtime();
        var obj = new GameObject("Crate");
        obj.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();

        // A unit square turned by 45 degrees spans cos 45° + sin 45°, about 1.414, on x and z. The
        // turn is about y, so the height stays 1.
        Assert.Equal(MathF.Sqrt(2f), box.Bounds.Size.X, 4);
        Assert.Equal(1f, box.Bounds.Size.Y, 4);
        Assert.Equal(MathF.Sqrt(2f), box.Bounds.Size.Z, 4);
    }

    [Fact]
    public void A_mesh_collider_takes_its_box_from_the_renderer_and_follows_changes()
    {
        var runtime = new Runtime();
        var obj = new GameObject("Tunnel");
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        Renderer renderer = obj.AddComponent<Renderer>();
        renderer.Size = new Vector3(6f, 4f, 20f);
        renderer.Center = new Vector3(0f, 2f, 0f);
        MeshCollider mesh = obj.AddComponent<MeshCollider>();

        // The renderer's centre of 2 in y is added to the object's position of 10 in z.
        Assert.Equal(new Vector3(0f, 2f, 10f), mesh.Bounds.Center);
        Assert.Equal(new Vector3(6f, 4f, 20f), mesh.Bounds.Size);

        // The collider is not touched here, so its size has to come from the renderer's present
        // value.
        renderer.Size = new Vector3(6f, 4f, 30f);
        Assert.Equal(30f, mesh.Bounds.Size.Z);
        Assert.Equal(new Vector3(6f, 4f, 30f), mesh.Size);
    }

    [Fact]
    public void A_mesh_collider_without_a_renderer_is_never_hit()
    {
        var runtime = new Runtime();
        var obj = new GameObject("Empty");
        MeshCollider mesh = obj.AddComponent<MeshCollider>();

        Assert.Equal(Vector3.Zero, mesh.Bounds.Size);
        // The ray runs straight down through the collider's position, within its length of 10. The
        // zero-sized box would lie on its path, yet it must not count as a hit.
        Assert.False(mesh.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out _, 10f));
    }

    [Fact]
    public void The_attached_body_is_the_nearest_enabled_one_up_the_parent_chain()
    {
        var runtime = new Runtime();
        var truck = new GameObject("Truck");
        Rigidbody truckBody = truck.AddComponent<Rigidbody>();
        var trailer = new GameObject("Trailer");
        trailer.Transform.SetParent(truck.Transform, false);
        var crate = new GameObject("Crate");
        crate.Transform.SetParent(trailer.Transform, false);
        BoxCollider box = crate.AddComponent<BoxCollider>();
        BoxCollider loose = new GameObject("Loose").AddComponent<BoxCollider>();

        Assert.Same(truckBody, box.AttachedRigidbody);
        Assert.Null(loose.AttachedRigidbody);

        // A body added between the crate and the truck takes over at once, being nearer up the
        // chain.
        Rigidbody trailerBody = trailer.AddComponent<Rigidbody>();
        Assert.Same(trailerBody, box.AttachedRigidbody);

        // A disabled body is skipped and the search goes on to the truck; it does not end there
        // with null.
        trailerBody.Enabled = false;
        Assert.Same(truckBody, box.AttachedRigidbody);

        // Without a parent, the crate has no body of its own or above it.
        crate.Transform.SetParent(null);
        Assert.Null(box.AttachedRigidbody);
    }

    [Fact]
    public void A_template_s_colliders_become_box_colliders_with_their_fields()
    {
        var runtime = new Runtime();
        var templates = new TemplateLibrary();
        // The second collider leaves out "trigger" and "center", so the test also covers a field
        // left at its default: it must be solid.
        templates.LoadText("""
            { "name": "Coin", "tag": "Item",
              "colliders": [
                { "center": [0, 0.5, 0], "size": [0.6, 0.6, 0.2], "trigger": true },
                { "size": [2, 1, 2], "enabled": false } ] }
            """);
        // The static Instantiate takes only the template, so the runtime needs its factory before
        // that call.
        runtime.Factory = new TemplateFactory(templates, new MaterialLibrary());

        GameObject coin = GameObject.Instantiate(templates.Get("Coin"));

        BoxCollider[] boxes = coin.GetComponents<BoxCollider>();
        Assert.Equal(2, boxes.Length);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), boxes[0].Center);
        Assert.Equal(new Vector3(0.6f, 0.6f, 0.2f), boxes[0].Size);
        Assert.True(boxes[0].IsTrigger);
        Assert.True(boxes[0].Enabled);
        Assert.False(boxes[1].IsTrigger);
        Assert.False(boxes[1].Enabled);
        Assert.Equal(1, PhysicsWorld.Current.ColliderCount); // the disabled one stays out of the world
    }
}
