using Microsoft.Data.Sqlite;
using Serilog;

namespace Kerbside.Engine.Prefs;

/// <summary>
/// The game's save: every value in memory, every write passed on at once to the SQLite file. A write the
/// file refuses (disk full, read-only, locked by another process) never reaches game code: the value stays
/// in memory, waits in a queue of at most one change per key, and is retried once a second from the frame
/// loop until the file takes it. <see cref="Status"/> says what is wrong meanwhile. Main thread only.
/// </summary>
public sealed class ResilientPreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>Seconds between two attempts to write the waiting changes.</summary>
    public const double RetrySeconds = 1.0;

    /// <summary>Most keys that may wait for the file; later keys are kept in memory only, and the log says so.</summary>
    public const int MaxWaitingKeys = 4096;

    /// <summary>How long the last attempt at close waits for another process's lock, in milliseconds.</summary>
    public const int CloseBusyMilliseconds = 2000;

    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoError = 10, SqliteFull = 13, SqliteCantOpen = 14, SqlitePermission = 3;
    private const int DiskFullErrno = 28;
    private const long NearlyFullBytes = 64 * 1024;

    private readonly Dictionary<string, object> _values;
    private readonly Dictionary<string, PreferenceChange> _waiting = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly ILogger _logger;
    private readonly Func<string, SqlitePreferenceStore> _open;
    // The file held progress this run could not read: writing over it would lose that progress.
    private readonly bool _blind;
    private SqlitePreferenceStore? _file;
    private bool _clearFirst;
    private bool _overflowLogged;
    private SaveProblem _problem;
    private double _now;
    private double _nextRetry;
    private bool _disposed;

    private ResilientPreferenceStore(string path, ILogger logger, Func<string, SqlitePreferenceStore> open,
        SqlitePreferenceStore? file, Dictionary<string, object> values, SaveProblem problem, bool blind)
    {
        _path = path;
        _logger = logger;
        _open = open;
        _file = file;
        _values = values;
        _problem = problem;
        _blind = blind;
    }

    /// <summary>
    /// Opens the save at <paramref name="path"/> (a damaged file is moved aside, see <see cref="SqlitePreferenceStore.Open"/>).
    /// When it cannot be opened for writing, its values are read without writing where possible, the reason is
    /// logged and shown through <see cref="Status"/>, and opening is retried; a file whose values cannot be read
    /// at all is never written over. <paramref name="open"/> replaces the real opener in tests. Main thread, at start-up.
    /// </summary>
    public static ResilientPreferenceStore Open(string path, ILogger logger, TimeProvider time, Func<string, SqlitePreferenceStore>? open = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        open ??= p => SqlitePreferenceStore.Open(p, logger, time);
        try
        {
            var file = open(full);
            var problem = file.IsReadOnly ? SaveProblem.ReadOnly : SaveProblem.None;
            if (problem != SaveProblem.None) logger.Error("Progress cannot be saved: the save file {Path} is read-only; this run keeps its changes in memory and retries", full);
            return new ResilientPreferenceStore(full, logger, open, file, file.ReadAll(), problem, blind: false);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            var problem = Classify(e, full, opening: true);
            var existed = File.Exists(full) && new FileInfo(full).Length > 0;
            try
            {
                var values = existed ? SqlitePreferenceStore.ReadSnapshot(full) : new Dictionary<string, object>(StringComparer.Ordinal);
                logger.Error("Progress cannot be saved: the save file {Path} could not be opened for writing ({Reason}); this run keeps its changes in memory and retries", full, e.Message);
                return new ResilientPreferenceStore(full, logger, open, null, values, problem, blind: false);
            }
            catch (Exception unreadable) when (IsStorageFailure(unreadable))
            {
                logger.Error("Progress cannot be saved: the save file {Path} could not be opened ({Reason}) nor read ({ReadReason}); this run starts empty, keeps its changes in memory only and leaves the file as it is", full, e.Message, unreadable.Message);
                return new ResilientPreferenceStore(full, logger, open, null, new Dictionary<string, object>(StringComparer.Ordinal), SaveProblem.CannotOpen, blind: true);
            }
        }
    }

    /// <summary>The save file.</summary>
    public string Path => _path;

    /// <inheritdoc />
    public SaveStatus Status => new(_problem, _path, _waiting.Count + (_clearFirst ? 1 : 0));

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => Find(key) is int i ? i : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Write(key, value);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => Find(key) is float f ? f : defaultValue;

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Write(key, value);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => Find(key) as string ?? defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value) => Write(key, value ?? "");

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
        Pass(PreferenceChange.Remove(key));
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        _values.Clear();
        _waiting.Clear();
        Pass(PreferenceChange.RemoveAll);
    }

    /// <summary>Writes what waits (when a retry is due), then copies the journal into the file and syncs it; logs instead of throwing.</summary>
    public void Save()
    {
        ThrowIfDisposed();
        // Paced like the frame's retries, so a caller saving every frame cannot pay the lock wait every frame.
        if (HasWaiting && !_blind && _now >= _nextRetry)
        {
            _nextRetry = _now + RetrySeconds;
            TryWriteWaiting(SqlitePreferenceStore.BusyMilliseconds);
        }
        if (_file == null || HasWaiting) return;
        try
        {
            _file.Save();
        }
        catch (SqliteException e)
        {
            _logger.Warning("The save file {Path} could not be synced to disk ({Reason}); what was written is kept by the system", _path, e.Message);
        }
    }

    /// <inheritdoc />
    public void RetryWaitingWrites(double realtimeSeconds)
    {
        _now = realtimeSeconds;
        if (_disposed || _blind || _problem == SaveProblem.None || realtimeSeconds < _nextRetry) return;
        _nextRetry = realtimeSeconds + RetrySeconds;
        TryWriteWaiting(SqlitePreferenceStore.BusyMilliseconds);
    }

    /// <summary>Makes a last, longer attempt to write what waits, logs what could not be saved, and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (HasWaiting && !_blind) TryWriteWaiting(CloseBusyMilliseconds);
        if (HasWaiting) _logger.Error("{Count} changes to the progress could not be saved to {Path} before the game closed ({Problem}): {Keys}", Status.WaitingChanges, _path, _problem, string.Join(", ", _waiting.Keys.Take(20)));
        _disposed = true;
        _file?.Dispose();
        _file = null;
    }

    private bool HasWaiting => _waiting.Count > 0 || _clearFirst;

    private object? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.GetValueOrDefault(key);
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Pass(new PreferenceChange(key, value));
    }

    private void Pass(PreferenceChange change)
    {
        ThrowIfDisposed();
        if (_blind) return;
        if (_file != null && _problem == SaveProblem.None && !HasWaiting)
        {
            try
            {
                _file.Apply([change]);
                return;
            }
            catch (Exception e) when (IsStorageFailure(e))
            {
                Fail(e);
            }
        }
        Queue(change);
    }

    private void Queue(PreferenceChange change)
    {
        if (change.Key == null)
        {
            _clearFirst = true;
            return;
        }
        if (_waiting.Count >= MaxWaitingKeys && !_waiting.ContainsKey(change.Key))
        {
            if (!_overflowLogged) _logger.Error("More than {Max} keys wait for the save file {Path}; further keys are kept for this run only", MaxWaitingKeys, _path);
            _overflowLogged = true;
            return;
        }
        _waiting[change.Key] = change;
    }

    private void TryWriteWaiting(int busyMilliseconds)
    {
        try
        {
            if (_file == null || _problem is SaveProblem.ReadOnly or SaveProblem.CannotOpen) Reopen();
            var batch = new List<PreferenceChange>(_waiting.Count + 1);
            if (_clearFirst) batch.Add(PreferenceChange.RemoveAll);
            batch.AddRange(_waiting.Values);
            _file!.Apply(batch, busyMilliseconds);
            _waiting.Clear();
            _clearFirst = false;
            if (_problem != SaveProblem.None) _logger.Information("Progress is saved again: {Count} waiting changes reached {Path}", batch.Count, _path);
            _problem = SaveProblem.None;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            Fail(e);
        }
    }

    private void Reopen()
    {
        _file?.Dispose();
        _file = null;
        var file = _open(_path);
        if (file.IsReadOnly)
        {
            file.Dispose();
            throw new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", SqliteReadOnly);
        }
        _file = file;
    }

    private void Fail(Exception e)
    {
        var problem = Classify(e, _path, opening: false);
        _nextRetry = _now + RetrySeconds;
        if (problem == _problem) return;
        _problem = problem;
        _logger.Error("Progress cannot be saved to {Path} ({Problem}: {Reason}); changes are kept in memory and retried every {Seconds} s", _path, problem, e.Message, RetrySeconds);
    }

    private static bool IsStorageFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;

    private static SaveProblem Classify(Exception e, string path, bool opening) => e switch
    {
        _ when e is SqliteException { SqliteErrorCode: SqliteIoError } or IOException && IsDiskFull(path) => SaveProblem.DiskFull,
        SqliteException { SqliteErrorCode: SqliteFull } => SaveProblem.DiskFull,
        SqliteException { SqliteErrorCode: SqliteReadOnly or SqlitePermission } => SaveProblem.ReadOnly,
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => SaveProblem.InUse,
        SqliteException { SqliteErrorCode: SqliteCantOpen } => SaveProblem.CannotOpen,
        SqliteException { SqliteErrorCode: SqliteIoError } when opening => SaveProblem.CannotOpen,
        IOException io when (io.HResult & 0xFFFF) == DiskFullErrno => SaveProblem.DiskFull,
        UnauthorizedAccessException => SaveProblem.ReadOnly,
        _ when opening => SaveProblem.CannotOpen,
        _ => SaveProblem.WriteFailed,
    };

    // SQLite reports some writes that found no room (its shared-memory index) as a plain I/O error.
    private static bool IsDiskFull(string path)
    {
        try
        {
            return new DriveInfo(System.IO.Path.GetDirectoryName(path)!).AvailableFreeSpace < NearlyFullBytes;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
