/*
 * Checks lap counting, lap times, race messages, the finish and wrong-way handling, using cars
 * that run along the line at a set speed so that expected times are distance divided by speed.
 * Race settings go on the director before Start, and RunUntil then advances the game until a
 * racer's RacerStats reach the wanted state. The results are read from those stats and from the
 * messages, final ranks and respawns that the test track collects.
 */
using Tarmac.Engine.Core;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Stats;

public sealed class LapTests
{
    [Fact]
    public void LapsAreTimedFromTheStartToEachCrossingOfTheLine()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddRailCar("Player", distance: -10f, speed: 25f, player: true));
        track.Director.TotalLaps = 2;
        var stats = car.GetComponent<RacerStats>()!;
        float length = track.Line.Length;
        track.Start();

        Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == 1, 60));
        // The first lap includes the 10 m from the grid to the line. The tolerance of 0.002 s is
        // finer than the 0.01 s step, so a crossing time rounded to whole steps could fail.
        Assert.Equal((length + 10f) / 25f, stats.prevLapSeconds, 0.002f);
        Assert.Equal(2, stats.lap);
        Assert.True(track.Runner.RunUntil(() => stats.finishedRace, 60));

        Assert.Equal(length / 25f, stats.prevLapSeconds, 0.002f);
        Assert.Equal(length / 25f, stats.bestLapSeconds, 0.002f);
        Assert.Equal((2f * length + 10f) / 25f, stats.totalRaceSeconds, 0.03f);
        // The lap number stays at the last lap after the finish and does not move on to 3.
        Assert.Equal(2, stats.lap);
        // Every time text goes through the race's time format, and each completed lap pops up once.
        Assert.Equal(track.Director.FormatTime(stats.prevLapSeconds), stats.prevLapTime);
        Assert.Equal(track.Director.FormatTime(stats.bestLapSeconds), stats.bestLapTime);
        var laps = track.Messages.Texts("lap").ToList();
        Assert.Equal(2, laps.Count);
        Assert.Equal(stats.prevLapTime, laps[1]);
        Assert.Equal(new[] { 1 }, track.Director.EndedRanks);
    }

    [Fact]
    public void NothingIsTimedBeforeTheStartAndAGridBehindTheLineIsNoLap()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddRailCar("Player", distance: -30f, speed: 25f, player: true));
        var stats = car.GetComponent<RacerStats>()!;

        track.Seconds(1);
        // Before the start the previous and best lap texts are empty, while the running lap
        // already shows a zero time.
        Assert.Equal((0, "", "00:00:00"), (stats.lapsCompleted, stats.prevLapTime, stats.currentLapTime));
        Assert.Equal("", stats.bestLapTime);

        track.Start();
        track.Seconds(2); // crosses the line 1.2 s after the start
        // At 25 m/s for 2 s the car goes from -30 m to 20 m. Its first crossing of the line begins
        // lap 1 and completes nothing.
        Assert.Equal(0, stats.lapsCompleted);
        Assert.Equal(1, stats.lap);
        Assert.True(stats.raceProgress > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePlayerHearsOfTheFinalLapAndTheFinishHandsTheCarOn(bool continueAfterFinish)
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddRailCar("Player", distance: -5f, speed: 60f, player: true));
        track.Director.TotalLaps = 3;
        track.Director.ContinueAfterFinish = continueAfterFinish;
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == 2, 60));
        Assert.Equal(new[] { "Final Lap!" }, track.Messages.Texts("info"));
        Assert.True(track.Runner.RunUntil(() => stats.finishedRace, 60));

        // The same single message is expected after the finish, so the notice must not be sent
        // again on the last crossing.
        Assert.Equal(new[] { "Final Lap!" }, track.Messages.Texts("info"));
        Assert.Equal(new[] { 1 }, track.Director.EndedRanks);
        var driver = car.GetComponent<OpponentDriver>();
        // A missing driver counts as not driving, so the check holds whether the finish adds an
        // OpponentDriver or enables one already there.
        Assert.Equal(continueAfterFinish, driver != null && driver.Enabled);
        Assert.Equal(continueAfterFinish, car.CanControl);
        Assert.Equal(continueAfterFinish, car.ExternalInput);
    }

    [Fact]
    public void EachRacerAnnouncesItsOwnLapsAndACopiedRacerStartsWithoutTheOriginalsListeners()
    {
        RailCar player = null!, opponent = null!;
        using var track = new TestTrack(build: t =>
        {
            opponent = t.AddRailCar("Opponent", distance: -5f, speed: 60f);
            player = t.AddRailCar("Player", distance: -15f, speed: 60f, player: true);
        });
        track.Director.TotalLaps = 2;
        var heard = new List<(string Car, float Seconds)>();
        foreach (var car in new[] { player, opponent })
            car.GetComponent<RacerStats>()!.LapCompleted += (stats, seconds) => heard.Add((stats.GameObject.Name, seconds));
        // A copy driving beside the player (as the ghost's car is a copy of the player's) must not speak for the original.
        var twin = track.Host.Copy(player.GameObject);
        twin.Name = "Twin";
        track.Start();

        Assert.True(track.Runner.RunUntil(() => player.GetComponent<RacerStats>()!.finishedRace, 60));
        Assert.Equal(new[] { "Opponent", "Player", "Opponent", "Player" }, heard.Select(h => h.Car));
        Assert.Equal(player.GetComponent<RacerStats>()!.prevLapSeconds, heard[^1].Seconds);
        // The twin did complete both laps, so its absence from heard is not for want of driving.
        Assert.Equal(2, twin.GetComponent<RacerStats>()!.lapsCompleted);
    }

    [Fact]
    public void OpponentsSendNoRaceMessagesAndNoMessageIsSentWhenTheRaceHidesThem()
    {
        RailCar player = null!;
        using var track = new TestTrack(build: t =>
        {
            t.AddRailCar("Opponent", distance: -5f, speed: 60f);
            player = t.AddRailCar("Player", distance: -15f, speed: 60f, player: true);
        });
        // A two-lap race would otherwise bring lap times and a final lap notice for the player, so
        // the empty list shows that the setting holds back both.
        track.Director.ShowRaceInfoMessages = false;
        track.Director.TotalLaps = 2;
        track.Start();

        Assert.True(track.Runner.RunUntil(() => player.GetComponent<RacerStats>()!.finishedRace, 60));
        Assert.Empty(track.Messages.Shown);
    }

    [Theory]
    [InlineData(true, -15f, true)]    // facing back and driving that way
    [InlineData(false, -15f, false)]  // reversing: facing the right way
    [InlineData(false, 15f, false)]
    public void DrivingAgainstTheLineForASecondIsTheWrongWay(bool facingBackwards, float speed, bool wrongway)
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddRailCar("Player", distance: 100f, speed: speed, player: true));
        // The direction faced is set apart from the speed, whose sign gives the direction of
        // travel; it takes both facing back and moving back to be the wrong way.
        car.facingBackwards = facingBackwards;
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        // The two checks fall at 0.6 s and 1.2 s, on either side of the one-second limit. By then
        // the car has gone back 18 m, from 100 m to 82 m, and has not reached the start line.
        track.Seconds(0.6);
        Assert.False(stats.goingWrongway);
        track.Seconds(0.6);
        Assert.Equal(wrongway, stats.goingWrongway);
        // Being flagged does not move the car by itself; a respawn needs ForceWrongwayRespawn,
        // which is left unset here.
        Assert.Empty(track.Director.Respawns);
    }

    [Fact]
    public void AWrongWayRacerIsPutBackOnTheTrackWhenTheRaceForcesIt()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddRailCar("Player", distance: 100f, speed: -15f, player: true));
        car.facingBackwards = true;
        track.Director.ForceWrongwayRespawn = true;
        track.Start();

        // The respawn must come between 2.5 s and 3.5 s, well after the wrong way is first
        // flagged, which leaves the player time to turn round.
        track.Seconds(2.5);
        Assert.Empty(track.Director.Respawns);
        track.Seconds(1);

        // Exactly one respawn is expected, for this car, at one of the line's own nodes.
        var (racer, node) = Assert.Single(track.Director.Respawns);
        Assert.Same(car.GameObject, racer);
        Assert.Contains(node, track.Line.Nodes);
    }
}
