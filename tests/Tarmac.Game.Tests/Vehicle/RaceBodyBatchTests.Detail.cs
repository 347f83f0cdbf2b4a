/*
 * Covers the coarser detail levels that a racing car's merged body, lamps and wheels receive, and
 * when the renderer picks them. Racing spawns a shipped car, adds RacerStats and runs a frame,
 * after which the levels can be inspected. AssertCoarser compares the levels with the full mesh,
 * while the camera test compares the triangles really drawn with the sum that ShownTriangles
 * computes for one level. The fixture, Spawn and the loaded catalogs are shared with the merging
 * tests of the same class.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Vehicle;
using Tarmac.Racing.Cameras;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Vehicle;

public sealed partial class RaceBodyBatchTests
{
    [Theory]
    [InlineData("talon_r")]
    [InlineData("halcyon_x")]
    public void ARacingCarsBodyLampsAndWheelsGetCoarserLevelsKeepingTheirPaintAndParts(string name)
    {
        var car = Racing(name);
        var batch = car.GetComponent<RaceBodyBatch>()!;
        Assert.NotEmpty(batch.Merged);
        var body = batch.Merged[0];
        foreach (var merged in batch.Merged)
            AssertCoarser(merged, CarDetail.Levels[0].Share, CarDetail.Levels[1].Share);
        // Wheels have reduction shares of their own, 40 and 20 percent, whereas the merged body
        // takes its shares from CarDetail.Levels.
        AssertCoarser(Wheel(car, "Visual"), 0.4f, 0.2f);
        AssertCoarser(Wheel(car, WheelModel.BlurVisualName), 0.4f, 0.2f);

        // The lamps switch with the body: each level counts as straying at least as far as the body's.
        var lamps = car.GetComponentsInChildren<lights_manager>().Select(lamp => lamp.LightsRenderer!).Where(r => r.DetailLevels.Count > 0).ToList();
        Assert.NotEmpty(lamps);
        foreach (var lamp in lamps)
            for (int i = 0; i < CarDetail.Levels.Length; i++)
                Assert.True(lamp.DetailLevels[i].Error >= body.DetailLevels[i].Error, $"{lamp.Name} level {i + 1}");
    }

    [Fact]
    public void CarsBuiltAlikeShareTheirCoarserBodiesAndOthersDoNot()
    {
        var first = Racing("talon_r").GetComponent<RaceBodyBatch>()!.Merged[0];
        var second = Racing("talon_r").GetComponent<RaceBodyBatch>()!.Merged[0];
        var other = Racing("halcyon_x").GetComponent<RaceBodyBatch>()!.Merged[0];

        // Each car owns its full merged mesh, but cars of the same build point to one coarser
        // mesh, so changing a level's mesh in place would affect all cars sharing it.
        Assert.NotSame(first.Mesh, second.Mesh);
        Assert.Same(first.DetailLevels[0].Mesh, second.DetailLevels[0].Mesh);
        Assert.NotSame(first.DetailLevels[0].Mesh, other.DetailLevels[0].Mesh);
    }

    [Fact]
    public void TheChaseCameraSeesTheWholeCarAndAFarViewACoarseOne()
    {
        // The frame statistics read by DrawnTriangles need a render system, so it has to be added
        // before the first measured frame.
        _fixture.Host.AddSystem(new HeadlessRenderSystem());
        var car = Racing("talon_r");
        var chase = new CameraSwitch();
        var camera = _fixture.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = "MainCamera";
        // Keeps the far plane well beyond the 150 units used below, so the car is drawn coarser
        // there and not clipped away.
        camera.FarClip = 2000f;
        // Meshes alone are counted: the lamps' glows go.
        foreach (var glow in car.GetComponentsInChildren<LampGlow>(includeInactive: true))
            glow.Enabled = false;
        foreach (var halo in car.GetComponentsInChildren<Billboard>(includeInactive: true))
            halo.Enabled = false;
        // Level -1 counts the full meshes, and 1 is the index of the second and coarsest level.
        int full = ShownTriangles(car, level: -1), coarsest = ShownTriangles(car, level: 1);

        // From the chase camera at speed (farthest back, widest): every renderer at full detail.
        camera.FieldOfView = chase.fieldOfViewAtSpeed;
        Place(camera, car, chase.chaseDistance + chase.chaseDistanceAtSpeed, chase.chaseHeight);
        Assert.Equal(full, DrawnTriangles(car));

        Place(camera, car, 150f, 3f);
        Assert.Equal(coarsest, DrawnTriangles(car));
        // The far car must cost less than a quarter of the near one: with 40000 triangles near, at
        // most 9999 far.
        Assert.True(coarsest * 4 < full, $"{coarsest} far against {full} near");
    }

    /// <summary>The triangles a frame draws for the car: with it, less without it.</summary>
    private int DrawnTriangles(GameObject car)
    {
        // Subtracting a frame without the car removes whatever else the scene draws. The car is
        // switched on again afterwards so that the next measurement starts from the same state.
        _fixture.Runner.Frame();
        int with = _fixture.Host.RenderWorld.Stats.Triangles;
        car.SetActive(false);
        _fixture.Runner.Frame();
        int without = _fixture.Host.RenderWorld.Stats.Triangles;
        car.SetActive(true);
        return with - without;
    }

    [Fact]
    public void ACarOutsideARaceHasNoCoarserLevels()
    {
        var car = Spawn("talon_r");
        Assert.DoesNotContain(car.GetComponentsInChildren<MeshRenderer>(), renderer => renderer.DetailLevels.Count > 0);
    }

    private GameObject Racing(string name)
    {
        var car = Spawn(name);
        // RacerStats is what makes the car count as racing; the frame that follows gives the batch
        // its chance to merge and build the levels.
        car.AddComponent<RacerStats>();
        _fixture.Runner.Frame();
        return car;
    }

    /// <summary>
    /// Inactive objects are included because the blur visual need not be showing. First throws if
    /// no renderer of that name has levels, which fails the test.
    /// </summary>
    private static MeshRenderer Wheel(GameObject car, string name) =>
        car.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(renderer => renderer.Name == name && renderer.DetailLevels.Count > 0);

    /// <summary>Two levels, each with fewer triangles and the same sub-meshes, drawn in no vertex colour the full mesh lacks.</summary>
    private static void AssertCoarser(MeshRenderer renderer, float first, float second)
    {
        var full = renderer.Mesh!;
        Assert.Equal(2, renderer.DetailLevels.Count);
        // The two extra triangles give small meshes some slack: at a share of 0.4, a mesh of 100
        // triangles may keep up to 42.
        Assert.True(renderer.DetailLevels[0].Mesh.TriangleCount <= first * full.TriangleCount + 2, $"{renderer.Name}: {renderer.DetailLevels[0].Mesh.TriangleCount} of {full.TriangleCount}");
        Assert.True(renderer.DetailLevels[1].Mesh.TriangleCount <= second * full.TriangleCount + 2, $"{renderer.Name}: {renderer.DetailLevels[1].Mesh.TriangleCount} of {full.TriangleCount}");
        for (int i = 0; i < 2; i++)
        {
            var level = renderer.DetailLevels[i];
            Assert.True(level.Error <= CarDetail.Levels[i].MostStray, $"{renderer.Name} level {i + 1} strays {level.Error}");
            Assert.Equal(full.SubMeshCount, level.Mesh.SubMeshCount);
            // The first argument is the allowed superset. A level may lose colours but not gain
            // any, so a blend of two paints at a joined vertex would fail.
            for (int s = 0; s < full.SubMeshCount; s++)
                Assert.Subset(full.GetSubMesh(s).Colors.ToHashSet(), level.Mesh.GetSubMesh(s).Colors.ToHashSet());
        }
    }

    /// <summary>Triangles the car shows with every renderer at one level (−1 the full meshes).</summary>
    private static int ShownTriangles(GameObject car, int level)
    {
        int triangles = 0;
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh == null)
                continue;
            // A renderer without the requested level counts with its full mesh, so parts that have
            // no levels still enter the sum.
            var mesh = level >= 0 && renderer.DetailLevels.Count > level ? renderer.DetailLevels[level].Mesh : renderer.Mesh;
            triangles += mesh.TriangleCount;
        }
        return triangles;
    }

    private static void Place(Camera camera, GameObject car, float behind, float up)
    {
        // The eye sits behind the car along its forward axis and above it along world up, then
        // looks at a point one unit above the car's origin.
        var eye = car.Transform.Position - car.Transform.Forward * behind + Vector3.UnitY * up;
        camera.Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(car.Transform.Position + Vector3.UnitY - eye, Vector3.UnitY));
    }
}
