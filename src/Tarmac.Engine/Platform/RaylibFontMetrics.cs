using Raylib_cs;
using Tarmac.Engine.Text;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Platform;

/// <summary>
/// Character widths read from the loaded system fonts (through <see cref="FontCache"/>), so the window lays text
/// out exactly as it draws it. Only valid while a window exists.
/// </summary>
public sealed unsafe class RaylibFontMetrics : IFontMetrics
{
    private const int ReferenceSize = 64;
    private const int CachedCodepoints = 512;

    private readonly float[]?[] _advances = new float[]?[4];

    public float LineHeight => 1.17f;

    public float Advance(int codepoint, FontStyle style)
    {
        int face = (int)style & 3;
        var table = _advances[face] ??= Fill(style);
        if ((uint)codepoint < CachedCodepoints)
            return table[codepoint];
        return Measure(Get(style), codepoint);
    }

    /// <summary>The font drawn for a style at a pixel size.</summary>
    public static Font Get(FontStyle style, int pixelSize = ReferenceSize) =>
        FontCache.Get(pixelSize, (style & FontStyle.Bold) != 0, (style & FontStyle.Mono) != 0);

    private static float[] Fill(FontStyle style)
    {
        var font = Get(style);
        var table = new float[CachedCodepoints];
        for (int c = 0; c < CachedCodepoints; c++)
            table[c] = Measure(font, c);
        return table;
    }

    private static float Measure(Font font, int codepoint)
    {
        if (font.GlyphCount <= 0 || font.BaseSize <= 0)
            return 0.6f;
        int index = Raylib.GetGlyphIndex(font, codepoint);
        if ((uint)index >= (uint)font.GlyphCount)
            return 0.6f;
        float advance = font.Glyphs[index].AdvanceX;
        if (advance <= 0)
            advance = font.Recs[index].Width;
        // The built-in font has no spacing of its own; it is drawn with a tenth of its size between letters.
        if (FontCache.IsBuiltIn(font))
            advance += font.BaseSize / 10f;
        return advance / font.BaseSize;
    }
}
