namespace Tarmac.Game.Track;

/// <summary>Small generated textures that break up flat surfaces: near-white noise the vertex colours tint.</summary>
internal static class TrackTextures
{
    private const int Size = 64;

    /// <summary>Fine grain with sparse darker specks.</summary>
    public static Texture Asphalt() => Make("Asphalt", 11, 0.86f, 0.14f, 0.06f);

    /// <summary>Coarser, blotchier variation.</summary>
    public static Texture Grass() => Make("Grass", 23, 0.82f, 0.18f, 0f);

    /// <summary>Concrete slabs: light grain with dark seams along two edges, so tiles read as paving.</summary>
    public static Texture Slabs()
    {
        var grain = Make("Slabs", 37, 0.84f, 0.12f, 0.03f);
        var pixels = grain.Pixels;
        for (int i = 0; i < Size; i++)
        {
            Darken(pixels, i, 0, 0.72f);
            Darken(pixels, 0, i, 0.72f);
        }
        return new Texture(Size, Size, pixels, "Slabs");
    }

    private static void Darken(byte[] rgba, int x, int y, float factor)
    {
        int o = (y * Size + x) * 4;
        for (int c = 0; c < 3; c++)
            rgba[o + c] = (byte)(rgba[o + c] * factor);
    }

    private static Texture Make(string name, int seed, float floor, float spread, float specks)
    {
        var random = new Random(seed);
        var values = new float[Size * Size];
        for (int i = 0; i < values.Length; i++)
            values[i] = (float)random.NextDouble();
        // One blur pass (wrapping) softens the grain so it does not shimmer in the distance.
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float sum = 0f;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        sum += values[(y + dy + Size) % Size * Size + (x + dx + Size) % Size];
                float v = floor + spread * (sum / 9f + 0.5f * (values[y * Size + x] - 0.5f));
                if (specks > 0f && values[y * Size + x] > 0.985f)
                    v -= specks * 3f;
                byte b = (byte)Math.Clamp((int)(v * 255f), 0, 255);
                int o = (y * Size + x) * 4;
                rgba[o] = b;
                rgba[o + 1] = b;
                rgba[o + 2] = b;
                rgba[o + 3] = 255;
            }
        return new Texture(Size, Size, rgba, name);
    }
}
