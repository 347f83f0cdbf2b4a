/*
 * Checks the start lights on a headless runner with 0.02 s frames, first alone and then as part of
 * the race display's countdown. Lights builds a set with a chosen number of reds, State turns it
 * into a short string such as "-RRRR-", and Watch collects each change of that string with its
 * time. The expected sequences are compared as strings, so the order of the lights and their
 * timing are checked apart.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Hud;

namespace Tarmac.Game.Tests.Hud;

public class StartLightTests
{
    [Fact]
    public void FiveRedLightsGoOutASecondApartThenGreenAndStandStillWhilePaused()
    {
        using var runner = new HeadlessRunner(frameSeconds: 0.02);
        StartLight lights = null!;
        runner.Host.Scenes.LoadSceneNow("lights", scene => lights = Lights(scene, reds: 5));
        runner.Frame();
        lights.StartNow(1f);
        Assert.Equal("RRRRR-", State(lights));

        // Stops half a second after the third tick, so the pause falls inside an interval with
        // three lights already out.
        var changes = Watch(runner, lights, 3.5);
        runner.Host.Time.TimeScale = 0f;
        runner.Seconds(2.0);
        Assert.Equal("---RR-", State(lights));
        runner.Host.Time.TimeScale = 1f;
        // Watch counts from its own start, so 3.5 s is added to put these changes on the first
        // watch's timeline. The light that goes out 0.5 s after the pause then lands at 4.0.
        changes.AddRange(Watch(runner, lights, 3.0).Select(c => (c.State, c.At + 3.5)));

        Assert.Equal(new[] { "-RRRR-", "--RRR-", "---RR-", "----R-", "------", "-----G" }, changes.Select(c => c.State));
        // Rounding to tenths absorbs the frame or so by which a tick can miss the whole second.
        Assert.Equal(new[] { 1.0, 2.0, 3.0, 4.0, 5.0, 6.0 }, changes.Select(c => Math.Round(c.At, 1)));
        Assert.False(lights.IsInvoking(nameof(StartLight.TurnOnRedLight)));
    }

    [Fact]
    public void NoRedLightsTheFirstTickTurnsGreen()
    {
        using var runner = new HeadlessRunner(frameSeconds: 0.02);
        StartLight lights = null!;
        runner.Host.Scenes.LoadSceneNow("lights", scene => lights = Lights(scene, reds: 0));
        lights.StartNow(0.5f);
        // Just past the first tick at 0.5 s. With no reds to put out, that tick goes straight to
        // green.
        runner.Seconds(0.55);
        Assert.Equal("G", State(lights));
    }

    [Fact]
    public void StartingAgainDuringASequenceRelightsAndTicksTwicePerInterval()
    {
        using var runner = new HeadlessRunner(frameSeconds: 0.02);
        StartLight lights = null!;
        runner.Host.Scenes.LoadSceneNow("lights", scene => lights = Lights(scene, reds: 5));
        lights.StartNow(1f);
        runner.Seconds(1.5);
        lights.StartNow(1f);
        Assert.Equal("RRRRR-", State(lights));
        // The first sequence still ticks at 2.0 s and the second adds its own tick at 2.5 s, so
        // this one second puts out two lights.
        runner.Seconds(1.0);
        Assert.Equal("--RRR-", State(lights));
    }

    [Fact]
    public void RaceDisplayLightsFollowTheCountDownGreenWithGo()
    {
        using var f = new HudFixture();
        var lights = f.Display.GetComponent<StartLightCue>()!.lights!;
        f.Display.StartCountDown(3f);
        var seen = new List<(string State, string Countdown, double At)>();
        string last = "";
        double start = f.Host.Time.TimeSinceStart;
        // The condition never holds, so RunUntil serves as a hook on each frame for the full 10 s.
        f.Runner.RunUntil(() =>
        {
            string now = State(lights);
            if (now != last)
                seen.Add((last = now, f.Display.racingUI.countdown!.Content, f.Host.Time.TimeSinceStart - start));
            return false;
        }, 10.0);

        // The empty starting value of last makes the first frame record an entry, which is skipped
        // here and below.
        Assert.Equal(new[] { "RRR-", "-RR-", "--R-", "----", "---G", "----" }, seen.Select(s => s.State).Skip(1));
        Assert.Equal(new[] { "", "3", "2", "1", "GO!" }, seen.Skip(1).Take(5).Select(s => s.Countdown));
        Assert.False(lights.GameObject.ActiveSelf);
    }

    private static StartLight Lights(Scene scene, int reds)
    {
        var root = scene.CreateObject("StartLights");
        var lights = root.AddComponent<StartLight>();
        lights.redLight = Enumerable.Range(0, reds).Select(i => (GameObject?)root.CreateChild($"Red {i + 1}")).ToArray();
        lights.greenLight = root.CreateChild("Green");
        lights.TurnOffLights();
        return lights;
    }

    /// <summary>"R" for each red light on, "-" off, then "G" or "-" for the green one.</summary>
    private static string State(StartLight lights) =>
        string.Concat(lights.redLight.Select(l => l!.ActiveSelf ? 'R' : '-')) + (lights.greenLight!.ActiveSelf ? 'G' : '-');

    /// <summary>
    /// Runs for the given time and returns only changes from the state found on entry, each with
    /// the seconds since entry.
    /// </summary>
    private static List<(string State, double At)> Watch(HeadlessRunner runner, StartLight lights, double seconds)
    {
        var changes = new List<(string, double)>();
        string last = State(lights);
        double start = runner.Host.Time.TimeSinceStart;
        runner.RunUntil(() =>
        {
            string now = State(lights);
            if (now != last)
                changes.Add((last = now, runner.Host.Time.TimeSinceStart - start));
            return false;
        }, seconds);
        return changes;
    }
}
