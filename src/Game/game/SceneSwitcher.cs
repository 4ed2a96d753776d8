using Skarnway.Engine;
using Skarnway.Engine.Scenes;

namespace Skarnway.Game;

/// <summary>
/// Stands in for the loading screen: once the road generator has finished loading (at once when there is none), it
/// starts loading the next scene in the background.
/// </summary>
public sealed class SceneSwitcher : Component
{
    private bool _started;

    /// <summary>The scene loaded when the data names none.</summary>
    public const string DefaultTarget = "GamePlay";

    /// <summary>The scene to load.</summary>
    public string Target { get; set; } = DefaultTarget;

    /// <summary>The load in progress, once started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnFrame()
    {
        if (_started)
        {
            return;
        }
        PatternSystem? road = PatternSystem.instance;
        if (road != null && !road.GetLoadingComplete())
        {
            return;
        }
        _started = true;
        Operation = Runtime.Current.Scenes.LoadSceneAsync(Target);
    }
}
