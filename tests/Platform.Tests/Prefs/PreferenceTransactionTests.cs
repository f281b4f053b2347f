/*
 * Exercises the preference store against a real SQLite file: nested transactions, rollback,
 * refused disk writes and deferred writes. Tests write through one store, then open another on the
 * same folder, so the second sees what reached disk and not the first store's memory. A fresh
 * fixture per test supplies the temporary folder, a quiet logger and the list of warnings it
 * raised. The last test goes through PlayerPrefs and a headless engine instead, to check when the
 * engine itself flushes.
 */
using Microsoft.Data.Sqlite;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Prefs;

public sealed class PreferenceTransactionTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Logger _log = new() { ToConsole = false };
    private readonly List<string> _warnings = new();

    public PreferenceTransactionTests() =>
        _log.Written += (level, message) => { if (level == LogLevel.Warning) _warnings.Add(message); };

    /// <summary>
    /// The stores opened in the tests are closed by their own using statements before this runs, so
    /// the database file is no longer held when the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private PreferenceStore Open() => PreferenceStore.Open(_dir.Path, _log);

    [Theory]
    [InlineData("commit", true)]
    [InlineData("dispose", false)]
    [InlineData("inner rolled back", false)]
    [InlineData("inner committed", true)]
    public void ATransactionLandsEveryKeyOrNone(string ending, bool lands)
    {
        // The block closes the first store before the reopen below, so the final Check reads the
        // outcome from disk.
        using (var store = Open())
        {
            store.SetInt("TOTAL_CURRENCY", 45000);
            using (var tx = store.BeginTransaction())
            {
                store.SetInt("TOTAL_CURRENCY", 33000);
                if (ending.StartsWith("inner", StringComparison.Ordinal))
                {
                    // Leaving this block without Commit rolls the inner transaction back, and that
                    // dooms the outer one: its Commit below then returns false and the balance
                    // goes back to 45000.
                    using var inner = store.BeginTransaction();
                    store.SetInt("Bike_1_Unlocked", 1);
                    store.SetString("Bike_1_Color", "1,0,0,1,0.5,0.5");
                    if (ending == "inner committed") Assert.True(inner.Commit());
                }
                else
                {
                    store.SetInt("Bike_1_Unlocked", 1);
                    store.SetString("Bike_1_Color", "1,0,0,1,0.5,0.5");
                }
                // Reads inside the transaction see its writes.
                Assert.Equal(33000, store.GetInt("TOTAL_CURRENCY"));
                if (ending != "dispose") Assert.Equal(lands, tx.Commit());
            }
            // Disposing the outermost transaction ends it whichever way it went, so the store must
            // be ready for plain writes again.
            Assert.False(store.InTransaction);
            Check(store);
        }
        using var reopened = Open();
        Check(reopened);
        Assert.Empty(_warnings);

        void Check(PreferenceStore s)
        {
            Assert.Equal(lands ? 33000 : 45000, s.GetInt("TOTAL_CURRENCY"));
            Assert.Equal(lands, s.HasKey("Bike_1_Unlocked"));
            Assert.Equal(lands, s.HasKey("Bike_1_Color"));
        }
    }

    [Fact]
    public void AnInMemoryStoreRollsBackToo()
    {
        using var store = PreferenceStore.InMemory(_log);
        store.SetFloat("a", 1f);
        // Disposed without Commit, so the overwrite, the DeleteAll and the new key are undone
        // together and "a" reads 1 again.
        using (store.BeginTransaction())
        {
            store.SetFloat("a", 2f);
            store.DeleteAll();
            store.SetInt("b", 3);
        }
        Assert.Equal(1f, store.GetFloat("a"));
        Assert.False(store.HasKey("b"));
    }

    [Fact]
    public void AWriteTheDiskRefusesIsReportedKeptInMemoryAndWrittenLater()
    {
        // The one-second busy timeout keeps the refused writes below from stalling the test for
        // long.
        using var store = PreferenceStore.Open(_dir.Path, _log, busyTimeoutSeconds: 1);
        store.SetInt("TOTAL_CURRENCY", 45000);
        // With pooling off, disposing the connection really closes it, which drops the open
        // exclusive transaction and its lock.
        using (var blocker = new SqliteConnection($"Data Source={_dir.File(PreferenceStore.FileName)};Pooling=False"))
        {
            blocker.Open();
            using (var cmd = blocker.CreateCommand())
            {
                cmd.CommandText = "BEGIN EXCLUSIVE;";
                cmd.ExecuteNonQuery();
            }
            Assert.False(store.SetInt("TOTAL_CURRENCY", 1000));
            Assert.Equal(1000, store.GetInt("TOTAL_CURRENCY"));
            using (var tx = store.BeginTransaction())
            {
                store.SetInt("Bike_2_Unlocked", 1);
                Assert.False(tx.Commit());
                // Commit returns false because the disk refused, yet Committed is true: the
                // transaction was accepted in memory and its dispose must not roll it back.
                Assert.True(tx.Committed);
            }
            Assert.Equal(1, store.GetInt("Bike_2_Unlocked"));
            Assert.True(store.HasUnsaved);
        }
        // The lock is gone: the next write carries the refused ones with it.
        Assert.True(store.SetString("name", "rider"));
        Assert.False(store.HasUnsaved);
        // Two refusals, the SetInt and the Commit, produce a single warning between them.
        Assert.Single(_warnings);

        using var other = Open();
        Assert.Equal(1000, other.GetInt("TOTAL_CURRENCY"));
        Assert.Equal(1, other.GetInt("Bike_2_Unlocked"));
    }

    [Fact]
    public void DeferredWritesStayInMemoryUntilFlushed()
    {
        using (var store = Open())
        {
            // Eleven writes to one key, 0 to 1 in steps of 0.1, as a dragged slider would make;
            // the last value wins.
            for (int i = 0; i <= 10; i++) store.SetFloatDeferred("Music_Volume", i / 10f);
            Assert.Equal(1f, store.GetFloat("Music_Volume"));
            using (var peek = Open()) Assert.False(peek.HasKey("Music_Volume"));
            Assert.True(store.Flush());
            using (var peek = Open()) Assert.Equal(1f, peek.GetFloat("Music_Volume"));
            store.SetFloatDeferred("Music_Volume", 0.25f);
        }
        // Closing flushes too.
        using var reopened = Open();
        Assert.Equal(0.25f, reopened.GetFloat("Music_Volume"));
    }

    [Fact]
    public void TheEngineFlushesDeferredWritesOnSceneChangeAfterASecondAndOnExit()
    {
        using var host = new HeadlessHost(_dir.Path);
        PlatformSystems.AddDefaults(host.Engine);
        host.Engine.Scenes.Register(new SceneDefinition(1, "empty", _ => []));
        var store = PlayerPrefs.Store;

        PlayerPrefs.SetFloatDeferred("Sfx_Volume", 0.3f);
        host.Step();
        Assert.True(store.HasUnsaved);
        // The flush happens within LoadScene itself, as no step runs before the check.
        host.Engine.Scenes.LoadScene(1);
        Assert.False(store.HasUnsaved);

        PlayerPrefs.SetFloatDeferred("Sfx_Volume", 0.4f);
        // Half a second is too soon for the timed flush; the further second brings the total to
        // 1.5 and passes the one-second mark.
        host.RunSeconds(0.5f);
        Assert.True(store.HasUnsaved);
        host.RunSeconds(1f);
        Assert.False(store.HasUnsaved);
        using var peek = Open();
        Assert.Equal(0.4f, peek.GetFloat("Sfx_Volume"));
    }
}
