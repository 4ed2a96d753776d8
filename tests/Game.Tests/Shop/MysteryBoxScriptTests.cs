using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Shop;

/// <summary>
/// The committed mystery-box script, headless, for a returning player with 5,000 coins: a box bought in the shop's
/// box tab and tapped open, then the free box taken from the main menu by the stand-in video and tapped open; both
/// prizes reach the stored state and no box is left waiting.
/// </summary>
public sealed class MysteryBoxScriptTests : IDisposable
{
    private const string Prefs =
        """{"version":1,"ints":{"Coin":5000},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False","user_consent":"OK","user_consent_custom":"OK"}}""";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_mystery_box_script_buys_and_opens_a_box_then_opens_the_free_box()
    {
        string data = _folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Prefs);
        Corvane.Bridge.ResetClassWide();
        (int code, _, string errors) = HeadlessLaunch.Run("--headless", "--seconds", "36", "--seed", "2", "--data-dir", data,
            "--input", HeadlessLaunch.RepoFile("tests/input/mystery-box.json"));
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);

        var stored = new Preferences(data);
        Assert.Equal(0, stored.GetInt("BoxesPending"));
        Assert.Equal(1, stored.GetInt("FreeBoxCount"));
        // The box cost 2,500 coins; its prize and the free box's are the seeded draw's (1,000 coins and an impulse).
        Assert.Equal(2500 + 1000, stored.GetInt("Coin"));
        Assert.Equal(1, stored.GetInt("Impulse"));
    }
}
