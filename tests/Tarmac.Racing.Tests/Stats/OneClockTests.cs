using Tarmac.Engine.Profile;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Stats;

public sealed class OneClockTests
{
    // Speeds that put the finish line at different places inside a physics step.
    [Theory]
    [InlineData(1, 23.7f)]
    [InlineData(1, 25f)]
    [InlineData(1, 31.3f)]
    [InlineData(3, 27.9f)]
    public void TotalLapLastAndBestTimesComeFromOneClockAndOneRounding(int laps, float speed)
    {
        RailCar car = null!;
        using var track = new TestTrack(sceneName: "Harbour", build: t => car = t.AddRailCar("Player", distance: 0.5f, speed: speed, player: true));
        using var store = ProfileStore.InMemory(track.Host.Log);
        track.Host.SetGlobal(store);
        track.Director.TotalLaps = laps;
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        float sum = 0f;
        for (int lap = 1; lap <= laps; lap++)
        {
            Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == lap, 60));
            sum += stats.prevLapSeconds;
        }
        Assert.True(stats.finishedRace);
        track.Seconds(1); // the clocks stand still once the race is over

        if (laps == 1)
        {
            Assert.Equal(stats.totalRaceSeconds, stats.bestLapSeconds);
            Assert.Equal(stats.totalRaceSeconds, stats.prevLapSeconds);
            Assert.Equal(stats.totalRaceTime, stats.bestLapTime);
            Assert.Equal(stats.totalRaceTime, stats.prevLapTime);
        }
        else
        {
            Assert.Equal(sum, stats.totalRaceSeconds, 0.0005f);
        }
        Assert.Equal(track.Director.FormatTime(stats.totalRaceSeconds), stats.totalRaceTime);
        Assert.Equal(track.Director.FormatTime(stats.bestLapSeconds), stats.bestLapTime);
        // The stored record is the best lap shown, to the same float and the same text.
        Assert.Equal(stats.bestLapSeconds, store.GetFloat("BestTimeFloatHarbour"));
        Assert.Equal(stats.bestLapTime, store.GetString("BestTimeHarbour"));
    }
}
