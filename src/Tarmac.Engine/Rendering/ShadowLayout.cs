using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Where a sun shadow map lies, seen along the sun: a square of <see cref="Size"/> texels whose lower corner is at
/// whole texels <see cref="Column"/>, <see cref="Row"/> of a grid that does not move with the camera (so that shadows
/// do not shimmer as the camera moves), and a depth range from <see cref="Eye"/> (towards the sun) to
/// <see cref="Far"/> beyond it. The frame's map follows the camera texel by texel; the map of the scenery that stands
/// still is the same grid over a wider square, drawn once and copied under the moving casters while the frame's map
/// lies inside it.
/// </summary>
internal readonly record struct ShadowLayout(Vector3 Direction, Vector3 Up, float Texel, int Size, int Column, int Row, float Eye, float Far)
{
    /// <summary>Nearest depth of the box, in front of its eye towards the sun.</summary>
    public const float Near = 0.01f;

    /// <summary>Light space: looking along the sun, +Z towards it.</summary>
    public Matrix4x4 Rotation => Matrix4x4.CreateLookAt(Vector3.Zero, Direction, Up);

    /// <summary>World to the map's clip space (row-vector convention).</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            float half = 0.5f * Size * Texel;
            var shift = Matrix4x4.CreateTranslation(-(Column * Texel + half), -(Row * Texel + half), -Eye);
            return Rotation * shift * Camera.OrthographicMatrix(half, half, Near, Far);
        }
    }

    /// <summary>
    /// The frame's map around the sphere the shadows cover: <paramref name="size"/> texels across its diameter, snapped
    /// to whole texels, its box reaching three radii towards the sun so that tall casters outside the view still throw
    /// their shadow in.
    /// </summary>
    public static ShadowLayout Around(Vector3 center, float radius, Vector3 sunDirection, int size)
    {
        var direction = sunDirection.LengthSquared() > 0 ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        size = Math.Max(1, size);
        float texel = 2f * radius / size;
        var inLight = Vector3.Transform(center, Matrix4x4.CreateLookAt(Vector3.Zero, direction, up));
        int column = (int)MathF.Floor(inLight.X / texel) - size / 2;
        int row = (int)MathF.Floor(inLight.Y / texel) - size / 2;
        float back = radius * 3f;
        return new ShadowLayout(direction, up, texel, size, column, row, inLight.Z + back, back + radius);
    }

    /// <summary>
    /// A map on the same grid and sun as <paramref name="inner"/>, <paramref name="size"/> texels across and centred on
    /// it, whose depth range reaches <paramref name="slack"/> further each way: the frame's map may move that far in
    /// depth and (size − inner size) / 2 texels sideways before it leaves this one.
    /// </summary>
    public static ShadowLayout Enclosing(in ShadowLayout inner, int size, float slack)
    {
        int margin = (size - inner.Size) / 2;
        return inner with { Size = size, Column = inner.Column - margin, Row = inner.Row - margin, Eye = inner.Eye + slack, Far = inner.Far + 2f * slack };
    }

    /// <summary>Whether <paramref name="inner"/> lies wholly inside this map: same sun and grid, its square and depth range within.</summary>
    public bool Holds(in ShadowLayout inner) =>
        Direction == inner.Direction && Texel == inner.Texel && Size >= inner.Size &&
        inner.Column >= Column && inner.Column + inner.Size <= Column + Size &&
        inner.Row >= Row && inner.Row + inner.Size <= Row + Size &&
        inner.Eye <= Eye && inner.Eye - inner.Far >= Eye - Far;

    /// <summary>
    /// How a depth of this map reads in <paramref name="inner"/>'s: depth there = depth here × X + Y (both maps are
    /// orthographic along the same sun, so depth is linear in the distance along it).
    /// </summary>
    public Vector2 DepthInto(in ShadowLayout inner)
    {
        float range = inner.Far - Near;
        return new Vector2((Far - Near) / range, (inner.Eye - Eye) / range);
    }
}
