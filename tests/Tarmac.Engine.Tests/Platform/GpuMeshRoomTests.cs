using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Platform;

/// <summary>
/// A mesh laid out anew (a draw batch whose members changed) on the real GPU: written into the buffers it has while
/// they hold it, drawing only what it now holds; given twice the room when it outgrows them.
/// </summary>
[Collection(WindowTestGroup.Name)]
public class GpuMeshRoomTests
{
    [DisplayFact]
    public void AMeshLaidOutAnewReusesItsBuffersWhileTheyHoldItAndDoublesTheirRoomWhenItOutgrowsThem()
    {
        using var host = new GameHost(new GameHostOptions { Headless = false, EchoLog = false });
        var window = WindowedBackends.OpenWindow(host, new WindowSettings { Width = 320, Height = 240, VSync = false, Resizable = false }, out var error);
        Assert.True(window != null, error);
        var backend = Assert.IsType<RaylibRenderBackend>(host.RenderWorld.Backend);

        var data = Strip(40);
        var mesh = new Mesh(data, "Strip");
        var first = backend.Resident(mesh)!;
        Assert.Equal((80, 78), (first.VertexRoom[0], first.TriangleRoom[0]));

        Refill(data, 25);
        mesh.MarkChanged();
        var smaller = backend.Resident(mesh)!;
        Assert.Same(first, smaller);
        Assert.Equal(1, smaller.Refits);
        Assert.Equal((50, 48), smaller.Drawn(0));

        Refill(data, 40);
        mesh.MarkChanged();
        Assert.Same(first, backend.Resident(mesh));
        Assert.Equal((80, 78), first.Drawn(0));

        Refill(data, 41);
        mesh.MarkChanged();
        var grown = backend.Resident(mesh)!;
        Assert.NotSame(first, grown);
        Assert.Equal((160, 156), (grown.VertexRoom[0], grown.TriangleRoom[0]));
        Assert.Equal((82, 80), grown.Drawn(0));
        Assert.Equal(1, backend.ResidentCounts.Meshes);

        // Room enough for the next growth: no new buffers until it is outgrown again.
        Refill(data, 79);
        mesh.MarkChanged();
        Assert.Same(grown, backend.Resident(mesh));
        Assert.Equal(1, grown.Refits);
    }

    /// <summary>A strip of quads: 2 × columns vertices, 2 × (columns - 1) triangles.</summary>
    private static MeshData Strip(int columns)
    {
        var data = new MeshData();
        Refill(data, columns);
        return data;
    }

    private static void Refill(MeshData data, int columns)
    {
        data.Positions.Clear();
        data.Normals.Clear();
        data.UVs.Clear();
        data.Colors.Clear();
        data.Indices.Clear();
        for (int c = 0; c < columns; c++)
        {
            data.AddVertex(new Vector3(c, 0f, 0f), Vector3.UnitY, new Vector2(c, 0f), Color.White);
            data.AddVertex(new Vector3(c, 0f, 1f), Vector3.UnitY, new Vector2(c, 1f), Color.White);
            if (c == 0)
                continue;
            int a = 2 * (c - 1);
            data.AddTriangle(a, a + 1, a + 2);
            data.AddTriangle(a + 1, a + 3, a + 2);
        }
    }
}
