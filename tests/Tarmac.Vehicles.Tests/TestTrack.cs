using System.Numerics;
using System.Text.Json;
using Tarmac.Engine.Content;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.TestSupport.Tracks;
using Tarmac.Vehicles.Description;
using Tarmac.Vehicles.Handling;
using Tarmac.Vehicles.Setup;

namespace Tarmac.Vehicles.Tests;

/// <summary>A headless host with physics and a long flat straight (600 m wide, 30 km long, +Z ahead).</summary>
internal sealed class TestTrack : IDisposable
{
    public const double FrameSeconds = 0.02;

    public TestTrack(Action<Scene>? build = null, BehaviorType behavior = BehaviorType.Racing)
    {
        Runner = new HeadlessRunner(new GameHostOptions { Seed = 7 }, FrameSeconds);
        Runner.Host.AddSystem(new PhysicsSystem());
        Runner.Host.Global<VehicleSettings>().behaviorType = behavior;
        Runner.Host.Scenes.LoadSceneNow("track", scene =>
        {
            FlatRoad.Add(scene, Straight());
            build?.Invoke(scene);
        });
    }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    /// <summary>The straight: 600 m wide, from 500 m behind the origin to 29.5 km ahead, in 500 m squares.</summary>
    public static MeshData Straight() => FlatRoad.Strip(halfWidth: 300f, startZ: -500f, tileLength: 500f, tiles: 60);

    /// <summary>Add a car by catalog name to the live scene, at rest on the ground.</summary>
    public VehicleController AddCar(string name, Vector3 position, float yawDegrees = 0f, int layer = Layers.Vehicle)
    {
        var scene = Host.ActiveScene!;
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var car = VehicleBuilder.AddVehicle(obj, Host.Global<VehicleDescriptionLibrary>().Get(Host, name));
        Runner.Frame();
        return car;
    }

    /// <summary>Frames until the condition holds; false after the time limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds) => Runner.RunUntil(condition, maxSeconds);

    public void Seconds(double seconds) => Runner.Seconds(seconds);

    public void Dispose() => Runner.Dispose();

    /// <summary>Names of every shipped car description.</summary>
    public static IEnumerable<object[]> CarNames()
    {
        var folder = Path.Combine(ContentResources.FindDefaultRoot(), "cars");
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            yield return new object[] { Path.GetFileNameWithoutExtension(file) };
    }

    /// <summary>The catalog's top speed (km/h) and 0–100 km/h time (s) of a car.</summary>
    public static (float TopSpeed, float Accel) CatalogFigures(string name)
    {
        var path = Path.Combine(ContentResources.FindDefaultRoot(), "catalog", "cars.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var car in document.RootElement.GetProperty("cars").EnumerateArray())
            if (car.GetProperty("name").GetString() == name)
                return (car.GetProperty("TopSpeed").GetSingle(), car.GetProperty("Accel").GetSingle());
        throw new InvalidOperationException($"{name} is not in the car catalog");
    }
}
