/*
 * Checks how a race is set up on the grid: how many racers and laps it gets, who stands in which
 * slot, which components the race type adds and when cars may move. RaceFixture builds the track
 * and spawns the field, with its callback changing the RaceManager first, so most results can be
 * read straight after construction. StartRacing is called only where the release of the cars
 * matters. The last tests cover a missing player car, a grid without slots and the racing line.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Drift;
using Tarmac.Racing.Ghost;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.TimeTrial;

namespace Tarmac.Game.Tests.Race;

public sealed class GridTests
{
    /// <summary>
    /// Racers are the opponents plus the player, limited by the slots: 5 + 1 on 4 slots gives 4,
    /// and -3 opponents still leaves the player. Laps are held to 1 to 1000. Both knock-out types
    /// need at least 2 racers. LapKnockout ignores the saved laps and takes one fewer than the
    /// racers before the slot limit, so 5 opponents give 5 laps even on 4 slots. The last four
    /// types are driven alone, and of these only TimeTrial keeps its saved laps.
    /// </summary>
    public static readonly TheoryData<string, int, int, int, int, int> SavedRaces = new()
    {
        // race type, saved opponents, saved laps, grid slots → racers, laps
        { "Circuit", 5, 3, 4, 4, 3 },
        { "Circuit", 2, 0, 8, 3, 1 },
        { "Circuit", 2, 5000, 8, 3, 1000 },
        { "Circuit", -3, 2, 8, 1, 2 },
        { "LapKnockout", 1, 7, 8, 2, 1 },
        { "LapKnockout", 0, 7, 8, 2, 1 },
        { "LapKnockout", 5, 2, 8, 6, 5 },
        { "LapKnockout", 5, 2, 4, 4, 5 },
        { "Elimination", 0, 3, 8, 2, 3 },
        { "TimeTrial", 5, 4, 8, 1, 4 },
        { "SpeedTrap", 5, 4, 8, 1, 1 },
        { "TimeAttack", 5, 4, 8, 1, 1 },
        { "Drift", 5, 4, 8, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(SavedRaces))]
    public void LapsAndRacersFollowTheRaceTypeAndTheGrid(string raceType, int opponents, int laps, int slots, int racers, int expectedLaps)
    {
        using var race = new RaceFixture(f => f.Race.loadRacePreferences = true, slots, RaceFixture.SingleRace(raceType, opponents, laps));

        Assert.Equal(racers, race.Race.totalRacers);
        Assert.Equal(racers, race.Racers().Count);
        Assert.Equal(expectedLaps, race.Race.totalLaps);
        Assert.Single(race.Racers(), r => r.IsPlayer);
        Assert.Equal(racers, race.Ranks.totalRacers);
    }

    [Fact]
    public void ARandomizedPlayerStartsLastAndASelectedOneFromTheClampedSlot()
    {
        using (var randomized = new RaceFixture(f => f.Race.totalRacers = 3, slots: 4))
        {
            // Ranks count from 1 and slots from 0, so third and last of three racers is
            // spawnpoints[2]; the fourth slot stays empty.
            var slot = randomized.Race.spawnpoints[2].Transform;
            Assert.Equal(3, randomized.Race.playerStartRank);
            Assert.True(Vector3.Distance(slot.Position, randomized.Player().Transform.Position) < 0.01f);
        }
        using var selected = new RaceFixture(f =>
        {
            f.Race._playerSpawnPosition = PlayerSpawnPosition.Selected;
            f.Race.totalRacers = 3;
            // Held to the number of racers, 3, and not to the 4 slots; the 0 further down is
            // raised to 1.
            f.Race.playerStartRank = 9;
        }, slots: 4);
        Assert.Equal(3, selected.Race.playerStartRank);
        using var pole = new RaceFixture(f =>
        {
            f.Race._playerSpawnPosition = PlayerSpawnPosition.Selected;
            f.Race.playerStartRank = 0;
        }, slots: 4);
        Assert.Equal(1, pole.Race.playerStartRank);
        Assert.True(Vector3.Distance(pole.Race.spawnpoints[0].Transform.Position, pole.Player().Transform.Position) < 0.01f);
    }

    [Fact]
    public void EveryRacerIsFrozenOnTheGridAndReleasedAtGo()
    {
        using var race = new RaceFixture();
        Assert.All(race.Racers(), r => Assert.False(r.Car!.CanControl));
        // Racers are copies of templates, and their names must not carry the suffix that marks a
        // copy.
        Assert.All(race.Racers(), r => Assert.DoesNotContain("(Clone)", r.GameObject.Name));
        race.StartRacing();
        Assert.All(race.Racers(), r => Assert.True(r.Car!.CanControl));
    }

    [Fact]
    public void OpponentsCopiedFromAPlayerTemplateRaceAsComputerOpponents()
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.opponentCars.Clear();
            // The opponent template is itself a player car, so spawning has to turn each copy into
            // a computer driver; otherwise several racers would count as the player.
            f.Race.opponentCars.Add(f.Car(1).playerCar!);
            f.Race.totalRacers = 3;
        });
        Assert.Single(race.Racers(), r => r.IsPlayer);
        Assert.All(race.Opponents(), o => Assert.True(o.GetComponent<OpponentDriver>()!.Enabled && o.Car!.ExternalInput));
    }

    [Fact]
    public void ATimeTrialPutsThePlayerAtItsStartPointWithAStarterAndAGhostRecorder()
    {
        using var race = new RaceFixture(f => f.Race._raceType = RaceType.TimeTrial);
        var player = race.Player();
        // The computer drives a time-trial car to the line from the first step (auto drive): it has rolled a little.
        Assert.True(Vector3.Distance(race.Race.timeTrialStartPoint!.Transform.Position, player.Transform.Position) < 1.5f);
        Assert.NotNull(player.GetComponent<TimeTrialStarter>());
        Assert.NotNull(player.GetComponent<GhostRecorder>());
        Assert.False(race.Race.enableReplay);
        // No count-down: the run-up shows the race display at once, and the race starts when the car crosses the
        // start line 40 m ahead.
        race.Seconds(1);
        Assert.Equal(RaceState.Racing, race.Race._raceState);
        // The Racing state and raceStarted are separate: the state is set during the run-up, the
        // flag only once the car crosses the line.
        Assert.False(race.Race.raceStarted);
        race.StartRacing();
        Assert.Equal(RaceState.Racing, race.Race._raceState);
        Assert.Empty(race.Display.Of("countdown"));
    }

    [Fact]
    public void ADriftRaceGivesThePlayerOneDriftScorer()
    {
        using var race = new RaceFixture(f => f.Race._raceType = RaceType.Drift);
        // GetComponents returns every match, so a scorer added twice would fail here.
        Assert.Single(race.Player().GameObject.GetComponents<DriftScorer>());
    }

    [Fact]
    public void WithoutAPlayerCarNothingIsSpawnedAndNoCountDownStarts()
    {
        using var race = new RaceFixture(f => f.Race.playerCar = null);
        // Long enough for a count-down to show itself if one had begun.
        race.Seconds(10);
        Assert.True(race.Host.Log.Contains(LogLevel.Error, "Please add a player vehicle!"));
        Assert.Empty(race.Racers());
        Assert.False(race.Race.raceStarted);
    }

    [Fact]
    public void AGridWithoutSlotsPlacesNobodyAndSaysSo()
    {
        using var race = new RaceFixture(slots: 0);
        // With no slots even the player is left out, unlike a negative opponent count, which still
        // leaves one racer.
        Assert.Equal(0, race.Race.totalRacers);
        Assert.Empty(race.Racers());
        Assert.True(race.Host.Log.ContainsFragment("no slots"));
    }

    [Fact]
    public void TheRacingLineNodesFaceTheNextNodeAndTheDistanceIsTheLapLength()
    {
        using var race = new RaceFixture();
        var nodes = race.Line.Nodes;
        Assert.Equal(race.Line.Length, race.Race.raceDistance);
        for (int i = 0; i < nodes.Count; i++)
        {
            // The modulo makes the last node face the first, closing the lap. Two nodes at the
            // same point would give NaN, which fails the comparison below.
            var toNext = Vector3.Normalize(nodes[(i + 1) % nodes.Count].Transform.Position - nodes[i].Transform.Position);
            // A dot product above 0.999 allows about 2.5 degrees of error.
            Assert.True(Vector3.Dot(toNext, nodes[i].Transform.Forward) > 0.999f, $"node {i} does not face the next");
        }
    }
}
