namespace Skarnway.Engine.UI;

/// <summary>Glyph widths for laying text out; the window backend answers from its font.</summary>
public interface IUiTextMeasurer
{
    /// <summary>The horizontal advance of one character at a font size, in the same units as the size.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>The distance between two lines at a font size.</summary>
    float LineHeight(float fontSize);
}
