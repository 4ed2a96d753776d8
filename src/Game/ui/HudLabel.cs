using System.Globalization;
using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// A text of the 2D interface kept headless: its characters in a reused buffer (numbers are written without making
/// strings), its colour and alpha, and its top and bottom anchor offsets in pixels. The drawing reads
/// <see cref="Chars"/> and the colour; <see cref="Version"/> changes whenever any of them does.
/// </summary>
public sealed class HudLabel : Component
{
    private char[] _chars = new char[32];
    private int _length;
    private string? _text;
    private bool _holdsNumber;
    private int _number;

    /// <summary>The label's colour; its alpha is <see cref="alpha"/>.</summary>
    public Color color = Color.White;

    /// <summary>Opacity, 0 to 1.</summary>
    public float alpha = 1f;

    /// <summary>Anchor offsets in pixels (the floating text rises by growing both).</summary>
    public int topOffset;
    public int bottomOffset;

    /// <summary>Bumps on every change of text, colour, alpha or offsets.</summary>
    public int Version { get; private set; }

    /// <summary>The characters shown now.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    /// <summary>The text shown now, as a string (made on first read after a change).</summary>
    public string Text => _text ??= new string(_chars, 0, _length);

    public bool IsShown => GameObject.ActiveInHierarchy;

    /// <summary>True while the label shows a whole number (see <see cref="Number"/>), so a view can show it without a string.</summary>
    public bool HoldsNumber => _holdsNumber;

    /// <summary>The number shown while <see cref="HoldsNumber"/>.</summary>
    public int Number => _number;

    public void SetText(string text)
    {
        text ??= string.Empty;
        if (!_holdsNumber && Chars.SequenceEqual(text))
        {
            return;
        }
        EnsureCapacity(text.Length);
        text.AsSpan().CopyTo(_chars);
        Changed(text.Length);
        _text = text;
    }

    /// <summary>Shows a whole number; writing the same number again changes nothing.</summary>
    public void SetNumber(int value)
    {
        if (_holdsNumber && _number == value)
        {
            return;
        }
        value.TryFormat(_chars, out int written, default, CultureInfo.InvariantCulture);
        Changed(written);
        _holdsNumber = true;
        _number = value;
    }

    /// <summary>Shows <paramref name="prefix"/> followed by <paramref name="value"/> in its shortest decimal form ("ITEM\n+500").</summary>
    public void SetText(string prefix, float value)
    {
        prefix ??= string.Empty;
        if (prefix.Length > 96)
        {
            SetText(prefix + value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Span<char> scratch = stackalloc char[128];
        prefix.AsSpan().CopyTo(scratch);
        value.TryFormat(scratch[prefix.Length..], out int written, default, CultureInfo.InvariantCulture);
        Commit(scratch[..(prefix.Length + written)]);
    }

    /// <summary>Shows "a/b".</summary>
    public void SetFraction(int a, int b)
    {
        Span<char> scratch = stackalloc char[24];
        a.TryFormat(scratch, out int n, default, CultureInfo.InvariantCulture);
        scratch[n++] = '/';
        b.TryFormat(scratch[n..], out int m, default, CultureInfo.InvariantCulture);
        Commit(scratch[..(n + m)]);
    }

    private void Commit(ReadOnlySpan<char> text)
    {
        if (!_holdsNumber && Chars.SequenceEqual(text))
        {
            return;
        }
        EnsureCapacity(text.Length);
        text.CopyTo(_chars);
        Changed(text.Length);
    }

    public void SetColor(Color value)
    {
        if (color != value)
        {
            color = value;
            Version++;
        }
    }

    public void SetAlpha(float value)
    {
        if (alpha != value)
        {
            alpha = value;
            Version++;
        }
    }

    public void SetOffsets(int top, int bottom)
    {
        if (topOffset != top || bottomOffset != bottom)
        {
            topOffset = top;
            bottomOffset = bottom;
            Version++;
        }
    }

    private void Changed(int length)
    {
        _length = length;
        _text = null;
        _holdsNumber = false;
        Version++;
    }

    private void EnsureCapacity(int length)
    {
        if (_chars.Length < length)
        {
            var bigger = new char[Math.Max(length, _chars.Length * 2)];
            _chars.AsSpan(0, _length).CopyTo(bigger);
            _chars = bigger;
        }
    }
}
