using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarmac.Engine.Physics;

/// <summary>
/// Applies the layer collision matrix. The broad phase drops pairs early; the narrow phase checks again each step so
/// that a layer changed while two bodies overlap takes effect at once, then hands over to the edge filter that
/// stops bodies snagging on the seams of triangle meshes.
/// </summary>
internal sealed class CollisionLayerFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly LayerCollisionMatrix _matrix;
    private readonly INarrowPhaseFilter? _next;

    public CollisionLayerFilter(LayerCollisionMatrix matrix, INarrowPhaseFilter? next)
    {
        _matrix = matrix;
        _next = next;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody == null || b.RigidBody == null)
            return true;
        return _matrix.Collides(PhysicsWorld.LayerOf(a.RigidBody), PhysicsWorld.LayerOf(b.RigidBody)) && Touching(a, b);
    }

    /// <summary>
    /// The tree pairs shapes by boxes grown for motion, so most pairs it hands over (a car over the road triangles
    /// around it) are apart; their own boxes tell that far cheaper than the contact search that would find nothing.
    /// </summary>
    private static bool Touching(RigidBodyShape a, RigidBodyShape b)
    {
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        return boxA.Min.X <= boxB.Max.X + BoxSlack && boxB.Min.X <= boxA.Max.X + BoxSlack &&
               boxA.Min.Y <= boxB.Max.Y + BoxSlack && boxB.Min.Y <= boxA.Max.Y + BoxSlack &&
               boxA.Min.Z <= boxB.Max.Z + BoxSlack && boxB.Min.Z <= boxA.Max.Z + BoxSlack;
    }

    /// <summary>Metres added around both boxes, so that rounding never drops a pair that touches.</summary>
    private const float BoxSlack = 0.01f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA.RigidBody != null && shapeB.RigidBody != null &&
            !_matrix.Collides(PhysicsWorld.LayerOf(shapeA.RigidBody), PhysicsWorld.LayerOf(shapeB.RigidBody)))
            return false;
        return _next == null || _next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
