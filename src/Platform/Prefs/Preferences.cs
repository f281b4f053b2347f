using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Prefs;

/// <summary>The engine's preference store: opened in the data folder when attached, closed with the engine.</summary>
public sealed class Preferences : EngineSystem
{
    private PreferenceStore? _store;

    /// <summary>Attached before the other systems so they can read settings when they attach, and closed after them.</summary>
    public override int Order => -1000;

    /// <summary>The store of this engine's data folder.</summary>
    public PreferenceStore Store => _store ?? throw new InvalidOperationException("The preference store is not open");

    /// <inheritdoc />
    protected internal override void OnAttach() => _store = PreferenceStore.Open(Engine.DataDir, Engine.Log);

    /// <inheritdoc />
    public override void Dispose()
    {
        _store?.Dispose();
        _store = null;
    }
}
