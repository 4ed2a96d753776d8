using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI;

/// <summary>
/// The limited-time starter offer: it starts once the player has set the high score twice, runs for
/// <see cref="offerTimeInHours"/> hours with a countdown on its banner's show button, and pops its banner up once
/// after every <see cref="racesBetweenOfferPopUps"/> runs. It runs once per installation. Its start is kept in
/// "OfferTime" (whole seconds since 1970, as text, so it does not overflow), the runs since in "Races".
/// </summary>
public class TimerOfferController : Component
{
    public const string OfferTimeKey = "OfferTime";
    public const string RacesKey = "Races";

    public ShopBannerController? offerPopUp;
    public int racesBetweenOfferPopUps = 3;
    public int offerTimeInHours = 48;
    public UiLabel? timerLabel;
    public bool popUpShown;

    private long _shownLeft = long.MinValue;

    protected override void OnCreated()
    {
        offerPopUp ??= GetComponent<ShopBannerController>();
        timerLabel ??= Transform.Find("ShowButton/Timer")?.GameObject.GetComponent<UiLabel>();
    }

    /// <summary>The offer's start in seconds since 1970, or −1 while it has not started.</summary>
    public static long OfferStart
    {
        get
        {
            string text = Prefs.GetString(OfferTimeKey, string.Empty);
            return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : -1;
        }
    }

    private static long Now => (long)Corvane.Bridge.secondsFromUnixStartUntillNow();

    protected override void OnEnabled()
    {
        if (GameData.RecordsDone >= 2 && OfferStart < 0)
        {
            Prefs.SetInt(RacesKey, 0);
            Prefs.SetString(OfferTimeKey, Now.ToString(CultureInfo.InvariantCulture));
            Prefs.Save();
        }
        bool expired = OfferHasExpired();
        bool available = offerPopUp == null || offerPopUp.IsBannerAvailable();
        offerPopUp?.ForceDisableIf(expired || !available);
        timerLabel?.GameObject.SetActive(!expired && available);
        if (!expired && available && shouldShowOffer())
        {
            offerPopUp?.OnShowBannerButtonClicked();
        }
        _shownLeft = long.MinValue;
    }

    /// <summary>True while the offer has not started, and once its hours are over.</summary>
    public bool OfferHasExpired()
    {
        long start = OfferStart;
        return start < 0 || Now - start > (long)offerTimeInHours * 3600;
    }

    /// <summary>True on the first call after every n-th run since the offer began (the first at once), once per count of runs.</summary>
    public bool shouldShowOffer()
    {
        int r = Prefs.GetInt(RacesKey, 0);
        int n = Math.Max(1, racesBetweenOfferPopUps);
        if (r % n == 0)
        {
            if (popUpShown)
            {
                return false;
            }
            popUpShown = true;
            return true;
        }
        popUpShown = false;
        return false;
    }

    protected override void OnFixedStep()
    {
        bool available = offerPopUp == null || offerPopUp.IsBannerAvailable();
        if (OfferHasExpired() || !available)
        {
            timerLabel?.GameObject.SetActive(false);
            return;
        }
        long left = OfferStart + (long)offerTimeInHours * 3600 - Now;
        if (left == _shownLeft || timerLabel == null)
        {
            return; // the label is written once a second, not every step
        }
        _shownLeft = left;
        timerLabel.Text = Countdown(left);
    }

    /// <summary>"h:mm:ss" with each field two digits or more ("46:57:55", "120:05:09").</summary>
    public static string Countdown(long seconds)
    {
        long h = seconds / 3600;
        long m = seconds % 3600 / 60;
        long s = seconds % 60;
        return formatedStringOf(h) + ":" + formatedStringOf(m) + ":" + formatedStringOf(s);
    }

    public static string formatedStringOf(long value) =>
        (value <= 9 && value >= 0 ? "0" : string.Empty) + value.ToString(CultureInfo.InvariantCulture);
}
