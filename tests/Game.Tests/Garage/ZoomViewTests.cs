/*
 * Exercises the zoom view without the shipped scene, on a carousel of eight slots, a rotator that
 * turns the centred slot, and a controller that glides a camera between two poses. The constructor
 * builds the carousel and the rotator and steps once, so the tests find a selected slot ready.
 * Tests enable the rotator, drag, and in one case disable it and step frames while the slot turns
 * back. The last test adds a camera and a DragRotationController that uses the same rotator.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Garage;

/// <summary>The zoomed view on a small fixture: turning the centred slot, its way back, and the camera's glide.</summary>
public class ZoomViewTests : GameTest
{
    private sealed class Eight : ScrollSelectorController
    {
        public override int ElementsCount => 8;
    }

    private readonly CircularScroll _scroll;
    private readonly RotateModelWithDrag _rotator;

    public ZoomViewTests()
    {
        var tab = new GameObject("Tab");
        // The tab stays inactive while parts are added and fields set, so the components first run
        // with their settings in place.
        tab.SetActive(false);
        var carousel = new GameObject("Carousel");
        carousel.Transform.SetParent(tab.Transform, false);
        carousel.AddComponent<Eight>();
        _scroll = carousel.AddComponent<CircularScroll>();
        var rotatorObj = new GameObject("Rotator");
        rotatorObj.Transform.SetParent(tab.Transform, false);
        _rotator = rotatorObj.AddComponent<RotateModelWithDrag>();
        // One degree per unit of drag, so a drag of -30 adds 30 to the yaw.
        _rotator.rotationAmountOnDrag = 1f;
        _rotator.timeUntillRecenter = 0.5f;
        tab.SetActive(true);
        Step();
    }

    [Fact]
    public void The_zoomed_view_turns_the_centred_slot_and_stops_the_carousel_turning_and_taking_drags()
    {
        _rotator.Enable();
        Assert.Same(_scroll.SelectedElement, _rotator.model);
        Assert.All(_scroll.dragElements, e => Assert.False(e.AutoRotate));
        float yaw = _scroll.SelectedElement!.Yaw;
        _rotator.OnDragStart();
        _rotator.OnDrag(new Vector2(-30f, 0f));
        Assert.Equal(RotateModelWithDrag.normalizedAngle(yaw + 30f), _scroll.SelectedElement.Yaw, 3);
    }

    /// <summary>
    /// From 10 to 350 the plain difference is 340, which is -20 the short way. An exact half turn
    /// counts as +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(90f, 100f, 10f)]
    [InlineData(0f, 180f, 180f)]
    public void The_shortest_turn_between_two_angles_goes_the_short_way(float from, float to, float turn) =>
        Assert.Equal(turn, RotateModelWithDrag.ShortestTurn(from, to), 3);

    [Fact]
    public void Closing_the_view_turns_the_slot_back_the_short_way_then_the_slots_turn_by_themselves_again()
    {
        CircularScrollElement slot = _scroll.SelectedElement!;
        // Stops the slots' own turning, which would otherwise change the yaw set below.
        _scroll.SetAutoRotationTo(false);
        slot.Yaw = 350f;
        _rotator.Enable();
        _rotator.OnDrag(new Vector2(-20f, 0f)); // to 10
        Assert.Equal(10f, slot.Yaw, 3);
        _rotator.Disable();
        float max = 0f;
        // The cap of 40 steps ends the loop if the turn back never finishes; the assertion after
        // it then fails.
        for (int i = 0; i < 40 && _rotator.IsRecentring; i++)
        {
            Step();
            // Going from 10 back to 350 passes 0, so the distance from 0 stays within 10; the long
            // way would approach 180.
            float d = MathF.Abs(RotateModelWithDrag.ShortestTurn(slot.Yaw, 0f));
            max = MathF.Max(max, d);
        }
        Assert.False(_rotator.IsRecentring);
        Assert.InRange(max, 0f, 10.01f); // it never passed 180 on its way
        Assert.Equal(350f, slot.Yaw, 2);
        Assert.True(slot.AutoRotate);
    }

    [Fact]
    public void A_zoom_started_while_the_other_runs_takes_over_from_where_the_camera_is()
    {
        var cam = new GameObject("Cam");
        var zoomed = new GameObject("Zoomed");
        zoomed.Transform.Position = new Vector3(0f, 0f, 10f);
        var obj = new GameObject("Zoom");
        obj.SetActive(false);
        DragRotationController zoom = obj.AddComponent<DragRotationController>();
        zoom.targetCamera = cam;
        zoom.cameraZoomedTrasnform = zoomed.Transform;
        zoom.dragRotator = _rotator;
        zoom.zoomDuration = 0.5f;
        obj.SetActive(true);
        Step(2);
        zoom.EnableRotation();
        // Half of the 0.5 s zoom over 10 units gives about 5; the range of 3 to 7 leaves room for
        // easing.
        StepSeconds(0.25f);
        float halfway = cam.Transform.Position.Z;
        Assert.InRange(halfway, 3f, 7f);
        zoom.DisableRotation();
        Step();
        Assert.True(cam.Transform.Position.Z < halfway); // heading back at once, not pulled both ways
        StepSeconds(1f);
        Assert.False(zoom.IsZooming);
        Assert.Equal(0f, cam.Transform.Position.Z, 3);
    }
}
