using BenchmarkDotNet.Attributes;

namespace Skarnway.Bench;

/// <summary>Contact detection on the four-floor road: 1,500 colliders, a few kinematic cars driving through them.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private PhysicsRoadScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PhysicsRoadScene();
        for (int i = 0; i < 300; i++)
        {
            _scene.Step();
        }
    }

    /// <summary>One headless frame of 0.02 s, which runs exactly one fixed step.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithFixedStep() => _scene.Step();

    /// <summary>The physics world's fixed step alone: bodies, sync, sweep along z, diff and contact hooks.</summary>
    [Benchmark]
    public void PhysicsFixedStep() => _scene.PhysicsStep();

    /// <summary>A ground ray from each of the six cars.</summary>
    [Benchmark]
    public int GroundRays() => _scene.CastGroundRays();
}
