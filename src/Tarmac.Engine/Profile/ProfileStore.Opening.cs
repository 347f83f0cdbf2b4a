using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tarmac.Engine.Profile;

public sealed partial class ProfileStore
{
    /// <summary>Environment variable naming the profile folder, used when no folder is given on the command line.</summary>
    public const string DirectoryVariable = "TARMAC_PROFILE_DIR";

    /// <summary>Name of the file, inside the profile folder, that a running copy holds locked.</summary>
    public const string LockFileName = "profile.lock";

    /// <summary>Folder, inside the profile folder, where damaged profiles are moved.</summary>
    public const string QuarantineFolderName = "quarantine";

    // Side files SQLite may keep beside the database; a damaged profile is moved with all of them, so a
    // stale log is never replayed into the fresh profile.
    private static readonly string[] s_sideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Resolves the profile folder from the process environment; see the other overload.</summary>
    public static string ResolveDirectory(string? directoryOverride) =>
        ResolveDirectory(directoryOverride, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The profile folder: <paramref name="directoryOverride"/> (the command line's --profile-dir) when
    /// given, else $TARMAC_PROFILE_DIR, else $XDG_DATA_HOME/tarmac, else ~/.local/share/tarmac. Empty
    /// values count as not set, and a relative XDG_DATA_HOME is ignored as the XDG rules require.
    /// </summary>
    public static string ResolveDirectory(string? directoryOverride, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(directoryOverride))
            return Path.GetFullPath(directoryOverride);
        string? named = environment(DirectoryVariable);
        if (!string.IsNullOrWhiteSpace(named))
            return Path.GetFullPath(named);
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, "tarmac");
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            home = AppContext.BaseDirectory;
        return Path.Combine(home, ".local", "share", "tarmac");
    }

    private void OpenFolder()
    {
        string directory = DirectoryPath!;
        string path = DatabasePath!;
        _lastReopenTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            Directory.CreateDirectory(directory);
            _lock = TakeLock(directory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            OpenForReading(Describe(exception));
            return;
        }

        if (IsEmptyLeftover(path))
        {
            // A first start that ended before SQLite wrote its first page leaves this; it holds nothing.
            _log.Info($"Profile {path} is an empty file left by a first start that did not get going; a new profile is started.");
            DeleteEmptyLeftover(path);
        }

        if (!TryOpenDatabase(path, out string? damage))
            return;
        if (damage is null)
            return;

        string? quarantine = MoveAside(directory, path, out string? moveFailure);
        if (quarantine is null)
        {
            // Never wipe a file that could not be moved: run on without it this time.
            _protectsSavedProfile = true;
            _saveProblem = "the profile file is damaged and could not be moved aside";
            KeepInMemory($"it could not be read ({damage}) and could not be moved aside: {moveFailure}");
            return;
        }
        _log.Error($"Profile {path} could not be read ({damage}); it was moved to {quarantine} and an empty profile was started.");
        if (TryOpenDatabase(path, out damage) && damage is not null)
        {
            _saveProblem = "a new profile could not be started";
            KeepInMemory($"a new profile could not be started ({damage})");
        }
    }

    /// <summary>Opens the file into the store for writing. False (already logged) when it could not be written.</summary>
    private bool TryOpenDatabase(string path, out string? damage)
    {
        try
        {
            _database = ProfileDatabase.Open(path, _values, readOnly: false, out int skipped, out damage);
            if (_database is null)
                return true;
            if (skipped > 0)
                _log.Warning($"Profile {path}: {skipped} stored values could not be read and were left out.");
            if (!_database.IsWriteAheadLog)
                _log.Warning($"Profile {path} could not use a write-ahead log; writes are slower but still safe.");
            return true;
        }
        catch (SqliteException exception)
        {
            _values.Clear();
            damage = null;
            OpenForReading(Describe(exception));
            return false;
        }
    }

    /// <summary>
    /// The folder cannot be written: reads the saved profile without writing anything, so the player sees
    /// their own cars and credits, and keeps this run's writes in memory until the folder takes them.
    /// </summary>
    private void OpenForReading(string reason)
    {
        _saveProblem = reason;
        string path = DatabasePath!;
        if (!File.Exists(path) || IsEmptyLeftover(path))
        {
            _log.Error($"Profile folder {DirectoryPath} cannot be written ({reason}); it holds no saved profile yet, so progress is kept in memory until it can be written.");
            return;
        }
        _protectsSavedProfile = true;
        try
        {
            _database = ProfileDatabase.Open(path, _values, readOnly: true, out int skipped, out string? damage);
            if (_database is null)
            {
                _log.Error($"Profile {path} cannot be written ({reason}) and could not be read ({damage}); it is left as it is and progress is kept in memory only.");
                return;
            }
            string left = skipped > 0 ? $" ({skipped} stored values could not be read and were left out)" : "";
            _log.Error($"Profile {path} cannot be written ({reason}); it was opened read-only{left}, and progress is kept in memory until it can be written.");
        }
        catch (SqliteException exception)
        {
            _values.Clear();
            _log.Error($"Profile {path} cannot be written ({reason}) and could not be read ({OneLine(exception.Message)}); it is left as it is and progress is kept in memory only.");
        }
    }

    /// <summary>A zero-length profile file without any side file that holds data: there is nothing in it to keep.</summary>
    private static bool IsEmptyLeftover(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length != 0)
            return false;
        foreach (string suffix in s_sideFileSuffixes)
        {
            // The shared-memory index holds no data of its own; the log and the journal do.
            if (suffix != "-shm" && File.Exists(path + suffix) && new FileInfo(path + suffix).Length > 0)
                return false;
        }
        return true;
    }

    private void DeleteEmptyLeftover(string path)
    {
        try
        {
            foreach (string suffix in s_sideFileSuffixes)
                File.Delete(path + suffix);
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove the empty profile file {path}: {exception.Message}");
        }
    }

    private FileStream TakeLock(string directory)
    {
        try
        {
            // An exclusive share mode takes an advisory lock that the system drops when the process ends,
            // however it ends.
            var stream = new FileStream(Path.Combine(directory, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            using (var writer = new StreamWriter(stream, leaveOpen: true))
                writer.Write(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            stream.Flush();
            return stream;
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            throw new ProfileLockedException(directory, exception);
        }
    }

    private static bool IsHeldElsewhere(IOException exception)
    {
        // EWOULDBLOCK on Linux and on macOS; sharing and lock violations on Windows.
        const int wouldBlockLinux = 11;
        const int wouldBlockMac = 35;
        const int sharingViolation = unchecked((int)0x80070020);
        const int lockViolation = unchecked((int)0x80070021);
        return exception.GetType() == typeof(IOException)
            && exception.HResult is wouldBlockLinux or wouldBlockMac or sharingViolation or lockViolation;
    }

    private void KeepInMemory(string reason)
    {
        _log.Error($"Profile {DatabasePath} cannot be used ({reason}); preferences are kept in memory only until the game exits.");
    }

    /// <summary>Moves the database and its side files into a new dated quarantine folder, or returns null.</summary>
    private static string? MoveAside(string directory, string path, out string? failure)
    {
        string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = Path.Combine(directory, QuarantineFolderName, stamp);
        for (int suffix = 2; Directory.Exists(target); suffix++)
            target = Path.Combine(directory, QuarantineFolderName, $"{stamp}-{suffix}");
        try
        {
            Directory.CreateDirectory(target);
            string name = Path.GetFileName(path);
            // The database last: if a move fails midway, the database is still where the next start looks.
            foreach (string suffix in s_sideFileSuffixes)
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, Path.Combine(target, name + suffix));
            }
            if (File.Exists(path))
                File.Move(path, Path.Combine(target, name));
            failure = null;
            return target;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception.Message;
            return null;
        }
    }
}
