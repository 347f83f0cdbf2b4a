namespace Tarmac.Engine.Rendering;

/// <summary>A decoded picture: size and 8-bit RGBA pixels, top row first.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>The pixel at (x, y) as bytes.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
