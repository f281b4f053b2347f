using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// One engine pool per template of a list, all under one parent: a released copy is hidden and kept,
/// and the next take of its template shows it again instead of building a new tree. After warm-up a
/// long run builds nothing.
/// </summary>
public sealed class TemplatePool
{
    private readonly GameObjectPool[] _pools;
    private readonly List<GameObject> _warming = new();

    /// <summary>Pools over these templates (indexed as in the list), copies made under <paramref name="parent"/>.</summary>
    public TemplatePool(IReadOnlyList<Prefab> templates, Transform parent)
    {
        _pools = new GameObjectPool[templates.Count];
        for (int i = 0; i < _pools.Length; i++) _pools[i] = new GameObjectPool(templates[i], parent);
    }

    /// <summary>
    /// Builds and wakes copies until every template has <paramref name="perTemplate"/>, then hides them
    /// again with their bodies built: a run that never has more than that many alive at once builds
    /// nothing more, whatever its random picks.
    /// </summary>
    public void Warm(int perTemplate)
    {
        var physics = PhysicsSystem.Of(Engine.Current);
        foreach (var pool in _pools)
        {
            _warming.Clear();
            for (int i = 0; i < perTemplate; i++) _warming.Add(pool.Get());
            physics?.Sync();
            foreach (var go in _warming) pool.Release(go);
        }
        _warming.Clear();
    }

    /// <summary>Copies built so far, in use and kept.</summary>
    public int Built
    {
        get
        {
            int n = 0;
            foreach (var p in _pools) n += p.ActiveCount + p.IdleCount;
            return n;
        }
    }

    /// <summary>A copy of template <paramref name="index"/>, shown.</summary>
    public GameObject Take(int index) => _pools[index].Get();

    /// <summary>Hides a copy of template <paramref name="index"/> and keeps it for the next take.</summary>
    public void Release(int index, GameObject go) => _pools[index].Release(go);
}
