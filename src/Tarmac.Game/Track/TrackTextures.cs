namespace Tarmac.Game.Track;

/// <summary>
/// Small generated textures that break up flat surfaces, made once when a track is built: near-white grain the vertex
/// colours tint, the scenery atlas and the building fronts.
/// </summary>
internal static partial class TrackTextures
{
    private const int Size = 128;

    /// <summary>Fine aggregate with sparse dark specks, pale stones and faint tar patches.</summary>
    public static Texture Asphalt()
    {
        var values = Grain(11, 2);
        var random = new Random(12);
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = 0.84f + 0.16f * values[y * Size + x];
                double speck = random.NextDouble();
                if (speck > 0.992)
                    v -= 0.22f;
                else if (speck < 0.006)
                    v += 0.12f;
                v *= 1f - 0.06f * Blob(x, y, 37, 81, 23f) - 0.05f * Blob(x, y, 101, 19, 17f);
                Put(rgba, Size, x, y, new Color(v, v, v, 1f));
            }
        return Finish(rgba, "Asphalt");
    }

    /// <summary>Clumps of lighter and darker blades over a soft mottle.</summary>
    public static Texture Grass()
    {
        var mottle = Grain(23, 4);
        var random = new Random(24);
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = 0.78f + 0.2f * mottle[y * Size + x] + ((float)random.NextDouble() - 0.5f) * 0.1f;
                // A yellower tint on the light clumps, a bluer one in the hollows, so the green is not one hue.
                float warm = (mottle[y * Size + x] - 0.5f) * 0.12f;
                Put(rgba, Size, x, y, new Color(v * (1f + warm), v, v * (1f - warm), 1f));
            }
        // Short blades: two- or three-pixel strokes, lighter tips.
        for (int i = 0; i < 900; i++)
        {
            int x = random.Next(Size), y = random.Next(Size);
            float shade = random.Next(3) == 0 ? 0.7f : 1f;
            for (int k = 0; k < 3; k++)
                Put(rgba, Size, (x + (k == 2 ? 1 : 0)) % Size, (y + Size - k) % Size, new Color(shade, shade * (1f + 0.05f * k), shade * 0.9f, 1f));
        }
        return Finish(rgba, "Grass");
    }

    /// <summary>Sand and broken rock: coarse blotches with fine grit and dark cracks, for desert verges and walls.</summary>
    public static Texture Rock()
    {
        var coarse = Grain(29, 8);
        var fine = Grain(31, 2);
        var random = new Random(32);
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = 0.68f + 0.22f * coarse[y * Size + x] + 0.12f * fine[y * Size + x];
                if (MathF.Abs(coarse[y * Size + x] - 0.5f) < 0.012f || random.NextDouble() > 0.995)
                    v *= 0.72f;
                Put(rgba, Size, x, y, new Color(v, v * 0.98f, v * 0.95f, 1f));
            }
        return Finish(rgba, "Rock");
    }

    /// <summary>Wind ripples on open water: long soft crests with glints, lighter than the troughs between them.</summary>
    public static Texture Ripples()
    {
        var coarse = Grain(43, 16);
        var random = new Random(44);
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Crests run mostly across the tile, bent by the coarse noise so they never line up.
                float phase = MathF.Tau * (y / 16f + 0.35f * MathF.Sin(MathF.Tau * x / Size) + 0.8f * coarse[y * Size + x]);
                float crest = MathF.Pow(0.5f + 0.5f * MathF.Sin(phase), 3f);
                float v = 0.8f + 0.16f * crest + 0.04f * (float)random.NextDouble();
                if (crest > 0.9f && random.NextDouble() > 0.93)
                    v = 1f;
                Put(rgba, Size, x, y, new Color(v, v, v, 1f));
            }
        return Finish(rgba, "Ripples");
    }

    /// <summary>Concrete slabs: light grain with dark seams every 32 pixels, so the tiles read as paving.</summary>
    public static Texture Slabs()
    {
        var values = Grain(37, 2);
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = 0.82f + 0.14f * values[y * Size + x];
                // Each slab weathers a little differently.
                v *= 0.94f + 0.06f * Hash(x / 32, y / 32);
                if (x % 32 == 0 || y % 32 == 0)
                    v *= 0.7f;
                Put(rgba, Size, x, y, new Color(v, v, v * 0.98f, 1f));
            }
        return Finish(rgba, "Slabs");
    }

    internal static void Put(byte[] rgba, int stride, int x, int y, Color colour)
    {
        int o = (y * stride + x) * 4;
        rgba[o] = Byte(colour.R);
        rgba[o + 1] = Byte(colour.G);
        rgba[o + 2] = Byte(colour.B);
        rgba[o + 3] = Byte(colour.A);
    }

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static Texture Finish(byte[] rgba, string name) => new(Size, Size, rgba, name) { Filter = TextureFilterMode.Trilinear };

    /// <summary>Tiling value noise from 0 to 1: random values on a coarse lattice, blended smoothly, plus fine grain.</summary>
    private static float[] Grain(int seed, int cell)
    {
        var random = new Random(seed);
        int lattice = Size / cell;
        var coarse = new float[lattice * lattice];
        for (int i = 0; i < coarse.Length; i++)
            coarse[i] = (float)random.NextDouble();
        var values = new float[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float fx = (float)x / cell, fy = (float)y / cell;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                float a = coarse[y0 % lattice * lattice + x0 % lattice], b = coarse[y0 % lattice * lattice + (x0 + 1) % lattice];
                float c = coarse[(y0 + 1) % lattice * lattice + x0 % lattice], d = coarse[(y0 + 1) % lattice * lattice + (x0 + 1) % lattice];
                float smooth = MathUtil.Lerp(MathUtil.Lerp(a, b, tx), MathUtil.Lerp(c, d, tx), ty);
                values[y * Size + x] = 0.7f * smooth + 0.3f * (float)random.NextDouble();
            }
        return values;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>1 at the centre of a soft round patch, 0 beyond its radius, wrapping across the tile's edges.</summary>
    private static float Blob(int x, int y, int cx, int cy, float radius)
    {
        float dx = MathF.Min(MathF.Abs(x - cx), Size - MathF.Abs(x - cx));
        float dy = MathF.Min(MathF.Abs(y - cy), Size - MathF.Abs(y - cy));
        return MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy) / radius);
    }

    /// <summary>A repeatable value from 0 to 1 for a pair of whole numbers.</summary>
    private static float Hash(int x, int y)
    {
        uint h = (uint)x * 73856093u ^ (uint)y * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 1023) / 1023f;
    }
}
