using BenchmarkDotNet.Attributes;
using Skarnway.Engine.TestSupport;

namespace Skarnway.Bench;

/// <summary>The engine's whole frame step with 2,000 moving objects, 500 routines and 200 pooled spawns and returns a frame.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private StressScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new StressScene();
        for (int i = 0; i < 120; i++)
        {
            _scene.Step();
        }
    }

    [Benchmark]
    public void FrameStep() => _scene.Step();
}
