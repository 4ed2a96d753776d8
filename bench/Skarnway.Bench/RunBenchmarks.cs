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
        _runtime = BenchGame.BootInRun(seed: 1);
    }

    [Benchmark]
    public void RunFrame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(HeadlessHost.FrameSeconds);
    }
}
