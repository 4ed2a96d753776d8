using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

/// <summary>
/// The debug panel's buttons. Its data wipes (<see cref="ResetData"/>, <see cref="ConsumeAll"/>) work only in a
/// launch with the debug tools on (<c>--debug</c>, off by default): in a normal launch they log and do nothing, so
/// no tap can erase a player's progress.
/// </summary>
public sealed class DebugController : Component
{
    private static bool DebugOn => Skarnway.Game.LaunchSwitches.DebugOn;

    /// <summary>Deletes every stored preference (debug launches only).</summary>
    public void ResetData()
    {
        if (!Allowed(nameof(ResetData)))
        {
            return;
        }
        Prefs.DeleteAll();
        Prefs.Save();
    }

    /// <summary>Deletes every stored preference and goes back to the loading scene (debug launches only).</summary>
    public void ConsumeAll()
    {
        if (!Allowed(nameof(ConsumeAll)))
        {
            return;
        }
        Prefs.DeleteAll();
        Prefs.Save();
        Reload();
    }

    /// <summary>Back to scene 0: the loader runs again.</summary>
    public void Reload() => Runtime.Current.Scenes.LoadSceneAsync(0);

    public void OpenAdTest()
    {
    }

    private static bool Allowed(string what)
    {
        if (DebugOn)
        {
            return true;
        }
        Log.Warning("DebugController - " + what + ": refused; the debug tools are off in this launch.");
        return false;
    }
}
