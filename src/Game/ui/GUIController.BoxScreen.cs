using Corvane;
using Skarnway.Engine;
using Skarnway.Engine.UI;

public partial class GUIController
{
    /// <summary>The shop's box tab: the box, its price with the coin or bill beside it, and the free-box button of the menu.</summary>
    public GameObject? box3D;
    public UiWidget? boxBack;
    public UiLabel? boxPrice;
    public GameObject? boxCoinPrice;
    public GameObject? boxBillPrice;
    public GameObject? freeBoxButton;
    public UiLabel? freeBoxFirstText;
    public UiLabel? freeBoxText;

    private void CreateBoxWidgets()
    {
        GameObject tab = panelBuyBox!;
        box3D = Child(box3D, tab, "Box3D");
        boxBack = Widget<UiSprite>(boxBack as UiSprite, tab, "BoxBack");
        GameObject buy = Child(null, tab, "BuyBox");
        boxPrice = Widget(boxPrice, buy, "BoxPrice");
        boxCoinPrice = Child(boxCoinPrice, buy, "BoxCoinPrice");
        boxBillPrice = Child(boxBillPrice, buy, "BoxBillPrice");
        GameObject info = panelBuyBoxInfo!;
        GameObject previews = Child(null, info, "Stage3D");
        for (int i = 0; i < InfoPreviews.Length; i++)
        {
            _infoSlots[i] = Widget<UiSprite>(null, info, InfoPreviews[i].Slot);
            _infoPreviews[i] = Child(null, previews, InfoPreviews[i].Preview);
        }
        freeBoxButton = Child(freeBoxButton, panelIni!, "FreeBoxButton");
        freeBoxFirstText = Widget(freeBoxFirstText, freeBoxButton, "FreeBoxFirstText");
        freeBoxText = Widget(freeBoxText, freeBoxButton, "FreeBoxText");
    }

    // Each frame ----------------------------------------------------------------------------------------------

    /// <summary>The box's steps each frame: its stage kept over its slot, the end of its opening, the draw, the panel's own close; and a waiting box reopened on the menu.</summary>
    public void UpdateBoxScreen()
    {
        ShowRewardStage();
        ShowBoxTab3D();
        CheckBoxAnimationEnded();
        CheckGiveItems();
        CheckCloseBoxScreen();
        ReopenWaitingBox();
    }

    /// <summary>Once the box's opening clip has run the box gives way: the closing hint and the prize text show; then the two sounds, never in one frame.</summary>
    private void CheckBoxAnimationEnded()
    {
        if (!IsBoxCameraOn() || !boxOpened)
        {
            return;
        }
        float since = Time.GameTime - boxOpenTime;
        if (!boxEnded && BoxOpeningOver(since))
        {
            box?.SetActive(false);
            SetText(textBoxClose, Tr("TEXTOS/TEXTO_63"));
            Show(textBoxClose, true);
            Show(textBoxItem, true);
            rewardClose?.SetActive(true);
            boxEnded = true;
        }
        if (since > boxOpenWaitSound && !boxOpenSoundDone)
        {
            SoundManager.Instance?.Play("BoxOpen");
            boxOpenSoundDone = true;
        }
        else if (since > boxOpenWaitSoundItem && !boxOpenSoundItemDone)
        {
            SoundManager.Instance?.Play("BoxReward");
            boxOpenSoundItemDone = true;
        }
    }

    /// <summary>More than <see cref="boxOpenWaitItem"/> after the box opened: the prize is drawn, granted and shown.</summary>
    private void CheckGiveItems()
    {
        if (!IsBoxCameraOn() || !boxOpened || boxItemsGiven || Time.GameTime - boxOpenTime <= boxOpenWaitItem)
        {
            return;
        }
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop == null)
        {
            return;
        }
        string where = IsPanelShop() ? "Buy" : IsPanelIni() ? "Video" : "Ingame";
        ShopCharacter.BoxItemInfo info = shop.UseBox();
        ShowBoxPrize(info, where);
        boxParticles?.SetActive(true);
        boxItemsGiven = true;
    }

    internal void ShowBoxPrize(ShopCharacter.BoxItemInfo info, string where)
    {
        string n = Num(info.amount);
        PurchasesSpace.PurchasesManager catalogue = PurchasesSpace.PurchasesManager.Instance;
        string label;
        switch (info.item)
        {
            case ShopCharacter.BoxItem.Impulse:
                label = "Item_SpeedBoost_" + n;
                ShowPrize(boxImpulse, textBoxItem, n + " " + Tr("TEXTOS/TEXTO_54"));
                break;
            case ShopCharacter.BoxItem.Shield:
                label = "Item_Shield_" + n;
                ShowPrize(boxShield, textBoxItem, n + " " + Tr(info.amount == 1 ? "TEXTOS/TEXTO_56" : "TEXTOS/TEXTO_57"));
                break;
            case ShopCharacter.BoxItem.FullMultiply:
                label = "Item_Multiplier_" + n;
                ShowPrize(boxFullMultiply, textBoxItem, n + " " + Tr("TEXTOS/TEXTO_58"));
                break;
            case ShopCharacter.BoxItem.Car:
                label = "Bike_" + (catalogue.GetVehicle(info.amount)?.id ?? n);
                ShowPrize(vehicleTransformInPanelReward, textBoxItem, Tr("TEXTOS/TEXTO_116"));
                ShowWonModel(vehicleTransformInPanelReward, catalogue.GetVehicle(info.amount)?.shopInfo);
                catalogue.UnlockVehicle(info.amount, false, true);
                break;
            case ShopCharacter.BoxItem.Skin:
                label = "Skin_" + (catalogue.GetCharacter(info.amount)?.id ?? n);
                ShowPrize(characterTransformInPanelReward, textBoxItem, Tr("TEXTOS/TEXTO_117"));
                ShowWonModel(characterTransformInPanelReward, catalogue.GetCharacter(info.amount)?.shopInfo);
                catalogue.UnlockCharacter(info.amount, true, true);
                break;
            case ShopCharacter.BoxItem.Superpack_Coins:
                label = "Coins_" + n;
                ShowPrize(boxPackCoin, textBoxItem, Tr("TEXTOS/TEXTO_118") + " " + n + " " + Tr("TEXTOS/TEXTO_59"));
                break;
            default:
                label = "Coins_" + n;
                ShowPrize(boxCoin, textBoxItem, n + " " + Tr("TEXTOS/TEXTO_59"));
                break;
        }
        Bridge.logEventGoogleAnalytics("Safe", where, label, null);
    }

    /// <summary>A shown reward closes by itself more than <see cref="boxEndWait"/> after it opened.</summary>
    private void CheckCloseBoxScreen()
    {
        if (IsPanelReward() && CanClose() && Time.GameTime - boxOpenTime > boxEndWait)
        {
            ClosePanelRewardBox();
        }
    }

    /// <summary>A box left waiting (the panel hidden, a quit, a kill) opens again on the main menu.</summary>
    private void ReopenWaitingBox()
    {
        if (IsPanelIni() && !IsPanelReward() && !IsPanelNews() && !IsPanelDialog() && !IsPanelWait() && GameData.LoadBoxesPending() > 0)
        {
            ShowPanelReward(RewardType.Box);
        }
    }

    // The shop's box tab and the box-info screen ------------------------------------------------------------

    /// <summary>The box tab's content when it opens: the info screen closed, the price shown and the box placed.</summary>
    private void ShowBoxTab()
    {
        panelBuyBoxInfo?.SetActive(false);
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop != null)
        {
            SetBoxCost(shop.box.price, shop.box.priceType);
        }
        box3D?.SetActive(true);
        cameraGUI3D?.SetActive(true);
        if (box3D != null && boxBack != null)
        {
            Fit3D(boxBack, box3D);
        }
        panelCoins?.SetActive(false);
        panelBuyConsum?.SetActive(false);
    }

    /// <summary>The consumables tab's rows: each count owned and the price on its buy button.</summary>
    private void WriteConsumablesTab()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop == null || panelBuyConsum == null)
        {
            return;
        }
        SetImpulseAmount(shop.impulsesOwned);
        SetShieldAmount(shop.shieldsOwned);
        SetFullMultiplyAmount(shop.fullMultiplysOwned);
        WritePrice("ImpulseRow", shop.impulse);
        WritePrice("ShieldRow", shop.shield);
        WritePrice("FullMultiplyRow", shop.fullMultiply);
    }

    private void WritePrice(string row, ShopCharacter.ItemData price)
    {
        GameObject buy = Child(null, Child(null, panelBuyConsum!, row), "Buy");
        SetText(Widget<UiLabel>(null, buy, "Price"), Num(price.price));
        Widget<UiSprite>(null, buy, "Coin").SpriteName = price.priceType == PurchasesSpace.CurrencyType.Buck ? "bill" : "coin";
    }

    /// <summary>The box's price on its buy button, with the coin beside a coin price and the bill beside a bill price.</summary>
    public void SetBoxCost(int amount, PurchasesSpace.CurrencyType priceType)
    {
        SetText(boxPrice, Num(amount));
        if (priceType == PurchasesSpace.CurrencyType.Coin)
        {
            boxCoinPrice?.SetActive(true);
            boxBillPrice?.SetActive(false);
        }
        else if (priceType == PurchasesSpace.CurrencyType.Buck)
        {
            boxCoinPrice?.SetActive(false);
            boxBillPrice?.SetActive(true);
        }
    }

    /// <summary>The box's contents screen: each row's slot and the 3D preview that stands on it.</summary>
    private static readonly (string Slot, string Preview)[] InfoPreviews =
    {
        ("BoxInfoReward1Back/Icon1", "Reward13D"),
        ("BoxInfoReward1Back/Icon2", "Reward13D_2"),
        ("BoxInfoReward1Back/Icon3", "Reward13D_3"),
        ("BoxInfoReward2Back/Icon1", "Reward23D"),
        ("BoxInfoReward3Back/Icon1", "Reward33D"),
        ("BoxInfoReward4Back/Icon1", "Reward43D"),
        ("BoxInfoReward4Back/Icon2", "Reward43D_2"),
    };

    private readonly UiWidget[] _infoSlots = new UiWidget[InfoPreviews.Length];
    private readonly GameObject[] _infoPreviews = new GameObject[InfoPreviews.Length];

    /// <summary>The mystery box's contents, over the box tab or the waiting box, with the prizes in 3D on their rows.</summary>
    public void OpenPanelBuyBoxInfo()
    {
        panelBuyBoxInfo?.SetActive(true);
        cameraGUI3D?.SetActive(true);
        PlaceInfoPreviews();
        Bridge.logScreenGoogleAnalytics("Buy Box Info", null);
    }

    /// <summary>Closes the box's contents; the screens' 3D camera stays on only for the box tab under it.</summary>
    public void ClosePanelBuyBoxInfo()
    {
        panelBuyBoxInfo?.SetActive(false);
        if (!IsPanelBuyBox())
        {
            cameraGUI3D?.SetActive(false);
        }
    }

    private void PlaceInfoPreviews()
    {
        for (int i = 0; i < _infoPreviews.Length; i++)
        {
            if (_infoPreviews[i] != null && _infoSlots[i] != null)
            {
                Fit3D(_infoSlots[i], _infoPreviews[i]);
            }
        }
    }

    // The free-box button of the main menu --------------------------------------------------------------------

    /// <summary>A free box is there: the button's text says so ("free gift" before the first one ever).</summary>
    public void EnableFreeBoxBtt()
    {
        bool first = GameData.LoadFreeBoxCount() == 0;
        EnableLabel(freeBoxFirstText, first);
        EnableLabel(freeBoxText, !first);
    }

    /// <summary>No free box now: both texts off (the countdown shows; a tap opens the box tab).</summary>
    public void DisableFreeBoxBtt()
    {
        EnableLabel(freeBoxFirstText, false);
        EnableLabel(freeBoxText, false);
    }

    private static void EnableLabel(UiLabel? label, bool on)
    {
        if (label != null && label.Enabled != on)
        {
            label.Enabled = on;
        }
    }

    /// <summary>Called when the app resumes; the free box needs nothing then.</summary>
    public void FreeBox()
    {
    }
}
