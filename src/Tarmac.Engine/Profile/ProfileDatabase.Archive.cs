using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tarmac.Engine.Profile;

// The portable profile file: one SQLite file with a rollback journal (no side files once written), marked as ours.
internal sealed partial class ProfileDatabase
{
    /// <summary>The mark in an exported file's header ("TMAC").</summary>
    public const int ArchiveApplicationId = 0x544D4143;

    /// <summary>Layout of exported files this version writes and reads.</summary>
    public const int ArchiveFormat = 1;

    /// <summary>Writes <paramref name="values"/> to a new file at <paramref name="path"/>, which must not exist yet.</summary>
    public static void WriteArchive(string path, IReadOnlyDictionary<string, ProfileValue> values)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        connection.Open();
        Execute(connection, "PRAGMA journal_mode = DELETE");
        Execute(connection, "PRAGMA synchronous = FULL");
        Execute(connection, "PRAGMA application_id = " + ArchiveApplicationId.ToString(CultureInfo.InvariantCulture));
        Execute(connection, "PRAGMA user_version = " + ArchiveFormat.ToString(CultureInfo.InvariantCulture));
        Execute(connection, "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID");
        using var database = new ProfileDatabase(connection, readOnly: false);
        database.Write(deleteAll: false, values.ToList());
    }

    /// <summary>
    /// Reads an exported file (or a copy of a profile file) in full and checks every part of it. Returns its
    /// values, or null and the reason, in words for the player, why it is not a profile this version can take.
    /// </summary>
    public static Dictionary<string, ProfileValue>? ReadArchive(string path, out string? problem)
    {
        var values = new Dictionary<string, ProfileValue>(StringComparer.Ordinal);
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            connection.Open();
            long application = Convert.ToInt64(ScalarValue(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
            long format = Convert.ToInt64(ScalarValue(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (application != ArchiveApplicationId && application != 0)
                problem = "it is a file of another program";
            else if (application == ArchiveApplicationId && format > ArchiveFormat)
                problem = $"it was exported by a newer version of Tarmac (format {format}; this version reads format {ArchiveFormat})";
            else if (Inspect(connection, out bool hasTable) is { } damage)
                problem = damage;
            else if (!hasTable)
                problem = "it is an empty database, not a saved profile";
            else if (Load(connection, values) is int skipped and > 0)
                problem = $"{skipped} of its values do not fit their kind";
            else if (!values.TryGetValue("Currency", out var currency) || currency.Kind != ProfileValueKind.Int)
                problem = "it holds no credits balance, so it is not a saved profile";
            else
                problem = null;
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            problem = DamageText(exception);
        }
        catch (SqliteException exception)
        {
            problem = "it could not be read: " + exception.Message.ReplaceLineEndings(" ");
        }
        return problem is null ? values : null;
    }

    private static object? ScalarValue(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
