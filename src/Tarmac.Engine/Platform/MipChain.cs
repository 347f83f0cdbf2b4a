namespace Tarmac.Engine.Platform;

/// <summary>
/// The smaller copies of an RGBA picture that trilinear filtering reads, made on the processor: each level half the
/// one before (rounded down, at least 1), each pixel the mean of the 2×2 pixels under it (an odd last row or column is
/// counted in its neighbour's mean). All levels one after the other, largest first, as the graphics upload takes them;
/// making them here spares the graphics driver building them, which a software renderer does slowly the first time.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Every level of a <paramref name="width"/>×<paramref name="height"/> RGBA picture, the picture itself first.</summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        int total = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        var chain = new byte[total];
        pixels[..(width * height * 4)].CopyTo(chain);
        int source = 0, sourceWidth = width, sourceHeight = height;
        int target = width * height * 4;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, sourceWidth / 2), h = Math.Max(1, sourceHeight / 2);
            Halve(chain, source, sourceWidth, sourceHeight, target, w, h);
            source = target;
            target += w * h * 4;
            sourceWidth = w;
            sourceHeight = h;
        }
        return chain;
    }

    private static void Halve(byte[] chain, int source, int sourceWidth, int sourceHeight, int target, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            // The rows and columns each target pixel covers: two, or three where an odd last one joins them.
            int y0 = y * 2, y1 = Math.Min(y0 + 1, sourceHeight - 1);
            int y2 = y == height - 1 && sourceHeight > 2 * height ? sourceHeight - 1 : y1;
            for (int x = 0; x < width; x++)
            {
                int x0 = x * 2, x1 = Math.Min(x0 + 1, sourceWidth - 1);
                int x2 = x == width - 1 && sourceWidth > 2 * width ? sourceWidth - 1 : x1;
                for (int c = 0; c < 4; c++)
                {
                    int sum = 0, count = 0;
                    for (int sy = y0; sy <= y2; sy++)
                    {
                        for (int sx = x0; sx <= x2; sx++)
                        {
                            sum += chain[source + (sy * sourceWidth + sx) * 4 + c];
                            count++;
                        }
                    }
                    chain[target + (y * width + x) * 4 + c] = (byte)((sum + count / 2) / count);
                }
            }
        }
    }
}
