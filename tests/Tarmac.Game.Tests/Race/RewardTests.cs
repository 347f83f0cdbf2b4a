/*
 * Checks what a result earns: the medal level for a score, and what CalculateRaceRewards stores,
 * shows and logs for a finishing position. The medal theory puts its targets on a career stage and
 * asks MedalRule for the level. The reward tests seed a profile, call CalculateRaceRewards
 * directly instead of driving a race, and then read the store, the recorded display calls, the log
 * or the database file. The career tests use tour 0, stage 1 of the fixture's catalog, whose medal
 * credits are 8000, 4000 and 2000.
 */
using Microsoft.Data.Sqlite;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Credits;
using Tarmac.Racing.Director;
using Tarmac.Racing.Drift;
using Tarmac.Racing.Stats;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Race;

public sealed class RewardTests
{
    /// <summary>
    /// Level 1 is gold, 2 silver, 3 bronze and 4 no medal, and meeting a target exactly earns it.
    /// For time attack lower is better, so 60.01 against a gold target of 60 drops to silver. In
    /// the row with its targets out of order, 700 passes gold at 600 but also falls between bronze
    /// at 500 and silver at 800, which gives 3.
    /// </summary>
    public static readonly TheoryData<RaceType, float, float, float, float, int> Medals = new()
    {
        // race type, gold, silver, bronze targets, score → medal level
        { RaceType.Drift, 10000f, 5000f, 1000f, 7500f, 2 },
        { RaceType.Drift, 10000f, 5000f, 1000f, 10000f, 1 },
        { RaceType.Drift, 10000f, 5000f, 1000f, 5000f, 2 },
        { RaceType.Drift, 10000f, 5000f, 1000f, 1000f, 3 },
        { RaceType.Drift, 10000f, 5000f, 1000f, 999f, 4 },
        { RaceType.SpeedTrap, 900f, 700f, 500f, 899.5f, 2 },
        { RaceType.SpeedTrap, 900f, 700f, 500f, 0f, 4 },
        // Targets out of order: the later test wins (silver above gold).
        { RaceType.SpeedTrap, 600f, 800f, 500f, 700f, 3 },
        { RaceType.TimeAttack, 60f, 70f, 80f, 60f, 1 },
        { RaceType.TimeAttack, 60f, 70f, 80f, 60.01f, 2 },
        { RaceType.TimeAttack, 60f, 70f, 80f, 80f, 3 },
        { RaceType.TimeAttack, 60f, 70f, 80f, 80.01f, 4 },
        // A time-attack scene that leaves its targets at 0 gives no medal for any lap.
        { RaceType.TimeAttack, 0f, 0f, 0f, 45f, 4 },
    };

    [Theory]
    [MemberData(nameof(Medals))]
    public void ScoresEarnMedalsAgainstTheCareerStageTargets(RaceType type, float gold, float silver, float bronze, float score, int level)
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.loadRacePreferences = true;
            // This is the stage that CareerRace(0, 1) selects; its targets are set while the scene
            // is built, ahead of the fixture's first frame.
            var stage = f.Tours.tournaments[0].TourStages[1];
            (stage.raceType, stage.GoldTarget, stage.SilverTarget, stage.BronzeTarget) = (type, gold, silver, bronze);
        }, profile: RaceFixture.CareerRace(0, 1));
        var player = race.Player();
        var director = (IRaceDirector)race.Race;

        // Drift points and trap speeds are kept on the racer, so Score writes them there first. A
        // time-attack score is a lap time and goes straight to LowerIsBetter with the director's
        // lap targets.
        int medal = type switch
        {
            RaceType.Drift => Score(player, p => p.GetComponent<DriftScorer>()!.totalDriftPoints = score, director),
            RaceType.SpeedTrap => Score(player, p => p.speedRecord = score, director),
            _ => MedalRule.LowerIsBetter(score, director.LapTimeTargets, 0),
        };
        Assert.Equal(level, medal);
    }

    private static int Score(RacerStats player, Action<RacerStats> set, IRaceDirector director)
    {
        set(player);
        // Level takes the racer and not the score, so the setter must have run by now.
        return MedalRule.Level(director, player, 0);
    }

    [Fact]
    public void UnlocksArePaidOncePerKeyForTheWholeProfile()
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.raceRewards.Add(new RaceRewards { currency = 900, vehicleUnlock = "coupe_c", trackUnlock = "Canyon" });
            f.Race.raceRewards.Add(new RaceRewards { vehicleUnlock = "hatch_b" });
        }, profile: store => store.SetInt("hatch_b", 1));

        // The second call for place 1 finds both unlocks already paid, hatch_b for place 2 is
        // owned from the seeded profile, and places 3 and 0 have no entry in the two-item list.
        // Five calls therefore leave just two reward texts.
        race.Race.CalculateRaceRewards(1);
        race.Race.CalculateRaceRewards(1);
        race.Race.CalculateRaceRewards(2);
        race.Race.CalculateRaceRewards(3);
        race.Race.CalculateRaceRewards(0);

        Assert.Equal((1, 1), (race.Store.GetInt("coupe_c"), race.Store.GetInt("Canyon")));
        // The fake display joins currency, vehicle and track with bars, so each unlock arrived in
        // a call of its own.
        Assert.Equal(new[] { "|coupe_c|", "||Canyon" }, race.Display.Of("reward").ConvertAll(c => c.Text));
        Assert.True(race.Host.Log.Contains(LogLevel.Information, "Reward Vehicle : coupe_c"));
        Assert.True(race.Host.Log.Contains(LogLevel.Information, "Reward Track : Canyon"));
        Assert.True(race.Host.Log.Contains(LogLevel.Information, "Reward Currency : 900"));
        // The position's credits are named in the log only; the balance is not touched outside a career.
        Assert.False(race.Store.HasKey(PlayerCredits.CurrencyKey));
    }

    public static readonly TheoryData<int, int> CareerCredits = new()
    {
        { 1, 8000 },
        { 2, 4000 },
        { 3, 2000 },
        { 4, 0 },
        { 0, 0 },
    };

    [Theory]
    [MemberData(nameof(CareerCredits))]
    public void ACareerStagePaysItsMedalCreditsEveryTime(int position, int credits)
    {
        using var race = new RaceFixture(f => f.Race.loadRacePreferences = true, profile: store =>
        {
            RaceFixture.CareerRace(0, 1)(store);
            store.SetInt(PlayerCredits.CurrencyKey, 1000);
        });

        race.Race.CalculateRaceRewards(position);
        race.Race.CalculateRaceRewards(position);

        // Credits are paid again on a repeat, unlike unlocks: first place ends at 1000 + 2 × 8000
        // = 17000, fourth place stays at 1000.
        Assert.Equal(1000 + 2 * credits, race.Store.GetInt(PlayerCredits.CurrencyKey));
    }

    /// <summary>
    /// The stored medal number runs opposite to the place: 3 for first, 1 for third.
    /// </summary>
    [Theory]
    [InlineData(1, 8000, 3)]
    [InlineData(3, 2000, 1)]
    public void ACareerPayoutIsOnDiskWithItsMedalAndUnlockBeforeTheResultScreenShows(int position, int credits, int medal)
    {
        // Declared first so that it is disposed last, after the connection and the store have let
        // go of the database file.
        using var folder = new TempFolder("tarmac-payout-");
        using var race = new RaceFixture(f =>
        {
            f.Race.loadRacePreferences = true;
            // Three equal entries, so that third place finds an unlock as well as first.
            for (int i = 0; i < 3; i++)
                f.Race.raceRewards.Add(new RaceRewards { vehicleUnlock = "coupe_c" });
        }, profile: RaceFixture.CareerRace(0, 1));
        // Replaces the fixture's in-memory profile once the race is set up. The career choice was
        // seeded in the old store, so this one starts with the balance alone.
        using var store = new ProfileStore(folder.Path, race.Host.Log);
        store.SetInt(PlayerCredits.CurrencyKey, 1000);
        GameProfile.Use(race.Host, store);

        race.Race.CalculateRaceRewards(position);

        // What a crash right after the finish leaves on disk: all of the place's rewards together.
        using var onDisk = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = folder.File(ProfileStore.FileName), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        onDisk.Open();
        using var read = onDisk.CreateCommand();
        // SQLite compares text by bytes by default, so the capitals of Currency and Tour0stage1
        // sort ahead of coupe_c.
        read.CommandText = "SELECT key, value FROM entries WHERE key IN ('Currency', 'Tour0stage1', 'coupe_c') ORDER BY key";
        var rows = new List<string>();
        using (var reader = read.ExecuteReader())
            while (reader.Read())
                rows.Add(reader.GetString(0) + "=" + reader.GetInt64(1));
        Assert.Equal(new[] { "Currency=" + (1000 + credits), "Tour0stage1=" + medal, "coupe_c=1" }, rows);
    }

    [Fact]
    public void ASingleRacePaysNoStageCredits()
    {
        using var race = new RaceFixture(f => f.Race.loadRacePreferences = true, profile: store =>
        {
            RaceFixture.SingleRace("Circuit", 3, 2)(store);
            store.SetInt(PlayerCredits.CurrencyKey, 1000);
        });
        // First place would pay 8000 on the career stage; with the game type Single the balance
        // must stay as seeded.
        race.Race.CalculateRaceRewards(1);
        Assert.Equal(1000, race.Store.GetInt(PlayerCredits.CurrencyKey));
    }
}
