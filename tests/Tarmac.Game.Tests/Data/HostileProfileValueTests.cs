/*
 * Feeds the game saved profile values of the wrong kind, out of range or with unknown names, and
 * checks both what it uses instead and what it logs. Each test fills the profile store in the
 * callback given to FlowFixture, loads a race or the menu, and then reads the log through
 * Fallbacks. Warnings are compared as a whole list, so a second fallback warning fails a test just
 * as a missing one does.
 */
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;
using Tarmac.Game.Race;
using Tarmac.Game.Tests.Flow;

namespace Tarmac.Game.Tests.Data;

/// <summary>
/// A profile is a file on the player's disk. A saved value the game cannot use as saved falls back as it always did,
/// and says so in one warning naming the key and the value used instead.
/// </summary>
public sealed class HostileProfileValueTests
{
    /// <summary>
    /// Fallbacks recognises the warnings by this ending, so a message worded differently at the end
    /// would not be counted.
    /// </summary>
    private const string UsedInstead = " is used instead.";

    /// <summary>
    /// Racers are the opponents plus the player: 3 gives 4, 1000 is cut to 11 and gives 12, and -50
    /// is raised to 0 and gives 1. Numbers out of range go to the nearest limit, while a value of
    /// the wrong kind takes a fixed fallback: 2.5 opponents become 0, not 2 or 3. Names must match
    /// exactly, including case, so "drift" fails, and so does "Medium", because the member is
    /// spelled Meduim. The first row is the control without a warning.
    /// </summary>
    [Theory]
    // Key, kind of the stored value, value; the one warning; laps and racers the race is set up with.
    [InlineData("Laps", "int", "3", null, 3, 4)]
    [InlineData("Laps", "int", "-5", "Laps -5 is outside 1..1000; 1 is used instead.", 1, 4)]
    [InlineData("Laps", "int", "2147483647", "Laps 2147483647 is outside 1..1000; 1000 is used instead.", 1000, 4)]
    [InlineData("Laps", "text", "three", "Laps \"three\" is not a whole number; 1 is used instead.", 1, 4)]
    [InlineData("Opponents", "int", "1000", "Opponents 1000 is outside 0..11 (the grid has 12 slots); 11 is used instead.", 3, 12)]
    [InlineData("Opponents", "int", "-50", "Opponents -50 is outside 0..11 (the grid has 12 slots); 0 is used instead.", 3, 1)]
    [InlineData("Opponents", "float", "2.5", "Opponents 2.5 is not a whole number; 0 is used instead.", 3, 1)]
    [InlineData("GameType", "text", "Rally", "GameType \"Rally\" is not one of Single, Career, TestDrive; the scene's Single is used instead.", 3, 4)]
    [InlineData("RaceType", "text", "drift", "RaceType \"drift\" is not one of Circuit, LapKnockout, TimeTrial, SpeedTrap, Checkpoints, Elimination, Drift, TimeAttack; the scene's Circuit is used instead.", 3, 4)]
    [InlineData("AiDifficulty", "text", "Medium", "AiDifficulty \"Medium\" is not one of Easy, Meduim, Hard; the scene's Custom is used instead.", 3, 4)]
    [InlineData("AISpawnType", "int", "3", "AISpawnType 3 is not one of Randomized, Order, CarList, PlayerClass; the scene's Randomized is used instead.", 3, 4)]
    [InlineData("PlayerVehicleID", "text", "0", "PlayerVehicleID \"0\" is not a whole number; 0 is used instead.", 3, 4)]
    public void ARacePreferenceTheRaceCannotUseAsSavedIsNamedInOneWarning(string key, string kind, string value, string? warning, int laps, int racers)
    {
        using var game = new FlowFixture(seed: 5, store =>
        {
            // The usable set goes in first so that the bad value overwrites one key and the others
            // cause no warnings.
            SaveSingleRace(store);
            Save(store, key, kind, value);
        });
        game.LoadRace("Harbour");

        Assert.Equal(warning == null ? Array.Empty<string>() : new[] { warning }, Fallbacks(game.Host.Log));
        // The values the race ran with before the warnings existed.
        Assert.Equal((laps, racers), (game.Race.totalLaps, game.Race.totalRacers));
    }

    /// <summary>
    /// The stage index is stored properly as 0, so the tour index is the only value that can cause
    /// a warning.
    /// </summary>
    [Fact]
    public void ACareerStageOfATourIndexStoredAsTextIsNamed()
    {
        using var game = new FlowFixture(seed: 5, store =>
        {
            store.SetString("GameType", "Career");
            store.SetString("TourID", "first");
            store.SetInt("StageID", 0);
            store.SetInt("PlayerVehicleID", 0);
        });
        game.LoadRace("Harbour");

        Assert.Equal(new[] { "TourID \"first\" is not a whole number; 0 is used instead." }, Fallbacks(game.Host.Log));
        Assert.Equal((0, 0), (game.Race.TourID, game.Race.StageID));
    }

    [Theory]
    [InlineData("text", "lots", "Currency \"lots\" is not a whole number; 0 is used instead.")]
    [InlineData("float", "1500.5", "Currency 1500.5 is not a whole number; 0 is used instead.")]
    public void CreditsStoredAsAnotherKindShowAsNothingAndSaySo(string kind, string value, string warning)
    {
        using var game = new FlowFixture(seed: 5, store => Save(store, "Currency", kind, value));
        var menu = game.LoadMenu();

        Assert.Equal(new[] { warning }, Fallbacks(game.Host.Log));
        // The menu still loads and shows zero credits; 1500.5 is not rounded to a whole amount.
        Assert.Equal("0", menu.playerCurrency!.Content);
    }

    /// <summary>
    /// Every value here is one the race can use: three opponents and the player make the 4 racers,
    /// and three laps the 3, that most rows above expect.
    /// </summary>
    private static void SaveSingleRace(ProfileStore store)
    {
        store.SetString("GameType", "Single");
        store.SetString("RaceType", "Circuit");
        store.SetString("AISpawnType", "PlayerClass");
        store.SetString("AiDifficulty", "Meduim");
        store.SetInt("Opponents", 3);
        store.SetInt("Laps", 3);
        store.SetInt("PlayerVehicleID", 0);
    }

    /// <summary>
    /// The kind picks the setter, because the store keeps a value's kind: the text "0" is refused
    /// where the number 0 is accepted. Numbers are parsed with the invariant culture so that "2.5"
    /// means the same on every machine.
    /// </summary>
    private static void Save(ProfileStore store, string key, string kind, string value)
    {
        switch (kind)
        {
            case "int": store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "float": store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: store.SetString(key, value); break;
        }
    }

    /// <summary>
    /// Keeps log order and leaves out other warnings, which are not what these tests are about.
    /// </summary>
    private static string[] Fallbacks(EngineLog log) =>
        log.Snapshot().Where(line => line.Level == LogLevel.Warning && line.Message.EndsWith(UsedInstead, StringComparison.Ordinal))
            .Select(line => line.Message).ToArray();
}
