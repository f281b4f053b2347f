using System.Globalization;
using Microsoft.Data.Sqlite;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Prefs;

/// <summary>
/// The persistent key-value store of int, float and string values. Reads come from an in-memory copy
/// loaded at open; every write is committed to the SQLite file (WAL journal, synchronous FULL, one
/// autocommit statement) before the call returns, so a crash never loses an acknowledged write.
/// Keys are case-sensitive. Not thread-safe: the game uses it from its frame thread only.
/// Changes that belong together go in one <see cref="BeginTransaction"/>: all of them or none.
/// A write the disk refuses (full, busy, read-only) is logged and reported by the setter's result;
/// the value stays in memory and is written again with the next write that reaches the disk.
/// Slider drags use the deferred setters, which the engine flushes on release, scene change and exit.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Values in memory that are not yet on disk: deferred writes and writes the disk refused.
    private readonly Dictionary<string, Entry> _unsaved = new(StringComparer.Ordinal);
    private readonly List<string> _flushKeys = new();
    private readonly Logger? _log;
    private PrefsTransaction? _tx;
    private bool _failureLogged;
    private int _holds;
    private readonly SqliteConnection? _db;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _deleteAll;
    private readonly SqliteParameter? _key;
    private readonly SqliteParameter? _kind;
    private readonly SqliteParameter? _value;
    private bool _disposed;

    private PreferenceStore(Logger? log) => _log = log;

    /// <summary>True when nothing is written to disk (the data folder could not be written).</summary>
    public bool IsInMemory => _db is null;

    /// <summary>True when the store file could be opened for reading only (every write to it is refused).</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>True when changes reach the disk and outlive the run (neither in memory only nor read-only).</summary>
    public bool KeepsChanges => !IsInMemory && !IsReadOnly;

    /// <summary>Number of stored keys.</summary>
    public int Count => _values.Count;

    /// <summary>How long a write waits for another connection's lock before it fails.</summary>
    public const int BusyTimeoutSeconds = 2;

    public bool InTransaction => _tx is not null;

    /// <summary>True when some values are in memory but not yet on disk (deferred, or refused by the disk).</summary>
    public bool HasUnsaved => _unsaved.Count > 0;

    /// <summary>A store that lives in memory only and is gone when the process ends.</summary>
    public static PreferenceStore InMemory(Logger? log = null) => new(log);

    /// <summary>The int stored under the key, or the default when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == PrefKind.Int ? e.Int : defaultValue;

    /// <summary>The float stored under the key, or the default when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == PrefKind.Float ? e.Float : defaultValue;

    /// <summary>The string stored under the key, or the default when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == PrefKind.String ? e.String! : defaultValue;

    /// <summary>True when any value is stored under the key.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores an int; it is on disk when the call returns true (false: kept in memory, logged).</summary>
    public bool SetInt(string key, int value) => Write(key, IntEntry(value), deferred: false);

    /// <summary>Stores a float; it is on disk when the call returns true (false: kept in memory, logged).</summary>
    public bool SetFloat(string key, float value) => Write(key, FloatEntry(value), deferred: false);

    /// <summary>Stores a string; it is on disk when the call returns true (false: kept in memory, logged).</summary>
    public bool SetString(string key, string value) => Write(key, StringEntry(value), deferred: false);

    /// <summary>Changes an int in memory now and on disk at the next <see cref="Flush"/> (for values a drag changes every frame).</summary>
    public void SetIntDeferred(string key, int value) => Write(key, IntEntry(value), deferred: true);

    /// <summary>Changes a float in memory now and on disk at the next <see cref="Flush"/>.</summary>
    public void SetFloatDeferred(string key, float value) => Write(key, FloatEntry(value), deferred: true);

    /// <summary>Changes a string in memory now and on disk at the next <see cref="Flush"/>.</summary>
    public void SetStringDeferred(string key, string value) => Write(key, StringEntry(value), deferred: true);

    /// <summary>
    /// Writes every deferred or refused value to disk in one transaction; true when nothing is left
    /// unsaved. Inside an open transaction it waits for that transaction's commit.
    /// </summary>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_unsaved.Count == 0 || _db is null) { _unsaved.Clear(); return true; }
        if (_tx is not null) return false;
        return WriteUnsaved();
    }

    /// <summary>
    /// Holds plain writes in memory (as deferred writes) until the matching <see cref="ReleaseWrites"/>,
    /// which flushes them: a slider drag calls this, so a drag writes once, on release, not every frame.
    /// Transactions still go to disk at their commit.
    /// </summary>
    public void HoldWrites() => _holds++;

    /// <summary>Ends a <see cref="HoldWrites"/>; the last one writes what was held. True when nothing is left unsaved.</summary>
    public bool ReleaseWrites()
    {
        if (_holds > 0) _holds--;
        return _holds > 0 || _disposed || Flush();
    }

    /// <summary>
    /// Opens a transaction: every write until <see cref="PrefsTransaction.Commit"/> reaches the disk
    /// together or not at all. Disposing it without a commit undoes the writes in memory too. A
    /// transaction begun while another is open joins it (the outer one commits).
    /// </summary>
    public PrefsTransaction BeginTransaction()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_tx is not null) return new PrefsTransaction(this, _tx);
        _tx = new PrefsTransaction(this, null);
        if (_db is not null)
        {
            try
            {
                Exec("BEGIN IMMEDIATE;");
                _tx.SqlOpen = true;
            }
            catch (SqliteException e)
            {
                ReportFailure("begin a transaction", e);
                _tx.DiskFailed = true;
            }
        }
        return _tx;
    }

    /// <summary>The connection's synchronous level (2 = FULL), or -1 in memory.</summary>
    internal long SynchronousLevel => _db is null ? -1 : Convert.ToInt64(Scalar("PRAGMA synchronous;"), CultureInfo.InvariantCulture);

    /// <summary>Removes every key at once; false when the disk refused (memory is cleared all the same).</summary>
    public bool DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _tx?.RememberAll(_values);
        _unsaved.Clear();
        bool ok = true;
        if (_deleteAll is not null && !(_tx?.DiskFailed ?? false))
        {
            try { _deleteAll.ExecuteNonQuery(); }
            catch (SqliteException e)
            {
                ok = false;
                ReportFailure("delete every key", e);
                if (_tx is not null) _tx.DiskFailed = true;
            }
        }
        _values.Clear();
        return ok;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        if (_tx is not null) EndTransaction(_tx, commit: false);
        if (_unsaved.Count > 0 && _db is not null) WriteUnsaved();
        _disposed = true;
        _upsert?.Dispose();
        _deleteAll?.Dispose();
        _db?.Dispose();
    }

    private static Entry IntEntry(int value) => new(PrefKind.Int, value, 0f, null);
    private static Entry FloatEntry(float value) => new(PrefKind.Float, 0, value, null);

    private static Entry StringEntry(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new Entry(PrefKind.String, 0, 0f, value);
    }

    private bool Write(string key, Entry entry, bool deferred)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _tx?.Remember(key, _values);
        _values[key] = entry;
        if (_db is null) return true;
        if (_holds > 0 && _tx is null) deferred = true;
        if (deferred)
        {
            _unsaved[key] = entry;
            return true;
        }
        _unsaved.Remove(key);
        if (_tx is not null)
        {
            if (_tx.DiskFailed) return false;
            if (TryUpsert(key, entry, out var e)) return true;
            ReportFailure($"write {key}", e!);
            _tx.DiskFailed = true;
            return false;
        }
        // Values the disk refused earlier go with this write, so they are not lost once it works again.
        if (_unsaved.Count > 0)
        {
            _unsaved[key] = entry;
            return WriteUnsaved();
        }
        if (TryUpsert(key, entry, out var error)) return true;
        ReportFailure($"write {key}", error!);
        _unsaved[key] = entry;
        return false;
    }

    private bool WriteUnsaved()
    {
        _flushKeys.Clear();
        foreach (var k in _unsaved.Keys) _flushKeys.Add(k);
        try
        {
            Exec("BEGIN IMMEDIATE;");
        }
        catch (SqliteException e)
        {
            ReportFailure("save changed values", e);
            return false;
        }
        foreach (string k in _flushKeys)
        {
            if (TryUpsert(k, _unsaved[k], out var e)) continue;
            ReportFailure($"write {k}", e!);
            TryExec("ROLLBACK;");
            return false;
        }
        try
        {
            Exec("COMMIT;");
        }
        catch (SqliteException e)
        {
            ReportFailure("save changed values", e);
            TryExec("ROLLBACK;");
            return false;
        }
        _unsaved.Clear();
        return true;
    }

    private bool TryUpsert(string key, in Entry entry, out SqliteException? error)
    {
        _key!.Value = key;
        _kind!.Value = (int)entry.Kind;
        _value!.SqliteType = entry.Kind switch
        {
            PrefKind.Int => SqliteType.Integer,
            PrefKind.Float => SqliteType.Real,
            _ => SqliteType.Text,
        };
        // NaN would be stored as NULL by SQLite; Load maps a NULL float back to NaN.
        _value.Value = entry.Kind switch
        {
            PrefKind.Int => entry.Int,
            PrefKind.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
            _ => entry.String!,
        };
        try
        {
            _upsert!.ExecuteNonQuery();
            error = null;
            return true;
        }
        catch (SqliteException e)
        {
            error = e;
            return false;
        }
    }

    /// <summary>Logs a refused write; the first of a run as a warning with the reason, the rest counted quietly.</summary>
    private void ReportFailure(string what, SqliteException e)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        Warn(_log, $"Preference store could not {what} ({e.Message}); the value is kept in memory and written again with the next save");
    }

    internal void EndTransaction(PrefsTransaction tx, bool commit)
    {
        if (!ReferenceEquals(_tx, tx)) return;
        _tx = null;
        if (!commit || tx.Doomed)
        {
            if (tx.SqlOpen) TryExec("ROLLBACK;");
            tx.Undo(_values);
            return;
        }
        bool onDisk = _db is null;
        if (tx.SqlOpen && !tx.DiskFailed)
        {
            try
            {
                Exec("COMMIT;");
                onDisk = true;
            }
            catch (SqliteException e)
            {
                ReportFailure("commit a transaction", e);
                TryExec("ROLLBACK;");
            }
        }
        else if (tx.SqlOpen) TryExec("ROLLBACK;");
        tx.Committed = true;
        tx.OnDisk = onDisk;
        if (onDisk) return;
        // The disk refused: the changes stay in memory and are written again together with the next save.
        if (tx.ClearedAll) { tx.Undo(_values); tx.Committed = false; return; }
        foreach (string k in tx.TouchedKeys)
            if (_values.TryGetValue(k, out var v)) _unsaved[k] = v;
    }

    private void TryExec(string sql)
    {
        try { Exec(sql); }
        catch (SqliteException) { }
    }

    private void Exec(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Warn(Logger? log, string message)
    {
        if (log is not null) log.Warning(message);
        else Log.Warning(message);
    }

    /// <summary>A stored value with its type.</summary>
    internal readonly record struct Entry(PrefKind Kind, int Int, float Float, string? String);
}
