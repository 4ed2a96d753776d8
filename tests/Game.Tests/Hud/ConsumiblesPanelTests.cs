/*
 * Drives the consumables panel during a run through the GUICallbacks handlers and checks the rows,
 * the level marks, the stock and what the run has taken. Open saves stock and coins, loads the
 * scene, writes the upgrade levels for the current vehicle, starts the run, waits a second and
 * opens the panel. The vehicle's level limits how many of a kind one run may use, so the tests
 * pick stock, coins and levels to isolate one reason for a refusal.
 */
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Hud;

/// <summary>The in-run consumables panel of the shipped scene: its rows, uses, buys, limits and level marks.</summary>
public class ConsumiblesPanelTests : GameTest
{
    private static UsePowerUpViewController Panel => UsePowerUpViewController.Instance!;

    private static UpgradesPowerUpController Marks => Panel.upgradesPowerUpController!;

    private void Open(int impulses = 0, int shields = 0, int multiplies = 0, int nitroLevel = 3, int shieldLevel = 1, int multLevel = 0, int coins = 0)
    {
        GameData.SaveImpulses(impulses);
        GameData.SaveShields(shields);
        GameData.SaveFullMultiplys(multiplies);
        GameData.SaveCoin(coins);
        LoadRunScene();
        int car = ShopCharacter.instance!.carIndex;
        // The keys carry the vehicle's index, read from ShopCharacter once the scene has loaded,
        // so the levels are written here, before the run starts, and not with the stock above.
        Skarnway.Engine.Data.Prefs.SetInt("Nitro_" + car, nitroLevel);
        Skarnway.Engine.Data.Prefs.SetInt("Shield_" + car, shieldLevel);
        Skarnway.Engine.Data.Prefs.SetInt("MultScore_" + car, multLevel);
        StartRun();
        StepSeconds(1f);
        GUICallbacks.instance!.OnClickGPOpenConsumibles();
    }

    /// <summary>
    /// U is a used level, o one still usable, and a dot any other colour: level 3 with one use
    /// gives Uoo and then dots up to the bar's length.
    /// </summary>
    private static string Colours(UiSprite[] marks, UpgradesPowerUpController c)
    {
        var s = new System.Text.StringBuilder();
        foreach (UiSprite m in marks)
        {
            s.Append(m.Color == c.usedLevelColor ? 'U' : m.Color == c.usableLevelColor ? 'o' : '.');
        }
        return s.ToString();
    }

    [Fact]
    public void Opening_pauses_the_run_and_a_row_with_none_owned_offers_its_buy_button_with_its_price()
    {
        Open();
        Assert.True(Gui.IsPanelConsumibles());
        Assert.True(Ga.pause);
        Assert.False(Gui.pauseBtt!.isEnabled);
        UsePowerUpViewController.PowerUp nitro = Panel.nitro;
        Assert.True(nitro.buyButton!.GameObject.ActiveSelf);
        Assert.False(nitro.useButton!.GameObject.ActiveSelf);
        Assert.False(nitro.amount!.GameObject.ActiveSelf);
        Assert.Equal(ShopCharacter.instance!.impulse.price.ToString(System.Globalization.CultureInfo.InvariantCulture), nitro.price!.Text);

        // Not enough coins: the buy is refused and the row stays as it was.
        GUICallbacks.instance!.OnClickGPBuyImpulse();
        Assert.Equal(0, Gc.raceTapTurbo);
        Assert.True(nitro.buyButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_use_takes_one_owned_into_the_run_marks_it_and_closing_resumes_at_once_with_the_counter_shown()
    {
        Open(impulses: 2, nitroLevel: 3);
        int max = ShopCharacter.instance!.NitroMaxLevel;
        Assert.Equal("ooo" + new string('.', max - 3), Colours(Marks.nitroLevels, Marks));
        Assert.Equal("Owned: 2", Panel.nitro.amount!.Text);

        GUICallbacks.instance!.OnClickGPUseImpulse();

        // One use moves a single impulse from stock to run: 2 owned become 1, both in
        // ShopCharacter and in the saved data.
        Assert.Equal(1, Gc.raceTapTurbo);
        Assert.Equal(1, ShopCharacter.instance.impulsesOwned);
        Assert.Equal(1, GameData.LoadImpulses());
        Assert.Equal("Uoo" + new string('.', max - 3), Colours(Marks.nitroLevels, Marks));
        Assert.Equal(Panel.backgroundUsedColor, Panel.nitro.background!.Color);

        GUICallbacks.instance.OnClickGPCloseConsumibles();

        Assert.False(Gui.IsPanelConsumibles());
        Assert.False(Ga.pause);
        Assert.True(Gui.pauseBtt!.isEnabled);
        Assert.True(PowerUpDisplayController.Instance!.impulseLabel!.GameObject.ActiveSelf);
        Assert.Equal(1, PowerUpDisplayController.Instance.impulseLabel.Number);
    }

    [Fact]
    public void A_row_whose_uses_reach_the_vehicles_level_is_disabled_and_its_marks_do_not_pass_the_bar()
    {
        // Five shields and 100,000 coins leave the level of 1 as the one thing that can disable
        // the row.
        Open(shields: 5, shieldLevel: 1, coins: 100_000);
        GUICallbacks.instance!.OnClickGPUseShield();
        Assert.Equal(1, Gc.raceShieldHits);
        Assert.True(Gc.player!.IsShieldActive());
        Assert.False(Panel.shield.useButton!.IsEnabled);
        Assert.False(Panel.shield.buyButton!.IsEnabled);
        Assert.Equal(Panel.buttonTextDisabledColor, Panel.shield.useButtonText!.Color);

        // Mended: at or past the limit nothing more is taken, by use or by buy.
        GUICallbacks.instance.OnClickGPUseShield();
        // Sets the count past the limit of 1, so the buy is tried above it and not just at it.
        Gc.raceShieldHits = 2;
        GUICallbacks.instance.OnClickGPBuyShield();
        Assert.Equal(2, Gc.raceShieldHits);
        Assert.Equal(4, ShopCharacter.instance!.shieldsOwned);
        Assert.Equal(100_000, GameData.LoadCoin());
        // Twenty more updates run the index into the end of the bar, where it must stop at the
        // array's length.
        for (int i = 0; i < 20; i++)
        {
            Marks.UpdateShieldLevel();
        }
        Assert.Equal(Marks.shieldLevels.Length, Marks.shieldIndex);
    }

    [Fact]
    public void A_buy_with_enough_coins_pays_and_spends_it_at_once()
    {
        Open(multLevel: 2);
        int price = ShopCharacter.instance!.fullMultiply.price;
        // Saved after Open, once the price can be read from the loaded scene. The 5 extra coins
        // are what must remain.
        GameData.SaveCoin(price + 5);
        GUICallbacks.instance!.OnClickGPBuyFullMultiply();
        Assert.Equal(5, GameData.LoadCoin());
        // The bought unit goes straight into the run, so the stock stays at 0.
        Assert.Equal(0, ShopCharacter.instance.fullMultiplysOwned);
        Assert.Equal(2, Gc.raceMultiplyValue);
        Assert.True(Gc.player!.isFullMultiply);
        Assert.True(Panel.multiplier.buyButton!.IsEnabled, "one more use is allowed at level 2");
    }
}
