using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;

namespace Tarmac.Bench;

/// <summary>
/// Runs one farm race headless the way the game runs it: the track scene of the build list with its race manager,
/// preference loader and display, the preferences the garage hands over for the job, and the autopilot driving the
/// player's car at the skill of the job's pace. Rendering is left out: nothing in the race depends on it.
/// </summary>
internal static class FarmRace
{
    /// <summary>Seconds of one frame: three fixed steps. Frame-timed parts of the race (count-down, eliminations) step by it.</summary>
    private const double FrameSeconds = 0.03;

    /// <summary>Slowest average pace (m/s) the farm waits for before it gives a race up.</summary>
    private const float GiveUpPace = 8f;

    public static FarmRow Run(FarmJob job, CatchUp catchUp = CatchUp.Off)
    {
        using var runner = new HeadlessRunner(new GameHostOptions { Seed = job.Seed }, FrameSeconds);
        var host = runner.Host;
        host.AddSystem(new InputSystem(new InjectedInputBackend()));
        var watch = new RaceWatch();
        host.AddSystem(watch);
        var tally = new RaceTally();
        host.AddSystem(tally);
        host.AddSystem(new PhysicsSystem());
        var store = ProfileStore.InMemory(host.Log);
        GameProfile.Use(host, store);
        var catalogs = CatalogLoader.Shared(host);
        int carIndex = catalogs.CarIndex(job.Car);
        if (carIndex < 0)
            throw new ArgumentException($"farm job {job.Id}: there is no car '{job.Car}' in the catalog");
        float skill = RaceManager.SkillFor(Difficulty(job.Pace)) ?? 1f;
        WritePreferences(store, catalogs, job, carIndex);
        if (catchUp != CatchUp.Off)
            store.SetString("CatchUp", catchUp.ToString());
        host.SetGlobal(new RaceOptions { Autopilot = true, AutopilotSkill = skill });
        GameScenes.Register(host);
        runner.Load(job.Track);
        var race = RaceManager.instance ?? throw new InvalidOperationException($"farm job {job.Id}: '{job.Track}' holds no race");

        double giveUp = 30.0 + Math.Max(1, race.totalLaps) * race.raceDistance / GiveUpPace;
        RacerStats? player = null;
        while (host.Time.TimeSinceStart < giveUp)
        {
            runner.Frame();
            if (player == null && race.raceStarted)
            {
                player = host.FindWithTag(RacerTag.Player)?.GetComponent<RacerStats>();
                watch.Watch(host.FindObjectsOfType<RacerStats>());
                tally.Watch(host.FindObjectsOfType<RacerStats>());
            }
            if (race.raceCompleted || player is { knockedOut: true })
                break;
        }
        return FarmRow.From(job, race, catalogs, watch, tally, catchUp, host.Time.TimeSinceStart >= giveUp);
    }

    private static void WritePreferences(ProfileStore store, GameCatalogs catalogs, FarmJob job, int carIndex)
    {
        if (job.Mode == FarmJob.Career)
        {
            // The stage as the catalog holds it, with the variant's opponents.
            var stage = catalogs.Tours[job.Tour].TourStages[job.Stage];
            stage.aiDifficulty = Difficulty(job.Rivals);
            stage.numOfOpponents = job.Opponents;
            if (job.RivalCars.Length > 0)
            {
                stage.aiSpawnType = AISpawnType.CarList;
                stage.CarsID = job.RivalCars.Split(';').ToList();
            }
            store.Batch(batch =>
            {
                batch.SetInt("PlayerVehicleID", carIndex);
                batch.SetString("GameType", nameof(GameType.Career));
                batch.SetInt("TourID", job.Tour);
                batch.SetInt("StageID", job.Stage);
            });
            return;
        }
        store.Batch(batch =>
        {
            batch.SetInt("PlayerVehicleID", carIndex);
            batch.SetString("AISpawnType", nameof(AISpawnType.PlayerClass));
            batch.SetString("RaceType", job.RaceType);
            batch.SetString("GameType", nameof(GameType.Single));
            batch.SetString("AiDifficulty", job.Rivals.Length > 0 ? job.Rivals : nameof(AiDifficulty.Meduim));
            batch.SetInt("Opponents", job.Opponents);
            batch.SetInt("Laps", job.Laps);
        });
    }

    public static AiDifficulty Difficulty(string name) =>
        Enum.TryParse<AiDifficulty>(name, out var difficulty) && Enum.IsDefined(difficulty)
            ? difficulty
            : throw new ArgumentException($"'{name}' is no difficulty; use Easy, Meduim or Hard");
}
