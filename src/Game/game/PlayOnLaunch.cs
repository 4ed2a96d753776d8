using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// The command line's <c>--play</c>: once the game scene is up and the road generator has finished loading, a run
/// starts as if Play had been pressed. Without the flag it does nothing.
/// </summary>
public sealed class PlayOnLaunch : Component
{
    private bool _done;

    protected override void OnFrame()
    {
        if (_done)
        {
            return;
        }
        if (!LaunchOptions.Current.Play)
        {
            _done = true;
            return;
        }
        GUIController? gui = GUIController.instance;
        if (gui == null || !PatternSystem.IsLoadingComplete)
        {
            return;
        }
        _done = true;
        gui.Play();
    }
}
