using System.Globalization;
using Microsoft.Data.Sqlite;
using Serilog;

namespace Kerbside.Engine.Prefs;

/// <summary>
/// Preferences in a SQLite file: one row per key with its type and value, WAL journal, every write its own
/// committed transaction. Main thread only.
/// </summary>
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

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _has;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _checkpoint;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection)
    {
        _connection = connection;
        _select = Prepare("SELECT value FROM prefs WHERE key = $key AND type = $type", "$key", "$type");
        _upsert = Prepare("INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value", "$key", "$type", "$value");
        _has = Prepare("SELECT 1 FROM prefs WHERE key = $key", "$key");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM prefs");
        _checkpoint = Prepare("PRAGMA wal_checkpoint(FULL)");
    }

    /// <summary>The database file.</summary>
    public string Path => _connection.DataSource;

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

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, IntType) is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Write(key, IntType, value);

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
    public void SetFloat(string key, float value) => Write(key, FloatType, float.IsNaN(value) ? DBNull.Value : (double)value);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => Read(key, TextType) as string ?? defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value) => Write(key, TextType, value ?? "");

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
        ThrowIfDisposed();
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        ThrowIfDisposed();
        _deleteAll.ExecuteNonQuery();
    }

    /// <summary>Copies the journal into the database file and syncs it, so the writes also survive a power cut.</summary>
    public void Save()
    {
        ThrowIfDisposed();
        _checkpoint.ExecuteNonQuery();
    }

    /// <summary>Checkpoints and closes the database; later calls throw.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var command in new[] { _select, _upsert, _has, _delete, _deleteAll, _checkpoint }) command.Dispose();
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

    private void Write(string key, int type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = type;
        _upsert.Parameters[2].Value = value;
        _upsert.ExecuteNonQuery();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
