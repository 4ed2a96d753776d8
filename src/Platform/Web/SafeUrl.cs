namespace Skarnway.Platform.Web;

/// <summary>
/// Decides which texts may be opened as web addresses: absolute http or https addresses with a host, of sane length,
/// with no blank or control character anywhere. Everything else (file, javascript, data, custom schemes, relative
/// paths, shell-like texts) is refused.
/// </summary>
public static class SafeUrl
{
    /// <summary>The longest address opened.</summary>
    public const int MaxLength = 2048;

    /// <summary>The address, or false when <paramref name="text"/> is not one to open.</summary>
    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return false;
            }
        }
        if (!text.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !text.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host)
            || uri.UserInfo.Length > 0)
        {
            return false;
        }
        address = uri;
        return true;
    }
}
