using BenchmarkDotNet.Attributes;
using Skarnway.Engine;

namespace Skarnway.Bench;

/// <summary>
/// One frame of a run in each of its passing phases: the race intro, dead with the continue panel up, and running
/// again after a continue. Each iteration puts the game in its phase first, then steps 60 frames inside it.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(60)]
public class RunPhaseBenchmarks
{
    private Runtime _runtime = null!;

    [Params("Intro", "Dead", "Continued")]
    public string Phase { get; set; } = "Intro";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchGame.Boot(seed: 1);
        // A first intro, death and continue, so every path has run once before measuring.
        Play();
        DieAndContinue();
        Frames(120);
    }

    [IterationSetup]
    public void EnterPhase()
    {
        _runtime.MakeCurrent();
        GUIController gui = GUIController.instance!;
        switch (Phase)
        {
            case "Intro":
                gui.Play();
                Frames(5);
                break;
            case "Dead":
                if (!gui.IsPanelSaveMe())
                {
                    Play();
                    GameAttribute.gameAttribute!.life = 0f;
                    FramesUntil(() => gui.IsPanelSaveMe());
                    Frames(40);
                }
                break;
            default:
                if (!GameController.instace!.PlayerIsRunning())
                {
                    Play();
                    DieAndContinue();
                    Frames(70);
                }
                break;
        }
    }

    [Benchmark]
    public void PhaseFrame() => _runtime.Step(HeadlessHost.FrameSeconds);

    private void Play()
    {
        GUIController.instance!.Play();
        FramesUntil(() => GameController.instace!.IsPlaying() && GameController.instace!.IsInitialized());
        // Nobody steers: the run meets no obstacle while it is measured.
        GameAttribute.gameAttribute!.ageless = true;
        Frames(60);
    }

    private void DieAndContinue()
    {
        GameAttribute.gameAttribute!.life = 0f;
        FramesUntil(() => GUIController.instance!.IsPanelSaveMe());
        GUICallbacks.instance!.OnClickGPSaveMe();
        GameAttribute.gameAttribute!.ageless = true;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _runtime.Step(HeadlessHost.FrameSeconds);
        }
    }

    private void FramesUntil(Func<bool> done)
    {
        for (int i = 0; i < 60 * 20 && !done(); i++)
        {
            _runtime.Step(HeadlessHost.FrameSeconds);
        }
        if (!done())
        {
            throw new InvalidOperationException("the run did not reach the phase in 20 s");
        }
    }
}
