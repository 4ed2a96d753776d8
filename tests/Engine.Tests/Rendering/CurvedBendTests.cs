/*
 * Holds CurvedBend to the bend formula that Bent restates for a point in camera axes. The first
 * two tests compare Apply with Bent, once for a bounding sphere and once for world points seen
 * from a turned camera. The other two check where offset and distance come from: the shader
 * globals, or a material's own values. Those globals are static, so both tests set offset and
 * distance before reading a bend.
 */
using System.Numerics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Tests.Rendering;

public class CurvedBendTests
{
    /// <summary>Where the shader puts a point z ahead: moved by the offset times (z / distance)².</summary>
    private static Vector3 Bent(CurvedBend bend, Vector3 p) => p + bend.Offset * (p.Z / bend.Distance) * (p.Z / bend.Distance);

    [Theory]
    [InlineData(30f, 1f)]    // wholly ahead
    [InlineData(5f, 20f)]    // reaching behind the camera: the bend's least there is nothing
    [InlineData(90f, 10f)]   // far, where the bend grows fastest
    public void The_bent_sphere_holds_every_point_of_the_sphere_as_the_shader_bends_it(float ahead, float radius)
    {
        // At depth 30 the factor is (30 / 60)² = 0.25, a shift of (1.5, -2.25, 0); at depth 100,
        // the far end of the third case, it is about 2.78. Points of one sphere so move by
        // different amounts, and the radius has to grow to hold them.
        var bend = new CurvedBend(new Vector3(6f, -9f, 0f), 60f);
        Vector3 center = new(2f, 1f, ahead);
        float r = radius;
        bend.Apply(ref center, ref r);

        // Apply overwrites center and r through ref, so the unbent sphere is kept apart for
        // sampling.
        var original = new Vector3(2f, 1f, ahead);
        for (int i = 0; i < 200; i++)
        {
            // Points over the sphere's surface and along its depth axis.
            float a = i * 0.7f;
            float b = i * 0.31f;
            var dir = new Vector3(MathF.Cos(a) * MathF.Sin(b), MathF.Sin(a) * MathF.Sin(b), MathF.Cos(b));
            Vector3 p = Bent(bend, original + dir * radius);
            Assert.True(Vector3.Distance(p, center) <= r + 1e-3f, $"{p} lies {Vector3.Distance(p, center)} from {center}, radius {r}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // looking down the world's +z
    [InlineData(0f, 90f, 0f)]     // turned to the side
    [InlineData(20f, -35f, 10f)]  // pitched, turned and rolled
    public void A_world_point_moves_as_the_shader_bends_it_in_the_cameras_axes(float pitch, float yaw, float roll)
    {
        var bend = new CurvedBend(new Vector3(6f, -9f, 2f), 60f);
        var eye = new Vector3(3f, 2f, -4f);
        // The method takes yaw first and in radians, while the test data gives pitch first and in
        // degrees.
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        Quaternion toCamera = Quaternion.Conjugate(rotation);
        // With no rotation these lie 44 and 16 ahead, 26 behind, and at the eye itself, where the
        // depth is zero and nothing may move.
        Vector3[] points = { new(3f, 2f, 40f), new(-7f, 0f, 12f), new(10f, 5f, -30f), eye };
        foreach (Vector3 point in points)
        {
            Vector3 drawn = bend.Apply(point, eye, rotation);

            Vector3 expected = Bent(bend, Vector3.Transform(point - eye, toCamera));
            Vector3 seen = Vector3.Transform(drawn - eye, toCamera);
            Assert.True(Vector3.Distance(expected, seen) < 1e-3f, $"{point}: drawn at {seen} in the camera's axes, the shader puts it at {expected}");
        }
    }

    [Fact]
    public void The_worlds_bend_is_the_shader_globals_and_a_zero_distance_means_the_default()
    {
        var runtime = new Runtime();
        ShaderGlobals.SetVector("_QOffset", new Vector4(1f, 2f, 3f, 0f));
        ShaderGlobals.SetFloat("_Dist", 0f);

        CurvedBend world = CurvedBend.World;

        Assert.Equal(new Vector3(1f, 2f, -3f), world.Offset);
        Assert.Equal(CurvedBend.DefaultDistance, world.Distance);
        ShaderGlobals.SetFloat("_Dist", 35f);
        // World follows the globals as they stand at each read, so the new distance shows without
        // any rebuild.
        Assert.Equal(35f, CurvedBend.World.Distance);
        GC.KeepAlive(runtime);
    }

    [Fact]
    public void A_material_bend_wins_over_the_worlds_and_a_zero_distance_means_the_default()
    {
        var runtime = new Runtime();
        ShaderGlobals.SetVector("_QOffset", new Vector4(1f, 2f, 3f, 0f));
        ShaderGlobals.SetFloat("_Dist", 0f);
        var world = new Material("world");
        var own = new Material("own");
        own.SetVector("_QOffset", new Vector4(-4f, 0f, 0f, 0f));
        own.SetFloat("_Dist", 40f);

        CurvedBend w = CurvedBend.For(world);
        // This material sets both values itself, so neither the global offset nor the zero global
        // distance reaches its bend.
        CurvedBend o = CurvedBend.For(own);

        // The shader's view looks down its −z: its z offset is the camera's backward.
        Assert.Equal(new Vector3(1f, 2f, -3f), w.Offset);
        Assert.Equal(CurvedBend.DefaultDistance, w.Distance);
        Assert.Equal(new Vector3(-4f, 0f, 0f), o.Offset);
        Assert.Equal(40f, o.Distance);
        GC.KeepAlive(runtime);
    }
}
