using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarmac.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private int _rayMask;
    private JitterBody? _rayIgnore;

    /// <summary>
    /// The nearest collider along a ray within a distance, on the layers of the mask. Rays meet the front faces of
    /// mesh colliders only; triggers are never hit. An optional body is skipped (a car's wheels skip the car).
    /// </summary>
    /// <param name="origin">Start of the ray, world space.</param>
    /// <param name="direction">Direction; need not be unit length. A zero direction hits nothing.</param>
    /// <param name="maxDistance">Longest distance in metres.</param>
    /// <param name="layerMask">Bit set of the layers that can be hit.</param>
    /// <param name="hit">The hit, when there is one.</param>
    /// <param name="ignore">A body whose colliders the ray passes through.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        if (_disposed)
            return false;
        float length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(length))
            return false;
        var unit = direction / length;
        _rayMask = layerMask;
        _rayIgnore = ignore?.Body;
        bool found = Jitter.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, null, out var proxy, out JVector normal, out float lambda);
        if (!found)
        {
            // A ray exactly along the seam between two triangles can slip between them: look again a hair aside.
            found = Jitter.DynamicTree.RayCast(origin + SeamNudge(unit), unit, maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        }
        _rayIgnore = null;
        return found && proxy is RigidBodyShape shape && MakeHit(shape, origin, unit, normal, lambda, out hit);
    }

    /// <summary>The small sideways step a ray that found nothing is tried again at.</summary>
    internal static Vector3 SeamNudge(Vector3 unit)
    {
        var aside = MathF.Abs(unit.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(unit, aside)) * 1e-4f;
    }

    /// <summary>The hit of a unit ray on a shape at a distance; false when the shape belongs to no collider.</summary>
    internal static bool MakeHit(RigidBodyShape shape, Vector3 origin, Vector3 unit, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        var collider = ColliderOf(shape);
        if (collider == null)
            return false;
        hit.Point = origin + unit * lambda;
        hit.Distance = lambda;
        Vector3 n = normal;
        float nl = n.Length();
        hit.Normal = nl > 1e-9f ? n / nl : -unit;
        hit.Collider = collider;
        hit.SurfaceTag = collider.SurfaceTag;
        return true;
    }

    // Runs for every tree leaf a ray's box test lets through.
    private bool RayPreFilter(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape && RayMayHit(shape, _rayMask, _rayIgnore);

    /// <summary>A ray on these layers, passing through one body, may hit the shape: the cheap reference check first.</summary>
    internal static bool RayMayHit(RigidBodyShape shape, int layerMask, JitterBody? ignore)
    {
        var body = shape.RigidBody;
        if (body == null || ReferenceEquals(body, ignore))
            return false;
        int layer = body.Tag is Component owner ? owner.GameObject.Layer : Layers.Default;
        return (uint)layer < 32u && (layerMask & (1 << layer)) != 0;
    }
}
