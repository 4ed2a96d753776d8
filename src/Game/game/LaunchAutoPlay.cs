using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// Starts a run as soon as the game scene is ready (the road generator has finished loading and the screen manager
/// exists), once, as <c>--play</c> asks; then it switches itself off.
/// </summary>
public sealed class LaunchAutoPlay : Component
{
    /// <summary>Adds the starter, kept across scene loads, when the launch asked for <c>--play</c>.</summary>
    public static void InstallIf(LaunchOptions options)
    {
        if (!options.Play)
        {
            return;
        }
        var obj = new GameObject("LaunchAutoPlay");
        obj.AddComponent<LaunchAutoPlay>();
        GameObject.KeepAcrossLoads(obj);
    }

    protected override void OnFrame()
    {
        PatternSystem? road = PatternSystem.instance;
        GUIController? gui = GUIController.instance;
        if (road == null || gui == null || !road.GetLoadingComplete() || Runtime.Current.Scenes.ActiveScene.Name != "GamePlay")
        {
            return;
        }
        Enabled = false;
        gui.Play();
    }
}
