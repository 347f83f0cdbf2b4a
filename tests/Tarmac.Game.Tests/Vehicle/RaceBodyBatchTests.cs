/*
 * Checks that a car taking part in a race has its body parts merged into far fewer draw calls
 * while looking the same. Spawn builds a shipped car from the catalogs, and Shown measures its
 * calls, triangles and bounds before and after RacerStats is added and a frame has run. A car
 * without RacerStats must come out unchanged. The shared fixture and Spawn also serve the
 * detail-level tests of this class.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Data;
using Tarmac.Game.Tests.Data;
using Tarmac.Game.Vehicle;
using Tarmac.Racing.Stats;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>
/// A racing car's fitted body is merged into a few renderers; lamps, moving parts and garage cars stay apart. The racing
/// car's body, lamps and wheels get coarser levels for far views.
/// </summary>
public sealed partial class RaceBodyBatchTests : IDisposable
{
    private static readonly string ContentRoot = RepositoryFolders.ShippedContentRoot();
    /// <summary>
    /// Static, so the shipped catalogs are loaded once and reused by each test, while the fixture
    /// is new for every one.
    /// </summary>
    private static readonly GameCatalogs Catalogs = CatalogLoader.Load(ContentRoot);

    private readonly VehicleFixture _fixture = new(ContentRoot);

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData("talon_r")]
    [InlineData("halcyon_x")]
    public void ARacingCarDrawsTheSameTrianglesInAThirdOfTheCalls(string name)
    {
        var car = Spawn(name);
        // Measured before RacerStats is added, since merging replaces the separate renderers this
        // count is based on.
        var before = Shown(car);
        car.AddComponent<RacerStats>();
        _fixture.Runner.Frame();

        var batch = car.GetComponent<RaceBodyBatch>()!;
        Assert.NotEmpty(batch.Merged);
        var after = Shown(car);
        Assert.Equal(before.Triangles, after.Triangles);
        // With 90 calls before, at most 30 may remain. The equal triangle count above rules out
        // saving calls by dropping parts.
        Assert.True(after.Calls * 3 <= before.Calls, $"{before.Calls} calls before, {after.Calls} after");
        // Drawn where the parts were: the merged bounds are the parts' bounds.
        AssertNear(before.Bounds.Min, after.Bounds.Min);
        AssertNear(before.Bounds.Max, after.Bounds.Max);
        // Every lamp still lights its own glass.
        var lamps = car.GetComponentsInChildren<lights_manager>();
        Assert.NotEmpty(lamps);
        Assert.All(lamps, lamp => Assert.True(lamp.LightsRenderer!.IsActiveAndEnabled));
    }

    [Fact]
    public void ACarOutsideARaceIsLeftAsItIs()
    {
        var car = Spawn("talon_r");
        var before = Shown(car);
        // Several frames pass, so a merge that started late would be noticed too.
        _fixture.Runner.Frames(3);
        Assert.Empty(car.GetComponent<RaceBodyBatch>()!.Merged);
        var after = Shown(car);
        Assert.Equal((before.Calls, before.Triangles), (after.Calls, after.Triangles));
    }

    private GameObject Spawn(string name)
    {
        // Single throws on a missing or repeated car name, so a catalog mistake shows up here and
        // not as an odd measurement.
        var template = CarModelBuilder.Templates(_fixture.Host, Catalogs.Cars.Single(car => car.name == name), Catalogs.Rims).PlayerCar;
        // Placed away from the origin, so merged geometry that ignored the car's position would
        // fail the bounds check.
        return _fixture.Scene.Copy(template, new Vector3(3f, 0.5f, -2f), Quaternion.Identity);
    }

    /// <summary>Draw calls, triangles and bounds (from the car's origin) of what the car shows, wheels and ground shadow aside.</summary>
    private static (int Calls, int Triangles, Bounds Bounds) Shown(GameObject car)
    {
        int calls = 0, triangles = 0;
        // The extremes start inverted so that the first renderer's bounds replace them. If nothing
        // is shown they stay inverted.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>())
        {
            // Wheels are recognised by their own name or by a mount above them. Wheels and the
            // ground shadow stay out of the count because the body merge does not cover them.
            if (!renderer.IsActiveAndEnabled || renderer.Mesh == null || renderer.Name.Contains("Wheel", StringComparison.Ordinal) ||
                VehicleFixture.RootOf(renderer.GameObject) != car || IsWheel(renderer.Transform) || renderer.Name == ContactShadow.ObjectName)
                continue;
            for (int s = 0; s < renderer.Mesh.SubMeshCount; s++)
            {
                int count = renderer.Mesh.GetSubMesh(s).TriangleCount;
                // Each sub-mesh costs one draw call, but an empty one costs none.
                calls += count > 0 ? 1 : 0;
                triangles += count;
            }
            var bounds = renderer.WorldBounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        var origin = car.Transform.Position;
        return (calls, triangles, new Bounds(min - origin, max - origin));
    }

    private static bool IsWheel(Transform transform)
    {
        // The walk begins at the transform itself, so a mount counts as a wheel as well as
        // everything below it.
        for (var t = transform; t != null; t = t.Parent)
            if (CarModelBuilder.WheelMountNames.Contains(t.GameObject.Name))
                return true;
        return false;
    }

    /// <summary>
    /// Allows a hundredth of a unit, because merging recomputes vertex positions in floating point.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
