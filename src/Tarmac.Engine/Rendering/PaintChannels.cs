
namespace Tarmac.Engine.Rendering;

/// <summary>
/// Vertex colours that choose the paint of the "Paint" shader: a vertex coloured <see cref="Primary"/> shows
/// "_Color", <see cref="Secondary"/> "_Color2", <see cref="Tertiary"/> "_Color3"; mixtures blend them. White (the
/// default vertex colour) also shows "_Color".
/// </summary>
public static class PaintChannels
{
    public static Color Primary => new(1f, 0f, 0f);

    public static Color Secondary => new(0f, 1f, 0f);

    public static Color Tertiary => new(0f, 0f, 1f);
}
