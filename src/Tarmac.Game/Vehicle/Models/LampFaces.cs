using Tarmac.Engine.Rendering;

namespace Tarmac.Game.Vehicle;

/// <summary>The lamps set into a face of the body, nose or tail: a flat lens standing just out of a black housing.</summary>
internal static class LampFaces
{
    /// <summary>Depth of the black housing round a lamp on a face of the body, in metres.</summary>
    internal const float HousingDepth = 0.012f;

    /// <summary>
    /// Metres from the middle of a lamp's housing out to its lens: a few millimetres clear of the housing's face,
    /// so the two never take turns in the depth buffer further off.
    /// </summary>
    internal const float LensOut = HousingDepth * 0.5f + 0.004f;

    /// <summary>
    /// A flat lens of a convex outline, facing u × v: a fan from the first point, every edge closed (a fan round a
    /// centre point that left out the last edge showed as a wedge notched out of the lens), two triangles fewer
    /// than points.
    /// </summary>
    internal static void Lens(MeshData mesh, Vector2[] outline, Vector3 origin, Vector3 uAxis)
    {
        var normal = Vector3.Normalize(Vector3.Cross(uAxis, Vector3.UnitY));
        Face(mesh, outline, origin, uAxis, normal, PaintSlots.Lens);
    }

    /// <summary>The black housing round a lamp: a shallow prism open at the back, its closed face towards u × v.</summary>
    internal static void Housing(MeshData mesh, Vector2[] outline, Vector3 origin, Vector3 uAxis)
    {
        var normal = Vector3.Normalize(Vector3.Cross(uAxis, Vector3.UnitY));
        var front = origin + normal * (HousingDepth * 0.5f);
        var back = origin - normal * (HousingDepth * 0.5f);
        Face(mesh, outline, front, uAxis, normal, PaintSlots.Black);
        var fronts = new Vector3[outline.Length];
        var backs = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            var at = uAxis * outline[i].X + Vector3.UnitY * outline[i].Y;
            fronts[i] = front + at;
            backs[i] = back + at;
        }
        MeshKit.Walls(mesh, fronts, backs, PaintSlots.Black);
    }

    private static void Face(MeshData mesh, Vector2[] outline, Vector3 origin, Vector3 uAxis, Vector3 normal, Color color)
    {
        int first = mesh.VertexCount;
        foreach (var p in outline)
            mesh.AddVertex(origin + uAxis * p.X + Vector3.UnitY * p.Y, normal, new Vector2(0.5f, 0.5f), color);
        var turn = Vector3.Cross(mesh.Positions[first + 1] - mesh.Positions[first], mesh.Positions[first + 2] - mesh.Positions[first]);
        bool forward = Vector3.Dot(turn, normal) >= 0f;
        for (int i = 1; i + 1 < outline.Length; i++)
        {
            if (forward)
                mesh.AddTriangle(first, first + i, first + i + 1);
            else
                mesh.AddTriangle(first, first + i + 1, first + i);
        }
    }
}
