/*
 * Checks how command-line arguments become LaunchOptions and how GameLauncher.Run acts on them.
 * Most tests call TryParse and compare the resulting properties, including limits worked out from
 * several flags together. The launcher tests pass string writers and a callback in place of the
 * real window, so they can see the exit code, which stream was written and whether a window would
 * have opened.
 */
namespace Skarnway.Game.Tests;

/// <summary>The command line: every flag, and every way to get it wrong (exit code 2 with the usage).</summary>
public class LaunchOptionsTests
{
    /// <summary>
    /// A value may follow its flag as the next argument or after an equals sign, and flags may come
    /// in any order. Options that were not given stay null, so a caller can tell "not set" from a
    /// number. Frames and Seconds are both kept when both are given; choosing between them happens
    /// later.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, null, null, null)]
    [InlineData(new[] { "--headless" }, true, null, null, null)]
    [InlineData(new[] { "--headless", "--frames", "600", "--seed", "7" }, true, 600L, null, 7)]
    [InlineData(new[] { "--frames=120", "--seed=-3" }, false, 120L, null, -3)]
    [InlineData(new[] { "--seconds", "2.5" }, false, null, 2.5, null)]
    [InlineData(new[] { "--seconds=10", "--frames", "30", "--headless" }, true, 30L, 10.0, null)]
    public void Good_command_lines_parse(string[] args, bool headless, long? frames, double? seconds, int? seed)
    {
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions o, out string error), error);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(seconds, o.Seconds);
        Assert.Equal(seed, o.Seed);
    }

    /// <summary>
    /// ConsentAnswer has three states: null when the flag is missing, true for accept and false for
    /// refuse. Null must not be treated as a refusal.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, null)]
    [InlineData(new[] { "--consent", "accept" }, false, true)]
    [InlineData(new[] { "--consent=refuse", "--debug" }, true, false)]
    public void The_consent_answer_and_the_debug_tools_are_off_unless_asked_for(string[] args, bool debug, bool? consent)
    {
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions options, out string error), error);
        Assert.Equal(debug, options.Debug);
        Assert.Equal(consent, options.ConsentAnswer);
    }

    /// <summary>
    /// Paths are kept exactly as typed, spaces included, and none of these flags turns on headless
    /// mode.
    /// </summary>
    [Fact]
    public void The_recorded_wishes_are_kept_for_the_parts_that_will_use_them()
    {
        Assert.True(LaunchOptions.TryParse(
            new[] { "--data-dir", "saves here", "--play", "--input", "script.txt", "--screenshot", "out/shot.png" }, out LaunchOptions o, out _));
        Assert.Equal("saves here", o.DataDir);
        Assert.True(o.Play);
        Assert.Equal("script.txt", o.InputScript);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.False(o.Headless);
    }

    /// <summary>
    /// The two flags are independent: --autoplay alone leaves Play false, so code that starts a run
    /// has to look at both.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--play" }, true, false)]
    [InlineData(new[] { "--autoplay" }, false, true)]
    [InlineData(new[] { "--headless", "--autoplay", "--play" }, true, true)]
    [InlineData(new string[0], false, false)]
    public void Play_starts_the_run_and_autoplay_plays_it_to_its_end(string[] args, bool play, bool autoPlay)
    {
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions o, out string error), error);
        Assert.Equal((play, autoPlay), (o.Play, o.AutoPlay));
    }

    /// <summary>
    /// WindowFrameLimit is the --frames value if there is one. Otherwise a screenshot run without
    /// --seconds gets 120, and anything else gets 0, which means no frame limit.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 120L)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "30" }, 30L)]
    [InlineData(new[] { "--screenshot", "a.png", "--seconds", "5" }, 0L)]
    [InlineData(new[] { "--frames", "10" }, 10L)]
    [InlineData(new string[0], 0L)]
    public void A_screenshot_run_in_the_window_always_ends(string[] args, long frameLimit)
    {
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions o, out string error), error);
        Assert.Equal(frameLimit, o.WindowFrameLimit);
        // The rule behind the rows: a run that takes a screenshot has a frame limit or a time
        // limit, so it cannot stay open for ever.
        Assert.True(o.WindowFrameLimit > 0 || o.Seconds.HasValue || o.Screenshot == null);
    }

    /// <summary>
    /// Seconds are turned into frames at 60 per second and the smaller limit wins: 0.5 s is 30
    /// frames, below 600, while 100 s is 6000 frames, so --frames 60 decides. With neither flag the
    /// count is 600.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 600L)]
    [InlineData(new[] { "--frames", "90" }, 90L)]
    [InlineData(new[] { "--seconds", "2" }, 120L)]
    [InlineData(new[] { "--seconds", "0.5", "--frames", "600" }, 30L)]
    [InlineData(new[] { "--seconds", "100", "--frames", "60" }, 60L)]
    public void A_headless_run_stops_at_the_tighter_limit(string[] args, long expected)
    {
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions o, out _));
        Assert.Equal(expected, o.HeadlessFrameCount);
    }

    /// <summary>
    /// A following option name is not taken as a value, so "--frames --headless" lacks one, yet
    /// "-5" is taken and fails the range check. Numbers are read strictly: no decimal comma, no
    /// exponent for a seed, and nothing beyond the int range. Some rows fail on combinations, such
    /// as --screenshot-every without --screenshot.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-x" }, "unknown option")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "above 0")]
    [InlineData(new[] { "--frames", "-5" }, "above 0")]
    [InlineData(new[] { "--frames", "1.5" }, "whole number")]
    [InlineData(new[] { "--frames", "lots" }, "whole number")]
    [InlineData(new[] { "--frames=" }, "--frames needs a value")]
    [InlineData(new[] { "--fps", "-1" }, "--fps needs a whole number from 0")]
    [InlineData(new[] { "--fps", "1001" }, "--fps needs a whole number from 0")]
    [InlineData(new[] { "--fps", "sixty" }, "--fps needs a whole number from 0")]
    [InlineData(new[] { "--frame-log" }, "--frame-log needs a value")]
    [InlineData(new[] { "--headless", "--frame-log", "f.csv" }, "cannot be used with --headless")]
    [InlineData(new[] { "--fixed-step=yes" }, "--fixed-step takes no value")]
    [InlineData(new[] { "--msaa=4" }, "--msaa takes no value")]
    [InlineData(new[] { "--seconds", "0" }, "above 0")]
    [InlineData(new[] { "--seconds", "1,5" }, "--seconds")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds")]
    [InlineData(new[] { "--seed", "1e3" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--input" }, "--input needs a value")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "must end in .png")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "cannot be used with --headless")]
    [InlineData(new[] { "--screenshot-every", "600" }, "give that too")]
    [InlineData(new[] { "--screenshot", "s.png", "--screenshot-every", "0" }, "above 0")]
    [InlineData(new[] { "--screenshot", "s.png", "--screenshot-every", "ten" }, "whole number of frames")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--consent" }, "--consent needs a value")]
    [InlineData(new[] { "--consent", "yes" }, "accept or refuse")]
    [InlineData(new[] { "--store", "maybe" }, "--store takes ask, buy, cancel, fail-N or silent")]
    [InlineData(new[] { "--store", "fail-99" }, "--store takes")]
    [InlineData(new[] { "--store" }, "--store needs a value")]
    [InlineData(new[] { "--debug=1" }, "takes no value")]
    [InlineData(new[] { "--autoplay=1" }, "takes no value")]
    public void Bad_command_lines_exit_2_with_the_reason_and_the_usage(string[] args, string reason)
    {
        // The parser is checked alone first; the same arguments then go through the launcher,
        // which must pass the same reason on.
        Assert.False(LaunchOptions.TryParse(args, out _, out string error));
        Assert.Contains(reason, error);

        var output = new StringWriter();
        var errors = new StringWriter();
        bool windowOpened = false;
        // The callback would return 0, so an exit code of 2 can only come from the launcher
        // itself.
        int code = GameLauncher.Run(args, output, errors, _ =>
        {
            windowOpened = true;
            return 0;
        });
        Assert.Equal(2, code);
        Assert.False(windowOpened);
        Assert.Contains(reason, errors.ToString());
        Assert.Contains(LaunchOptions.Usage, errors.ToString());
        Assert.Equal(string.Empty, output.ToString());
    }

    /// <summary>
    /// Asked-for help goes to the normal output, unlike the usage after a mistake, which goes to
    /// the errors. A callback that throws makes the test fail if a window is opened.
    /// </summary>
    [Fact]
    public void Help_prints_the_usage_and_exits_0_without_running()
    {
        var output = new StringWriter();
        int code = GameLauncher.Run(new[] { "--help" }, output, new StringWriter(), _ => throw new InvalidOperationException("no window for --help"));
        Assert.Equal(0, code);
        Assert.Equal(LaunchOptions.Usage, output.ToString());
    }

    /// <summary>
    /// The window callback's return value becomes the exit code. 7 is used because the launcher's
    /// own results checked here are 0 and 2.
    /// </summary>
    [Fact]
    public void Without_headless_the_window_runs_with_the_parsed_options()
    {
        LaunchOptions? seen = null;
        int code = GameLauncher.Run(new[] { "--frames", "5", "--play" }, new StringWriter(), new StringWriter(), o =>
        {
            seen = o;
            return 7;
        });
        Assert.Equal(7, code);
        Assert.NotNull(seen);
        Assert.Equal(5L, seen!.Frames);
    }

    /// <summary>
    /// The cap is 60 unless given. 0 is a valid value for --fps, although --frames and --seconds
    /// reject it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 60, false, null)]
    [InlineData(new[] { "--fps", "0", "--fixed-step", "--frame-log", "f.csv" }, 0, true, "f.csv")]
    [InlineData(new[] { "--fps=144" }, 144, false, null)]
    public void The_window_timing_flags_set_the_cap_the_step_and_the_frame_log(string[] args, int fps, bool fixedStep, string? frameLog)
    {
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions options, out string error), error);
        Assert.Equal((fps, fixedStep, frameLog), (options.Fps, options.FixedStep, options.FrameLog));
    }

    /// <summary>
    /// --screenshot-every may come before --screenshot, so whether the two belong together can only
    /// be judged once all arguments are read.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "s.png" }, null)]
    [InlineData(new[] { "--screenshot", "s.png", "--screenshot-every", "600" }, 600L)]
    [InlineData(new[] { "--screenshot-every=60", "--screenshot", "s.png" }, 60L)]
    public void Frames_along_the_way_are_saved_only_when_asked(string[] args, long? every)
    {
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions options, out string error), error);
        Assert.Equal(every, options.ScreenshotEvery);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--msaa" }, true)]
    public void Multisampling_is_asked_for_only_by_its_flag(string[] args, bool multisample)
    {
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions options, out string error), error);
        Assert.Equal(multisample, options.Multisample);
    }
}
