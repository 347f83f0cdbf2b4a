/*
 * Checks the result screen: the order and gaps of the standings, the rewards and medal targets,
 * and the look of its buttons under keyboard focus. Tests finish racers or set clocks first, then
 * switch the race to complete and step a frame, after which the rows and texts are read.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Racing.Stats;
using RaceType = Tarmac.Game.Data.RaceType;

namespace Tarmac.Game.Tests.Hud;

public class ResultStandingsTests
{
    [Fact]
    public void TheResultScreenListsEveryRacerInFinishingOrderWithGapsToTheWinner()
    {
        using var f = new HudFixture(RaceType.Circuit, opponents: 3);
        f.Frame(2);
        // Running order (the rank tracker's) differs from the order they cross the line in.
        f.Order(f.Opponents[2], f.Opponents[0], f.Player, f.Opponents[1]);
        // The order of these calls is the finishing order, and gaps count from the first: 103.5 -
        // 100 gives +00:03:50 and 104.25 - 100 gives +00:04:25. The third opponent has a clock but
        // never finishes, so it comes last without a time, although it leads the running order.
        Finish(f.Opponents[1], 100f);
        Finish(f.Player, 103.5f);
        Finish(f.Opponents[0], 104.25f);
        f.Opponents[2].StartClock(104.25f);
        f.SetState(RaceState.Complete);
        f.Frame();

        var rows = Rows(f);
        Assert.Equal(new[]
        {
            "1|Opponent 2|kestrel_rs|01:40:00",
            "2|You|vela_gti|+00:03:50",
            "3|Opponent 1|kestrel_rs|+00:04:25",
            "4|Opponent 3|kestrel_rs|" + ResultStandings.StillRacing,
        }, rows);
    }

    [Fact]
    public void TheResultScreenShowsWhatTheFinishPaidAndTheMedalTargetsAgainstTheLap()
    {
        using var f = new HudFixture(RaceType.TimeAttack, opponents: 0);
        (f.Race.goldLapTime, f.Race.silverLapTime, f.Race.bronzeLapTime) = (60f, 70f, 80f);
        f.Frame(2);
        // Fourth place pays nothing, so both reward lines show their empty wording.
        f.Race.CalculateRaceRewards(4);
        // A lap of 65 seconds misses the gold target of 60 by 5 and is within the 70 and 80 of the
        // others.
        f.Player.StartClock(65f);
        f.SetState(RaceState.Complete);
        f.Frame();

        var standings = f.Display.raceCompletePanel!.GetComponentInChildren<ResultStandings>(includeInactive: true)!;
        Assert.Equal("NO CREDITS", standings.paidCredits!.Content);
        Assert.Equal("NOTHING UNLOCKED", standings.paidUnlocks!.Content);
        // No lap completed yet: the running lap is what the medal rule compares.
        Assert.Equal(new[] { "01:00:00 +00:05:00", "01:10:00 REACHED", "01:20:00 REACHED" },
            standings.medals.Select(m => m.target.Content + " " + m.verdict.Content).ToArray());
    }

    /// <summary>
    /// Moves the focus by keyboard, then looks for buttons drawn in the accent colour. There may be
    /// none, but if there is one it must be the focused button alone.
    /// </summary>
    [Fact]
    public void OnTheResultScreenOnlyTheFocusedButtonLooksActive()
    {
        using var f = new HudFixture(RaceType.Circuit, opponents: 1);
        f.Frame(2);
        f.SetState(RaceState.Complete);
        f.Frame(2);
        f.Script.Press(Key.Tab);
        f.Frame(2);
        f.Script.Press(Key.Left);
        f.Frame(2);

        var focused = f.Ui.Selected;
        Assert.NotNull(focused);
        Assert.True(f.Ui.FocusVisible);
        var card = f.Display.raceCompletePanel!.Transform.Find("Card")!.GameObject;
        var accentFaces = card.GetComponentsInChildren<Button>().Where(b => b.GetComponent<Image>()!.Color == f.Ui.Theme.Accent).Select(b => b.Name).ToArray();
        Assert.True(accentFaces.Length == 0 || accentFaces.SequenceEqual(new[] { focused!.Name }), string.Join(",", accentFaces) + " with the focus on " + focused!.Name);
        // Proves that the key presses moved the focus off this button; otherwise the colour check
        // would say little.
        Assert.NotEqual("Continue", focused.Name);
    }

    /// <summary>
    /// The clock is set before the finish so that the racer finishes with that time.
    /// </summary>
    private static void Finish(RacerStats racer, float seconds)
    {
        racer.StartClock(seconds);
        racer.FinishRace();
    }

    /// <summary>
    /// Joins each visible row into one string, so a single comparison covers place, name, car, time
    /// and the number of rows.
    /// </summary>
    private static string[] Rows(HudFixture f)
    {
        var standings = f.Display.raceCompletePanel!.GetComponentInChildren<ResultStandings>(includeInactive: true)!;
        return standings.rows.Where(r => r.root.ActiveSelf)
            .Select(r => r.place.Content + "|" + r.name.Content + "|" + r.car.Content + "|" + r.time.Content).ToArray();
    }
}
