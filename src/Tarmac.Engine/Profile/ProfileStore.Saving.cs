using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Tarmac.Engine.Profile;

// Getting writes to the file again after it refused them: the reasons in the player's words, the retries.
public sealed partial class ProfileStore
{
    /// <summary>Least time between two attempts to open a folder for writing that could not be written.</summary>
    public static readonly TimeSpan ReopenInterval = TimeSpan.FromSeconds(2);

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqlitePermission = 3;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int NoSpaceErrno = 28;
    private const int ReadOnlyFileSystemErrno = 30;

    private long _lastReopenTicks = long.MinValue;

    /// <summary>
    /// Tries now to store every write held in memory: opens the folder for writing again when it could not
    /// be written, then writes what is waiting. True when nothing is left unsaved. Cheap when all is saved.
    /// </summary>
    public bool RetryWrites()
    {
        if (_disposed || DirectoryPath is null)
            return !HasUnsavedWrites;
        if (!IsPersistent)
            TryReopenForWriting();
        if (!IsPersistent || !HasUnsavedWrites)
            return !HasUnsavedWrites;
        try
        {
            _database!.Write(_unsavedDeleteAll, _unsaved.ToList(), wait: _failedWritesInARow == 0);
            WritesGotThrough();
            return true;
        }
        catch (SqliteException exception)
        {
            WriteRefused(Describe(exception));
            return false;
        }
    }

    private void ReopenWhenDue()
    {
        long now = Stopwatch.GetTimestamp();
        if (_lastReopenTicks != long.MinValue && Stopwatch.GetElapsedTime(_lastReopenTicks, now) < ReopenInterval)
            return;
        TryReopenForWriting();
    }

    /// <summary>
    /// Opens the folder for writing after it could not be written. The file's values are read again and the
    /// writes held in memory laid over them, then stored; on any failure the store stays as it was.
    /// </summary>
    private void TryReopenForWriting()
    {
        _lastReopenTicks = Stopwatch.GetTimestamp();
        var fileValues = new Dictionary<string, ProfileValue>(StringComparer.Ordinal);
        ProfileDatabase? writable = null;
        bool tookLock = false;
        try
        {
            Directory.CreateDirectory(DirectoryPath!);
            if (_lock is null)
            {
                _lock = TakeLock(DirectoryPath!);
                tookLock = true;
            }
            writable = ProfileDatabase.Open(DatabasePath!, fileValues, readOnly: false, out _, out string? damage);
            if (writable is null)
                throw new IOException(damage ?? "the profile file could not be read");
            writable.Write(_unsavedDeleteAll, _unsaved.ToList());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SqliteException or ProfileLockedException)
        {
            writable?.Dispose();
            if (tookLock)
            {
                _lock?.Dispose();
                _lock = null;
            }
            // The cause may have changed (a full disk that is now read-only): the notice follows it.
            _saveProblem = Describe(exception);
            return;
        }

        _database?.Dispose();
        _database = writable;
        // What the game sees from now on: the file as it is, with the writes held in memory over it.
        if (_unsavedDeleteAll)
            fileValues.Clear();
        foreach (var (key, value) in _unsaved)
            fileValues[key] = value;
        _values.Clear();
        foreach (var (key, value) in fileValues)
            _values[key] = value;
        _log.Info($"Profile {DatabasePath} can be written again; {_unsaved.Count} values kept in memory were stored.");
        _protectsSavedProfile = false;
        _unsaved.Clear();
        _unsavedDeleteAll = false;
        _saveProblem = null;
        _failedWritesInARow = 0;
    }

    private void WritesGotThrough()
    {
        if (_failedWritesInARow > 0)
            _log.Info($"Profile {DatabasePath} takes writes again; the values kept in memory were stored.");
        _unsaved.Clear();
        _unsavedDeleteAll = false;
        _failedWritesInARow = 0;
        _saveProblem = null;
    }

    private void WriteRefused(string reason)
    {
        // The reason is logged once per outage; each refused write adds only its own line.
        if (_failedWritesInARow == 0 || reason != _saveProblem)
            _log.Warning($"Profile {DatabasePath} refused the write ({reason}); the values are kept in memory and stored with the next write that succeeds.");
        _failedWritesInARow++;
        _saveProblem = reason;
    }

    /// <summary>Why the folder or file could not be written, in words for the player.</summary>
    private string Describe(Exception exception)
    {
        if (DirectoryPath is not null && Directory.Exists(Path.Combine(DirectoryPath, LockFileName)))
            return "the lock file " + LockFileName + " is a folder, not a file";
        switch (exception)
        {
            case SqliteException sqlite:
                int code = sqlite.SqliteErrorCode & 0xFF;
                if (code is SqliteBusy or SqliteLocked)
                    return "another program is holding the profile file";
                if (code == SqliteFull)
                    return "the disk is full";
                // SQLite's own words for these say little; a test file in the folder tells the cause.
                if (code is SqliteReadOnly or SqliteCantOpen or SqliteIoError or SqlitePermission)
                    return ProbeFolder() ?? (code == SqliteReadOnly ? "the profile file is read-only" : OneLine(sqlite.Message));
                break;
            case ProfileLockedException:
                return "another running copy of Tarmac holds the profile folder";
            case UnauthorizedAccessException:
                return "the game may not write to the profile folder";
            case IOException io when io.HResult == NoSpaceErrno:
                return "the disk is full";
            case IOException io when io.HResult == ReadOnlyFileSystemErrno:
                return "the profile folder is read-only";
        }
        return OneLine(exception.Message);
    }

    /// <summary>Writes a small file in the profile folder and removes it: null when that works, else why not.</summary>
    private string? ProbeFolder()
    {
        try
        {
            string probe = Path.Combine(DirectoryPath!, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            file.Write(new byte[8192]);
            file.Flush(flushToDisk: true);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "the game may not write to the profile folder";
        }
        catch (IOException io)
        {
            return io.HResult switch
            {
                NoSpaceErrno => "the disk is full",
                ReadOnlyFileSystemErrno => "the profile folder is read-only",
                _ => OneLine(io.Message),
            };
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").TrimEnd('.', ' ');
}
