/*
 * Checks that capping a ring of points fills it exactly once, by adding up triangle areas and
 * testing which way each triangle faces.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Vehicle;

namespace Tarmac.Game.Tests.Vehicle;

public class MeshKitTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACapCoversItsWholeRingOnceWhetherOrNotTheRingRepeatsItsFirstPoint(bool repeatsFirst)
    {
        // A 2 by 1 rectangle, so the cap's area must be 2; overlapping triangles would exceed it.
        var ring = new List<Vector3> { new(0, 0, 0), new(2, 0, 0), new(2, 1, 0), new(0, 1, 0) };
        if (repeatsFirst)
            ring.Add(ring[0]);
        var mesh = new MeshData();
        MeshKit.Cap(mesh, ring, Vector3.UnitZ, Color.White);

        float area = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[3 * t]];
            var b = mesh.Positions[mesh.Indices[3 * t + 1]];
            var c = mesh.Positions[mesh.Indices[3 * t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle collapsed by the repeated point has a zero cross product and fails here
            // too.
            Assert.True(Vector3.Dot(cross, Vector3.UnitZ) > 0f, $"triangle {t} faces away");
            area += cross.Length() * 0.5f;
        }
        Assert.Equal(2f, area, 4);
    }
}
