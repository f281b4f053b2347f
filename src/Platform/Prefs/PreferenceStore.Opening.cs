using System.Globalization;
using Microsoft.Data.Sqlite;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Prefs;

// Opening the store file: its settings, its layout, reading it in, and what happens to a damaged file or a folder that cannot be written.
public sealed partial class PreferenceStore
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;

    private PreferenceStore(string path, Logger? log, int busyTimeoutSeconds)
    {
        _log = log;
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The handle must really close on dispose (a damaged file is renamed, tests delete folders).
            Pooling = false,
            // A write waits this long for another connection's lock, then fails (and is kept for later).
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();
        _db = new SqliteConnection(cs);
        try
        {
            // A file that is not SQLite at all is set aside before SQLite touches it (it would drop a
            // journal it cannot read).
            if (Directory.Exists(path)) throw new DamagedStoreException("a folder, not a database file");
            if (!HasDatabaseHeader(path)) throw new DamagedStoreException("not a database file");
            _db.Open();
            // Checked before switching to WAL, which writes to the file's header.
            string check = Convert.ToString(Scalar("PRAGMA quick_check;"), CultureInfo.InvariantCulture) ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new DamagedStoreException(check);
            // A prefs table of another layout (another program's, or a future version's) is not ours to
            // write; nor is a database with other tables and no prefs table (another program's). A
            // database without any table is a fresh store.
            string layout = TableLayout();
            if (layout.Length > 0 && layout != "key:1,kind:0,value:0") throw new DamagedStoreException($"another table layout ({layout})");
            if (layout.Length == 0 && OtherTables() is { Length: > 0 } others)
                throw new DamagedStoreException($"another program's database (tables {others}, no prefs table)");
            // A file the system lets us read but not write: its values are read, and every change
            // stays in memory (the writes are refused and logged).
            IsReadOnly = SQLitePCL.raw.sqlite3_db_readonly(_db.Handle, "main") == 1;
            if (!IsReadOnly)
            {
                Exec("PRAGMA journal_mode=WAL;");
                Exec("PRAGMA synchronous=FULL;");
                Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
            }
            Load();
            if (IsReadOnly) Warn(log, $"Preference store {path} is read-only: its values are read, but nothing changed in this run is kept");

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

    /// <summary>
    /// Opens (or creates) the store file of the data folder. A damaged file is renamed aside with a
    /// time stamp and a fresh store starts; a folder that cannot be written gives an in-memory store.
    /// Either case writes one warning to <paramref name="log"/> (or the current engine's log).
    /// </summary>
    public static PreferenceStore Open(string dataDir, Logger? log = null) => Open(dataDir, log, BusyTimeoutSeconds);

    internal static PreferenceStore Open(string dataDir, Logger? log, int busyTimeoutSeconds)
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
                return new PreferenceStore(path, log, busyTimeoutSeconds);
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

    private string TableLayout()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid;";
        using var r = cmd.ExecuteReader();
        var parts = new List<string>();
        while (r.Read()) parts.Add(r.GetString(0) + ":" + r.GetInt64(1).ToString(CultureInfo.InvariantCulture));
        return string.Join(",", parts);
    }

    private string OtherTables()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite!_%' ESCAPE '!' ORDER BY name;";
        using var r = cmd.ExecuteReader();
        var names = new List<string>();
        while (r.Read()) names.Add(r.GetString(0));
        return string.Join(", ", names);
    }

    private void Load()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        List<string>? unreadable = null;
        while (r.Read())
        {
            string key = r.GetString(0);
            var kind = (PrefKind)r.GetInt64(1);
            object value = r.GetValue(2);
            if (ReadEntry(kind, value) is { } entry) _values[key] = entry;
            else if (Enum.IsDefined(kind) && value is not DBNull) (unreadable ??= new()).Add(key);
        }
        // SQLite would read a text such as "NaN" as 0 and wrap a number beyond 32 bits: such a value
        // reads as absent instead, so its reader's default applies until it is written again.
        if (unreadable is not null)
            Warn(_log, $"Preference store: {unreadable.Count} value(s) of the wrong form read as absent: {string.Join(", ", unreadable)}");
    }

    /// <summary>The entry a stored row holds, or null when its value is not of its kind (another program or damage wrote it).</summary>
    internal static Entry? ReadEntry(PrefKind kind, object value)
    {
        switch (kind)
        {
            case PrefKind.Int:
                return value switch
                {
                    long l when l is >= int.MinValue and <= int.MaxValue => new Entry(kind, (int)l, 0f, null),
                    double d when d is >= int.MinValue and <= int.MaxValue && Math.Floor(d) == d => new Entry(kind, (int)d, 0f, null),
                    string t when int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) => new Entry(kind, i, 0f, null),
                    _ => null,
                };
            case PrefKind.Float:
                return value switch
                {
                    // SQLite keeps a written NaN as NULL.
                    DBNull => new Entry(kind, 0, float.NaN, null),
                    long l => new Entry(kind, 0, l, null),
                    double d => new Entry(kind, 0, (float)d, null),
                    string t when double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) => new Entry(kind, 0, (float)d, null),
                    _ => null,
                };
            case PrefKind.String:
                return value switch
                {
                    string t => new Entry(kind, 0, 0f, t),
                    long or double => new Entry(kind, 0, 0f, Convert.ToString(value, CultureInfo.InvariantCulture)),
                    _ => null,
                };
            default:
                return null;
        }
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

    /// <summary>Renames the damaged file (and its journal files, which belong to it), or a folder of its name, next to itself; nothing is deleted.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; Path.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{path}.damaged-{stamp}-{n}";
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        // A stale journal would be replayed into the fresh store, so it goes with the damaged file.
        foreach (string suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private static PreferenceStore FallBackToMemory(string dataDir, string reason, Logger? log)
    {
        Warn(log, $"Data folder {dataDir} cannot be written ({reason}); preferences are kept in memory for this run only");
        return new PreferenceStore(log);
    }

    private sealed class DamagedStoreException(string detail) : Exception($"integrity check failed: {detail}");
}
