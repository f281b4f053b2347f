using System.Globalization;
using Microsoft.Data.Sqlite;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Prefs;

/// <summary>
/// The persistent key-value store of int, float and string values. Reads come from an in-memory copy
/// loaded at open; every write is committed to the SQLite file (WAL journal, synchronous FULL, one
/// autocommit statement) before the call returns, so a crash never loses an acknowledged write.
/// Keys are case-sensitive. Not thread-safe: the game uses it from its frame thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly SqliteConnection? _db;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _deleteAll;
    private readonly SqliteParameter? _key;
    private readonly SqliteParameter? _kind;
    private readonly SqliteParameter? _value;
    private bool _disposed;

    private PreferenceStore() { }

    private PreferenceStore(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The handle must really close on dispose (a damaged file is renamed, tests delete folders).
            Pooling = false,
        }.ToString();
        _db = new SqliteConnection(cs);
        try
        {
            // A file that is not SQLite at all is set aside before SQLite touches it (it would drop a
            // journal it cannot read).
            if (!HasDatabaseHeader(path)) throw new DamagedStoreException("not a database file");
            _db.Open();
            // Checked before switching to WAL, which writes to the file's header.
            string check = Convert.ToString(Scalar("PRAGMA quick_check;"), CultureInfo.InvariantCulture) ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new DamagedStoreException(check);
            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=FULL;");
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
            Load();

            _upsert = _db.CreateCommand();
            _upsert.CommandText =
                "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            _key = _upsert.Parameters.Add("$key", SqliteType.Text);
            _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _value = _upsert.Parameters.Add("$value", SqliteType.Blob);
            _upsert.Prepare();

            _deleteAll = _db.CreateCommand();
            _deleteAll.CommandText = "DELETE FROM prefs;";
            _deleteAll.Prepare();
            FilePath = path;
        }
        catch
        {
            _upsert?.Dispose();
            _deleteAll?.Dispose();
            _db.Dispose();
            throw;
        }
    }

    /// <summary>The store file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when nothing is written to disk (the data folder could not be written).</summary>
    public bool IsInMemory => _db is null;

    /// <summary>Number of stored keys.</summary>
    public int Count => _values.Count;

    /// <summary>A store that lives in memory only and is gone when the process ends.</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>
    /// Opens (or creates) the store file of the data folder. A damaged file is renamed aside with a
    /// time stamp and a fresh store starts; a folder that cannot be written gives an in-memory store.
    /// Either case writes one warning to <paramref name="log"/> (or the current engine's log).
    /// </summary>
    public static PreferenceStore Open(string dataDir, Logger? log = null)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return FallBackToMemory(dataDir, e.Message, log);
        }

        bool movedAside = false;
        while (true)
        {
            try
            {
                return new PreferenceStore(path);
            }
            catch (Exception e) when (!movedAside && IsDamage(e))
            {
                string aside;
                try
                {
                    aside = MoveAside(path);
                }
                catch (Exception m) when (m is IOException or UnauthorizedAccessException)
                {
                    return FallBackToMemory(dataDir, $"damaged store could not be moved aside: {m.Message}", log);
                }
                Warn(log, $"Preference store {path} is damaged ({e.Message}); kept it as {Path.GetFileName(aside)} and started a fresh store");
                movedAside = true;
            }
            catch (Exception e) when (e is SqliteException or DamagedStoreException or IOException or UnauthorizedAccessException)
            {
                return FallBackToMemory(dataDir, e.Message, log);
            }
        }
    }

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

    /// <summary>Stores an int; it is on disk when the call returns.</summary>
    public void SetInt(string key, int value) =>
        Write(key, new Entry(PrefKind.Int, value, 0f, null), value);

    /// <summary>Stores a float; it is on disk when the call returns.</summary>
    public void SetFloat(string key, float value) =>
        // NaN would be stored as NULL by SQLite; Load maps a NULL float back to NaN.
        Write(key, new Entry(PrefKind.Float, 0, value, null), float.IsNaN(value) ? DBNull.Value : (double)value);

    /// <summary>Stores a string; it is on disk when the call returns.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new Entry(PrefKind.String, 0, 0f, value), value);
    }

    /// <summary>The connection's synchronous level (2 = FULL), or -1 in memory.</summary>
    internal long SynchronousLevel => _db is null ? -1 : Convert.ToInt64(Scalar("PRAGMA synchronous;"), CultureInfo.InvariantCulture);

    /// <summary>Removes every key at once.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteAll?.ExecuteNonQuery();
        _values.Clear();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert?.Dispose();
        _deleteAll?.Dispose();
        _db?.Dispose();
    }

    private void Write(string key, Entry entry, object dbValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_upsert is not null)
        {
            _key!.Value = key;
            _kind!.Value = (int)entry.Kind;
            _value!.SqliteType = entry.Kind switch
            {
                PrefKind.Int => SqliteType.Integer,
                PrefKind.Float => SqliteType.Real,
                _ => SqliteType.Text,
            };
            _value.Value = dbValue;
            // Memory changes only once the row is committed, so the copy never runs ahead of the disk.
            _upsert.ExecuteNonQuery();
        }
        _values[key] = entry;
    }

    private void Load()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            var kind = (PrefKind)r.GetInt64(1);
            bool isNull = r.IsDBNull(2);
            switch (kind)
            {
                case PrefKind.Int when !isNull:
                    _values[key] = new Entry(kind, unchecked((int)r.GetInt64(2)), 0f, null);
                    break;
                case PrefKind.Float:
                    _values[key] = new Entry(kind, 0, isNull ? float.NaN : (float)r.GetDouble(2), null);
                    break;
                case PrefKind.String when !isNull:
                    _values[key] = new Entry(kind, 0, 0f, r.GetString(2));
                    break;
            }
        }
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

    /// <summary>True when the file is absent, empty (SQLite starts an empty database in it) or starts with the SQLite header.</summary>
    private static bool HasDatabaseHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        if (!File.Exists(path)) return true;
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (f.Length == 0) return true;
        Span<byte> head = stackalloc byte[16];
        return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(magic);
    }

    private static bool IsDamage(Exception e) => e switch
    {
        DamagedStoreException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADb,
        _ => false,
    };

    /// <summary>Renames the damaged file (and its journal files, which belong to it) next to itself; nothing is deleted.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        // A stale journal would be replayed into the fresh store, so it goes with the damaged file.
        foreach (string suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private static PreferenceStore FallBackToMemory(string dataDir, string reason, Logger? log)
    {
        Warn(log, $"Data folder {dataDir} cannot be written ({reason}); preferences are kept in memory for this run only");
        return new PreferenceStore();
    }

    private static void Warn(Logger? log, string message)
    {
        if (log is not null) log.Warning(message);
        else Log.Warning(message);
    }

    private readonly record struct Entry(PrefKind Kind, int Int, float Float, string? String);

    private sealed class DamagedStoreException(string detail) : Exception($"integrity check failed: {detail}");
}
