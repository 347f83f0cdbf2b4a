/*
 * Reads and writes the track's best ghost file. BestOnFile gives the time to beat when the player
 * is found; a lap that beats it is held as pending, and SaveBest writes it at the start of the
 * next fixed step. The file gets the session only up to the end of that lap, cut by FirstSteps,
 * and _bestOnFile then becomes the new time to beat.
 */
using System.Globalization;

namespace Tarmac.Game.Ghosts;

public sealed partial class GhostKeeper
{
    private string TrackName => GameObject.Scene?.Name ?? "";

    // The claimed time of the track's best ghost file; none (or one that cannot be read) is beaten by any lap.
    private float BestOnFile()
    {
        string? folder = GhostFolder.For(Host);
        if (folder == null)
            return float.PositiveInfinity;
        string path = GhostFolder.BestPath(folder, TrackName);
        if (!File.Exists(path))
            return float.PositiveInfinity;
        try
        {
            // The header's time is taken as it stands; the lap is not run again here.
            return GhostFile.Read(path).Header.LapSeconds;
        }
        catch (GhostFileException exception)
        {
            Log.Warning($"{exception.Message} A new best lap replaces it.");
            return float.PositiveInfinity;
        }
    }

    /// <summary>
    /// Relies on _race and the recording being there, which OnLapCompleted tests before it makes a
    /// lap pending.
    /// </summary>
    private void SaveBest(PendingLap lap)
    {
        var race = _race!;
        var log = _recorder!.Recording!;
        string track = TrackName;
        string? folder = GhostFolder.For(Host);
        if (folder == null)
            return;
        try
        {
            Directory.CreateDirectory(folder);
            var session = ReplayHeaders.Build(race, $"{track} lap {lap.Lap}");
            var player = session.Cars.Find(car => car.Player);
            // Step length, version and content hash come from the session header, so both headers
            // agree; GhostVerifier refuses a file whose fixed steps differ by a single bit.
            var header = new GhostHeader
            {
                Track = track,
                RaceType = race._raceType.ToString(),
                Car = player?.Car.Replace("(Clone)", "").Trim() ?? "",
                Parts = player?.Parts ?? "",
                Paint = player?.Paint ?? "",
                Driver = player?.Driver ?? "",
                FixedStep = session.FixedStep,
                GameVersion = session.GameVersion,
                ContentHash = session.ContentHash,
                Lap = lap.Lap,
                LapSeconds = lap.Seconds,
                LapStartStep = lap.StartStep,
                LapEndStep = lap.EndStep,
                RecordedAt = session.RecordedAt,
            };
            string path = GhostFolder.BestPath(folder, track);
            var last = _player?.GetComponent<TelemetryRecorder>()?.LastLap;
            // The last telemetry may belong to another lap; it is kept only if the lap number
            // matches. Without it the file is still valid, as the check compares telemetry only
            // when there is some.
            var lapTelemetry = last != null && last.Lap == lap.Lap ? last : null;
            // The log has gone on recording since the lap ended, so it is cut: the check demands
            // exactly LapEndStep steps.
            GhostFile.Write(path, header, session, FirstSteps(log, lap.EndStep), lap.Poses, lapTelemetry);
            // Reached only when the write succeeded; after a failure later laps are still measured
            // against the old time.
            _bestOnFile = lap.Seconds;
            savedPath = path;
            Log.Info($"Ghost of the best lap on {track} ({lap.Seconds.ToString("0.000", CultureInfo.InvariantCulture)} s) saved to {path} ({new FileInfo(path).Length / 1024} KB).");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost of the best lap could not be saved in {folder}: {exception.Message}");
        }
    }

    /// <summary>The first <paramref name="steps"/> steps of a log, with their keyframes, respawns, laps and the race's start.</summary>
    public static InputLog FirstSteps(InputLog log, int steps)
    {
        // Asking for 500 steps of a 300-step log gives 300, and a negative number gives an empty
        // log.
        steps = Math.Clamp(steps, 0, log.StepCount);
        var cut = new InputLog(log.RacerCount, log.KeyframeInterval, steps);
        // A race started by the count-down starts again before the same step, whatever the frames of the re-run.
        if (log.StartStep < steps)
            cut.StartStep = log.StartStep;
        for (int step = 0; step < steps; step++)
        {
            // A keyframe goes in before the step it belongs to: with an interval of 50 and 120
            // steps, keyframes 0, 1 and 2 are copied ahead of steps 0, 50 and 100.
            if (step % log.KeyframeInterval == 0)
                log.Keyframe(step / log.KeyframeInterval).CopyTo(cut.AddKeyframe());
            log.Step(step).CopyTo(cut.AddStep());
        }
        // Steps count from 0, so a cut to 120 keeps events of step 119 and drops those of step
        // 120; laps follow the same rule.
        foreach (var teleport in log.Teleports)
            if (teleport.Step < steps)
                cut.AddTeleport(teleport);
        foreach (var lap in log.Laps)
            if (lap.Step < steps)
                cut.AddLap(lap);
        return cut;
    }
}
