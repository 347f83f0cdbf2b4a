/*
 * Loads race scenes from a prepared profile and checks what they then hold: the pause controls,
 * the readouts on the player's car, the preview that replaces a race when a catalog is broken, and
 * the medal targets. Most tests write profile keys in the FlowFixture callback, before LoadRace,
 * because the scene takes its race type and car from them. The broken-catalog test instead runs
 * its own HeadlessRunner over a temporary content folder. Expected targets are not written down as
 * numbers: Track reads the track file again in a second host, and the race must agree with it.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Tests.Data;
using Tarmac.Game.Track;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;
using Tarmac.TestSupport.Files;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Flow;

/// <summary>What the race set-up adds to every track scene beyond the race manager and the display.</summary>
public sealed class RaceSceneTests
{
    /// <summary>
    /// One lap against one opponent. The opponent is needed by the test of the car's readouts,
    /// which counts them in the whole scene and would prove nothing with the player alone.
    /// </summary>
    private static void ShortCircuit(ProfileStore store)
    {
        store.SetString("GameType", "Single");
        store.SetString("RaceType", "Circuit");
        store.SetInt("Laps", 1);
        store.SetInt("Opponents", 1);
    }

    [Fact]
    public void EscapePAndTheGamepadStartButtonEachPauseTheRaceAndResumeIt()
    {
        using var game = new FlowFixture(seed: 3, ShortCircuit);
        game.LoadRace(TrackScenes.Downtown);
        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 15), "the race never started");
        game.Runner.Seconds(2);
        var player = game.Player;

        // The controls take turns in one race, so each round has to leave it running again. A
        // control that pauses but does not resume also spoils the rounds after it.
        foreach (var control in new[] { "Escape", "P", "pad:Start" })
        {
            game.Press(control);
            Assert.Equal(RaceState.Paused, game.Race._raceState);
            Assert.Equal(0f, game.Host.Time.TimeScale);
            Assert.True(game.Display.pausePanel!.ActiveInHierarchy, $"{control}: no pause panel");
            // This reading serves twice: after a second of pause the clock must still equal it,
            // and half a second after resuming it must have passed it.
            float clock = player.totalRaceSeconds;
            game.Runner.Seconds(1);
            Assert.Equal(clock, player.totalRaceSeconds);

            game.Press(control);
            Assert.Equal(RaceState.Racing, game.Race._raceState);
            Assert.Equal(1f, game.Host.Time.TimeScale);
            Assert.False(game.Display.pausePanel.ActiveInHierarchy);
            game.Runner.Seconds(0.5);
            Assert.True(player.totalRaceSeconds > clock, $"{control}: the race clock did not run on");
        }
    }

    [Fact]
    public void ThePlayerCarCarriesTheSpeedAndGearTheDisplayWritesIntoTheWorld()
    {
        using var game = new FlowFixture(seed: 3, ShortCircuit);
        game.LoadRace(TrackScenes.Downtown);
        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 15), "the race never started");
        // Long enough to drive past the 20 km/h asked for below, so a readout stuck at its
        // starting text fails.
        game.Runner.Seconds(4);

        var car = game.Host.FindWithTag(RacerTag.Player)!;
        var vehicle = car.GetComponent<VehicleController>()!;
        var speed = car.Transform.Find(RaceUI.SpeedText3DName)!.GameObject.GetComponent<WorldText>()!;
        var gear = car.Transform.Find(RaceUI.GearText3DName)!.GameObject.GetComponent<WorldText>()!;
        // The display must hold this very component. An equal text on another object would leave
        // the car's readout unwritten.
        Assert.Same(speed, game.Display.vehicleUI.speedText3D);
        Assert.EndsWith("KMH", speed.Text);
        // The range drops the three letters of the unit, so "87KMH" is parsed as 87.
        Assert.True(float.Parse(speed.Text[..^3], System.Globalization.CultureInfo.InvariantCulture) > 20f, speed.Text);
        Assert.Equal(vehicle.currentGear.ToString(System.Globalization.CultureInfo.InvariantCulture), gear.Text);
        // Only the player's car has them: an opponent's would be looked up by mistake.
        Assert.Single(game.Host.FindObjectsOfType<WorldText>(), t => t.GameObject.Name == RaceUI.SpeedText3DName);
    }

    [Fact]
    public void ATrackWhoseCatalogsAreBrokenIsShownAsAPreviewWithTheWayBackAndNamesTheFile()
    {
        using var folder = new CatalogFolder();
        // The JSON is well formed and only the car's name is empty, so it is the check of the
        // content, not the parser, that has to report the file.
        folder.Write(CatalogLoader.CarsFile, "{ \"cars\": [ { \"name\": \"\" } ] }");
        Directory.CreateDirectory(Path.Combine(folder.Root, "tracks"));
        // The track file is the shipped one, which leaves the catalog as the thing that fails and
        // lets the track itself still be shown.
        var shipped = RepositoryFolders.ShippedContentRoot();
        File.Copy(Path.Combine(shipped, "tracks", "Harbour.json"), Path.Combine(folder.Root, "tracks", "Harbour.json"));
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = folder.Root });
        GameScenes.Register(runner.Host);

        runner.Load(TrackScenes.Harbour);
        runner.Frame();

        // No race manager together with a flyby means that the scene fell back to the preview
        // instead of setting up half a race.
        Assert.Null(runner.Host.FindObjectOfType<RaceManager>());
        Assert.NotNull(runner.Host.FindObjectOfType<TrackFlyby>());
        Assert.Contains(runner.Host.Log.Snapshot(), line => line.Level == LogLevel.Error && line.Message.Contains("content/catalog/cars.json"));
        var back = runner.Host.ActiveScene!.FindIncludingInactive("Preview Canvas")!.Transform.Find("Preview Hint/Back")!.GameObject.GetComponent<Button>()!;
        back.Click();
        // The click only asks for the menu; the scene is compared after one more frame has run.
        runner.Frame();
        Assert.Equal(GameScenes.MenuName, runner.Host.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("TimeAttack", 0, "Vela GTi", 0)]
    [InlineData("SpeedTrap", 0, "Vela GTi", 0)]
    [InlineData("TimeAttack", 8, "Halcyon X", 8)]
    [InlineData("SpeedTrap", 4, "Talon R", 4)]
    // A saved car outside the catalog races the player's first own car: the targets are that car's class's.
    [InlineData("TimeAttack", 99999, "Vela GTi", 0)]
    public void SingleScoreRacesTakeTheMedalTargetsOfThePlayersCarClassFromTheTrackFile(string raceType, int car, string model, int raced)
    {
        using var game = new FlowFixture(seed: 3, store =>
        {
            store.SetString("GameType", "Single");
            store.SetString("RaceType", raceType);
            store.SetInt("PlayerVehicleID", car);
        });
        game.LoadRace(TrackScenes.Harbour);
        var race = game.Race;
        // Both sets of targets are checked whatever the race type. A lap time is better when
        // lower, so gold is the smallest, while speed trap points are better when higher, so gold
        // is the largest.
        Assert.InRange(race.goldLapTime, 30f, 200f);
        Assert.True(race.goldLapTime < race.silverLapTime && race.silverLapTime < race.bronzeLapTime);
        Assert.True(race.goldSpeedP > race.silverSpeedP && race.silverSpeedP > race.bronzeSpeedP && race.bronzeSpeedP > 0f);
        Assert.Equal(model, game.Player.racerDetails.vehicleName);

        // The class is looked up with the index of the car raced, not the one saved. For the last
        // row that is 0, as 99999 would be outside the list.
        var targets = Track(TrackScenes.Harbour).Targets[CatalogLoader.Shared(game.Host).Cars[raced]._classCarChoise];
        Assert.Equal(targets.TimeAttack, race.LapTimeTargets);
        Assert.Equal(targets.SpeedTrap, race.SpeedTrapTargets);
    }

    [Fact]
    public void ACareerStageKeepsItsOwnMedalTargetsAndItsCheckpointsRunOnTheClockOfTheCarsClass()
    {
        using var trap = new FlowFixture(seed: 3, CareerStage(tour: 0, stage: 2, car: 1));
        trap.LoadRace(TrackScenes.Canyon);
        var stage = CatalogLoader.Shared(trap.Host).Tours[0].TourStages[2];
        // Guards the test's own data: if the catalog's stage changes its type, the test stops here
        // and not at a puzzling difference in targets.
        Assert.Equal(RaceType.SpeedTrap, stage.raceType);
        Assert.Equal(new MedalTargets(stage.GoldTarget, stage.SilverTarget, stage.BronzeTarget), trap.Race.SpeedTrapTargets);

        using var checkpoints = new FlowFixture(seed: 3, CareerStage(tour: 1, stage: 0, car: 3));
        checkpoints.LoadRace(TrackScenes.Canyon);
        // Sports is the class expected of catalog car 3, so this class and the car number passed
        // above have to change together.
        var clock = Track(TrackScenes.Canyon).Targets[Cars.ClassCar.Sports];
        Assert.Equal(RaceType.Checkpoints, checkpoints.Race._raceType);
        Assert.Equal(clock.CheckpointStart, checkpoints.Race.initialCheckpointTime);
        // Compared in child order, so the first checkpoint must give the first time of the file,
        // and the two counts must match as well.
        var given = checkpoints.Race.checkpointContainer!.Transform.Children.Select(c => c.GameObject.GetComponent<RaceCheckpoint>()!.timeToAdd);
        Assert.Equal(clock.CheckpointTimes, given);
    }

    // What the garage writes for a career stage raced in catalog car number car.
    private static Action<ProfileStore> CareerStage(int tour, int stage, int car) => store =>
    {
        // No race type is written, because the stage decides it. Tour and stage both count from
        // zero, so stage 2 is TourStages[2].
        store.SetString("GameType", "Career");
        store.SetInt("TourID", tour);
        store.SetInt("StageID", stage);
        store.SetInt("PlayerVehicleID", car);
    };

    /// <summary>
    /// Reads the shipped track file in a host of its own, which is disposed before the caller uses
    /// the description. The expected values therefore do not pass through the race being tested.
    /// </summary>
    private static TrackDescription Track(string name)
    {
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = RepositoryFolders.ShippedContentRoot() });
        return TrackDescriptionLoader.Load(runner.Host.Resources, name);
    }
}
