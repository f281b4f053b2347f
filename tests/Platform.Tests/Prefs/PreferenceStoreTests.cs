/*
 * Exercises a typed key-value store kept in an SQLite file, from plain reads and writes to
 * damaged, foreign, read-only and unreachable files. Most tests prepare the file, open the store
 * on it, dispose it and open it again, because only a second open shows what reached the disk.
 * Files are prepared through the store itself, as raw bytes, or through a separate SQLite
 * connection. Warnings logged by the store are collected in a list, and its count is part of the
 * contract: none for a healthy file, one for a problem.
 */
using Microsoft.Data.Sqlite;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each theory row also starts
    /// with an empty folder and an empty warning list.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly Logger _log = new() { ToConsole = false };
    private readonly List<string> _warnings = new();

    /// <summary>
    /// Subscribes before any store is opened, since a store warns while opening. Only messages of
    /// the Warning level are collected, so the counts below ignore the rest.
    /// </summary>
    public PreferenceStoreTests() =>
        _log.Written += (level, message) => { if (level == LogLevel.Warning) _warnings.Add(message); };

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private PreferenceStore Open() => PreferenceStore.Open(_dir.Path, _log);

    [Fact]
    public void ValuesReadBackByTheirTypeOnlyAndSurviveReopening()
    {
        using (var store = Open())
        {
            store.SetInt("count", 7);
            store.SetFloat("volume", 0.25f);
            store.SetString("name", "Bike 1");
            store.SetInt("changed", 3);
            // The same key is written again as another type. The later write must replace both
            // value and type: afterwards GetInt gives its default and the key still counts once.
            store.SetString("changed", "now a string");
            store.SetInt("Count", -5); // a different key: keys are case-sensitive
            AssertContents(store);
        }
        // The same checks run on a second store, which can know the values only from the file.
        using (var reopened = Open())
            AssertContents(reopened);
        Assert.Empty(_warnings);
    }

    private static void AssertContents(PreferenceStore s)
    {
        // Each key read as each type: its own type gives the value, the others give the read's default.
        (string key, int i, float f, string str)[] rows =
        {
            ("count", 7, -1f, "def"),
            ("Count", -5, -1f, "def"),
            ("volume", -1, 0.25f, "def"),
            ("name", -1, -1f, "Bike 1"),
            ("changed", -1, -1f, "now a string"),
            ("absent", -1, -1f, "def"),
            ("COUNT", -1, -1f, "def"),
        };
        // The key is put into both compared tuples so that a failure message names the row that
        // broke.
        foreach (var (key, i, f, str) in rows)
        {
            Assert.Equal((key, i), (key, s.GetInt(key, -1)));
            Assert.Equal((key, f), (key, s.GetFloat(key, -1f)));
            Assert.Equal((key, str), (key, s.GetString(key, "def")));
            Assert.Equal((key, key != "absent" && key != "COUNT"), (key, s.HasKey(key)));
        }
        // Seven rows are listed, but "absent" and "COUNT" were never written, which leaves five
        // stored keys.
        Assert.Equal(5, s.Count);
    }

    [Fact]
    public void EachWriteIsCommittedToAFullySyncedWriteAheadLogBeforeItReturns()
    {
        using var store = Open();
        store.SetInt("TOTAL_CURRENCY", 500);
        store.SetString("Bike_BODY_COLOR", "1,0,0,1,0,1");
        Assert.Equal(2, store.SynchronousLevel); // FULL: the log is synced at every commit

        // Another connection sees both rows at once: nothing waits in an open transaction.
        using var other = new SqliteConnection($"Data Source={store.FilePath};Mode=ReadOnly;Pooling=False");
        // This connection opens while the store is still open, so the rows it sees were committed
        // by the writes themselves and not by Dispose. It is unpooled, so closing it lets go of
        // the file before the folder is deleted.
        other.Open();
        using var cmd = other.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", cmd.ExecuteScalar());
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'TOTAL_CURRENCY';";
        // SQLite integers come back from ExecuteScalar as boxed long, so the expected values must
        // be long too; an int 500 would not be equal.
        Assert.Equal(500L, cmd.ExecuteScalar());
        cmd.CommandText = "SELECT count(*) FROM prefs;";
        Assert.Equal(2L, cmd.ExecuteScalar());
    }

    [Fact]
    public void DeleteAllRemovesEveryKeyOnDiskToo()
    {
        using (var store = Open())
        {
            store.SetInt("TOTAL_CURRENCY", 1000);
            store.SetFloat("Music_Volume", 0.5f);
            store.SetString("Bike_BODY_COLOR", "1,0,0,1,0,1");
            store.DeleteAll();
            Assert.False(store.HasKey("TOTAL_CURRENCY"));
            // The default differs from the 1000 stored earlier, so getting 45000 proves the value
            // is gone.
            Assert.Equal(45000, store.GetInt("TOTAL_CURRENCY", 45000));
            Assert.Equal(1f, store.GetFloat("Music_Volume", 1f));
            // Written after DeleteAll to show that the store still accepts and keeps values; it
            // must be the only key left after reopening.
            store.SetInt("USER_AGE", 20);
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.Count);
        Assert.Equal(20, reopened.GetInt("USER_AGE"));
    }

    /// <summary>
    /// These names select the cases of the switch below. The two "garbage" names have no case of
    /// their own and go to its default branch.
    /// </summary>
    public static TheoryData<string> Damage => new() { "truncated", "index page wiped", "garbage", "text", "garbage with its journal", "another table layout", "another program's database" };

    /// <summary>
    /// For each kind of damage the old file must survive byte for byte under another name, one
    /// warning must name it, and a working store on disk must take its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsKeptAsideAndAFreshStoreStarts(string damage)
    {
        string path = _dir.File(PreferenceStore.FileName);
        byte[]? journal = null;
        switch (damage)
        {
            case "truncated":
                byte[] full = FilledStore(path);
                // The extra 100 bytes make the cut fall inside a page. A file of 10 pages of 4096
                // bytes, 40960 in all, is cut to 20580: five whole pages and 100 bytes. The header
                // at the start stays intact.
                File.WriteAllBytes(path, full[..(full.Length / 2 + 100)]);
                break;
            case "index page wiped":
                // Every row still reads; only a full check of the file notices the broken key index.
                byte[] file = FilledStore(path);
                // The SQLite header holds the page size as a big-endian 16-bit number at offset
                // 16; bytes 0x10 0x00 give 4096.
                int pageSize = (file[16] << 8) | file[17];
                // Counts from zero, so 1 is the second page. The first is skipped because it
                // begins with the file header, not with a b-tree type byte.
                int page = 1;
                while (file[page * pageSize] != 0x0A) page++; // first b-tree index leaf page after the first
                Array.Clear(file, page * pageSize, pageSize);
                File.WriteAllBytes(path, file);
                break;
            case "text":
                File.WriteAllText(path, "this is not a preference store\n");
                break;
            case "another table layout":
                // A sound database whose prefs table is not ours: writing into it would fail on every run.
                WriteWithSqlite(path, "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('a', x'01');");
                break;
            case "another program's database":
                // Sound, with its own tables and none of ours: adding ours beside them would write into it.
                WriteWithSqlite(path, "CREATE TABLE contacts (name TEXT, phone TEXT); INSERT INTO contacts VALUES ('a', '1');");
                break;
            default:
                var bytes = new byte[3 * 4096];
                // A fixed seed makes the same bytes on every run, so a failure can be repeated.
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                if (damage == "garbage with its journal")
                {
                    // SQLite finds a write-ahead log by the database name plus "-wal", so this one
                    // must move aside together with its file and not stay beside the fresh store.
                    journal = new byte[4096];
                    new Random(99).NextBytes(journal);
                    File.WriteAllBytes(path + "-wal", journal);
                }
                break;
        }
        // Taken before the store opens, as the reference for the check that the set-aside copy was
        // not altered.
        byte[] damaged = File.ReadAllBytes(path);

        using (var store = Open())
        {
            Assert.False(store.IsInMemory);
            Assert.Equal(0, store.Count);
            store.SetInt("after", 42);
        }

        string warning = Assert.Single(_warnings);
        // The pattern also matches a journal moved along with the file, so names ending in -wal
        // and -shm are filtered out before asking for a single match.
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, PreferenceStore.FileName + ".damaged-*"),
            f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains("kept it as " + Path.GetFileName(aside), warning);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        if (journal is not null) Assert.Equal(journal, File.ReadAllBytes(aside + "-wal"));

        // The second open must find the replacement healthy: the value is there and the warning
        // list has not grown.
        using var reopened = Open();
        Assert.Equal(42, reopened.GetInt("after"));
        Assert.Single(_warnings);
    }

    // Runs SQL on the file through a connection of its own, as another program would.
    private static void WriteWithSqlite(string path, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // could still hold it when the store opens.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Builds a real store of 400 rows and returns its bytes. The store is disposed before the file
    /// is read, because rows still in the write-ahead log would be missing from them. The length
    /// check guards the damage cases, which need several pages to cut or wipe.
    /// </summary>
    private byte[] FilledStore(string path)
    {
        using (var s = Open())
            for (int i = 0; i < 400; i++) s.SetString("key" + i, new string('x', 40) + i);
        byte[] file = File.ReadAllBytes(path);
        Assert.True(file.Length > 8 * 4096, "the store should span several pages");
        return file;
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AReadOnlyStoreFileIsReadAndSaidOnceToKeepNothing()
    {
        string path = _dir.File(PreferenceStore.FileName);
        // The value has to be written before ReadOnlyFile locks the file, so that there is
        // something to read back.
        using (var s = Open()) s.SetInt("TOTAL_CURRENCY", 1234);
        using (new ReadOnlyFile(path))
        {
            byte[] before = File.ReadAllBytes(path);
            using (var store = Open())
            {
                Assert.Equal(1234, store.GetInt("TOTAL_CURRENCY"));
                Assert.True(store.IsReadOnly);
                Assert.False(store.KeepsChanges);
                Assert.Contains("is read-only", Assert.Single(_warnings));
                // The false result says that the value was not saved, yet the next read returns
                // 99: the change lives only as long as this store.
                Assert.False(store.SetInt("TOTAL_CURRENCY", 99)); // refused by the disk, kept in memory
                Assert.Equal(99, store.GetInt("TOTAL_CURRENCY"));
            }
            Assert.Equal(before, File.ReadAllBytes(path));
            Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
        }
        using var writable = Open();
        Assert.True(writable.KeepsChanges);
        // With the file writable again the old 1234 returns, not 99, so the refused write did not
        // reach the file later.
        Assert.Equal(1234, writable.GetInt("TOTAL_CURRENCY"));
    }

    [Fact]
    public void AFolderWhereTheStoreFileGoesIsKeptAsideAndTheStoreIsWrittenToDisk()
    {
        string path = _dir.File(PreferenceStore.FileName);
        Directory.CreateDirectory(path);
        // The file inside shows later that the folder was moved with its contents and not emptied
        // or deleted.
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        using (var store = Open())
        {
            Assert.False(store.IsInMemory);
            store.SetInt("USER_AGE", 20);
        }
        using (var reopened = Open())
            Assert.Equal(20, reopened.GetInt("USER_AGE"));
        string aside = Assert.Single(Directory.GetDirectories(_dir.Path, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Contains("a folder", Assert.Single(_warnings));
    }

    [Theory]
    [InlineData(false)] // zero bytes: SQLite treats an empty file as an empty database
    [InlineData(true)]  // a database without any table (the first start ended before ours was made)
    public void AnEmptyFileOrDatabaseIsAnEmptyStoreNotADamagedOne(bool header)
    {
        string path = _dir.File(PreferenceStore.FileName);
        File.WriteAllBytes(path, Array.Empty<byte>());
        // Setting user_version makes SQLite write a header page, giving a valid database without
        // tables.
        if (header) WriteWithSqlite(path, "PRAGMA user_version = 1;");
        using (var store = Open())
        {
            Assert.False(store.IsInMemory);
            store.SetFloat("Gyro_Sensitivity", 3.5f);
        }
        using var reopened = Open();
        Assert.Equal(3.5f, reopened.GetFloat("Gyro_Sensitivity", 2f));
        Assert.Empty(_warnings);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
    }

    [Fact]
    public void ValuesAnotherProgramWroteInTheWrongFormReadAsAbsentWithOneWarning()
    {
        // Rows as a hand edit or another tool leaves them: (key, kind, SQL value, int read, float read, string read).
        (string key, int kind, string sql, int i, float f, string s)[] rows =
        {
            ("nan text", 1, "'NaN'", -1, -1f, "def"),
            ("word as float", 1, "'loud'", -1, -1f, "def"),
            ("blob as float", 1, "x'01'", -1, -1f, "def"),
            ("beyond 32 bits", 0, "99999999999", -1, -1f, "def"),
            ("word as int", 0, "'abc'", -1, -1f, "def"),
            ("fraction as int", 0, "3.5", -1, -1f, "def"),
            // Forms that still say one number are kept.
            ("number text as float", 1, "'0.25'", -1, 0.25f, "def"),
            ("integer as float", 1, "2", -1, 2f, "def"),
            ("number text as int", 0, "'-12'", -12, -1f, "def"),
            ("whole real as int", 0, "4.0", 4, -1f, "def"),
            ("int extreme", 0, "-2147483648", int.MinValue, -1f, "def"),
            ("number as string", 2, "5", -1, -1f, "5"),
        };
        using (var db = new SqliteConnection($"Data Source={_dir.File(PreferenceStore.FileName)};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // The value column has no declared type, so SQLite stores each literal as written:
            // '0.25' stays text and 4.0 stays a real. With a typed column it could convert them
            // and the odd forms would be lost. In the rows, kind 0 is int, 1 is float and 2 is
            // string.
            cmd.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);"
                + string.Concat(rows.Select(r => $"INSERT INTO prefs VALUES ('{r.key}', {r.kind}, {r.sql});"));
            cmd.ExecuteNonQuery();
        }

        using var store = Open();
        foreach (var (key, _, _, i, f, s) in rows)
            Assert.Equal((key, i, f, s), (key, store.GetInt(key, -1), store.GetFloat(key, -1f), store.GetString(key, "def")));
        // The first six rows cannot be read as their kind, for example 99999999999 is above the
        // int limit of 2147483647. They share one warning, while an accepted form such as '-12'
        // must not be named in it.
        string warning = Assert.Single(_warnings);
        Assert.Contains("6 value(s)", warning);
        Assert.Contains("beyond 32 bits", warning);
        Assert.DoesNotContain("number text as int", warning);
    }

    [Fact]
    public void ADataFolderThatCannotBeCreatedGivesAMemoryStoreWithOneWarning()
    {
        // A folder cannot be created beneath a plain file, so this makes creating the data folder
        // fail for any user, even one whom file permissions do not stop.
        File.WriteAllText(_dir.File("blocker"), "a file where the data folder should go");
        string dataDir = Path.Combine(_dir.File("blocker"), "data");

        using var store = PreferenceStore.Open(dataDir, _log);
        Assert.True(store.IsInMemory);
        Assert.Null(store.FilePath);
        store.SetInt("TOTAL_CURRENCY", 100);
        store.SetString("x", "y");
        Assert.Equal(100, store.GetInt("TOTAL_CURRENCY", 45000));
        store.DeleteAll();
        Assert.False(store.HasKey("x"));
        Assert.Single(_warnings);
    }
}
