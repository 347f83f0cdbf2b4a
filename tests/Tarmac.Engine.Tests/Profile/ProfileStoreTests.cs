/*
 * Covers the profile store's ordinary contract: typed values, defaults, deletion, batches and the
 * lock on its folder. Tests about durability write through one store, dispose it and read through
 * a second one on the same folder, because the first store's own answers wouldn't prove that
 * anything reached the disk. The default-value test needs no disk and uses an in-memory store.
 */
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;

namespace Tarmac.Engine.Tests.Profile;

public sealed class ProfileStoreTests
{
    [Fact]
    public void ValuesOfEveryKindSurviveAReopenBitForBit()
    {
        using var folder = new ProfileFolder();
        float nanWithPayload = BitConverter.Int32BitsToSingle(0x7FC12345);
        using (var store = folder.Open())
        {
            store.SetInt("Currency", int.MinValue);
            store.SetFloat("nan", nanWithPayload);
            store.SetFloat("negativeZero", -0f);
            store.SetFloat("denormal", float.Epsilon);
            store.SetString("version", "1.0 – ß");
            store.SetString("empty", "");
            store.SetInt("replaced", 7);
            // Setting a key again with another kind replaces the old entry, so the integer 7 is
            // gone and the key counts once.
            store.SetString("replaced", "now text");
        }

        // A clean close leaves nothing in the write-ahead log.
        string wal = folder.DatabasePath + "-wal";
        // Either outcome is a clean close: the log file has been removed, or it is still there
        // with no content.
        Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0);

        var log = new EngineLog();
        using var reopened = folder.Open(log);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(int.MinValue, reopened.GetInt("Currency"));
        // Checked by bits, since a plain comparison wouldn't notice a lost NaN payload or a -0
        // that came back as 0.
        Assert.Equal(0x7FC12345, BitConverter.SingleToInt32Bits(reopened.GetFloat("nan")));
        Assert.Equal(unchecked((int)0x80000000), BitConverter.SingleToInt32Bits(reopened.GetFloat("negativeZero")));
        Assert.Equal(1, BitConverter.SingleToInt32Bits(reopened.GetFloat("denormal")));
        Assert.Equal("1.0 – ß", reopened.GetString("version"));
        // A stored empty string is a value, not an absent key, so the fallback passed on the next
        // line must not be used.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "fallback"));
        Assert.Equal(-1, reopened.GetInt("replaced", -1));
        Assert.Equal("now text", reopened.GetString("replaced"));
        // Nine writes would not give this count: the eight setter calls touch seven different
        // keys.
        Assert.Equal(7, reopened.Count);
        Assert.DoesNotContain(log.Snapshot(), line => line.Level != LogLevel.Information);
    }

    [Fact]
    public void MissingKeysAndOtherKindsReadAsTheReadersDefault()
    {
        using var store = ProfileStore.InMemory(new EngineLog());
        store.SetInt("int", 5);
        store.SetFloat("float", 2.5f);
        store.SetString("string", "text");

        // Kinds aren't converted into one another: the integer 5 read as a float gives the default
        // 9, not 5.
        Assert.Equal((9f, "d"), (store.GetFloat("int", 9f), store.GetString("int", "d")));
        Assert.Equal((-1, "d"), (store.GetInt("float", -1), store.GetString("float", "d")));
        Assert.Equal((-1, 9f), (store.GetInt("string", -1), store.GetFloat("string", 9f)));
        Assert.Equal((0, 0f, ""), (store.GetInt("missing"), store.GetFloat("missing"), store.GetString("missing")));
        // Keys are case-sensitive; "int" was stored above.
        Assert.False(store.HasKey("Int"));
    }

    [Fact]
    public void DeleteAllRemovesEveryKeyForGood()
    {
        using var folder = new ProfileFolder();
        using (var store = folder.Open())
        {
            store.SetInt("Currency", 100);
            store.SetString("version", "1");
            store.DeleteAll();
            Assert.Equal(0, store.Count);
            store.SetInt("Currency", 35000);
        }
        using var reopened = folder.Open();
        // The key written after the delete survives while version stays gone, so the delete was
        // stored and kept its place before the later write.
        Assert.Equal(new[] { "Currency" }, reopened.Keys);
        Assert.Equal(35000, reopened.GetInt("Currency"));
    }

    [Fact]
    public void ABatchIsStoredWholeAndShowsOnlyOnceItIsStored()
    {
        using var folder = new ProfileFolder();
        using (var store = folder.Open())
        {
            store.SetInt("Currency", 35000);
            store.Batch(batch =>
            {
                batch.SetInt("Currency", 20000);
                batch.SetInt("Coupe", 1);
                // Inside the callback, writes go to the batch while the store still answers with
                // the old state. Code that needs a value it has just set in the batch can't read
                // it from the store.
                Assert.Equal(35000, store.GetInt("Currency"));
                Assert.False(store.HasKey("Coupe"));
            });
            Assert.Equal(20000, store.GetInt("Currency"));
            Assert.Equal(1, store.GetInt("Coupe"));
        }
        using var reopened = folder.Open();
        Assert.Equal((20000, 1), (reopened.GetInt("Currency"), reopened.GetInt("Coupe")));
    }

    [Fact]
    public void ABatchThatThrowsMidwayKeepsNoneOfItsWrites()
    {
        using var folder = new ProfileFolder();
        using (var store = folder.Open())
        {
            store.SetInt("Currency", 35000);
            // The callback's exception reaches the caller with its own type and message, and the
            // write made before it is dropped from memory as well as from disk.
            var thrown = Assert.Throws<InvalidOperationException>(() => store.Batch(batch =>
            {
                batch.SetInt("Currency", 20000);
                throw new InvalidOperationException("price list missing");
            }));
            Assert.Equal("price list missing", thrown.Message);
            Assert.Equal(35000, store.GetInt("Currency"));

            // The store goes on working after the failed batch.
            store.Batch(batch => batch.SetInt("Coupe", 1));
        }
        using var reopened = folder.Open();
        Assert.Equal(35000, reopened.GetInt("Currency"));
        Assert.Equal(1, reopened.GetInt("Coupe"));
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderIsRefusedUntilTheFirstCloses()
    {
        using var folder = new ProfileFolder();
        // Held without a using declaration because it must be disposed halfway through, to release
        // the folder before the second store opens.
        var first = folder.Open();
        first.SetInt("Currency", 1);

        // A folder in use raises an exception rather than yielding a store that works in memory,
        // so the caller has to handle this case separately from an unwritable folder.
        var refused = Assert.Throws<ProfileLockedException>(() => folder.Open());
        Assert.Equal(folder.Path, refused.Directory);
        Assert.Contains(folder.Path, refused.Message);

        // The refusal did not disturb the running copy.
        first.SetInt("Currency", 2);
        first.Dispose();
        using var second = folder.Open();
        Assert.Equal(2, second.GetInt("Currency"));
    }
}
