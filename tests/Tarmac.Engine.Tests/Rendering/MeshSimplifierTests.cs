using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>
/// Coarser copies keep to the surface within the stray they report, keep paint borders, hard edges and sub-meshes, and
/// drop triangles where the surface allows.
/// </summary>
public class MeshSimplifierTests
{
    [Fact]
    public void ACoarseBallKeepsWithinItsStrayAndItsPaintBorderAndItsParts()
    {
        var ball = TwoToneBall();
        var plinth = MeshFactory.Box(new Vector3(3f, 0.2f, 3f));
        for (int v = 0; v < plinth.VertexCount; v++)
            plinth.Positions[v] += new Vector3(0, -1.2f, 0);
        var mesh = Mesh.FromParts("Ball", ball, plinth);

        var levels = MeshSimplifier.Reduce(mesh, (1f / 3f, 0.02f), (1f / 8f, 0.06f));

        Assert.Equal(2, levels.Length);
        Assert.True(levels[0].Error <= 0.02f && levels[1].Error <= 0.06f && levels[0].Error <= levels[1].Error, $"{levels[0].Error}, {levels[1].Error}");
        Assert.True(levels[0].Mesh.TriangleCount < mesh.TriangleCount / 2, $"{levels[0].Mesh.TriangleCount} of {mesh.TriangleCount}");
        Assert.True(levels[1].Mesh.TriangleCount < levels[0].Mesh.TriangleCount, $"{levels[1].Mesh.TriangleCount} after {levels[0].Mesh.TriangleCount}");
        foreach (var level in levels)
        {
            var coarse = level.Mesh;
            Assert.Equal(2, coarse.SubMeshCount);
            // The plinth is flat-sided: it is already as coarse as it gets.
            Assert.Equal(plinth.TriangleCount, coarse.GetSubMesh(1).TriangleCount);
            // Every point of the ball lies within the stray of the coarse surface (measured against every triangle).
            var shell = coarse.GetSubMesh(0);
            foreach (var point in ball.Positions)
                Assert.True(Nearest(shell, point) <= level.Error + 1e-4f, $"{point} is {Nearest(shell, point)} off, more than {level.Error}");
            // The paint border stays where it was: no vertex changes channel, and none off the border crosses it.
            for (int v = 0; v < shell.VertexCount; v++)
            {
                float y = shell.Positions[v].Y;
                var expected = y > 1e-4f ? PaintChannels.Primary : y < -1e-4f ? PaintChannels.Secondary : shell.Colors[v];
                Assert.Equal(expected, shell.Colors[v]);
            }
        }
    }

    [Fact]
    public void AFinelyCutBoxCollapsesToItsCornersWithItsHardEdgesKept()
    {
        var box = new MeshData();
        // Six faces, each its own grid of 8 × 8 squares with its own normal: hard edges all round.
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            Face(box, normal, 8);
        var mesh = new Mesh(box, "Box");

        var level = Assert.Single(MeshSimplifier.Reduce(mesh, (0.1f, 0.001f)));

        var coarse = level.Mesh.GetSubMesh(0);
        Assert.True(coarse.TriangleCount <= 0.1f * box.TriangleCount, $"{coarse.TriangleCount} of {box.TriangleCount}");
        Assert.True(level.Error < 1e-4f, $"strays {level.Error}");
        Assert.Equal(Bounds.Of(box), Bounds.Of(coarse));
        // Every corner keeps its own face's normal, and every triangle faces the way its normal says.
        for (int i = 0; i + 2 < coarse.Indices.Count; i += 3)
        {
            var p = coarse.Positions;
            int a = coarse.Indices[i], b = coarse.Indices[i + 1], c = coarse.Indices[i + 2];
            var face = Vector3.Normalize(Vector3.Cross(p[b] - p[a], p[c] - p[a]));
            foreach (int corner in new[] { a, b, c })
                Assert.True(Vector3.Dot(face, coarse.Normals[corner]) > 0.999f, $"triangle {i / 3}");
        }
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(1f, 0.1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.5f, float.NaN)]
    public void SharesOutsideZeroToOneAndStraysNotAboveZeroAreRefused(float share, float stray)
    {
        var mesh = new Mesh(MeshFactory.Sphere(1f), "Ball");
        var refused = Assert.Throws<ArgumentException>(() => MeshSimplifier.Reduce(mesh, (share, stray)));
        Assert.Contains("Detail level 1 of 'Ball'", refused.Message);
    }

    [Fact]
    public void LevelsOutOfOrderAreRefused()
    {
        var mesh = new Mesh(MeshFactory.Sphere(1f), "Ball");
        Assert.Throws<ArgumentException>(() => MeshSimplifier.Reduce(mesh, (0.2f, 0.05f), (0.5f, 0.1f)));
        Assert.Throws<ArgumentException>(() => MeshSimplifier.Reduce(mesh, (0.5f, 0.05f), (0.2f, 0.01f)));
    }

    /// <summary>A ball with its upper half in the first paint channel and its lower in the second, parted round the middle.</summary>
    private static MeshData TwoToneBall()
    {
        var ball = MeshFactory.Sphere(1f, 48, 32);
        for (int v = 0; v < ball.VertexCount; v++)
            ball.Colors[v] = ball.Positions[v].Y >= -1e-4f ? PaintChannels.Primary : PaintChannels.Secondary;
        // The lower half's triangles meet the middle at vertices of their own colour.
        var lower = new Dictionary<int, int>();
        for (int i = 0; i + 2 < ball.Indices.Count; i += 3)
        {
            float y = 0f;
            for (int k = 0; k < 3; k++)
                y += ball.Positions[ball.Indices[i + k]].Y;
            if (y >= 0f)
                continue;
            for (int k = 0; k < 3; k++)
            {
                int v = ball.Indices[i + k];
                if (MathF.Abs(ball.Positions[v].Y) >= 1e-4f)
                    continue;
                if (!lower.TryGetValue(v, out int twin))
                    lower[v] = twin = ball.AddVertex(ball.Positions[v], ball.Normals[v], ball.UVs[v], PaintChannels.Secondary);
                ball.Indices[i + k] = twin;
            }
        }
        Assert.NotEmpty(lower);
        return ball;
    }

    private static float Nearest(MeshData mesh, Vector3 point)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
            nearest = MathF.Min(nearest, MeshSimplifier.DistanceToTriangle(point,
                mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]));
        return nearest;
    }

    /// <summary>One face of the unit cube, facing <paramref name="normal"/>, cut into <paramref name="cuts"/> × <paramref name="cuts"/> squares.</summary>
    private static void Face(MeshData mesh, Vector3 normal, int cuts)
    {
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(normal, u);
        int start = mesh.VertexCount;
        for (int j = 0; j <= cuts; j++)
            for (int i = 0; i <= cuts; i++)
                mesh.AddVertex(normal * 0.5f + u * (i / (float)cuts - 0.5f) + v * (j / (float)cuts - 0.5f), normal, Vector2.Zero);
        for (int j = 0; j < cuts; j++)
            for (int i = 0; i < cuts; i++)
            {
                int a = start + j * (cuts + 1) + i;
                mesh.AddQuad(a, a + 1, a + cuts + 2, a + cuts + 1);
            }
    }
}
