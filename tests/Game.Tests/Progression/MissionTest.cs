using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Progression;

/// <summary>
/// The shipped run scene with the mission groups read from a small set of texts instead of the shipped ones: a term
/// of another category first, then the mission terms the test gives ("KEY,amount" each), in groups of three.
/// </summary>
public abstract class MissionTest : GameTest
{
    protected static global::Missions M => global::Missions.instance ?? throw new InvalidOperationException("no missions");

    /// <summary>Texts holding one term of another category, then "MISSIONS/Mxx" terms with these descriptions.</summary>
    protected static Localization Texts(params string[] descriptions)
    {
        var terms = new List<LocalizationTermTemplate>
        {
            new() { Term = "TEXTOS/TEXTO_90", Description = "days, after the number", Texts = new Dictionary<string, string> { ["en"] = "days" } },
        };
        for (int i = 0; i < descriptions.Length; i++)
        {
            terms.Add(new LocalizationTermTemplate
            {
                Term = "MISSIONS/M" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                Description = descriptions[i],
                Texts = new Dictionary<string, string> { ["en"] = "mission " + i },
            });
        }
        return new Localization(new LocalizationTemplate { Languages = new[] { "en" }, Terms = terms });
    }

    /// <summary>Loads the run scene (no tutorial) and reads the missions from <paramref name="descriptions"/>.</summary>
    protected void LoadMissions(params string[] descriptions)
    {
        LoadRunScene();
        M.ImportMissions(Texts(descriptions));
    }

    /// <summary>A run is on (as the run controller's flag says), outside the tutorial.</summary>
    protected static void InRun(bool on)
    {
        Gc.gameplay = on;
        Gc.Tutorial = false;
    }
}
