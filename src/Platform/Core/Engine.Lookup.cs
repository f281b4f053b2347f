namespace OpenThrottle.Platform.Core;

// Finding objects by tag, name and component type in the loaded scenes.
public sealed partial class Engine
{
    /// <summary>The first active object with the tag in the loaded scenes, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = FindTag(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if (go.CompareTag(tag)) return go;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindTag(t.GetChild(i).GameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every active object with the tag in the loaded scenes.</summary>
    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots) CollectTag(root, tag, list);
        return list;
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        if (go.CompareTag(tag)) into.Add(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectTag(t.GetChild(i).GameObject, tag, into);
    }

    /// <summary>The first active root or descendant object with the name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy || root.IsDestroyed) continue;
                if (root.Name == name) return root;
                var t = root.Transform.FindDeep(name);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
        return null;
    }

    /// <summary>The first live component of type T in the loaded scenes (on active objects unless includeInactive).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    /// <summary>Every live component of type T in the loaded scenes.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }
}
