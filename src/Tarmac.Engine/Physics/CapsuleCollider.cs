using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarmac.Engine.Physics;

/// <summary>A capsule collider standing along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in metres, before scale.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Total height in metres including both caps, before scale.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Quaternion rotation, Vector3 translation, Vector3 scale)
    {
        float radius = MathF.Max(0.001f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float length = MathF.Max(0f, Height * MathF.Abs(scale.Y) - 2f * radius);
        var center = Vector3.Transform(Center * scale, rotation) + translation;
        shapes.Add(Place(new CapsuleShape(radius, length), rotation, center));
    }
}
