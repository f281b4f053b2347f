using System.Globalization;
using Microsoft.Data.Sqlite;

namespace OpenThrottle.Platform.Prefs;

// The checks that decide whether the file at the store's path is ours to write, how a file that is
// not is set aside, and how a stored row is read when another program or damage wrote it.
public sealed partial class PreferenceStore
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;

    /// <summary>
    /// Throws <see cref="DamagedStoreException"/> when the open database is not a store of ours: a prefs
    /// table of another layout (another program's, or a future version's), or no prefs table beside
    /// other tables (another program's database). An empty database is a fresh store.
    /// </summary>
    private void CheckTheTablesAreOurs()
    {
        string layout = TableLayout();
        if (layout.Length > 0 && layout != "key:1,kind:0,value:0") throw new DamagedStoreException($"another table layout ({layout})");
        if (layout.Length == 0 && OtherTables() is { Length: > 0 } others)
            throw new DamagedStoreException($"another program's database (tables {others}, no prefs table)");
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

    private sealed class DamagedStoreException(string detail) : Exception($"integrity check failed: {detail}");
}
