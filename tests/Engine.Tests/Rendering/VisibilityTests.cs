/*
 * Checks when a renderer counts as seen by the main camera and when its object is told so. A test
 * installs VisibilitySystem on a fresh Runtime, adds a camera and cubes, and steps; after a step
 * it reads IsVisible and the events noted by the cube's VisibilityRecorder. Events mark changes
 * only, so tests about losing sight first step once with the cube in view. The allocation test
 * uses its own counting component instead.
 */
using System.Numerics;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.TestSupport;

namespace Skarnway.Engine.Tests.Rendering;

public class VisibilityTests
{
    private static Camera MakeCamera(float yaw = 0f)
    {
        // The screen's shape sets how wide the view is, and the edge distances in the test data
        // hold only for 540 × 960. Screen is static, so it is set each time a camera is made.
        Screen.Width = 540;
        Screen.Height = 960;
        var obj = new GameObject("Camera") { Tag = "MainCamera" };
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return obj.AddComponent<Camera>();
    }

    private static Renderer MakeCube(string name, Vector3 position, float size = 1f)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<VisibilityRecorder>();
        Renderer r = obj.AddComponent<Renderer>();
        r.Size = new Vector3(size);
        return r;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)] // behind
    [InlineData(3.5f, 0f, 10f, true)] // half in past the side edge (3.25 at z = 10 on a 540 × 960 screen)
    [InlineData(5f, 0f, 10f, false)]
    [InlineData(0f, 7f, 10f, false)] // above the top edge (6.06 at the cube's far face, z = 10.5)
    [InlineData(0f, 0f, 500f, false)] // beyond the far clip
    [InlineData(0f, 0f, 0.1f, false)] // short of the near clip (a 0.1 cube)
    public void A_renderer_is_visible_only_inside_the_view_volume(float x, float y, float z, bool expected)
    {
        var runtime = new Runtime();
        VisibilitySystem.Install(runtime);
        MakeCamera();
        // A unit cube at z = 0.1 would reach to 0.6, while the small one ends at 0.15, short of
        // the near clip. The row at z = -10 gets the small cube as well.
        Renderer cube = MakeCube("Cube", new Vector3(x, y, z), size: z < 1f ? 0.1f : 1f);

        runtime.Step(1f / 60f);

        Assert.Equal(expected, cube.IsVisible);
        // A cube that was never seen has no events at all: starting out of view does not raise
        // \"Invisible\".
        Assert.Equal(expected ? new[] { "Visible" } : Array.Empty<string>(), cube.GetComponent<VisibilityRecorder>()!.Events);
    }

    [Fact]
    public void Turning_the_camera_raises_each_change_once()
    {
        var runtime = new Runtime();
        VisibilitySystem visibility = VisibilitySystem.Install(runtime);
        Camera camera = MakeCamera();
        Renderer ahead = MakeCube("Ahead", new Vector3(0f, 0f, 10f));
        Renderer behind = MakeCube("Behind", new Vector3(0f, 0f, -10f));

        runtime.Step(1f / 60f);
        // Nothing moved since the last step, so this one must add no event; the repeated step
        // after the turn checks the same.
        runtime.Step(1f / 60f);
        camera.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        // Counts what is visible now, not what has ever been: only the cube behind is in view
        // after the half turn.
        Assert.Equal(1, visibility.VisibleCount);
        camera.Transform.LocalEulerAngles = Vector3.Zero;
        runtime.Step(1f / 60f);

        Assert.Equal(new[] { "Visible", "Invisible", "Visible" }, ahead.GetComponent<VisibilityRecorder>()!.Events);
        Assert.Equal(new[] { "Visible", "Invisible" }, behind.GetComponent<VisibilityRecorder>()!.Events);
        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);
    }

    [Fact]
    public void A_seen_renderer_that_is_disabled_becomes_invisible()
    {
        var runtime = new Runtime();
        VisibilitySystem.Install(runtime);
        MakeCamera();
        Renderer cube = MakeCube("Cube", new Vector3(0f, 0f, 10f));
        runtime.Step(1f / 60f);

        cube.Enabled = false;
        runtime.Step(1f / 60f);

        Assert.False(cube.IsVisible);
        Assert.Equal(new[] { "Visible", "Invisible" }, cube.GetComponent<VisibilityRecorder>()!.Events);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("culled layer")]
    [InlineData("no camera")]
    public void A_renderer_the_main_camera_does_not_draw_is_not_visible(string why)
    {
        var runtime = new Runtime();
        VisibilitySystem.Install(runtime);
        Camera camera = MakeCamera();
        Renderer cube = MakeCube("Cube", new Vector3(0f, 0f, 10f));
        // Brings the cube into view first; without this step there would be no \"Invisible\" to
        // record.
        runtime.Step(1f / 60f);

        switch (why)
        {
            case "hidden":
                cube.Visible = false;
                break;
            case "culled layer":
                cube.GameObject.Layer = 9;
                // Clears bit 9 only, so the camera still draws the other layers.
                camera.CullingMask = ~(1 << 9);
                break;
            default:
                // With no enabled camera the cube must lose its visible state rather than keep the
                // last result.
                camera.Enabled = false;
                break;
        }
        runtime.Step(1f / 60f);

        Assert.False(cube.IsVisible);
        Assert.Equal(new[] { "Visible", "Invisible" }, cube.GetComponent<VisibilityRecorder>()!.Events);
    }

    [Fact]
    public void Checking_visibility_allocates_nothing_per_frame()
    {
        var runtime = new Runtime();
        VisibilitySystem.Install(runtime);
        Camera camera = MakeCamera();
        var tally = new Tally();
        for (int i = 0; i < 200; i++)
        {
            // Spreads the 200 cubes evenly on a circle of radius 20 around the camera, one each
            // 1.8 degrees, so a turning view keeps gaining some and losing others.
            float angle = i * MathF.Tau / 200f;
            var obj = new GameObject("Cube");
            obj.Transform.Position = new Vector3(MathF.Sin(angle) * 20f, 0f, MathF.Cos(angle) * 20f);
            obj.AddComponent<Renderer>();
            obj.AddComponent<VisibilityCounter>().Tally = tally;
        }
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Three degrees a frame makes a full turn in 120 frames.
                camera.Transform.Rotate(new Vector3(0f, 3f, 0f));
                runtime.Step(1f / 60f);
            }
        }
        Frames(240); // a full turn and more, so every list has grown to its size

        int changesBefore = tally.Changes;
        // The lambda is created before During is called, so its own allocation falls outside the
        // measured call.
        long allocated = Allocations.During(() => Frames(600));

        Assert.Equal(0, allocated);
        // Shows that the measured frames did real work. Five turns with each cube entering and
        // leaving once a turn come to about 2000 changes, far above the limit.
        Assert.True(tally.Changes - changesBefore > 200, "renderers keep coming into and leaving the view");
    }

    private sealed class Tally
    {
        public int Changes;
    }

    /// <summary>
    /// Only increments a shared number, because adding to a recorder's list could allocate and
    /// spoil the measurement.
    /// </summary>
    private sealed class VisibilityCounter : Component
    {
        /// <summary>
        /// Has to be assigned before the first step, since both callbacks use it without a null
        /// check.
        /// </summary>
        public Tally Tally { get; set; } = null!;

        protected internal override void OnBecameVisible() => Tally.Changes++;

        protected internal override void OnBecameInvisible() => Tally.Changes++;
    }
}
