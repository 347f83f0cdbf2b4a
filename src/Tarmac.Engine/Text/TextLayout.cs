
namespace Tarmac.Engine.Text;

/// <summary>
/// Breaks a string into lines that fit a width (at spaces, or inside a word that alone is too wide), measures runs,
/// and finds the largest size at which a text fits a box. Widths come from an <see cref="IFontMetrics"/>; with
/// tabular figures every digit takes the widest digit's width, so changing numbers do not jitter.
/// </summary>
public static class TextLayout
{
    /// <summary>Width of one character at a font size.</summary>
    public static float CharAdvance(IFontMetrics metrics, char c, float size, FontStyle style, bool tabular)
    {
        if (tabular && c is >= '0' and <= '9')
            return DigitAdvance(metrics, style) * size;
        return metrics.Advance(c, style) * size;
    }

    /// <summary>The widest digit's advance, as a multiple of the font size.</summary>
    public static float DigitAdvance(IFontMetrics metrics, FontStyle style)
    {
        float widest = 0f;
        for (char d = '0'; d <= '9'; d++)
            widest = Math.Max(widest, metrics.Advance(d, style));
        return widest;
    }

    /// <summary>Width of a run of the text on one line.</summary>
    public static float Measure(string text, int start, int length, float size, FontStyle style, bool tabular, IFontMetrics metrics)
    {
        float width = 0f;
        int end = Math.Min(text.Length, start + length);
        float digit = tabular ? DigitAdvance(metrics, style) * size : 0f;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            width += tabular && c is >= '0' and <= '9' ? digit : metrics.Advance(c, style) * size;
        }
        return width;
    }

    /// <summary>
    /// Lay text out into lines. Explicit line breaks always break; with <paramref name="wrap"/> lines also break
    /// before a word that would cross <paramref name="maxWidth"/>.
    /// </summary>
    public static void BreakLines(string text, float size, float maxWidth, bool wrap, FontStyle style, bool tabular, IFontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text))
            return;
        float digit = tabular ? DigitAdvance(metrics, style) * size : 0f;
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                Emit(text, lineStart, i - lineStart, size, style, tabular, metrics, lines);
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (c == '\r')
                continue;
            float advance = tabular && c is >= '0' and <= '9' ? digit : metrics.Advance(c, style) * size;
            if (wrap && c != ' ' && width + advance > maxWidth + 0.01f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    Emit(text, lineStart, lastSpace - lineStart, size, style, tabular, metrics, lines);
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i - lineStart, size, style, tabular, metrics);
                }
                else
                {
                    Emit(text, lineStart, i - lineStart, size, style, tabular, metrics, lines);
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
                lastSpace = i;
            width += advance;
        }
        Emit(text, lineStart, text.Length - lineStart, size, style, tabular, metrics, lines);
    }

    /// <summary>
    /// The largest whole size between the bounds at which the text fits the box (every line within the width, all
    /// lines within the height); the lines at that size are left in <paramref name="lines"/>. When even the smallest
    /// size overflows, the smallest is used.
    /// </summary>
    public static float FitSize(string text, float width, float height, float minSize, float maxSize, float lineSpacing, bool wrap,
        FontStyle style, bool tabular, IFontMetrics metrics, List<TextLine> lines)
    {
        int low = (int)MathF.Ceiling(Math.Max(1f, Math.Min(minSize, maxSize)));
        int high = (int)MathF.Floor(Math.Max(minSize, maxSize));
        if (high < low)
            high = low;
        int best = low;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            if (Fits(text, mid, width, height, lineSpacing, wrap, style, tabular, metrics, lines))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        BreakLines(text, best, width, wrap, style, tabular, metrics, lines);
        return best;
    }

    private static bool Fits(string text, float size, float width, float height, float lineSpacing, bool wrap, FontStyle style, bool tabular,
        IFontMetrics metrics, List<TextLine> lines)
    {
        BreakLines(text, size, width, wrap, style, tabular, metrics, lines);
        float lineHeight = size * metrics.LineHeight * lineSpacing;
        if (lines.Count * lineHeight > height + 0.01f)
            return false;
        foreach (var line in lines)
            if (line.Width > width + 0.01f)
                return false;
        return true;
    }

    private static void Emit(string text, int start, int length, float size, FontStyle style, bool tabular, IFontMetrics metrics, List<TextLine> lines)
    {
        int trimmed = length;
        while (trimmed > 0 && text[start + trimmed - 1] == ' ')
            trimmed--;
        lines.Add(new TextLine(start, trimmed, Measure(text, start, trimmed, size, style, tabular, metrics)));
    }
}
