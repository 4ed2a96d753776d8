/*
 * Checks what DrawList.Build makes of a scene: which renderers it keeps, which mesh each takes,
 * how they group into instanced batches and in what order those draw. A test creates a Runtime,
 * then a camera and renderers through Make or MakeAt, steps the runtime once and builds the list.
 * It then reads the batches and the totals. Screen size, shader globals and the _looks counter are
 * static, so tests that depend on a screen size or a bend set it themselves.
 */
using System.Numerics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Tests.Rendering;

public class DrawListTests
{
    private static Camera MakeCamera()
    {
        var obj = new GameObject("Camera") { Tag = "MainCamera" };
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Places the renderer on the camera's axis, at x = y = 0, so z alone decides its depth and
    /// whether it is ahead.
    /// </summary>
    private static Renderer Make(string name, RenderShape shape, Material material, float z, Vector3? size = null)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        Renderer r = obj.AddComponent<Renderer>();
        r.Shape = shape;
        r.Size = size ?? Vector3.One;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Counts the looks handed out by Own. The atomic increment keeps them distinct even when tests
    /// run on several threads; two equal emissions could merge batches that a test expects apart.
    /// </summary>
    private static int _looks;

    /// <summary>A material with a look of its own (materials that differ only in colour would share a batch).</summary>
    private static Material Own(string name, float alpha = 1f) => new(name)
    {
        Color = new Color(1f, 1f, 1f, alpha),
        Emission = new Color(Interlocked.Increment(ref _looks) * 0.001f, 0f, 0f),
    };

    /// <summary>The batches' material names in drawing order.</summary>
    private static string[] MaterialOrder(DrawList list)
    {
        // One name per batch, not per renderer. Where materials share a batch only the one the
        // batch holds appears, so tests that compare names give their materials distinct looks
        // through Own.
        string[] order = new string[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            order[i] = list.Batches[i].Material.Name;
        }
        return order;
    }

    [Fact]
    public void Opaque_batches_draw_nearest_first_then_transparent_ones_farthest_first()
    {
        var runtime = new Runtime();
        Camera camera = MakeCamera();
        Material near = Own("near");
        Material far = Own("far");
        Material glassNear = Own("glass-near", 0.5f);
        Material glassFar = Own("glass-far", 0.5f);
        Make("Far", RenderShape.Box, far, 60f);
        Make("GlassNear", RenderShape.Box, glassNear, 10f);
        Make("Near", RenderShape.Box, near, 5f);
        Make("Near2", RenderShape.Box, near, 40f);
        Make("GlassFar", RenderShape.Box, glassFar, 50f);
        // Behind the camera, so it must be missing from the totals: six renderers are made and
        // five counted. It shares the near material, so drawing it would make that batch three.
        Make("Behind", RenderShape.Box, near, -20f);
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        Assert.Equal(new[] { "near", "far", "glass-far", "glass-near" }, MaterialOrder(list));
        // The batch of two is one instanced draw, nearest first inside it too.
        DrawBatch nearBatch = list.Batches[0];
        Assert.Equal(2, nearBatch.Count);
        // M43 is the z translation of the model matrix, here 5 for Near and 40 for Near2.
        Assert.True(nearBatch.Instances[0].Model.M43 < nearBatch.Instances[1].Model.M43);
        Assert.Equal(4, list.DrawCalls);
        Assert.Equal(5, list.Renderers);
        // Vertices are counted per instance, so the batch of two adds its box mesh twice although
        // it is one draw call.
        Assert.Equal(5 * ShapeMesh.BoxVertices, list.Vertices);
    }

    [Fact]
    public void Opaque_planes_draw_after_what_stands_on_them_however_near_they_reach()
    {
        var runtime = new Runtime();
        Camera camera = MakeCamera();
        Material road = Own("road");
        Material car = Own("car");
        Material building = Own("building");
        Material smoke = Own("smoke", 0.5f);
        // The road runs from under the camera far ahead; the car and the building stand on it farther on.
        Make("Road", RenderShape.Plane, road, 20f, new Vector3(6f, 1f, 40f));
        // Same material and same size as the first road, hence the same mesh: both go into one
        // batch, and six objects... five objects give four draw calls.
        Make("Far road", RenderShape.Plane, road, 80f, new Vector3(6f, 1f, 40f));
        Make("Car", RenderShape.Box, car, 8f);
        Make("Building", RenderShape.Box, building, 30f, new Vector3(8f, 20f, 8f));
        Make("Smoke", RenderShape.Box, smoke, 12f);
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        // Sorted by centre alone, the road at 20 would come between the car at 8 and the building
        // at 30. Smoke at 12 is nearer than the building but transparent, so it stays last.
        Assert.Equal(new[] { "car", "building", "road", "smoke" }, MaterialOrder(list));
        Assert.Equal(4, list.DrawCalls);
    }

    [Fact]
    public void A_frame_counts_each_renderer_with_the_mesh_its_shape_and_size_take()
    {
        var runtime = new Runtime();
        Camera camera = MakeCamera();
        var gold = new Material("gold");
        var road = new Material("road");
        for (int i = 0; i < 10; i++)
        {
            Make("Coin" + i, RenderShape.Cylinder, gold, 5f + i);
        }
        Make("RoadPiece", RenderShape.Plane, road, 10f, new Vector3(6f, 1f, 4f));
        Make("Ground", RenderShape.Plane, road, 10f, new Vector3(30f, 1f, 32f));
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        int coin = list.Meshes.For(RenderShape.Cylinder).VertexCount;
        // The road piece takes a single quad with 4 vertices. The 30 × 32 ground is divided 4 by
        // 8, which gives 5 × 9 = 45.
        Assert.Equal(10 * coin + 4 + 45, list.Vertices);
        // The coins in one instanced draw, each plane in its own (their meshes differ).
        Assert.Equal(3, list.DrawCalls);
    }

    private static Renderer MakeAt(string name, RenderShape shape, Material material, Vector3 position, Vector3? size = null)
    {
        // Make sets only the depth; the full position then replaces it, adding x and y.
        Renderer r = Make(name, shape, material, position.Z, size);
        r.Transform.Position = position;
        return r;
    }

    /// <summary>The names of the materials drawn, each once.</summary>
    private static string[] Drawn(DrawList list) => MaterialOrder(list);

    [Fact]
    public void What_lies_wholly_beyond_a_side_of_the_view_is_not_drawn_and_what_reaches_into_it_is()
    {
        var runtime = new Runtime();
        Screen.Width = 540;
        Screen.Height = 960;
        Camera camera = MakeCamera();
        // 30 ahead, the view's sides stand about ±9.7 across and ±17.3 up and down (60° high, 540 × 960).
        MakeAt("Ahead", RenderShape.Box, Own("ahead"), new Vector3(0f, 0f, 30f));
        MakeAt("FarLeft", RenderShape.Box, Own("far-left"), new Vector3(-14f, 0f, 30f));
        MakeAt("FarRight", RenderShape.Box, Own("far-right"), new Vector3(14f, 0f, 30f));
        MakeAt("Overhead", RenderShape.Box, Own("overhead"), new Vector3(0f, 22f, 30f));
        MakeAt("Below", RenderShape.Box, Own("below"), new Vector3(0f, -22f, 30f));
        // Its centre is out, but the building is wide enough to reach into the view.
        MakeAt("Wide", RenderShape.Box, Own("wide"), new Vector3(-14f, 0f, 30f), new Vector3(10f, 10f, 10f));
        // Beside the camera, as a building the road passes: half of it is still ahead.
        MakeAt("Beside", RenderShape.Box, Own("beside"), new Vector3(6f, 0f, 0f), new Vector3(4f, 20f, 40f));
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        // Sorted by name, because this test is about what is drawn and not in which order.
        Assert.Equal(new[] { "ahead", "beside", "wide" }, Drawn(list).Order().ToArray());
        Assert.Equal(3, list.Renderers);
    }

    [Theory]
    [InlineData(0f, 0f, false)]    // no bend: 14 across at 30 ahead is out
    [InlineData(8f, 0f, true)]     // the road sweeps right: the bend brings it into view
    [InlineData(-8f, 0f, false)]   // sweeping left takes it farther out
    [InlineData(0f, -8f, false)]   // falling away does not bring it across
    public void The_curved_world_bend_moves_a_shape_in_or_out_of_view_as_the_shader_draws_it(float bendX, float bendY, bool drawn)
    {
        var runtime = new Runtime();
        Screen.Width = 540;
        Screen.Height = 960;
        Camera camera = MakeCamera();
        ShaderGlobals.SetVector("_QOffset", new Vector4(bendX, bendY, 0f, 0f));
        // With the distance equal to the box's depth the factor is (30 / 30)² = 1, so the box
        // moves by the whole offset: x = -14 + 8 = -6 is inside the side at about 9.7, while -14 -
        // 8 = -22 is farther out.
        ShaderGlobals.SetFloat("_Dist", 30f);
        MakeAt("Left", RenderShape.Box, new Material("left"), new Vector3(-14f, 0f, 30f));
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        Assert.Equal(drawn ? 1 : 0, list.Renderers);
    }

    [Fact]
    public void A_material_with_a_bend_of_its_own_is_culled_by_its_own_bend_not_the_worlds()
    {
        var runtime = new Runtime();
        Screen.Width = 540;
        Screen.Height = 960;
        Camera camera = MakeCamera();
        ShaderGlobals.SetVector("_QOffset", new Vector4(8f, 0f, 0f, 0f));
        ShaderGlobals.SetFloat("_Dist", 30f);
        Material flat = Own("flat");
        // A zero offset set on the material counts as a bend of its own and does not fall back to
        // the world's. The flat box therefore stays at x = -14, out of view, while the bent one is
        // moved to -6.
        flat.SetVector("_QOffset", Vector4.Zero);
        MakeAt("Bent", RenderShape.Box, Own("bent"), new Vector3(-14f, 0f, 30f));
        MakeAt("Flat", RenderShape.Box, flat, new Vector3(-14f, 0f, 30f));
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        Assert.Equal(new[] { "bent" }, Drawn(list));
    }

    [Theory]
    [InlineData(RenderShape.Cylinder, 5f, false)]
    [InlineData(RenderShape.Cylinder, 60f, true)]
    [InlineData(RenderShape.Sphere, 60f, true)]
    [InlineData(RenderShape.Cone, 60f, true)]
    [InlineData(RenderShape.Capsule, 60f, true)]
    [InlineData(RenderShape.Box, 60f, false)]   // a box has no fewer sides to lose
    public void A_round_shape_seen_small_takes_its_fewer_sided_mesh(RenderShape shape, float ahead, bool small)
    {
        var runtime = new Runtime();
        Camera camera = MakeCamera();
        // A coin's size: at 60 ahead its radius covers about a hundredth of the view's half-height.
        Make("Shape", shape, new Material("shape"), ahead, new Vector3(1f, 0.2f, 1f));
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        // Asks the list's own mesh set, since Assert.Same below compares references and not
        // contents.
        ShapeMesh expected = small ? list.Meshes.ForSmall(shape) : list.Meshes.For(shape);
        Assert.Same(expected, list.Batches[0].Mesh);
        Assert.Equal(expected.VertexCount, list.Vertices);
        if (small)
        {
            Assert.True(expected.VertexCount < list.Meshes.For(shape).VertexCount, shape + " " + expected.VertexCount);
        }
    }

    [Fact]
    public void Materials_that_differ_only_in_colour_and_tiling_draw_together_each_renderer_with_its_own()
    {
        var runtime = new Runtime();
        Camera camera = MakeCamera();
        var blue = new Material("facade-blue") { Color = new Color(0.2f, 0.3f, 0.9f), Texture = "windows", TextureScale = new Vector2(2f, 6f) };
        var cream = new Material("facade-cream") { Color = new Color(0.9f, 0.85f, 0.7f), Texture = "windows", TextureScale = new Vector2(2f, 5f), TextureOffset = new Vector2(0.5f, 0f) };
        // Created out of depth order and with the two materials interleaved, so neither creation
        // order nor grouping by material could give the expected sequence of 10, 30, 50.
        Make("Far blue", RenderShape.Box, blue, 50f);
        Make("Cream", RenderShape.Box, cream, 30f);
        Make("Near blue", RenderShape.Box, blue, 10f);
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        DrawBatch batch = Assert.Single(list.Batches.ToArray());
        Assert.Equal(1, list.DrawCalls);
        // Nearest first across both materials, each with its own colour.
        Color[] colours = batch.Instances.ToArray().Select(i => i.Color).ToArray();
        Assert.Equal(new[] { blue.Color, cream.Color, blue.Color }, colours);
        // The transform packs scale into x and y and offset into z and w. Instance 1 is the cream
        // box at depth 30, instance 0 the near blue one.
        Assert.Equal(new Vector4(2f, 5f, 0.5f, 0f), batch.Instances[1].TextureTransform);
        Assert.Equal(new Vector4(2f, 6f, 0f, 0f), batch.Instances[0].TextureTransform);
        float[] depths = batch.Instances.ToArray().Select(i => i.Model.M43).ToArray();
        Assert.Equal(depths.Order().ToArray(), depths);
    }

    /// <summary>
    /// Each entry makes one change to an otherwise plain material, and that change alone must split
    /// the batch. Alpha is listed although colour is carried per instance, because it moves the
    /// material to the transparent draws.
    /// </summary>
    public static TheoryData<string, Action<Material>> LookChanges => new()
    {
        { "texture", m => m.Texture = "noise" },
        { "emission", m => m.Emission = new Color(1f, 0.5f, 0f) },
        { "brightness", m => m.SetFloat("_Brightness", 0.5f) },
        { "unlit", m => m.Shader = "Unlit" },
        { "own bend", m => m.SetVector("_QOffset", new Vector4(0f, -4f, 0f, 0f)) },
        { "own bend distance", m => m.SetFloat("_Dist", 40f) },
        { "alpha", m => m.Color = new Color(1f, 1f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(LookChanges))]
    public void Materials_that_differ_in_anything_else_the_shader_reads_draw_apart(string change, Action<Material> apply)
    {
        var runtime = new Runtime();
        Camera camera = MakeCamera();
        var plain = new Material("plain");
        var other = new Material("other");
        apply(other);
        Make("Plain", RenderShape.Box, plain, 10f);
        Make("Other", RenderShape.Box, other, 20f);
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        // The change's name is the failure message, so a failing row says which property was left
        // out of the look.
        Assert.True(list.Count == 2, change);
        Assert.Equal(MaterialLook.Of(other), list.Batches.ToArray().Single(b => b.Material == other).Look);
    }

    [Fact]
    public void A_material_that_changes_its_look_moves_to_its_new_batch_the_next_frame()
    {
        var runtime = new Runtime();
        Camera camera = MakeCamera();
        var a = new Material("a");
        var b = new Material("b");
        Make("A", RenderShape.Box, a, 10f);
        Make("B", RenderShape.Box, b, 20f);
        runtime.Step(1f / 60f);
        var list = new DrawList();
        list.Build(runtime.Render, camera);
        // Both materials are still plain here, so they share one batch in spite of being separate
        // objects.
        Assert.Equal(1, list.Count);

        b.Emission = new Color(0f, 1f, 0f);
        // Built again without a step between, so Build itself has to read the material's current
        // look.
        list.Build(runtime.Render, camera);

        Assert.Equal(2, list.Count);
        // Both batches are opaque, so nearest first puts b, at depth 20, second.
        Assert.Equal(new Color(0f, 1f, 0f), list.Batches[1].Look.Emission);
        // The totals describe the latest build only; carried over from the first, this would be 4.
        Assert.Equal(2, list.Renderers);
    }

    [Fact]
    public void Building_the_list_allocates_nothing_once_warmed_even_as_the_road_turns()
    {
        var runtime = new Runtime();
        Camera camera = MakeCamera();
        ShaderGlobals.SetVector("_QOffset", new Vector4(4f, -3f, 0f, 0f));
        var gold = new Material("gold");
        var wall = new Material("wall");
        for (int i = 0; i < 40; i++)
        {
            // Coins near and far (both meshes), walls in and out of view.
            MakeAt("Coin" + i, RenderShape.Cylinder, gold, new Vector3(0f, 0f, 3f + 2.5f * i), new Vector3(1f, 0.2f, 1f));
            MakeAt("Wall" + i, RenderShape.Box, wall, new Vector3(i % 2 == 0 ? 12f : -40f, 0f, 4f * i), new Vector3(4f, 10f, 4f));
        }
        runtime.Step(1f / 60f);
        var list = new DrawList();
        list.Build(runtime.Render, camera);
        // The warm-up builds let the list's buffers reach their size before the measurement
        // starts.
        list.Build(runtime.Render, camera);

        // Counts this thread's allocations only, so tests on other threads do not disturb it.
        // Setting the shader global lies inside the measured span too and must not allocate
        // either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // The road turns: every look's bend is new this frame.
            ShaderGlobals.SetVector("_QOffset", new Vector4(4f + 0.1f * i, -3f, 0f, 0f));
            list.Build(runtime.Render, camera);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Eighty renderers exist, 40 of them coins. At least 41 drawn means that some wall is in
        // view, at most 79 that something is culled, so the measured builds ran both paths.
        Assert.InRange(list.Renderers, 41, 79);
    }
}

