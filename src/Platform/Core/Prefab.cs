using System.Numerics;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// A template: a named factory that builds a fresh object tree. Components of the new tree are created
/// (Awake, OnEnable) only after the whole tree is built, so a component may rely on its children.
/// Copies share their meshes: a mesh equal to one an earlier copy (of any template) built is replaced
/// by that one, and
/// <see cref="Shared{T}"/> lets a factory build a mesh (or anything else) once for all copies.
/// Materials stay as the factory makes them (per copy or shared).
/// </summary>
public sealed class Prefab
{
    [ThreadStatic] private static Prefab? _building;

    private readonly Func<GameObject> _factory;
    private Dictionary<string, object>? _shared;

    /// <summary>Creates a template from a factory that returns the root of a new tree.</summary>
    public Prefab(string name, Func<GameObject> factory)
    {
        Name = name;
        _factory = factory;
    }

    /// <summary>The template's name; the copy's root gets it too.</summary>
    public string Name { get; }

    /// <summary>
    /// Inside a factory: the value made under the key for this template's first copy, made now if this
    /// is the first (for example <c>Prefab.Shared("wheel", () => MeshBuilder.Cylinder(...))</c>), so later
    /// copies skip the work. Outside any factory it just makes the value.
    /// </summary>
    public static T Shared<T>(string key, Func<T> make) where T : class
    {
        var p = _building;
        if (p is null) return make();
        p._shared ??= new Dictionary<string, object>();
        if (p._shared.TryGetValue(key, out var v) && v is T t) return t;
        t = make();
        p._shared[key] = t;
        return t;
    }

    /// <summary>Builds a copy as a root of the active scene (or the scene being built).</summary>
    public GameObject Instantiate() => Instantiate(null, null, null);

    /// <summary>Builds a copy under a parent (local pose as built).</summary>
    public GameObject Instantiate(Transform? parent) => Instantiate(parent, null, null);

    /// <summary>Builds a copy at a world pose.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Instantiate(parent, position, rotation);

    private GameObject Instantiate(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var engine = Engine.Current;
        GameObject root;
        using (engine.BeginBuild())
        {
            var outer = _building;
            _building = this;
            try { root = _factory(); }
            finally { _building = outer; }
            if (root.GetComponentInChildren<Rendering.MeshRenderer>(includeInactive: true) is not null)
                Rendering.RenderingSystem.Of(engine).Meshes.Share(root);
            if (string.IsNullOrEmpty(root.Name) || root.Name == "GameObject") root.Name = Name;
            if (parent is not null) root.Transform.SetParent(parent, false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        return root;
    }
}
