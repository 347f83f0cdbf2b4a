/*
 * Runs headless races on the harbour track and checks the grid, the start and the payout at the
 * finish. Track prepares a host in a fixed order: physics, the profile with the race's settings,
 * the autopilot option, and only then the scene, so that all of it is in place when the race is
 * built. Both tests take the runner and race manager it returns, step simulated time with Seconds
 * or RunUntil, and read the racers back from the host. The autopilot drives the player's car, so
 * no key presses are scripted.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Racing.Cars;
using Tarmac.Game.Track;
using Tarmac.Racing.Credits;
using Tarmac.Racing.Director;
using Tarmac.Racing.Markers;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;
using Tarmac.Vehicles;
using Tarmac.Vehicles.Controls;

namespace Tarmac.Game.Tests.Race;

/// <summary>Races on a real track scene with the catalog's car models, the computer driving the player's car.</summary>
public sealed class TrackRaceTests
{
    /// <summary>
    /// The runner is handed over undisposed, so each caller binds it to a using variable.
    /// </summary>
    private static (HeadlessRunner Runner, RaceManager Race) Track(string track, Action<ProfileStore> preferences)
    {
        var runner = new HeadlessRunner(new GameHostOptions(), 0.02);
        var host = runner.Host;
        host.AddSystem(new PhysicsSystem());
        var store = ProfileStore.InMemory(host.Log);
        GameProfile.Use(host, store);
        preferences(store);
        host.SetGlobal(new RaceOptions { Autopilot = true });
        RaceManager race = null!;
        host.Scenes.LoadSceneNow(track, scene =>
        {
            var built = TrackScenes.Build(scene, track);
            race = RaceManagerBuilder.Add(scene, built, CatalogLoader.Shared(host));
        });
        runner.Frame();
        return (runner, race);
    }

    [Fact]
    public void ASingleRaceFromTheMenuFillsTheGridWithCatalogCars()
    {
        var (runner, race) = Track(TrackScenes.Harbour, RaceFixture.SingleRace("Circuit", 3, 2, "Hard", vehicle: 2));
        using var _ = runner;
        var host = runner.Host;
        var racers = host.FindObjectsOfType<RacerStats>();
        var catalog = race.CarList!.cars;

        // Three opponents and the player make four racers; the player stands on the fourth place,
        // spawnpoints[3], behind the opponents' indices 0 to 2.
        Assert.Equal(4, racers.Count);
        var player = host.FindWithTag(RacerTag.Player)!;
        Assert.Equal(catalog[2].name, player.Name);
        Assert.NotNull(player.GetComponent<PlayerVehicleInput>());
        Assert.True(Vector3.Distance(race.spawnpoints[3].Transform.Position, player.Transform.Position) < 1f);
        var playerClass = catalog[2]._classCarChoise;
        foreach (var racer in racers)
        {
            Assert.DoesNotContain("(Clone)", racer.GameObject.Name);
            Assert.NotNull(racer.GetComponent<VehicleController>());
            if (racer.IsPlayer)
                continue;
            // The lookup by name relies on the object keeping its catalog name without a "(Clone)"
            // suffix; a name missing from the catalog gives null and fails here.
            Assert.Equal(playerClass, catalog.Find(c => c.name == racer.GameObject.Name)!._classCarChoise);
            Assert.Equal(0.9f, racer.GetComponent<OpponentDriver>()!.skill);
            Assert.False(string.IsNullOrWhiteSpace(racer.racerDetails.racerName));
        }
        Assert.Equal(4, host.FindObjectsOfType<RacerMarker>().Count);
        Assert.Equal(3, host.FindObjectsOfType<RacerNameTag>().Count);
        Assert.True(race.raceDistance > 500f);

        // The grid stays put through the count-down; at "GO!" everyone drives off, the player's car included.
        runner.Seconds(3);
        // A limit of 3 km/h instead of exactly zero lets a car shift slightly on the grid and
        // still count as standing.
        Assert.All(racers, r => Assert.True(r.Car!.SpeedKmh < 3f));
        Assert.True(runner.RunUntil(() => race.raceStarted, 10));
        runner.Seconds(6);
        Assert.All(racers, r => Assert.True(r.Car!.SpeedKmh > 20f, $"{r.GameObject.Name} is at {r.Car!.SpeedKmh} km/h"));
        Assert.True(host.FindWithTag(RacerTag.Player)!.GetComponent<RacerStats>()!.raceProgress > 30f);
    }

    [Fact]
    public void ACareerStageDrivenByTheAutopilotFinishesAndPaysItsCredits()
    {
        // The first stage of the first tour: a three-lap circuit race on the harbour track against five opponents.
        var (runner, race) = Track(TrackScenes.Harbour, store =>
        {
            // CareerRace returns an action that is applied to the store at once; the balance is
            // written after it, so the race starts from 1000 whatever that action stored.
            RaceFixture.CareerRace(0, 0)(store);
            store.SetInt(PlayerCredits.CurrencyKey, 1000);
        });
        using var _ = runner;
        var stage = race.ToursList!.tournaments[0].TourStages[0];
        var player = runner.Host.FindWithTag(RacerTag.Player)!.GetComponent<RacerStats>()!;

        // The message is built after RunUntil returns, so on a failure it shows the lap and
        // progress where the player got stuck.
        Assert.True(runner.RunUntil(() => race.raceCompleted, 600), $"no finish: lap {player.lap}, progress {player.raceProgress} of {race.raceDistance}");
        // The expected pay follows the rank the player really reached, since the test does not fix
        // the outcome: rank 2 gives 1000 + SilverCredits, while ranks 4 to 6 leave the balance at
        // 1000.
        int expected = player.rank switch { 1 => stage.GoldCredits, 2 => stage.SilverCredits, 3 => stage.BronzeCredits, _ => 0 };
        Assert.Equal((3, 6), (race.totalLaps, runner.Host.FindObjectsOfType<RacerStats>().Count));
        Assert.Equal(1000 + expected, GameProfile.Store(runner.Host).GetInt(PlayerCredits.CurrencyKey));
        // The credits are already stored once raceCompleted is true; the state may reach Complete
        // a little later, so it gets its own wait.
        Assert.True(runner.RunUntil(() => race._raceState == RaceState.Complete, 5));
    }
}
