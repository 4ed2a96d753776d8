using Skarnway.Engine.Data;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform.Ads;

namespace Skarnway.Game.Tests.Monetization;

/// <summary>
/// The shipped game scene on the main menu with the canvas laid out, ad consent given and a rewarded video ready
/// (no first interstitial over the panels): where the piggy bank and the roulette are played.
/// </summary>
public abstract class MonetizationTest : GameTest
{
    protected static PanelMonetization Money => PanelMonetization.Instance ?? throw new InvalidOperationException("no facade");

    protected static AdNetworkStandIn Ads => (AdNetworkStandIn)Skarnway.Platform.PlatformServices.Ads;

    protected void Menu()
    {
        if (UiSystem.Find() == null)
        {
            UiSystem.Install(Runtime, null);
        }
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        LoadRunScene();
        AdsManager.Instance.showFirstAd = false;
        Step(2);
        StepUntil(() => AdsManagerQXM.Instance.IsRewardedVideoReadyToShow() && !Ads.IsShowing, maxSeconds: 6f);
    }

    protected static void Click(CanvasButton? button) => (button ?? throw new InvalidOperationException("no button")).Click();
}
