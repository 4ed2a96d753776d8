/*
 * Hands the launch paths it cannot use and checks that it refuses them with a short message. Most
 * tests run the whole headless launch through HeadlessLaunch.Run and look at its exit code and
 * streams; the frame log, which headless mode does not accept, is checked through
 * GameLaunch.CheckPaths instead. Files are made in a temporary folder that belongs to the test
 * instance and goes away with it, so permissions changed there must be put back first.
 */
using System.Diagnostics;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests;

/// <summary>
/// Paths a user can hand the launch: a data folder, a state file and an input script that are files, devices, pipes,
/// folders, too long or unwritable. Each is one line <c>skarnway: …</c> and exit code 1 before the run starts (a
/// blank value is a usage error, exit 2), never a trace or a hang, and nothing is left behind or replaced.
/// </summary>
public sealed class LaunchPathTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// cases never see each other's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>case name, the flag, its value ("{tmp}" is this test's folder).</summary>
    public static TheoryData<string, string, string> BadPaths => new()
    {
        { "data folder that is a file", "--data-dir", "{tmp}/a-file" },
        { "data folder under a file", "--data-dir", "{tmp}/a-file/saves" },
        { "data folder that is a device", "--data-dir", "/dev/null" },
        { "data folder in /proc", "--data-dir", "/proc/self" },
        { "data folder that cannot be made", "--data-dir", "/proc/self/saves" },
        { "data folder with a name too long", "--data-dir", "{tmp}/" + new string('n', 300) },
        { "state onto a folder", "--state", "{tmp}" },
        { "state under a file", "--state", "{tmp}/a-file/state.json" },
        { "state onto a device", "--state", "/dev/null" },
        { "state onto a pipe", "--state", "{tmp}/a-pipe" },
        { "state onto a /proc file", "--state", "/proc/self/status" },
        { "state with a name too long", "--state", "{tmp}/" + new string('s', 300) + ".json" },
        { "input from process memory", "--input", "/proc/self/mem" },
        { "input from a device", "--input", "/dev/zero" },
        { "input from a pipe", "--input", "{tmp}/a-pipe" },
        { "input that is a folder", "--input", "{tmp}" },
        { "input that is missing", "--input", "{tmp}/none.json" },
        { "input with a lone surrogate key name", "--input", "{tmp}/surrogate.json" },
        { "input with a line break in a key name", "--input", "{tmp}/linebreak.json" },
        { "input with a time past the number range", "--input", "{tmp}/huge-time.json" },
        { "input that is not JSON", "--input", "{tmp}/a-file" },
    };

    /// <summary>
    /// Makes the files the rows refer to, launches with one bad path and expects exit code 1 with a
    /// single error line. The launch runs on another thread with a 60 s limit, so one that hangs
    /// fails with a timeout instead of blocking the whole test run.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPaths))]
    public async Task A_bad_path_is_one_line_and_exit_1_before_the_run(string name, string flag, string value)
    {
        // The name only labels the case in the test results.
        _ = name;
        // The device, /proc and pipe paths do not exist on Windows, so there the case passes
        // without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        File.WriteAllText(_folder.File("a-file"), "not a folder, not JSON");
        File.WriteAllText(_folder.File("surrogate.json"), """[{"t":1,"key":"\ud800","action":"down"}]""");
        File.WriteAllText(_folder.File("linebreak.json"), """[{"t":1,"key":"A\nB","action":"down"}]""");
        // 1e400 is correct JSON but beyond the largest double, about 1.8e308.
        File.WriteAllText(_folder.File("huge-time.json"), """[{"t":1e400,"key":"A","action":"down"}]""");
        Run("mkfifo", _folder.File("a-pipe"));
        string path = value.Replace("{tmp}", _folder.Path, StringComparison.Ordinal);
        var args = new List<string> { "--headless", "--frames", "2", flag, path };
        // Cases about another flag get a data folder of their own, so the only bad path is the one
        // under test and nothing is written outside the temporary folder.
        if (flag != "--data-dir")
        {
            args.Add("--data-dir");
            args.Add(_folder.File("data"));
        }

        // A pipe would block a reader for ever: the launch must not even open it.
        Task<(int, string, string)> launch = Task.Run(() => HeadlessLaunch.Run(args.ToArray()));
        (int code, string output, string errors) = await launch.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.True(code == 1, "exit " + code + ": " + errors);
        Assert.Equal(string.Empty, output);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("skarnway: ", line);
        // Script errors name the file, while the other two flags are named themselves.
        Assert.Contains(flag == "--input" ? Path.GetFileName(path) : flag, line);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp", SearchOption.AllDirectories));
        // Confirms that the fixtures really are what the rows claim: a device and a pipe both
        // count as Special, an ordinary file does not.
        Assert.Equal(PathKind.Special, DiskPaths.KindOf("/dev/null"));
        Assert.Equal(PathKind.Special, DiskPaths.KindOf(_folder.File("a-pipe")));
        Assert.Equal(PathKind.RegularFile, DiskPaths.KindOf(_folder.File("a-file")));
    }

    /// <summary>
    /// Spaces alone count as no value, so this stops at the parser with the usage exit code and not
    /// with the 1 of a bad path.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--state")]
    [InlineData("--input")]
    public void A_blank_path_is_a_usage_error(string flag)
    {
        (int code, string output, string errors) = HeadlessLaunch.Run("--headless", flag, "   ");

        Assert.Equal(GameLauncher.UsageExitCode, code);
        Assert.Equal(string.Empty, output);
        Assert.StartsWith("skarnway: " + flag + " needs a value", errors);
    }

    /// <summary>
    /// The problem comes back as text, with no window needed. The third row puts the log below an
    /// ordinary file, which cannot hold entries.
    /// </summary>
    [Theory]
    [InlineData("/dev/null", "is a device or pipe")]
    [InlineData("{tmp}", "is a folder")]
    [InlineData("{tmp}/a-file/frames.csv", "cannot be written there")]
    [InlineData("/proc/self/frames.csv", "cannot be written there")]
    public void A_window_launch_checks_its_frame_log_before_it_starts(string value, string what)
    {
        File.WriteAllText(_folder.File("a-file"), "x");
        string path = value.Replace("{tmp}", _folder.Path, StringComparison.Ordinal);
        Assert.True(LaunchOptions.TryParse(new[] { "--data-dir", _folder.File("data"), "--frame-log", path }, out LaunchOptions options, out string usage), usage);

        string? problem = GameLaunch.CheckPaths(options);

        Assert.NotNull(problem);
        Assert.StartsWith("--frame-log ", problem);
        Assert.Contains(what, problem);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_state_replaces_a_regular_file_and_leaves_no_temporary_file()
    {
        string state = _folder.File("state.json");
        File.WriteAllText(state, "old");

        (int code, _, string errors) = HeadlessLaunch.Run("--headless", "--frames", "2", "--data-dir", _folder.File("data"), "--state", state);

        Assert.True(code == 0, errors);
        // The old content was "old", so an opening brace shows that the file was really replaced.
        Assert.StartsWith("{", File.ReadAllText(state));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_read_only_data_folder_is_one_line()
    {
        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess)
        {
            return; // the permission bits do not stop root
        }
        string folder = _folder.File("locked");
        Directory.CreateDirectory(folder);
        // The owner may list and enter the folder but not create files in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            (int code, string output, string errors) = HeadlessLaunch.Run("--headless", "--frames", "2", "--data-dir", folder);

            Assert.Equal(1, code);
            Assert.Equal(string.Empty, output);
            Assert.StartsWith("skarnway: --data-dir " + folder + ": the game cannot write its files there", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            // Done in finally, so that the folder can be deleted by Dispose even when an assertion
            // fails.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Waits for the program and checks its exit code, so a pipe that could not be made fails here
    /// and not later as a misleading launch result. The argument is passed as a list item and needs
    /// no quoting.
    /// </summary>
    private static void Run(string program, string argument)
    {
        using Process process = Process.Start(program, new[] { argument })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
