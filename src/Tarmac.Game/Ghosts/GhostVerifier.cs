using System.Diagnostics;
using System.Globalization;

namespace Tarmac.Game.Ghosts;

/// <summary>
/// Tells a genuine ghost from an edited one by running its session again from its inputs on a headless host of its
/// own: the ghost is accepted only when the lap it claims comes out at the very same time, to the bit, with the very
/// same poses; anything else (another time, other poses, a re-run that leaves the recorded one, a file that does not
/// fit together) refuses it with a line naming the file.
/// </summary>
public static class GhostVerifier
{
    public static GhostVerdict Verify(GhostContents ghost, Action<GameHost> registerScenes)
    {
        var clock = Stopwatch.StartNew();
        var header = ghost.Header;
        var session = ghost.Session.Header;
        string? problem = null;
        if (session.Track != header.Track)
            problem = $"its session is on '{session.Track}', not on '{header.Track}'";
        else if (BitConverter.SingleToInt32Bits(session.FixedStep) != BitConverter.SingleToInt32Bits(header.FixedStep))
            problem = "its session runs at another fixed step";
        else if (ghost.Session.Log.StepCount != header.LapEndStep)
            problem = $"its inputs end at step {ghost.Session.Log.StepCount}, not where the lap ends ({header.LapEndStep})";
        if (problem != null)
            return Refuse(ghost, problem, null, clock);

        var probe = new GhostProbe(header.Lap);
        var telemetry = new TelemetrySink();
        // The re-run is a race of its own on its own host; the live race's single instances are put back after it.
        var race = RaceManager.instance;
        var display = RaceUI.instance;
        ReplayRerunResult result;
        try
        {
            result = ReplayRerun.Run(ghost.Session, registerScenes, host =>
            {
                host.SetGlobal(probe);
                host.SetGlobal(telemetry);
            });
        }
        finally
        {
            RaceManager.instance = race;
            RaceUI.instance = display;
        }
        if (result.Problem != null)
            return Refuse(ghost, result.Problem, null, clock);
        if (probe.LapSeconds is not { } rerun)
            return Refuse(ghost, $"its inputs never complete lap {header.Lap}", null, clock);
        if (BitConverter.SingleToInt32Bits(rerun) != BitConverter.SingleToInt32Bits(header.LapSeconds))
            return Refuse(ghost, $"its inputs drive the lap in {Seconds(rerun)} s, not the {Seconds(header.LapSeconds)} s it claims", rerun, clock);
        if (!result.KeyframesMatched)
            return Refuse(ghost, "its inputs do not drive the car it recorded", rerun, clock);
        if (probe.Poses == null || !probe.Poses.SameAs(ghost.Poses))
            return Refuse(ghost, "the poses it shows are not the lap its inputs drive", rerun, clock);
        if (ghost.Telemetry != null && !SameLap(ghost.Telemetry, telemetry.Laps.Find(lap => lap.Lap == header.Lap)))
            return Refuse(ghost, "the telemetry it shows is not the lap its inputs drive", rerun, clock);
        double wall = clock.Elapsed.TotalSeconds;
        return new GhostVerdict(true, $"Ghost '{ghost.Name}' is genuine: its lap runs again in {Seconds(rerun)} s (checked in {wall.ToString("0.0", CultureInfo.InvariantCulture)} s).", rerun, wall);
    }

    private static bool SameLap(LapTelemetry shown, LapTelemetry? driven) =>
        driven != null && shown.Lap == driven.Lap && shown.Samples.SequenceEqual(driven.Samples);

    private static GhostVerdict Refuse(GhostContents ghost, string why, float? rerun, Stopwatch clock) =>
        new(false, $"Ghost '{ghost.Name}' is refused: {why}.", rerun, clock.Elapsed.TotalSeconds);

    private static string Seconds(float seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture);
}
