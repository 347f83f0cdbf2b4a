using Tarmac.Engine.Rendering;

namespace Tarmac.Game.Race;

/// <summary>The picture of the markers over the cars: a small rounded chevron pointing down at the car, with a dark rim.</summary>
internal static class RacerMarkerArt
{
    /// <summary>A white chevron (tinted by the marker's colour) on a clear ground, <paramref name="size"/> pixels square.</summary>
    public static Texture Chevron(int size = 64)
    {
        var pixels = new byte[size * size * 4];
        // Corners of the triangle in units of the picture's side (y down): the tip at the bottom.
        var a = new Vector2(0.16f, 0.24f);
        var b = new Vector2(0.84f, 0.24f);
        var c = new Vector2(0.5f, 0.80f);
        const float round = 0.06f, rim = 0.075f;
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                float d = TriangleDistance(p, a, b, c) - round;
                float fill = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                float outer = Math.Clamp(0.5f - (d - rim) / pixel, 0f, 1f);
                // White inside, the rim a near-black graphite, both softened over one pixel.
                float shade = fill + (1f - fill) * 0.08f;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)(shade * 255f);
                pixels[i + 3] = (byte)(Math.Max(fill, outer * 0.85f) * 255f);
            }
        }
        return new Texture(size, size, pixels, "Racer Marker") { Filter = TextureFilterMode.Trilinear, Wrap = TextureWrapMode.Clamp };
    }

    // Signed distance from a point to a triangle (negative inside).
    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f;

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
