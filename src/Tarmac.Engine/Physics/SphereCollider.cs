/*
 * Builds one Jitter sphere, placed relative to the body, from the collider's centre, radius and
 * scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarmac.Engine.Physics;

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in metres, before scale (the largest scale axis applies).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    private float _radius = 0.5f;

    internal override void BuildShapes(List<RigidBodyShape> shapes, Quaternion rotation, Vector3 translation, Vector3 scale)
    {
        // Spheres cannot stretch, so the largest absolute axis counts: scale (1, -3, 2) turns
        // radius 0.5 into 1.5.
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var center = Vector3.Transform(Center * scale, rotation) + translation;
        // The floor keeps the radius positive when Radius or scale is zero.
        shapes.Add(Place(new SphereShape(MathF.Max(0.001f, Radius * s)), rotation, center));
    }
}
