/*
 * Checks runs without a window at two levels: the whole launch with its arguments, output and exit
 * code, and the runtime, host and checksum used directly. The checksum tests build small scenes by
 * hand; a new Runtime becomes the current one and new GameObjects go into it, so the order of
 * creation matters there. The last test adds a component that throws, to see that a failure
 * reaches the error text and the exit code.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests;

/// <summary>Headless runs: exactly 1/60 s a frame, one result line, the same line for the same seed.</summary>
public partial class HeadlessRunTests
{
    /// <summary>
    /// Anchored at both ends: a whole number of frames, a time with three decimals and sixteen
    /// lower-case hex digits, with no other text on the line.
    /// </summary>
    [GeneratedRegex(@"^frames=(\d+) time=(\d+\.\d{3}) checksum=([0-9a-f]{16})$")]
    private static partial Regex ResultLine();

    private static (int Code, string Output, string Errors) Launch(params string[] args) => HeadlessLaunch.Run(args);

    [Fact]
    public void Two_runs_of_600_frames_with_the_same_seed_print_the_same_single_line()
    {
        (int code1, string out1, string err1) = Launch("--headless", "--frames", "600", "--seed", "42");
        (int code2, string out2, string err2) = Launch("--headless", "--frames", "600", "--seed", "42");
        Assert.Equal(0, code1);
        Assert.Equal(0, code2);
        Assert.Equal(string.Empty, err1);
        Assert.Equal(string.Empty, err2);
        string[] lines = out1.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Match m = ResultLine().Match(lines[0].TrimEnd('\r'));
        Assert.True(m.Success, lines[0]);
        // 600 frames at 1/60 s make 10 s. Comparing the whole outputs below covers the checksum
        // too.
        Assert.Equal("600", m.Groups[1].Value);
        Assert.Equal("10.000", m.Groups[2].Value);
        Assert.Equal(out1, out2);
    }

    [Fact]
    public void Seconds_are_counted_in_sixtieths()
    {
        (int code, string output, _) = Launch("--headless", "--seconds", "1.5");
        // 1.5 s times 60 is 90 frames.
        Assert.Equal(0, code);
        Assert.StartsWith("frames=90 time=1.500 ", output);
    }

    [Fact]
    public void The_run_reaches_the_game_scene()
    {
        var runtime = new Runtime();
        // A returning player's store: the consent question was answered at an earlier launch.
        Skarnway.Engine.Data.Preferences.Current = Skarnway.Engine.Data.Preferences.InMemory();
        Skarnway.Engine.Data.Prefs.SetString(GameLoader.ConsentKey, "OK");
        Skarnway.Engine.Data.Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        GameBoot.Start(runtime);
        new HeadlessHost(runtime).Run(60);
        Assert.Equal("GamePlay", runtime.Scenes.ActiveScene.Name);
        Assert.Equal(60, runtime.Time.FrameCount);
        Assert.Equal(1.0, runtime.Time.GameTime, 4);
    }

    [Fact]
    public void The_checksum_follows_active_poses_only()
    {
        var runtime = new Runtime();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        ulong start = HeadlessHost.Checksum(runtime);

        // 0.001 is ten quanta of 1e-4, so the checksum must change; 0.00101 below is 10.1 quanta
        // and falls on the same step.
        b.Transform.LocalPosition = new Vector3(0f, 0f, 0.001f);
        ulong moved = HeadlessHost.Checksum(runtime);
        Assert.NotEqual(start, moved);

        // Below the 1e-4 quantum a pose change does not show.
        b.Transform.LocalPosition = new Vector3(0f, 0f, 0.00101f);
        Assert.Equal(moved, HeadlessHost.Checksum(runtime));

        b.Transform.LocalRotation = Mathx.Euler(0f, 90f, 0f);
        ulong turned = HeadlessHost.Checksum(runtime);
        Assert.NotEqual(moved, turned);

        // An inactive object (and its children) count for nothing, wherever it is.
        var c = new GameObject("c");
        c.SetActive(false);
        c.Transform.Position = new Vector3(5f, 5f, 5f);
        Assert.Equal(turned, HeadlessHost.Checksum(runtime));
        // Switching off the parent takes b out as well, so no active object is left and the
        // checksum must equal that of an empty runtime.
        a.SetActive(false);
        ulong empty = HeadlessHost.Checksum(new Runtime());
        // Creating the empty runtime made that one current, so the first is made current again
        // before it is measured.
        runtime.MakeCurrent();
        Assert.Equal(empty, HeadlessHost.Checksum(runtime));
    }

    [Fact]
    public void The_checksum_depends_on_scene_order()
    {
        var first = new Runtime();
        new GameObject("x").Transform.Position = new Vector3(1f, 0f, 0f);
        new GameObject("y").Transform.Position = new Vector3(0f, 1f, 0f);
        ulong xy = HeadlessHost.Checksum(first);

        var second = new Runtime();
        new GameObject("y").Transform.Position = new Vector3(0f, 1f, 0f);
        // Same names and positions as above; the order of creation is the sole difference.
        new GameObject("x").Transform.Position = new Vector3(1f, 0f, 0f);
        Assert.NotEqual(xy, HeadlessHost.Checksum(second));
    }

    [Fact]
    public void A_component_that_fails_during_the_run_is_reported_and_the_exit_code_is_1()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        using var data = new TempFolder();
        LaunchOptions.TryParse(new[] { "--headless", "--frames", "3", "--data-dir", data.Path }, out LaunchOptions options, out _);
        // The prepare step puts the failing component in before the frames run. The run still
        // completes its 3 frames, and the exception shows in the error text and in exit code 1.
        int code = GameLauncher.RunHeadless(options, output, errors, assetsFolder: null, prepare: r => new GameObject("bad").AddComponent<Throws>());
        Assert.Equal(1, code);
        Assert.StartsWith("frames=3 ", output.ToString());
        Assert.Contains("broken on purpose", errors.ToString());
    }

    private sealed class Throws : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("broken on purpose");
    }
}
