/*
 * Builds a full-window ad overlay and a bottom banner strip in code, and shows or hides each by
 * switching its root object on or off. The constructor makes the objects once and leaves both
 * roots inactive. For each ad, Open sets the texts and resets the countdown, Show redraws it from
 * the time the caller passes in, and Close hides the overlay for reuse. Presses only reach the two
 * callbacks given to the constructor: the view keeps no clock and does not close itself.
 */
using System.Globalization;
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;
using static Skarnway.Platform.CanvasParts;

namespace Skarnway.Platform.Ads;

/// <summary>
/// What the local ad network draws: a full-window canvas over everything (the placement name, the ad's countdown,
/// a progress bar and a close button) and a slim banner strip along the bottom. Built once per runtime as objects
/// kept across scene loads; texts change only when the shown second changes.
/// </summary>
internal sealed class AdOverlayView
{
    /// <summary>Canvas order of the overlay: above every canvas the game makes.</summary>
    public const int OverlaySortOrder = 1000;

    private static readonly Color Back = new(0.03f, 0.04f, 0.07f, 0.97f);
    private static readonly Color Screen = new(0.16f, 0.22f, 0.36f, 1f);
    private static readonly Color Accent = new(1f, 0.78f, 0.18f, 1f);
    private static readonly Color CloseColor = new(0.75f, 0.22f, 0.22f, 1f);
    private static readonly Color BannerColor = new(0.95f, 0.95f, 0.98f, 1f);

    private readonly GameObject _overlay;
    private readonly GameObject _banner;
    private readonly CanvasLabel _kind;
    private readonly CanvasLabel _placement;
    private readonly CanvasLabel _countdown;
    private readonly CanvasImage _progress;
    // The countdown's texts, made once per whole second and kept: a shown ad allocates nothing per frame.
    private readonly string?[] _rewardTexts = new string?[CachedSeconds];
    /// <summary>
    /// Separate from the reward texts because the same second reads differently per format. A slot
    /// stays null until its second is first shown.
    /// </summary>
    private readonly string?[] _closeTexts = new string?[CachedSeconds];
    /// <summary>
    /// Gives slots for seconds 0 to 120; from 121 up, the text is formatted anew at each change.
    /// </summary>
    private const int CachedSeconds = 121;
    /// <summary>
    /// Show never produces -1, so this value forces its next call to write the text.
    /// </summary>
    private int _shownSeconds = -1;
    private AdFormat _format;

    public AdOverlayView(Action onClose, Action onClick)
    {
        _overlay = new GameObject("AdStandInOverlay");
        _overlay.AddComponent<CanvasRoot>().SortOrder = OverlaySortOrder;
        CanvasRect back = Rect("Back", _overlay.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(back, "white", Back, blocks: true);
        CanvasRect screen = Rect("Screen", back.Transform, new Vector2(0.08f, 0.3f), new Vector2(0.92f, 0.72f), Vector2.Zero, Vector2.Zero);
        Image(screen, "panel", Screen, blocks: true);
        // The whole panel is the ad's click target. The close button hangs from the back rectangle
        // instead, so it is not a child of this button.
        screen.GameObject.AddComponent<CanvasButton>().Clicked += _ => onClick();
        _kind = Label(Rect("Kind", screen.Transform, new Vector2(0f, 0.72f), new Vector2(1f, 0.95f), Vector2.Zero, Vector2.Zero), "Advertisement", 30f, Accent);
        _placement = Label(Rect("Placement", screen.Transform, new Vector2(0f, 0.45f), new Vector2(1f, 0.7f), Vector2.Zero, Vector2.Zero), string.Empty, 40f, Color.White);
        _countdown = Label(Rect("Countdown", screen.Transform, new Vector2(0f, 0.2f), new Vector2(1f, 0.42f), Vector2.Zero, Vector2.Zero), string.Empty, 30f, Color.White);
        CanvasRect bar = Rect("Bar", screen.Transform, new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.14f), Vector2.Zero, Vector2.Zero);
        Image(bar, "bar", new Color(0.3f, 0.34f, 0.45f, 1f), blocks: false);
        CanvasRect fill = Rect("Fill", bar.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _progress = Image(fill, "bar", Accent, blocks: false);
        // Image has just set the "bar" sprite to Sliced, so the type has to be replaced after that
        // call for FillAmount to drive the bar.
        _progress.Type = CanvasImageType.Filled;
        _progress.FillMethod = UiFillMode.Horizontal;
        // Both anchors sit on the top right corner, so the button keeps a fixed size of 96 by 96
        // however large the window is.
        CanvasRect close = Rect("Close", back.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(96f, 96f));
        Image(close, "button_round", CloseColor, blocks: true);
        CanvasButton button = close.GameObject.AddComponent<CanvasButton>();
        button.Clicked += _ => onClose();
        Label(Rect("Label", close.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "X", 40f, Color.White);
        GameObject.KeepAcrossLoads(_overlay);
        _overlay.SetActive(false);

        _banner = new GameObject("AdStandInBanner");
        // One below the overlay, so a full-window ad covers a banner that is still active.
        _banner.AddComponent<CanvasRoot>().SortOrder = OverlaySortOrder - 1;
        CanvasRect strip = Rect("Strip", _banner.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 24f), new Vector2(0f, 48f));
        Image(strip, "white", BannerColor, blocks: true);
        Label(Rect("Text", strip.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "Ad · banner", 24f, new Color(0.2f, 0.22f, 0.3f, 1f));
        GameObject.KeepAcrossLoads(_banner);
        _banner.SetActive(false);
    }

    /// <summary>
    /// Losing either root counts, since both are made together in the constructor and neither is
    /// rebuilt alone.
    /// </summary>
    public bool IsDestroyed => _overlay.IsDestroyed || _banner.IsDestroyed;

    public bool OverlayShown => !_overlay.IsDestroyed && _overlay.ActiveSelf;

    public bool BannerShown => !_banner.IsDestroyed && _banner.ActiveSelf;

    /// <summary>Puts the overlay up for one ad.</summary>
    public void Open(AdFormat format, string placement, float seconds)
    {
        _kind.Text = format == AdFormat.Rewarded ? "Rewarded video" : "Advertisement";
        // The placement must not be null, as its length is read; an empty one gets a visible
        // substitute.
        _placement.Text = placement.Length == 0 ? "(no placement)" : placement;
        _format = format;
        // Has to come before Show. If the last ad stopped at 5 and a rewarded one opens at 5, the
        // unchanged number would otherwise leave "Closes in 5 s" on screen.
        _shownSeconds = -1;
        Show(seconds, seconds);
        _overlay.SetActive(true);
    }

    /// <summary>The countdown: the whole seconds left, and the bar filled with the time watched.</summary>
    public void Show(float secondsLeft, float length)
    {
        // Rounds up, so 4.2 seconds left reads 5 and 0 appears only when the time is up. The clamp
        // also keeps the number usable as a cache index.
        int whole = (int)MathF.Ceiling(MathF.Max(0f, secondsLeft));
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            _countdown.Text = CountdownText(whole);
        }
        // With 12 of 30 seconds left the bar is 0.6 full. A length of zero or less counts as
        // finished, which also avoids dividing by zero.
        _progress.FillAmount = length <= 0f ? 1f : Mathx.Clamp01(1f - secondsLeft / length);
    }

    public void Close() => _overlay.SetActive(false);

    /// <summary>
    /// Expects seconds of zero or more, which Show's clamp provides, and relies on Open having set
    /// the format first.
    /// </summary>
    private string CountdownText(int seconds)
    {
        string format = _format == AdFormat.Rewarded ? "Reward in {0} s" : "Closes in {0} s";
        if (seconds >= CachedSeconds)
        {
            return string.Format(CultureInfo.InvariantCulture, format, seconds);
        }
        string?[] cache = _format == AdFormat.Rewarded ? _rewardTexts : _closeTexts;
        return cache[seconds] ??= string.Format(CultureInfo.InvariantCulture, format, seconds);
    }

    public void SetBanner(bool shown) => _banner.SetActive(shown);

    public void Destroy()
    {
        GameObject.DestroyImmediate(_overlay);
        GameObject.DestroyImmediate(_banner);
    }
}
