using Microsoft.Data.Sqlite;
using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.Profile;

// What the profile archive needs of the store: its values as the game sees them, and replacing them all at once.
public sealed partial class ProfileStore
{
    /// <summary>The engine log the store writes to.</summary>
    internal EngineLog Log => _log;

    /// <summary>Every value the game sees now, writes still held in memory included.</summary>
    internal IReadOnlyDictionary<string, ProfileValue> Values => _values;

    /// <summary>
    /// Replaces every value with <paramref name="values"/> in one transaction. Nothing changes, in the file or in
    /// memory, unless the file took it all; a refusal is thrown as <see cref="SqliteException"/>.
    /// </summary>
    internal void ReplaceAll(Dictionary<string, ProfileValue> values)
    {
        if (!IsPersistent)
            throw new SqliteException("the profile file cannot be written", 8);
        _database!.Write(deleteAll: true, values.ToList());
        _unsaved.Clear();
        _unsavedDeleteAll = false;
        _values.Clear();
        foreach (var (key, value) in values)
            _values[key] = value;
    }
}
