using BenchmarkDotNet.Attributes;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;

namespace Skarnway.Bench;

/// <summary>What the window works out before it draws a run frame: the main camera's draw list of the run in steady play, at 540 × 960.</summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private Runtime _runtime = null!;
    private Camera _camera = null!;
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchGame.BootInRun(seed: 1);
        Screen.Width = 540;
        Screen.Height = 960;
        _camera = Camera.Main!;
        _list.Build(_runtime.Render, _camera);
    }

    [Benchmark]
    public int BuildRunFrame()
    {
        _runtime.MakeCurrent();
        _list.Build(_runtime.Render, _camera);
        return _list.Renderers;
    }
}
