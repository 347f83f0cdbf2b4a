/*
 * Plays a two-lap time trial against a recorded ghost to its end, then follows the telemetry from
 * the recorder on the player's car to the result screen and out to a CSV file. The ghost file must
 * be in its folder before the game starts, and the replay folder must be replaced before the
 * export. The recorder's laps are the yardstick throughout: the screen must show its best lap, and
 * the CSV must read back to its samples.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.UI;
using Tarmac.Game.Ghosts;
using Tarmac.Game.Race;
using Tarmac.Game.Replays;
using Tarmac.Game.Telemetry;
using Tarmac.Game.Tests.Ghosts;
using Tarmac.Racing.Telemetry;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Telemetry;

/// <summary>
/// Every lap the player drives is sampled against the distance along the line; after a time trial the result screen's
/// TELEMETRY shows the best lap against the ghost's, and EXPORT writes the laps beside the saved replay.
/// </summary>
public class TelemetryScreenTests
{
    [Fact]
    public void ATimeTrialsLapsArePlottedAgainstTheGhostAndExportedBesideTheReplay()
    {
        // Both folders are declared before the game, so they are disposed after it.
        using var ghosts = new TempFolder("ghosts");
        using var replays = new TempFolder("replays");
        File.WriteAllBytes(GhostFolder.BestPath(ghosts.Path, "Harbour"), GhostFileTests.Recorded.Value);
        using var game = GhostRacingTests.TimeTrial(ghosts.Path, seed: 5, laps: 2);
        game.Host.SetGlobal(new ReplayFolderOverride(replays.Path));
        Assert.True(game.Runner.RunUntil(() => game.Race._raceState == RaceState.Complete, 900), "the time trial never ended");

        var recorder = game.Player.GetComponent<TelemetryRecorder>()!;
        Assert.Equal(2, recorder.CompletedLaps);
        Assert.Equal(2, recorder.LastLap!.Lap);
        foreach (var lap in recorder.Laps)
        {
            var samples = lap.Samples;
            Assert.True(samples.Length > 2000, $"lap {lap.Lap} has {samples.Length} samples");
            // Distance must strictly rise, so two samples at the same distance fail too.
            for (int i = 1; i < samples.Length; i++)
                Assert.True(samples[i].Distance > samples[i - 1].Distance, $"lap {lap.Lap}: sample {i} is not further along");
            // A lap may begin up to 1 m before the line and must have a sample within 5 m after
            // it.
            Assert.InRange(samples[0].Distance, -1f, 5f);
            Assert.InRange(samples[^1].Distance, lap.LineLength - 5f, lap.LineLength + 1f);
            Assert.InRange(samples[^1].Time, lap.LapSeconds - 0.05f, lap.LapSeconds);
            Assert.Contains(samples.ToArray(), s => s.Speed > 80f && s.Gear >= 2 && s.Throttle > 0.5f);
            Assert.Contains(samples.ToArray(), s => Math.Abs(s.Lateral) > 3f);
        }
        // Decoded here separately from the game's own reading, which is why the reference below is
        // compared sample by sample and not by identity.
        var ghostLap = GhostFile.Read(GhostFileTests.Recorded.Value, "x").Telemetry;
        Assert.NotNull(ghostLap);

        var open = game.Display.raceCompletePanel!.Transform.FindDeep(TelemetryButton.ObjectName)!.GameObject;
        Assert.True(open.ActiveInHierarchy);
        game.Click(open.GetComponent<Button>()!, "TELEMETRY");
        var screen = game.Race.GetComponent<TelemetryScreen>()!;
        Assert.True(screen.isOpen);
        Assert.Same(recorder.BestLap, screen.Lap);
        Assert.Equal(ghostLap!.Samples.ToArray(), screen.Reference!.Samples.ToArray());
        Assert.Contains("GHOST", screen.titleText!.Content);
        Assert.Contains("S3", screen.sectorText!.Content);

        game.Click("ExportTelemetry");

        // Exported is empty until an export has succeeded, so Value throws here if the click did
        // nothing.
        var (csv, _) = screen.Exported!.Value;
        string replay = Assert.Single(Directory.GetFiles(replays.Path, "*.replay"));
        Assert.Equal(TelemetryExport.CsvBeside(replay), csv);
        using var reader = new StreamReader(csv);
        var read = TelemetryCsv.Read(reader);
        Assert.Equal(recorder.Laps.Count, read.Count);
        // Exact equality: the CSV must carry the last lap's values without rounding loss.
        Assert.Equal(recorder.Laps[^1].Samples.ToArray(), read[^1].Samples.ToArray());
    }
}
