using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarmac.Engine.Physics;

/// <summary>A box collider (or box trigger volume).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extents in metres along the object's local axes, before scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private Vector3 _size = Vector3.One;

    internal override void BuildShapes(List<RigidBodyShape> shapes, Quaternion rotation, Vector3 translation, Vector3 scale)
    {
        var size = Vector3.Max(Vector3.Abs(Size * scale), new Vector3(0.001f));
        var center = Vector3.Transform(Center * scale, rotation) + translation;
        shapes.Add(Place(new BoxShape(size.X, size.Y, size.Z), rotation, center));
    }

    internal override bool TryGetTriggerBox(out Vector3 halfSize)
    {
        halfSize = Size * 0.5f;
        return true;
    }
}
