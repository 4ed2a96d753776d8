using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// The attribution service's start-up component, as the desktop has it: it keeps the app id and developer key it was
/// given and starts nothing (there is no attribution service here, and a key that is empty keeps it off).
/// </summary>
public sealed class AppsFlyerObjectScript : Component
{
    public string devKey = string.Empty;
    public string appID = string.Empty;
    public bool isDebug;

    protected override void OnStarted() => Log.Info("Attribution: no attribution service on the desktop; nothing is started.");
}
