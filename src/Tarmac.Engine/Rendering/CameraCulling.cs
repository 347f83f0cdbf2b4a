using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// One camera's test of what it draws: layer in the culling mask, within draw distance, inside the view volume, and
/// for renderers of small pieces (<see cref="MeshRenderer.PieceSize"/>), near enough for a piece to cover a couple of
/// pixels. A camera with a smallest object size (<see cref="Camera.MinimumObjectSize"/>) holds every renderer to
/// that: what would be under a couple of its pixels is not drawn.
/// </summary>
internal readonly struct CameraCulling
{
    /// <summary>Pixels a piece must cover to be drawn at the best quality; lower levels, drawing less far, ask a little more.</summary>
    public const float SmallestPixels = 1.5f;

    /// <summary>Picture height that the pixels of a view drawn onto the window are counted in.</summary>
    public const int WindowHeight = 720;

    public readonly Vector3 Position;
    public readonly Frustum Frustum;
    public readonly float MaxDistance;
    public readonly float DistanceScale;
    public readonly int Mask;
    public readonly float Smallest;

    /// <summary>The angle in radians a piece must fill to be drawn (0: no test, as for a parallel projection).</summary>
    public readonly float PieceAngle;

    private CameraCulling(Vector3 position, Frustum frustum, float maxDistance, float distanceScale, int mask, float smallest, float pieceAngle)
    {
        Smallest = smallest;
        PieceAngle = pieceAngle;
        Position = position;
        Frustum = frustum;
        MaxDistance = maxDistance;
        DistanceScale = distanceScale;
        Mask = mask;
    }

    /// <summary>The culling of a camera whose far plane is scaled by the quality's draw distance.</summary>
    public static CameraCulling For(Camera camera, float distanceScale, float aspect)
    {
        float far = camera.FarClip * distanceScale;
        var viewProjection = camera.ViewMatrix * camera.BuildProjection(aspect, far);
        return new CameraCulling(camera.Transform.Position, Frustum.FromMatrix(viewProjection), far, distanceScale, camera.CullingMask,
            camera.MinimumObjectSize, PieceAngleOf(camera));
    }

    /// <summary>
    /// The angle <see cref="SmallestPixels"/> fill in the camera's picture: its target's height, or the window's
    /// reference height for a view drawn onto the window.
    /// </summary>
    public static float PieceAngleOf(Camera camera)
    {
        if (camera.Orthographic)
            return 0f;
        float height = camera.TargetTexture?.Height ?? WindowHeight;
        float pixelsPerRadian = height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return SmallestPixels / pixelsPerRadian;
    }

    public bool Accepts(MeshRenderer renderer)
    {
        if (!renderer.IsActiveAndEnabled || renderer.Mesh == null || renderer.MaterialCount == 0)
            return false;
        if (!Layers.Contains(Mask, renderer.GameObject.Layer))
            return false;
        var bounds = renderer.WorldBounds;
        float piece = renderer.PieceSize;
        if (Smallest > 0f)
        {
            // A camera that leaves out small things measures whole renderers on its picture too, as if one piece.
            var size = bounds.Max - bounds.Min;
            if (piece <= 0f)
                piece = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            if (piece < Smallest)
                return false;
        }
        float limit = renderer.DrawDistance > 0 ? MathF.Min(MaxDistance, renderer.DrawDistance * DistanceScale) : MaxDistance;
        if (piece > 0f && PieceAngle > 0f)
            limit = MathF.Min(limit, piece / PieceAngle * DistanceScale);
        if (bounds.DistanceTo(Position) > limit)
            return false;
        return Frustum.Intersects(bounds);
    }

    /// <summary>For texts and billboards: a layer and a sphere around their centre.</summary>
    public bool Accepts(int layer, Vector3 center, float radius)
    {
        if (!Layers.Contains(Mask, layer) || 2f * radius < Smallest)
            return false;
        if (Vector3.Distance(center, Position) - radius > MaxDistance)
            return false;
        var r = new Vector3(radius);
        return Frustum.Intersects(new Bounds(center - r, center + r));
    }
}
