using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Prefs;

/// <summary>
/// The engine's preference store: opened in the data folder when attached, closed with the engine.
/// Deferred writes (slider drags) are flushed a second after they began, when a scene is left and
/// when the engine closes.
/// </summary>
public sealed class Preferences : EngineSystem
{
    /// <summary>Longest time a deferred value waits in memory before it is written.</summary>
    public const float FlushDelaySeconds = 1f;

    private PreferenceStore? _store;
    private float _unsavedSince = -1f;

    /// <summary>Attached before the other systems so they can read settings when they attach, and closed after them.</summary>
    public override int Order => -1000;

    /// <summary>The store of this engine's data folder.</summary>
    public PreferenceStore Store => _store ?? throw new InvalidOperationException("The preference store is not open");

    /// <inheritdoc />
    protected internal override void OnAttach()
    {
        _store = Engine.Options.MemoryOnlyStore ? PreferenceStore.InMemory(Engine.Log) : PreferenceStore.Open(Engine.DataDir, Engine.Log);
        Engine.Scenes.Unloading += _ => _store?.Flush();
    }

    /// <inheritdoc />
    protected internal override void EndFrame()
    {
        var s = _store;
        if (s is null || !s.HasUnsaved || s.InTransaction) { _unsavedSince = -1f; return; }
        float now = Engine.Time.RealtimeSinceStartup;
        if (_unsavedSince < 0f) _unsavedSince = now;
        else if (now - _unsavedSince >= FlushDelaySeconds)
        {
            s.Flush();
            _unsavedSince = -1f;
        }
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        if (_store is null) return;
        bool onDisk = !_store.IsInMemory;
        _store.Dispose();
        _store = null;
        if (onDisk) Engine.Log.Info("Preference store closed");
    }
}
