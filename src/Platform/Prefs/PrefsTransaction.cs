namespace OpenThrottle.Platform.Prefs;

/// <summary>
/// Writes that belong together (a charge and what it buys): <c>using var tx = PlayerPrefs.BeginTransaction();
/// … tx.Commit();</c> puts all of them on disk in one SQLite transaction, or none. Disposed without a
/// commit, it undoes its writes in memory as well.
/// </summary>
public sealed class PrefsTransaction : IDisposable
{
    private readonly PreferenceStore _store;
    private readonly PrefsTransaction? _outer;
    // First value seen for each key the transaction changed (null entry: the key was absent).
    private readonly Dictionary<string, PreferenceStore.Entry?> _before = new(StringComparer.Ordinal);
    private bool _done;

    internal PrefsTransaction(PreferenceStore store, PrefsTransaction? outer)
    {
        _store = store;
        _outer = outer;
    }

    /// <summary>True once committed (the values stand, in memory at least).</summary>
    public bool Committed { get; internal set; }

    /// <summary>True once committed and on disk; false after a commit the disk refused (the values are written again later).</summary>
    public bool OnDisk { get; internal set; }

    internal bool SqlOpen { get; set; }
    internal bool DiskFailed { get; set; }
    internal bool Doomed { get; set; }
    internal bool ClearedAll { get; private set; }
    internal IEnumerable<string> TouchedKeys => _before.Keys;

    /// <summary>
    /// Puts every write of the transaction on disk; true when they are there. A joined (inner)
    /// transaction leaves the commit to the outer one and returns true.
    /// </summary>
    public bool Commit()
    {
        ObjectDisposedException.ThrowIf(_done, this);
        _done = true;
        if (_outer is not null)
        {
            Committed = OnDisk = true;
            return true;
        }
        _store.EndTransaction(this, commit: true);
        return OnDisk;
    }

    /// <summary>Undoes every write of the transaction, on disk and in memory.</summary>
    public void Rollback()
    {
        if (_done) return;
        _done = true;
        if (_outer is not null) { _outer.Doomed = true; return; }
        _store.EndTransaction(this, commit: false);
    }

    /// <summary>Rolls back unless committed.</summary>
    public void Dispose() => Rollback();

    internal void Remember(string key, Dictionary<string, PreferenceStore.Entry> values)
    {
        if (_before.ContainsKey(key)) return;
        _before[key] = values.TryGetValue(key, out var e) ? e : null;
    }

    internal void RememberAll(Dictionary<string, PreferenceStore.Entry> values)
    {
        ClearedAll = true;
        foreach (var (k, v) in values)
            if (!_before.ContainsKey(k)) _before[k] = v;
    }

    internal void Undo(Dictionary<string, PreferenceStore.Entry> values)
    {
        foreach (var (k, v) in _before)
        {
            if (v is { } e) values[k] = e;
            else values.Remove(k);
        }
    }
}
