using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>One camera's test of what it draws: layer in the culling mask, within draw distance, inside the view volume.</summary>
internal readonly struct CameraCulling
{
    public readonly Vector3 Position;
    public readonly Frustum Frustum;
    public readonly float MaxDistance;
    public readonly float DistanceScale;
    public readonly int Mask;
    public readonly float Smallest;

    private CameraCulling(Vector3 position, Frustum frustum, float maxDistance, float distanceScale, int mask, float smallest)
    {
        Smallest = smallest;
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
        return new CameraCulling(camera.Transform.Position, Frustum.FromMatrix(viewProjection), far, distanceScale, camera.CullingMask, camera.MinimumObjectSize);
    }

    public bool Accepts(MeshRenderer renderer)
    {
        if (!renderer.IsActiveAndEnabled || renderer.Mesh == null || renderer.MaterialCount == 0)
            return false;
        if (!Layers.Contains(Mask, renderer.GameObject.Layer))
            return false;
        var bounds = renderer.WorldBounds;
        if (Smallest > 0f)
        {
            var size = bounds.Max - bounds.Min;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < Smallest)
                return false;
        }
        float limit = renderer.DrawDistance > 0 ? MathF.Min(MaxDistance, renderer.DrawDistance * DistanceScale) : MaxDistance;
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
