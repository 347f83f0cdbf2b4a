using System.Diagnostics;
using System.Globalization;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Replays;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;
using Tarmac.Racing.Replay;

namespace Tarmac.Bench;

/// <summary>
/// A replay's costs: records a single circuit race on the game path (autopilot in the player's car, 60 frames per
/// second), saves its replay, reads it back and runs it again from its inputs on a fresh headless host. Reports the
/// file's size, whether the re-run matched bit for bit, and re-run speed in simulated seconds per wall second (the
/// time to seek to a point from the start is that point's race time divided by it). Defaults: Harbour, 8 cars, 3
/// laps, seed 1. Target: a 3-lap 8-car file under 1 MB.
/// </summary>
public static class ReplayBench
{
    public static void Run(TextWriter output, string[] args)
    {
        if (!RaceArguments.TryParse(args, out var given, out string? error))
        {
            output.WriteLine($"replay: {error}");
            return;
        }
        string track = given.Track ?? TrackScenes.Harbour;
        int cars = given.Cars ?? 8, laps = given.Laps ?? 3, seed = given.Seed ?? 1;
        byte[] file;
        var record = Stopwatch.StartNew();
        using (var runner = RaceBench.HeadlessGame(seed, 1.0 / 60.0))
        {
            var host = runner.Host;
            RaceBench.UseSingleRace(host, cars, laps);
            host.SetGlobal(new RaceOptions { Autopilot = true });
            GameScenes.Register(host);
            runner.Load(track);
            var race = RaceManager.instance!;
            runner.RunUntil(() => race._raceState is RaceState.Complete or RaceState.KnockedOut, 3600);
            using var stream = new MemoryStream();
            ReplayFile.Write(stream, ReplayHeaders.Build(race, "bench"), race.GetComponent<InputRecorder>()!.Recording!);
            file = stream.ToArray();
        }
        record.Stop();
        var read = Stopwatch.StartNew();
        var replay = ReplayFile.Read(new MemoryStream(file), "bench.replay");
        read.Stop();
        var result = ReplayRerun.Run(replay, GameScenes.Register);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "replay: {0}, {1} cars, {2} laps, seed {3}: {4:0.0} s of race, {5} steps, {6} keyframes, {7} respawns",
            track, replay.Header.Cars.Count, laps, seed, result.SimulatedSeconds, replay.Log.StepCount, replay.Log.KeyframeCount, replay.Log.Teleports.Count));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  file {0:0.0} KB ({1} bytes), read in {2:0.0} ms; re-run {3}: {4:0} simulated s per wall s ({5:0.00} s wall)",
            file.Length / 1024.0, file.Length, read.Elapsed.TotalMilliseconds, result.Exact ? "exact" : "NOT EXACT " + result.Describe("bench", replay.Header.FixedStep),
            result.SimulatedSeconds / result.WallSeconds, result.WallSeconds));
        Seek(output, replay);
    }

    // The theatre on a headless host: seeking from the start to the end, then back to the middle (the race loads again
    // and runs to it), wall seconds each.
    private static void Seek(TextWriter output, ReplayContents replay)
    {
        using var runner = RaceBench.HeadlessGame(1, 1.0 / 60.0);
        var host = runner.Host;
        GameProfile.Use(host, ProfileStore.InMemory(host.Log));
        GameScenes.Register(host);
        ReplayTheatreLaunch.Open(host, replay, GameScenes.MenuName);
        runner.Frames(2);
        ReplayTheatre Show() => host.FindObjectOfType<ReplayTheatre>()!;
        Show().Pause();
        var clock = Stopwatch.StartNew();
        Show().SeekToStep(replay.Log.StepCount);
        runner.RunUntil(() => !Show().isSeeking, 3600);
        double toEnd = clock.Elapsed.TotalSeconds;
        clock.Restart();
        Show().SeekToStep(replay.Log.StepCount / 2);
        runner.Frames(2);
        runner.RunUntil(() => Show().isActive && !Show().isSeeking, 3600);
        double back = clock.Elapsed.TotalSeconds;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  theatre seek: start to end ({0:0.0} s of race) {1:0.00} s wall; back to the middle (loads the race again) {2:0.00} s wall",
            replay.Log.StepCount * replay.Header.FixedStep, toEnd, back));
    }
}
