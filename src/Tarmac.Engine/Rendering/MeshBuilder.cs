using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Builds custom geometry into one <see cref="MeshData"/>: road strips along a centre line, lofts through cross
/// sections (car bodies), extruded outlines (spoilers, signs) and transformed copies of other meshes. New vertices take
/// <see cref="Color"/> (set a <see cref="PaintChannels"/> colour to choose a car's paint slot).
/// </summary>
public sealed class MeshBuilder
{
    public MeshData Data { get; } = new();

    /// <summary>Vertex colour of what is added next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Add a copy of another mesh, transformed, recoloured with <see cref="Color"/> when asked.</summary>
    public MeshBuilder Add(MeshData part, Matrix4x4 transform, bool recolor = false)
    {
        int first = Data.VertexCount;
        Data.Append(part, transform);
        if (recolor)
            for (int i = first; i < Data.VertexCount; i++)
                Data.Colors[i] = Color;
        return this;
    }

    /// <summary>
    /// A strip of quads between two polylines of equal length (left and right edge), facing the side from which the
    /// left edge is on the left going forward. Texture u runs 0 (left) to 1 (right), v along the strip in world units
    /// times uvPerUnit.
    /// </summary>
    /// <exception cref="ArgumentException">The edges differ in length or have fewer than two points.</exception>
    public MeshBuilder AddStrip(IReadOnlyList<Vector3> left, IReadOnlyList<Vector3> right, float uvPerUnit = 1f)
    {
        if (left.Count != right.Count || left.Count < 2)
            throw new ArgumentException($"A strip needs two edges of the same length (at least 2 points), not {left.Count} and {right.Count}.");
        int first = Data.VertexCount;
        float along = 0f;
        for (int i = 0; i < left.Count; i++)
        {
            if (i > 0)
                along += Vector3.Distance((left[i] + right[i]) * 0.5f, (left[i - 1] + right[i - 1]) * 0.5f);
            var forward = (left[Math.Min(i + 1, left.Count - 1)] + right[Math.Min(i + 1, left.Count - 1)]) - (left[Math.Max(i - 1, 0)] + right[Math.Max(i - 1, 0)]);
            var across = right[i] - left[i];
            var normal = Vector3.Cross(across, forward);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            Data.AddVertex(left[i], normal, new Vector2(0f, along * uvPerUnit), Color);
            Data.AddVertex(right[i], normal, new Vector2(1f, along * uvPerUnit), Color);
        }
        for (int i = 0; i < left.Count - 1; i++)
        {
            int a = first + i * 2;
            Data.AddQuad(a, a + 1, a + 3, a + 2);
        }
        return this;
    }

    /// <summary>
    /// A flat road of the given width along a centre line, facing up; a closed loop joins the last point to the first.
    /// The road's left edge lies to the left of the direction of travel (Y up).
    /// </summary>
    public MeshBuilder AddRoadStrip(IReadOnlyList<Vector3> centre, float width, bool closed = false, float uvPerUnit = 0.1f)
    {
        int count = centre.Count;
        if (count < 2)
            throw new ArgumentException("A road strip needs at least two centre points.");
        var left = new List<Vector3>(count + 1);
        var right = new List<Vector3>(count + 1);
        for (int i = 0; i <= (closed ? count : count - 1); i++)
        {
            int at = i % count;
            var previous = closed ? centre[(at - 1 + count) % count] : centre[Math.Max(at - 1, 0)];
            var next = closed ? centre[(at + 1) % count] : centre[Math.Min(at + 1, count - 1)];
            var forward = next - previous;
            var side = Vector3.Cross(Vector3.UnitY, forward);   // points to the left of travel (Y up, right-handed)
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            left.Add(centre[at] + side * (width * 0.5f));
            right.Add(centre[at] - side * (width * 0.5f));
        }
        return AddStrip(left, right, uvPerUnit);
    }

    /// <summary>
    /// Skin through cross sections that all have the same number of points. The surface faces outwards when the
    /// sections advance along +Z and each ring turns counter-clockwise seen from +Z. Closed rings join their last point
    /// to the first; caps close both ends. Normals are smooth.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than two sections, or sections of different sizes.</exception>
    /// <param name="sections">The cross sections in order.</param>
    /// <param name="closedRings">Join each ring's last point to its first.</param>
    /// <param name="capEnds">Close the first and last section with flat caps.</param>
    /// <param name="colorOf">Colour of point i of section s (paint channels along a body); null uses <see cref="Color"/>.</param>
    public MeshBuilder AddLoft(IReadOnlyList<IReadOnlyList<Vector3>> sections, bool closedRings = true, bool capEnds = true, Func<int, int, Color>? colorOf = null)
    {
        if (sections.Count < 2)
            throw new ArgumentException("A loft needs at least two sections.");
        int ring = sections[0].Count;
        foreach (var section in sections)
            if (section.Count != ring || ring < 2)
                throw new ArgumentException($"Every loft section needs the same number of points (at least 2); found {section.Count} and {ring}.");
        var part = new MeshData();
        int columns = closedRings ? ring + 1 : ring;
        for (int s = 0; s < sections.Count; s++)
            for (int i = 0; i < columns; i++)
                part.AddVertex(sections[s][i % ring], Vector3.Zero, new Vector2(i / (float)(columns - 1), s / (float)(sections.Count - 1)),
                    colorOf?.Invoke(s, i % ring) ?? Color);
        for (int s = 0; s < sections.Count - 1; s++)
            for (int i = 0; i < columns - 1; i++)
            {
                int a = s * columns + i;
                part.AddQuad(a, a + 1, a + columns + 1, a + columns);
            }
        part.RecalculateNormals();
        Data.Append(part, Matrix4x4.Identity);
        if (capEnds && closedRings)
        {
            AddCap(sections[0], reverse: true);
            AddCap(sections[^1], reverse: false);
        }
        return this;
    }

    /// <summary>Extrude a convex outline in the XY plane (counter-clockwise seen from +Z) along Z from −depth/2 to +depth/2, with flat caps.</summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> outline, float depth)
    {
        if (outline.Count < 3)
            throw new ArgumentException("An extrusion needs an outline of at least 3 points.");
        float half = depth * 0.5f;
        var back = new List<Vector3>(outline.Count);
        var front = new List<Vector3>(outline.Count);
        foreach (var p in outline)
        {
            back.Add(new Vector3(p.X, p.Y, -half));
            front.Add(new Vector3(p.X, p.Y, half));
        }
        // Hard edges: one quad per side with its own normal.
        for (int i = 0; i < outline.Count; i++)
        {
            int j = (i + 1) % outline.Count;
            var edge = outline[j] - outline[i];
            var normal = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            int a = Data.AddVertex(back[i], normal, new Vector2(0, 0), Color);
            int b = Data.AddVertex(back[j], normal, new Vector2(1, 0), Color);
            int c = Data.AddVertex(front[j], normal, new Vector2(1, 1), Color);
            int d = Data.AddVertex(front[i], normal, new Vector2(0, 1), Color);
            Data.AddQuad(a, b, c, d);
        }
        AddCap(back, reverse: true);
        AddCap(front, reverse: false);
        return this;
    }

    public Mesh ToMesh(string name = "Mesh") => new(Data, name);

    /// <summary>A flat fan over a convex ring; facing the side from which the ring turns counter-clockwise (or the other side when reversed).</summary>
    private void AddCap(IReadOnlyList<Vector3> ringPoints, bool reverse)
    {
        var center = Vector3.Zero;
        foreach (var p in ringPoints)
            center += p;
        center /= ringPoints.Count;
        var normal = Vector3.Zero;
        for (int i = 0; i < ringPoints.Count; i++)
            normal += Vector3.Cross(ringPoints[i] - center, ringPoints[(i + 1) % ringPoints.Count] - center);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitZ;
        if (reverse)
            normal = -normal;
        int hub = Data.AddVertex(center, normal, new Vector2(0.5f, 0.5f), Color);
        int first = Data.VertexCount;
        foreach (var p in ringPoints)
            Data.AddVertex(p, normal, new Vector2(0.5f, 0.5f), Color);
        for (int i = 0; i < ringPoints.Count; i++)
        {
            int a = first + i, b = first + (i + 1) % ringPoints.Count;
            if (reverse)
                Data.AddTriangle(hub, b, a);
            else
                Data.AddTriangle(hub, a, b);
        }
    }
}
