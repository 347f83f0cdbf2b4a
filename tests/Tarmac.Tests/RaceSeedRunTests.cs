using System.Text.RegularExpressions;

namespace Tarmac.Tests;

/// <summary>The executable's seed for races: the one given on the command line, or one drawn and logged per race.</summary>
public class RaceSeedRunTests
{
    private static string RunRace(params string[] extra)
    {
        string profile = Path.Combine(Directory.CreateTempSubdirectory("tarmac-seed").FullName, "profile");
        var (code, output) = ProgramRun.Run(profile, new[] { "--headless", "--scene", "Harbour", "--frames", "5" }.Concat(extra).ToArray());
        Assert.True(code == 0, output);
        return output;
    }

    private static List<int> RaceSeeds(string log) =>
        Regex.Matches(log, @"RaceManager: race seed (\d+)").Select(m => int.Parse(m.Groups[1].Value)).ToList();

    [Fact]
    public void ASeedGivenOnTheCommandLineIsTheRacesSeed()
    {
        Assert.Equal(new[] { 4242 }, RaceSeeds(RunRace("--seed", "4242")));
    }

    [Fact]
    public void WithoutASeedTheRaceDrawsItsOwnAndLogsIt()
    {
        string log = RunRace();
        var seeds = RaceSeeds(log);
        Assert.Single(seeds);
        // The start-up line names the session's seed; the race's own is another, drawn from it.
        var session = Regex.Match(log, @", seed (\d+)");
        Assert.True(session.Success, log);
        Assert.NotEqual(int.Parse(session.Groups[1].Value), seeds[0]);
    }
}
