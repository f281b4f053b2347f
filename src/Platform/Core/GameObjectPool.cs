using System.Numerics;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// Copies of one template kept for reuse, for things that come and go every second (traffic, road
/// patches, markers): <see cref="Get()"/> hands out an idle copy switched on (building one only when
/// none is idle) and <see cref="Release"/> switches it off for the next. Once warm, taking and giving
/// back allocates nothing. Copies destroyed from outside (a scene unload) are forgotten.
/// </summary>
public sealed class GameObjectPool
{
    private readonly Stack<GameObject> _idle = new();
    private readonly HashSet<GameObject> _idleSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> _owned = new(ReferenceEqualityComparer.Instance);
    private readonly Transform? _parent;

    /// <summary>A pool of copies of the template under a parent (or as scene roots), with some built ahead.</summary>
    public GameObjectPool(Prefab prefab, Transform? parent = null, int prewarm = 0)
    {
        Prefab = prefab;
        _parent = parent;
        Prewarm(prewarm);
    }

    /// <summary>The template copies are built from.</summary>
    public Prefab Prefab { get; }

    /// <summary>Copies waiting to be taken.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>Copies taken and not given back.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Called with each copy as it is taken, after it was switched on (reset its state here).</summary>
    public Action<GameObject>? OnGet { get; set; }

    /// <summary>Called with each copy as it is given back, before it is switched off.</summary>
    public Action<GameObject>? OnRelease { get; set; }

    /// <summary>Builds copies until <paramref name="count"/> are idle. They wake (Awake, OnEnable) when first taken.</summary>
    public void Prewarm(int count)
    {
        var engine = Engine.Current;
        while (_idle.Count < count)
        {
            GameObject go;
            using (engine.BeginBuild())
            {
                go = Prefab.Instantiate(_parent);
                go.SetActive(false);
            }
            _owned.Add(go);
            _idle.Push(go);
            _idleSet.Add(go);
        }
    }

    /// <summary>Takes a copy, switched on, where it was left (or as built).</summary>
    public GameObject Get()
    {
        GameObject? go = null;
        while (_idle.Count > 0)
        {
            var c = _idle.Pop();
            _idleSet.Remove(c);
            if (!c.IsDestroyed) { go = c; break; }
            _owned.Remove(c);
        }
        if (go is null)
        {
            go = Prefab.Instantiate(_parent);
            _owned.Add(go);
        }
        else go.SetActive(true);
        ActiveCount++;
        OnGet?.Invoke(go);
        return go;
    }

    /// <summary>Takes a copy placed at a world pose and switched on.</summary>
    public GameObject Get(Vector3 position, Quaternion rotation)
    {
        GameObject? go = null;
        while (_idle.Count > 0 && go is null)
        {
            var c = _idle.Peek();
            if (c.IsDestroyed) { _idle.Pop(); _idleSet.Remove(c); _owned.Remove(c); continue; }
            go = c;
        }
        // Place it while still off, so it wakes where it belongs.
        go?.Transform.SetPositionAndRotation(position, rotation);
        var got = Get();
        if (got != go) got.Transform.SetPositionAndRotation(position, rotation);
        return got;
    }

    /// <summary>Gives a copy back: switched off until taken again. Giving one back twice does nothing.</summary>
    public void Release(GameObject go)
    {
        if (!_owned.Contains(go)) throw new ArgumentException($"{go.Name} did not come from the pool of {Prefab.Name}", nameof(go));
        if (go.IsDestroyed) { _owned.Remove(go); if (!_idleSet.Contains(go)) ActiveCount--; return; }
        if (!_idleSet.Add(go)) return;
        OnRelease?.Invoke(go);
        go.SetActive(false);
        _idle.Push(go);
        ActiveCount--;
    }
}
