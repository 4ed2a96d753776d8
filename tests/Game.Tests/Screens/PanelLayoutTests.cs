using Skarnway.Engine;
using Skarnway.Engine.Templates;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Screens;

/// <summary>The shipped panel layouts: each screen's own file loads, and has what its logic finds by name.</summary>
public class PanelLayoutTests : GameTest
{
    /// <summary>Every panel, with the objects its logic finds in it by path.</summary>
    public static TheoryData<string, string[]> Layouts => new()
    {
        { "PanelIni", new[] { "TotalCoins", "HighScore", "PlayButton", "PlayButton/PlayLabel", "MailButton", "GarageButton", "MissionsButton", "ShopButton", "OptionsButton" } },
        { "PanelPlayer", new[] { "PanelCar", "PanelSkin", "PanelUpgrades", "BuyCarBtt/Active", "BuySkinBtt/Active", "BuyUpgradeBtt/Active", "CarSpark", "SkinSpark", "UpgradeSpark", "Close" } },
        { "PanelMission", new[] { "PanelMissionGP/Body", "PanelMissionDaily/Body", "PanelMissionCollect/Body", "BuyMissionGpBtt/Active", "BuyMissionDailyBtt/Active", "BuyMissionCollectBtt/Active", "GpSpark", "DailySpark", "WeeklySpark", "Close" } },
        { "PanelShop", new[] { "PanelCoins/BuyCoins1/BuyCoinsAmount", "PanelCoins/BuyCoins4/BuyCoinsPrice", "PanelBuyConsum/ImpulseRow/ImpulseAmount", "PanelBuyConsum/ShieldRow/ShieldAmount", "PanelBuyConsum/FullMultiplyRow/FullMultiplyAmount", "PanelBuyBox", "BuyCoinsBtt/Active", "BuyConsumBtt/Active", "BuyBoxBtt/Active", "CoinSpark", "ConsumSpark", "BoxSpark", "Close" } },
        { "PanelPlay", new[] { "Score", "Coins", "Collects", "X2Score", "TextAdd", "CoinIcon", "BillIcon", "BoosterTimer" } },
        { "PanelSaveMe", new[] { "SaveMeVideo", "SaveMeHighscore", "ScoreValue", "CoinsValue", "SaveMeBucks/SaveMeBucksButton/SaveMePrice", "GiveUp" } },
        { "PanelPause", new[] { "ResumeButton", "HomeButton", "SoundBttGP/ON", "SoundBttGP/OFF" } },
        { "PanelScore", new[] { "ScoreValue", "HomeButton", "PlayButton" } },
        { "PanelOptions", new[] { "SoundOptions/SoundBttMM/ON", "SoundOptions/SoundBttMM/OFF", "LanguageOptions/Value", "RankingOptions", "RateUsOptions", "RestoreOptions/RestoreLabel", "LeaderboardText", "Close" } },
        { "PanelReward", new[] { "Title", "Body", "Close" } },
        { "PanelInfoMission", new[] { "Title", "Body" } },
        { "PanelInfoRecord", new[] { "Title", "Body" } },
        { "PanelNews", new[] { "Title", "Body", "Close" } },
        { "PanelDialog", new[] { "DialogTitle", "DialogMessage", "YesButton/DialogYes", "NoButton/DialogNo" } },
        { "PanelRateMe", new[] { "Title", "Body", "Close" } },
        { "PanelBuyBoxInfo", new[] { "Title", "Body", "Close" } },
        { "PanelConsumibles", new[] { "Title", "Body", "ConsTotalCoins" } },
        { "PanelWait", new[] { "Clock", "BackClock" } },
        { "PanelCar", new[] { "TabTitle", "Body" } },
        { "PanelSkin", new[] { "TabTitle", "Body" } },
        { "PanelUpgrades", new[] { "TabTitle", "Body" } },
        { "PanelMissionGP", new[] { "TabTitle", "Body" } },
        { "PanelMissionDaily", new[] { "TabTitle", "Body" } },
        { "PanelMissionCollect", new[] { "TabTitle", "Body" } },
        { "PanelCoins", new[] { "BuyCoins1", "BuyCoins2", "BuyCoins3", "BuyCoins4" } },
        { "PanelBuyConsum", new[] { "ImpulseRow", "ShieldRow", "FullMultiplyRow" } },
        { "PanelBuyBox", new[] { "TabTitle", "Body" } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_panel_s_own_layout_file_loads_and_has_what_its_logic_finds(string panel, string[] paths)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Assets", "Templates", "ui", panel + ".json");
        Assert.True(File.Exists(file), panel + " has its own layout file");
        var templates = new TemplateLibrary();
        templates.LoadFile(file);
        Assert.True(templates.Contains(panel));
        TemplateFactory factory = NewShippedFactory();
        Runtime.Factory = factory;
        GameObject obj = factory.Instantiate(panel);
        Assert.NotNull(obj.GetComponent<UiPanel>());
        foreach (string path in paths)
        {
            Assert.True(obj.Transform.Find(path) != null, panel + " has " + path);
        }
    }

    [Fact]
    public void The_shipped_screen_manager_holds_the_26_panels_and_the_wait_panel_under_it_from_their_own_layouts()
    {
        LoadRunScene();
        foreach (string name in GUIController.PanelNames)
        {
            Assert.True(GameObject.FindObjectsOfType<UiPanel>(true).Any(p => p.GameObject.Name == name), name);
        }
        Assert.NotNull(Gui.panelWait!.GetComponent<UiPanel>());
        Assert.NotNull(Gui.guiWait!.clock);
        Assert.NotNull(Gui.blurUI);
        Assert.NotNull(GUIResolution.instance);
    }

    [Fact]
    public void Every_button_of_the_panels_calls_a_handler_that_exists()
    {
        LoadRunScene();
        foreach (UiButton button in Gui.GameObject.GetComponentsInChildren<UiButton>(true))
        {
            foreach (UiCallback callback in button.OnClick)
            {
                Type? type = typeof(GUIController).Assembly.GetType(callback.Component ?? string.Empty);
                Assert.True(type != null, button.GameObject.Name + ": no component " + callback.Component);
                Assert.True(type!.GetMethod(callback.Method, Type.EmptyTypes) != null, button.GameObject.Name + ": no " + callback.Component + "." + callback.Method);
            }
        }
    }
}
