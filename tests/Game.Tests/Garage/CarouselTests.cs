/*
 * Tests CircularScroll alone, without the shop: a Probe stands beside it on a bare object, tells
 * it how many entries there are and where to start, and logs what it is told back. Make builds the
 * pair with round settings, so that positions can be worked out by hand. A test then calls the
 * drag methods directly, steps frames and reads the slots through Xs and Indices. The slots are a
 * fixed set of objects that are moved and given new indices as the carousel turns.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Garage;

/// <summary>The carousel's mechanics on a probe selector: slots and indices, drags, coasting, recentring and recycling.</summary>
public class CarouselTests : GameTest
{
    /// <summary>A selector of a given size that records what the carousel tells it.</summary>
    private sealed class Probe : ScrollSelectorController
    {
        /// <summary>
        /// Left changeable so that a test can let the catalogue grow after the carousel was built.
        /// </summary>
        public int count = 8;
        public int start;
        public readonly List<string> Log = new();

        public override int ElementsCount => count;

        public override int SelectedElementIndex => start;

        /// <summary>
        /// Both callbacks write to one list, so the log also keeps the order in which they came.
        /// </summary>
        public override void OnSelectedElementChanged(CircularScrollElement selectedElement) => Log.Add("selected " + selectedElement.Index);

        public override void OnElementChangedIndex(CircularScrollElement element) => Log.Add("index " + element.Index);
    }

    private Probe _probe = null!;
    private CircularScroll _scroll = null!;

    private void Make(int count, int start, int slots = 5, float spacing = 2f)
    {
        var obj = new GameObject("Carousel");
        // Kept inactive while the components are added and set, so that the carousel first wakes
        // with its slot count, spacing and speeds in place. The step at the end lets it lay out
        // its slots.
        obj.SetActive(false);
        _probe = obj.AddComponent<Probe>();
        _probe.count = count;
        _probe.start = start;
        _scroll = obj.AddComponent<CircularScroll>();
        _scroll.dragElementsCount = slots;
        _scroll.distanceBetweenElements = spacing;
        _scroll.dragAmount = 1f;
        _scroll.recenterSpeed = 3f;
        _scroll.secondsOfInertMovement = 0.5f;
        _scroll.scaleFactorWhenNotSelected = 0.5f;
        obj.SetActive(true);
        Step();
    }

    /// <summary>
    /// Rounded to three decimals so that sums of floats can be compared for equality.
    /// </summary>
    private float[] Xs() => _scroll.dragElements.Select(e => MathF.Round(e.Transform.LocalPosition.X, 3)).ToArray();

    private int[] Indices() => _scroll.dragElements.Select(e => e.Index).ToArray();

    /// <summary>
    /// The leftmost index is the start less half the slots, rounded down, then wrapped. For 8
    /// entries, start 0 and 5 slots: 0 − 2 = −2, which wraps to 6. For 3 entries and start 11: 11
    /// wraps to 2, and 2 − 2 = 0. With 4 slots the start stands in the third one, so there are two
    /// slots to its left and one to its right.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Starts => new()
    {
        // entries, stored shop index, slots, the slots' indices left to right
        { 8, 0, 5, new[] { 6, 7, 0, 1, 2 } },
        { 8, 7, 5, new[] { 5, 6, 7, 0, 1 } },
        { 3, 0, 5, new[] { 1, 2, 0, 1, 2 } },
        { 1, 0, 5, new[] { 0, 0, 0, 0, 0 } },
        { 2, 1, 7, new[] { 0, 1, 0, 1, 0, 1, 0 } },
        { 3, 11, 5, new[] { 0, 1, 2, 0, 1 } }, // a stored index past the catalogue wraps
        { 0, 0, 3, new[] { 0, 0, 0 } }, // no entries: empty slots, no division by zero
        { 8, 0, 4, new[] { 6, 7, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_slots_start_around_the_stored_index_and_wrap_whatever_the_catalogue_size(int entries, int start, int slots, int[] expected)
    {
        Make(entries, start, slots);
        Assert.Equal(expected, Indices());
        Assert.Equal(slots, _scroll.dragElements.Count);
        Assert.Equal(Wrap(start, entries), _scroll.SelectedIndex);
    }

    /// <summary>
    /// The remainder keeps the sign of its left side in C#, so −1 % 8 is −1; adding 8 and taking
    /// the remainder again gives 7. Zero entries must be caught first, as an integer remainder by
    /// zero throws.
    /// </summary>
    private static int Wrap(int i, int n) => n == 0 ? 0 : ((i % n) + n) % n;

    [Fact]
    public void Five_slots_two_apart_sit_at_minus_four_to_four_with_a_band_of_five()
    {
        Make(8, 0);
        Assert.Equal(new[] { -4f, -2f, 0f, 2f, 4f }, Xs());
        // The band reaches half a spacing beyond the outer slots: 5 slots × 2 / 2 = 5.
        Assert.Equal(5f, _scroll.ScrollMargin);
        Assert.Equal(1f, _scroll.SelectedElement!.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, _scroll.dragElements[0].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_drag_past_half_a_spacing_recycles_the_leftmost_slot_to_the_right_with_the_next_index()
    {
        Make(8, 0);
        _probe.Log.Clear();
        _scroll.OnDragStart();
        // Every slot moves left by 1.2. The first goes from −4 to −5.2, past the band's edge at
        // −5, and comes back one full width of 10 further on, at 4.8, with index 2 + 1 = 3. The
        // slot with index 1 now stands at 0.8, nearer the centre than index 0 at −1.2, so it
        // becomes the selected one.
        _scroll.OnDrag(new Vector2(-1.2f, 0f));
        Step();
        Assert.Equal(new[] { -3.2f, -1.2f, 0.8f, 2.8f, 4.8f }, Xs());
        Assert.Equal(new[] { 7, 0, 1, 2, 3 }, Indices());
        Assert.Equal(1, _scroll.SelectedIndex);
        Assert.Equal(new[] { "index 3", "selected 1" }, _probe.Log);
    }

    [Fact]
    public void A_long_drag_recycles_as_many_slots_as_it_passes_in_one_frame()
    {
        Make(8, 0);
        _scroll.OnDragStart();
        // The slots would stand at 3, 5, 7, 9 and 11; the last three go back by 10 to −3, −1 and
        // 1. Indices 4 and 5 are then equally far from the centre, and 5, on the right, is the one
        // selected. A slot at exactly 5 stays where it is, hence the inclusive range below.
        _scroll.OnDrag(new Vector2(7f, 0f)); // three and a half spacings to the right
        Step();
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, Indices());
        Assert.Equal(5, _scroll.SelectedIndex);
        Assert.All(Xs(), x => Assert.InRange(x, -5f, 5f));
    }

    [Fact]
    public void After_a_drag_the_carousel_coasts_then_recentres_the_selected_slot()
    {
        Make(8, 0);
        _scroll.OnDragStart();
        _scroll.OnDrag(new Vector2(-0.03f, 0f)); // coasts about 0.45 more: less than half a spacing
        _scroll.OnDragEnd();
        Assert.True(_scroll.IsCoasting);
        float before = _scroll.SelectedElement!.Transform.LocalPosition.X;
        Step(10);
        Assert.True(_scroll.SelectedElement!.Transform.LocalPosition.X < before); // coasting kept moving it left
        // Two seconds are ample: half a second of coasting, then less than half a unit to travel
        // back at speed 3.
        StepSeconds(2f);
        Assert.False(_scroll.IsCoasting || _scroll.IsRecentring);
        // It stops within one frame's step of the centre.
        Assert.InRange(_scroll.SelectedElement!.Transform.LocalPosition.X, -3f / 60f - 1e-3f, 3f / 60f + 1e-3f);
        Assert.Equal(0, _scroll.SelectedIndex);
    }

    [Fact]
    public void A_new_drag_stops_the_coasting_at_once()
    {
        Make(8, 0);
        _scroll.OnDragStart();
        _scroll.OnDrag(new Vector2(-0.3f, 0f));
        _scroll.OnDragEnd();
        // Three frames are far less than the half second of coasting, so the carousel is still
        // moving when the new drag begins. That drag is never ended, so nothing may move it in the
        // 30 frames that follow.
        Step(3);
        _scroll.OnDragStart();
        float[] held = Xs();
        Step(30);
        Assert.Equal(held, Xs());
        Assert.False(_scroll.IsCoasting || _scroll.IsRecentring);
    }

    [Fact]
    public void The_carousel_recentres_while_the_game_clock_is_stopped()
    {
        Make(8, 0);
        Time.TimeScale = 0f;
        try
        {
            _scroll.OnDragStart();
            _scroll.OnDrag(new Vector2(0.6f, 0f));
            _scroll.OnDragEnd();
            Step(120);
            Assert.False(_scroll.IsCoasting || _scroll.IsRecentring);
            Assert.InRange(MathF.Abs(_scroll.SelectedElement!.Transform.LocalPosition.X), 0f, 0.06f);
        }
        finally
        {
            // The time scale is static and would stay at zero for later tests if an assertion
            // above threw.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_catalogue_that_grew_is_seen_when_the_carousel_is_enabled_again()
    {
        Make(3, 0);
        _probe.count = 8;
        _scroll.GameObject.SetActive(false);
        _scroll.GameObject.SetActive(true);
        Step();
        _scroll.OnDragStart();
        _scroll.OnDrag(new Vector2(-1.2f, 0f));
        Step();
        Assert.Equal(3, _scroll.dragElements[^1].Index); // 2 + 1 in a catalogue of 8, not 0 in one of 3
    }

    [Fact]
    public void Slots_that_may_turn_do_so_and_auto_rotation_can_be_switched_off()
    {
        Make(8, 0);
        foreach (CircularScrollElement e in _scroll.dragElements)
        {
            e.AnglesRotationPerSecond = 60f;
        }
        Step(30);
        // Half a second at 60 degrees per second gives about 30 degrees; the range leaves room for
        // a frame more or less. After the switch the yaw is compared exactly, because it must not
        // change at all.
        Assert.InRange(_scroll.SelectedElement!.Yaw, 29f, 31f + 1f);
        _scroll.SetAutoRotationTo(false);
        float yaw = _scroll.SelectedElement!.Yaw;
        Step(30);
        Assert.Equal(yaw, _scroll.SelectedElement!.Yaw);
    }
}
