/*
 * Checks the short texts of the race display: the message line with its waiting list, the lap time
 * line, the drift line, the countdown and the finish word. Each line has its own rule for a text
 * that arrives while another is showing: the message line keeps it for later, the lap time line
 * drops it and the drift line replaces at once. Tests send texts through the display, step game
 * time in HudFixture and compare contents, or use Watch to record when a text changes.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using RaceType = Tarmac.Game.Data.RaceType;

namespace Tarmac.Game.Tests.Hud;

public class MessageTests
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    [Fact]
    public void WaitingMessagesAreServedLastInFirstOutForTwoSecondsInWhite()
    {
        using var f = new HudFixture();
        var line = f.Display.racingUI.raceInfo!;
        // Sent half transparent but shown opaque: the alpha of the colour passed in is not used on
        // this line.
        f.Display.ShowRaceInfo("A", 1f, Green with { A = 0.5f });
        Assert.Equal(("A", Green), (line.Content, line.Color));
        f.Display.ShowRaceInfo("B", 3f, Red);
        f.Display.ShowRaceInfo("C", 3f, Red);
        // The list keeps arrival order and is served from its end, which is why C comes before B
        // below.
        Assert.Equal(new[] { "B", "C" }, f.Display.raceInfos);

        var shown = Watch(f, line, 8.0);

        // A: held 1 s and faded in 0.5 s; then C and B, each held 2 s (not the 3 s they were sent with) and faded.
        Assert.Equal(new[] { "A", "C", "B", "" }, shown.Select(s => s.Text));
        // Each time is the sum of holds and fades: A ends at 1 + 0.5 = 1.5, C at 1.5 + 2 + 0.5 =
        // 4.0 and B at 4.0 + 2.5 = 6.5.
        Near(1.5, shown[1].At);
        Near(4.0, shown[2].At);
        Near(6.5, shown[3].At);
        Assert.Empty(f.Display.raceInfos);
    }

    [Fact]
    public void QueuedMessageShowsWhiteAndOpaqueWhateverColourItWasSentWith()
    {
        using var f = new HudFixture();
        var line = f.Display.racingUI.raceInfo!;
        f.Display.ShowRaceInfo("A", 0.5f, White);
        f.Display.ShowRaceInfo("B", 1f, Red with { A = 0.3f });
        // Stops as soon as B appears, so the colour is read before B begins to fade.
        f.Runner.RunUntil(() => line.Content == "B", 2.0);
        Assert.Equal(White, line.Color);
    }

    [Fact]
    public void MessageFadesOutInHalfASecondAndFreezesWhilePaused()
    {
        using var f = new HudFixture();
        var line = f.Display.racingUI.raceInfo!;
        f.Display.ShowRaceInfo("Final Lap!", 1f, White);
        // One second of hold leaves 0.26 seconds of a half-second fade, so the alpha is near 1 -
        // 0.26 / 0.5 = 0.48. The other 0.24 seconds fit in the 0.4 run after the pause.
        f.Seconds(1.26);
        Assert.InRange(line.Color.A, 0.4f, 0.6f);
        f.Host.Time.TimeScale = 0f;
        float frozen = line.Color.A;
        f.Seconds(3.0);
        Assert.Equal(("Final Lap!", frozen), (line.Content, line.Color.A));
        f.Host.Time.TimeScale = 1f;
        f.Seconds(0.4);
        Assert.Equal("", line.Content);
    }

    [Fact]
    public void LapTimeLineDropsWhatArrivesWhileBusyAndShowsBesideTheMessageLine()
    {
        using var f = new HudFixture();
        var lapLine = f.Display.racingUI.previousLapTime!;
        f.Display.ShowPrevLapTime("01:10:00", 2f, White);
        f.Display.ShowPrevLapTime("01:09:00", 2f, White);
        f.Display.ShowRaceInfo("Final Lap!", 2f, White);
        Assert.Equal(("01:10:00", "Final Lap!"), (lapLine.Content, f.Display.racingUI.raceInfo!.Content));
        Assert.Empty(f.Display.raceInfos);

        var shown = Watch(f, lapLine, 4.0);
        // A single change to empty shows that the second lap time was dropped, not queued; a
        // queued one would have appeared within the four seconds.
        Assert.Equal(new[] { "01:10:00", "" }, shown.Select(s => s.Text));
    }

    [Fact]
    public void EndOfALapTimePopUpLetsAWaitingMessageOntoAnIdleMessageLine()
    {
        using var f = new HudFixture();
        var info = f.Display.racingUI.raceInfo!;
        // Added to the list directly, because ShowRaceInfo would show it at once on an idle line.
        // Nothing but the end of the lap time pop-up is then left to bring it up.
        f.Display.raceInfos.Add("waiting");
        f.Display.ShowPrevLapTime("01:10:00", 0.5f, White);
        Assert.Equal("", info.Content);
        // The pop-up holds for 0.5 seconds and fades for 0.5, so it has ended by 1.1.
        f.Seconds(1.1);
        Assert.Equal(("waiting", White), (info.Content, info.Color));
        Assert.Empty(f.Display.raceInfos);
    }

    /// <summary>
    /// In a time trial and in an elimination race the lap readout writes to the same line, so it
    /// has overwritten the pop-up within the five frames.
    /// </summary>
    [Theory]
    [InlineData(RaceType.Circuit, "01:10:00")]
    [InlineData(RaceType.TimeTrial, "Last --:--:--")]
    [InlineData(RaceType.Elimination, "Last --:--:--")]
    public void LapTimePopUpShowsOnlyWhereTheReadoutLeavesTheLine(RaceType raceType, string shown)
    {
        using var f = new HudFixture(raceType);
        f.Frame(2);
        f.Display.ShowPrevLapTime("01:10:00", 2f, White);
        f.Frame(5);
        Assert.Equal(shown, f.Display.racingUI.previousLapTime!.Content);
    }

    [Fact]
    public void DriftLineReplacesAtOnceAndTheEarlierClearCutsTheLaterShort()
    {
        using var f = new HudFixture(RaceType.Drift);
        var line = f.Display.driftUI.driftStatus!;
        // The drift scorer starts the routine on its own object.
        f.Drift!.StartRoutine(f.Display.ShowDriftRaceInfo("+ 1,250", Green));
        f.Seconds(1.0);
        // The first text's clear is still running and is due two seconds after its own start. The
        // second text, sent at 1.0, is therefore still there at 1.9 and gone at 2.1. Its alpha of
        // 0.5 is kept, unlike on the message line.
        f.Drift.StartRoutine(f.Display.ShowDriftRaceInfo("DRIFT FAILED!", Red with { A = 0.5f }));
        Assert.Equal(("DRIFT FAILED!", Red with { A = 0.5f }), (line.Content, line.Color));
        f.Seconds(0.9);
        Assert.Equal("DRIFT FAILED!", line.Content);
        f.Seconds(0.2);
        Assert.Equal("", line.Content);
    }

    [Fact]
    public void CountDownShowsTheNumbersGoAndEmptyASecondApart()
    {
        using var f = new HudFixture();
        var countdown = f.Display.racingUI.countdown!;
        f.Display.StartCountDown(3f);
        // The race state is already Racing when the countdown begins, before any number is shown,
        // because the countdown text sits on the race panel.
        Assert.Equal(RaceState.Racing, f.Race._raceState);
        Assert.True(f.Display.racePanel!.ActiveInHierarchy);

        var shown = Watch(f, countdown, 9.0);

        Assert.Equal(new[] { "", "3", "2", "1", "GO!", "" }, shown.Select(s => s.Text));
        // The first entry is the empty text at time 0 and is skipped. Zip stops at the shorter
        // list, so the comparison above is what guarantees that all five times are checked.
        foreach (var (expected, actual) in new[] { 4.0, 5.0, 6.0, 7.0, 8.0 }.Zip(shown.Skip(1).Select(s => s.At)))
            Near(expected, actual);
    }

    [Fact]
    public void FinishWordStaysAloneOnTheRacePanel()
    {
        using var f = new HudFixture();
        f.SetState(RaceState.Racing);
        f.Frame();
        f.Display.DisableRacePanelChildren();
        f.Display.SetFinishedText("RACE COMPLETED");
        f.Frame();
        var panel = f.Display.racePanel!;
        // Inactive children are left out by default, so this collects the texts that are both
        // active and not empty.
        var shown = panel.GetComponentsInChildren<Text>().Where(t => t.Content.Length > 0).Select(t => t.Content);
        Assert.Equal(new[] { "RACE COMPLETED" }, shown);
        Assert.True(f.Display.racingUI.finishedText!.GameObject.ActiveInHierarchy);
        Assert.False(f.Display.vehicleUI.needle!.GameObject.ActiveInHierarchy);
    }

    /// <summary>Game times agree within a few frames.</summary>
    private static void Near(double expected, double actual) => Assert.InRange(actual, expected - 0.1, expected + 0.1);

    /// <summary>Runs frames and records each change of a text with the game time it happened at.</summary>
    private static List<(string Text, double At)> Watch(HudFixture f, Text text, double seconds)
    {
        var changes = new List<(string, double)>();
        string last = text.Content;
        // The starting text is entry 0 at time 0, so a test's first real change is at index 1.
        changes.Add((last, 0.0));
        double start = f.Host.Time.TimeSinceStart;
        f.Runner.RunUntil(() =>
        {
            if (text.Content != last)
            {
                last = text.Content;
                changes.Add((last, f.Host.Time.TimeSinceStart - start));
            }
            // Never reports success, so the run lasts the full time and later changes are recorded
            // too.
            return false;
        }, seconds);
        return changes;
    }
}
