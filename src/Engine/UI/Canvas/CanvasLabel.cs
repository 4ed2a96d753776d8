/*
 * Caches a text's line breaks for drawing. Setting the text only raises a version number; reading
 * the lines compares that version, the rectangle's width, the font size and the measurer's version
 * with those of the last build, and breaks the text again if one differs. The same list is handed
 * out each time, so a caller holding it sees later rebuilds.
 */
namespace Skarnway.Engine.UI.Canvas;

/// <summary>A canvas text label: wrapped to its rectangle's width, aligned, in a colour; lines are laid out again only when something changed.</summary>
public sealed class CanvasLabel : CanvasGraphic
{
    private readonly List<UiTextLine> _lines = new();
    private string _text = string.Empty;
    private int _textVersion;
    /// <summary>
    /// Versions start at 0, so -1 forces the first layout even for empty text.
    /// </summary>
    private int _builtVersion = -1;
    private float _builtWidth = -1f;
    private float _builtSize = -1f;
    private int _builtMeasurer = -1;

    public CanvasLabel()
    {
        // Overrides the base default of true, so taps do not stop at the text.
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            // Assigning equal text keeps the version, and so the layout.
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _textVersion++;
            }
        }
    }

    public float FontSize { get; set; } = 28f;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    public UiVerticalAlignment VerticalAlignment { get; set; } = UiVerticalAlignment.Middle;

    /// <summary>Wraps at the rectangle's width when true; one line per line break otherwise.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>
    /// Rises by one per rebuild; reading it triggers none, so call EnsureLayout first.
    /// </summary>
    public int LayoutVersion { get; private set; }

    public float LineHeight => UiText.Measurer.LineHeight(FontSize);

    public IReadOnlyList<UiTextLine> Lines
    {
        get
        {
            EnsureLayout();
            return _lines;
        }
    }

    public void EnsureLayout()
    {
        float width = Rect?.Size.X ?? 0f;
        if (_builtVersion == _textVersion && _builtWidth == width && _builtSize == FontSize && _builtMeasurer == UiText.MeasurerVersion)
        {
            return;
        }
        UiTextBreaker.Break(_text, Wrap ? width : float.MaxValue, FontSize, 0f, UiText.Measurer, _lines);
        _builtVersion = _textVersion;
        _builtWidth = width;
        _builtSize = FontSize;
        _builtMeasurer = UiText.MeasurerVersion;
        LayoutVersion++;
    }
}
