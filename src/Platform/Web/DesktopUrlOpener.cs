using System.Diagnostics;
using Skarnway.Engine.Services;

namespace Skarnway.Platform.Web;

/// <summary>
/// Opens an address with the desktop's own opener (xdg-open, open, or explorer), the address passed as its one
/// argument, never through a shell.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Web: " + opener + " could not open " + address.AbsoluteUri + ": " + e.Message);
        }
    }
}
