/*
 * Races scripted rail cars against each other and checks the order the rank tracker gives them.
 * Each test adds its cars while the track is built, sets the race data on the fake director,
 * starts the race and then steps time until a chosen moment. Results are read from the tracker's
 * sorted list, from each car's stats and from the director's records of ended ranks and knockouts.
 * Since the cars hold a set speed along the line, the expected order can be worked out from start
 * distance and speed.
 */
using Tarmac.Engine.Core;
using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Stats;

public sealed class RankingTests
{
    [Fact]
    public void RacersAreOrderedByProgressWithFinishersFirstAndKnockedOutRacersLast()
    {
        var cars = new Dictionary<string, RailCar>();
        using var track = new TestTrack(build: t =>
        {
            cars["Slow"] = t.AddRailCar("Slow", distance: 100f, speed: 10f);
            cars["Fast"] = t.AddRailCar("Fast", distance: 0.5f, speed: 60f);
            cars["Out"] = t.AddRailCar("Out", distance: 80f, speed: 30f);
            cars["Player"] = t.AddRailCar("Player", distance: 50f, speed: 20f, player: true);
        });
        track.Director.TotalLaps = 1;
        track.Start();
        track.Seconds(0.1);
        // Out is at about 83 m here, ahead of Player at 52 m and Fast at 6.5 m, so its last place
        // below comes from the knockout and not from its progress.
        track.Director.KnockoutRacer(cars["Out"].GameObject);
        track.Seconds(0.6);

        Assert.Equal(new[] { "Slow", "Player", "Fast", "Out" }, Order(track));
        // The knocked-out racer still counts in the total of 4 but not among the 3 still racing,
        // and last place goes to Fast, the hindmost of those 3.
        Assert.Equal((4, 3), (track.Ranks.totalRacers, track.Ranks.currentRacers));
        Assert.Equal("Fast", track.Ranks.GetLastPlace()!.GameObject.Name);
        Assert.Equal(2, cars["Player"].GetComponent<RacerStats>()!.rank);

        // The fast car laps everyone and finishes: it stays first, whatever the progress of the others.
        Assert.True(track.Runner.RunUntil(() => cars["Fast"].GetComponent<RacerStats>()!.finishedRace, 30));
        // Fast stands still from here, so its first place rests on having finished. Player gains
        // 10 m a second on Slow and makes up the 50 m between them after 5 s, which swaps those
        // two.
        cars["Fast"].speed = 0f;
        track.Seconds(20);
        Assert.Equal(new[] { "Fast", "Player", "Slow", "Out" }, Order(track));
        Assert.Equal(new[] { 1, 2, 3, 4 }, track.Ranks.racerRanks.Select(r => r.stats.rank));
    }

    [Fact]
    public void RacersLevelOnProgressKeepTheirOrderAndTheOrderOfFinishingIsTheFinishingPlace()
    {
        var cars = new List<RailCar>();
        using var track = new TestTrack(build: t =>
        {
            // The lateral offsets set the cars side by side without changing their distance, so
            // the three are level on progress in every step.
            cars.Add(t.AddRailCar("A", distance: -10f, speed: 30f));
            cars.Add(t.AddRailCar("B", distance: -10f, speed: 30f, lateral: 3f));
            cars.Add(t.AddRailCar("Player", distance: -10f, speed: 30f, player: true, lateral: -3f));
        });
        track.Director.TotalLaps = 1;
        track.Start();
        track.Seconds(1);
        Assert.Equal(new[] { "A", "B", "Player" }, Order(track));

        Assert.True(track.Runner.RunUntil(() => cars.All(c => c.GetComponent<RacerStats>()!.finishedRace), 60));
        // All three cross in the same step; each gets its own place, in the same stable order.
        Assert.Equal(new[] { 1, 2, 3 }, cars.Select(c => c.GetComponent<RacerStats>()!.finishPosition));
        // The director is told of one finish, the player's, with its place in the stable order, 3.
        Assert.Equal(new[] { 3 }, track.Director.EndedRanks);
    }

    [Fact]
    public void TheLastRacerToCompleteEachLapOfALapKnockoutIsKnockedOut()
    {
        var cars = new Dictionary<string, RailCar>();
        using var track = new TestTrack(build: t =>
        {
            cars["Fast"] = t.AddRailCar("Fast", distance: -5f, speed: 40f);
            cars["Player"] = t.AddRailCar("Player", distance: -10f, speed: 35f, player: true);
            cars["Stuck"] = t.AddRailCar("Stuck", distance: -15f, speed: 0f);
        });
        track.Director.RaceKind = RaceKind.LapKnockout;
        track.Director.TotalLaps = 2;
        track.Start();
        var player = cars["Player"].GetComponent<RacerStats>()!;

        // A car that never completes the lap is out as soon as both others have completed it.
        Assert.True(track.Runner.RunUntil(() => player.lapsCompleted == 1, 60));
        // Stuck has speed 0 and is knocked out without completing a lap: the player's crossing,
        // the second of three, settles it.
        Assert.Equal(new[] { "Stuck" }, track.Director.KnockedOut);
        Assert.Equal(2, track.Ranks.currentRacers);

        // The final lap: the faster car finishes first and the player, last to complete it, is out.
        Assert.True(track.Runner.RunUntil(() => player.knockedOut, 60));
        Assert.Equal(new[] { "Stuck", "Player" }, track.Director.KnockedOut);
        Assert.Equal(1, cars["Fast"].GetComponent<RacerStats>()!.finishPosition);
        // A knocked-out player does not end the race through EndRace, so no rank is recorded.
        Assert.Empty(track.Director.EndedRanks);
        // Both knocked-out racers come after the finisher, and Player, who got further and went
        // out later, stands ahead of Stuck.
        Assert.Equal(new[] { "Fast", "Player", "Stuck" }, Order(track));
    }

    /// <summary>
    /// Takes the names in the tracker's order at the moment of the call, so call it again after
    /// stepping time.
    /// </summary>
    private static string[] Order(TestTrack track) => track.Ranks.racerRanks.Select(r => r.racer.Name).ToArray();
}
