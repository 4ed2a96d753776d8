using Skarnway.Engine;
using Skarnway.Engine.Data;

namespace Skarnway.Game;

/// <summary>Saves the preferences store when the app goes to the background and when it quits.</summary>
public sealed class PreferencesKeeper : Component
{
    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            Prefs.Save();
        }
    }

    protected override void OnAppQuit() => Prefs.Save();
}
