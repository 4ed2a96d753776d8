using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// Lets go of everything an earlier launch of the same process left in class-wide fields, before the next one
/// starts: the worlds of the runtimes the game was started on are destroyed (their scene singletons and the handlers
/// their components hooked to class-wide events go with them), and the class-wide values and events of the game and
/// its services go back to how a new process has them. A launch runs this first (<see cref="GameLaunch.Boot"/>);
/// so does every world a test builds, so no test sees another's objects, multipliers or handlers.
/// </summary>
internal static class LaunchReset
{
    // The runtimes the game was started on since the last reset (one per launch).
    private static readonly List<Runtime> Started = new();

    /// <summary>Notes a runtime the game starts on, so that the next reset ends its world.</summary>
    public static void Remember(Runtime runtime)
    {
        if (!Started.Contains(runtime))
        {
            Started.Add(runtime);
        }
    }

    /// <summary>
    /// Ends the worlds of the runtimes started so far and of the current one, and resets the class-wide state. The
    /// current runtime is the last one ended (a new runtime made afterwards becomes current).
    /// </summary>
    public static void Run()
    {
        Runtime? current = Runtime.HasCurrent ? Runtime.Current : null;
        for (int i = 0; i < Started.Count; i++)
        {
            if (Started[i] != current)
            {
                EndWorld(Started[i]);
            }
        }
        Started.Clear();
        if (current != null)
        {
            EndWorld(current);
        }
        ResetGameValues();
        Skarnway.Platform.PlatformServices.Reset();
    }

    /// <summary>Destroys every object of the runtime's scenes, the scene that is kept across loads too.</summary>
    public static void EndWorld(Runtime runtime)
    {
        runtime.MakeCurrent();
        var roots = new List<GameObject>();
        runtime.Scenes.ActiveScene.GetRoots(roots);
        runtime.Scenes.KeptScene.GetRoots(roots);
        foreach (GameObject obj in roots)
        {
            if (!obj.IsDestroyed)
            {
                GameObject.DestroyImmediate(obj);
            }
        }
    }

    /// <summary>
    /// The class-wide values and events of the game and its service packages, as a new process has them (the
    /// platform's stand-ins are left as they are).
    /// </summary>
    public static void ResetGameValues()
    {
        Corvane.Bridge.ResetClassWide();
        GameData.ResetProcessValues();
        AdsManagerQXM.ResetEvents();
        AppEventHandler.ResetProcessValues();
        CoinMultiplier.ResetEvents();
        Controller.ResetClassEvents();
        PurchasesSpace.PurchasesManager.Forget();
    }
}
