/*
 * Follows a time trial from its run-up to the first completed lap, once with the trial's own auto
 * drive and once with an autopilot already in the car. The car starts 20 m behind the line, and
 * the test never starts the race itself: crossing the line must do that. It then checks who
 * drives, which messages appear and whether the lap is stored as a record.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Profile;
using Tarmac.Racing.Director;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;
using Tarmac.Racing.TimeTrial;

namespace Tarmac.Racing.Tests.TimeTrial;

public sealed class TimeTrialHandOverTests
{
    /// <summary>
    /// The caller owns the returned track and store and must dispose of both.
    /// </summary>
    private static (TestTrack Track, RailCar Car, ProfileStore Store) Trial(bool autopilot)
    {
        RailCar car = null!;
        var track = new TestTrack(sceneName: "Harbour", build: t =>
        {
            // Race data is set inside the build callback because the track's constructor runs a
            // first frame before it returns.
            t.Director.RaceKind = RaceKind.TimeTrial;
            t.Director.TimeTrialAutoDrive = true;
            t.Director.TotalLaps = 2;
            car = t.AddRailCar("Player", distance: -20f, speed: 25f, player: true);
            car.GameObject.AddComponent<TimeTrialStarter>();
            // The autopilot takes the car when it is placed, before the trial's first run.
            if (autopilot)
                OpponentDriver.TakeOver(car.GameObject);
        });
        var store = ProfileStore.InMemory(track.Host.Log);
        track.Host.SetGlobal(store);
        return (track, car, store);
    }

    [Theory]
    [InlineData(false)] // auto drive: the computer drives the run-up, the player the laps
    [InlineData(true)]  // the autopilot drives everything, and its laps are no record
    public void AutoDriveIsTheRunUpToTheLineAndTheLapsAfterItAreThePlayers(bool autopilot)
    {
        var (track, car, store) = Trial(autopilot);
        using var _ = track;
        using var __ = store;
        var stats = car.GetComponent<RacerStats>()!;
        var starter = car.GetComponent<TimeTrialStarter>()!;
        // Trial adds no driver of its own without the autopilot, so in that case the driver found
        // here was added during the constructor's frame.
        var driver = car.GetComponent<OpponentDriver>()!;

        track.Seconds(0.5); // the line is 0.8 s away
        Assert.False(track.Director.RaceStarted);
        Assert.True(car.ExternalInput && driver.Enabled, "the computer does not drive the run-up");
        // Both cases have a computer driver at this point; autoDriving is true only if the trial
        // itself put it in charge, and the same goes for the message.
        Assert.Equal(!autopilot, starter.autoDriving);
        Assert.Equal(autopilot ? 0 : 1, track.Messages.Texts("info").Count(text => text == "Auto Drive..."));

        // In all 0.9 s at 25 m/s make 22.5 m, which takes the car just over the line.
        track.Seconds(0.4);
        Assert.True(track.Director.RaceStarted);
        // Auto drive has handed the car back, while the autopilot keeps both its driver and the
        // external input.
        Assert.Equal((autopilot, autopilot, false), (car.ExternalInput, driver.Enabled, starter.autoDriving));
        Assert.Equal(new[] { "GO!" }, track.Messages.Texts("countdown"));

        Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == 1, 60));
        // The key ends in the scene name. With the autopilot neither the key nor the message may
        // appear, although the lap itself counts as completed.
        Assert.Equal(!autopilot, store.HasKey("BestTimeFloatHarbour"));
        Assert.Equal(autopilot ? 0 : 1, track.Messages.Texts("info").Count(text => text == "New best time!"));
        if (!autopilot)
        {
            Assert.Equal(stats.bestLapSeconds, store.GetFloat("BestTimeFloatHarbour"));
            Assert.Equal(stats.bestLapTime, store.GetString("BestTimeHarbour"));
        }
    }
}
