using System.Numerics;
using Tarmac.Engine.Content;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;
using Tarmac.TestSupport.Tracks;
using Tarmac.Vehicles;
using Tarmac.Vehicles.Description;
using Tarmac.Vehicles.Setup;
using Xunit.Abstractions;

namespace Tarmac.Game.Tests.Driving;

/// <summary>
/// Full throttle down the harbour's 845 m back straight against the same run on flat ground: the real road (its
/// collider seams, kerbs and camber) must not cost a car its sprint. Top speed needs kilometres of straight that no
/// track has; the vehicle kit's dyno checks it on its flat test straight.
/// </summary>
public sealed class TrackDynoTests
{
    private const int BackStraight = 4;
    private const float RunMetres = 800f;

    private readonly ITestOutputHelper _output;

    public TrackDynoTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string> CatalogCars()
    {
        var data = new TheoryData<string>();
        foreach (var car in CatalogLoader.Load(ContentResources.FindDefaultRoot()).Cars)
            data.Add(car.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogCars))]
    public void ACarSprintsDownTheRealStraightAsOnFlatGroundAndAsItsCatalogSays(string name)
    {
        var real = Sprint(name, onTrack: true);
        var flat = Sprint(name, onTrack: false);
        var catalog = CatalogLoader.Load(ContentResources.FindDefaultRoot());
        float accel = catalog.Cars[catalog.CarIndex(name)].Accel;
        _output.WriteLine($"{name}: 0-100 {real.ZeroToHundred:0.00} s on the track, {flat.ZeroToHundred:0.00} s flat (catalog {accel}); " +
                          $"400 m in {real.QuarterSeconds:0.00} / {flat.QuarterSeconds:0.00} s; {real.SpeedAtEnd:0.0} / {flat.SpeedAtEnd:0.0} km/h " +
                          $"after {RunMetres} m; {real.Wander:0.00} m off the centre at most");

        Assert.InRange(real.ZeroToHundred, accel * 0.8f, accel * 1.2f);
        // 100 km/h may fall on a gear change, so the road is compared with flat ground over distance, not at 100.
        Assert.InRange(real.QuarterSeconds, flat.QuarterSeconds * 0.99f, flat.QuarterSeconds * 1.01f);
        Assert.InRange(real.SpeedAtEnd, flat.SpeedAtEnd * 0.99f, flat.SpeedAtEnd * 1.01f);
        Assert.True(real.Wander < 1.5f, $"the car wandered {real.Wander:0.00} m off the centre line");
    }

    private readonly record struct SprintResult(float ZeroToHundred, float QuarterSeconds, float SpeedAtEnd, float Wander);

    private static SprintResult Sprint(string name, bool onTrack)
    {
        using var runner = new HeadlessRunner(new GameHostOptions { Seed = 1 }, 0.02);
        var host = runner.Host;
        host.AddSystem(new PhysicsSystem());
        var description = host.Global<VehicleDescriptionLibrary>().Get(host, name);
        VehicleController car = null!;
        Vector3 start = new(0f, TrackGrid.Lift, 0f), ahead = Vector3.UnitZ;
        host.Scenes.LoadSceneNow("dyno", scene =>
        {
            if (onTrack)
            {
                var layout = TrackScenes.Build(scene, TrackScenes.Harbour).Layout;
                var s = layout.StationAt(layout.ModuleStart(BackStraight) + 10f);
                (start, ahead) = (s.Position + s.Up * TrackGrid.Lift, s.Forward);
            }
            else
            {
                var ground = scene.CreateObject("Road");
                ground.Layer = Layers.Road;
                ground.AddComponent<MeshCollider>().Mesh = Flat();
            }
            var obj = scene.CreateObject(name);
            obj.Transform.SetPositionAndRotation(start, MathUtil.LookRotation(ahead, Vector3.UnitY));
            car = VehicleBuilder.AddVehicle(obj, description);
            car.externalInput = true;
        });
        runner.Seconds(1);
        var origin = car.Transform.Position;
        var side = Vector3.Normalize(Vector3.Cross(ahead, Vector3.UnitY));
        float elapsed = 0f, zeroToHundred = float.NaN, quarter = float.NaN, wander = 0f;
        car.throttleInput = 1f;
        while (Vector3.Dot(car.Transform.Position - origin, ahead) < RunMetres && elapsed < 60f)
        {
            // Hold the centre line: aim at the point of it 25 m ahead of the car (right is local −X).
            var along = Vector3.Dot(car.Transform.Position - origin, ahead);
            var local = car.Transform.InverseTransformPoint(origin + ahead * (along + 25f));
            car.steerInput = Math.Clamp(-MathF.Atan2(local.X, MathF.Max(1f, local.Z)) * 2f, -1f, 1f);
            runner.Frame();
            elapsed += 0.02f;
            if (float.IsNaN(zeroToHundred) && car.speed >= 100f)
                zeroToHundred = elapsed;
            if (float.IsNaN(quarter) && along >= 400f)
                quarter = elapsed;
            wander = MathF.Max(wander, MathF.Abs(Vector3.Dot(car.Transform.Position - origin, side)));
        }
        return new SprintResult(zeroToHundred, quarter, car.speed, wander);
    }

    // A flat rectangle 200 m wide, from 100 m behind the start to 2 km ahead (untagged: plain ground, not road).
    private static MeshData Flat() => FlatRoad.Strip(halfWidth: 100f, startZ: -100f, tileLength: 2100f, tiles: 1);
}
