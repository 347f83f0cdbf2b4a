using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

public class MeshVertexUpdateTests
{
    [Fact]
    public void VerticesMovedInPlaceKeepTheUploadButMoveTheBoundsAndWhatCamerasSeeWhileAddedVerticesNeedANewUpload()
    {
        using var rig = new RenderRig();
        var camera = rig.Camera("Main", new Vector3(20f, 0f, -10f), new Vector3(20f, 0f, 0f));
        var data = MeshFactory.Box(Vector3.One);
        var mesh = new Mesh(data, "Marks");
        var renderer = rig.Renderer("Marks", Vector3.Zero, mesh: mesh);
        int version = mesh.Version;
        int vertexVersion = mesh.VertexVersion;
        Assert.Empty(rig.Visible(camera));

        // Moved into the camera's view without a new upload: the renderer's world bounds follow.
        for (int i = 0; i < data.Positions.Count; i++)
            data.Positions[i] += new Vector3(20f, 0f, 0f);
        data.Colors[0] = Color.Clear;
        mesh.MarkVerticesChanged();
        Assert.Equal(version, mesh.Version);
        Assert.Equal(vertexVersion + 1, mesh.VertexVersion);
        Assert.Equal(new Vector3(20f, 0f, 0f), renderer.WorldBounds.Center);
        Assert.Equal(new[] { "Marks" }, rig.Visible(camera));

        data.AddVertex(new Vector3(20f, 5f, 0f), Vector3.UnitY, Vector2.Zero);
        mesh.MarkVerticesChanged();
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(5f, mesh.Bounds.Max.Y);

        // From the new layout on, in-place updates are cheap again.
        data.Positions[^1] = new Vector3(20f, 6f, 0f);
        mesh.MarkVerticesChanged();
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(6f, renderer.WorldBounds.Max.Y);

        // A caller that keeps the bounds itself hands them over; nothing walks the vertices.
        mesh.MarkVerticesChanged(new Bounds(new Vector3(19f, -1f, -1f), new Vector3(21f, 7f, 1f)));
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(7f, renderer.WorldBounds.Max.Y);
    }
}
