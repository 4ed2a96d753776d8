using Skarnway.Engine;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Data;

namespace Skarnway.Bench;

/// <summary>The game booted headless from its data for a returning player, as the run benchmarks start it.</summary>
internal static class BenchGame
{
    /// <summary>A runtime with the game booted and its loading stepped through, ready for <c>GUIController.Play</c>.</summary>
    public static Runtime Boot(int seed)
    {
        var runtime = new Runtime { ErrorPolicy = ErrorPolicy.Rethrow };
        runtime.Random.LockSeed(seed);
        Preferences.Current = Preferences.InMemory();
        // A returning player, so the run scores and ramps from the start.
        GameData.SaveTutorial(false);
        GameData.SaveFirstPlay(false);
        Prefs.SetString(GameLoader.ConsentKey, "OK");
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        GameSystems.Install(runtime, new SilentAudioBackend(), null);
        GameBoot.Start(runtime);
        for (int i = 0; i < 30; i++)
        {
            runtime.Step(HeadlessHost.FrameSeconds);
        }
        return runtime;
    }

    /// <summary>
    /// The game booted, a run started and driven 20 s past its start by nobody (the run drives through the road's
    /// obstacles), past the police set-up and the opening chase: steady play.
    /// </summary>
    public static Runtime BootInRun(int seed)
    {
        Runtime runtime = Boot(seed);
        GUIController.instance!.Play();
        for (int i = 0; i < 60 * 10 && !(GameController.instace is { } gc && gc.IsPlaying() && gc.IsInitialized()); i++)
        {
            runtime.Step(HeadlessHost.FrameSeconds);
        }
        GameAttribute.gameAttribute!.ageless = true;
        for (int i = 0; i < 60 * 20; i++)
        {
            runtime.Step(HeadlessHost.FrameSeconds);
        }
        return runtime;
    }
}
