using Tarmac.Engine.Audio;
using Tarmac.Engine.UI;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Race;

public sealed class CountdownTests
{
    private const float Frame = 0.02f;

    public static readonly TheoryData<int, float, string[], float[]> Countdowns = new()
    {
        // counting from, delay → texts and their times after the count-down began
        { 0, 3f, new[] { "GO!", "" }, new[] { 4f, 5f } },
        { 3, 3f, new[] { "3", "2", "1", "GO!", "" }, new[] { 4f, 5f, 6f, 7f, 8f } },
        { 3, 0.5f, new[] { "3", "2", "1", "GO!", "" }, new[] { 1.5f, 2.5f, 3.5f, 4.5f, 5.5f } },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void TheCountDownShowsEachNumberASecondApartAndThenGo(int from, float delay, string[] texts, float[] times)
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.countdownFrom = from;
            f.Race.countdownDelay = delay;
        });
        // The count-down begins as the racers are spawned, switching the race to racing at once.
        var began = race.Display.Of("panels")[0];
        Assert.Equal("Racing", began.Text);
        race.Seconds(times[^1] + 0.5);

        var shown = race.Display.Of("countdown");
        Assert.Equal(texts, shown.ConvertAll(c => c.Text));
        // Each step lands within a few frames of its second (the clock is stepped once per frame).
        for (int i = 0; i < times.Length; i++)
            Assert.InRange(shown[i].At - began.At, times[i] - Frame * 3f, times[i] + Frame * 3f);
        // The racers are released with "GO!", not before.
        Assert.True(race.Race.raceStarted);
        Assert.Equal(RaceState.Racing, race.Race._raceState);
    }

    [Fact]
    public void PausingWhileTwoShowsFreezesTheCountDownUntilResumed()
    {
        using var race = new RaceFixture();
        Assert.True(race.RunUntil(() => race.Display.Of("countdown").Count == 2));
        Assert.Equal("2", race.Display.Of("countdown")[^1].Text);

        race.Race.PauseRace();
        Assert.Equal((RaceState.Paused, 0f, true), (race.Race._raceState, race.Host.Time.TimeScale, race.Host.Global<Tarmac.Engine.Audio.AudioListener>().Paused));
        race.Seconds(10);
        Assert.Equal(2, race.Display.Of("countdown").Count);
        Assert.False(race.Race.raceStarted);

        race.Race.PauseRace();
        Assert.Equal((RaceState.Racing, 1f, false), (race.Race._raceState, race.Host.Time.TimeScale, race.Host.Global<Tarmac.Engine.Audio.AudioListener>().Paused));
        int frames = 0;
        while (race.Display.Of("countdown").Count == 2 && frames < 500)
        {
            race.Runner.Frame();
            frames++;
        }
        Assert.Equal("1", race.Display.Of("countdown")[^1].Text);
        // What was left of the second when the game paused: the whole second "2" had just begun.
        Assert.InRange(frames * Frame, 0.95f, 1.05f);
    }

    [Fact]
    public void PausingIsIgnoredOnTheGridAndAfterTheRaceIsCompleted()
    {
        // Without a player car nothing is spawned and no count-down begins: the race stays on the grid.
        using var race = new RaceFixture(f => f.Race.playerCar = null);
        race.Race.PauseRace();
        Assert.Equal((RaceState.StartingGrid, 1f), (race.Race._raceState, race.Host.Time.TimeScale));

        using var done = new RaceFixture();
        done.StartRacing();
        done.Race.EndRace(1);
        done.Race.PauseRace();
        Assert.Equal((RaceState.Racing, 1f), (done.Race._raceState, done.Host.Time.TimeScale));
    }
}
