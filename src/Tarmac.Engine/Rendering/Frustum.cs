using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, each (normal, distance) with the inside where dot(normal, p) + distance ≥ 0.
/// Made from a view-projection matrix in the row-vector convention with clip depth −w..w.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            Normalize(c4 + c1), Normalize(c4 - c1),
            Normalize(c4 + c2), Normalize(c4 - c2),
            Normalize(c4 + c3), Normalize(c4 - c3));
    }

    /// <summary>False only when the box lies wholly outside one plane (a box near a corner may pass).</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    public bool Contains(Vector3 point) =>
        Distance(_left, point) >= 0 && Distance(_right, point) >= 0 && Distance(_bottom, point) >= 0
        && Distance(_top, point) >= 0 && Distance(_near, point) >= 0 && Distance(_far, point) >= 0;

    private static bool Inside(Vector4 plane, in Bounds box)
    {
        var farthest = new Vector3(
            plane.X >= 0 ? box.Max.X : box.Min.X,
            plane.Y >= 0 ? box.Max.Y : box.Min.Y,
            plane.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Distance(plane, farthest) >= 0;
    }

    private static float Distance(Vector4 plane, Vector3 point) => plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }
}
