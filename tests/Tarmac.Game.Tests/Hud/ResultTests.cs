/*
 * Drives the race display through HudFixture and checks what the player sees when a race ends.
 * Each test puts a rank and some figures on the player, sets the race state, and runs at least one
 * frame so that the display fills its panel before the texts are read. Career tests also go
 * through the fixture's profile store, where the stage medal is kept. The helpers at the end build
 * a small career tour and turn the cup colour and the five rows into values that can be compared.
 */
using Tarmac.Engine.Core;
using Tarmac.Game.Data;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using RaceType = Tarmac.Game.Data.RaceType;

namespace Tarmac.Game.Tests.Hud;

public class ResultTests
{
    private const float RaceSeconds = 151.25f; // 02:31:25

    // Race type, player rank, the place text, the cup (gold, silver, bronze or none), the five rows as "label=value".
    public static TheoryData<RaceType, int, string, string, string> Results => new()
    {
        { RaceType.Circuit, 5, "5th", "none", "Total Time:=02:31:25|Best Lap:=--:--:--|=|=|=" },
        { RaceType.Circuit, 1, "1st", "gold", "Total Time:=02:31:25|Best Lap:=--:--:--|=|=|=" },
        { RaceType.Elimination, 5, "-", "none", "=|=|=|=|=" },
        { RaceType.LapKnockout, 3, "3rd", "bronze", "=|=|=|=|=" },
        { RaceType.Checkpoints, 2, "2nd", "silver", "=|=|=|=|=" },
        { RaceType.SpeedTrap, 2, "2nd", "silver", "Total Points:=345 KMH|Time:=02:31:25|=|=|=" },
        { RaceType.Drift, 1, "1st", "gold", "Total Points:=12,800|Best Drift:=2,150 pts|Longest Drift:=4.05 s|Time:=02:31:25|=" },
        { RaceType.TimeAttack, 4, "-", "none", "Lap Time:=--:--:--|=|=|=|=" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void ResultScreenShowsPlaceCupAndTheRaceTypesRows(RaceType raceType, int rank, string place, string cup, string rows)
    {
        using var f = new HudFixture(raceType);
        f.Player.rank = rank;
        f.Player.speedRecord = 345f;
        f.Player.StartClock(RaceSeconds);
        // Only some race types give the fixture a drift object, hence the null check. The raw
        // 12800, 2150 and 4.05 come out as "12,800", "2,150 pts" and "4.05 s".
        if (f.Drift != null)
            (f.Drift.totalDriftPoints, f.Drift.bestDrift, f.Drift.longestDrift) = (12800f, 2150f, 4.05f);
        var r = f.Display.racingResults;
        // Every expected row list ends in an empty fifth row, so this leftover text fails the test
        // unless the screen clears it.
        r.text5!.Content = "stale";
        f.SetState(RaceState.Complete);
        f.Frame();

        Assert.True(f.Display.raceCompletePanel!.ActiveInHierarchy);
        Assert.Equal(place, r.position!.Content);
        Assert.Equal(CupColor(cup), r.cup!.Color);
        Assert.Equal(rows, Rows(r));
    }

    // Stored medal before, player rank, stored medal after, Result5.
    [Theory]
    [InlineData(3, 2, 3, "2500 cr.")]
    [InlineData(1, 1, 3, "5000 cr.")]
    [InlineData(0, 3, 1, "1250 cr.")]
    [InlineData(2, 4, 2, " - ")]
    public void CareerResultShowsTheStageCreditsAndOnlyEverRaisesTheStoredMedal(int storedBefore, int rank, int storedAfter, string credits)
    {
        using var f = new HudFixture(build: (fixture, _) => Career(fixture.Race));
        // Built from the tour's name, TourID 0, the word "stage" and StageID 1, as Career sets
        // them up.
        const string key = "Tour0stage1";
        // Zero stands for no stored medal: the key is left out, not written as 0.
        if (storedBefore > 0)
            f.Store.SetInt(key, storedBefore);
        f.Player.rank = rank;
        f.SetState(RaceState.Complete);
        f.Frame(3);

        Assert.Equal(("Reward:", credits), (f.Display.racingResults.text5!.Content, f.Display.racingResults.Result5!.Content));
        // Medals rank upwards: first place stores 3, second 2, third 1. A stored 3 followed by
        // second place stays 3, and fourth place pays " - " and leaves the stored 2. The default
        // of -1 tells a missing key from a stored value.
        Assert.Equal(storedAfter, f.Store.GetInt(key, -1));
        Assert.Equal(storedBefore > 0 || storedAfter > 0, f.Store.HasKey(key));
    }

    [Fact]
    public void SingleRaceLeavesTheRewardRowEmptyAndSavesNoMedal()
    {
        using var f = new HudFixture();
        // First place would pay gold credits in a career, so the empty row below comes from the
        // game type alone.
        f.Player.rank = 1;
        f.SetState(RaceState.Complete);
        f.Frame();
        Assert.Equal(("", ""), (f.Display.racingResults.text5!.Content, f.Display.racingResults.Result5!.Content));
        Assert.DoesNotContain(f.Store.Keys, k => k.StartsWith("Tour", StringComparison.Ordinal));
    }

    [Fact]
    public void RewardAndFailTextsFillTheirLinesAndAnEmptyRewardLeavesItsLine()
    {
        using var f = new HudFixture();
        var rewards = f.Display.rewardTexts;
        f.Display.SetRewardText("5000", "", "");
        // The first call filled the currency line. This one passes an empty currency, which must
        // not wipe "You won : 5000 Cr".
        f.Display.SetRewardText("", "sabre_s", "");
        Assert.Equal(("You won : 5000 Cr", "You Unlocked : sabre_s", ""),
            (rewards.rewardCurrency!.Content, rewards.rewardVehicle!.Content, rewards.rewardTrack!.Content));

        f.Display.SetFailRace("KNOCKED OUT", "You were knocked out of the race.");
        f.SetState(RaceState.KnockedOut);
        f.Frame();
        Assert.Equal(("KNOCKED OUT", "You were knocked out of the race."), (f.Display.failTitle!.Content, f.Display.failReason!.Content));
        Assert.True(f.Display.failRacePanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Makes the race a career stage. Stages 0 and 2 pay 4000 and 6000 for gold, so credits read
    /// from a neighbouring stage would not match the expected 5000.
    /// </summary>
    private static void Career(RaceManager race)
    {
        race._gameType = GameType.Career;
        race.TourID = 0;
        race.StageID = 1;
        var tours = race.GameObject.AddComponent<tours_list>();
        var tour = new Tournament { name = "Tour" };
        // Each stage pays its own amounts: stage 1 pays 5000, 2500 and 1250.
        for (int i = 0; i < 3; i++)
            tour.TourStages.Add(new MainTourStage { GoldCredits = (i + 4) * 1000, SilverCredits = (i + 4) * 500, BronzeCredits = (i + 4) * 250 });
        tours.tournaments.Add(tour);
        race.ToursList = tours;
    }

    /// <summary>
    /// Any name but the three cups gives a fully transparent colour, which is how the screen shows
    /// no cup.
    /// </summary>
    private static Color CupColor(string cup) => cup switch
    {
        "gold" => new Color(1f, 0.84f, 0f, 1f),
        "silver" => new Color(0.78f, 0.78f, 0.78f, 1f),
        "bronze" => new Color(0.81f, 0.5f, 0.19f, 1f),
        _ => new Color(0f, 0f, 0f, 0f),
    };

    /// <summary>
    /// Joins each label and its value with "=" and the rows with "|", so a row with nothing in it
    /// reads as a bare "=".
    /// </summary>
    private static string Rows(RaceUI.RacingResults r) => string.Join("|",
        $"{r.text1!.Content}={r.Result1!.Content}", $"{r.text2!.Content}={r.Result2!.Content}", $"{r.text3!.Content}={r.Result3!.Content}",
        $"{r.text4!.Content}={r.Result4!.Content}", $"{r.text5!.Content}={r.Result5!.Content}");
}
