using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tarmac.Engine.Profile;

/// <summary>
/// Keeping and moving a profile: export to one portable file, import from one (checked in full before anything
/// changes, the replaced profile kept under "backups" first), and a backup a day of play in the same folder.
/// Paths come from the player: they are used as given, as plain file names, never through a shell or as a URI.
/// </summary>
public static class ProfileArchive
{
    /// <summary>File name ending of an exported profile.</summary>
    public const string Extension = ".tarmacprofile";

    /// <summary>Folder, inside the profile folder, of the automatic backups and the profiles an import replaced.</summary>
    public const string BackupFolderName = "backups";

    /// <summary>How many daily backups are kept; older ones are removed.</summary>
    public const int DailyBackupsKept = 5;

    /// <summary>Largest file taken for an import; a profile is a few hundred kilobytes at most.</summary>
    public const long MaxImportBytes = 64L * 1024 * 1024;

    private const string DailyPrefix = "daily-";

    /// <summary>
    /// Writes every value the game sees now (including writes still held in memory) to <paramref name="path"/>,
    /// replacing an earlier file there. The file appears whole or not at all.
    /// </summary>
    /// <exception cref="ProfileArchiveException">The file could not be written.</exception>
    public static string Export(ProfileStore store, string path)
    {
        ArgumentNullException.ThrowIfNull(store);
        string target = CheckedPath(store, path, "exported");
        if (Directory.Exists(target))
            throw new ProfileArchiveException($"The profile was not exported: {target} is a folder.");
        string? folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder))
            throw new ProfileArchiveException($"The profile was not exported: the folder {folder} does not exist.");
        string partial = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N") + ".partial");
        try
        {
            ProfileDatabase.WriteArchive(partial, store.Values);
            File.Move(partial, target, overwrite: true);
            return target;
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            throw new ProfileArchiveException($"The profile was not exported to {target}: {OneLine(exception.Message)}.", exception);
        }
    }

    /// <summary>
    /// Replaces the whole profile with the one in <paramref name="path"/>. The file is read and checked in full
    /// first; then the profile in use is exported under "backups"; only then is it replaced, in one transaction.
    /// Returns the backup's path.
    /// </summary>
    /// <exception cref="ProfileArchiveException">The file is missing, damaged or not a profile, or the profile cannot be written; nothing was changed.</exception>
    public static string Import(ProfileStore store, string path)
    {
        ArgumentNullException.ThrowIfNull(store);
        string source = CheckedPath(store, path, "imported");
        var values = Read(source);
        if (!store.IsPersistent || store.DirectoryPath is null)
            throw new ProfileArchiveException($"The profile was not imported: progress cannot be saved now ({store.SaveProblem ?? "the profile is kept in memory only"}). Nothing was changed.");
        string backup;
        try
        {
            string folder = Directory.CreateDirectory(Path.Combine(store.DirectoryPath, BackupFolderName)).FullName;
            backup = Export(store, Path.Combine(folder, "before-import-" + Stamp(DateTime.Now) + Extension));
        }
        catch (Exception exception) when (exception is ProfileArchiveException or IOException or UnauthorizedAccessException)
        {
            throw new ProfileArchiveException($"The profile was not imported: the profile in use could not be kept first ({OneLine(exception.Message)}). Nothing was changed.", exception);
        }
        try
        {
            store.ReplaceAll(values);
        }
        catch (SqliteException exception)
        {
            throw new ProfileArchiveException($"The profile was not imported: the profile file refused it ({OneLine(exception.Message)}). Nothing was changed; a copy of it is in {backup}.", exception);
        }
        return backup;
    }

    /// <summary>
    /// The day's automatic backup: on the first start of each day with a saved profile, a copy of it under
    /// "backups"; only the newest <see cref="DailyBackupsKept"/> are kept. Returns the new backup's path, or null
    /// when there was nothing to do. A backup that cannot be written is logged and the game goes on.
    /// </summary>
    public static string? KeepDailyBackup(ProfileStore store, DateTime today)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.IsPersistent || store.DirectoryPath is null || store.Count == 0)
            return null;
        string folder = Path.Combine(store.DirectoryPath, BackupFolderName);
        string name = DailyPrefix + today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + Extension;
        string target = Path.Combine(folder, name);
        if (File.Exists(target))
            return null;
        try
        {
            Directory.CreateDirectory(folder);
            Export(store, target);
            var daily = Directory.GetFiles(folder, DailyPrefix + "*" + Extension);
            Array.Sort(daily, StringComparer.Ordinal);
            for (int i = 0; i < daily.Length - DailyBackupsKept; i++)
                File.Delete(daily[i]);
            return target;
        }
        catch (Exception exception) when (exception is ProfileArchiveException or IOException or UnauthorizedAccessException)
        {
            store.Log.Warning($"The daily profile backup was not made: {OneLine(exception.Message)}");
            return null;
        }
    }

    private static Dictionary<string, ProfileValue> Read(string source)
    {
        string lead = $"{source} cannot be imported: ";
        if (Directory.Exists(source))
            throw new ProfileArchiveException(lead + "it is a folder, not a profile file. Nothing was changed.");
        var info = new FileInfo(source);
        if (!info.Exists)
            throw new ProfileArchiveException(lead + "there is no such file. Nothing was changed.");
        if (info.Length > MaxImportBytes)
            throw new ProfileArchiveException(lead + $"at {info.Length / (1024 * 1024)} MB it is far too large to be a profile. Nothing was changed.");
        if (info.Length == 0)
            throw new ProfileArchiveException(lead + "the file is empty. Nothing was changed.");
        return ProfileDatabase.ReadArchive(source, out string? problem)
            ?? throw new ProfileArchiveException(lead + "it is not a Tarmac profile: " + problem + ". Nothing was changed.");
    }

    /// <summary>The full path the player named; never the profile's own files, which the store has open.</summary>
    private static string CheckedPath(ProfileStore store, string path, string verb)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0'))
            throw new ProfileArchiveException($"The profile was not {verb}: no usable file name was given.");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ProfileArchiveException($"The profile was not {verb}: '{path}' is not a usable file name.", exception);
        }
        if (store.DatabasePath is { } live && Path.GetDirectoryName(full) is { } folder
            && string.Equals(folder, Path.GetDirectoryName(live), StringComparison.Ordinal)
            && Path.GetFileName(full) is { } name && (name.StartsWith(ProfileStore.FileName, StringComparison.Ordinal) || name == ProfileStore.LockFileName))
            throw new ProfileArchiveException($"The profile was not {verb}: {full} is the profile in use; name another file.");
        return full;
    }

    private static string Stamp(DateTime when) => when.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").TrimEnd('.', ' ');

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover partial file is harmless: it is never taken for an export.
        }
    }
}
