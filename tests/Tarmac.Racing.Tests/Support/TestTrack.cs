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
using Tarmac.TestSupport.Files;
using Tarmac.TestSupport.Tracks;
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
        Runner = new HeadlessRunner(new GameHostOptions { Seed = seed, ContentRoot = RepositoryFolders.ShippedContentRoot() }, 0.02);
        if (physics)
            Runner.Host.AddSystem(new PhysicsSystem());
        Runner.Host.Scenes.LoadSceneNow(sceneName, scene =>
        {
            Scene = scene;
            if (physics)
                FlatRoad.Add(scene, FlatRoad.Square(250f));
            var race = scene.CreateObject("Race");
            Director = race.AddComponent<FakeDirector>();
            Messages = race.AddComponent<FakeMessages>();
            Ranks = race.AddComponent<RankTracker>();
            var path = scene.CreateObject("Path");
            Line = path.AddComponent<RacingLine>();
            Line.defaultWidth = 14f;
            Line.SetNodes(OvalLine.Points(Straight, Radius, 4f));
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
