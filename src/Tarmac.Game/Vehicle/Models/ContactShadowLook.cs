namespace Tarmac.Game.Vehicle;

/// <summary>
/// What every car's contact shadow draws with: one unit quad, one soft dark picture and one material, made once per
/// game host and shared by all cars, so the shadows cost a quad each and never a texture of their own.
/// </summary>
internal sealed class ContactShadowLook
{
    public const int Size = 64;

    /// <summary>How dark the middle of the shadow is (the alpha of the material's colour).</summary>
    public const float Darkness = 0.78f;

    public Texture Texture { get; } = CreateTexture();

    /// <summary>A 1 × 1 square in the XZ plane facing up; a shadow object scales it to its car.</summary>
    public Mesh Quad { get; } = new(MeshFactory.Plane(1f, 1f), "Contact shadow");

    public Material Material { get; }

    public ContactShadowLook()
    {
        Material = new Material(ShaderNames.TransparentUnlit, "Contact shadow") { Color = new Color(0f, 0f, 0f, Darkness), MainTexture = Texture };
    }

    private static Texture CreateTexture()
    {
        var rgba = new byte[Size * Size * 4];
        float centre = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                rgba[i + 3] = (byte)MathF.Round(255f * AlphaAt((x - centre) / centre, (y - centre) / centre));
            }
        }
        return new Texture(Size, Size, rgba, "Contact shadow") { Filter = TextureFilterMode.Bilinear, Wrap = TextureWrapMode.Clamp };
    }

    /// <summary>
    /// Opacity at a point of the square (x across the car, y along it, −1..1): solid over the footprint, fading to clear
    /// over the margin the quad leaves round the body (a wider share of the half width than of the half length, as the
    /// margin is the same in metres on a body longer than it is wide), with rounded corners; clear at the quad's edge.
    /// </summary>
    public static float AlphaAt(float x, float y)
    {
        float sx = Math.Max(0f, (MathF.Abs(x) - 0.62f) / 0.38f);
        float sy = Math.Max(0f, (MathF.Abs(y) - 0.78f) / 0.22f);
        float d = Math.Min(MathF.Cbrt(sx * sx * sx + sy * sy * sy), 1f);
        float fade = 1f - d * d * (3f - 2f * d);
        return fade * fade;
    }
}
