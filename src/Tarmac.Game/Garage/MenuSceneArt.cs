namespace Tarmac.Game.Garage;

/// <summary>
/// The pictures the menus paint for themselves: white icons drawn from distance functions (tinted by the image
/// that shows them), studio backdrops, race-type stripes, loading-screen backgrounds and track maps. Everything is
/// drawn once, when a scene is built.
/// </summary>
public static partial class MenuSceneArt
{
    /// <summary>A signed distance in icon units (0..1 across the icon, y down): negative inside the shape.</summary>
    public delegate float Shape(Vector2 p);

    /// <summary>A white icon of <paramref name="size"/> pixels on a clear background, edges smoothed over one pixel.</summary>
    public static Sprite Icon(string name, Shape shape, int size = 64)
    {
        var texture = new Texture(size, size, name) { Filter = TextureFilterMode.Trilinear, Wrap = TextureWrapMode.Clamp };
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = shape(new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel));
                float alpha = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        texture.Apply();
        return new Sprite(name, texture);
    }

    /// <summary>Dark graphite, a soft warm pool of light low in the middle and darker corners: the studio behind the title.</summary>
    public static Sprite StudioBackdrop(int width, int height, float glow)
    {
        var texture = new Texture(width, height, "StudioBackdrop") { Filter = TextureFilterMode.Bilinear, Wrap = TextureWrapMode.Clamp };
        var top = new Color(0.035f, 0.038f, 0.045f);
        var floor = new Color(0.075f, 0.078f, 0.088f);
        var warm = new Color(1f, 0.56f, 0.16f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width, v = (y + 0.5f) / height;
                var c = Mix(top, floor, Smooth(0.2f, 1f, v));
                float dx = (u - 0.5f) * 1.6f, dy = v - 0.62f;
                float pool = MathF.Exp(-(dx * dx + dy * dy * 5f) * 6f) * glow;
                float vignette = 1f - 0.55f * Smooth(0.35f, 1.1f, MathF.Sqrt((u - 0.5f) * (u - 0.5f) * 2.2f + (v - 0.5f) * (v - 0.5f) * 2.6f));
                c = new Color(
                    (c.R + warm.R * pool * 0.16f + pool * 0.05f) * vignette,
                    (c.G + warm.G * pool * 0.16f + pool * 0.05f) * vignette,
                    (c.B + warm.B * pool * 0.16f + pool * 0.055f) * vignette);
                texture.SetPixel(x, y, Dither(c, x, y));
            }
        texture.Apply();
        return new Sprite("StudioBackdrop", texture);
    }

    /// <summary>The studio floor's pool of light: bright under the stand, falling off into the dark (tiles once over the floor).</summary>
    public static Texture LightPool(int size)
    {
        var texture = new Texture(size, size, "LightPool") { Filter = TextureFilterMode.Trilinear, Wrap = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
                float light = 0.22f + 0.78f * MathF.Exp(-r * r * 60f);
                texture.SetPixel(x, y, Dither(new Color(light, light, light * 1.02f), x, y));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>A stripe in a race type's colour fading out to the right: the background of a stage row.</summary>
    public static Sprite Stripe(string name, Color color, int width = 256, int height = 32)
    {
        var texture = new Texture(width, height, name) { Filter = TextureFilterMode.Bilinear, Wrap = TextureWrapMode.Clamp };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                float a = 0.55f * MathF.Pow(1f - u, 1.6f) + 0.04f;
                texture.SetPixel(x, y, color with { A = a });
            }
        texture.Apply();
        return new Sprite(name, texture);
    }

    /// <summary>
    /// A loading-screen background: a road running to the horizon under a sky, in one of a few moods
    /// (<paramref name="mood"/> picks the palette).
    /// </summary>
    public static Sprite RoadScene(int mood, int width = 640, int height = 360)
    {
        var (skyTop, skyLow, glowColor, ground) = Moods[Math.Abs(mood) % Moods.Length];
        var texture = new Texture(width, height, "Road " + mood) { Filter = TextureFilterMode.Bilinear, Wrap = TextureWrapMode.Clamp };
        float horizon = 0.56f;
        var random = new SeededRandom(101 + mood);
        var hills = new float[width];
        float phase = random.Range(0f, 6f);
        for (int x = 0; x < width; x++)
        {
            float u = x / (float)width;
            hills[x] = horizon - 0.05f - 0.035f * MathF.Sin(u * 7f + phase) - 0.02f * MathF.Sin(u * 17f + phase * 2f);
        }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width, v = (y + 0.5f) / height;
                Color c;
                if (v < horizon)
                {
                    c = Mix(skyTop, skyLow, Smooth(0f, horizon, v));
                    float dx = (u - 0.5f) * 1.3f, dy = (v - horizon) * 3f;
                    float sun = MathF.Exp(-(dx * dx + dy * dy) * 9f);
                    c = Add(c, glowColor, sun * 0.55f);
                    float hill = Math.Clamp((v - hills[x]) * height + 0.5f, 0f, 1f);
                    c = Mix(c, Scale(ground, 0.55f), 0.85f * hill);
                }
                else
                {
                    float depth = (v - horizon) / (1f - horizon);
                    float half = 0.012f + depth * 0.46f;
                    float du = MathF.Abs(u - 0.5f);
                    var verge = Mix(Scale(ground, 0.6f), ground, depth);
                    // Coverage over about a pixel, so the road's edges and lines are smooth.
                    float pixel = 1f / width;
                    float onRoad = Math.Clamp((half - du) / pixel + 0.5f, 0f, 1f);
                    var road = Mix(new Color(0.09f, 0.09f, 0.1f), new Color(0.16f, 0.16f, 0.17f), depth);
                    float distance = 1f / (depth + 0.02f);
                    float dash = (int)(distance * 1.4f) % 2 == 0 ? Math.Clamp((half * 0.025f - du) / pixel + 0.5f, 0f, 1f) : 0f;
                    float edge = Math.Clamp((half * 0.025f - MathF.Abs(du - half * 0.925f)) / pixel + 0.5f, 0f, 1f);
                    road = Mix(road, new Color(0.85f, 0.85f, 0.8f), 0.75f * MathF.Max(dash, edge));
                    road = Add(road, glowColor, MathF.Exp(-depth * 7f) * 0.25f);
                    c = Mix(verge, road, onRoad);
                }
                float vignette = 1f - 0.5f * Smooth(0.45f, 1.05f, MathF.Sqrt((u - 0.5f) * (u - 0.5f) * 2.4f + (v - 0.5f) * (v - 0.5f) * 2.8f));
                texture.SetPixel(x, y, Dither(Scale(c, vignette), x, y));
            }
        texture.Apply();
        return new Sprite("Road " + mood, texture);
    }

    private static readonly (Color SkyTop, Color SkyLow, Color Glow, Color Ground)[] Moods =
    {
        (new Color(0.1f, 0.12f, 0.22f), new Color(0.85f, 0.45f, 0.22f), new Color(1f, 0.6f, 0.25f), new Color(0.14f, 0.12f, 0.12f)),
        (new Color(0.02f, 0.03f, 0.07f), new Color(0.12f, 0.2f, 0.38f), new Color(0.45f, 0.65f, 1f), new Color(0.06f, 0.07f, 0.1f)),
        (new Color(0.3f, 0.42f, 0.62f), new Color(0.92f, 0.72f, 0.62f), new Color(1f, 0.85f, 0.7f), new Color(0.2f, 0.24f, 0.2f)),
        (new Color(0.05f, 0.16f, 0.2f), new Color(0.45f, 0.62f, 0.6f), new Color(0.7f, 1f, 0.9f), new Color(0.1f, 0.14f, 0.13f)),
        (new Color(0.35f, 0.2f, 0.16f), new Color(0.95f, 0.68f, 0.4f), new Color(1f, 0.8f, 0.5f), new Color(0.4f, 0.26f, 0.16f)),
    };

    /// <summary>The outline of a track seen from above, white on clear; null (logged) when its description is broken.</summary>
    public static Sprite? TrackMap(GameHost host, string sceneName, int width = 192, int height = 120)
    {
        List<Vector2> points;
        try
        {
            var layout = new TrackLayout(TrackDescriptionLoader.Load(host.Resources, sceneName));
            // About a hundred points draw the outline smoothly enough at this size.
            int step = Math.Max(1, layout.Stations.Count / 100);
            points = new List<Vector2>(layout.Stations.Count / step + 1);
            for (int i = 0; i < layout.Stations.Count; i += step)
                points.Add(new Vector2(layout.Stations[i].Position.X, layout.Stations[i].Position.Z));
        }
        catch (TrackDescriptionException exception)
        {
            host.Log.Warning($"No map for track '{sceneName}': {exception.Message}");
            return null;
        }
        if (points.Count < 3)
            return null;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        float margin = 0.1f;
        float scale = MathF.Min(width * (1f - 2f * margin) / MathF.Max(max.X - min.X, 1f), height * (1f - 2f * margin) / MathF.Max(max.Y - min.Y, 1f));
        var centre = (min + max) * 0.5f;
        var pixels = new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            // Seen from above with +Z up the picture; X grows to the left in this right-handed world.
            var p = points[i] - centre;
            pixels[i] = new Vector2(width * 0.5f - p.X * scale, height * 0.5f - p.Y * scale);
        }
        var texture = new Texture(width, height, sceneName + " Map") { Filter = TextureFilterMode.Bilinear, Wrap = TextureWrapMode.Clamp };
        float thickness = 2.2f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = float.MaxValue;
                for (int i = 0; i < pixels.Length; i++)
                    d = MathF.Min(d, SegmentDistance(p, pixels[i], pixels[(i + 1) % pixels.Length]));
                float alpha = Math.Clamp(thickness - d + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        // The start line: an accent dot.
        var start = pixels[0];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), start);
                float a = Math.Clamp(5f - d, 0f, 1f);
                if (a > 0f)
                    texture.SetPixel(x, y, Mix(texture.GetPixel(x, y), new Color(1f, 0.56f, 0.16f), a) with { A = Math.Max(a, texture.GetPixel(x, y).A) });
            }
        texture.Apply();
        return new Sprite(sceneName + " Map", texture);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static Color Add(Color a, Color b, float amount) => new(a.R + b.R * amount, a.G + b.G * amount, a.B + b.B * amount, a.A);

    private static Color Scale(Color c, float s) => new(c.R * s, c.G * s, c.B * s, c.A);

    /// <summary>A touch of ordered noise so that dark gradients do not band.</summary>
    private static Color Dither(Color c, int x, int y)
    {
        float n = (((x * 7 + y * 13) ^ (x * y)) & 15) / 15f - 0.5f;
        float step = n / 255f;
        return new Color(c.R + step, c.G + step, c.B + step, 1f);
    }
}
