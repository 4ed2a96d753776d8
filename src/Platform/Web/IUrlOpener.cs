namespace Skarnway.Platform.Web;

/// <summary>Hands an address that passed <see cref="SafeUrl.TryParse"/> to something that shows it.</summary>
public interface IUrlOpener
{
    /// <summary>Shows the address; never throws (a failure is logged).</summary>
    void Open(Uri address);
}
