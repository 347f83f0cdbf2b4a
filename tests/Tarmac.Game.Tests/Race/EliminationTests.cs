/*
 * Runs elimination races in which constant car speeds decide who is last whenever the
 * thirty-second clock runs out. Speeds are set after the fixture has spawned the cars and before
 * StartRacing, so the order of knock-outs is known in advance. One race leaves the player as the
 * winner, the other knocks the player out and follows the clock through one more round.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Director;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Race;

public sealed class EliminationTests
{
    // Opponents slower than the player, each slower than the last, so the order on the track is known.
    private static void Speeds(RaceFixture race, float playerSpeed, params float[] opponentSpeeds)
    {
        // Speeds go to the opponents by their index in the list, so there must be at least one for
        // each opponent; a shorter array throws.
        race.Player().GetComponent<StandInCar>()!.speed = playerSpeed;
        var opponents = race.Opponents();
        for (int i = 0; i < opponents.Count; i++)
            opponents[i].GetComponent<StandInCar>()!.speed = opponentSpeeds[i];
    }

    [Fact]
    public void TheLastRacerGoesEveryThirtySecondsAndThePlayerLeftAloneWins()
    {
        using var race = new RaceFixture(f =>
        {
            f.Race._raceType = RaceType.Elimination;
            f.Race.totalRacers = 4;
        });
        // The slowest goes first: opponents[1] at 10, then opponents[2] at 12, then opponents[0]
        // at 14.
        Speeds(race, 30f, 14f, 10f, 12f);
        var opponents = race.Opponents();
        float start = race.StartRacing();

        var knockedOutAt = new List<(RacerStats Racer, float At)>();
        // The third knock-out is due at 90 s, so the 120 s limit only stops a race that never
        // finishes.
        while (!race.Player().finishedRace && race.Host.Time.TimeSinceStart - start < 120f)
        {
            race.Runner.Frame();
            foreach (var o in opponents)
                if (o.knockedOut && !knockedOutAt.Exists(k => k.Racer == o))
                    knockedOutAt.Add((o, race.Host.Time.TimeSinceStart - start));
        }

        Assert.Equal(new[] { opponents[1], opponents[2], opponents[0] }, knockedOutAt.ConvertAll(k => k.Racer));
        // For i = 1 the window is 59.95 to 60.05 s after the start.
        for (int i = 0; i < 3; i++)
            Assert.InRange(knockedOutAt[i].At, 30f * (i + 1) - 0.05f, 30f * (i + 1) + 0.05f);
        Assert.True(race.Race.raceCompleted);
        Assert.Equal(new[] { race.Player() }, race.Race.eliminationList);
        Assert.Equal(1, race.Player().rank);
        Assert.Equal(knockedOutAt.ConvertAll(k => k.Racer.racerDetails.racerName + " eliminated."), race.Display.RaceInfos.ConvertAll(i => i.Info));
        Assert.All(race.Display.RaceInfos, i => Assert.Equal((2f, MessageColors.White), (i.Seconds, i.Color)));
        // The race turns Complete about three seconds after it is completed, hence the extra
        // tenth.
        race.Seconds(3.1);
        Assert.Equal(RaceState.Complete, race.Race._raceState);
    }

    [Fact]
    public void AnEliminatedPlayerSeesThePanelAndTheClockThenTakesNobody()
    {
        using var race = new RaceFixture(f =>
        {
            f.Race._raceType = RaceType.Elimination;
            f.Race.totalRacers = 2;
        });
        Speeds(race, 10f, 25f);
        race.StartRacing();
        race.Seconds(30.1);

        var player = race.Player();
        Assert.True(player.knockedOut);
        Assert.Equal(RaceState.KnockedOut, race.Race._raceState);
        Assert.Equal(new[] { "ELIMINATED|You were eliminated from the race." }, race.Display.Of("fail").ConvertAll(c => c.Text));
        Assert.Equal(new[] { "You eliminated." }, race.Display.RaceInfos.ConvertAll(i => i.Info));
        // The computer drives the eliminated player's car on.
        Assert.True(player.GetComponent<OpponentDriver>()!.Enabled);
        Assert.True(player.Car!.ExternalInput && player.Car.CanControl);

        // One racer left: the clock starts again and knocks out nobody.
        race.Seconds(30);
        Assert.False(race.Opponents()[0].knockedOut);
        // About 60.1 s have passed since the start. The clock ran out at 30 and again at 60,
        // restarting each time, so roughly 29.9 s remain.
        Assert.InRange(race.Race.eliminationCounter, 29.7f, 30f);
        Assert.Equal(1, race.Ranks.currentRacers);
        Assert.False(race.Race.raceCompleted);
    }
}
