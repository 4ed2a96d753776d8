using Skarnway.Engine;
using Skarnway.Engine.UI;

public partial class GUIController
{
    // Sections with tabs ---------------------------------------------------------------------------------------

    /// <summary>The garage, on its vehicles tab; the rider shows in the menu scene.</summary>
    public void OpenPanelPlayer()
    {
        OpenSection(panelPlayer, "Garage");
        MainMenuSceneController.instance?.EnablePilot();
        OpenPanelCar();
    }

    /// <summary>The missions, on the run missions tab.</summary>
    public void OpenPanelMission()
    {
        OpenSection(panelMission, "Missions");
        OpenPanelMissionGP(false);
    }

    /// <summary>The shop; its tabs are opened by their own buttons.</summary>
    public void OpenPanelShop() => OpenSection(panelShop, "Shop");

    private void OpenSection(GameObject? panel, string screen)
    {
        HideAll();
        panel?.SetActive(true);
        PanelMonetization.Instance?.HidePiggyBankTimer();
        Corvane.Bridge.logScreenGoogleAnalytics(screen, null);
    }

    public void OpenPanelCar()
    {
        ShopCameraToStart();
        OpenTab(panelCar, panelSkin, panelUpgrades, buyCarBtt, buySkinBtt, buyUpgradeBtt, carSpark, skinSpark, upgradeSpark, "Cars");
    }

    public void OpenPanelSkin()
    {
        ShopCameraToStart();
        OpenTab(panelSkin, panelCar, panelUpgrades, buySkinBtt, buyCarBtt, buyUpgradeBtt, skinSpark, carSpark, upgradeSpark, "Skins");
    }

    /// <summary>The garage camera on, at its start position.</summary>
    private void ShopCameraToStart()
    {
        if (cameraShop != null)
        {
            cameraShop.SetActive(true);
            cameraShop.Transform.Position = cameraShopIniPos;
        }
    }

    public void OpenPanelOffers() => OpenTab(panelUpgrades, panelCar, panelSkin, buyUpgradeBtt, buyCarBtt, buySkinBtt, upgradeSpark, carSpark, skinSpark, "Offers");

    public void OpenPanelMissionGP(bool log)
    {
        UpdateMissions();
        PlayTween(missionTitleTextMM?.GetComponent<UiTweenScale>());
        GrowIn(Child(null, panelMissionGP!, "Reward"));
        GrowIn(backMissionMM);
        OpenTab(panelMissionGP, panelMissionDaily, panelMissionCollect, buyMissionGpBtt, buyMissionDailyBtt, buyMissionCollectBtt, gpSpark, dailySpark, weeklySpark, log ? "Gameplay Missions" : null);
    }

    public void OpenPanelMissionDaily()
    {
        DailyMission.instance?.CheckTimeDailyMission();
        GrowIn(titleDMText?.GameObject);
        GrowIn(symbolDMParents);
        GrowIn(timeDM?.GameObject);
        for (int i = 0; i < dayDM.Length; i++)
        {
            GrowIn(dayDM[i].GameObject.Transform.Parent?.GameObject);
        }
        UpdateDailyMission();
        OpenTab(panelMissionDaily, panelMissionGP, panelMissionCollect, buyMissionDailyBtt, buyMissionGpBtt, buyMissionCollectBtt, dailySpark, gpSpark, weeklySpark, "Daily Missions");
    }

    public void OpenPanelMissionCollect()
    {
        CollectMission.instance?.CheckTimeCollectMission();
        GrowIn(Child(null, panelMissionCollect!, "TitleIcon"));
        GrowIn(Child(null, panelMissionCollect!, "TabTitle"));
        GrowIn(timeCL?.GameObject);
        UpdateCollectMission();
        StartRoutine(EnableCollectAmounts());
        OpenTab(panelMissionCollect, panelMissionGP, panelMissionDaily, buyMissionCollectBtt, buyMissionGpBtt, buyMissionDailyBtt, weeklySpark, gpSpark, dailySpark, "Collect Missions");
    }

    /// <summary>The shop on its coin packs tab.</summary>
    public void OpenPanelCoins()
    {
        if (!IsPanelShop())
        {
            OpenPanelShop();
        }
        SetCoins();
        OpenTab(panelCoins, panelBuyConsum, panelBuyBox, buyCoinsBtt, buyConsumBtt, buyBoxBtt, coinSpark, consumSpark, boxSpark, "Buy Coins");
        PlayTween(coinsShopTitle);
        PlayTween(coinsShopTitleText);
    }

    /// <summary>The shop on its consumables tab.</summary>
    public void OpenPanelBuyConsum()
    {
        if (!IsPanelShop())
        {
            OpenPanelShop();
        }
        InitSingleUseItemsCost();
        OpenTab(panelBuyConsum, panelCoins, panelBuyBox, buyConsumBtt, buyCoinsBtt, buyBoxBtt, consumSpark, coinSpark, boxSpark, "Buy Consumibles");
        WriteConsumablesTab();
    }

    /// <summary>The shop on its mystery-box tab.</summary>
    public void OpenPanelBuyBox()
    {
        if (!IsPanelShop())
        {
            OpenPanelShop();
        }
        OpenTab(panelBuyBox, panelCoins, panelBuyConsum, buyBoxBtt, buyCoinsBtt, buyConsumBtt, boxSpark, coinSpark, consumSpark, "Buy Box");
        ShowBoxTab();
    }

    /// <summary>
    /// One tab of a group of three: its panel on and the siblings off, its button's and spark's slides replayed and
    /// the siblings' reset and stopped, its button marked selected, and its screen logged (when named).
    /// </summary>
    private void OpenTab(GameObject? tab, GameObject? sibling1, GameObject? sibling2, GameObject? button, GameObject? button1, GameObject? button2,
        GameObject? spark, GameObject? spark1, GameObject? spark2, string? screen)
    {
        tab?.SetActive(true);
        sibling1?.SetActive(false);
        sibling2?.SetActive(false);
        PlayTween(button?.GetComponent<UiTweenPosition>());
        StopTween(button1);
        StopTween(button2);
        PlayTween(spark?.GetComponent<UiTweenPosition>());
        StopTween(spark1);
        StopTween(spark2);
        setDownBarButtonSelected(button);
        setDownBarButtonUnselected(button1);
        setDownBarButtonUnselected(button2);
        if (screen != null)
        {
            Corvane.Bridge.logScreenGoogleAnalytics(screen, null);
        }
    }

    private static void StopTween(GameObject? obj)
    {
        UiTweenPosition? t = obj?.GetComponent<UiTweenPosition>();
        if (t != null)
        {
            t.ResetToBeginning();
            t.Enabled = false;
        }
    }

    /// <summary>A selected tab button hides its own sprite and shows its child "Active".</summary>
    public void setDownBarButtonSelected(GameObject? button) => SetTabLook(button, true);

    public void setDownBarButtonUnselected(GameObject? button) => SetTabLook(button, false);

    private static void SetTabLook(GameObject? button, bool selected)
    {
        if (button == null)
        {
            return;
        }
        UiSprite? sprite = button.GetComponent<UiSprite>();
        if (sprite != null)
        {
            sprite.Enabled = !selected;
        }
        button.Transform.Find("Active")?.GameObject.SetActive(selected);
    }

    // Tweens ------------------------------------------------------------------------------------------------

    /// <summary>Replays a tween from its start; a missing one is skipped.</summary>
    public void PlayTween(UiTween? tween)
    {
        if (tween == null)
        {
            return;
        }
        tween.Enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void DisableTween(UiTweenPosition? tween)
    {
        if (tween != null)
        {
            tween.Enabled = false;
        }
    }

    private static void InitTweenFrom(params GameObject?[] objects)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            InitTweenFrom(objects[i]?.GetComponent<UiTweenPosition>());
        }
    }

    /// <summary>The slide starts where the object stands now and keeps its authored displacement.</summary>
    public static void InitTweenFrom(UiTweenPosition? tween)
    {
        if (tween == null)
        {
            return;
        }
        System.Numerics.Vector3 here = tween.Transform.LocalPosition;
        System.Numerics.Vector3 move = tween.To - tween.From;
        tween.From = here;
        tween.To = here + move;
    }

    /// <summary>The slide ends where the object stands now and keeps its authored displacement.</summary>
    public static void InitTweenTo(UiTweenPosition? tween)
    {
        if (tween == null)
        {
            return;
        }
        System.Numerics.Vector3 here = tween.Transform.LocalPosition;
        System.Numerics.Vector3 move = tween.From - tween.To;
        tween.To = here;
        tween.From = here + move;
    }
}
