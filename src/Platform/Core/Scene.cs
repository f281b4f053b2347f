namespace OpenThrottle.Platform.Core;

/// <summary>A loaded (or loading) scene: its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The scene's build index, or −1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene is live (its objects receive calls).</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True while a background load wakes the scene's objects behind the loading screen.</summary>
    internal bool IsWaking { get; set; }

    /// <summary>Objects of the scene may get Awake and OnEnable: it is live or being woken.</summary>
    internal bool CanWake => IsLoaded || IsWaking;

    // Woken before the scene went live: components waiting to join the systems and to start.
    internal readonly List<Component> HeldJoins = new();
    internal readonly List<Component> HeldStarts = new();

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        _roots.Add(go);
    }

    // Unloading destroys roots from the last one back, so the search starts at the end.
    internal void RemoveRoot(GameObject go)
    {
        int i = _roots.LastIndexOf(go);
        if (i >= 0) _roots.RemoveAt(i);
    }

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    /// <inheritdoc />
    public override string ToString() => $"Scene {BuildIndex} ({Name})";
}
