using Microsoft.Data.Sqlite;
using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.Profile;

/// <summary>
/// The persistent key-value settings store: int, float and string values by key, plus colours in their
/// encoded text form. Reads come from memory; each write goes to the profile file at once and is
/// durable when the call returns. A write the file refuses is logged and kept in memory, so the running
/// game still sees it, and it is stored again with the next write that succeeds. A profile folder the
/// game cannot write (read-only, full, its lock file in the way) is read without writing, and the store
/// keeps trying to write until the cause goes away; <see cref="SaveProblem"/> says why it cannot.
/// </summary>
/// <remarks>
/// Keys are case-sensitive. One value per key; writing any kind replaces a value of any other kind, and
/// reading a key that is missing or holds another kind gives the reader's default. Used from the main
/// thread only.
/// </remarks>
public sealed partial class ProfileStore : IDisposable
{
    private readonly EngineLog _log;
    private readonly Dictionary<string, ProfileValue> _values = new(StringComparer.Ordinal);

    // Writes the file refused, kept for the next write that gets through.
    private readonly Dictionary<string, ProfileValue> _unsaved = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, ProfileValue>> _single = new(1);
    private bool _unsavedDeleteAll;
    private ProfileDatabase? _database;
    private FileStream? _lock;
    private bool _disposed;
    private string? _saveProblem;
    private int _failedWritesInARow;
    private bool _protectsSavedProfile;

    private ProfileStore(EngineLog log)
    {
        _log = log;
    }

    /// <summary>
    /// Opens (or creates) the profile in <paramref name="directory"/>. A damaged file is moved to a dated
    /// folder under "quarantine" and an empty profile is started. From a folder that cannot be written
    /// the existing profile is read without writing (or, when there is none, the store starts empty in
    /// memory), and writes are kept in memory until the folder can be written again. Both are logged.
    /// </summary>
    /// <exception cref="ProfileLockedException">Another running copy holds the folder.</exception>
    public ProfileStore(string directory, EngineLog log)
        : this(log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        DirectoryPath = Path.GetFullPath(directory);
        DatabasePath = Path.Combine(DirectoryPath, FileName);
        OpenFolder();
    }

    /// <summary>Name of the profile file inside the profile folder.</summary>
    public const string FileName = "profile.db";

    /// <summary>The profile folder, or null for a store that was made in memory.</summary>
    public string? DirectoryPath { get; }

    /// <summary>Full path of the profile file, or null for a store that was made in memory.</summary>
    public string? DatabasePath { get; }

    /// <summary>True while writes reach the profile file; false for a store kept in memory only.</summary>
    public bool IsPersistent => _database is { IsReadOnly: false };

    /// <summary>
    /// Why progress cannot be saved now, in words for the player ("the profile folder is read-only"), or
    /// null while writes reach the file. Set when the folder could not be opened for writing or a write
    /// was refused; cleared by the next write that gets through.
    /// </summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>Writes refused by the file one after the other since the last one that got through.</summary>
    public int FailedWritesInARow => _failedWritesInARow;

    /// <summary>True while some writes are held in memory only, waiting for the file to take them.</summary>
    public bool HasUnsavedWrites => _unsaved.Count > 0 || _unsavedDeleteAll;

    /// <summary>
    /// True when the folder holds a saved profile that cannot be written now (or could not be read): a
    /// missing key must then not be taken for a first start, and nothing may reset the profile.
    /// </summary>
    public bool ProtectsSavedProfile => _protectsSavedProfile;

    /// <summary>Number of stored keys.</summary>
    public int Count => _values.Count;

    /// <summary>Writes asked of the store since it opened: one per set, one per batch.</summary>
    public long WriteCount { get; private set; }

    /// <summary>A copy of every stored key, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys.ToArray();

    /// <summary>Every stored key with its kind ("int", "float" or "string") and value, sorted by key (state dumps, tools).</summary>
    public List<(string Key, string Kind, object Value)> Entries()
    {
        var entries = new List<(string Key, string Kind, object Value)>(_values.Count);
        foreach (var (key, value) in _values)
        {
            switch (value.Kind)
            {
                case ProfileValueKind.Int: entries.Add((key, "int", value.IntValue)); break;
                case ProfileValueKind.Float: entries.Add((key, "float", value.FloatValue)); break;
                default: entries.Add((key, "string", value.Text ?? "")); break;
            }
        }
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>Opens the profile in the folder chosen by <see cref="ResolveDirectory(string?)"/>.</summary>
    /// <exception cref="ProfileLockedException">Another running copy holds the folder.</exception>
    public static ProfileStore Open(string? directoryOverride, EngineLog log) => new(ResolveDirectory(directoryOverride), log);

    /// <summary>A store that keeps its values in memory only, for headless runs and tests.</summary>
    public static ProfileStore InMemory(EngineLog log) => new(log);

    /// <summary>The integer under the key, or <paramref name="defaultValue"/> when it is missing or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Kind == ProfileValueKind.Int ? value.IntValue : defaultValue;

    /// <summary>The float under the key, or <paramref name="defaultValue"/> when it is missing or of another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.Kind == ProfileValueKind.Float ? value.FloatValue : defaultValue;

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when it is missing or of another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Kind == ProfileValueKind.String ? value.Text! : defaultValue;

    /// <summary>True when any value is stored under the key.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores an integer, replacing any value of any kind.</summary>
    public void SetInt(string key, int value) => Store(key, ProfileValue.FromInt(value));

    /// <summary>Stores a float, replacing any value of any kind. Every bit pattern comes back as it went in.</summary>
    public void SetFloat(string key, float value) => Store(key, ProfileValue.FromFloat(value));

    /// <summary>Stores a string, replacing any value of any kind.</summary>
    public void SetString(string key, string value) => Store(key, ProfileValue.FromString(value ?? string.Empty));

    /// <summary>Stores a colour as its 24-character encoded text.</summary>
    public void SetColor(string key, Color value) => SetString(key, ProfileColorCodec.Encode(value));

    /// <summary>
    /// The colour under the key, or <paramref name="defaultValue"/> when the key is missing. A value that
    /// is not an encoded float array is logged ("Corrupt preference file for " + key, or key +
    /// " is not a Float array") and gives the default; a float array of fewer than four floats gives
    /// (0, 0, 0, 0).
    /// </summary>
    public Color GetColor(string key, Color defaultValue)
    {
        if (!_values.ContainsKey(key))
            return defaultValue;
        return ProfileColorCodec.Decode(key, GetString(key), defaultValue, _log);
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        _single.Clear();
        Persist(deleteAll: true, _single);
    }

    /// <summary>
    /// Runs <paramref name="writes"/> to gather several writes and stores them in one transaction, so a
    /// purchase (the new balance and the owned flag) is never half kept. Nothing is stored, and the
    /// store's values do not change, until <paramref name="writes"/> has returned; when it throws, the
    /// exception goes on to the caller and none of its writes are kept.
    /// </summary>
    public void Batch(Action<IProfileBatch> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        var batch = new ProfileBatch();
        try
        {
            writes(batch);
        }
        finally
        {
            batch.Close();
        }
        if (batch.Writes.Count > 0)
            Persist(deleteAll: false, batch.Writes);
    }

    /// <summary>
    /// Stores anything still unsaved, folds the write-ahead log into the profile file, closes it and
    /// releases the folder. Values stay readable; later writes are kept in memory and logged.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        // One last try for writes held in memory: the cause may have gone away since the last write.
        if (HasUnsavedWrites && DirectoryPath is not null)
            RetryWrites();
        _disposed = true;
        if (HasUnsavedWrites && DirectoryPath is not null)
            _log.Error($"{_unsaved.Count} preference values were not stored in {DatabasePath}: {_saveProblem ?? "the file refused them"}.");
        if (_database is not null)
        {
            try
            {
                if (_database.IsWriteAheadLog && !_database.IsReadOnly)
                    _database.Checkpoint();
            }
            catch (SqliteException exception)
            {
                // Harmless: the log is folded in the next time the profile opens.
                _log.Warning($"Could not fold the write-ahead log into {DatabasePath}: {exception.Message}");
            }
            _database.Dispose();
            _database = null;
        }
        _lock?.Dispose();
        _lock = null;
    }

    /// <summary>Test hook: makes SQLite refuse (or accept again) every write, as a read-only file does.</summary>
    internal void RefuseWritesForTesting(bool refuse) => _database?.SetQueryOnly(refuse);

    private void Store(string key, ProfileValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _single.Clear();
        _single.Add(new KeyValuePair<string, ProfileValue>(key, value));
        Persist(deleteAll: false, _single);
    }

    /// <summary>
    /// Writes to the file, then to memory. Memory changes after the file has taken the writes, or, when
    /// the file refuses them, after the refusal is logged: the running game always sees its own writes.
    /// </summary>
    private void Persist(bool deleteAll, List<KeyValuePair<string, ProfileValue>> writes)
    {
        WriteCount++;
        if (!_disposed && DirectoryPath is not null && !IsPersistent)
            ReopenWhenDue();
        if (IsPersistent)
            WriteThrough(deleteAll, writes);
        else if (_disposed)
            LogRefused(deleteAll, writes);
        else if (DirectoryPath is not null)
            KeepUnsaved(deleteAll, writes);

        if (deleteAll)
            _values.Clear();
        foreach (var write in writes)
            _values[write.Key] = write.Value;
    }

    private void WriteThrough(bool deleteAll, List<KeyValuePair<string, ProfileValue>> writes)
    {
        bool wipe = deleteAll || _unsavedDeleteAll;
        IReadOnlyList<KeyValuePair<string, ProfileValue>> toWrite = writes;
        if (!deleteAll && _unsaved.Count > 0)
        {
            // Earlier refused writes go first so that the new ones win.
            var combined = new List<KeyValuePair<string, ProfileValue>>(_unsaved.Count + writes.Count);
            combined.AddRange(_unsaved);
            combined.AddRange(writes);
            toWrite = combined;
        }
        try
        {
            // While the file keeps refusing, later writes do not wait for a lock again: one wait per outage.
            _database!.Write(wipe, toWrite, wait: _failedWritesInARow == 0);
            WritesGotThrough();
        }
        catch (SqliteException exception)
        {
            LogRefused(deleteAll, writes);
            WriteRefused(Describe(exception));
            KeepUnsaved(deleteAll, writes);
        }
    }

    private void KeepUnsaved(bool deleteAll, List<KeyValuePair<string, ProfileValue>> writes)
    {
        if (deleteAll)
        {
            _unsaved.Clear();
            _unsavedDeleteAll = true;
        }
        foreach (var write in writes)
            _unsaved[write.Key] = write.Value;
    }

    private void LogRefused(bool deleteAll, List<KeyValuePair<string, ProfileValue>> writes)
    {
        if (deleteAll)
            _log.Error("Could not delete preference values");
        foreach (var write in writes)
            _log.Error("Could not store preference value: " + write.Key);
    }
}
