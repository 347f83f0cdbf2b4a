using Raylib_cs;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Text;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Platform;

/// <summary>
/// GPU fonts by pixel size, loaded from the system font (DejaVu Sans through fontconfig) with the built-in font as
/// fallback. Only valid while a window exists; call <see cref="Unload"/> before the window closes. Each font holds
/// printable ASCII, Latin-1 and the few symbols the interface uses (dashes, quotes, bullet, ellipsis, arrows, ×, −, €).
/// </summary>
public static class FontCache
{
    private static readonly Dictionary<(int Size, bool Bold, bool Mono), Font> Fonts = new();

    private static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>The font for a pixel size (sizes are rounded up to a multiple of 4 to share atlases).</summary>
    public static Font Get(int pixelSize, bool bold = false, bool mono = false)
    {
        int size = Math.Clamp((pixelSize + 3) / 4 * 4, 8, 256);
        var key = (size, bold, mono);
        if (Fonts.TryGetValue(key, out var font))
            return font;
        string pattern = (mono ? "DejaVu Sans Mono" : "DejaVu Sans") + (bold ? ":bold" : "");
        var path = SystemFonts.Find(pattern);
        font = path != null ? Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
        if (font.Texture.Id == 0)
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Fonts[key] = font;
        return font;
    }

    /// <summary>True when the font is the built-in fallback (no system font was found).</summary>
    public static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    public static void Unload()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var font in Fonts.Values)
            if (font.Texture.Id != fallback.Texture.Id)
                Raylib.UnloadFont(font);
        Fonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
            list.Add(c);
        for (int c = 160; c <= 255; c++)
            list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2713 });
        return list.ToArray();
    }
}
