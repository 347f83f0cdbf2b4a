using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>
/// Small sub-meshes that a view draws with one material go in one call: the same triangles where the parts are, culled
/// parts left out, moved parts followed, and the shadow pass drawing every caster it can in as few calls.
/// </summary>
public class DynamicBatchingTests
{
    [Fact]
    public void SmallPartsSharingAMaterialDrawInOneCallWithTheSameTrianglesWherePartsAre()
    {
        using var rig = new RenderRig(quality: 1);
        var (wheels, rubber) = Wheels(rig, 4, -3f);
        wheels[1].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        wheels[2].Transform.LocalScale = new Vector3(1f, 2f, 0.5f);
        rig.Renderer("Mirror", new Vector3(0, 3, 0), materials: new Material(ShaderNames.Standard, "Chrome") { Color = new Color(0.9f, 0.9f, 0.95f) });
        // A copy of the rubber under another name looks the same and joins the batch.
        wheels.Add(rig.Renderer("Spare", new Vector3(0, 0, 3), materials: new Material(rubber) { Name = "Rubber (Instance)" }));
        rig.Renderer("Behind", new Vector3(0, 0, -40), materials: rubber);
        rig.Renderer("Glass", new Vector3(0, -3, 0), materials: new Material(ShaderNames.TransparentDiffuse, "Glass"));

        var (apart, batched) = DrawBothWays(rig);

        // Five wheels in one call, drawn after the nearer mirror; the blended glass as before; the wheel behind the camera nowhere.
        Assert.Equal(new[] { "mesh Cube/0 Chrome", "mesh Draw Batch/0 Rubber", "mesh Cube/0 Glass" }, rig.Backend.ViewOf("Main").FindAll(c => c.StartsWith("mesh")));
        Assert.Equal(apart.DrawCalls - 4, batched.DrawCalls);
        Assert.Equal(apart.Triangles, batched.Triangles);
        var batch = Assert.Single(rig.Pipeline.Batches, b => b.MemberCount == 5);
        Assert.Equal(WorldCorners(wheels), batch.Mesh!.GetSubMesh(0).Positions, new VectorNear());
        // Normals stay upright to their faces under the uneven scale.
        var data = batch.Mesh.GetSubMesh(0);
        for (int i = 0; i + 2 < data.Indices.Count; i += 3)
        {
            var p = data.Positions;
            var face = Vector3.Normalize(Vector3.Cross(p[data.Indices[i + 1]] - p[data.Indices[i]], p[data.Indices[i + 2]] - p[data.Indices[i]]));
            Assert.True(Vector3.Dot(face, data.Normals[data.Indices[i]]) > 0.99f, $"triangle {i / 3}");
        }
    }

    [Fact]
    public void AMovedPartIsRewrittenInPlaceAndAPartLeavingLaysTheBatchOutAgain()
    {
        using var rig = new RenderRig(quality: 1);
        var (wheels, _) = Wheels(rig, 3, 0f);
        rig.Draw();
        var batch = Assert.Single(rig.Pipeline.Batches, b => b.MemberCount == 3);
        var mesh = batch.Mesh!;
        int layouts = batch.Layouts, vertexVersion = mesh.VertexVersion;

        rig.Draw();
        Assert.Equal(vertexVersion, mesh.VertexVersion);

        wheels[1].Transform.LocalPosition = new Vector3(2f, 1.5f, 0f);
        rig.Draw();
        Assert.Equal(layouts, batch.Layouts);
        Assert.Equal(vertexVersion + 1, mesh.VertexVersion);
        Assert.Equal(WorldCorners(wheels), mesh.GetSubMesh(0).Positions, new VectorNear());

        wheels[2].GameObject.SetActive(false);
        rig.Draw();
        Assert.Equal(layouts + 1, batch.Layouts);
        Assert.Equal(WorldCorners(wheels.GetRange(0, 2)), mesh.GetSubMesh(0).Positions, new VectorNear());
        Assert.Equal(24, rig.Host.RenderWorld.Stats.Triangles);
    }

    [Fact]
    public void TheShadowPassDrawsSmallCastersInOneCallAndTheRestOfARendererInOneMore()
    {
        using var rig = new RenderRig(quality: 2);
        rig.Camera("Main", new Vector3(0, 3, -10), Vector3.Zero);
        var sun = rig.Scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
        for (int i = 0; i < 3; i++)
            rig.Renderer("Wheel", new Vector3(i - 1f, 0, 0), materials: new Material(ShaderNames.Standard, "Rubber " + i));
        var big = MeshFactory.Sphere(1f, 48, 32);
        Assert.True(big.VertexCount > DrawBatch.MaxMemberVertices);
        var body = Mesh.FromParts("Body", big, big, MeshFactory.Box(Vector3.One));
        rig.Renderer("Body", new Vector3(0, 1, 0), mesh: body, materials: new[]
        {
            new Material(ShaderNames.Standard, "Paint"), new Material(ShaderNames.Standard, "Trim"), new Material(ShaderNames.TransparentDiffuse, "Glass"),
        });

        var (apart, batched) = DrawBothWays(rig);

        Assert.Equal(new[] { "caster Body Shadow", "caster Draw Batch" }, rig.Backend.Calls.FindAll(c => c.StartsWith("caster")));
        // Without batching the wheels cast one by one; the body's two opaque parts are joined either way.
        Assert.Equal(4, apart.ShadowDrawCalls);
        Assert.Equal(2, batched.ShadowDrawCalls);
        Assert.Equal(apart.Triangles, batched.Triangles);
    }

    /// <summary>A camera and a row of cubes two metres apart sharing one material, the first at x = <paramref name="first"/>.</summary>
    private static (List<MeshRenderer> Wheels, Material Rubber) Wheels(RenderRig rig, int count, float first)
    {
        rig.Camera("Main", new Vector3(0, 2, -20), Vector3.Zero);
        var rubber = new Material(ShaderNames.Standard, "Rubber");
        var wheels = new List<MeshRenderer>();
        for (int i = 0; i < count; i++)
            wheels.Add(rig.Renderer("Wheel", new Vector3(first + i * 2f, 0, 0), materials: rubber));
        return (wheels, rubber);
    }

    [Fact]
    public void ABatchWhoseCameraIsGoneIsReleasedAndServesTheNextCamera()
    {
        using var rig = new RenderRig(quality: 1);
        var (wheels, _) = Wheels(rig, 3, 0f);
        rig.Draw();
        var batch = Assert.Single(rig.Pipeline.Batches, b => b.MemberCount == 3);
        var first = rig.Host.RenderWorld.Cameras[0];

        rig.Host.Destroy(first.GameObject);
        rig.Camera("Second", new Vector3(0, 2, -20), Vector3.Zero);
        rig.Runner.Frame();
        rig.Draw();

        Assert.Contains(batch.Mesh!, rig.Backend.Released);
        // Taken up again by the new camera, laid out anew for it and drawn.
        Assert.Same(batch, Assert.Single(rig.Pipeline.Batches, b => b.MemberCount == 3));
        Assert.NotSame(first, batch.Owner);
        Assert.Contains("mesh Draw Batch/0 Rubber", rig.Backend.ViewOf("Second"));
        Assert.Equal(WorldCorners(wheels), batch.Mesh!.GetSubMesh(0).Positions, new VectorNear());
    }

    [Fact]
    public void ASpareBatchKeepsNeitherTheGoneCameraNorItsMaterial()
    {
        using var rig = new RenderRig(quality: 1);
        Wheels(rig, 3, 0f);
        rig.Draw();
        var batch = Assert.Single(rig.Pipeline.Batches, b => b.MemberCount == 3);

        // The scene goes (a race unloaded on the way back to the garage) and nothing takes the batch up again.
        rig.Host.Destroy(rig.Host.RenderWorld.Cameras[0].GameObject);
        rig.Runner.Frame();
        rig.Draw();

        Assert.DoesNotContain(batch, rig.Pipeline.Batches);
        Assert.Null(batch.Owner);
        Assert.Null(batch.Material);
        Assert.Equal(0, batch.MemberCount);
    }

    [Fact]
    public void ABatchNearlyFullTakesOneMoreMemberWithoutGrowingItsLists()
    {
        using var rig = new RenderRig(quality: 1);
        // Ten cubes of 24 vertices: 240, just under the 256 a list of their size would round up to.
        var (wheels, rubber) = Wheels(rig, 10, -9f);
        rig.Draw();
        var batch = Assert.Single(rig.Pipeline.Batches, b => b.MemberCount == 10);
        var data = batch.Mesh!.GetSubMesh(0);
        var (positions, indices) = (data.Positions.Capacity, data.Indices.Capacity);

        wheels.Add(rig.Renderer("Wheel", new Vector3(11f, 0, 0), materials: rubber));
        rig.Draw();

        Assert.Equal(11, batch.MemberCount);
        Assert.Same(data, batch.Mesh.GetSubMesh(0));
        Assert.Equal((positions, indices), (data.Positions.Capacity, data.Indices.Capacity));
        Assert.Equal(WorldCorners(wheels), data.Positions, new VectorNear());
    }

    /// <summary>The same frame drawn without batching and then with it.</summary>
    private static (RenderStats Apart, RenderStats Batched) DrawBothWays(RenderRig rig)
    {
        rig.Host.RenderWorld.DynamicBatching = false;
        rig.Draw();
        var apart = rig.Host.RenderWorld.Stats;
        rig.Host.RenderWorld.DynamicBatching = true;
        rig.Draw();
        return (apart, rig.Host.RenderWorld.Stats);
    }

    private static List<Vector3> WorldCorners(List<MeshRenderer> parts)
    {
        var result = new List<Vector3>();
        foreach (var part in parts)
            foreach (var p in part.Mesh!.GetSubMesh(0).Positions)
                result.Add(Vector3.Transform(p, part.Transform.WorldMatrix));
        return result;
    }

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
