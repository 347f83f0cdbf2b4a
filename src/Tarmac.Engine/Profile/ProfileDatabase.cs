using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tarmac.Engine.Profile;

/// <summary>
/// The profile file: one SQLite database in WAL mode with synchronous=FULL, so a write that returned
/// is on disk and a crash at any moment leaves the last committed state. Holds one long-lived
/// connection and its prepared commands; every value goes in through parameters.
/// </summary>
internal sealed partial class ProfileDatabase : IDisposable
{
    /// <summary>How long a write waits for another program's lock on the file before it counts as refused.</summary>
    public const int LockWaitMilliseconds = 100;

    private const int NoCheckpointOnClose = 1006;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _deleteAll;

    private ProfileDatabase(SqliteConnection connection, bool readOnly)
    {
        _connection = connection;
        IsReadOnly = readOnly;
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

    /// <summary>True for a file opened only to read it (a folder the game cannot write).</summary>
    public bool IsReadOnly { get; }

    /// <summary>
    /// Opens the file, checks it and loads every value into <paramref name="values"/>. Returns null and
    /// the reason when the file is damaged or is not a profile; the caller moves it aside. Other
    /// failures (permissions, I/O) are thrown as <see cref="SqliteException"/> and leave the file alone.
    /// A read-only open never writes: it neither switches the journal nor creates the table.
    /// </summary>
    public static ProfileDatabase? Open(string path, Dictionary<string, ProfileValue> values, bool readOnly, out int skippedRows, out string? damage)
    {
        skippedRows = 0;
        if (File.Exists(path) && new FileInfo(path).Length == 0)
        {
            // SQLite would take an empty file for a new database, hiding whatever emptied it.
            damage = "the file is empty";
            return null;
        }

        var connection = Connect(path, readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate);
        bool handedOver = false;
        try
        {
            try
            {
                connection.Open();
                if (readOnly)
                    Scalar(connection, "SELECT count(*) FROM sqlite_schema");
            }
            catch (SqliteException exception) when (readOnly && !IsDamage(exception))
            {
                // Reading a WAL file needs its shared-memory index, which a read-only or full folder cannot
                // hold: read the file as one that cannot change instead.
                connection.Dispose();
                connection = ConnectUnchanging(path);
                connection.Open();
            }
            raw.sqlite3_busy_timeout(connection.Handle, LockWaitMilliseconds);

            // Until the file has passed its checks, closing must not fold the write-ahead log into it
            // or delete the log: a damaged profile is moved aside exactly as it was found.
            SetNoCheckpointOnClose(connection, true);
            Execute(connection, "PRAGMA synchronous = FULL");
            damage = Inspect(connection, out bool hasTable);
            if (damage is null)
            {
                bool wal = false;
                if (!readOnly)
                {
                    wal = string.Equals(Scalar(connection, "PRAGMA journal_mode = WAL"), "wal", StringComparison.OrdinalIgnoreCase);
                    Execute(connection, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID");
                    hasTable = true;
                }
                skippedRows = hasTable ? Load(connection, values) : 0;
                SetNoCheckpointOnClose(connection, false);
                handedOver = true;
                return new ProfileDatabase(connection, readOnly) { IsWriteAheadLog = wal };
            }
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            damage = DamageText(exception);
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
    /// Stores the writes in order, after removing every value when <paramref name="deleteAll"/> is set,
    /// as one transaction. A file another program holds locked is waited for at most
    /// <see cref="LockWaitMilliseconds"/> (none when <paramref name="wait"/> is false). Throws
    /// <see cref="SqliteException"/> when nothing was stored.
    /// </summary>
    public void Write(bool deleteAll, IReadOnlyList<KeyValuePair<string, ProfileValue>> writes, bool wait = true)
    {
        if (IsReadOnly)
            throw new SqliteException("the profile file is open for reading only", 8);
        var handle = _connection.Handle!;
        raw.sqlite3_busy_timeout(handle, wait ? LockWaitMilliseconds : 0);

        // The transaction is begun by hand: the driver's own retry would wait out a held lock for seconds.
        // IMMEDIATE takes the write lock at once, so the statements inside never meet a busy file.
        Check(handle, raw.sqlite3_exec(handle, "BEGIN IMMEDIATE"));
        try
        {
            if (deleteAll)
                _deleteAll.ExecuteNonQuery();
            for (int i = 0; i < writes.Count; i++)
                Upsert(writes[i].Key, writes[i].Value);
            Check(handle, raw.sqlite3_exec(handle, "COMMIT"));
        }
        catch
        {
            if (raw.sqlite3_get_autocommit(handle) == 0)
                raw.sqlite3_exec(handle, "ROLLBACK");
            throw;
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

    /// <summary>A connection to the file at <paramref name="path"/>, taken as a plain file name, never as a URI.</summary>
    internal static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        // A full path never begins with "file:", so nothing in it is read as connection options.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.GetFullPath(path),
            Mode = mode,
            Pooling = false,
        };
        return new SqliteConnection(builder.ToString());
    }

    /// <summary>
    /// A read-only connection that takes the file as unchanging: no locks, no index beside it. Only for a
    /// folder nobody can write, where nothing else can change the file either.
    /// </summary>
    private static SqliteConnection ConnectUnchanging(string path)
    {
        // The path goes in as an escaped file URI, so no character of it is read as a URI option.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        return new SqliteConnection(builder.ToString());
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

    private static void Check(sqlite3 handle, int result)
    {
        if (result != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(result, handle);
    }

    private static void SetNoCheckpointOnClose(SqliteConnection connection, bool on)
    {
        int result = raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, on ? 1 : 0, out _);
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
