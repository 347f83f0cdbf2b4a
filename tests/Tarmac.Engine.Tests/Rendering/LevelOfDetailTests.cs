/*
 * Checks the choice of detail level through the mesh names the backend records. SwitchDistance
 * turns a stray into the distance at which it covers one pixel, and the tests place cameras and
 * objects at multiples of it instead of fixed distances, so they follow the rig's screen height.
 * WithLevels gives a renderer two coarser meshes whose names then show up in the recorded calls.
 * The other tests follow the chosen level into batches, the shadow pass, the checks of
 * SetDetailLevels and the release of meshes.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>
/// A renderer with coarser levels draws the coarsest whose stray looks no larger than a pixel in each view: by distance,
/// field of view and the height of the picture shown; batches and the shadow pass draw the level chosen.
/// </summary>
public class LevelOfDetailTests
{
    /// <summary>
    /// SwitchDistance reckons with this angle, so a camera placed by it must have the same field of
    /// view, or the expected levels no longer match.
    /// </summary>
    private const float FieldOfView = 60f;

    // Strays of the two coarser levels (world units).
    private const float FirstStray = 0.02f, SecondStray = 0.08f;

    /// <summary>
    /// The second stray is four times the first and distance grows in step with stray, so the
    /// levels change at 1 and 4 times the first switch. The rows lie on either side of both.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Cube")]
    [InlineData(1.5f, "Coarse 1")]
    [InlineData(3.5f, "Coarse 1")]
    [InlineData(4.5f, "Coarse 2")]
    public void TheLevelDrawnIsTheCoarsestWhoseStrayLooksNoLargerThanAPixel(float ofFirstSwitch, string drawn)
    {
        // For a picture 720 pixels high the first switch is 0.02 * 720 / (2 * tan 30°) = 12.5
        // units, so the four rows see the box from about 6, 19, 44 and 56 units. The far plane is
        // moved out to keep it from deciding.
        using var rig = new RenderRig(quality: 1);
        float firstSwitch = SwitchDistance(FirstStray, rig.Host.RenderWorld.ScreenHeight);
        // The cube's nearest face is half a unit in front of its centre.
        var camera = rig.Camera("Main", new Vector3(0, 0, -(ofFirstSwitch * firstSwitch + 0.5f)), Vector3.Zero);
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 5000f;
        WithLevels(rig.Renderer("Box", Vector3.Zero, mesh: rig.Cube));

        rig.Draw();

        Assert.Equal(new[] { $"mesh {drawn}/0 Box" }, rig.Backend.ViewOf("Main").FindAll(c => c.StartsWith("mesh")));
    }

    [Fact]
    public void ASmallPictureDrawsCoarserThanTheWindowFromTheSamePlace()
    {
        // At half the first switch a window pixel covers 0.01 units, less than the first stray of
        // 0.02, so the full mesh is drawn. With a quarter of the height a pixel covers 0.04:
        // enough for the first coarse level, not for the second at 0.08.
        using var rig = new RenderRig(quality: 1);
        float distance = 0.5f * SwitchDistance(FirstStray, rig.Host.RenderWorld.ScreenHeight);
        foreach (var name in new[] { "Main", "Screen" })
        {
            var camera = rig.Camera(name, new Vector3(0, 0, -(distance + 0.5f)), Vector3.Zero);
            camera.FieldOfView = FieldOfView;
            camera.FarClip = 5000f;
        }
        // A trackside screen's picture a quarter of the window's height: what is a pixel there is four on the window.
        rig.Scene.Find("Screen")!.GetComponent<Camera>()!.TargetTexture = new RenderTexture(128, rig.Host.RenderWorld.ScreenHeight / 4);
        WithLevels(rig.Renderer("Box", Vector3.Zero, mesh: rig.Cube));

        rig.Draw();

        Assert.Equal(new[] { "mesh Cube/0 Box" }, rig.Backend.ViewOf("Main").FindAll(c => c.StartsWith("mesh")));
        Assert.Equal(new[] { "mesh Coarse 1/0 Box" }, rig.Backend.ViewOf("Screen").FindAll(c => c.StartsWith("mesh")));
    }

    [Fact]
    public void ABatchJoinsPartsAtTheirOwnLevelsAndLaysOutAgainWhenOneSwitches()
    {
        using var rig = new RenderRig(quality: 1);
        float firstSwitch = SwitchDistance(FirstStray, rig.Host.RenderWorld.ScreenHeight);
        // From here Near is at half the first switch and keeps its full mesh, while Far, at 2.5
        // times, takes the first coarse level. They share a material and so still go in one call.
        var camera = rig.Camera("Main", new Vector3(0, 0, -0.5f * firstSwitch), Vector3.Zero);
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 5000f;
        var rubber = new Material(ShaderNames.Standard, "Rubber");
        var near = WithLevels(rig.Renderer("Near", Vector3.Zero, mesh: rig.Cube, materials: rubber));
        var far = WithLevels(rig.Renderer("Far", new Vector3(0, 0, 2f * firstSwitch), mesh: rig.Cube, materials: rubber));

        rig.Draw();
        var batch = Assert.Single(rig.Pipeline.Batches, b => b.MemberCount == 2);
        Assert.Equal(new[] { "mesh Draw Batch/0 Rubber" }, rig.Backend.ViewOf("Main").FindAll(c => c.StartsWith("mesh")));
        // GetMesh tells which level each member was written with, in the batch's order of members.
        Assert.Equal(new[] { rig.Cube, far.DetailLevels[0].Mesh }, new[] { batch.GetMesh(0), batch.GetMesh(1) });
        Assert.Equal(rig.Cube.TriangleCount + far.DetailLevels[0].Mesh.TriangleCount, rig.Host.RenderWorld.Stats.Triangles);
        int layouts = batch.Layouts;

        // Near is now 3.5 switches away, short of the second switch at 4, so both members use the
        // first coarse level. That level is a box like the cube, with as many vertices and
        // triangles, so it is the layout count that shows the batch reacting to a changed mesh.
        near.Transform.LocalPosition = new Vector3(0, 0, 3f * firstSwitch);
        rig.Draw();
        Assert.Equal(layouts + 1, batch.Layouts);
        Assert.Equal(2 * far.DetailLevels[0].Mesh.TriangleCount, batch.TriangleCount);
        Assert.Equal(2 * far.DetailLevels[0].Mesh.VertexCount, batch.Mesh!.VertexCount);
    }

    [Fact]
    public void APartTooLargeForBatchesStaysApartAtACoarseLevelThatWouldFit()
    {
        using var rig = new RenderRig(quality: 1);
        var camera = rig.Camera("Main", new Vector3(0, 0, -10), Vector3.Zero);
        camera.FieldOfView = FieldOfView;
        var paint = new Material(ShaderNames.Standard, "Paint");
        var big = new Mesh(MeshFactory.Sphere(1f, 48, 32), "Ball");
        // SwitchDistance grows in proportion to the stray, so 5 / SwitchDistance(1) is the stray
        // that switches at 5 units. The balls, about 10 units away, are therefore drawn coarse.
        var coarse = new DetailLevel(new Mesh(MeshFactory.Sphere(1f, 8, 6), "Coarse Ball"), 5f / SwitchDistance(1f, rig.Host.RenderWorld.ScreenHeight));
        foreach (float x in new[] { -2f, 2f })
            rig.Renderer("Ball", new Vector3(x, 0, 0), mesh: big, materials: paint).SetDetailLevels(coarse);

        rig.Draw();

        // The first half makes sure the case is the intended one: the full mesh is over the batch
        // limit and the coarse one within it. The size of the full mesh decides, so two calls
        // remain even though the material is shared.
        Assert.True(big.GetSubMesh(0).VertexCount > DrawBatch.MaxMemberVertices && coarse.Mesh.VertexCount <= DrawBatch.MaxMemberVertices);
        Assert.Equal(new[] { "mesh Coarse Ball/0 Paint", "mesh Coarse Ball/0 Paint" }, rig.Backend.ViewOf("Main").FindAll(c => c.StartsWith("mesh")));
        Assert.DoesNotContain(rig.Pipeline.Batches, b => b.MemberCount > 0);
    }

    [Fact]
    public void AFarCasterThrowsItsShadowWithTheLevelItIsDrawnWith()
    {
        using var rig = new RenderRig(quality: 2);
        var sun = rig.Scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
        var big = new Mesh(MeshFactory.Sphere(1f, 48, 32), "Ball");
        var camera = rig.Camera("Main", new Vector3(0, 3, -10), Vector3.Zero);
        camera.FieldOfView = FieldOfView;
        var ball = rig.Renderer("Ball", Vector3.Zero, mesh: big);
        // A stray of a pixel at five units: the ball, ten away, is drawn and shades with the coarse copy.
        float stray = 5f / SwitchDistance(1f, rig.Host.RenderWorld.ScreenHeight);
        ball.SetDetailLevels(new DetailLevel(new Mesh(MeshFactory.Sphere(1f, 8, 6), "Coarse Ball"), stray));

        rig.Draw();

        Assert.Contains("mesh Coarse Ball/0 Ball", rig.Backend.ViewOf("Main"));
        Assert.Contains("caster Coarse Ball", rig.Backend.Calls);
        // The names are matched from their start, so "caster Coarse Ball" passes, while the full
        // mesh would be caught even with something added after its name.
        Assert.DoesNotContain(rig.Backend.Calls, c => c.StartsWith("caster Ball", StringComparison.Ordinal) || c.StartsWith("mesh Ball", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelsThatDoNotFitTheMeshAreRefusedAndANewMeshDropsThem()
    {
        using var rig = new RenderRig();
        var renderer = rig.Renderer("Box", Vector3.Zero, mesh: rig.Cube);
        // A level needs as many sub-meshes as the renderer's mesh, since materials go by sub-mesh.
        var twoParts = Mesh.FromParts("Two", MeshFactory.Box(Vector3.One), MeshFactory.Box(Vector3.One));
        var wrongParts = Assert.Throws<ArgumentException>(() => renderer.SetDetailLevels(new DetailLevel(twoParts, 0.1f)));
        Assert.Contains("has 2 sub-meshes; its mesh 'Cube' has 1", wrongParts.Message);
        var coarse = new Mesh(MeshFactory.Box(Vector3.One), "Coarse");
        // Strays have to rise from level to level; 0.2 followed by 0.1 is refused, and a refused
        // call leaves the renderer without levels.
        Assert.Throws<ArgumentException>(() => renderer.SetDetailLevels(new DetailLevel(coarse, 0.2f), new DetailLevel(coarse, 0.1f)));
        Assert.Empty(renderer.DetailLevels);

        WithLevels(renderer);
        // The strays were given for the old shape and say nothing about the new one, so setting a
        // mesh clears them.
        renderer.Mesh = new Mesh(MeshFactory.Box(Vector3.One * 2f), "Bigger");
        Assert.Empty(renderer.DetailLevels);
    }

    [Fact]
    public void ADestroyedRendererGivesBackItsLevels()
    {
        using var rig = new RenderRig(quality: 1);
        float firstSwitch = SwitchDistance(FirstStray, rig.Host.RenderWorld.ScreenHeight);
        // Five switches away is past the second switch at 4, so the level at index 1 is the one
        // drawn, and its release is what the end of the test looks for.
        var camera = rig.Camera("Main", new Vector3(0, 0, -5f * firstSwitch), Vector3.Zero);
        camera.FarClip = 5000f;
        var renderer = WithLevels(rig.Renderer("Box", Vector3.Zero, mesh: new Mesh(MeshFactory.Box(Vector3.One), "Own Box")));
        rig.Draw();
        var drawn = renderer.DetailLevels[1].Mesh;
        Assert.Contains($"mesh {drawn.Name}/0 Box", rig.Backend.ViewOf("Main"));

        rig.Host.Destroy(renderer.GameObject);
        rig.Runner.Frame();

        Assert.Contains(drawn, rig.Backend.Released);
    }

    /// <summary>The distance beyond which a stray looks no larger than a pixel, for a view this many pixels high.</summary>
    private static float SwitchDistance(float stray, float shownHeight) =>
        stray * shownHeight / (2f * MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f)) * (1f + 1e-3f);

    /// <summary>
    /// Makes new meshes on each call, so two renderers never share a level, and returns the
    /// renderer so that calls can be nested. Both levels have one sub-mesh, so the renderer's mesh
    /// must have one too.
    /// </summary>
    private static MeshRenderer WithLevels(MeshRenderer renderer)
    {
        renderer.SetDetailLevels(
            new DetailLevel(new Mesh(MeshFactory.Box(Vector3.One * 0.98f), "Coarse 1"), FirstStray),
            new DetailLevel(new Mesh(MeshFactory.Plane(1f, 1f), "Coarse 2"), SecondStray));
        return renderer;
    }
}
