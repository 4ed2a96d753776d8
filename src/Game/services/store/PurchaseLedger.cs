using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

namespace Skarnway.Game;

/// <summary>
/// The store purchases the game has granted and the store has not consumed yet, by purchase token, kept in the
/// preferences ("StoreGrantedTokens", tokens joined by blanks). A used-up purchase is granted and its token recorded
/// in one save of the preferences, then consumed at the store, and its token forgotten once the store says so. A
/// kill at any moment therefore leaves either neither (the purchase is still held and is granted at the next
/// reconciliation) or both (the held purchase is only consumed): a paid purchase is granted exactly once.
/// </summary>
public static class PurchaseLedger
{
    public const string Key = "StoreGrantedTokens";

    /// <summary>The most tokens kept; the store consumes each within frames, so more means the store lost them.</summary>
    public const int MaxTokens = 256;

    private static readonly char[] Blank = { ' ' };

    public static bool IsGranted(string token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return false;
        }
        string[] tokens = Read();
        return Array.IndexOf(tokens, token) >= 0;
    }

    /// <summary>Records the token as granted (in memory until the next save of the preferences).</summary>
    public static void Record(string token)
    {
        if (string.IsNullOrEmpty(token) || IsGranted(token))
        {
            return;
        }
        var tokens = new List<string>(Read()) { token };
        if (tokens.Count > MaxTokens)
        {
            Log.Warning("PurchaseLedger: more than " + MaxTokens + " unconsumed purchases; the oldest tokens are dropped");
            tokens.RemoveRange(0, tokens.Count - MaxTokens);
        }
        Prefs.SetString(Key, string.Join(' ', tokens));
    }

    /// <summary>The store consumed the purchase: its token is no longer needed.</summary>
    public static void Forget(string token)
    {
        var tokens = new List<string>(Read());
        if (tokens.Remove(token))
        {
            Prefs.SetString(Key, string.Join(' ', tokens));
        }
    }

    private static string[] Read() => Prefs.GetString(Key, string.Empty).Split(Blank, StringSplitOptions.RemoveEmptyEntries);
}
