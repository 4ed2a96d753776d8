using System.Globalization;
using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// A widget that draws text: colour, font size in canvas pixels, alignment, wrapping and overflow, an optional
/// shadow or outline. A label bound to a <see cref="Term"/> ("CATEGORY/ID") takes that term's localized text and
/// takes it again when the language changes. Lines are laid out again only when the text, size or rectangle
/// changed. Being drawn follows the component's enabled flag, apart from the object's active flag.
/// </summary>
public sealed class UiLabel : UiWidget
{
    private readonly List<UiTextLine> _lines = new();
    private string _text = string.Empty;
    // Text written in place (numbers, a model's characters): shown from here, made a string only when read.
    private char[] _chars = new char[16];
    private int _charCount;
    private bool _inBuffer;
    private string? _term;
    private float _fontSize = 32f;
    private UiOverflow _overflow = UiOverflow.ShrinkContent;
    private float _spacing;
    private float _lineSpacing;
    private int _textVersion;
    private long _number = long.MinValue;

    // What the current lines were built for.
    private int _builtTextVersion = -1;
    private float _builtWidth = -1f;
    private float _builtHeight = -1f;
    private float _builtSize = -1f;
    private UiOverflow _builtOverflow;
    private float _builtSpacing;
    private float _builtLineSpacing;
    private int _builtMeasurer = -1;

    /// <summary>
    /// The text shown; setting the same text again does nothing. Text written in place by <see cref="SetNumber"/> or
    /// <see cref="SetChars"/> becomes a string only when this is read.
    /// </summary>
    public string Text
    {
        get
        {
            if (_inBuffer)
            {
                _text = new string(_chars, 0, _charCount);
                _inBuffer = false;
            }
            return _text;
        }
        set
        {
            value ??= string.Empty;
            if (_inBuffer ? Chars.SequenceEqual(value) : string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _inBuffer = false;
                return;
            }
            _text = value;
            _inBuffer = false;
            TextChanged();
        }
    }

    /// <summary>The characters shown, read without making a string (layout and drawing read these).</summary>
    public ReadOnlySpan<char> Chars => _inBuffer ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>Shows these characters, copied into the label's own reused buffer: no string is made.</summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (Chars.SequenceEqual(text))
        {
            return;
        }
        if (_chars.Length < text.Length)
        {
            _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        }
        text.CopyTo(_chars);
        _charCount = text.Length;
        _inBuffer = true;
        TextChanged();
    }

    private void TextChanged()
    {
        _textVersion++;
        _number = long.MinValue;
        if (_overflow is UiOverflow.ResizeFreely or UiOverflow.ResizeHeight)
        {
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>A localization term ("CATEGORY/ID"); while set, the label shows its text in the current language.</summary>
    public string? Term
    {
        get => _term;
        set
        {
            _term = string.IsNullOrEmpty(value) ? null : value;
            if (IsActiveAndEnabled)
            {
                if (_term != null)
                {
                    UiText.Bind(this);
                    ApplyTerm();
                }
                else
                {
                    UiText.Unbind(this);
                }
            }
        }
    }

    /// <summary>Font size in canvas pixels: the height of a line of text before spacing.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = MathF.Max(1f, value);
            if (_overflow is UiOverflow.ResizeFreely or UiOverflow.ResizeHeight)
            {
                UiSystem.MarkLayoutDirty();
            }
        }
    }

    public UiOverflow Overflow
    {
        get => _overflow;
        set
        {
            _overflow = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    public UiVerticalAlignment VerticalAlignment { get; set; } = UiVerticalAlignment.Middle;

    /// <summary>Extra canvas pixels between characters.</summary>
    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>Extra canvas pixels between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    public UiTextEffect Effect { get; set; } = UiTextEffect.None;

    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>The shadow's or outline's offset in canvas pixels.</summary>
    public float EffectDistance { get; set; } = 2f;

    /// <summary>Bumped each time the text changes.</summary>
    public int TextVersion => _textVersion;

    /// <summary>Bumped each time the lines are laid out again; the backend re-encodes its text then.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The font size the lines were laid out at (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float FinalFontSize { get; private set; }

    /// <summary>The distance between line tops at <see cref="FinalFontSize"/>.</summary>
    public float FinalLineHeight { get; private set; }

    /// <summary>The laid-out lines, after <see cref="EnsureLayout"/>.</summary>
    public IReadOnlyList<UiTextLine> Lines
    {
        get
        {
            EnsureLayout();
            return _lines;
        }
    }

    /// <summary>The size of the laid-out block of text in canvas pixels.</summary>
    public Vector2 PrintedSize { get; private set; }

    /// <summary>Shows a whole number in the invariant culture, its digits written in place: no string is made.</summary>
    public void SetNumber(long value)
    {
        if (_number == value)
        {
            return;
        }
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        SetChars(digits[..written]);
        _number = value;
    }

    /// <summary>The top-left corner of a line relative to the rectangle's top-left, in canvas pixels (x right, y down).</summary>
    public Vector2 LineOrigin(int index)
    {
        EnsureLayout();
        UiTextLine line = _lines[index];
        float blockHeight = _lines.Count * FinalLineHeight;
        float top = VerticalAlignment switch
        {
            UiVerticalAlignment.Top => 0f,
            UiVerticalAlignment.Bottom => Height - blockHeight,
            _ => (Height - blockHeight) * 0.5f,
        };
        float x = Alignment switch
        {
            UiTextAlignment.Left => 0f,
            UiTextAlignment.Right => Width - line.Width,
            _ => (Width - line.Width) * 0.5f,
        };
        return new Vector2(x, top + index * FinalLineHeight);
    }

    /// <summary>Lays the lines out again if the text, size, rectangle or font changed since the last time.</summary>
    public void EnsureLayout()
    {
        if (_builtTextVersion == _textVersion && _builtWidth == Width && _builtHeight == Height && _builtSize == _fontSize
            && _builtOverflow == _overflow && _builtSpacing == _spacing && _builtLineSpacing == _lineSpacing && _builtMeasurer == UiText.MeasurerVersion)
        {
            return;
        }
        IUiTextMeasurer m = UiText.Measurer;
        float size = _fontSize;
        switch (_overflow)
        {
            case UiOverflow.ResizeFreely:
                Break(m, float.MaxValue, size);
                SetSizeQuietly(PrintedSize.X, PrintedSize.Y);
                break;
            case UiOverflow.ResizeHeight:
                Break(m, Width, size);
                SetSizeQuietly(Width, PrintedSize.Y);
                break;
            case UiOverflow.ClampContent:
                {
                    Break(m, Width, size);
                    int fit = Math.Max(1, (int)MathF.Floor((Height + 0.01f) / FinalLineHeight));
                    if (_lines.Count > fit)
                    {
                        _lines.RemoveRange(fit, _lines.Count - fit);
                        Measure();
                    }
                    break;
                }
            default:
                {
                    bool cut = Break(m, Width, size);
                    while (size > 4f && (cut || PrintedSize.Y > Height + 0.01f))
                    {
                        size = MathF.Max(4f, size - MathF.Max(1f, size * 0.05f));
                        cut = Break(m, Width, size);
                    }
                    break;
                }
        }
        _builtTextVersion = _textVersion;
        _builtWidth = Width;
        _builtHeight = Height;
        _builtSize = _fontSize;
        _builtOverflow = _overflow;
        _builtSpacing = _spacing;
        _builtLineSpacing = _lineSpacing;
        _builtMeasurer = UiText.MeasurerVersion;
        LayoutVersion++;
    }

    public override void MakePixelPerfect()
    {
        UiOverflow keep = _overflow;
        _overflow = UiOverflow.ResizeFreely;
        _builtTextVersion = -1;
        EnsureLayout();
        _overflow = keep;
        _builtTextVersion = -1;
    }

    internal void ApplyTerm()
    {
        if (_term != null && !IsDestroyed)
        {
            Text = UiText.Get(_term);
        }
    }

    internal override void AfterLayout() => EnsureLayout();

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (_term != null)
        {
            UiText.Bind(this);
            ApplyTerm();
        }
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        UiText.Unbind(this);
    }

    private void SetSizeQuietly(float width, float height)
    {
        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
        }
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="wrapWidth"/>; true when a word had to be cut.</summary>
    private bool Break(IUiTextMeasurer m, float wrapWidth, float size)
    {
        FinalFontSize = size;
        FinalLineHeight = m.LineHeight(size) + _lineSpacing;
        bool cut = UiTextBreaker.Break(Chars, wrapWidth, size, _spacing, m, _lines);
        Measure();
        return cut;
    }

    private void Measure()
    {
        float widest = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            widest = MathF.Max(widest, _lines[i].Width);
        }
        PrintedSize = new Vector2(widest, _lines.Count * FinalLineHeight);
    }
}
