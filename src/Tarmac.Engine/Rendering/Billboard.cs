using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// A flat picture at its object's position that always faces the camera (lamps, markers, distant trees): a texture
/// tinted by <see cref="Color"/>, or the colour alone. Blended by alpha and drawn after opaque objects.
/// </summary>
public sealed class Billboard : Component
{
    public ITexture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Stay upright and turn only about the world's vertical (trees, signs) instead of facing the camera fully.</summary>
    public bool KeepUpright { get; set; }

    /// <summary>Add its light to what is behind instead of covering it (glows, lamp flares).</summary>
    public bool Additive { get; set; }

    protected internal override void OnEnabled() => Host.RenderWorld.Add(this);

    protected internal override void OnDisabled() => Host.RenderWorld.Remove(this);
}
