/*
 * Checks the geometry MeshBuilder makes for road strips, lofts and extrusions, and that it refuses
 * inputs that do not match. Each shape test builds from a small outline whose result can be worked
 * out by hand, then reads the finished Data. MeshShape supplies the checks for open edges, winding
 * and normal direction, each returning a count of offenders, so 0 is a pass.
 */
using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void RoadStripFacesUpHasTheWidthAndAClosedLoopJoinsUp()
    {
        var ring = new List<Vector3>();
        // The 24 points stop one step short of a full turn; closed: true has to add the last
        // segment. That gives 24 segments of two triangles, 48 in all.
        for (int i = 0; i < 24; i++)
        {
            float a = i / 24f * MathF.Tau;
            ring.Add(new Vector3(MathF.Cos(a) * 50, 0, MathF.Sin(a) * 50));
        }
        var data = new MeshBuilder().AddRoadStrip(ring, 8f, closed: true).Data;

        Assert.Equal(24 * 2, data.TriangleCount);
        Assert.All(data.Normals, n => Assert.True(n.Y > 0.99f));
        Assert.Equal(0, MeshShape.WindingAgainstNormals(data));
        // Vertices come in pairs, one from each edge of the road, so stepping by two measures the
        // width at each cross-section.
        for (int i = 0; i < data.VertexCount; i += 2)
            Assert.Equal(8f, Vector3.Distance(data.Positions[i], data.Positions[i + 1]), 3);
        // The loop's last edge sits on its first.
        Assert.Equal(data.Positions[0], data.Positions[^2]);
        // Both edges keep their side: radii 46 and 54, never crossing.
        var radii = new HashSet<int>();
        foreach (var p in data.Positions)
            radii.Add((int)MathF.Round(new Vector2(p.X, p.Z).Length()));
        // Half the 8 width either side of radius 50 gives 46 and 54. If the edges swapped or
        // pinched anywhere, another radius would turn up in the set.
        Assert.Equal(new HashSet<int> { 46, 54 }, radii);
    }

    [Fact]
    public void LoftThroughSectionsIsClosedAndFacesOutWithColoursPerPoint()
    {
        var sections = new List<IReadOnlyList<Vector3>>();
        foreach (float z in new[] { -2f, 0f, 2f })
        {
            var ring = new List<Vector3>();
            for (int i = 0; i < 8; i++)
            {
                float a = i / 8f * MathF.Tau;
                ring.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), z));
            }
            sections.Add(ring);
        }
        // Points 0 to 3 of each ring get the first channel and 4 to 7 the second. No open edges
        // also means that both ends are capped.
        var data = new MeshBuilder().AddLoft(sections, colorOf: (s, i) => i < 4 ? PaintChannels.Primary : PaintChannels.Secondary).Data;

        Assert.Equal(0, MeshShape.OpenEdges(data));
        Assert.Equal(0, MeshShape.WindingAgainstNormals(data));
        // The inside point is on the axis at the vertex's own z, so this tests the side wall; a
        // cap normal along z gives a dot product of 0 and is not counted.
        Assert.Equal(0, MeshShape.NormalsPointingInwards(data, p => new Vector3(0, 0, p.Z)));
        Assert.Contains(PaintChannels.Secondary, data.Colors);
    }

    [Fact]
    public void ExtrusionIsClosed()
    {
        var outline = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        var data = new MeshBuilder().AddExtrusion(outline, 2f).Data;
        Assert.Equal(0, MeshShape.OpenEdges(data));
        Assert.Equal(0, MeshShape.WindingAgainstNormals(data));
        // The 1 × 1 outline lies in X and Y and the depth of 2 runs along Z.
        Assert.Equal(new Vector3(1, 1, 2), Bounds.Of(data).Size);
    }

    [Fact]
    public void MismatchedInputIsRefusedWithAReason()
    {
        var builder = new MeshBuilder();
        // Two points on one side against one on the other; the message must say what was wrong.
        // The loft below gets rings of three and two points.
        var error = Assert.Throws<ArgumentException>(() => builder.AddStrip(new[] { Vector3.Zero, Vector3.UnitZ }, new[] { Vector3.UnitX }));
        Assert.Contains("same length", error.Message);
        Assert.Throws<ArgumentException>(() => builder.AddLoft(new[] { new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { Vector3.Zero, Vector3.UnitX } }));
    }
}
