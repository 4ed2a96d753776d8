/*
 * Replays JSON input scripts through a runtime and checks what the static Input facade answers in
 * each frame. Start parses a script and installs it in a fresh Runtime kept in _runtime; Step then
 * advances that runtime by one sixtieth of a second, and Run does so repeatedly while writing one
 * text line per frame. Start has to come before Step or Run, which have no runtime otherwise.
 * Frames are counted from 1 and an event at t seconds shows in frame t × 60, rounded up, so most
 * expected numbers here are script times turned into frames.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Skarnway.Engine.Input;
using Skarnway.Engine.TestSupport;

namespace Skarnway.Engine.Tests.Input;

// Inside a namespace ending in "Input", the facade's name would find the namespace first.
using Input = Skarnway.Engine.Input.Input;

public class InputReplayTests
{
    /// <summary>
    /// The step length ties script times to frame numbers: 0.1 s is frame 6 and 0.25 s is frame 15.
    /// Changing it shifts the expected frames throughout the class.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The times fall on frames 6, 9, 12, 15 and 18. Script y runs down a window 960 high, while
    /// Input's y runs up, so y 700 is read back as 260 and y 690 as 270.
    /// </summary>
    private const string TapAndKey = """
        [
          {"t":0.10,"pointer":"down","x":100,"y":700},
          {"t":0.15,"pointer":"move","x":130,"y":690},
          {"t":0.20,"pointer":"up","x":130,"y":690},
          {"t":0.25,"key":"D","action":"down"},
          {"t":0.30,"key":"D","action":"up"}
        ]
        """;

    /// <summary>
    /// Each row gives the trace line of one frame: phase, position, movement since the frame
    /// before, tap count, then the key. The release frames matter most: a touch is still reported
    /// as Ended in frame 12 and is gone in 13, while key D reads as up in frame 18 but no longer as
    /// held.
    /// </summary>
    public static TheoryData<int, string> TapAndKeyFrames => new()
    {
        // frame (60 a second, so frame n is at n/60 s), then the touch and key D as the game sees them
        { 1, "none | D -" },
        { 5, "none | D -" },
        { 6, "Began 100,260 0,0 tap1 | D -" },
        { 7, "Stationary 100,260 0,0 tap1 | D -" },
        { 8, "Stationary 100,260 0,0 tap1 | D -" },
        { 9, "Moved 130,270 30,10 tap1 | D -" },
        { 10, "Stationary 130,270 0,0 tap1 | D -" },
        { 12, "Ended 130,270 0,0 tap1 | D -" },
        { 13, "none | D -" },
        { 15, "none | D held down" },
        { 16, "none | D held" },
        { 17, "none | D held" },
        { 18, "none | D up" },
        { 19, "none | D -" },
    };

    [Theory]
    [MemberData(nameof(TapAndKeyFrames))]
    public void A_replayed_script_gives_the_touch_phases_and_key_states_frame_by_frame(int frame, string expected)
    {
        Start(TapAndKey);

        List<string> trace = Run(frame);

        // The trace is indexed from 0 and frames from 1, and Run stops at the frame asked about,
        // so this is its last line.
        Assert.Equal(expected, trace[frame - 1]);
    }

    [Fact]
    public void The_example_script_replays_the_same_every_time_with_its_swipes_taps_and_keys()
    {
        // Both runs parse the file afresh and get a new runtime, so equal traces also show that no
        // touch, key or tap count carries over from the first run. The 420 frames cover seven
        // seconds of script.
        Start(File.ReadAllText(RepoFiles.Path("tests/input/example-lane-changes.json")));
        List<string> first = Run(420, Key.A, Key.D, Key.W, Key.Q, Key.Escape);
        Start(File.ReadAllText(RepoFiles.Path("tests/input/example-lane-changes.json")));
        List<string> second = Run(420, Key.A, Key.D, Key.W, Key.Q, Key.Escape);

        Assert.Equal(first, second);
        Assert.Equal(5, first.Count(f => f.StartsWith("Began", StringComparison.Ordinal)));
        Assert.Equal(5, first.Count(f => f.StartsWith("Ended", StringComparison.Ordinal)));
        // A trace line starts with the touch phase, so these counts are gestures begun and ended.
        // Just one of the five may be the second tap of a double tap.
        Assert.Single(first, f => f.StartsWith("Began", StringComparison.Ordinal) && f.Contains("tap2"));
        foreach (string key in new[] { "A", "D", "W", "Q", "Escape" })
        {
            Assert.Single(first, f => f.Contains($" {key} held down", StringComparison.Ordinal));
            Assert.Single(first, f => f.Contains($" {key} up", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_example_swipes_read_right_left_and_up_as_the_lane_controls_take_them()
    {
        Start(File.ReadAllText(RepoFiles.Path("tests/input/example-lane-changes.json")));
        var swipes = new List<string>();
        // Set when a touch begins and cleared by the first swipe it gives, so a long drag with
        // several fast frames still adds one entry.
        bool armed = false;
        for (int f = 0; f < 420; f++)
        {
            Step();
            // GetTouch throws when there is no touch at that index, so the count has to be checked
            // first.
            if (Input.TouchCount == 0)
            {
                continue;
            }
            Touch t = Input.GetTouch(0);
            if (t.Phase == TouchPhase.Began)
            {
                armed = true;
            }
            else if (armed && t.Phase == TouchPhase.Moved)
            {
                // The lane control's rule: more than 15 pixels between two frames, one input per gesture.
                string? swipe = t.DeltaPosition.X > 15 ? "Right" : t.DeltaPosition.X < -15 ? "Left" : t.DeltaPosition.Y > 15 ? "Up" : null;
                if (swipe != null)
                {
                    swipes.Add(swipe);
                    armed = false;
                }
            }
        }

        Assert.Equal(new[] { "Right", "Left", "Up" }, swipes);
    }

    /// <summary>
    /// The mapping goes one way: an arrow also answers for its letter, but pressing A does not
    /// answer for LeftArrow. The arrow still answers for itself.
    /// </summary>
    [Theory]
    // key pressed, key asked for, GetKey and GetKeyDown in the frame of the press
    [InlineData("LeftArrow", Key.A, true)]
    [InlineData("RightArrow", Key.D, true)]
    [InlineData("UpArrow", Key.W, true)]
    [InlineData("DownArrow", Key.S, true)]
    [InlineData("A", Key.A, true)]
    [InlineData("A", Key.LeftArrow, false)]
    [InlineData("LeftArrow", Key.D, false)]
    [InlineData("LeftArrow", Key.LeftArrow, true)]
    [InlineData("Q", Key.W, false)]
    public void The_arrow_keys_count_for_A_D_W_and_S(string pressed, Key asked, bool seen)
    {
        Start($$"""[{"t":0.1,"key":"{{pressed}}","action":"down"}]""");

        // The press at 0.1 s lands in frame 6, so the run must stop right there: one frame later
        // GetKeyDown would be false in every row.
        Run(6);

        Assert.Equal(seen, Input.GetKey(asked));
        Assert.Equal(seen, Input.GetKeyDown(asked));
    }

    /// <summary>
    /// A and Left both feed Key.A, which counts as down while either is held. Left going down at
    /// 0.2 s makes no second press, and A going up at 0.3 s makes no release, because Left still
    /// holds it until 0.4 s.
    /// </summary>
    [Fact]
    public void A_letter_and_its_arrow_together_make_one_press_and_one_release()
    {
        Start("""
            [
              {"t":0.1,"key":"A","action":"down"},
              {"t":0.2,"key":"Left","action":"down"},
              {"t":0.3,"key":"A","action":"up"},
              {"t":0.4,"key":"Left","action":"up"}
            ]
            """);
        int downs = 0;
        int ups = 0;
        int held = 0;
        for (int f = 1; f <= 30; f++)
        {
            Step();
            // Adding the frame number instead of 1 checks count and moment in one value: a single
            // press in frame 6 gives 6, while an extra one in frame 12 would give 18.
            downs += Input.GetKeyDown(Key.A) ? f : 0;
            ups += Input.GetKeyUp(Key.A) ? f : 0;
            held += Input.GetKey(Key.A) ? 1 : 0;
        }

        Assert.Equal(6, downs);
        Assert.Equal(24, ups);
        // Held from frame 6 through 23. Frame 24, where the release shows, no longer counts.
        Assert.Equal(18, held);
    }

    /// <summary>
    /// D goes down in frame 6 and up in frame 30, so it is held for the 24 frames 6 to 29. Escape
    /// goes down at the same script time as D's release, which shows that one frame can carry both,
    /// and that BackPressed and BackReleased follow Escape.
    /// </summary>
    [Fact]
    public void GetKeyDown_and_GetKeyUp_are_true_for_exactly_one_frame()
    {
        Start("""[{"t":0.1,"key":"D","action":"down"},{"t":0.5,"key":"D","action":"up"},{"t":0.5,"key":"Escape","action":"down"},{"t":0.6,"key":"Escape","action":"up"}]""");
        var downFrames = new List<int>();
        var upFrames = new List<int>();
        var backFrames = new List<int>();
        var backUpFrames = new List<int>();
        int held = 0;
        for (int f = 1; f <= 60; f++)
        {
            Step();
            if (Input.GetKeyDown(Key.D))
            {
                downFrames.Add(f);
            }
            if (Input.GetKeyUp(Key.D))
            {
                upFrames.Add(f);
            }
            if (Input.BackPressed)
            {
                backFrames.Add(f);
            }
            if (Input.BackReleased)
            {
                backUpFrames.Add(f);
            }
            held += Input.GetKey(Key.D) ? 1 : 0;
        }

        Assert.Equal(new[] { 6 }, downFrames);
        Assert.Equal(new[] { 30 }, upFrames);
        Assert.Equal(24, held);
        Assert.Equal(new[] { 30 }, backFrames);
        Assert.Equal(new[] { 36 }, backUpFrames);
    }

    /// <summary>
    /// A release that arrives in the same frame as its press is reported one frame later, so code
    /// that polls once a frame cannot miss the press.
    /// </summary>
    [Fact]
    public void A_press_and_release_inside_one_frame_is_still_seen_held_for_a_frame()
    {
        // Frame n covers the script times after (n-1)/60 up to n/60: each pair below falls in one frame.
        Start("""
            [
              {"t":0.090,"key":"D","action":"down"},
              {"t":0.095,"key":"D","action":"up"},
              {"t":0.190,"pointer":"down","x":200,"y":500},
              {"t":0.195,"pointer":"up","x":200,"y":500},
              {"t":0.290,"pointer":"down","x":205,"y":500},
              {"t":0.292,"pointer":"up","x":205,"y":500},
              {"t":0.294,"pointer":"down","x":205,"y":500},
              {"t":0.400,"pointer":"up","x":205,"y":500}
            ]
            """);

        // At 0.290, 0.292 and 0.294 s a tap and the start of another all fall in frame 18. They
        // are spread out as Began in 18, Ended in 19 and the next Began in 20. The last lift, at
        // 0.4 s, belongs to frame 24, after the run has ended.
        List<string> trace = Run(22);

        Assert.Equal("none | D held down", trace[5]);
        Assert.Equal("none | D up", trace[6]);
        Assert.Equal("Began 200,460 0,0 tap1 | D -", trace[11]);
        Assert.Equal("Ended 200,460 0,0 tap1 | D -", trace[12]);
        Assert.Equal("Began 205,460 0,0 tap2 | D -", trace[17]);
        Assert.Equal("Ended 205,460 0,0 tap2 | D -", trace[18]);
        Assert.Equal("Began 205,460 0,0 tap3 | D -", trace[19]);
        Assert.Equal("Stationary 205,460 0,0 tap3 | D -", trace[20]);
    }

    /// <summary>
    /// Both limits must hold: 49 pixels still counts as near and 80 does not; a 0.2 s wait is quick
    /// enough and 0.5 s is not. A tap that misses either limit starts again at a count of 1.
    /// </summary>
    [Theory]
    // seconds from the first tap's lift to the second tap, pixels between them, the second tap's count
    [InlineData(0.2, 10, 2)]
    [InlineData(0.2, 49, 2)]
    [InlineData(0.2, 80, 1)]
    [InlineData(0.5, 10, 1)]
    public void A_second_quick_tap_near_the_first_counts_as_a_double_tap(double delay, int pixels, int tapCount)
    {
        // The invariant culture keeps the decimal point a point; a decimal comma would make the
        // script invalid JSON.
        string Number(double d) => d.ToString(CultureInfo.InvariantCulture);
        double second = 0.15 + delay;
        Start($$"""
            [
              {"t":0.1,"pointer":"down","x":100,"y":500},
              {"t":0.15,"pointer":"up","x":100,"y":500},
              {"t":{{Number(second)}},"pointer":"down","x":{{100 + pixels}},"y":500}
            ]
            """);

        Touch? began = null;
        for (int f = 0; f < 60 && began == null; f++)
        {
            Step();
            // The first tap begins at f = 5, so skipping everything up to f = 10 leaves only the
            // second to be found. That one begins at f = 20 or 38, depending on the delay.
            if (f > 10 && Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began)
            {
                began = Input.GetTouch(0);
            }
        }

        Assert.Equal(tapCount, began!.Value.TapCount);
        // The second touch gets finger 0 again, as the first has been lifted by then.
        Assert.Equal(0, began.Value.FingerId);
    }

    [Fact]
    public void Script_pixels_scale_to_the_window_and_y_is_turned_up()
    {
        Start("""[{"t":0.1,"pointer":"down","x":100,"y":700},{"t":0.2,"pointer":"move","x":100,"y":600}]""");
        // The size is set after the script was parsed and installed, so scaling has to happen at
        // replay. At twice the script's 540 × 960, x 100 becomes 200 and y 700 becomes (960 − 700)
        // × 2 = 520. The later move of 100 script pixels reads as 200.
        Screen.Width = 1080;
        Screen.Height = 1920;

        Run(6);
        Assert.Equal(new Vector2(200, 520), Input.GetTouch(0).Position);
        Assert.Equal(new Vector2(200, 520), Input.MousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        Run(6);
        Assert.Equal(new Vector2(0, 200), Input.GetTouch(0).DeltaPosition); // moving up the window is +y
        Assert.True(Input.GetMouseButton(0));
    }

    [Fact]
    public void Letting_go_of_everything_cancels_the_touch_and_releases_the_keys()
    {
        // With no source installed, the test feeds the state by hand; the press and the touch are
        // queued between two steps and taken up by the second.
        var runtime = new Runtime();
        InputState state = InputSystem.Install(runtime, null).State;
        runtime.Step(Frame);
        state.PointerDown(new Vector2(50, 50));
        state.PressKey(Key.W);
        runtime.Step(Frame);

        // Unlike an ordinary release, this shows at once, without another step. The cancelled
        // touch stays readable until the next step removes it.
        state.ReleaseAll();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        Assert.True(Input.GetKeyUp(Key.W));
        Assert.True(Input.GetMouseButtonUp(0));
        runtime.Step(Frame);
        Assert.Equal(0, Input.TouchCount);
    }

    /// <summary>
    /// The probe records a hook only when it sees the press, which lasts for frame 15 alone. If
    /// input were read after any of the three hooks, that hook would miss the press or note a later
    /// frame.
    /// </summary>
    [Fact]
    public void Input_is_read_before_any_component_starts_or_steps()
    {
        Start("""[{"t":0.25,"key":"D","action":"down"}]""");
        var probe = new GameObject("Probe").AddComponent<KeyProbe>();

        Run(20);

        Assert.NotEmpty(probe.Seen);
        Assert.All(probe.Seen, s => Assert.Equal(15L, s.Frame));
        Assert.Contains(probe.Seen, s => s.Hook == "fixed");
        Assert.Contains(probe.Seen, s => s.Hook == "frame");
        Assert.Contains(probe.Seen, s => s.Hook == "after");
    }

    /// <summary>
    /// The facade must answer even when no input system was installed: keys are up and there are no
    /// touches. Asking for a touch by index still throws.
    /// </summary>
    [Fact]
    public void Without_an_input_system_nothing_is_pressed_or_touched()
    {
        var runtime = new Runtime();
        runtime.Step(Frame);

        Assert.False(Input.GetKey(Key.D));
        Assert.False(Input.AnyKeyDown);
        Assert.Equal(0, Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void Replaying_and_reading_input_allocates_nothing_per_frame()
    {
        var json = new StringBuilder("[");
        for (int i = 0; i < 100; i++)
        {
            // Events start 0.2 s apart and each ends after 0.1 s, so times never run backwards,
            // which the parser would reject, and no key or touch overlaps the next.
            double t = 0.5 + i * 0.2;
            string at = t.ToString(CultureInfo.InvariantCulture);
            string later = (t + 0.1).ToString(CultureInfo.InvariantCulture);
            json.Append(i % 2 == 0
                ? $$"""{"t":{{at}},"pointer":"down","x":100,"y":500},{"t":{{later}},"pointer":"move","x":140,"y":480},{"t":{{later}},"pointer":"up","x":140,"y":480},"""
                : $$"""{"t":{{at}},"key":"Left","action":"down"},{"t":{{later}},"key":"Left","action":"up"},""");
        }
        // Drops the comma left after the last event.
        json.Length--;
        json.Append(']');
        Start(json.ToString());
        int seen = 0;

        void ReadFrame()
        {
            Step();
            seen += Input.GetKeyDown(Key.A) ? 1 : 0;
            seen += Input.GetKey(Key.D) ? 1 : 0;
            seen += Input.AnyKeyDown ? 1 : 0;
            if (Input.TouchCount > 0)
            {
                seen += Input.GetTouch(0).Phase == TouchPhase.Moved ? 1 : 0;
            }
            seen += Input.GetMouseButtonDown(0) ? 1 : 0;
        }

        // Two seconds of frames run unmeasured first, so that one-time allocations on first use
        // stay out of the count.
        for (int i = 0; i < 120; i++)
        {
            ReadFrame();
        }
        // The measured 600 frames cover script time 2 s to 12 s, and events go on until about 20.4
        // s, so input keeps arriving throughout.
        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                ReadFrame();
            }
        });
        Assert.Equal(0, allocated);
        // Guards against an empty success: a replay that delivered nothing would also allocate
        // nothing.
        Assert.True(seen > 100);
    }

    /// <summary>
    /// Null until Start runs; each call to Start replaces it.
    /// </summary>
    private Runtime _runtime = null!;

    private void Start(string script)
    {
        _runtime = new Runtime();
        InputSystem.Install(_runtime, new ScriptedInputSource(InputScript.Parse(script, "test.json")));
    }

    private void Step() => _runtime.Step(Frame);

    /// <summary>Steps the frames and writes down, for each, the touch and the keys as <see cref="Input"/> answers.</summary>
    private List<string> Run(int frames, params Key[] keys)
    {
        // Without named keys only D is traced, which gives lines such as "none | D held down".
        if (keys.Length == 0)
        {
            keys = new[] { Key.D };
        }
        var trace = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            Step();
            var line = new StringBuilder();
            if (Input.TouchCount == 0)
            {
                line.Append("none");
            }
            else
            {
                Touch t = Input.GetTouch(0);
                line.Append(CultureInfo.InvariantCulture, $"{t.Phase} {t.Position.X},{t.Position.Y} {t.DeltaPosition.X},{t.DeltaPosition.Y} tap{t.TapCount}");
            }
            foreach (Key k in keys)
            {
                line.Append(" | ").Append(k);
                bool any = false;
                if (Input.GetKey(k))
                {
                    line.Append(" held");
                    any = true;
                }
                if (Input.GetKeyDown(k))
                {
                    line.Append(" down");
                    any = true;
                }
                if (Input.GetKeyUp(k))
                {
                    line.Append(" up");
                    any = true;
                }
                // The dash marks a key that is neither held, just pressed nor just released, so
                // idle keys still take their place in the line.
                if (!any)
                {
                    line.Append(" -");
                }
            }
            trace.Add(line.ToString());
        }
        return trace;
    }

    /// <summary>
    /// Notes the frame and hook of each callback that sees D newly pressed, which shows when input
    /// was read relative to the component's hooks.
    /// </summary>
    private sealed class KeyProbe : Component
    {
        public List<(long Frame, string Hook)> Seen { get; } = new();

        protected internal override void OnFixedStep() => Note("fixed");

        protected internal override void OnFrame() => Note("frame");

        protected internal override void OnAfterFrame() => Note("after");

        private void Note(string hook)
        {
            if (Input.GetKeyDown(Key.D))
            {
                Seen.Add((Time.FrameCount, hook));
            }
        }
    }
}
