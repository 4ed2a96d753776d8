using Skarnway.Engine.UI;

/// <summary>The handlers of the mission skips, the consumables and the mystery box in the menus (each gated until the road has loaded).</summary>
public partial class GUICallbacks
{
    private static ShopCharacter? Shop => ShopCharacter.instance;

    /// <summary>A skip button of the run-missions tab: the mission of its slot is bought for its price.</summary>
    public void OnClickMMBuyMission()
    {
        GUIController? gui = GUIController.instance;
        UiButton? pressed = UiButton.Current;
        if (!Loaded || gui == null || Shop == null || pressed == null)
        {
            return;
        }
        for (int i = 0; i < gui.buyMissionButtons.Length; i++)
        {
            if (gui.buyMissionButtons[i] == pressed.GameObject)
            {
                Shop.BuyMission(i);
                return;
            }
        }
    }

    /// <summary>The box tab's buy button: a box paid for opens in the reward panel.</summary>
    public void OnClickMMBuyBox()
    {
        if (Loaded && Shop != null && Shop.BuyBox())
        {
            GUIController.instance?.OpenPanelReward(GUIController.RewardType.Box);
        }
    }

    public void OnClickMMBuyImpulse()
    {
        if (Loaded)
        {
            Shop?.BuyImpulse(1);
            Gui?.ImpulseSpark();
        }
    }

    public void OnClickMMBuyShield()
    {
        if (Loaded)
        {
            Shop?.BuyShield(1);
            Gui?.ShieldSpark();
        }
    }

    public void OnClickMMBuyFullMultiply()
    {
        if (Loaded)
        {
            Shop?.BuyFullMultiply(1);
            Gui?.FullMultSpark();
        }
    }

    /// <summary>The menu's free-box button: the free box for a video while one is there, else the shop's box tab.</summary>
    public void OnClickMMFreeBox()
    {
        if (!Loaded || Shop == null)
        {
            return;
        }
        if (Shop.IsFreeBoxAvailable())
        {
            Shop.FreeBox();
        }
        else
        {
            GUIController.instance?.OpenPanelBuyBox();
        }
    }
}
