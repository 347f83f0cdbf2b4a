using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Drift;
using Tarmac.Racing.Stats;
using Tarmac.TestSupport.Hosts;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Hud;

/// <summary>
/// A headless host with an in-memory profile, input and the interface system, and a small race scene: a race manager
/// with its rank tracker and five checkpoints, the player's car (tag "Player", race data, a vehicle controller and,
/// in a drift race, a drift scorer), a few opponents, and the display laid out by <see cref="RaceHudBuilder"/>. The
/// scene's race manager has no car templates, so it spawns nothing: the racers are the fixture's own. After the
/// constructor the display has found the player's car; the rank tracker's periodic medal rule is stopped so that
/// tests set ranks themselves.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public const string TrackName = "TestTrack";
    public const string MenuName = "Menu";
    public const int Checkpoints = 5;

    private readonly RaceType _raceType;
    private readonly int _opponents;
    private readonly Action<HudFixture, Scene>? _build;
    private readonly bool _withController;
    private readonly Action<RaceUI>? _designer;

    /// <param name="build">Adds to the scene before the display is laid out.</param>
    /// <param name="designer">Changes the display's values after it is laid out, as a designer would.</param>
    public HudFixture(RaceType raceType = RaceType.Circuit, int opponents = 5, Action<HudFixture, Scene>? build = null,
        bool withController = true, Action<RaceUI>? designer = null)
    {
        _designer = designer;
        _raceType = raceType;
        _opponents = opponents;
        _build = build;
        _withController = withController;
        Runner = new HeadlessRunner(new GameHostOptions(), frameSeconds: 0.02);
        Store = ProfileStore.InMemory(Host.Log);
        GameProfile.Use(Host, Store);
        Script = Host.AddInjectedInterface();
        Ui = Host.GetSystem<UiSystem>()!;
        Host.Scenes.Add(0, TrackName, BuildTrack);
        Host.Scenes.Add(1, MenuName, scene => scene.CreateObject("MenuRoot"));
        Runner.Load(TrackName);
        Ranks.CancelInvoke();
    }

    public HeadlessRunner Runner { get; }
    public GameHost Host => Runner.Host;
    public ProfileStore Store { get; }
    public InjectedInputBackend Script { get; }
    public UiSystem Ui { get; }
    public RaceManager Race { get; private set; } = null!;
    public RankTracker Ranks { get; private set; } = null!;
    public RaceUI Display { get; private set; } = null!;
    public RacerStats Player { get; private set; } = null!;
    /// <summary>The player's vehicle controller (it has no car description, so it stands still and keeps the speed a test sets).</summary>
    public VehicleController Vehicle { get; private set; } = null!;
    public DriftScorer? Drift { get; private set; }
    public List<RacerStats> Opponents { get; } = new();

    public void Frame(int count = 1) => Runner.Frames(count);

    public void Seconds(double seconds) => Runner.Seconds(seconds);

    /// <summary>Switch the race state the way the race manager does (the display follows).</summary>
    public void SetState(RaceState state) => Race.SwitchRaceState(state);

    /// <summary>Puts the racers in this order in the rank tracker (equal progress keeps it).</summary>
    public void Order(params RacerStats[] racers)
    {
        var entries = new List<RacerRank>();
        foreach (var racer in racers)
            entries.Add(Ranks.racerRanks.Single(e => e.stats == racer));
        Ranks.racerRanks.RemoveAll(entries.Contains);
        Ranks.racerRanks.InsertRange(0, entries);
    }

    public void Dispose() => Runner.Dispose();

    private void BuildTrack(Scene scene)
    {
        var raceObject = scene.CreateObject("RaceManager");
        Race = raceObject.AddComponent<RaceManager>();
        Race._raceType = _raceType;
        Ranks = raceObject.AddComponent<RankTracker>();
        var checkpoints = scene.CreateObject("Checkpoints");
        for (int i = 0; i < Checkpoints; i++)
            checkpoints.CreateChild($"Checkpoint {i + 1}").AddComponent<RaceCheckpoint>();
        Race.checkpointContainer = checkpoints;

        _build?.Invoke(this, scene);
        Display = RaceHudBuilder.Build(scene, MenuName);
        _designer?.Invoke(Display);

        var car = scene.CreateObject("PlayerCar");
        car.Tag = RacerTag.Player;
        Player = car.AddComponent<RacerStats>();
        Player.racerDetails.racerName = "You";
        Player.racerDetails.vehicleName = "vela_gti";
        if (_withController)
            Vehicle = car.AddComponent<VehicleController>();
        if (_raceType == RaceType.Drift)
            Drift = car.AddComponent<DriftScorer>();
        for (int i = 0; i < _opponents; i++)
        {
            var opponent = scene.CreateObject($"Opponent {i + 1}").AddComponent<RacerStats>();
            opponent.racerDetails.racerName = $"Opponent {i + 1}";
            opponent.racerDetails.vehicleName = "kestrel_rs";
            Opponents.Add(opponent);
        }
    }
}
