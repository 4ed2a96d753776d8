/*
 * Checks the conversions between widgets, window pixels and the world seen by a perspective
 * camera. MakeCamera places a camera with a known angle and near plane, and most tests step a
 * frame before they convert anything. Expected points are worked out by hand or through the root's
 * own CanvasToScreen, so the two routes must agree. The ray test needs neither fixture nor camera.
 */
using System.Numerics;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiProjectionTests
{
    /// <summary>
    /// Makes a camera at the given pose. The near distance matters to callers because widgets are
    /// placed at near + 2 in front of it.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, float near = 0.3f)
    {
        var obj = new GameObject("CameraGUI3D");
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = euler;
        Camera c = obj.AddComponent<Camera>();
        c.FieldOfView = fov;
        c.NearClip = near;
        c.DrawsOverUi = true;
        return c;
    }

    [Fact]
    public void A_widget_at_the_canvas_centre_maps_in_front_of_the_camera_at_near_plus_two()
    {
        var f = new UiFixture();
        UiSprite back = f.Add<UiSprite>("SkinRecordBack", 200f, 200f);
        Camera cam = MakeCamera(new Vector3(5f, 1f, -3f), Vector3.Zero, near: 0.5f);
        f.Step();
        Vector3 p = UiProjection.WidgetToWorld(back, cam);
        Assert.Equal(5f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        // The camera looks along +z, so the depth of 0.5 + 2 = 2.5 is added straight to its z,
        // which gives -0.5.
        Assert.Equal(-3f + 2.5f, p.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(135f, 240f)]
    [InlineData(-200f, -400f)]
    public void The_world_point_lies_under_the_widgets_screen_point(float x, float y)
    {
        var f = new UiFixture(1280, 720); // letterboxed
        UiSprite back = f.Add<UiSprite>("Back", 100f, 100f, new Vector2(x, y));
        back.Pivot = UiPivot.BottomLeft; // the centre is 50 px up and right of the position
        Camera cam = MakeCamera(new Vector3(0f, 3f, -8f), new Vector3(20f, 15f, 0f));
        f.Step();
        Vector3 world = UiProjection.WidgetToWorld(back, cam);
        Vector3 screen = UiProjection.WorldToScreen(cam, world);
        // The window scales by 0.75 around its centre (640, 360). For a widget at (0, 0) the
        // canvas point (50, 50) becomes (677.5, 322.5).
        Vector2 expected = f.Root.CanvasToScreen(new Vector2(x + 50f, y + 50f));
        Assert.Equal(expected.X, screen.X, 2);
        Assert.Equal(expected.Y, screen.Y, 2);
        // The z of the screen point is the distance from the camera, here 0.3 + 2 = 2.3, so the
        // round trip keeps depth as well.
        Assert.Equal(cam.NearClip + 2f, screen.Z, 3);
    }

    [Fact]
    public void Right_of_the_window_is_plus_x_and_up_is_plus_y_for_a_camera_looking_along_z()
    {
        var f = new UiFixture();
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        f.Step();
        Vector3 right = UiProjection.ScreenToWorld(cam, new Vector2(540f, 480f), 10f);
        Vector3 top = UiProjection.ScreenToWorld(cam, new Vector2(270f, 0f), 10f);
        Assert.True(right.X > 0f);
        Assert.Equal(0f, right.Y, 4);
        Assert.True(top.Y > 0f);
        // The field of view of 60° is vertical, so the top edge lies 30° up and y is about 5.774.
        // The distance of 10 is measured along the view direction. Measured along the slanted ray,
        // y would be 5.
        Assert.Equal(10f * MathF.Tan(30f * Mathx.Deg2Rad), top.Y, 3);
    }

    [Fact]
    public void A_ray_hits_a_turned_scaled_box_at_its_world_distance()
    {
        // System.Numerics multiplies row vectors, so the factors apply from left to right: scale,
        // turn, then move. Another order would carry the box away from z = 10.
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 0f, 10f);
        float? d = UiProjection.RayBox(Vector3.Zero, Vector3.UnitZ, m, Vector3.Zero, Vector3.One);
        Assert.NotNull(d);
        Assert.Equal(10f - MathF.Sqrt(2f), d!.Value, 3); // a corner of the 2 × 2 box, turned 45°, faces the ray
        // The turned corners reach only √2, about 1.41, to the side, so a ray at x = 3 passes by
        // and gives null.
        Assert.Null(UiProjection.RayBox(new Vector3(3f, 0f, 0f), Vector3.UnitZ, m, Vector3.Zero, Vector3.One));
    }
}
