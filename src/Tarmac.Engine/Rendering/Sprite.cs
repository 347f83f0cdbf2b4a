namespace Tarmac.Engine.Rendering;

/// <summary>A named picture for the interface: a texture, or a region of one (in pixels, top-left origin).</summary>
public sealed class Sprite
{
    public Sprite(string name, ITexture? texture, float x = 0, float y = 0, float width = 0, float height = 0)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width > 0 ? width : texture?.Width ?? 0;
        Height = height > 0 ? height : texture?.Height ?? 0;
    }

    public string Name { get; }

    /// <summary>The texture drawn; null draws nothing (a sprite whose picture is not loaded yet, or headless).</summary>
    public ITexture? Texture { get; set; }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    public override string ToString() => Name;
}
