namespace OpenThrottle.Platform.UI;

/// <summary>
/// A widget event. Listeners wired by the scene builder are persistent; listeners added at run time
/// can be removed again (one by one or all at once) without touching the persistent ones.
/// </summary>
public sealed class UiEvent
{
    private Action[] _persistent = [];
    private Action[] _runtime = [];

    /// <summary>Adds a listener that belongs to the scene; <see cref="RemoveAllListeners"/> keeps it.</summary>
    public void AddPersistentListener(Action a) => _persistent = [.. _persistent, a];
    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action a) => _runtime = [.. _runtime, a];
    /// <summary>Removes a run-time listener (the last one added if it was added twice).</summary>
    public void RemoveListener(Action a) => _runtime = Listeners.Without(_runtime, a);
    /// <summary>Removes every run-time listener.</summary>
    public void RemoveAllListeners() => _runtime = [];
    /// <summary>Number of persistent plus run-time listeners.</summary>
    public int ListenerCount => _persistent.Length + _runtime.Length;

    /// <summary>Calls the persistent listeners, then the run-time ones.</summary>
    public void Invoke()
    {
        var p = _persistent;
        for (int i = 0; i < p.Length; i++) p[i]();
        var r = _runtime;
        for (int i = 0; i < r.Length; i++) r[i]();
    }
}

/// <summary>A widget event with one argument; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _persistent = [];
    private Action<T>[] _runtime = [];

    /// <summary>Adds a listener that belongs to the scene; <see cref="RemoveAllListeners"/> keeps it.</summary>
    public void AddPersistentListener(Action<T> a) => _persistent = [.. _persistent, a];
    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action<T> a) => _runtime = [.. _runtime, a];
    /// <summary>Removes a run-time listener.</summary>
    public void RemoveListener(Action<T> a) => _runtime = Listeners.Without(_runtime, a);
    /// <summary>Removes every run-time listener.</summary>
    public void RemoveAllListeners() => _runtime = [];
    /// <summary>Number of persistent plus run-time listeners.</summary>
    public int ListenerCount => _persistent.Length + _runtime.Length;

    /// <summary>Calls the persistent listeners, then the run-time ones.</summary>
    public void Invoke(T value)
    {
        var p = _persistent;
        for (int i = 0; i < p.Length; i++) p[i](value);
        var r = _runtime;
        for (int i = 0; i < r.Length; i++) r[i](value);
    }
}

internal static class Listeners
{
    public static TD[] Without<TD>(TD[] list, TD a) where TD : Delegate
    {
        int i = Array.LastIndexOf(list, a);
        if (i < 0) return list;
        var copy = new TD[list.Length - 1];
        Array.Copy(list, 0, copy, 0, i);
        Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
        return copy;
    }
}
