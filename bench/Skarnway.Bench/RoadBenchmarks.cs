using BenchmarkDotNet.Attributes;
using Skarnway.Engine;

namespace Skarnway.Bench;

/// <summary>
/// The road generator in the shipped game: a run under way in the game scene, headless. <see cref="Frame"/> is one
/// whole frame of play (floors recycled as the player drives); <see cref="Recycle"/> is the generator's work for one
/// recycle (clear the rear floor, buildings, the pattern choice, the material, the road objects, the move to the front).
/// </summary>
[MemoryDiagnoser]
public class RoadBenchmarks
{
    private Runtime _runtime = null!;
    private PatternSystem _road = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "skarnway-bench-" + Guid.NewGuid().ToString("N"));
        // A returning player, so the run scores and ramps from the start.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "prefs.json"),
            """{"version":1,"ints":{},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False","user_consent":"OK","user_consent_custom":"OK"}}""");
        LaunchOptions.TryParse(new[] { "--play", "--seed", "7", "--data-dir", _folder }, out LaunchOptions options, out _);
        GameLaunch launch = GameLaunch.Boot(options, LaunchDevices.Headless(), Console.Error)
            ?? throw new InvalidOperationException("the game did not boot");
        _runtime = launch.Runtime;
        _runtime.ErrorPolicy = ErrorPolicy.Rethrow;
        // Loading, the switch to the game scene and the race intro; then a minute of play to warm every pool up,
        // through the road's obstacles, since nobody steers.
        for (int i = 0; i < 60 * 10 && !(GameController.instace is { } gc && gc.IsPlaying() && gc.IsInitialized()); i++)
        {
            _runtime.Step(HeadlessHost.FrameSeconds);
        }
        if (GameAttribute.gameAttribute != null)
        {
            GameAttribute.gameAttribute.ageless = true;
        }
        for (int i = 0; i < 60 * 60; i++)
        {
            _runtime.Step(HeadlessHost.FrameSeconds);
        }
        _road = PatternSystem.instance ?? throw new InvalidOperationException("no road generator");
        if (GameController.instace == null || !GameController.instace.PlayerIsRunning())
        {
            GameAttribute? ga = GameAttribute.gameAttribute;
            throw new InvalidOperationException("the run did not start (life " + ga?.life + ", playing " + ga?.isPlaying + ", ageless " + ga?.ageless + ", race " + GameController.instace?.raceTime + ", z " + GameController.instace?.player?.Transform.Position + ", saveMe " + ga?.saveMeCount + ", panel " + GUIController.instance?.IsPanelSaveMe() + "/" + GUIController.instance?.IsPanelScore() + ")");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One headless frame of a run: every component, the road generator among them.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => _runtime.Step(HeadlessHost.FrameSeconds);

    /// <summary>One floor recycled, all three of its frames' work at once.</summary>
    [Benchmark]
    public void Recycle() => _road.RecycleAtOnce();
}
