using Skarnway.Engine.Data;
using Skarnway.Engine.Routines;

public partial class GUICallbacks
{
    /// <summary>The store id of the coins-doubling purchase of the score panel.</summary>
    public const string DoubleCoinsProduct = "com.halvestrogames.skarnway.doublecoins";

    // Made once: the coins-x2 reward is a method group handed to the ad policy at each tap.
    private Action? _callbackCoinsx2;

    /// <summary>Leaves the score panel for the main menu: the score camera off, the menu up, the run left.</summary>
    public void OnClickGPBack()
    {
        GUIController? gui = Gui;
        gui?.cameraScore?.SetActive(false);
        gui?.OpenPanelIni();
        GameController.instace?.EndPlaying();
    }

    public void OnClickGPOpenConsumibles()
    {
        if (Loaded)
        {
            Gui?.OpenPanelConsumibles();
        }
    }

    public void OnClickGPCloseConsumibles()
    {
        if (Loaded)
        {
            Gui?.ClosePanelConsumibles();
        }
    }

    /// <summary>The consumables panel's impulse: used after loading; in the tutorial the step "nitro" is reported either way.</summary>
    public void OnClickGPUseImpulse()
    {
        if (Loaded)
        {
            UsePowerUpViewController.Instance?.UseNitro();
        }
        GameController? gc = GameController.instace;
        if (gc != null && gc.Tutorial)
        {
            gc.TutorialStepDone("nitro", "DoubleTap");
        }
    }

    public void OnClickGPBuyImpulse()
    {
        if (Loaded)
        {
            UsePowerUpViewController.Instance?.BuyNitro();
        }
    }

    public void OnClickGPUseShield()
    {
        if (Loaded)
        {
            UsePowerUpViewController.Instance?.UseShield();
        }
    }

    public void OnClickGPBuyShield()
    {
        if (Loaded)
        {
            UsePowerUpViewController.Instance?.BuyShield();
        }
    }

    public void OnClickGPUseFullMultiply()
    {
        if (Loaded)
        {
            UsePowerUpViewController.Instance?.UseFullMultiply();
        }
    }

    public void OnClickGPBuyFullMultiply()
    {
        if (Loaded)
        {
            UsePowerUpViewController.Instance?.BuyFullMultiply();
        }
    }

    /// <summary>Shares the run's distance (cut to a whole number) through the share dialog.</summary>
    public void OnClickGPShare()
    {
        if (!Loaded)
        {
            return;
        }
        Localization? texts = Missions.GetLanguageSource();
        int distance = (int)(GameAttribute.gameAttribute?.distance ?? 0f);
        string name = AppEventHandlerData.Instance.gameNameAndroid.Replace(" ", string.Empty, StringComparison.Ordinal);
        string caption = texts?.Get("TEXTOS/TEXTO_67") ?? string.Empty;
        string text = (texts?.Get("TEXTOS/TEXTO_68") ?? string.Empty) + Number(distance) + (texts?.Get("TEXTOS/TEXTO_69", name) ?? string.Empty);
        Corvane.Bridge.startShareIntent(caption, text);
    }

    /// <summary>The coins-doubling purchase: the wait panel and the store purchase.</summary>
    public void OnClickGPCoinsx2()
    {
        if (!Loaded)
        {
            return;
        }
        Gui?.OpenPanelWait();
        Corvane.Bridge.buyProduct(DoubleCoinsProduct);
    }

    /// <summary>The coins-x2 video of the score panel; its reward is <see cref="CallbackCoinsx2"/>.</summary>
    public void OnClickCoinsx2()
    {
        if (!Loaded)
        {
            return;
        }
        _callbackCoinsx2 ??= CallbackCoinsx2;
        AdsManager.Instance.ShowVideoRewarded("coins-x2", _callbackCoinsx2);
    }

    /// <summary>The coins-x2 reward: the button hidden, the run's coins doubled into the stored balance, the label counted up.</summary>
    public void CallbackCoinsx2()
    {
        GUIController? gui = Gui;
        gui?.bttCoinsx2?.SetActive(false);
        gui?.DoubleRunCoins();
        StartRoutine(nameof(AddNewCoins));
    }

    /// <summary>Counts the score panel's coins label from 0 to the run's coins, one a frame.</summary>
    private IEnumerator<Wait> AddNewCoins()
    {
        int target = GameAttribute.gameAttribute?.coin ?? 0;
        HudLabel? label = Gui?.finalCoins;
        for (int shown = 0; shown < target; shown++)
        {
            label?.SetNumber(shown);
            yield return Wait.Frame;
        }
        label?.SetNumber(target);
    }

    /// <summary>
    /// The buy-more answer of the continue: yes buys the offered bills pack behind the wait panel; no (or no pack to
    /// buy) ends the continue's wait. Mended: a yes without a pack closes the wait panel instead of leaving it up.
    /// </summary>
    public void OnBuyMoreCoinsDialogComplete(bool answer)
    {
        if (answer && !string.IsNullOrEmpty(GameData.packageToBuy))
        {
            Gui?.OpenPanelWait();
            GameData.buyingNutsFromSaveMe = true;
            Corvane.Bridge.buyProduct(GameData.packageToBuy);
            return;
        }
        if (answer)
        {
            Gui?.ClosePanelWait();
        }
        GameData.buyingNutsFromSaveMe = false; // no bills are being bought: no later grant takes a continue unasked
        GameController.instace?.ResetSaveMe();
    }

    public void OnCompleteMessage(bool answer) => GameController.instace?.ResetSaveMe();
}
