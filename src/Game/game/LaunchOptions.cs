using System.Globalization;

namespace Skarnway.Game;

/// <summary>
/// What the game was started with. <see cref="TryParse"/> reads the command line strictly: an unknown flag, a missing
/// value or a bad value is an error, and the App then prints <see cref="Usage"/> and exits with code 2.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>Frames a headless run steps when neither --frames nor --seconds is given (10 s at 60 fps).</summary>
    public const long DefaultHeadlessFrames = 600;

    /// <summary>The window's frame cap when --fps is not given: the game logic is tuned per frame at 60.</summary>
    public const int DefaultFps = 60;

    /// <summary>Frames a window run with --screenshot shows when neither --frames nor --seconds is given (2 s).</summary>
    public const long DefaultScreenshotFrames = 120;

    public const string Usage =
        "Usage: skarnway [options]\n" +
        "  --headless         run without a window, silently, exactly 1/60 s per frame; prints one result line\n" +
        "  --frames N         stop after N frames\n" +
        "  --seconds S        stop after S seconds\n" +
        "  --seed N           fix the random seed, so runs repeat\n" +
        "  --data-dir DIR     keep saves and logs in DIR\n" +
        "  --screenshot FILE  save the last frame as a PNG and exit (window only; after 120 frames unless\n" +
        "                     --frames or --seconds say otherwise)\n" +
        "  --screenshot-every N  with --screenshot FILE.png, also save every N-th frame as FILE-<frame>.png\n" +
        "  --play             start a run as soon as the game scene is ready, as the play button will\n" +
        "  --autoplay         play a run by itself (for headless runs): start it, take one continue after\n" +
        "                     0.5 s at the first death, give up at the next\n" +
        "  --input FILE       replay scripted input from FILE\n" +
        "  --state FILE       at exit, write the run state as JSON to FILE\n" +
        "  --consent ANSWER   answer the first launch's ad-consent question: accept or refuse\n" +
        "  --store ANSWER     how the local store answers purchases: ask (its sheet, the default), buy,\n" +
        "                     cancel, fail-N (store error code N) or silent\n" +
        "  --debug            show the debug tools (frame-rate meter) and allow their data wipes\n" +
        "  --fps N            the window's frame cap (default 60; 0 lifts it)\n" +
        "  --fixed-step       the window steps exactly 1/60 s a frame, as headless does (timed runs)\n" +
        "  --msaa             draw the window with 4x multisample anti-aliasing where the GL offers it\n" +
        "  --frame-log FILE   write each frame's time and draw counts to FILE as CSV (window only)\n" +
        "  --help             show this help\n";

    public bool Headless { get; private set; }

    public bool Help { get; private set; }

    public bool Play { get; private set; }

    /// <summary>The debug tools are on (<c>--debug</c>); off by default.</summary>
    public bool Debug { get; private set; }

    /// <summary>The answer the consent panel is given when it comes up (<c>--consent</c>), or null to wait for the player.</summary>
    public bool? ConsentAnswer { get; private set; }

    /// <summary>The run plays itself to its end: started, one continue taken, then given up (<c>--autoplay</c>).</summary>
    public bool AutoPlay { get; private set; }

    public long? Frames { get; private set; }

    public double? Seconds { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>How the local store answers purchases (<c>--store</c>), or null for its sheet.</summary>
    public string? StoreAnswer { get; private set; }

    public string? DataDir { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>With <see cref="Screenshot"/>, every this many frames a frame is saved beside it too (<c>--screenshot-every</c>).</summary>
    public long? ScreenshotEvery { get; private set; }

    public string? InputScript { get; private set; }

    /// <summary>Where to write the run state as JSON at exit, or null.</summary>
    public string? StateFile { get; private set; }

    /// <summary>The window's frame cap in frames per second; 0 for none.</summary>
    public int Fps { get; private set; } = DefaultFps;

    /// <summary>The window steps each frame by exactly 1/60 s of game time rather than by the clock's.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>The window asks the GL for multisample anti-aliasing (<c>--msaa</c>); off by default, since a software GL (Xvfb's) takes twice as long a frame with it.</summary>
    public bool Multisample { get; private set; }

    /// <summary>Where the window writes each frame's time and draw counts as CSV, or null.</summary>
    public string? FrameLog { get; private set; }

    /// <summary>How many frames a headless run steps: the tighter of --frames and --seconds, else the default.</summary>
    public long HeadlessFrameCount
    {
        get
        {
            long? fromSeconds = Seconds.HasValue ? (long)Math.Round(Seconds.Value * 60.0) : null;
            if (Frames.HasValue && fromSeconds.HasValue)
            {
                return Math.Min(Frames.Value, fromSeconds.Value);
            }
            return Frames ?? fromSeconds ?? DefaultHeadlessFrames;
        }
    }

    /// <summary>
    /// The frame limit of a window run, 0 for none: --frames, else the screenshot's default when --screenshot is
    /// given without --seconds, so a screenshot run always ends.
    /// </summary>
    public long WindowFrameLimit => Frames ?? (Screenshot != null && !Seconds.HasValue ? DefaultScreenshotFrames : 0);

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says which flag is wrong and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = string.Empty;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            switch (flag)
            {
                case "--headless":
                case "--help":
                case "-h":
                case "--play":
                case "--debug":
                case "--fixed-step":
                case "--msaa":
                case "--autoplay":
                    if (inline != null)
                    {
                        error = $"{flag} takes no value";
                        return false;
                    }
                    if (flag == "--headless")
                    {
                        options.Headless = true;
                    }
                    else if (flag == "--play")
                    {
                        options.Play = true;
                    }
                    else if (flag == "--debug")
                    {
                        options.Debug = true;
                    }
                    else if (flag == "--autoplay")
                    {
                        options.AutoPlay = true;
                    }
                    else if (flag == "--fixed-step")
                    {
                        options.FixedStep = true;
                    }
                    else if (flag == "--msaa")
                    {
                        options.Multisample = true;
                    }
                    else
                    {
                        options.Help = true;
                    }
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, inline, flag, out string frames, out error))
                    {
                        return false;
                    }
                    if (!long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n <= 0)
                    {
                        error = $"--frames needs a whole number above 0, not '{frames}'";
                        return false;
                    }
                    options.Frames = n;
                    break;
                case "--seconds":
                    if (!TakeValue(args, ref i, inline, flag, out string seconds, out error))
                    {
                        return false;
                    }
                    if (!double.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s))
                    {
                        error = $"--seconds needs a number of seconds above 0, not '{seconds}'";
                        return false;
                    }
                    options.Seconds = s;
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, inline, flag, out string seed, out error))
                    {
                        return false;
                    }
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int sv))
                    {
                        error = $"--seed needs a whole number, not '{seed}'";
                        return false;
                    }
                    options.Seed = sv;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, inline, flag, out string dir, out error))
                    {
                        return false;
                    }
                    options.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, inline, flag, out string shot, out error))
                    {
                        return false;
                    }
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot saves a PNG: the file name must end in .png, not '{shot}'";
                        return false;
                    }
                    options.Screenshot = shot;
                    break;
                case "--screenshot-every":
                    if (!TakeValue(args, ref i, inline, flag, out string every, out error))
                    {
                        return false;
                    }
                    if (!long.TryParse(every, NumberStyles.None, CultureInfo.InvariantCulture, out long shotEvery) || shotEvery <= 0)
                    {
                        error = $"--screenshot-every needs a whole number of frames above 0, not '{every}'";
                        return false;
                    }
                    options.ScreenshotEvery = shotEvery;
                    break;
                case "--input":
                    if (!TakeValue(args, ref i, inline, flag, out string input, out error))
                    {
                        return false;
                    }
                    options.InputScript = input;
                    break;
                case "--consent":
                    if (!TakeValue(args, ref i, inline, flag, out string consent, out error))
                    {
                        return false;
                    }
                    if (consent != "accept" && consent != "refuse")
                    {
                        error = $"--consent takes accept or refuse, not '{consent}'";
                        return false;
                    }
                    options.ConsentAnswer = consent == "accept";
                    break;
                case "--store":
                    if (!TakeValue(args, ref i, inline, flag, out string store, out error))
                    {
                        return false;
                    }
                    if (!StoreAnswers.TryRead(store, out _, out _))
                    {
                        error = $"--store takes ask, buy, cancel, fail-N or silent, not '{store}'";
                        return false;
                    }
                    options.StoreAnswer = store;
                    break;
                case "--state":
                    if (!TakeValue(args, ref i, inline, flag, out string state, out error))
                    {
                        return false;
                    }
                    options.StateFile = state;
                    break;
                case "--fps":
                    if (!TakeValue(args, ref i, inline, flag, out string fps, out error))
                    {
                        return false;
                    }
                    if (!int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f > 1000)
                    {
                        error = $"--fps needs a whole number from 0 (no cap) to 1000, not '{fps}'";
                        return false;
                    }
                    options.Fps = f;
                    break;
                case "--frame-log":
                    if (!TakeValue(args, ref i, inline, flag, out string frameLog, out error))
                    {
                        return false;
                    }
                    options.FrameLog = frameLog;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    return false;
            }
        }
        if (options.Headless && options.Screenshot != null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }
        if (options.ScreenshotEvery != null && options.Screenshot == null)
        {
            error = "--screenshot-every saves frames beside --screenshot FILE.png; give that too";
            return false;
        }
        if (options.Headless && options.FrameLog != null)
        {
            error = "--frame-log times the window's frames; it cannot be used with --headless";
            return false;
        }
        return true;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string flag, out string value, out string error)
    {
        error = string.Empty;
        if (inline != null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = string.Empty;
            error = $"{flag} needs a value";
            return false;
        }
        if (string.IsNullOrWhiteSpace(value))
        {
            error = value.Length == 0 ? $"{flag} needs a value" : $"{flag} needs a value, not a blank";
            return false;
        }
        return true;
    }
}
