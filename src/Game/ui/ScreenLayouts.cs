/*
 * Compares the loaded templates with fixed tables of names and throws a TemplateException at the
 * first mismatch, so one run reports one fault. Check takes the canvas screens first, then the
 * entries of Required in table order, testing that the template exists, then its component, then
 * its paths. CheckPackIds is a separate entry point that needs the purchase catalogue; it walks
 * the whole tree of every template the library names. The component and path searches also look
 * through the templates a node is built on, while the pack walk reads only what each node itself
 * holds. Nothing is kept between calls, so the two entry points depend on each other for nothing.
 */
using Skarnway.Engine.Templates;

/// <summary>
/// The screens' layout files and what the screen logic finds in each by name: checked once at start-up, so a layout
/// that lost its panel, a widget or a whole file stops the launch naming that file, instead of a screen that opens
/// empty or with widgets made blank.
/// </summary>
public static class ScreenLayouts
{
    /// <summary>Every screen's template (named like its file under <c>Templates/ui/</c>) and the paths its logic finds in it.</summary>
    public static readonly (string Panel, string[] Paths)[] Required =
    {
        // The tabs first: a section reaches into its tabs, and a broken tab is named by its own file.
        ("PanelCar", new[] { "TabTitle", "Body", "Carousel", "Rotator", "Zoom/ZoomIn", "Zoom/ZoomOut", "ItemName", "NewItem", "BuyButton/GameCurrencyPrice", "BuyButton/RealMoneyPrice", "BuyButton/CoinIcon", "BuyButton/BuckIcon", "SelectButton", "Selected" }),
        ("PanelSkin", new[] { "TabTitle", "Body", "Carousel", "Rotator", "Zoom/ZoomIn", "Zoom/ZoomOut", "ItemName", "NewItem", "BuyButton/GameCurrencyPrice", "BuyButton/RealMoneyPrice", "BuyButton/CoinIcon", "BuyButton/BuckIcon", "SelectButton", "Selected" }),
        ("PanelUpgrades", new[] { "TabTitle", "Body", "Carousel", "ItemName", "Bars/NitroLevels", "Bars/ShieldLevels", "Bars/MultiplierLevels", "Bars/BuyNitro/GameCurrencyPrice", "Bars/BuyShield/GameCurrencyPrice", "Bars/BuyMultiplier/GameCurrencyPrice" }),
        ("PanelMissionGP", new[] { "TabTitle", "Body", "Reward", "Mission1/Label", "Mission1/Progress", "Mission1/Buy/Price", "Mission3/Arrow", "Mission3/Number", "Mission3/Done", "ProgressBar/Fill" }),
        ("PanelMissionDaily", new[] { "TabTitle", "Body", "Symbol1/Label", "Symbol4/Complete", "Time", "Day1/Caption", "Day1/Reward", "Day1/Icon", "Day1/Complete", "Day1/Current", "Day1/Done" }),
        ("PanelMissionCollect", new[] { "TabTitle", "Body", "Time", "Collect1/Caption", "Collect1/Arrow", "Collect1/Amount", "Collect1/Icon", "Collect1/RewardIcon", "Collect1/AmountReward", "Collect1/Rays", "Collect1/Done", "Collect1/Complete", "Collect1/Incomplete" }),
        ("PanelCoins", new[] { "BuyCoins1", "BuyCoins2", "BuyCoins3", "BuyCoins4", "StarterOffer/ShowButton/Timer", "StarterOffer/Popup/Price", "StarterOffer/Popup/Buy", "StarterOffer/Popup/Close" }),
        ("PanelBuyConsum", new[] { "ImpulseRow", "ShieldRow", "FullMultiplyRow", "ImpulseRow/Buy/Price", "ImpulseRow/Buy/Coin", "ImpulseRow/Buy/Bill", "ImpulseRow/Spark", "ShieldRow/Buy/Price", "ShieldRow/Buy/Coin", "ShieldRow/Buy/Bill", "ShieldRow/Spark", "FullMultiplyRow/Buy/Price", "FullMultiplyRow/Buy/Coin", "FullMultiplyRow/Buy/Bill", "FullMultiplyRow/Spark", "BoostBanner/StarterPack/Buy/Price", "BoostBanner/StarterPack/Coins", "BoostBanner/BoostPack/Buy/Price", "BoostBanner/BoostPack/Coins" }),
        ("PanelBuyBox", new[] { "TabTitle", "Body", "BoxBack", "Box3D/Box/Model/Lid", "BuyBox/BoxPrice", "BuyBox/BoxCoinPrice", "BuyBox/BoxBillPrice" }),
        ("PanelPauseMissions", new[] { "Reward", "Mission1/Label", "Mission3/Arrow", "Mission3/Number", "Mission3/Done", "Mission3/Undone", "ProgressBar/Fill", "Symbol1/Complete", "Symbol4/Complete", "Time", "RewardIcon", "RewardAmount" }),
        ("PanelIni", new[] { "TotalCoins", "PlayButton", "PlayButton/PlayLabel", "MailButton", "GarageButton", "MissionsButton", "ShopButton", "OptionsButton", "FreeBoxButton/FreeBoxFirstText", "FreeBoxButton/FreeBoxText", "FreeBoxButton/Timer", "Banners/Banner0/BuyButton/Price", "Banners/Banner0/Impulses", "Banners/Banner0/Shields", "Banners/Banner0/Multipliers", "Banners/Banner0/Bills", "Banners/Banner0/Coins", "Banners/Banner1/BuyButton/Price", "Banners/Banner2/BuyButton/Price", "Banners/Banner3/BuyButton/Price", "Banners/Banner3/Impulses", "Banners/Banner3/Multipliers", "Banners/Banner3/Shields", "Banners/Banner3/Bills", "Banners/Banner3/Coins" }),
        ("PanelPlayer", new[] { "PanelCar", "PanelSkin", "PanelUpgrades", "BuyCarBtt/Active", "BuySkinBtt/Active", "BuyUpgradeBtt/Active", "CarSpark", "SkinSpark", "UpgradeSpark", "Close" }),
        ("PanelMission", new[] { "PanelMissionGP/Body", "PanelMissionDaily/Body", "PanelMissionCollect/Body", "BuyMissionGpBtt/Active", "BuyMissionDailyBtt/Active", "BuyMissionCollectBtt/Active", "GpSpark", "DailySpark", "WeeklySpark", "Close" }),
        ("PanelShop", new[] { "PanelCoins/BuyCoins1/BuyCoinsAmount", "PanelCoins/BuyCoins4/BuyCoinsPrice", "PanelBuyConsum/ImpulseRow/ImpulseAmount", "PanelBuyConsum/ShieldRow/ShieldAmount", "PanelBuyConsum/FullMultiplyRow/FullMultiplyAmount", "PanelBuyBox", "BuyCoinsBtt/Active", "BuyConsumBtt/Active", "BuyBoxBtt/Active", "CoinSpark", "ConsumSpark", "BoxSpark", "Close" }),
        ("PanelPlay", new[] { "Score", "Coins", "Collects", "X2Score", "TextAdd", "CoinIcon", "BillIcon", "BoosterTimer", "PauseButton", "ShowConsumibles", "PowerUps/Impulse", "PowerUps/Shield", "CountDown", "Go" }),
        ("PanelTutorial", new[] { "TutorialBack", "TutorialText", "HintLeft", "HintRight", "HintEnemy", "HintShield", "HintNitro", "HintJump" }),
        ("PanelSaveMe", new[] { "SaveMeVideo", "SaveMeHighscore", "ScoreValue", "CoinsValue", "SaveMeBucks/SaveMeBucksButton/SaveMePrice", "GiveUp" }),
        ("PanelPause", new[] { "ResumeButton", "HomeButton", "SoundBttGP/ON", "SoundBttGP/OFF", "Missions/Mission1/Label" }),
        ("PanelScore", new[] { "FinalScore", "FinalCoins", "Coinsx2/Video", "Coinsx2/Buy", "ShareButton", "HomeButton", "PlayButton" }),
        ("PanelOptions", new[] { "SoundOptions/SoundBttMM/ON", "SoundOptions/SoundBttMM/OFF", "LanguageOptions/Value", "RankingOptions", "RateUsOptions", "RestoreOptions/RestoreLabel", "LeaderboardText", "Close" }),
        ("PanelReward", new[] { "Title", "Body", "Close", "ItemSlot", "Stage3D/Box/Model/BoxInParticles", "Stage3D/Box/Model/Lid", "BoxInfoButton", "BoxParticles", "BoxItemBack", "BoxItemBack2", "Stage3D/BoxImpulse", "Stage3D/BoxShield", "Stage3D/BoxFullMultiply", "Stage3D/BoxCoin", "Stage3D/BoxPackCoin", "Stage3D/BoxBill", "Stage3D/BoxPackBill", "Stage3D/VehicleAnchor", "Stage3D/CharacterAnchor", "TextBoxOpen", "TextBoxClose", "TextBoxItem", "TextRewardClItem", "TextRewardClDesc", "TextRewardClNum" }),
        ("PanelInfoMission", new[] { "Title", "Body", "Reward", "Mission1/Label", "Mission3/Arrow", "Mission3/Number", "Mission3/Done", "Mission3/Undone", "ProgressBar/Fill" }),
        ("PanelInfoRecord", new[] { "Title", "Body", "RecordLb" }),
        ("PanelNews", new[] { "Title", "Body", "Close" }),
        ("PanelDialog", new[] { "DialogTitle", "DialogMessage", "YesButton/DialogYes", "NoButton/DialogNo" }),
        ("PanelRateMe", new[] { "MainPanel/YesButton", "MainPanel/NoButton", "RatingPanel/YesButton", "RatingPanel/NoButton", "FeedbackPanel/YesButton", "FeedbackPanel/NoButton" }),
        ("PanelBuyBoxInfo", new[] { "Title", "Body", "Close", "BoxInfoReward1Back/Icon1", "BoxInfoReward1Back/Icon2", "BoxInfoReward1Back/Icon3", "BoxInfoReward2Back/Icon1", "BoxInfoReward3Back/Icon1", "BoxInfoReward4Back/Icon1", "BoxInfoReward4Back/Icon2", "Stage3D/Reward13D", "Stage3D/Reward13D_2", "Stage3D/Reward13D_3", "Stage3D/Reward23D", "Stage3D/Reward33D", "Stage3D/Reward43D", "Stage3D/Reward43D_2" }),
        ("PanelConsumibles", new[] { "Title", "Body", "ConsTotalCoins", "NitroRow/UseButton/Label", "NitroRow/BuyButton/Price", "NitroRow/Amount", "NitroRow/Levels", "ShieldRow/UseButton/Label", "ShieldRow/BuyButton/Price", "ShieldRow/Amount", "ShieldRow/Levels", "MultiplierRow/UseButton/Label", "MultiplierRow/BuyButton/Price", "MultiplierRow/Amount", "MultiplierRow/Levels", "Close" }),
        ("PanelWait", new[] { "Clock", "BackClock" }),
    };

    /// <summary>The screens on the canvas UI (named like their files), each with the logic component its root carries.</summary>
    public static readonly (string Panel, string Logic)[] CanvasRequired =
    {
        ("PanelRoulette", "PanelRoulette"),
        ("PanelPiggyBank", "PanelPiggyBank"),
        ("PanelMonetization", "PanelMonetization"),
    };

    /// <summary>
    /// Builds text for error messages only; no file is opened here. "PanelCar" gives
    /// "Templates/ui/PanelCar.json", so a table entry must be spelled like its file or the message
    /// points to the wrong place.
    /// </summary>
    private static string FileOf(string panel) => "Templates/ui/" + panel + ".json";

    /// <summary>Each layout is there, is a panel, and has every path its logic finds; otherwise start-up stops naming its file.</summary>
    public static void Check(TemplateLibrary templates)
    {
        // Runs before the loop below, so a fault in a canvas screen is reported ahead of any fault
        // in the Required table.
        CheckCanvasScreens(templates);
        // The order of the table decides which fault is seen: the first one throws and the entries
        // after it are not looked at.
        for (int i = 0; i < Required.Length; i++)
        {
            (string panel, string[] paths) = Required[i];
            // The out value is used only past this test, since a failed lookup leaves no template
            // to inspect.
            if (!templates.TryGet(panel, out ObjectTemplate t))
            {
                throw new TemplateException(FileOf(panel) + ": $: the layout of the screen \"" + panel + "\" is missing");
            }
            // Passes also when the component comes from a template this one is built on, so a
            // layout need not list UiPanel itself.
            if (!HasComponent(templates, t, "UiPanel"))
            {
                throw new TemplateException(FileOf(panel) + ": $.components: the screen \"" + panel + "\" must be a UiPanel");
            }
            for (int j = 0; j < paths.Length; j++)
            {
                // The message carries the whole path, not the part that failed. If PanelCar lost
                // its "Zoom" node, the first four paths pass and the fault reads as no
                // "Zoom/ZoomIn", the first path that goes through it.
                if (Find(templates, t, paths[j]) == null)
                {
                    throw new TemplateException(FileOf(panel) + ": $.children: the screen \"" + panel + "\" has no \"" + paths[j] + "\", which its logic uses");
                }
            }
        }
    }

    /// <summary>The screens' components that sell or show a catalogue pack by id: each id must be a pack of the catalogue.</summary>
    private static readonly (string Component, string Field)[] PackFields =
    {
        ("SetPackAmounts", "packId"),
        ("ShopBannerController", "productId"),
    };

    /// <summary>Every pack id a screen names is a pack of the catalogue; otherwise start-up stops naming the file and the id.</summary>
    public static void CheckPackIds(TemplateLibrary templates, PurchasesSpace.PurchasesManager catalogue)
    {
        // Goes over the library's names and not over Required, so a pack id is also checked in a
        // template that no screen table lists.
        foreach (string name in templates.Names)
        {
            CheckPackIds(templates.Get(name), catalogue);
        }
    }

    /// <summary>
    /// Depth first: the node's own components, then each child's tree by recursion. An unknown id
    /// throws out of the whole walk.
    /// </summary>
    private static void CheckPackIds(ObjectTemplate node, PurchasesSpace.PurchasesManager catalogue)
    {
        for (int i = 0; i < node.Components.Count; i++)
        {
            ComponentTemplate c = node.Components[i];
            // A match does not end this loop, so a component type with two id fields can be
            // covered by giving it two rows in PackFields.
            for (int f = 0; f < PackFields.Length; f++)
            {
                // Exact comparison, case included: a component type renamed in the templates needs
                // its row in PackFields renamed with it, or its ids are no longer compared.
                if (c.TypeName != PackFields[f].Component)
                {
                    continue;
                }
                for (int k = 0; k < c.Fields.Count; k++)
                {
                    // The kind is tested before the value is read because GetString throws on a
                    // number or an object. A field that is absent or not a string is passed over
                    // here without an error.
                    if (c.Fields[k].Key == PackFields[f].Field && c.Fields[k].Value.ValueKind == System.Text.Json.JsonValueKind.String)
                    {
                        // The null-forgiving mark holds because GetString returns null only for a
                        // JSON null, which the kind test above has excluded.
                        string id = c.Fields[k].Value.GetString()!;
                        // The same lookup SetPackAmounts makes when it is enabled; there an
                        // unknown id just returns and leaves the labels unwritten, so this is
                        // where the mistake becomes visible.
                        if (catalogue.GetPackWithId(id) == null)
                        {
                            // The place comes from the component's own Source and not from FileOf,
                            // because the walk may be deep inside a tree and holds no panel name.
                            throw new TemplateException(c.Source + "." + PackFields[f].Field + ": \"" + id + "\" is no pack of the catalogue");
                        }
                    }
                }
            }
        }
        // A node without children ends the recursion.
        for (int i = 0; i < node.Children.Count; i++)
        {
            CheckPackIds(node.Children[i], catalogue);
        }
    }

    /// <summary>Each canvas screen is there, a canvas rectangle with its logic; otherwise start-up stops naming its file.</summary>
    private static void CheckCanvasScreens(TemplateLibrary templates)
    {
        for (int i = 0; i < CanvasRequired.Length; i++)
        {
            (string panel, string logic) = CanvasRequired[i];
            if (!templates.TryGet(panel, out ObjectTemplate t))
            {
                throw new TemplateException(FileOf(panel) + ": $: the layout of the screen \"" + panel + "\" is missing");
            }
            // Both components are required and either one missing gives the same message.
            // PanelRoulette, for example, needs a CanvasRect and a component whose type name is
            // "PanelRoulette".
            if (!HasComponent(templates, t, "CanvasRect") || !HasComponent(templates, t, logic))
            {
                throw new TemplateException(FileOf(panel) + ": $.components: the screen \"" + panel + "\" must be a CanvasRect with its " + logic);
            }
        }
    }

    private static bool HasComponent(TemplateLibrary templates, ObjectTemplate t, string type)
    {
        // Starts at the template itself and steps to its base until there is none, so the chain of
        // bases has to come to an end.
        for (ObjectTemplate? node = t; node != null; node = Base(templates, node))
        {
            for (int i = 0; i < node.Components.Count; i++)
            {
                if (node.Components[i].TypeName == type)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Null both when no base is named and when the named base is not in the library. The searches
    /// end alike in either case, so a missing base shows up as the component or path that could not
    /// be found.
    /// </summary>
    private static ObjectTemplate? Base(TemplateLibrary templates, ObjectTemplate t) =>
        t.BaseTemplate != null && templates.TryGet(t.BaseTemplate, out ObjectTemplate b) ? b : null;

    /// <summary>The node at a path of child names, looking into the templates a child is built on.</summary>
    private static ObjectTemplate? Find(TemplateLibrary templates, ObjectTemplate root, string path)
    {
        // The walk starts at the root, so a path begins with a child's name and never with the
        // screen's own. "Zoom/ZoomIn" looks for "Zoom" under the root, then for "ZoomIn" under
        // that node.
        ObjectTemplate? at = root;
        foreach (string name in path.Split('/'))
        {
            at = Child(templates, at!, name);
            // Leaving at the first missing name keeps the next pass from searching under null,
            // which is what the null-forgiving mark above relies on.
            if (at == null)
            {
                return null;
            }
        }
        return at;
    }

    private static ObjectTemplate? Child(TemplateLibrary templates, ObjectTemplate t, string name)
    {
        // The node's own children come before those of its base. For "PanelCoins/BuyCoins1" in
        // PanelShop, "BuyCoins1" may therefore stand in the PanelCoins node itself or in the
        // template that node is built on.
        for (ObjectTemplate? node = t; node != null; node = Base(templates, node))
        {
            for (int i = 0; i < node.Children.Count; i++)
            {
                // The first match wins, among siblings and along the chain: once a node has a
                // child of this name, a child of the same name in its base is not consulted, even
                // if a later part of the path is missing.
                if (node.Children[i].Name == name)
                {
                    return node.Children[i];
                }
            }
        }
        return null;
    }
}
