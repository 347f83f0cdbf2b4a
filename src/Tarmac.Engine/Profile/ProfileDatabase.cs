using Microsoft.Data.Sqlite;

namespace Tarmac.Engine.Profile;

/// <summary>
/// The profile file: one SQLite database in WAL mode with synchronous=FULL, so a write that returned
/// is on disk and a crash at any moment leaves the last committed state. Holds one long-lived
/// connection and its prepared commands; every value goes in through parameters.
/// </summary>
internal sealed class ProfileDatabase : IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int NoCheckpointOnClose = 1006;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _deleteAll;

    private ProfileDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT OR REPLACE INTO entries (key, kind, value) VALUES ($key, $kind, $value)";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM entries";
    }

    /// <summary>False when the file could not be switched to WAL mode (it then uses a rollback journal).</summary>
    public bool IsWriteAheadLog { get; private set; }

    /// <summary>
    /// Opens the file, checks it and loads every value into <paramref name="values"/>. Returns null and
    /// the reason when the file is damaged or is not a profile; the caller moves it aside. Other
    /// failures (permissions, I/O) are thrown as <see cref="SqliteException"/> and leave the file alone.
    /// </summary>
    public static ProfileDatabase? Open(string path, Dictionary<string, ProfileValue> values, out int skippedRows, out string? damage)
    {
        skippedRows = 0;
        if (File.Exists(path) && new FileInfo(path).Length == 0)
        {
            // SQLite would take an empty file for a new database, hiding whatever emptied it.
            damage = "the file is empty";
            return null;
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        bool handedOver = false;
        try
        {
            connection.Open();

            // Until the file has passed its checks, closing must not fold the write-ahead log into it
            // or delete the log: a damaged profile is moved aside exactly as it was found.
            SetNoCheckpointOnClose(connection, true);
            Execute(connection, "PRAGMA synchronous = FULL");
            damage = Inspect(connection);
            if (damage is null)
            {
                bool wal = string.Equals(Scalar(connection, "PRAGMA journal_mode = WAL"), "wal", StringComparison.OrdinalIgnoreCase);
                Execute(connection, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID");
                skippedRows = Load(connection, values);
                SetNoCheckpointOnClose(connection, false);
                handedOver = true;
                return new ProfileDatabase(connection) { IsWriteAheadLog = wal };
            }
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = exception.SqliteErrorCode == SqliteNotADatabase ? "the file is not a database" : "the database is damaged: " + exception.Message;
        }
        finally
        {
            if (!handedOver)
                connection.Dispose();
        }
        values.Clear();
        return null;
    }

    /// <summary>
    /// Stores the writes in order, after removing every value when <paramref name="deleteAll"/> is set.
    /// One write on its own is one statement; anything more is one transaction. Throws
    /// <see cref="SqliteException"/> when nothing was stored.
    /// </summary>
    public void Write(bool deleteAll, IReadOnlyList<KeyValuePair<string, ProfileValue>> writes)
    {
        if (!deleteAll && writes.Count == 1)
        {
            Upsert(writes[0].Key, writes[0].Value);
            return;
        }
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _deleteAll.Transaction = transaction;
        try
        {
            if (deleteAll)
                _deleteAll.ExecuteNonQuery();
            for (int i = 0; i < writes.Count; i++)
                Upsert(writes[i].Key, writes[i].Value);
            transaction.Commit();
        }
        finally
        {
            _upsert.Transaction = null;
            _deleteAll.Transaction = null;
        }
    }

    /// <summary>Folds the write-ahead log into the main file and empties it.</summary>
    public void Checkpoint() => Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");

    /// <summary>Test hook: makes SQLite itself refuse every write on this connection.</summary>
    internal void SetQueryOnly(bool queryOnly) => Execute(_connection, queryOnly ? "PRAGMA query_only = ON" : "PRAGMA query_only = OFF");

    public void Dispose()
    {
        _upsert.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private void Upsert(string key, ProfileValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = (long)value.Kind;
        switch (value.Kind)
        {
            case ProfileValueKind.Int:
                _upsertValue.SqliteType = SqliteType.Integer;
                _upsertValue.Value = (long)value.IntValue;
                break;
            case ProfileValueKind.Float:
                // The bit pattern, not a REAL: SQLite refuses NaN and the game expects every float back
                // bit for bit.
                _upsertValue.SqliteType = SqliteType.Integer;
                _upsertValue.Value = (long)BitConverter.SingleToInt32Bits(value.FloatValue);
                break;
            default:
                _upsertValue.SqliteType = SqliteType.Text;
                _upsertValue.Value = value.Text ?? string.Empty;
                break;
        }
        _upsert.ExecuteNonQuery();
    }

    /// <summary>Returns why the file cannot be used as a profile, or null when it can.</summary>
    private static string? Inspect(SqliteConnection connection)
    {
        var problems = new List<string>();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            using var reader = check.ExecuteReader();
            while (reader.Read())
                problems.Add(reader.GetString(0));
        }
        if (problems.Count != 1 || problems[0] != "ok")
            return "the database is damaged: " + string.Join("; ", problems.Take(3)).ReplaceLineEndings(" ");

        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'";
            using var reader = list.ExecuteReader();
            while (reader.Read())
                tables.Add(reader.GetString(0));
        }
        if (tables.Count == 0)
            return null;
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
        return columns is ["key", "kind", "value"] ? null : "its preferences table has an unknown layout";
    }

    /// <summary>Reads every row; a row whose value does not fit its kind is skipped and counted.</summary>
    private static int Load(SqliteConnection connection, Dictionary<string, ProfileValue> values)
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
        return skipped;
    }

    private static void SetNoCheckpointOnClose(SqliteConnection connection, bool on)
    {
        int result = SQLitePCL.raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, on ? 1 : 0, out _);
        SqliteException.ThrowExceptionForRC(result, connection.Handle);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
