using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The countdown on the menu's free-box button: off while a free box is there (the button's text says so), else the
/// time until the next one, "m:ss"-style with hours when there are any. The text is rebuilt only when its second
/// changes.
/// </summary>
public sealed class BoxTimer : Component
{
    public UiLabel? timerLabel;

    private long _shownSeconds = -1;

    protected override void OnStarted() => timerLabel ??= GetComponent<UiLabel>();

    protected override void OnFrame()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        GUIController? gui = GUIController.instance;
        if (shop == null || timerLabel == null)
        {
            return;
        }
        if (shop.IsFreeBoxAvailable())
        {
            timerLabel.Enabled = false;
            gui?.EnableFreeBoxBtt();
            return;
        }
        timerLabel.Enabled = true;
        gui?.DisableFreeBoxBtt();
        long s = shop.SecondsToNextFreeBox();
        if (s != _shownSeconds)
        {
            _shownSeconds = s;
            timerLabel.Text = Format(s);
        }
    }

    /// <summary>Hours (with a leading 0 below 10, left out at 0), minutes and seconds with two digits, joined by ":".</summary>
    public static string Format(long seconds)
    {
        long h = seconds / 3600;
        long m = seconds % 3600 / 60;
        long t = seconds % 60;
        string mmss = m.ToString("00", CultureInfo.InvariantCulture) + ":" + t.ToString("00", CultureInfo.InvariantCulture);
        return h == 0 ? mmss : h.ToString("00", CultureInfo.InvariantCulture) + ":" + mmss;
    }
}
