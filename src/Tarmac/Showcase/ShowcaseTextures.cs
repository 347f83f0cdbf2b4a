/*
 * Paints textures in code, one pixel at a time, row by row. Each call makes and fills a new
 * texture and keeps no copy, so a caller that wants to share one must hold on to it, as BuildStage
 * does with the grain. Grain, Road and Tree draw from the caller's random source as they go, so a
 * new size or loop order changes their picture and also what that source gives afterwards. Glow
 * and Floor depend on their arguments alone.
 */
namespace Tarmac.Showcase;

/// <summary>Pictures the showcase paints itself: asphalt, road markings, a soft glow, a tree and a studio floor.</summary>
internal static class ShowcaseTextures
{
    /// <summary>Light grain with darker flecks, to be tinted (grass, concrete); tiles seamlessly.</summary>
    public static Texture Grain(SeededRandom random, int size = 128)
    {
        var texture = new Texture(size, size, "Grain") { Filter = TextureFilterMode.Trilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Plain grains lie between 0.82 and 0.98, and about one in twenty-five drops by
                // 0.18 to form a fleck. Each pixel is independent of its neighbours, which is why
                // no seam shows when the texture repeats.
                float grain = 0.9f + random.Range(-0.08f, 0.08f);
                if (random.Value < 0.04f)
                    grain -= 0.18f;
                texture.SetPixel(x, y, new Color(grain, grain, grain * 1.01f));
            }
        return texture;
    }

    /// <summary>Road surface across u: white edge lines and a dashed centre line along v.</summary>
    public static Texture Road(SeededRandom random, int width = 64, int height = 128)
    {
        var texture = new Texture(width, height, "Road") { Filter = TextureFilterMode.Trilinear };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                // Drawn for painted pixels too, so moving or widening the lines does not change
                // the asphalt around them.
                float shade = 0.36f + random.Range(-0.03f, 0.03f);
                var color = new Color(shade, shade, shade * 1.03f);
                // Here "and" binds tighter than "or", giving two bands. At width 64 they cover
                // columns 3 to 4 and 59 to 60; a much narrower texture could miss them.
                bool edge = u is > 0.04f and < 0.08f or > 0.92f and < 0.96f;
                // Only the first half of the rows carries the centre line, so repeating the
                // texture along v gives dashes and gaps of equal length.
                bool centre = MathF.Abs(u - 0.5f) < 0.015f && y < height / 2;
                if (edge || centre)
                    color = new Color(0.92f, 0.92f, 0.9f);
                texture.SetPixel(x, y, color);
            }
        return texture;
    }

    /// <summary>A round glow, white in the middle fading to clear at the edge.</summary>
    public static Texture Glow(int size = 64)
    {
        var texture = new Texture(size, size, "Glow") { Wrap = TextureWrapMode.Clamp };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the middle in units of the half size: near 0 at the centre, 1 at
                // the middle of a side and about 1.39 in the corners.
                float d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                // Past the circle 1 - d is negative, and a negative number to the power 2.2 is
                // NaN, so the clamp must come first. Halfway out, alpha is 0.5 to the power 2.2,
                // about 0.22.
                float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2.2f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        return texture;
    }

    /// <summary>A stylised conifer on a clear background.</summary>
    public static Texture Tree(SeededRandom random, int width = 64, int height = 128)
    {
        var texture = new Texture(width, height, "Tree") { Wrap = TextureWrapMode.Clamp };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width - 0.5f;
                float v = 1f - (y + 0.5f) / height;   // 0 at the bottom
                var color = Color.Clear;
                // Trunk and foliage overlap between v = 0.1 and 0.14; the trunk is tested first
                // and wins there, so no gap opens beneath the branches.
                if (v < 0.14f && MathF.Abs(u) < 0.05f)
                    color = new Color(0.3f, 0.22f, 0.15f);
                else if (v >= 0.1f)
                {
                    float tier = (v - 0.1f) / 0.9f;
                    // Half the width of the foliage at this height. It shrinks to nothing at the
                    // top, and the sine scallops the sides into tiers. It stays at or below 0.46,
                    // so a clear margin remains before the border at 0.5.
                    float reach = 0.46f * (1f - tier) * (0.8f + 0.2f * MathF.Abs(MathF.Sin(tier * 14f)));
                    if (MathF.Abs(u) < reach)
                    {
                        // The division is sound because |u| < reach makes reach greater than zero.
                        // Brightness falls from about 1 on the axis to 0.55 at the outline. Random
                        // numbers are drawn for foliage pixels only, so a new outline shifts later
                        // draws.
                        float shade = 0.55f + 0.45f * (1f - MathF.Abs(u) / reach) + random.Range(-0.08f, 0.08f);
                        color = new Color(0.12f * shade, 0.3f * shade, 0.16f * shade);
                    }
                }
                texture.SetPixel(x, y, color);
            }
        return texture;
    }

    /// <summary>Studio floor: soft light tiles with thin darker joints.</summary>
    public static Texture Floor(int size = 128, int tiles = 4)
    {
        var texture = new Texture(size, size, "Floor") { Filter = TextureFilterMode.Trilinear };
        // Whole-number division: 128 / 4 gives 32, with joints at 0, 32, 64 and 96. Tiles must lie
        // between 1 and size, or a division by zero follows, and should divide size evenly so that
        // the tiles stay equal when the texture repeats.
        int tile = size / tiles;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool joint = x % tile == 0 || y % tile == 0;
                float shade = joint ? 0.78f : 0.97f;
                texture.SetPixel(x, y, new Color(shade, shade, shade));
            }
        return texture;
    }
}
