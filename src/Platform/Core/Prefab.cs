using System.Numerics;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// A template: a named factory that builds a fresh object tree. Components of the new tree are created
/// (Awake, OnEnable) only after the whole tree is built, so a component may rely on its children.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _factory;

    /// <summary>Creates a template from a factory that returns the root of a new tree.</summary>
    public Prefab(string name, Func<GameObject> factory)
    {
        Name = name;
        _factory = factory;
    }

    /// <summary>The template's name; the copy's root gets it too.</summary>
    public string Name { get; }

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
            root = _factory();
            if (string.IsNullOrEmpty(root.Name) || root.Name == "GameObject") root.Name = Name;
            if (parent is not null) root.Transform.SetParent(parent, false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        return root;
    }
}
