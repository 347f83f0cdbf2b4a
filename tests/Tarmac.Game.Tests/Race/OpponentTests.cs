/*
 * Covers how a race fills its grid: which opponent templates join the list, how well opponents
 * drive, what they are called and which tags and markers follow them. It also covers the
 * autopilot, which lets an OpponentDriver drive the player's car. Tests shape the race through the
 * fixture's callbacks, profile, options or content folder, and mostly inspect what setup leaves
 * behind. Only the autopilot tests start the race, because control of the car is released at the
 * start.
 */
using Tarmac.Engine.Core;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Markers;
using Tarmac.Racing.Opponent;

namespace Tarmac.Game.Tests.Race;

public sealed class OpponentTests
{
    /// <summary>
    /// The numbers index the fixture's small catalog, where car 1 is hatch_b and car 2 is coupe_c.
    /// PlayerClass adds each car of the player's class, his own included, so car 1 brings both
    /// hatches; CarList follows the stage's list and keeps its repeats.
    /// </summary>
    public static readonly TheoryData<AISpawnType, int, int, string[]> SpawnModes = new()
    {
        // mode, saved player car, stage → templates added after the scene's own "hatch_a AI"
        { AISpawnType.Randomized, 2, 0, Array.Empty<string>() },
        { AISpawnType.Order, 2, 0, new[] { "coupe_c AI" } },
        { AISpawnType.PlayerClass, 1, 0, new[] { "hatch_a AI", "hatch_b AI" } },
        { AISpawnType.PlayerClass, 2, 0, new[] { "coupe_c AI" } },
        { AISpawnType.CarList, 0, 2, new[] { "hatch_a AI", "coupe_c AI", "coupe_c AI" } },
    };

    [Theory]
    [MemberData(nameof(SpawnModes))]
    public void OpponentCarsAreAddedToTheSceneListByTheSpawnMode(AISpawnType mode, int playerCar, int stage, string[] added)
    {
        using var race = new RaceFixture(f =>
        {
            f.Race._aiSpawnType = mode;
            f.Race.StageID = stage;
        }, profile: store => store.SetInt("PlayerVehicleID", playerCar));
        var names = race.Race.opponentCars.ConvertAll(t => t.Name);
        Assert.Equal(new[] { "hatch_a AI" }.Concat(added), names);
    }

    /// <summary>
    /// The names must match the AiDifficulty names letter for letter, "Meduim" included. Custom
    /// sets no skill of its own, so the value of the template remains.
    /// </summary>
    public static readonly TheoryData<string, float> Difficulties = new()
    {
        { "Easy", 0.3f },
        { "Meduim", 0.6f },
        { "Hard", 0.9f },
        { "Custom", RaceFixture.TemplateSkill },
    };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void OpponentsDriveAtTheChosenDifficulty(string difficulty, float skill)
    {
        using var race = new RaceFixture(f => f.Race.loadRacePreferences = true, profile: store =>
        {
            RaceFixture.SingleRace("Circuit", 3, 2, difficulty)(store);
            // Randomized adds nothing to the scene's opponent list, so the grid is drawn from the
            // scene's own template, the one whose skill the Custom row expects.
            if (difficulty == "Custom")
                store.SetString("AISpawnType", "Randomized");
        });
        Assert.Equal(3, race.Opponents().Count);
        Assert.All(race.Opponents(), o => Assert.Equal(skill, o.GetComponent<OpponentDriver>()!.skill));
        Assert.Null(race.Player().GetComponent<OpponentDriver>());
    }

    [Fact]
    public void NamesRunOutIntoNumberedRepeatsAndEmptyLinesGetANumber()
    {
        // The text mixes three kinds of line ending. "\r\n", "\n" and "\r" each end one line,
        // which gives Ada, an empty line, Cyd and Bo.
        using var names = new NamesFolder("Ada\r\n\nCyd\rBo");
        using var race = new RaceFixture(f => f.Race.totalRacers = 8, contentRoot: names.Root);

        // Four lines (one empty) for seven opponents: each name once, the empty line numbered, then the names again.
        var given = race.Opponents().ConvertAll(o => o.racerDetails.racerName);
        Assert.Equal(7, given.Count);
        // The first round uses up four lines, and the three opponents left over take the real
        // names again with " 2". The names are sorted because the order in which they are handed
        // out is not under test.
        Assert.Equal(new[] { "Ada", "Ada 2", "Bo", "Bo 2", "Cyd", "Cyd 2", "Opponent 1" }, given.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal("You", race.Player().racerDetails.racerName);
    }

    [Fact]
    public void WithoutANamesFileTheOpponentsAreNumbered()
    {
        using var names = new NamesFolder(null);
        using var race = new RaceFixture(f => f.Race.totalRacers = 3, contentRoot: names.Root);
        Assert.True(race.Host.Log.ContainsFragment("Names not found! Please add a .txt file named 'RacerNames'"));
        // The player takes one of the three places, so two opponents are numbered, starting from
        // 1.
        Assert.Equal(new[] { "Opponent 1", "Opponent 2" }, race.Opponents().ConvertAll(o => o.racerDetails.racerName).OrderBy(n => n));
    }

    [Fact]
    public void TheShippedNamesFileNamesAFullGridWithoutRepeats()
    {
        using var race = new RaceFixture(f => f.Race.totalRacers = 8);
        // Names are taken off the list as they are given out, so the seven already in use are
        // added back before the file is held to at least 30.
        Assert.True(race.Race.opponentNamesList.Count + 7 >= 30);
        var given = race.Opponents().ConvertAll(o => o.racerDetails.racerName);
        Assert.Equal(7, given.Distinct().Count());
        Assert.DoesNotContain(given, n => n.StartsWith("Opponent ", StringComparison.Ordinal));
    }

    [Fact]
    public void NameTagsAndMarkersFollowTheirRacers()
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.totalRacers = 3;
            f.Race.racerName = f.Host.CreateTemplate("Name Tag");
            f.Race.playerPointer = f.Host.CreateTemplate("Player Marker");
            f.Race.opponentPointer = f.Host.CreateTemplate("Opponent Marker");
        });
        var tags = race.Host.FindObjectsOfType<RacerNameTag>();
        var markers = race.Host.FindObjectsOfType<RacerMarker>();
        // Name tags belong to opponents only, while markers follow every racer, the player
        // included. Sets are compared because the order of creation does not matter.
        Assert.Equal(race.Opponents().ConvertAll(o => o.GameObject).ToHashSet(), tags.ConvertAll(t => t.target!).ToHashSet());
        Assert.Equal(race.Racers().ConvertAll(o => o.GameObject).ToHashSet(), markers.ConvertAll(m => m.target!).ToHashSet());
    }

    [Fact]
    public void TheAutopilotDrivesThePlayerWhoStaysThePlayer()
    {
        using var race = new RaceFixture(f => f.Race.totalRacers = 2, options: new RaceOptions { Autopilot = true, AutopilotSkill = 0.7f });
        var player = race.Player();
        var driver = player.GetComponent<OpponentDriver>();
        Assert.NotNull(driver);
        Assert.Equal(0.7f, driver!.skill);
        Assert.True(player.Car!.ExternalInput);
        // The driver is in place before the start but the car is still held; StartRacing is what
        // releases it, as the next check shows.
        Assert.False(player.Car.CanControl);
        race.StartRacing();
        Assert.True(driver.Enabled && player.Car.CanControl);
        Assert.Equal("You", player.racerDetails.racerName);
    }

    [Fact]
    public void AScriptHandsThePlayersCarToTheAutopilotAndBackInTheRaceUnderWay()
    {
        using var race = new RaceFixture(f => f.Race.totalRacers = 2);
        var player = race.Player();
        PlayerAutopilot.Switch(race.Host, true);
        // Before the start the car stays held at the line.
        Assert.False(player.Car!.CanControl);
        race.StartRacing();
        var driver = player.GetComponent<OpponentDriver>();
        Assert.True(driver is { Enabled: true } && player.Car.ExternalInput && player.Car.CanControl);
        // Waiting for real speed shows that the driver's input reaches the car, which the flags
        // above cannot prove by themselves.
        Assert.True(race.RunUntil(() => player.Car.SpeedKmh > 30f, 20), "the autopilot does not drive the car away");
        // Switch also updates the host-wide option, so RaceOptions agrees with who is driving,
        // both now and after the car is handed back.
        Assert.True(race.Host.Global<RaceOptions>().Autopilot);

        PlayerAutopilot.Switch(race.Host, false);
        Assert.False(driver!.Enabled);
        Assert.False(player.Car.ExternalInput);
        Assert.False(race.Host.Global<RaceOptions>().Autopilot);
        Assert.Equal("You", player.racerDetails.racerName);
    }
}
