using Tarmac.Game.Data;
using Tarmac.TestSupport.Files;

namespace Tarmac.Tests;

/// <summary>
/// --headless --replay FILE as a bug report uses it: the program runs the file again and says in one line whether the
/// race came out the same (exit 0) or why not (exit 1).
/// </summary>
public class ReplayCheckRunTests
{
    [Fact]
    public void TheHeadlessCheckPassesARecordedRaceAndRefusesBrokenFiles()
    {
        using var folder = new TempFolder("replay-check");
        string good = folder.File("good.replay");
        RecordShortRace(good);

        var (code, output) = ProgramRun.Run(folder.File("profile"), "--headless", "--replay", good);
        Assert.True(code == 0, output);
        Assert.Contains("'good.replay' runs again exactly", output);

        var bytes = File.ReadAllBytes(good);
        bytes[bytes.Length - 40] ^= 1;
        string edited = folder.File("edited.replay");
        File.WriteAllBytes(edited, bytes);
        (code, output) = ProgramRun.Run(folder.File("profile"), "--headless", "--replay", edited);
        Assert.Equal(1, code);
        Assert.Contains("'edited.replay' is damaged or was changed", output);

        (code, output) = ProgramRun.Run(folder.File("profile"), "--headless", "--replay", folder.File("missing.replay"));
        Assert.Equal(1, code);
        Assert.Contains("'missing.replay' cannot be read", output);
    }

    // A one-lap race of two cars, the computer driving both.
    private static void RecordShortRace(string path) =>
        RecordedRace.Record(path, seed: 11, "check", batch =>
        {
            batch.SetString("RaceType", nameof(RaceType.Circuit));
            batch.SetString("GameType", nameof(GameType.Single));
            batch.SetInt("Opponents", 1);
            batch.SetInt("Laps", 1);
        }, _ => 0);
}
