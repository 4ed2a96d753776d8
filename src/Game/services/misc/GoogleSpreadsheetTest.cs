using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Services;

namespace Corvane;

/// <summary>A debug component: asks its loader for the data once when it starts and logs how long the answer took.</summary>
public sealed class GoogleSpreadsheetTest : Component
{
    /// <summary>The loader to try.</summary>
    public GoogleSpreadsheet? gss1;

    protected override void OnStarted()
    {
        if (gss1 == null)
        {
            Log.Warning("GoogleSpreadsheetTest: no loader to try.");
            return;
        }
        long asked = Runtime.Current.Clock.UtcNowTicks;
        Log.Info("Requesting data gss1...");
        gss1.onNewVersionEvent += _ => Log.Info("Yuhuuuuuuu new version!!!!!!");
        gss1.GetData(
            _ => Log.Info("[call 1]Time " + TimeSpan.FromTicks(Runtime.Current.Clock.UtcNowTicks - asked).TotalSeconds.ToString(CultureInfo.InvariantCulture)),
            () => Log.Info("[call 1]Get data error"));
    }

    /// <summary>A listener that scene data can bind to the loader's new-version event.</summary>
    public void OnNewVersionEvent(GoogleSpreadsheet.Data data) => Log.Info("Yohooooooo new version!!!!!!");
}
