namespace Tarmac.Vehicles.Effects;

/// <summary>The soft round puff drawn on each smoke billboard: white, opaque in the middle and fading to clear at the rim.</summary>
public static class TyreSmokeTexture
{
    /// <summary>Side of the generated picture in pixels.</summary>
    public const int Size = 64;

    /// <summary>
    /// The puff picture of one game host, made once and shared by the smoke of every car in every race (a texture's
    /// GPU copy lives as long as the window, so a picture per car would pile up race after race).
    /// </summary>
    public sealed class Shared
    {
        public Texture Texture { get; } = Create();
    }

    /// <summary>Makes the puff picture (the billboard's colour tints it).</summary>
    public static Texture Create()
    {
        var rgba = new byte[Size * Size * 4];
        float centre = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x - centre) / centre, dy = (y - centre) / centre;
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(255f * AlphaAt(MathF.Sqrt(dx * dx + dy * dy)));
            }
        }
        return new Texture(Size, Size, rgba, "Tyre smoke puff");
    }

    /// <summary>Opacity at a distance from the middle (1 at the rim): a smooth bell that is 0 from the rim outwards.</summary>
    public static float AlphaAt(float radius)
    {
        float t = Math.Clamp(1f - radius, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
