using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// Copies of a list of templates that come and go: a released copy is hidden and kept, and the next
/// take of its template shows it again instead of building a new tree. After warm-up a long run builds
/// nothing.
/// </summary>
public sealed class TemplatePool
{
    private readonly IReadOnlyList<Prefab> _templates;
    private readonly Stack<GameObject>[] _free;

    /// <summary>A pool over these templates (indexed as in the list).</summary>
    public TemplatePool(IReadOnlyList<Prefab> templates)
    {
        _templates = templates;
        _free = new Stack<GameObject>[templates.Count];
        for (int i = 0; i < _free.Length; i++) _free[i] = new Stack<GameObject>();
    }

    /// <summary>Copies built so far (in use and kept).</summary>
    public int Built { get; private set; }

    /// <summary>A copy of template <paramref name="index"/> under <paramref name="parent"/>, shown.</summary>
    public GameObject Take(int index, Transform parent)
    {
        if (_free[index].TryPop(out var go))
        {
            go.SetActive(true);
            return go;
        }
        Built++;
        return _templates[index].Instantiate(parent);
    }

    /// <summary>Hides a copy of template <paramref name="index"/> and keeps it for the next take.</summary>
    public void Release(int index, GameObject go)
    {
        go.SetActive(false);
        _free[index].Push(go);
    }
}
