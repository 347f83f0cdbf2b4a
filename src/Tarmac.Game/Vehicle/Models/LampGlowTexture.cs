namespace Tarmac.Game.Vehicle;

/// <summary>The picture of a lamp's halo: white, a bright core fading softly to clear at the rim (the halo's colour tints it).</summary>
internal sealed class LampGlowTexture
{
    public const int Size = 64;

    /// <summary>One picture per game host, shared by the halos of every car.</summary>
    public Texture Texture { get; } = Create();

    private static Texture Create()
    {
        var rgba = new byte[Size * Size * 4];
        float centre = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x - centre) / centre, dy = (y - centre) / centre;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(255f * AlphaAt(r));
            }
        }
        return new Texture(Size, Size, rgba, "Lamp glow") { Filter = TextureFilterMode.Bilinear, Wrap = TextureWrapMode.Clamp };
    }

    /// <summary>Opacity at a distance from the middle (1 at the rim): a hot core over a wide soft skirt, 0 from the rim out.</summary>
    public static float AlphaAt(float radius)
    {
        float t = Math.Clamp(1f - radius, 0f, 1f);
        float skirt = t * t;
        float core = MathF.Exp(-radius * radius * 28f);
        return Math.Clamp(0.55f * skirt + 0.6f * core, 0f, 1f);
    }
}
