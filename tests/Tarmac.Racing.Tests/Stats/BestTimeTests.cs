using Tarmac.Engine.Profile;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Stats;

public sealed class BestTimeTests
{
    // Laps at 25, 20 and 30 m/s: the first is stored, the slower second is not, the faster third is.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]   // a stored best faster than any of the three laps stays
    public void TheProfileKeepsThePlayersBestLapOnThisTrack(bool fasterRecordStored, int newBestMessages)
    {
        RailCar car = null!;
        using var track = new TestTrack(sceneName: "Harbour", build: t => car = t.AddRailCar("Player", distance: 0.5f, speed: 25f, player: true));
        using var store = ProfileStore.InMemory(track.Host.Log);
        track.Host.SetGlobal(store);
        if (fasterRecordStored)
        {
            store.SetFloat("BestTimeFloatHarbour", 1f);
            store.SetString("BestTimeHarbour", "00:01:00");
        }
        track.Director.TotalLaps = 5;
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        var lapTimes = new List<float>();
        foreach (float nextSpeed in new[] { 20f, 30f, 30f })
        {
            int done = stats.lapsCompleted;
            Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted > done, 60));
            lapTimes.Add(stats.prevLapSeconds);
            car.speed = nextSpeed;
        }

        float expected = fasterRecordStored ? 1f : lapTimes[2];
        Assert.Equal(expected, store.GetFloat("BestTimeFloatHarbour"), 0.0001f);
        Assert.Equal(track.Director.FormatTime(expected), store.GetString("BestTimeHarbour"));
        Assert.Equal(newBestMessages, track.Messages.Texts("info").Count(text => text == "New best time!"));
    }

    // Laps of 23.8 s at 30 m/s.
    [Theory]
    [InlineData(0.0, 23.0)]  // nearly the whole first lap
    [InlineData(10.0, 1.0)]  // a second in the middle of it
    public void ALapTheComputerDroveAnyPartOfForThePlayerIsNotARecord(double from, double seconds)
    {
        RailCar car = null!;
        using var track = new TestTrack(sceneName: "Harbour", build: t => car = t.AddRailCar("Player", distance: 0.5f, speed: 30f, player: true));
        using var store = ProfileStore.InMemory(track.Host.Log);
        track.Host.SetGlobal(store);
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        track.Seconds(from);
        car.ExternalInput = true;
        track.Seconds(seconds);
        car.ExternalInput = false;
        Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == 1, 60));
        Assert.False(store.HasKey("BestTimeFloatHarbour"));

        // The whole second lap is the player's.
        Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == 2, 60));
        Assert.Equal(stats.prevLapSeconds, store.GetFloat("BestTimeFloatHarbour"));
    }
}
