using System.Globalization;

namespace Tarmac.Game.Race;

/// <summary>
/// A race of computer cars alone, run headless: builds a track scene, puts N catalog cars (each a different car
/// while the catalog lasts) on the grid in an order drawn from the seed, lets <see cref="OpponentDriver"/>s race
/// them for a number of laps under an <see cref="AiRaceDirector"/>, and reports the finishing order, lap times,
/// total times, time off the road and respawns. The same settings give the same race, to the last bit.
/// </summary>
/// <example>
/// <code>
/// using var session = new AiRaceSession(new AiRaceSession.Settings { Track = "Canyon", Cars = 8, Laps = 3, Seed = 7 });
/// var result = session.Run();
/// Console.WriteLine(result.Describe());
/// </code>
/// </example>
public sealed partial class AiRaceSession : IDisposable
{
    /// <summary>Seconds of one headless frame: five fixed steps. The race does not depend on it.</summary>
    public const double FrameSeconds = 0.05;

    /// <summary>Most cars a session takes; cars beyond the track's grid line up in further rows behind it.</summary>
    public const int MaxCars = 40;

    /// <summary>Most laps a session takes.</summary>
    public const int MaxLaps = 100;

    /// <summary>
    /// Slowest average speed (m/s) a car may race at before the session gives up on it: each lap is given 2.5 times
    /// the lap length at 25 m/s.
    /// </summary>
    public const float SlowestPace = 25f / 2.5f;

    private readonly List<AiRaceDirector.Racer> _racers = new();

    /// <summary>Builds the session's host and track scene and lines the cars up on the grid.</summary>
    /// <exception cref="ArgumentException">A setting is out of range, or names an unknown track or car.</exception>
    /// <exception cref="TrackDescriptionException">The track's description is broken.</exception>
    /// <exception cref="CatalogException">The car catalog is broken.</exception>
    public AiRaceSession(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        Options = settings;
        Runner = new HeadlessRunner(new GameHostOptions { Seed = settings.Seed }, FrameSeconds);
        try
        {
            var host = Runner.Host;
            if (settings.Systems != null)
                foreach (var system in settings.Systems)
                    host.AddSystem(system);
            host.AddSystem(new PhysicsSystem());
            // A session never touches the player's profile.
            GameProfile.Use(host, ProfileStore.InMemory(host.Log));
            // The race's stream starts from the session's seed, as a race scene's does when it loads.
            host.SimulationRandom.Reseed(settings.Seed);
            host.Log.Info("AiRaceSession: race seed " + settings.Seed.ToString(CultureInfo.InvariantCulture));
            var catalogs = CatalogLoader.Shared(host);
            var cars = PickCars(catalogs, settings);
            host.Scenes.LoadSceneNow(settings.Track, scene => Build(scene, catalogs, cars));
            Runner.Frame();
        }
        catch
        {
            Runner.Dispose();
            throw;
        }
    }

    /// <summary>What the session was asked to run.</summary>
    public Settings Options { get; }

    /// <summary>The headless frame loop of the session.</summary>
    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public AiRaceDirector Director { get; private set; } = null!;

    public RacingLine Line { get; private set; } = null!;

    /// <summary>The built track.</summary>
    public TrackBuildResult Track { get; private set; } = null!;

    /// <summary>Metres of one lap along the racing line.</summary>
    public float LapLength => Line.Length;

    /// <summary>The racers in grid order.</summary>
    public IReadOnlyList<AiRaceDirector.Racer> Racers => _racers;

    /// <summary>Race seconds a car is given for the whole race: every lap at <see cref="SlowestPace"/>.</summary>
    public double TimeLimit => Options.Laps * LapLength / SlowestPace;

    /// <summary>Race seconds so far.</summary>
    public double RaceSeconds => Director.RaceSeconds;

    /// <summary>True when every car finished, or the time limit ran out.</summary>
    public bool IsOver => Director.AllFinished || (Director.RaceStarted && RaceSeconds >= TimeLimit);

    /// <summary>Runs one frame (<see cref="FrameSeconds"/> of game time).</summary>
    public void Frame() => Runner.Frame();

    /// <summary>Runs the race until every car has finished or the time limit ran out; returns the result.</summary>
    public Result Run()
    {
        while (!IsOver)
            Runner.Frame();
        return Results();
    }

    public void Dispose() => Runner.Dispose();

    private void Build(Scene scene, GameCatalogs catalogs, IReadOnlyList<Cars> cars)
    {
        var host = scene.Host;
        Track = TrackScenes.Build(scene, Options.Track);
        Line = Track.RacingLine;
        // Nobody listens to a headless race: the crowd would only cost mixing time.
        foreach (var source in scene.FindObjectsOfType<AudioSource>(includeInactive: true))
            source.Enabled = false;
        var root = scene.CreateObject("AI Race");
        var director = root.AddComponent<AiRaceDirector>();
        director.totalLaps = Options.Laps;
        director.checkpointContainer = Track.CheckpointContainer;
        var ranks = root.AddComponent<RankTracker>();
        ranks.director = director;
        Director = director;

        for (int slot = 0; slot < cars.Count; slot++)
        {
            var model = CarModelBuilder.Templates(host, cars[slot], catalogs.Rims).AICar;
            var (position, rotation) = GridPose(slot);
            var car = scene.Copy(model, position, rotation);
            car.Name = $"{slot + 1:00} {cars[slot].name}";
            car.Tag = "Untagged";
            var stats = car.GetComponent<RacerStats>() ?? car.AddComponent<RacerStats>();
            stats.director = director;
            stats.racingLine = Line;
            stats.rankTracker = ranks;
            stats.racerDetails.racerName = car.Name;
            stats.racerDetails.vehicleName = cars[slot].name;
            var driver = car.GetComponent<OpponentDriver>() ?? car.AddComponent<OpponentDriver>();
            driver.skill = Options.Skill;
            driver.director = director;
            driver.racingLine = Line;
            _racers.Add(director.Enter(car, cars[slot].name, slot));
        }
    }

    // The track's own grid slots first; further rows continue behind them, two cars abreast as on the grid.
    private (Vector3 Position, Quaternion Rotation) GridPose(int slot)
    {
        if (slot < Track.GridSlots.Count)
        {
            var t = Track.GridSlots[slot].Transform;
            return (t.Position, t.Rotation);
        }
        var layout = Track.Layout;
        var s = layout.StationAt(layout.StartDistance - TrackGrid.BackOf(slot));
        float lateral = (slot % 2 == 0 ? 1f : -1f) * s.HalfWidth * 2f * TrackGrid.LateralShare;
        return (s.Offset(lateral) + s.Up * TrackGrid.Lift, MathUtil.LookRotation(s.Forward, s.Up));
    }

    // The cars in catalog order (or the ones asked for), round again when more are wanted, in a seeded grid order.
    private List<Cars> PickCars(GameCatalogs catalogs, Settings settings)
    {
        var pool = new List<Cars>();
        if (settings.CarNames is { Count: > 0 } names)
        {
            foreach (var name in names)
            {
                int index = catalogs.CarIndex(name);
                if (index < 0)
                    throw new ArgumentException($"There is no car '{name}' in the catalog; the cars are: {CarList(catalogs)}.", nameof(settings));
                pool.Add(catalogs.Cars[index]);
            }
        }
        else
        {
            pool.AddRange(catalogs.Cars);
        }
        if (pool.Count == 0)
            throw new ArgumentException("The car catalog has no cars to race.", nameof(settings));
        var field = new List<Cars>(settings.Cars);
        for (int i = 0; i < settings.Cars; i++)
            field.Add(pool[i % pool.Count]);
        var random = Runner.Host.SimulationRandom;
        for (int i = field.Count - 1; i > 0; i--)
        {
            int j = random.Index(i + 1);
            (field[i], field[j]) = (field[j], field[i]);
        }
        return field;
    }

    private static string CarList(GameCatalogs catalogs) => string.Join(", ", catalogs.Cars.Select(c => c.name));
}
