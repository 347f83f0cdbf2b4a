/*
 * Tests moving a profile between stores through exported files, refusing files that are not usable
 * profiles, and keeping daily backups. Stores live in temporary folders of their own, and files to
 * import are made by exporting a real store and then, for most refusals, spoiling one thing.
 * Import checks the file first, then backs up the current profile and replaces it, so the tests
 * look at both the values and the backup folder.
 */
using Microsoft.Data.Sqlite;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;

namespace Tarmac.Engine.Tests.Profile;

public sealed class ProfileArchiveTests
{
    [Fact]
    public void AnExportedProfileImportsBitForBitAndTheReplacedOneIsKeptFirst()
    {
        using var from = new ProfileFolder();
        using var to = new ProfileFolder();
        string file = Path.Combine(from.Path, "moved" + ProfileArchive.Extension);
        // This NaN has its own payload bits. NaN never equals itself under ==, so only comparing
        // bits shows that it survived unchanged.
        float nan = BitConverter.Int32BitsToSingle(0x7FC12345);
        using (var store = from.Open())
        {
            store.Batch(batch =>
            {
                batch.SetInt("Currency", 987_654);
                batch.SetFloat("nan", nan);
                // The dash and the ß lie outside ASCII, so a lossy text encoding would show.
                batch.SetString("version", "1.0 – ß");
                batch.SetInt("Tour0stage1", 3);
            });
            Assert.Equal(file, ProfileArchive.Export(store, file));
        }

        using (var store = to.Open())
        {
            store.Batch(batch =>
            {
                batch.SetInt("Currency", 100);
                batch.SetInt("OnlyHere", 1);
            });
            string backup = ProfileArchive.Import(store, file);

            Assert.Equal((987_654, 3, "1.0 – ß"), (store.GetInt("Currency"), store.GetInt("Tour0stage1"), store.GetString("version")));
            // An import replaces the whole profile rather than merging: a key missing from the
            // file must be gone.
            Assert.False(store.HasKey("OnlyHere"));
            Assert.Equal(Path.Combine(to.Path, ProfileArchive.BackupFolderName), Path.GetDirectoryName(backup));

            // The backup is itself an importable profile holding what was replaced.
            ProfileArchive.Import(store, backup);
            Assert.Equal((100, 1), (store.GetInt("Currency"), store.GetInt("OnlyHere")));
            // Importing the backup put the old values back, so the file is imported again for the
            // check after reopening.
            ProfileArchive.Import(store, file);
        }
        // The first store is closed by now, so these values come from disk. Four keys were
        // exported, and any leftover would raise the count.
        using var reopened = to.Open();
        Assert.Equal(4, reopened.Count);
        Assert.Equal(0x7FC12345, BitConverter.SingleToInt32Bits(reopened.GetFloat("nan")));
    }

    /// <summary>
    /// Each row pairs a kind that MakeFile builds with the reason the refusal must give.
    /// </summary>
    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "missing", "there is no such file" },
        { "folder", "it is a folder, not a profile file" },
        { "empty", "the file is empty" },
        { "random bytes", "it is not a Tarmac profile: the file is not a database" },
        { "truncated", "it is not a Tarmac profile: the database is damaged" },
        { "another program's database", "it is not a Tarmac profile: the file is a database of something else" },
        { "another program's mark", "it is not a Tarmac profile: it is a file of another program" },
        { "newer format", "it is not a Tarmac profile: it was exported by a newer version of Tarmac (format 2; this version reads format 1)" },
        { "value of the wrong kind", "it is not a Tarmac profile: 1 of its values do not fit their kind" },
        { "no credits", "it is not a Tarmac profile: it holds no credits balance, so it is not a saved profile" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void ADamagedOrForeignFileIsRefusedWithItsReasonAndNothingChanges(string kind, string reason)
    {
        using var folder = new ProfileFolder();
        // The file is made in a second folder, so making it leaves nothing in the folder checked
        // below.
        using var other = new ProfileFolder();
        string file = MakeFile(other, kind);
        using var store = folder.Open();
        store.SetInt("Currency", 4321);

        var refused = Assert.Throws<ProfileArchiveException>(() => ProfileArchive.Import(store, file));

        // The message is cut just after the reason, so its start must match exactly while further
        // detail may follow. For a missing reason IndexOf gives −1, which yields a wrong prefix
        // and fails the test.
        Assert.Equal($"{Path.GetFullPath(file)} cannot be imported: {reason}", refused.Message[..(refused.Message.IndexOf(reason, StringComparison.Ordinal) + reason.Length)]);
        Assert.EndsWith("Nothing was changed.", refused.Message);
        Assert.Equal(new[] { "Currency" }, store.Keys);
        Assert.Equal(4321, store.GetInt("Currency"));
        // No backup folder means the file was refused before the import began its backup.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, ProfileArchive.BackupFolderName)));
    }

    [Fact]
    public void TheProfileInUseCannotBeNamedAsTheFileToExportToOrImportFrom()
    {
        using var folder = new ProfileFolder();
        using var store = folder.Open();
        store.SetInt("Currency", 1);
        // SQLite keeps recent writes in the -wal file beside the database, so overwriting that or
        // the lock file would harm the open profile as much as overwriting the database.
        foreach (string name in new[] { ProfileStore.FileName, ProfileStore.FileName + "-wal", ProfileStore.LockFileName })
        {
            // The detour through "sub" makes the text differ from the store's own path, so the
            // check has to resolve paths before comparing them.
            string path = Path.Combine(folder.Path, "sub", "..", name);
            Assert.Contains("is the profile in use", Assert.Throws<ProfileArchiveException>(() => ProfileArchive.Export(store, path)).Message);
            Assert.Contains("is the profile in use", Assert.Throws<ProfileArchiveException>(() => ProfileArchive.Import(store, path)).Message);
        }
        Assert.Equal(1, store.GetInt("Currency"));
    }

    [Fact]
    public void ADailyBackupIsMadeOncePerDayAndOnlyTheNewestAreKept()
    {
        using var folder = new ProfileFolder();
        using var store = folder.Open();
        // A store with no values yet has nothing worth keeping, so no backup is made.
        Assert.Null(ProfileArchive.KeepDailyBackup(store, new DateTime(2026, 3, 1)));
        store.SetInt("Currency", 1);

        for (int day = 1; day <= 8; day++)
        {
            store.SetInt("Currency", day);
            Assert.NotNull(ProfileArchive.KeepDailyBackup(store, new DateTime(2026, 3, day, 9, 0, 0)));
            // The second call falls on the same date at a later hour: the date alone decides, and
            // null means nothing was written.
            Assert.Null(ProfileArchive.KeepDailyBackup(store, new DateTime(2026, 3, day, 18, 0, 0)));
        }

        var kept = Directory.GetFiles(Path.Combine(folder.Path, ProfileArchive.BackupFolderName)).Select(Path.GetFileName).Order().ToArray();
        // Of days 1 to 8 the oldest are dropped and day 4 is the first left. Zero-padded dates
        // make the order by name the order by day.
        Assert.Equal(Enumerable.Range(4, ProfileArchive.DailyBackupsKept).Select(d => $"daily-2026-03-0{d}{ProfileArchive.Extension}"), kept);
        // The list was read before this import, which adds a backup of its own. Day 4's file must
        // hold the 4 stored that morning, not a later value.
        ProfileArchive.Import(store, Path.Combine(folder.Path, ProfileArchive.BackupFolderName, kept[0]!));
        Assert.Equal(4, store.GetInt("Currency"));
    }

    /// <summary>
    /// Builds the file for one refusal and returns its path. Spoiled exports start out valid and
    /// differ in one respect, so the refusal can be traced to that change.
    /// </summary>
    private static string MakeFile(ProfileFolder folder, string kind)
    {
        string path = Path.Combine(folder.Path, "file" + ProfileArchive.Extension);
        switch (kind)
        {
            case "missing":
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "random bytes":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes on every run.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated":
                // 400 strings of 60 characters make at least 24,000 bytes, so the database spans
                // many pages and cutting it in half loses some of them.
                Export(folder, path, store => store.Batch(b =>
                {
                    b.SetInt("Currency", 5);
                    for (int i = 0; i < 400; i++)
                        b.SetString("k" + i, new string('x', 60));
                }));
                using (var file = new FileStream(path, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
            case "another program's database":
                RunSql(path, "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT)");
                break;
            case "another program's mark":
                Export(folder, path);
                // SQLite stores this number in the file header to tell which program owns a
                // database; the tables stay as exported.
                RunSql(path, "PRAGMA application_id = 1234");
                break;
            case "newer format":
                Export(folder, path);
                // The expected reason names format 2, so the format is read from this header
                // field.
                RunSql(path, "PRAGMA user_version = 2");
                break;
            case "value of the wrong kind":
                Export(folder, path);
                // The row declares kind 1 but holds text, and being the only such row it gives the
                // count of 1 in the reason.
                RunSql(path, "INSERT INTO entries VALUES ('Broken', 1, 'five')");
                break;
            case "no credits":
                Export(folder, path);
                // The "Coupe" entry remains, so the file is refused for lacking a balance, not for
                // being empty.
                RunSql(path, "DELETE FROM entries WHERE key = 'Currency'");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        return path;
    }

    /// <summary>
    /// Without a fill action the store gets a small valid profile including "Currency", which an
    /// import requires. The store is closed on return, before the caller alters the exported file.
    /// </summary>
    private static void Export(ProfileFolder folder, string path, Action<ProfileStore>? fill = null)
    {
        using var store = folder.Open();
        if (fill != null)
            fill(store);
        else
            store.Batch(batch =>
            {
                batch.SetInt("Currency", 5);
                batch.SetInt("Coupe", 1);
            });
        ProfileArchive.Export(store, path);
    }

    private static void RunSql(string path, string sql)
    {
        // SQLite creates a missing file on opening, which is how the foreign database comes about.
        // With pooling off, disposing the connection really closes the file, so no handle is left
        // when the import opens it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
