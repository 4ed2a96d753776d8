using Skarnway.Engine.Services;

namespace Skarnway.Platform.Web;

/// <summary>The opener of a game with no launch (tests, benchmarks): it keeps and logs the addresses and opens nothing.</summary>
public sealed class LoggedUrlOpener : IUrlOpener
{
    private readonly List<Uri> _opened = new();

    /// <summary>The addresses handed over, oldest first.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address)
    {
        _opened.Add(address);
        Log.Info("Web: would open " + address.AbsoluteUri);
    }
}
