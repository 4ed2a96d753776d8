using System.Globalization;

namespace Skarnway.Game;

/// <summary>
/// The remaining-amount suffix of a menu mission label: the description as the texts give it, then ": " and the
/// progress format filled with the amount still to go, thousands grouped with "." ("12.500"). The description is
/// never cut: a label is built from its term's text, so a ":" inside the description stays.
/// </summary>
public static class MissionProgressText
{
    /// <summary>The amount to go with thousands grouped by "." under the invariant culture; 0 reads "0".</summary>
    public static string Remaining(int remaining) =>
        remaining.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '.');

    /// <summary>The label: the description, ": " and <paramref name="progressFormat"/> with the remaining amount in its <c>{0}</c>.</summary>
    public static string Label(string description, string progressFormat, int remaining) =>
        description + ": " + string.Format(CultureInfo.InvariantCulture, progressFormat, Remaining(remaining));
}
