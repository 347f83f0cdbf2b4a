/*
 * Draws a simple chart in memory and writes it out as a PNG. Everything goes through Fill, which
 * clips to the canvas: the constructor uses it for the background, and Text uses it for each lit
 * font pixel. Callers can therefore draw partly or wholly outside the image without an index
 * error. Later drawing replaces what is beneath, as there is no blending, so backgrounds must be
 * drawn before the things on top; Save encodes whatever the buffer holds at that moment.
 */
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;

namespace Tarmac.Bench;

/// <summary>
/// An RGBA pixel buffer to draw the farm's chart into: filled rectangles, lines along the axes, and text in a
/// 3×5 bitmap font (upper-case letters, digits and a few signs), saved as PNG by the engine's codec.
/// </summary>
internal sealed class PixelCanvas
{
    /// <summary>
    /// Four bytes per pixel in the order red, green, blue, alpha, row after row from the top.
    /// </summary>
    private readonly byte[] _rgba;

    public PixelCanvas(int width, int height, uint background)
    {
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
        // Needed even for a black background, because a new array is all zero and its pixels would
        // be fully transparent.
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills a rectangle with a colour given as 0xRRGGBB.</summary>
    public void Fill(int x, int y, int w, int h, uint rgb)
    {
        // Cuts the rectangle to the canvas, right and bottom edges excluded. Fill with x = −5 and
        // w = 10 paints columns 0 to 4; a zero or negative size leaves the loops with nothing to
        // do.
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                // On a canvas 10 wide, pixel (3, 2) starts at byte (2 × 10 + 3) × 4 = 92.
                int i = (py * Width + px) * 4;
                // The casts keep the low eight bits, so 0xFF8000 becomes 255, 128, 0 and anything
                // above the red byte is ignored.
                _rgba[i] = (byte)(rgb >> 16);
                _rgba[i + 1] = (byte)(rgb >> 8);
                _rgba[i + 2] = (byte)rgb;
                _rgba[i + 3] = 255;
            }
        }
    }

    /// <summary>Writes text with its top-left corner at (x, y), each font pixel <paramref name="scale"/> pixels wide.</summary>
    public void Text(int x, int y, string text, uint rgb, int scale = 2)
    {
        foreach (char ch in text.ToUpperInvariant())
        {
            // A character without a glyph, such as a space, draws nothing but still moves on by a
            // full cell.
            if (Glyphs.TryGetValue(ch, out var rows))
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 3; col++)
                        if (rows[row][col] == '#')
                            Fill(x + col * scale, y + row * scale, scale, scale, rgb);
            // Three columns of glyph plus one of gap: at scale 2 a letter is 6 pixels wide and the
            // next begins 8 further on. This must agree with TextWidth.
            x += 4 * scale;
        }
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="scale"/>.</summary>
    public static int TextWidth(string text, int scale = 2) => Math.Max(0, text.Length * 4 * scale - scale);

    /// <summary>
    /// An existing file at the path is overwritten; the folder must already exist.
    /// </summary>
    public void Save(string path) => File.WriteAllBytes(path, PngCodec.Encode(Width, Height, _rgba));

    /// <summary>
    /// Each glyph needs five rows of three characters, since Text indexes them without checking
    /// lengths. Letter keys must be upper case because Text converts its input first, so a
    /// lower-case key would never be found.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = new[] { "###", "#.#", "#.#", "#.#", "###" }, ['1'] = new[] { ".#.", "##.", ".#.", ".#.", "###" },
        ['2'] = new[] { "###", "..#", "###", "#..", "###" }, ['3'] = new[] { "###", "..#", ".##", "..#", "###" },
        ['4'] = new[] { "#.#", "#.#", "###", "..#", "..#" }, ['5'] = new[] { "###", "#..", "###", "..#", "###" },
        ['6'] = new[] { "###", "#..", "###", "#.#", "###" }, ['7'] = new[] { "###", "..#", ".#.", ".#.", ".#." },
        ['8'] = new[] { "###", "#.#", "###", "#.#", "###" }, ['9'] = new[] { "###", "#.#", "###", "..#", "###" },
        ['A'] = new[] { ".#.", "#.#", "###", "#.#", "#.#" }, ['B'] = new[] { "##.", "#.#", "##.", "#.#", "##." },
        ['C'] = new[] { ".##", "#..", "#..", "#..", ".##" }, ['D'] = new[] { "##.", "#.#", "#.#", "#.#", "##." },
        ['E'] = new[] { "###", "#..", "##.", "#..", "###" }, ['F'] = new[] { "###", "#..", "##.", "#..", "#.." },
        ['G'] = new[] { ".##", "#..", "#.#", "#.#", ".##" }, ['H'] = new[] { "#.#", "#.#", "###", "#.#", "#.#" },
        ['I'] = new[] { "###", ".#.", ".#.", ".#.", "###" }, ['J'] = new[] { "..#", "..#", "..#", "#.#", ".#." },
        ['K'] = new[] { "#.#", "#.#", "##.", "#.#", "#.#" }, ['L'] = new[] { "#..", "#..", "#..", "#..", "###" },
        ['M'] = new[] { "#.#", "###", "###", "#.#", "#.#" }, ['N'] = new[] { "##.", "#.#", "#.#", "#.#", "#.#" },
        ['O'] = new[] { ".#.", "#.#", "#.#", "#.#", ".#." }, ['P'] = new[] { "##.", "#.#", "##.", "#..", "#.." },
        ['Q'] = new[] { ".#.", "#.#", "#.#", "##.", ".##" }, ['R'] = new[] { "##.", "#.#", "##.", "#.#", "#.#" },
        ['S'] = new[] { ".##", "#..", ".#.", "..#", "##." }, ['T'] = new[] { "###", ".#.", ".#.", ".#.", ".#." },
        ['U'] = new[] { "#.#", "#.#", "#.#", "#.#", "###" }, ['V'] = new[] { "#.#", "#.#", "#.#", "#.#", ".#." },
        ['W'] = new[] { "#.#", "#.#", "###", "###", "#.#" }, ['X'] = new[] { "#.#", "#.#", ".#.", "#.#", "#.#" },
        ['Y'] = new[] { "#.#", "#.#", ".#.", ".#.", ".#." }, ['Z'] = new[] { "###", "..#", ".#.", "#..", "###" },
        ['.'] = new[] { "...", "...", "...", "...", ".#." }, [':'] = new[] { "...", ".#.", "...", ".#.", "..." },
        ['-'] = new[] { "...", "...", "###", "...", "..." }, ['/'] = new[] { "..#", "..#", ".#.", "#..", "#.." },
        ['%'] = new[] { "#.#", "..#", ".#.", "#..", "#.#" }, ['('] = new[] { ".#.", "#..", "#..", "#..", ".#." },
        [')'] = new[] { ".#.", "..#", "..#", "..#", ".#." }, [','] = new[] { "...", "...", "...", ".#.", "#.." },
    };
}
