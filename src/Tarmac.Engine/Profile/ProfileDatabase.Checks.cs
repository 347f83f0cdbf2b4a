/*
 * Checks an open SQLite connection and turns its rows into typed profile values. `Inspect` comes
 * first, because `Load` selects the three columns by name and relies on the layout `Inspect` has
 * confirmed. Neither catches `SqliteException`; `ReadArchive` does, using `IsDamage` to separate
 * file damage from other failures and `DamageText` to word it.
 */
using Microsoft.Data.Sqlite;

namespace Tarmac.Engine.Profile;

// Reading a profile file: the checks that tell a profile from a damaged or foreign file, and the rows.
internal sealed partial class ProfileDatabase
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>True when SQLite's error says the file itself is damaged or is no database at all.</summary>
    internal static bool IsDamage(SqliteException exception) => exception.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    internal static string DamageText(SqliteException exception) =>
        exception.SqliteErrorCode == SqliteNotADatabase ? "the file is not a database" : "the database is damaged: " + exception.Message;

    /// <summary>Returns why the file cannot be used as a profile, or null when it can.</summary>
    internal static string? Inspect(SqliteConnection connection, out bool hasTable)
    {
        // Stays false on each early return, so a null result with false here means a sound
        // database that has no tables yet.
        hasTable = false;
        var problems = new List<string>();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            using var reader = check.ExecuteReader();
            while (reader.Read())
                problems.Add(reader.GetString(0));
        }
        // A sound database yields exactly one row, "ok"; otherwise each row describes a fault, and
        // the first three are quoted on one line.
        if (problems.Count != 1 || problems[0] != "ok")
            return "the database is damaged: " + string.Join("; ", problems.Take(3)).ReplaceLineEndings(" ");

        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            // The escape makes the underscore literal. Unescaped it matches any one character, so
            // a table named "sqlites" would be hidden along with SQLite's internal ones.
            list.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'";
            using var reader = list.ExecuteReader();
            while (reader.Read())
                tables.Add(reader.GetString(0));
        }
        if (tables.Count == 0)
            return null;
        // Further tables beside this one are tolerated.
        if (!tables.Contains("entries"))
            return "the file is a database of something else";

        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('entries') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read())
                columns.Add(reader.GetString(0));
        }
        // The list pattern demands these three names in this order and no extra column.
        hasTable = columns is ["key", "kind", "value"];
        return hasTable ? null : "its preferences table has an unknown layout";
    }

    /// <summary>Reads every row; a row whose value does not fit its kind is skipped and counted.</summary>
    internal static int Load(SqliteConnection connection, Dictionary<string, ProfileValue> values)
    {
        int skipped = 0;
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            object stored = reader.GetValue(2);
            // A float is stored as the integer of its 32 bits, so 1.0f is read from 1065353216.
            // The range guards stop the casts from wrapping: 2147483648 would otherwise become
            // -2147483648.
            ProfileValue? value = (kind, stored) switch
            {
                ((long)ProfileValueKind.Int, long number) when number is >= int.MinValue and <= int.MaxValue => ProfileValue.FromInt((int)number),
                ((long)ProfileValueKind.Float, long bits) when bits is >= int.MinValue and <= int.MaxValue => ProfileValue.FromFloat(BitConverter.Int32BitsToSingle((int)bits)),
                ((long)ProfileValueKind.String, string text) => ProfileValue.FromString(text),
                _ => null,
            };
            if (value is { } known)
                values[key] = known;
            else
                skipped++;
        }
        // Rows that fit are in `values` even when this is above zero; `ReadArchive` then rejects
        // the whole file.
        return skipped;
    }
}
