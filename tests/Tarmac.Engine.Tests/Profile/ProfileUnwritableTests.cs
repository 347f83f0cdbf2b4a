/*
 * Follows the store through the time when it can't save and out of it again. Most tests save a
 * profile, put an obstacle in the way, open a store and check that the saved values show along
 * with a stated problem. They then remove the obstacle, let RetryWrites or the next write store
 * what was held back, and confirm it by reopening. SaveProfile, AssertSavedProfileShown and
 * ReadCurrency share the same saved values, so a change to one of those values must be made in all
 * of them.
 */
using Microsoft.Data.Sqlite;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;
using Tarmac.TestSupport.Files;

namespace Tarmac.Engine.Tests.Profile;

/// <summary>
/// A profile folder the game cannot write must still show the player's own profile, keep this run's progress in
/// memory, say why it cannot save, and store that progress once the cause goes away.
/// </summary>
public sealed class ProfileUnwritableTests
{
    [MountFact]
    public void ASavedProfileOnAReadOnlyMountIsReadAndStoredOnceTheMountIsWritableAgain()
    {
        using var folder = new ProfileFolder();
        SaveProfile(folder.Path);
        // The bind mount shows the same folder under a second path. The store uses that path,
        // while folder.DatabasePath still reaches the real file for checks.
        using var mount = Mounts.ReadOnlyBind(folder.Path, folder.Path + "-ro");

        var log = new EngineLog();
        using (var store = new ProfileStore(mount.Folder, log))
        {
            AssertSavedProfileShown(store, "the profile folder is read-only");
            store.Batch(batch =>
            {
                batch.SetInt("Currency", 100_000);
                batch.SetInt("Roadster", 1);
            });
            Assert.Equal(100_000, store.GetInt("Currency"));
            Assert.False(store.RetryWrites());
            // Read from the file itself: the store already answers 100,000 from memory, but the
            // disk must still hold the saved amount.
            Assert.Equal(123_456, ReadCurrency(folder.DatabasePath));

            mount.SetReadOnly(false);
            Assert.True(store.RetryWrites());
            Assert.Null(store.SaveProblem);
            Assert.True(store.IsPersistent);
            // Coupe comes from the saved profile and the other two from this run, so storing the
            // held-back batch merges into the old profile and doesn't replace it.
            Assert.Equal((100_000, 1, 1), (store.GetInt("Currency"), store.GetInt("Coupe"), store.GetInt("Roadster")));
        }
        // One error covers the whole episode; the held-back batch and the failed retry add none.
        Assert.Single(log.Snapshot(), line => line.Level == LogLevel.Error);
        using var reopened = folder.Open();
        Assert.Equal((100_000, 1, 1), (reopened.GetInt("Currency"), reopened.GetInt("Coupe"), reopened.GetInt("Roadster")));
    }

    [MountFact]
    public void AFullDiskAtStartShowsTheSavedProfileAndStoresItsWritesOnceThereIsRoom()
    {
        using var temp = new TempFolder("tarmac-full-");
        using var mount = Mounts.Tmpfs(temp.File("disk"), 1024);
        string profile = Path.Combine(mount.Folder, "tarmac");
        SaveProfile(profile);
        string filler = Path.Combine(mount.Folder, "filler");
        // The disk is filled after the profile is saved and before the store opens, so the store
        // meets the shortage at start. Deleting the filler later makes the room.
        FillDisk(filler);

        using (var store = new ProfileStore(profile, new EngineLog()))
        {
            AssertSavedProfileShown(store, "the disk is full");
            store.SetInt("Currency", 99);
            Assert.Equal(99, store.GetInt("Currency"));
            Assert.Equal("the disk is full", store.SaveProblem);
            Assert.True(store.HasUnsavedWrites);

            File.Delete(filler);
            Assert.True(store.RetryWrites());
            Assert.Null(store.SaveProblem);
        }
        using var reopened = new ProfileStore(profile, new EngineLog());
        Assert.Equal((99, 1), (reopened.GetInt("Currency"), reopened.GetInt("Coupe")));
    }

    [Fact]
    public void ALockFileThatIsAFolderLeavesTheSavedProfileReadableUntilItIsAFileAgain()
    {
        using var folder = new ProfileFolder();
        SaveProfile(folder.Path);
        string lockPath = Path.Combine(folder.Path, ProfileStore.LockFileName);
        // Saving the profile may have left a lock file, and a folder can't be created where a file
        // of that name exists.
        File.Delete(lockPath);
        Directory.CreateDirectory(lockPath);

        using (var store = folder.Open())
        {
            AssertSavedProfileShown(store, "the lock file profile.lock is a folder, not a file");
            store.SetInt("Roadster", 1);
            // The retry fails while the obstacle is there and loses nothing: Roadster is still
            // stored by the retry after the folder has gone.
            Assert.False(store.RetryWrites());

            Directory.Delete(lockPath);
            Assert.True(store.RetryWrites());
            Assert.True(store.IsPersistent);
        }
        using var reopened = folder.Open();
        Assert.Equal((123_456, 1, 1), (reopened.GetInt("Currency"), reopened.GetInt("Coupe"), reopened.GetInt("Roadster")));
    }

    [OrdinaryUserFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AReadOnlyFolderLeavesTheSavedProfileReadable()
    {
        using var folder = new ProfileFolder();
        SaveProfile(folder.Path);
        // Without write permission on the folder no file can be created in it, though the existing
        // ones can still be read.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var store = folder.Open();
            Assert.Equal(123_456, store.GetInt("Currency"));
            Assert.NotNull(store.SaveProblem);
            Assert.True(store.ProtectsSavedProfile);
        }
        finally
        {
            // Must run before the temporary folder is disposed, because files can't be removed
            // from a folder without write permission.
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void AnEmptyFileWithoutSideFilesStartsAFreshProfileWithAnInfoLine()
    {
        using var folder = new ProfileFolder();
        // With a leftover -wal file beside it the same empty database is moved aside as damaged;
        // alone it holds nothing worth keeping, so an information line is enough.
        File.WriteAllBytes(folder.DatabasePath, []);

        var log = new EngineLog();
        using (var store = folder.Open(log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.Count);
            store.SetInt("Currency", 35000);
        }
        var line = Assert.Single(log.Snapshot());
        Assert.Equal(LogLevel.Information, line.Level);
        Assert.Contains("empty", line.Message);
        Assert.False(Directory.Exists(folder.QuarantinePath));
        using var reopened = folder.Open();
        Assert.Equal(35000, reopened.GetInt("Currency"));
    }

    [Fact]
    public void AWriteThatFindsTheFileLockedWaitsBrieflyAndIsStoredWithTheNextWrite()
    {
        using var folder = new ProfileFolder();
        var log = new EngineLog();
        using (var store = folder.Open(log))
        {
            store.SetInt("Currency", 35000);
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = folder.DatabasePath, Pooling = false }.ToString()))
            {
                other.Open();
                using (var begin = other.CreateCommand())
                {
                    // BEGIN IMMEDIATE takes SQLite's write lock at once, and the connection holds
                    // it until the enclosing using block closes it.
                    begin.CommandText = "BEGIN IMMEDIATE";
                    begin.ExecuteNonQuery();
                }

                var clock = System.Diagnostics.Stopwatch.StartNew();
                store.Batch(batch =>
                {
                    batch.SetInt("Currency", 20000);
                    batch.SetInt("Coupe", 1);
                });
                store.SetInt("Roadster", 1);
                clock.Stop();
                // Generous against a loaded machine; the driver's own retry took seconds.
                Assert.InRange(clock.ElapsedMilliseconds, 0, 900);

                Assert.Equal((20000, 1, 1), (store.GetInt("Currency"), store.GetInt("Coupe"), store.GetInt("Roadster")));
                Assert.Equal("another program is holding the profile file", store.SaveProblem);
                // A batch counts as one write: the batch and the single SetInt make two failures,
                // though three keys are waiting.
                Assert.Equal(2, store.FailedWritesInARow);
                Assert.Single(log.Snapshot(), line => line.Level == LogLevel.Warning);
            }

            // The other connection has closed by now, so this write succeeds and carries the three
            // waiting values with it.
            store.SetString("version", "2");
            Assert.Null(store.SaveProblem);
            Assert.False(store.HasUnsavedWrites);
        }
        using var reopened = folder.Open();
        Assert.Equal((20000, 1, 1, "2"), (reopened.GetInt("Currency"), reopened.GetInt("Coupe"), reopened.GetInt("Roadster"), reopened.GetString("version")));
    }

    private static void SaveProfile(string folder)
    {
        using var store = new ProfileStore(folder, new EngineLog());
        store.Batch(batch =>
        {
            batch.SetInt("Currency", 123_456);
            batch.SetInt("Coupe", 1);
            batch.SetString("version", "1");
        });
    }

    /// <summary>
    /// Expects the state right after opening on an obstacle: saved values readable, nothing being
    /// persisted, and the exact reason given. Call it before the test writes anything.
    /// </summary>
    private static void AssertSavedProfileShown(ProfileStore store, string problem)
    {
        Assert.Equal((123_456, 1, "1"), (store.GetInt("Currency"), store.GetInt("Coupe"), store.GetString("version")));
        Assert.False(store.IsPersistent);
        Assert.True(store.ProtectsSavedProfile);
        Assert.Equal(problem, store.SaveProblem);
    }

    private static int ReadCurrency(string path)
    {
        // Opened read-only so that looking at the file can't change what the test is checking.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM entries WHERE key = 'Currency'";
        return Convert.ToInt32(command.ExecuteScalar());
    }

    private static void FillDisk(string path)
    {
        var block = new byte[4096];
        // A buffer size of 1 turns off FileStream's buffering, so the disk-full error is raised by
        // Write inside the loop, where it is caught and ends the filling.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }
}
