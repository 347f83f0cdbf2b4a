/*
 * Checks when the backend is told to release a mesh and which mesh data is refused. The lifetime
 * tests draw first, so that the backend holds the mesh, then take renderers away and read the list
 * of released meshes.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Rendering;

public class GpuLifetimeTests
{
    [Fact]
    public void ASharedMeshIsFreedWhenItsLastRendererGoes()
    {
        using var rig = new RenderRig();
        rig.Camera("Main", new Vector3(0, 0, -10), Vector3.Zero);
        var wheel = new Mesh(MeshFactory.Cylinder(0.3f, 0.2f), "Wheel");
        var left = rig.Renderer("Left", new Vector3(-1, 0, 0), mesh: wheel);
        var right = rig.Renderer("Right", new Vector3(1, 0, 0), mesh: wheel);
        rig.Draw();

        // The mesh outlives the first of its two users, and the final check wants it in the list
        // exactly once. A frame runs after each Destroy before the list is read.
        rig.Host.Destroy(left.GameObject);
        rig.Runner.Frame();
        Assert.Empty(rig.Backend.Released);

        rig.Host.Destroy(right.GameObject);
        rig.Runner.Frame();
        Assert.Equal(new[] { wheel }, rig.Backend.Released);
    }

    [Fact]
    public void ReplacingTheMeshFreesTheOldOneAndAnUnloadedSceneFreesTheRest()
    {
        using var rig = new RenderRig();
        rig.Camera("Main", new Vector3(0, 0, -10), Vector3.Zero);
        var first = new Mesh(MeshFactory.Box(Vector3.One), "First");
        var second = new Mesh(MeshFactory.Box(Vector3.One), "Second");
        var renderer = rig.Renderer("Thing", Vector3.Zero, mesh: first);
        rig.Draw();

        renderer.Mesh = second;
        rig.Draw();
        Assert.Equal(new[] { first }, rig.Backend.Released);

        rig.Host.Scenes.LoadSceneNow("next", _ => { });
        // No frame or draw follows, so the unload itself has to release the second mesh. The first
        // must not appear again.
        Assert.Equal(new[] { first, second }, rig.Backend.Released);
    }

    [Fact]
    public void InconsistentMeshDataIsRefusedWithTheReason()
    {
        // A box has 24 vertices, so 23 is its highest valid index and 99 points past the end. The
        // constructor throws with the mesh name and the reason, while Mesh.Validate returns the
        // reason as text for data not yet made into a mesh.
        var data = MeshFactory.Box(Vector3.One);
        data.Indices[5] = 99;
        var error = Assert.Throws<ArgumentException>(() => new Mesh(data, "Broken"));
        Assert.Contains("Broken", error.Message);
        Assert.Contains("index 99", error.Message);

        var shortNormals = MeshFactory.Box(Vector3.One);
        shortNormals.Normals.RemoveAt(0);
        Assert.Contains("23 normals for 24 vertices", Mesh.Validate(shortNormals));
    }
}
