using System.Globalization;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Garage;

/// <summary>
/// The committed garage-and-shop script, headless, for a returning player with 30,000 coins: a vehicle bought and
/// its nitro upgraded, a skin bought, an impulse, a shield and a coin pack bought, then a run on the new vehicle; every launch
/// stores the same.
/// </summary>
public sealed class GarageScriptTests : IDisposable
{
    private const string Script = "tests/input/garage-and-shop.json";

    private const string Prefs =
        """{"version":1,"ints":{"Coin":30000},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False","user_consent":"OK","user_consent_custom":"OK"}}""";

    private static readonly string[] Keys = { "Coin", "SelectPlayer", "SelectSkin", "Nitro_1", "Impulse", "Shield", "Races" };

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private Preferences Play(string name)
    {
        string data = _folder.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Prefs);
        // Each launch as a process of its own would start: the store facade's class-wide handlers of an earlier launch
        // in this test process are dropped.
        Corvane.Bridge.ResetClassWide();
        (int code, _, string errors) = HeadlessLaunch.Run("--headless", "--seconds", "36", "--seed", "5", "--data-dir", data,
            "--input", HeadlessLaunch.RepoFile(Script));
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);
        return new Preferences(data);
    }

    [Fact]
    public void The_garage_and_shop_script_buys_upgrades_and_selects_the_same_every_time()
    {
        Preferences first = Play("first");
        Preferences second = Play("second");
        foreach (string key in Keys)
        {
            Assert.Equal(first.GetInt(key, -1).ToString(CultureInfo.InvariantCulture) + first.GetString(key, string.Empty),
                second.GetInt(key, -1).ToString(CultureInfo.InvariantCulture) + second.GetString(key, string.Empty));
        }
        // 30,000 − 2,500 (the sport bike) − 400 (its first nitro level) − 1,500 (the clown) − 500 − 750 + 2,000 (the
        // first coin pack, bought on the store's sheet).
        Assert.Equal(26350, first.GetInt("Coin"));
        Assert.Equal(1, first.GetInt("SelectPlayer"));
        Assert.Equal(1, first.GetInt("SelectSkin"));
        Assert.Equal(1, first.GetInt("Nitro_1"));
        Assert.Equal(1, first.GetInt("Impulse"));
        Assert.Equal(1, first.GetInt("Shield"));
        Assert.Equal(1, first.GetInt("Races")); // the run on the new vehicle started
    }
}
