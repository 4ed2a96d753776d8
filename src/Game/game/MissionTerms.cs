using System.Globalization;
using Skarnway.Engine.Data;

namespace Skarnway.Game;

/// <summary>
/// The gameplay missions as the texts hold them: every term under "MISSIONS/" is one mission, in the texts' order,
/// whose description is its key, a comma and its target amount ("DISTANCE,500"). Its texts are what the screens show.
/// A term that does not read so is a data error named at start-up, never a mission silently dropped.
/// </summary>
public static class MissionTerms
{
    /// <summary>The category of the mission terms.</summary>
    public const string Category = "MISSIONS";

    /// <summary>The fifteen keys a mission completes by itself with; any other key can only be skipped for coins.</summary>
    public static readonly string[] Keys =
    {
        Missions.distKey, Missions.coinsKey, Missions.policeHitsKey, Missions.saveMeKey, Missions.rampKey,
        Missions.totalDistKey, Missions.totalPoliceHitsKey, Missions.totalFullMultiplysKey, Missions.totalMagicBoxKey,
        Missions.totalImpulsesKey, Missions.totalShieldsKey,
        Missions.nitroKey, Missions.shieldKey, Missions.multScoreKey, Missions.useCarKey,
    };

    /// <summary>
    /// Reads a description: exactly one comma, a key with no blank in it, and an amount of decimal digits only. The
    /// problem is null when it reads.
    /// </summary>
    public static bool TryParse(string description, out string key, out int amount, out string? problem)
    {
        key = string.Empty;
        amount = 0;
        string[] parts = (description ?? string.Empty).Split(',');
        if (parts.Length != 2)
        {
            problem = "\"" + description + "\" is not a mission key, a comma and an amount (\"DISTANCE,500\")";
            return false;
        }
        string k = parts[0];
        if (k.Length == 0 || HasBlank(k))
        {
            problem = "the mission key \"" + k + "\" is empty or holds a blank";
            return false;
        }
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            problem = "the amount \"" + parts[1] + "\" is not a whole number of decimal digits";
            return false;
        }
        key = k;
        amount = n;
        problem = null;
        return true;
    }

    /// <summary>Whether the key is one of the fifteen.</summary>
    public static bool IsKnownKey(string key) => Array.IndexOf(Keys, key) >= 0;

    /// <summary>
    /// The missions of <paramref name="source"/>, in order. A term that does not read is left out, and its problem
    /// is added to <paramref name="problems"/> as <c>&lt;file&gt;: $.terms[i].description: &lt;what&gt;</c>.
    /// </summary>
    public static List<Missions.MissionData> Read(Localization source, string file, List<string>? problems)
    {
        ArgumentNullException.ThrowIfNull(source);
        var missions = new List<Missions.MissionData>();
        string prefix = Category + "/";
        IReadOnlyList<string> terms = source.Terms;
        for (int i = 0; i < terms.Count; i++)
        {
            string term = terms[i];
            if (!term.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }
            if (TryParse(source.GetDescription(term), out string key, out int amount, out string? problem))
            {
                missions.Add(new Missions.MissionData(key, amount, term));
            }
            else
            {
                problems?.Add(file + ": $.terms[" + i.ToString(CultureInfo.InvariantCulture) + "].description: mission term \""
                    + term + "\": " + problem);
            }
        }
        return missions;
    }

    /// <summary>The start-up check: every mission term reads; the problems, one line each (none when all read).</summary>
    public static List<string> Check(Localization source, string file)
    {
        var problems = new List<string>();
        Read(source, file, problems);
        return problems;
    }

    private static bool HasBlank(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsWhiteSpace(s[i]))
            {
                return true;
            }
        }
        return false;
    }
}
