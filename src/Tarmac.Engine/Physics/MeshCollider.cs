using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Physics;

/// <summary>
/// A static collider made of a triangle mesh: road, grass verges, fences. Front faces wind counter-clockwise, as in
/// <see cref="MeshData"/>; rays and bodies meet the front side. It always stays static, even under a rigidbody.
/// Keep flat areas to few large triangles: every triangle near a car is tested against its body each step.
/// </summary>
public sealed class MeshCollider : Collider
{
    private MeshData? _mesh;

    /// <summary>The triangles, in the object's local space. Setting it on a live collider rebuilds it.</summary>
    public MeshData? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Quaternion rotation, Vector3 translation, Vector3 scale)
    {
        var mesh = _mesh;
        if (mesh == null || mesh.TriangleCount == 0)
            return;
        var triangles = new List<JTriangle>(mesh.TriangleCount);
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)positions.Count || (uint)b >= (uint)positions.Count || (uint)c >= (uint)positions.Count)
                continue;
            var pa = Vector3.Transform(positions[a] * scale, rotation) + translation;
            var pb = Vector3.Transform(positions[b] * scale, rotation) + translation;
            var pc = Vector3.Transform(positions[c] * scale, rotation) + translation;
            if (Vector3.Cross(pb - pa, pc - pa).LengthSquared() < 1e-12f)
                continue;
            triangles.Add(new JTriangle(pa, pb, pc));
        }
        if (triangles.Count == 0)
            return;
        var triangleMesh = new TriangleMesh(triangles, ignoreDegenerated: true);
        shapes.AddRange(TriangleShape.CreateAllShapes(triangleMesh));
    }
}
