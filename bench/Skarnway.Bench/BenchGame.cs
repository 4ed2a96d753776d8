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
}
