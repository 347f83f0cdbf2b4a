namespace Tarmac.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilterMode
{
    /// <summary>Nearest pixel: crisp pixel art, no blur.</summary>
    Point = 0,

    /// <summary>Blend of the four nearest pixels.</summary>
    Bilinear = 1,

    /// <summary>Bilinear with mipmaps: smooth at a distance (roads, grass).</summary>
    Trilinear = 2,
}
