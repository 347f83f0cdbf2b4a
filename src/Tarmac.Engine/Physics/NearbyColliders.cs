using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarmac.Engine.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarmac.Engine.Physics;

/// <summary>
/// The colliders around a box, gathered once, for several short rays cast inside it: a car's four wheels look up the
/// world's tree once per step instead of once per wheel. The hits are the ones <see cref="PhysicsWorld.Raycast"/>
/// gives (nearest front face on the mask's layers, the ignored body passed through); a ray leaving the box is cast
/// through the whole world instead. Gather again whenever the world may have moved (each step).
/// </summary>
public sealed class NearbyColliders
{
    private readonly List<IDynamicTreeProxy> _found = new(64);
    private readonly List<RigidBodyShape> _shapes = new(16);
    private Triangle[] _triangles = new Triangle[64];
    private int _triangleCount;
    private PhysicsWorld? _world;
    private Vector3 _min;
    private Vector3 _max;
    private int _layerMask;
    private Rigidbody? _ignore;

    // What the last gathering may be kept for: every collider found was static, and the world's statics and the
    // objects' layers were as they are now.
    private bool _keepable;
    private int _staticsVersion;
    private int _layerChanges;

    /// <summary>Colliders gathered by the last <see cref="Gather"/> (mesh triangles each count as one).</summary>
    public int Count => _shapes.Count + _triangleCount;

    /// <summary>Gathers the colliders on the mask's layers whose bounds meet the box, skipping one body's own.</summary>
    public void Gather(PhysicsWorld world, Vector3 min, Vector3 max, int layerMask, Rigidbody? ignore = null)
    {
        _world = world;
        _min = Vector3.Min(min, max);
        _max = Vector3.Max(min, max);
        _layerMask = layerMask;
        _ignore = ignore;
        _shapes.Clear();
        _found.Clear();
        _triangleCount = 0;
        _keepable = false;
        if (world.IsDisposed)
            return;
        _keepable = true;
        _staticsVersion = world.StaticsVersion;
        _layerChanges = GameObject.LayerChanges;
        var box = new JBoundingBox(_min, _max);
        world.Jitter.DynamicTree.Query(_found, box);
        var skip = ignore?.Body;
        for (int i = 0; i < _found.Count; i++)
        {
            if (_found[i] is not RigidBodyShape shape || !PhysicsWorld.RayMayHit(shape, layerMask, skip))
                continue;
            if (shape.RigidBody!.MotionType != MotionType.Static)
                _keepable = false;
            if (shape is TriangleShape triangle)
                AddTriangle(triangle);
            else
                _shapes.Add(shape);
        }
        _found.Clear();
    }

    /// <summary>
    /// As <see cref="Gather"/>, for a box that moves a little at a time (a car's wheels, step after step): the box is
    /// gathered grown by <paramref name="slack"/> on every side, and that gathering is kept while the box stays inside
    /// it, everything found was static, and no static collider nor any object's layer changed since. The rays find
    /// what a fresh gathering would.
    /// </summary>
    public void GatherAround(PhysicsWorld world, Vector3 min, Vector3 max, int layerMask, Rigidbody? ignore, float slack)
    {
        var low = Vector3.Min(min, max);
        var high = Vector3.Max(min, max);
        if (_keepable && ReferenceEquals(_world, world) && !world.IsDisposed && _layerMask == layerMask &&
            ReferenceEquals(_ignore, ignore) && _staticsVersion == world.StaticsVersion &&
            _layerChanges == GameObject.LayerChanges && Inside(low) && Inside(high))
            return;
        var grow = new Vector3(MathF.Max(0f, slack));
        Gather(world, low - grow, high + grow, layerMask, ignore);
    }

    /// <summary>
    /// Lets go of the world and its colliders once the rays are cast, so a car kept between scenes (a template, a
    /// copy) holds no finished world alive.
    /// </summary>
    public void Release()
    {
        Array.Clear(_triangles, 0, _triangleCount);
        _triangleCount = 0;
        _shapes.Clear();
        _world = null;
        _ignore = null;
        _keepable = false;
    }

    /// <summary>The nearest gathered collider along a ray (as <see cref="PhysicsWorld.Raycast"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var world = _world;
        if (world == null || world.IsDisposed)
            return false;
        float length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(length))
            return false;
        var unit = direction / length;
        var end = origin + unit * maxDistance;
        if (!Inside(origin) || !Inside(end))
            return world.Raycast(origin, direction, maxDistance, _layerMask, out hit, _ignore);
        var shape = Nearest(origin, unit, maxDistance, out var normal, out float lambda);
        if (shape == null)
        {
            // A ray exactly along the seam between two triangles can slip between them: look again a hair aside.
            shape = Nearest(origin + PhysicsWorld.SeamNudge(unit), unit, maxDistance, out normal, out lambda);
        }
        return shape != null && PhysicsWorld.MakeHit(shape, origin, unit, normal, lambda, out hit);
    }

    private RigidBodyShape? Nearest(Vector3 origin, Vector3 unit, float maxDistance, out JVector normal, out float lambda)
    {
        RigidBodyShape? best = null;
        normal = JVector.Zero;
        lambda = maxDistance;
        // Triangles whose boxes miss the ray's own box cannot be hit: most of those gathered for four wheels.
        var end = origin + unit * maxDistance;
        var low = Vector3.Min(origin, end) - new Vector3(BoxSlack);
        var high = Vector3.Max(origin, end) + new Vector3(BoxSlack);
        for (int i = 0; i < _triangleCount; i++)
        {
            ref readonly var t = ref _triangles[i];
            if (!t.Meets(low, high) || !t.Hit(origin, unit, lambda, out float l))
                continue;
            best = t.Shape;
            normal = t.Normal;
            lambda = l;
        }
        JVector from = origin, along = unit;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            if (!shape.RayCast(from, along, out var n, out float l) || !(l < lambda))
                continue;
            best = shape;
            normal = n;
            lambda = l;
        }
        return best;
    }

    private void AddTriangle(TriangleShape shape)
    {
        if (_triangleCount == _triangles.Length)
            Array.Resize(ref _triangles, _triangles.Length * 2);
        shape.GetWorldVertices(out var a, out var b, out var c);
        Vector3 pa = a, pb = b, pc = c;
        var e1 = pb - pa;
        var e2 = pc - pa;
        _triangles[_triangleCount++] = new Triangle(shape, pa, e1, e2, Vector3.Cross(e1, e2), Vector3.Min(pa, Vector3.Min(pb, pc)), Vector3.Max(pa, Vector3.Max(pb, pc)));
    }

    /// <summary>Metres around a ray's box, so that rounding never drops a triangle it touches.</summary>
    private const float BoxSlack = 1e-3f;

    private bool Inside(Vector3 p) =>
        p.X >= _min.X && p.Y >= _min.Y && p.Z >= _min.Z && p.X <= _max.X && p.Y <= _max.Y && p.Z <= _max.Z;

    /// <summary>A mesh triangle in world space: a corner, the two edges from it and the front-facing normal.</summary>
    private readonly struct Triangle
    {
        public readonly TriangleShape Shape;
        public readonly Vector3 A, E1, E2, Normal, Min, Max;

        public Triangle(TriangleShape shape, Vector3 a, Vector3 e1, Vector3 e2, Vector3 normal, Vector3 min, Vector3 max)
        {
            Shape = shape;
            A = a;
            E1 = e1;
            E2 = e2;
            Normal = normal;
            Min = min;
            Max = max;
        }

        /// <summary>The triangle's box meets the given one.</summary>
        public bool Meets(Vector3 low, Vector3 high) =>
            Min.X <= high.X && Max.X >= low.X && Min.Y <= high.Y && Max.Y >= low.Y && Min.Z <= high.Z && Max.Z >= low.Z;

        /// <summary>A unit ray meets the front face nearer than <paramref name="limit"/>.</summary>
        public bool Hit(Vector3 origin, Vector3 unit, float limit, out float distance)
        {
            distance = 0f;
            var p = Vector3.Cross(unit, E2);
            float det = Vector3.Dot(E1, p);
            // det = -unit·normal: positive only for a ray coming at the front face.
            if (!(det > 1e-12f))
                return false;
            float inverse = 1f / det;
            var s = origin - A;
            float u = Vector3.Dot(s, p) * inverse;
            if (u < 0f || u > 1f)
                return false;
            var q = Vector3.Cross(s, E1);
            float v = Vector3.Dot(unit, q) * inverse;
            if (v < 0f || u + v > 1f)
                return false;
            distance = Vector3.Dot(E2, q) * inverse;
            return distance >= 0f && distance < limit;
        }
    }
}
