using BenchmarkDotNet.Attributes;
using Skarnway.Engine;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Data;
using Skarnway.Game;

namespace Skarnway.Bench;

/// <summary>One frame of a run in steady play: the game scene booted from its data, a run started and under way.</summary>
[MemoryDiagnoser]
public class RunBenchmarks
{
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime { ErrorPolicy = ErrorPolicy.Rethrow };
        _runtime.Random.LockSeed(1);
        Preferences.Current = Preferences.InMemory();
        // A returning player, so the run scores and ramps from the start.
        GameData.SaveTutorial(false);
        GameData.SaveFirstPlay(false);
        GameSystems.Install(_runtime, new SilentAudioBackend(), null);
        GameBoot.Start(_runtime);
        for (int i = 0; i < 30; i++)
        {
            _runtime.Step(HeadlessHost.FrameSeconds);
        }
        GUIController.instance!.Play();
        // Past the intro, the police set-up and the opening chase.
        for (int i = 0; i < 60 * 20; i++)
        {
            _runtime.Step(HeadlessHost.FrameSeconds);
        }
    }

    [Benchmark]
    public void RunFrame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(HeadlessHost.FrameSeconds);
    }
}
