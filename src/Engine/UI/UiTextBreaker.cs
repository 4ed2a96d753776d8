namespace Skarnway.Engine.UI;

/// <summary>Breaks text into lines at spaces (or inside a word too long for a line) and at line breaks, without allocating.</summary>
public static class UiTextBreaker
{
    /// <summary>Fills <paramref name="lines"/>; true when a word had to be cut because it alone passed the width.</summary>
    public static bool Break(ReadOnlySpan<char> text, float wrapWidth, float size, float spacing, IUiTextMeasurer m, List<UiTextLine> lines)
    {
        lines.Clear();
        bool cut = false;
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0f;
        float widthAtSpace = 0f;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                lines.Add(new UiTextLine(lineStart, i - lineStart, width));
                i++;
                lineStart = i;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            int step = char.IsHighSurrogate(ch) && i + 1 < text.Length ? 2 : 1;
            int cp = step == 2 ? char.ConvertToUtf32(ch, text[i + 1]) : ch;
            float advance = m.Advance(cp, size) + spacing;
            if (ch != ' ' && width + advance > wrapWidth + 0.01f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new UiTextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    width = MathF.Max(0f, width - widthAtSpace - m.Advance(' ', size) - spacing);
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    continue; // measure this character again on the new line
                }
                lines.Add(new UiTextLine(lineStart, i - lineStart, width));
                cut = true;
                lineStart = i;
                width = 0f;
                lastSpace = -1;
            }
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += advance;
            i += step;
        }
        lines.Add(new UiTextLine(lineStart, text.Length - lineStart, width));
        return cut;
    }
}
