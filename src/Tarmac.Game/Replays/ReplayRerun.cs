using System.Diagnostics;

namespace Tarmac.Game.Replays;

/// <summary>
/// Runs a replay again on a headless host of its own: a profile kept in memory holding the replay's preferences (so
/// the player's own profile is never touched and no reward is paid twice), the replay's seed and fixed step, the
/// track scene of its header, and the log driving the cars. It then says whether every keyframe matched bit for bit
/// and whether the results came out the same.
/// </summary>
public static class ReplayRerun
{
    /// <summary>Frame time of the re-run: as many fixed steps per frame as the host runs at most (8).</summary>
    public const double FrameSeconds = 0.08;

    /// <summary>Runs <paramref name="replay"/>; <paramref name="registerScenes"/> fills the host's build list.</summary>
    public static ReplayRerunResult Run(ReplayContents replay, Action<GameHost> registerScenes, Action<GameHost>? prepare = null)
    {
        var header = replay.Header;
        var clock = Stopwatch.StartNew();
        using var runner = new HeadlessRunner(new GameHostOptions { Seed = header.Seed, FixedDeltaTime = header.FixedStep }, FrameSeconds);
        var host = runner.Host;
        host.AddSystem(new PhysicsSystem());
        var store = ProfileStore.InMemory(host.Log);
        ReplayHeaders.Apply(header, store);
        GameProfile.Use(host, store);
        if (!ReplayHeaders.ApplyHandling(header, host))
            host.Log.Warning($"Replay '{replay.Name}' names the handling '{header.Handling}', which this game does not have; it runs with '{host.Global<VehicleSettings>().behaviorType}'.");
        prepare?.Invoke(host);
        registerScenes(host);
        host.SetGlobal(new ReplayRun(replay));
        if (!host.Scenes.Contains(header.Track))
            return ReplayRerunResult.Failed($"the track '{header.Track}' of the replay is not in this game");
        runner.Load(header.Track);
        var race = RaceManager.instance;
        var playback = race?.GetComponent<InputPlayback>();
        if (race == null || playback == null || race.replayRun == null)
            return ReplayRerunResult.Failed($"the track '{header.Track}' holds no race to run the replay in");
        // A little more than the log's length: the log ends a step or two into a frame.
        double seconds = replay.Log.StepCount * header.FixedStep * 1.5 + 2.0;
        runner.RunUntil(() => playback.IsFinished, seconds);
        var results = ReplayHeaders.Results(race);
        bool sameResults = results.Count == header.Cars.Count;
        string? difference = null;
        for (int i = 0; sameResults && i < results.Count; i++)
        {
            sameResults = SameResult(results[i], header.Cars[i]);
            if (!sameResults)
                difference = $"racer {i + 1} ends as {results[i]}, the file says {header.Cars[i]}";
        }
        return new ReplayRerunResult(playback.MatchedExactly, sameResults, playback.MismatchStep, playback.MismatchRacer,
            playback.KeyframesChecked, replay.Log.StepCount * (double)header.FixedStep, clock.Elapsed.TotalSeconds, null, difference, host.Application.Version);
    }

    private static bool SameResult(ReplayCar a, ReplayCar b) =>
        a.Car == b.Car && a.Rank == b.Rank && a.Finished == b.Finished && a.KnockedOut == b.KnockedOut &&
        BitConverter.SingleToInt32Bits(a.TotalSeconds) == BitConverter.SingleToInt32Bits(b.TotalSeconds) &&
        BitConverter.SingleToInt32Bits(a.BestLapSeconds) == BitConverter.SingleToInt32Bits(b.BestLapSeconds);
}
