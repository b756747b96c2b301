using System.Globalization;
using Microsoft.Data.Sqlite;
using Serilog;
using SQLitePCL;

namespace Kerbside.Engine.Prefs;

/// <summary>
/// Preferences in a SQLite file: one row per key with its type and value, WAL journal, every write its own
/// committed transaction. Main thread only.
/// </summary>
/// <remarks>
/// Writes go straight to SQLite with a busy time-out of <see cref="BusyMilliseconds"/>: the data provider's own
/// retry loop waits whole seconds on a held lock, which would freeze a frame.
/// </remarks>
/// <remarks>
/// synchronous=NORMAL with WAL: a commit is in the OS before the call returns, so a killed process loses
/// nothing it wrote; only a power cut can drop the last commits, and <see cref="Save"/> checkpoints to close
/// that gap at pause and quit without paying an fsync on every write in the middle of a frame.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const int IntType = 1;
    private const int FloatType = 2;
    private const int TextType = 3;

    // SQLite codes that mean the file itself is damaged or foreign, as opposed to busy, locked or unwritable.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int CheckpointFull = 1;

    /// <summary>Longest a write waits for another process's lock before it fails, in milliseconds.</summary>
    public const int BusyMilliseconds = 4;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _has;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection)
    {
        _connection = connection;
        _select = Prepare("SELECT value FROM prefs WHERE key = $key AND type = $type", "$key", "$type");
        _has = Prepare("SELECT 1 FROM prefs WHERE key = $key", "$key");
        _upsert = PrepareRaw("INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        _delete = PrepareRaw("DELETE FROM prefs WHERE key = ?1");
        _deleteAll = PrepareRaw("DELETE FROM prefs");
        raw.sqlite3_busy_timeout(connection.Handle, BusyMilliseconds);
    }

    /// <summary>The database file.</summary>
    public string Path => _connection.DataSource;

    /// <summary>True when SQLite could open the file for reading only (the file or its folder is read-only), so every write will fail.</summary>
    public bool IsReadOnly => raw.sqlite3_db_readonly(_connection.Handle, "main") == 1;

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/>. A file that is not a readable preference
    /// database is moved aside under a name stamped with <paramref name="timeProvider"/>'s UTC time, logged,
    /// and replaced by an empty store. Throws <see cref="SqliteException"/> or <see cref="IOException"/> when
    /// the file cannot be used for another reason (locked, unwritable); the file is then left as it was.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, ILogger logger, TimeProvider timeProvider)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        try
        {
            return OpenExisting(full);
        }
        catch (Exception e) when (IsDamage(e))
        {
            var aside = MoveAside(full, timeProvider);
            logger.Error("Preference database {Path} could not be read ({Reason}); moved it to {Aside} and started an empty store", full, e.Message, aside);
            return OpenExisting(full);
        }
    }

    private static SqlitePreferenceStore OpenExisting(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One connection for the store's life; without pooling a failed open leaves no handle on the file.
            Pooling = false,
            // Start-up reads wait at most this long (whole seconds) for another process's lock.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ConnectionString);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
            CheckSchema(connection);
            return new SqlitePreferenceStore(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var verdict = command.ExecuteScalar() as string;
        if (verdict != "ok") throw new InvalidDataException($"integrity check failed: {verdict}");
    }

    private static void CheckSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        var columns = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (!columns.SequenceEqual(["key", "type", "value"])) throw new InvalidDataException($"table prefs has columns ({string.Join(", ", columns)}), expected (key, type, value)");
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static string MoveAside(string path, TimeProvider timeProvider)
    {
        var stamp = timeProvider.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        // The journal files belong to the damaged database; left behind they would be replayed into the new one.
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        File.Move(path, aside);
        return aside;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private sqlite3_stmt PrepareRaw(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_connection.Handle, sql, out var statement));
        return statement;
    }

    /// <summary>Every stored value by key: ints, floats (NaN for a stored NULL) and texts; rows of another shape are left out.</summary>
    public Dictionary<string, object> ReadAll()
    {
        ThrowIfDisposed();
        return ReadRows(_connection);
    }

    /// <summary>
    /// Opens the existing store at <paramref name="path"/> for reading only: nothing is written, repaired or
    /// moved, and every write fails as on a read-only file. Throws <see cref="SqliteException"/> when it cannot be read.
    /// </summary>
    public static SqlitePreferenceStore OpenReadOnly(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 };
        var connection = new SqliteConnection(builder.ConnectionString);
        try
        {
            connection.Open();
            CheckSchema(connection);
            return new SqlitePreferenceStore(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The values in the file at <paramref name="path"/>, read without creating or writing any file, so that a save on
    /// a full disk can still be shown. Throws <see cref="SqliteException"/> when it cannot be read that way.
    /// </summary>
    public static Dictionary<string, object> ReadSnapshot(string path)
    {
        var journal = new FileInfo(path + "-wal");
        // With no journal frames and no transaction under way the file alone holds every value and can be read
        // as it lies: no lock, no index file.
        var asItLies = (!journal.Exists || journal.Length == 0) && !File.Exists(path + "-journal");
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = asItLies ? new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = 1,
        };
        using var connection = new SqliteConnection(builder.ConnectionString);
        connection.Open();
        CheckSchema(connection);
        return ReadRows(connection);
    }

    private static Dictionary<string, object> ReadRows(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var value = reader.GetValue(2);
            object? typed = reader.GetInt64(1) switch
            {
                IntType when value is long l && l is >= int.MinValue and <= int.MaxValue => (int)l,
                FloatType => value switch { double d => (float)d, long l => (float)l, DBNull => float.NaN, _ => null },
                TextType => value as string,
                _ => null,
            };
            if (typed != null) values[key] = typed;
        }
        return values;
    }

    /// <summary>
    /// Writes <paramref name="changes"/> in order as one transaction: all of them or, when it throws
    /// <see cref="SqliteException"/>, none. <paramref name="busyMilliseconds"/> is how long to wait for another
    /// process's lock.
    /// </summary>
    public void Apply(IReadOnlyList<PreferenceChange> changes, int busyMilliseconds = BusyMilliseconds)
    {
        ThrowIfDisposed();
        if (changes.Count == 0) return;
        var db = _connection.Handle!;
        raw.sqlite3_busy_timeout(db, busyMilliseconds);
        try
        {
            if (changes.Count == 1)
            {
                Step(changes[0]);
                return;
            }
            Check(raw.sqlite3_exec(db, "BEGIN IMMEDIATE"));
            try
            {
                foreach (var change in changes) Step(change);
                Check(raw.sqlite3_exec(db, "COMMIT"));
            }
            catch (SqliteException)
            {
                raw.sqlite3_exec(db, "ROLLBACK");
                throw;
            }
        }
        finally
        {
            raw.sqlite3_busy_timeout(db, BusyMilliseconds);
        }
    }

    private void Step(PreferenceChange change)
    {
        sqlite3_stmt statement;
        if (change.Key == null) statement = _deleteAll;
        else if (change.Value == null)
        {
            statement = _delete;
            raw.sqlite3_bind_text(statement, 1, change.Key);
        }
        else
        {
            statement = _upsert;
            raw.sqlite3_bind_text(statement, 1, change.Key);
            switch (change.Value)
            {
                case int i:
                    raw.sqlite3_bind_int64(statement, 2, IntType);
                    raw.sqlite3_bind_int64(statement, 3, i);
                    break;
                case float f:
                    raw.sqlite3_bind_int64(statement, 2, FloatType);
                    // SQLite keeps NaN as NULL.
                    if (float.IsNaN(f)) raw.sqlite3_bind_null(statement, 3);
                    else raw.sqlite3_bind_double(statement, 3, f);
                    break;
                case string text:
                    raw.sqlite3_bind_int64(statement, 2, TextType);
                    raw.sqlite3_bind_text(statement, 3, text);
                    break;
                default:
                    throw new ArgumentException($"a preference holds an int, a float or a string, not {change.Value.GetType().Name}", nameof(change));
            }
        }
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (rc != raw.SQLITE_DONE) Check(rc);
    }

    private void Check(int rc)
    {
        if (rc is raw.SQLITE_OK or raw.SQLITE_DONE or raw.SQLITE_ROW) return;
        var db = _connection.Handle;
        var message = db != null ? raw.sqlite3_errmsg(db).utf8_to_string() : raw.sqlite3_errstr(rc).utf8_to_string();
        throw new SqliteException($"SQLite Error {rc}: '{message}'.", rc, db != null ? raw.sqlite3_extended_errcode(db) : rc);
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, IntType) is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Write(key, value);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, FloatType) switch
    {
        double d => (float)d,
        long l => l,
        // SQLite keeps NaN as NULL.
        DBNull => float.NaN,
        _ => defaultValue,
    };

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Write(key, value);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => Read(key, TextType) as string ?? defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value) => Write(key, value ?? "");

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _has.Parameters[0].Value = key;
        return _has.ExecuteScalar() != null;
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Apply([PreferenceChange.Remove(key)]);
    }

    /// <inheritdoc />
    public void DeleteAll() => Apply([PreferenceChange.RemoveAll]);

    /// <summary>Copies the journal into the database file and syncs it, so the writes also survive a power cut.</summary>
    public void Save()
    {
        ThrowIfDisposed();
        Check(raw.sqlite3_wal_checkpoint_v2(_connection.Handle, null, CheckpointFull, out _, out _));
    }

    /// <summary>Checkpoints and closes the database; later calls throw.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _select.Dispose();
        _has.Dispose();
        foreach (var statement in new[] { _upsert, _delete, _deleteAll }) statement.Dispose();
        _connection.Dispose();
    }

    private object? Read(string key, int type)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _select.Parameters[0].Value = key;
        _select.Parameters[1].Value = type;
        using var reader = _select.ExecuteReader();
        return reader.Read() ? reader.GetValue(0) : null;
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Apply([new PreferenceChange(key, value)]);
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
