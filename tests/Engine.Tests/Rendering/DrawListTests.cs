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

    /// <summary>The batches' material names in drawing order.</summary>
    private static string[] MaterialOrder(DrawList list)
    {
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
        var near = new Material("near");
        var far = new Material("far");
        var glassNear = new Material("glass-near") { Color = new Color(1f, 1f, 1f, 0.5f) };
        var glassFar = new Material("glass-far") { Color = new Color(1f, 1f, 1f, 0.5f) };
        Make("Far", RenderShape.Box, far, 60f);
        Make("GlassNear", RenderShape.Box, glassNear, 10f);
        Make("Near", RenderShape.Box, near, 5f);
        Make("Near2", RenderShape.Box, near, 40f);
        Make("GlassFar", RenderShape.Box, glassFar, 50f);
        Make("Behind", RenderShape.Box, near, -20f);
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

        Assert.Equal(new[] { "near", "far", "glass-far", "glass-near" }, MaterialOrder(list));
        // The batch of two is one instanced draw, nearest first inside it too.
        DrawBatch nearBatch = list.Batches[0];
        Assert.Equal(2, nearBatch.Count);
        Assert.True(nearBatch.Matrices[0].M43 < nearBatch.Matrices[1].M43);
        Assert.Equal(4, list.DrawCalls);
        Assert.Equal(5, list.Renderers);
        Assert.Equal(5 * ShapeMesh.BoxVertices, list.Vertices);
    }

    [Fact]
    public void Opaque_planes_draw_after_what_stands_on_them_however_near_they_reach()
    {
        var runtime = new Runtime();
        Camera camera = MakeCamera();
        var road = new Material("road");
        var car = new Material("car");
        var building = new Material("building");
        var smoke = new Material("smoke") { Color = new Color(1f, 1f, 1f, 0.5f) };
        // The road runs from under the camera far ahead; the car and the building stand on it farther on.
        Make("Road", RenderShape.Plane, road, 20f, new Vector3(6f, 1f, 40f));
        Make("Far road", RenderShape.Plane, road, 80f, new Vector3(6f, 1f, 40f));
        Make("Car", RenderShape.Box, car, 8f);
        Make("Building", RenderShape.Box, building, 30f, new Vector3(8f, 20f, 8f));
        Make("Smoke", RenderShape.Box, smoke, 12f);
        runtime.Step(1f / 60f);

        var list = new DrawList();
        list.Build(runtime.Render, camera);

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
        Assert.Equal(10 * coin + 4 + 45, list.Vertices);
        // The coins in one instanced draw, each plane in its own (their meshes differ).
        Assert.Equal(3, list.DrawCalls);
    }
}
