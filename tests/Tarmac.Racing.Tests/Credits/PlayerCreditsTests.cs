/*
 * Runs PlayerCredits against a ProfileStore and compares what ends up stored under "Currency" with
 * the copy kept in credits.currency. The in-memory tests seed the store first, because whether
 * "Currency" is present decides what Load does: without it the profile is cleared to a balance of
 * 35000, with it the profile is kept. The Add and Deduct tests then change the stored value after
 * Load, so the copy and the store disagree when the call is made. The restart test uses a real
 * folder, opened twice.
 */
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;
using Tarmac.Racing.Credits;
using Tarmac.TestSupport.Files;

namespace Tarmac.Racing.Tests.Credits;

public sealed class PlayerCreditsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty and
    /// Snapshot holds nothing from other tests.
    /// </summary>
    private readonly EngineLog _log = new();

    [Fact]
    public void LoadingAnEmptyProfileLeavesExactlyTheStartingBalance()
    {
        using var store = ProfileStore.InMemory(_log);
        store.SetString("version", "1.0"); // written earlier in the menu's start-up
        var credits = new PlayerCredits(store, _log);

        credits.Load();

        // The whole key list is compared, so "version" surviving the reset would fail the test.
        Assert.Equal(new[] { "Currency" }, store.Keys);
        Assert.Equal((35000, 35000), (store.GetInt("Currency"), credits.currency));
        Assert.True(_log.Contains(LogLevel.Warning, "Player data has been reset."));
    }

    /// <summary>
    /// A missing "Currency" alone counts as an empty profile: the car and the stage result stored
    /// beside it do not prevent the reset.
    /// </summary>
    [Fact]
    public void AProfileThatLostOnlyItsBalanceIsWipedAtTheNextLoad()
    {
        using var store = ProfileStore.InMemory(_log);
        store.SetInt("Coupe", 1);
        store.SetInt("Tour0stage0", 3);
        var credits = new PlayerCredits(store, _log);

        credits.Load();

        Assert.Equal(new[] { "Currency" }, store.Keys);
        Assert.Equal(35000, credits.currency);
    }

    [Fact]
    public void LoadingAProfileWithABalanceKeepsItAndEverythingElse()
    {
        using var store = ProfileStore.InMemory(_log);
        store.SetInt("Currency", 1200);
        store.SetInt("Coupe", 1);
        var credits = new PlayerCredits(store, _log);

        credits.Load();

        Assert.Equal(1200, credits.currency);
        Assert.Equal(1, store.GetInt("Coupe"));
        // The reset path logs a warning, so an empty log shows that it was not taken.
        Assert.Empty(_log.Snapshot());
    }

    // The garage spends from "Currency" directly, so each change starts from the stored balance, not the
    // copy read at the last Load.
    [Theory]
    [InlineData(20000, 500, 20500)]
    [InlineData(20000, -500, 19500)]
    [InlineData(int.MaxValue - 1, 10, int.MaxValue)]
    public void AddStartsFromTheStoredBalance(int storedAfterLoad, int amount, int expected)
    {
        // With 20000 stored and a stale copy of 35000, adding 500 must give 20500, not 35500. In
        // the last case the sum does not fit in an int, and the balance must stop at int.MaxValue
        // instead of wrapping to a negative number.
        var (store, credits) = LoadedAt(35000);
        store.SetInt("Currency", storedAfterLoad);

        credits.Add(amount);

        Assert.Equal((expected, expected), (store.GetInt("Currency"), credits.currency));
    }

    [Theory]
    [InlineData(20000, 300, 19700)]  // the garage spent 15000 since Load: those stay spent
    [InlineData(1, 5, -4)]           // one credit is enough to deduct, and the balance may go below 0
    [InlineData(0, 300, 0)]          // nothing to deduct from
    [InlineData(-4, 300, -4)]
    public void DeductTakesFromAStoredBalanceOfAtLeastOneCredit(int storedAfterLoad, int amount, int expected)
    {
        var (store, credits) = LoadedAt(35000);
        store.SetInt("Currency", storedAfterLoad);

        credits.Deduct(amount);

        // The copy must follow the store even when nothing is deducted: with 0 stored it goes from
        // 35000 to 0.
        Assert.Equal((expected, expected), (store.GetInt("Currency"), credits.currency));
    }

    [Fact]
    public void TheBalanceAndUnlocksAreKeptAcrossARestart()
    {
        using var folder = new TempFolder("tarmac-credits-");
        using (var store = new ProfileStore(folder.Path, _log))
        {
            var credits = new PlayerCredits(store, _log);
            credits.Load();
            credits.Add(1500);
            credits.Unlock("Roadster");
        }
        // The first store has been disposed by now, so the balance of 35000 + 1500 and the unlock
        // can come only from the folder.
        using (var store = new ProfileStore(folder.Path, _log))
        {
            var credits = new PlayerCredits(store, _log);
            credits.Load();
            Assert.Equal(36500, credits.currency);
            Assert.Equal(1, store.GetInt("Roadster"));
        }
    }

    /// <summary>
    /// Seeds "Currency" before Load so that Load keeps the balance instead of resetting it.
    /// </summary>
    private (ProfileStore Store, PlayerCredits Credits) LoadedAt(int balance)
    {
        var store = ProfileStore.InMemory(_log);
        store.SetInt("Currency", balance);
        var credits = new PlayerCredits(store, _log);
        credits.Load();
        return (store, credits);
    }
}
