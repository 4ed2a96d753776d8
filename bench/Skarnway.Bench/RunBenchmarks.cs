using BenchmarkDotNet.Attributes;
using Skarnway.Engine;

namespace Skarnway.Bench;

/// <summary>One frame of a run in steady play: the game scene booted from its data, a run started and under way.</summary>
[MemoryDiagnoser]
public class RunBenchmarks
{
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchGame.Boot(seed: 1);
        GUIController.instance!.Play();
        for (int i = 0; i < 60 * 10 && !(GameController.instace is { } gc && gc.IsPlaying() && gc.IsInitialized()); i++)
        {
            _runtime.Step(HeadlessHost.FrameSeconds);
        }
        // Nobody steers: the run drives through the road's obstacles. Past the police set-up and the opening chase.
        GameAttribute.gameAttribute!.ageless = true;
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
