using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Line;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;
using Tarmac.Vehicles;

namespace Tarmac.Racing.Tests.Support;

/// <summary>
/// A tiny test track: an oval racing line (two straights joined by half circles) with a race director,
/// display messages and a rank tracker, in a headless scene.
/// </summary>
public sealed class TestTrack : IDisposable
{
    public const float Straight = 200f;
    public const float Radius = 50f;

    public TestTrack(int seed = 12345, Action<TestTrack>? build = null, string sceneName = "Oval", bool physics = false)
    {
        Runner = new HeadlessRunner(new GameHostOptions { Seed = seed, ContentRoot = FindContent() }, 0.02);
        if (physics)
            Runner.Host.AddSystem(new PhysicsSystem());
        Runner.Host.Scenes.LoadSceneNow(sceneName, scene =>
        {
            Scene = scene;
            if (physics)
                AddGround(scene);
            var race = scene.CreateObject("Race");
            Director = race.AddComponent<FakeDirector>();
            Messages = race.AddComponent<FakeMessages>();
            Ranks = race.AddComponent<RankTracker>();
            var path = scene.CreateObject("Path");
            Line = path.AddComponent<RacingLine>();
            Line.defaultWidth = 14f;
            Line.SetNodes(OvalPoints(4f));
            build?.Invoke(this);
        });
        Runner.Frame();
    }

    public HeadlessRunner Runner { get; }
    public GameHost Host => Runner.Host;
    public Scene Scene { get; private set; } = null!;
    public FakeDirector Director { get; private set; } = null!;
    public FakeMessages Messages { get; private set; } = null!;
    public RankTracker Ranks { get; private set; } = null!;
    public RacingLine Line { get; private set; } = null!;

    // A flat square of road under the whole oval, for real cars.
    private static void AddGround(Scene scene)
    {
        var ground = scene.CreateObject("Road");
        ground.Layer = Layers.Road;
        ground.Tag = "Road";
        var mesh = new MeshData();
        const float half = 250f;
        int a = mesh.AddVertex(new Vector3(-half, 0f, -half), Vector3.UnitY, Vector2.Zero);
        int b = mesh.AddVertex(new Vector3(-half, 0f, half), Vector3.UnitY, Vector2.Zero);
        int c = mesh.AddVertex(new Vector3(half, 0f, half), Vector3.UnitY, Vector2.Zero);
        int d = mesh.AddVertex(new Vector3(half, 0f, -half), Vector3.UnitY, Vector2.Zero);
        mesh.AddQuad(a, b, c, d);
        ground.AddComponent<MeshCollider>().Mesh = mesh;
    }

    // The repository's content folder (car descriptions), found upwards from the test's folder.
    private static string? FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var cars = Path.Combine(dir.FullName, "content", "cars");
            if (Directory.Exists(cars))
                return Path.Combine(dir.FullName, "content");
        }
        return null;
    }

    /// <summary>A car of the vehicle kit with race data and a computer driver, on the ground at a distance along the line.</summary>
    public VehicleController AddVehicle(string name, string carName, float distance, float skill, float lateral = 0f)
    {
        var car = Scene.CreateObject(name);
        var direction = Line.DirectionAt(distance);
        car.Transform.SetPositionAndRotation(Line.PositionAt(distance) + Line.RightAt(distance) * lateral + new Vector3(0f, 0.6f, 0f),
            MathUtil.LookRotation(direction, Vector3.UnitY));
        var controller = car.AddComponent<VehicleController>();
        controller.carName = carName;
        controller.canControl = false;
        car.AddComponent<RacerStats>();
        car.AddComponent<OpponentDriver>().skill = skill;
        return controller;
    }

    /// <summary>Points around the oval, counter-clockwise seen from above, starting at the middle of the first straight.</summary>
    public static List<Vector3> OvalPoints(float spacing)
    {
        var points = new List<Vector3>();
        float half = Straight / 2f;
        for (float z = 0f; z < half; z += spacing) points.Add(new Vector3(Radius, 0f, z));
        AddArc(points, new Vector3(0f, 0f, half), 0f, MathF.PI, spacing);
        for (float z = half; z > -half; z -= spacing) points.Add(new Vector3(-Radius, 0f, z));
        AddArc(points, new Vector3(0f, 0f, -half), MathF.PI, 2f * MathF.PI, spacing);
        for (float z = -half; z < 0f; z += spacing) points.Add(new Vector3(Radius, 0f, z));
        return points;
    }

    private static void AddArc(List<Vector3> points, Vector3 centre, float from, float to, float spacing)
    {
        int steps = (int)MathF.Ceiling(Radius * (to - from) / spacing);
        for (int i = 0; i < steps; i++)
        {
            float a = from + (to - from) * i / steps;
            points.Add(centre + new Vector3(Radius * MathF.Cos(a), 0f, Radius * MathF.Sin(a)));
        }
    }

    /// <summary>A rail car with its race data at a distance along the line (negative: behind the start line).</summary>
    public RailCar AddRailCar(string name, float distance, float speed, bool player = false, float lateral = 0f)
    {
        var car = Scene.CreateObject(name);
        if (player)
            car.Tag = RacerTag.Player;
        var rail = car.AddComponent<RailCar>();
        rail.line = Line;
        rail.distance = distance;
        rail.speed = speed;
        rail.lateral = lateral;
        rail.Place();
        car.AddComponent<RacerStats>();
        return rail;
    }

    /// <summary>A driven stand-in car with race data and a computer driver, at a distance along the line.</summary>
    public TestCar AddDrivenCar(string name, float distance, float skill, float lateral = 0f)
    {
        var car = Scene.CreateObject(name);
        var direction = Line.DirectionAt(distance);
        car.Transform.SetPositionAndRotation(Line.PositionAt(distance) + Line.RightAt(distance) * lateral,
            MathUtil.LookRotation(direction, Vector3.UnitY));
        var testCar = car.AddComponent<TestCar>();
        car.AddComponent<RacerStats>();
        car.AddComponent<OpponentDriver>().skill = skill;
        return testCar;
    }

    /// <summary>Starts the race now and runs it for some seconds.</summary>
    public void Start() => Director.StartRace();

    public void Seconds(double seconds) => Runner.Seconds(seconds);

    public void Dispose() => Runner.Dispose();
}
