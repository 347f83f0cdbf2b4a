using Raylib_cs;

namespace Tarmac.Engine.Text;

/// <summary>
/// GPU fonts by pixel size, loaded from the system font (DejaVu Sans through fontconfig) with the built-in font as
/// fallback. Only valid while a window exists; call <see cref="Unload"/> before the window closes.
/// </summary>
public static class FontCache
{
    private static readonly Dictionary<(int Size, bool Bold, bool Mono), Font> Fonts = new();

    /// <summary>The font for a pixel size (sizes are rounded up to a multiple of 4 to share atlases).</summary>
    public static Font Get(int pixelSize, bool bold = false, bool mono = false)
    {
        int size = Math.Clamp((pixelSize + 3) / 4 * 4, 8, 256);
        var key = (size, bold, mono);
        if (Fonts.TryGetValue(key, out var font))
            return font;
        string pattern = (mono ? "DejaVu Sans Mono" : "DejaVu Sans") + (bold ? ":bold" : "");
        var path = SystemFonts.Find(pattern);
        font = path != null ? Raylib.LoadFontEx(path, size, null, 0) : Raylib.GetFontDefault();
        if (font.Texture.Id == 0)
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Fonts[key] = font;
        return font;
    }

    public static void Unload()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var font in Fonts.Values)
            if (font.Texture.Id != fallback.Texture.Id)
                Raylib.UnloadFont(font);
        Fonts.Clear();
    }
}
