namespace OpenThrottle.Platform.Rendering;

/// <summary>The global shader keywords of one engine: every name ever used and whether it is on.</summary>
public sealed class ShaderKeywords
{
    private readonly List<string> _names = new();
    private readonly List<bool> _on = new();

    /// <summary>Bumped whenever a keyword changes.</summary>
    public int Version { get; private set; }

    /// <summary>Every keyword name known so far, in first-use order.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Switches a keyword on.</summary>
    public void Enable(string name) => Set(name, true);

    /// <summary>Switches a keyword off.</summary>
    public void Disable(string name) => Set(name, false);

    /// <summary>True when the keyword is on.</summary>
    public bool IsEnabled(string name)
    {
        int i = _names.IndexOf(name);
        return i >= 0 && _on[i];
    }

    internal bool IsEnabledAt(int index) => _on[index];

    /// <summary>Sets a keyword on or off.</summary>
    public void Set(string name, bool on)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int i = _names.IndexOf(name);
        if (i < 0)
        {
            _names.Add(name);
            _on.Add(on);
            Version++;
            return;
        }
        if (_on[i] == on) return;
        _on[i] = on;
        Version++;
    }
}
