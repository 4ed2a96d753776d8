using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// A debug overlay: the rate of the <see cref="FrameRateController"/> and " fps" in a label across the top, green
/// above 30, else red. The text is made again only when the whole number changes.
/// </summary>
public sealed class FPSDisplay : Component
{
    private static readonly Color Good = new(0.2f, 0.9f, 0.3f, 1f);
    private static readonly Color Bad = new(0.95f, 0.25f, 0.2f, 1f);

    public UiLabel? label;
    private int _shown = -1;

    protected override void OnFrame()
    {
        FrameRateController? meter = FrameRateController.Instance;
        if (label == null || meter == null)
        {
            return;
        }
        int rate = (int)meter.CurrentFrameRate;
        if (rate == _shown)
        {
            return;
        }
        _shown = rate;
        label.Text = rate.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";
        label.Color = meter.CurrentFrameRate > 30f ? Good : Bad;
    }
}
