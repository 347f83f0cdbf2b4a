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
        try
        {
            Directory.CreateDirectory(directory);
            _lock = TakeLock(directory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            KeepInMemory($"the folder cannot be used: {exception.Message}");
            return;
        }

        if (!TryOpenDatabase(path, out string? damage))
            return;
        if (damage is null)
            return;

        string? quarantine = MoveAside(directory, path, out string? moveFailure);
        if (quarantine is null)
        {
            // Never wipe a file that could not be moved: run on without it this time.
            KeepInMemory($"it could not be read ({damage}) and could not be moved aside: {moveFailure}");
            return;
        }
        _log.Error($"Profile {path} could not be read ({damage}); it was moved to {quarantine} and an empty profile was started.");
        if (TryOpenDatabase(path, out damage) && damage is not null)
            KeepInMemory($"a new profile could not be started ({damage})");
    }

    /// <summary>Opens the file into the store. False (already logged) when the store must run in memory.</summary>
    private bool TryOpenDatabase(string path, out string? damage)
    {
        try
        {
            _database = ProfileDatabase.Open(path, _values, out int skipped, out damage);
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
            KeepInMemory(exception.Message);
            return false;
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
