/*
 * Exercises the profile store against damaged files, crash leftovers, bad rows, refused writes and
 * a folder that can't be created. The usual path is to prepare a ProfileFolder, open a store on it
 * with a log of its own, then check the values, the log lines and whether a quarantine folder
 * appeared. Several tests then reopen the folder, since memory can hold values that the disk
 * doesn't. Damage is made through raw file writes or a separate SQLite connection, after the store
 * that built the file has been disposed.
 */
using Microsoft.Data.Sqlite;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;

namespace Tarmac.Engine.Tests.Profile;

public sealed class ProfileFaultTests
{
    /// <summary>
    /// Each name selects a case in MakeDamagedFile, which throws on a name it doesn't know, so a
    /// new kind of damage needs an entry in both places.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "empty", "random bytes", "truncated", "scribbled page", "wrong free page count",
        "another program's database", "unknown table layout",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideWholeAndAnEmptyProfileStarts(string damage)
    {
        using var folder = new ProfileFolder();
        MakeDamagedFile(folder, damage);
        // Taken before the store opens, so that the quarantined copy can be compared with the file
        // exactly as it was found.
        byte[] original = File.ReadAllBytes(folder.DatabasePath);
        byte[] staleLog = [1, 2, 3, 4, 5, 6, 7, 8];
        // The leftover log must move together with its database. It also matters to the "empty"
        // case: an empty file with no side files starts a fresh profile without being moved aside.
        File.WriteAllBytes(folder.DatabasePath + "-wal", staleLog);

        var log = new EngineLog();
        using (var store = folder.Open(log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.Count);
            store.SetInt("Currency", 35000);
        }

        string moved = Assert.Single(Directory.GetDirectories(folder.QuarantinePath));
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(moved, ProfileStore.FileName)));
        Assert.Equal(staleLog, File.ReadAllBytes(Path.Combine(moved, ProfileStore.FileName + "-wal")));
        // One incident gives one error line, which names the folder the files went to so that they
        // can be found again.
        var line = Assert.Single(log.Snapshot());
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(moved, line.Message);
        Assert.DoesNotContain('\n', line.Message);

        // The fresh profile is a working one: it keeps what was written and is not moved aside again.
        var reopenLog = new EngineLog();
        using var reopened = folder.Open(reopenLog);
        Assert.Equal(35000, reopened.GetInt("Currency"));
        Assert.Single(Directory.GetDirectories(folder.QuarantinePath));
        Assert.Empty(reopenLog.Snapshot());
    }

    [Fact]
    public void AGoodProfileLeftByACrashOpensWithItsValuesAndIsNotMoved()
    {
        using var folder = new ProfileFolder();
        using var crashed = new ProfileFolder();
        using (var store = folder.Open())
        {
            for (int i = 0; i < 200; i++)
                store.SetString("key" + i, new string('x', i));
            store.SetInt("Currency", 1234);

            // Copy the files while the store is still open, the way a crash leaves them: the latest
            // commits only in the write-ahead log.
            foreach (string file in Directory.GetFiles(folder.Path, ProfileStore.FileName + "*"))
                File.Copy(file, Path.Combine(crashed.Path, Path.GetFileName(file)));
        }
        // Proves that the copy has commits waiting in the log; without them the test would pass
        // without any recovery taking place.
        Assert.True(new FileInfo(Path.Combine(crashed.Path, ProfileStore.FileName + "-wal")).Length > 0);

        var log = new EngineLog();
        using var recovered = crashed.Open(log);
        // 200 numbered keys plus Currency make 201.
        Assert.Equal(201, recovered.Count);
        Assert.Equal(1234, recovered.GetInt("Currency"));
        Assert.Equal(new string('x', 199), recovered.GetString("key199"));
        Assert.False(Directory.Exists(crashed.QuarantinePath));
        Assert.Empty(log.Snapshot());
    }

    [Fact]
    public void RowsThatDoNotFitTheirKindAreLeftOutWithAWarningAndTheRestLoads()
    {
        using var folder = new ProfileFolder();
        using (var store = folder.Open())
            store.SetInt("Currency", 900);
        // Written by raw SQL because the store's setters can't produce such rows. Kind 1 goes with
        // integers here: 'five' isn't one, 5000000000 is above int.MaxValue (2147483647), and kind
        // 9 isn't known to the reader.
        RunSql(folder.DatabasePath, "INSERT INTO entries VALUES ('asText', 1, 'five'), ('tooBig', 1, 5000000000), ('unknownKind', 9, 1)");

        var log = new EngineLog();
        using var reopened = folder.Open(log);
        Assert.Equal(new[] { "Currency" }, reopened.Keys);
        Assert.Equal(900, reopened.GetInt("Currency"));
        // The three bad rows share one warning that carries their count, and the file isn't
        // treated as damaged.
        var line = Assert.Single(log.Snapshot());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("3 stored values", line.Message);
        Assert.False(Directory.Exists(folder.QuarantinePath));
    }

    // Tests run as root, where a read-only file mode does not stop writes; the hook makes SQLite itself
    // refuse them, so what is tested is the store's answer to a real SQLite write error.
    [Fact]
    public void ARefusedWriteIsLoggedKeptInMemoryAndNotReportedAsStored()
    {
        using var folder = new ProfileFolder();
        var log = new EngineLog();
        using (var store = folder.Open(log))
        {
            store.SetInt("Currency", 35000);
            // From here to the end of the block writes stay refused, so disposing the store can't
            // save the later values either.
            store.RefuseWritesForTesting(true);

            store.SetInt("Currency", 100);
            store.Batch(batch =>
            {
                batch.SetInt("Coupe", 1);
                batch.SetString("version", "2");
            });

            Assert.Equal((100, 1, "2"), (store.GetInt("Currency"), store.GetInt("Coupe"), store.GetString("version")));
            // Errors are logged per key, also for the two keys that were refused together in one
            // batch.
            Assert.True(log.Contains(LogLevel.Error, "Could not store preference value: Currency"));
            Assert.True(log.Contains(LogLevel.Error, "Could not store preference value: Coupe"));
            Assert.True(log.Contains(LogLevel.Error, "Could not store preference value: version"));
        }

        // The reopened store shows what reached the disk: 35000 from before the refusal, neither
        // the later 100 nor the batch.
        using var reopened = folder.Open();
        Assert.Equal(35000, reopened.GetInt("Currency"));
        Assert.False(reopened.HasKey("Coupe"));
    }

    [Fact]
    public void RefusedWritesAreStoredWithTheNextWriteThatSucceeds()
    {
        using var folder = new ProfileFolder();
        using (var store = folder.Open())
        {
            store.SetInt("Currency", 1);
            store.RefuseWritesForTesting(true);
            // The refused delete has to be remembered as well as the refused set. Once Roadster is
            // written, the delete removes Currency from disk and Coupe follows it; if only the
            // sets were replayed, Currency would come back.
            store.DeleteAll();
            store.SetInt("Coupe", 1);
            store.RefuseWritesForTesting(false);
            store.SetInt("Roadster", 1);
        }
        using var reopened = folder.Open();
        // Sorted so that the check doesn't depend on the order in which Keys lists them.
        Assert.Equal(new[] { "Coupe", "Roadster" }, reopened.Keys.Order());
    }

    [Fact]
    public void AFolderThatCannotBeMadeLeavesAWorkingStoreInMemoryWithOneLogLine()
    {
        using var folder = new ProfileFolder();
        // An ordinary file in the place of the parent folder makes creating the subfolder fail for
        // any user, root included.
        string blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, "a file where the profile folder should be");
        var log = new EngineLog();

        using var store = new ProfileStore(Path.Combine(blocker, "tarmac"), log);
        store.SetInt("Currency", 35000);
        store.Batch(batch => batch.SetInt("Coupe", 1));

        Assert.False(store.IsPersistent);
        Assert.Equal((35000, 1), (store.GetInt("Currency"), store.GetInt("Coupe")));
        // The failure is reported once, on opening; the two writes that follow stay in memory and
        // add no lines.
        var line = Assert.Single(log.Snapshot());
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(blocker, line.Message);
    }

    /// <summary>
    /// Leaves a damaged database at the folder's path with no store open on it. Cases that begin
    /// from a good profile rely on MakeGoodProfile having closed its store, so that the changes are
    /// made to a finished file.
    /// </summary>
    private static void MakeDamagedFile(ProfileFolder folder, string damage)
    {
        string path = folder.DatabasePath;
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "random bytes":
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated":
                MakeGoodProfile(folder);
                using (var file = new FileStream(path, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
            case "scribbled page":
                MakeGoodProfile(folder);
                using (var file = new FileStream(path, FileMode.Open))
                {
                    // Page 2 onwards holds the table; page 1's header stays intact.
                    file.Position = 4096 + 8;
                    // Overwrites 64 bytes starting eight bytes into the second 4096-byte page, so
                    // the file still opens as SQLite but its table content is broken.
                    file.Write(Enumerable.Repeat((byte)0xA5, 64).ToArray());
                }
                break;
            case "wrong free page count":
                // Readable, but the header disagrees with the pages: only the integrity check notices.
                MakeGoodProfile(folder);
                using (var file = new FileStream(path, FileMode.Open))
                {
                    // Offset 36 of the SQLite header holds the number of free pages as a four-byte
                    // big-endian integer, so this claims three.
                    file.Position = 36;
                    file.Write([0, 0, 0, 3]);
                }
                break;
            case "another program's database":
                // A sound SQLite file without an entries table, so validity alone doesn't make it
                // a profile.
                RunSql(path, "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes (text) VALUES ('hello')");
                break;
            case "unknown table layout":
                // The table name matches but the columns don't: name and number in place of the
                // three-column layout the store writes.
                RunSql(path, "CREATE TABLE entries (name TEXT, number INTEGER); INSERT INTO entries VALUES ('Currency', 5)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// The 400 values of 40 characters come to 16,000 characters, more than three 4096-byte pages,
    /// so the damage cases have table pages beyond the first to cut or overwrite.
    /// </summary>
    private static void MakeGoodProfile(ProfileFolder folder)
    {
        using var store = folder.Open();
        store.Batch(batch =>
        {
            for (int i = 0; i < 400; i++)
                batch.SetString("Tour" + i + "stage0", new string('m', 40));
        });
    }

    private static void RunSql(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle is left
        // when the store opens it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
