namespace OpenThrottle.Platform.Core;

// The object world: activation, waking and sleeping components, joining systems, build scopes.
public sealed partial class Engine
{
    internal void RegisterNewObject(GameObject go)
    {
        var target = _buildTargets.Count > 0 ? _buildTargets.Peek() : Scenes.Active;
        target.AddRoot(go);
        if (_buildDepth > 0) Touch(go);
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (_buildDepth > 0) { Touch(go); return; }
        if (go.ActiveInHierarchy && go.Scene.CanWake) WakeComponents(go);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed) return;
        if (c.Enabled && !c.EnableCalled && c.GameObject.ActiveInHierarchy) EnableComponent(c);
        else if (!c.Enabled && c.EnableCalled) DisableComponent(c);
    }

    /// <summary>Recomputes active-in-hierarchy for the subtree of go and sends the enable/disable calls.</summary>
    internal void RefreshActivation(GameObject go)
    {
        bool parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        if (_buildDepth > 0) Touch(go);
        Walk(go, parentActive);
    }

    private void Walk(GameObject go, bool parentActive)
    {
        if (go.IsDestroyed) return;
        bool active = parentActive && go.ActiveSelf;
        bool was = go.ActiveInHierarchy;
        go.ActiveInHierarchy = active;
        if (active)
        {
            if (_buildDepth == 0 && go.Scene.CanWake) WakeComponents(go);
        }
        else if (was || HasEnabled(go))
        {
            SleepComponents(go);
            Coroutines.StopAllOf(go);
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, active);
    }

    private static bool HasEnabled(GameObject go)
    {
        foreach (var c in go.ComponentList) if (c.EnableCalled) return true;
        return false;
    }

    // Wakes one object of a scene being woken behind the loading screen (its parent woke before it).
    internal void WakeObject(GameObject go)
    {
        if (!go.IsDestroyed && go.ActiveInHierarchy) WakeComponents(go);
    }

    // The scene went live: what its objects held back joins the systems, and their Starts are queued.
    internal void GoLive(Scene scene)
    {
        var joins = scene.HeldJoins;
        for (int i = 0; i < joins.Count; i++)
        {
            var c = joins[i];
            if (c.EnableCalled && !c.IsDestroyed && !c.Joined) Join(c);
        }
        joins.Clear();
        var starts = scene.HeldStarts;
        for (int i = 0; i < starts.Count; i++)
        {
            var c = starts[i];
            if (c.IsDestroyed || !c.EnableCalled) { c.StartQueued = false; continue; }
            if (c.Started) { c.StartQueued = false; Register(c); }
            else _pendingStarts.Add(c);
        }
        starts.Clear();
    }

    private void Join(Component c)
    {
        c.Joined = true;
        try { c.JoinSystems(); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    private void WakeComponents(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c.DestroyQueued) continue;
            if (!c.Awoken)
            {
                c.Awoken = true;
                try { c.CallAwake(); }
                catch (Exception e) { Log.Exception(e, c); }
                if (!go.ActiveInHierarchy) return;
            }
            if (c.Enabled && !c.EnableCalled && !c.IsDestroyed) EnableComponent(c);
            if (!go.ActiveInHierarchy) return;
        }
    }

    private void SleepComponents(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].EnableCalled) DisableComponent(list[i]);
    }

    private void EnableComponent(Component c)
    {
        c.EnableCalled = true;
        var scene = c.GameObject.Scene;
        bool live = scene.IsLoaded;
        // A component joins the per-frame lists only once it has started, so no per-frame call precedes Start.
        // One with neither Start nor per-frame calls has nothing to start. A scene being woken behind the
        // loading screen keeps its Starts until it goes live.
        if (!c.Traits.NeedsStart) c.Started = true;
        else if (c.Started && live) Register(c);
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            (live ? _pendingStarts : scene.HeldStarts).Add(c);
        }
        try { c.CallOnEnable(); }
        catch (Exception e) { Log.Exception(e, c); }
        if (!c.EnableCalled || c.IsDestroyed || c.Joined) return;
        scene = c.GameObject.Scene;
        if (scene.IsLoaded || c.JoinsWhileWaking) Join(c);
        else scene.HeldJoins.Add(c);
    }

    private void Register(Component c)
    {
        if (c.Traits.HasUpdate) _update.Add(c);
        if (c.Traits.HasLateUpdate) _late.Add(c);
        if (c.Traits.HasFixedUpdate) _fixed.Add(c);
    }

    private void DisableComponent(Component c)
    {
        c.EnableCalled = false;
        _update.Remove(c);
        _late.Remove(c);
        _fixed.Remove(c);
        try { c.CallOnDisable(); }
        catch (Exception e) { Log.Exception(e, c); }
        if (!c.Joined) return;
        c.Joined = false;
        try { c.LeaveSystems(); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    internal void MoveToScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MoveToScene(t.GetChild(i).GameObject, scene);
    }

    // ---- build scopes ----

    /// <summary>A scope in which new objects wait to be created (Awake, OnEnable) until the scope ends.</summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this, null);
    }

    internal BuildScope BuildInto(Scene scene)
    {
        _buildTargets.Push(scene);
        return new BuildScope(this, scene);
    }

    internal void EndBuild(Scene? target)
    {
        if (target is not null)
        {
            _buildTargets.Pop();
            return;
        }
        if (--_buildDepth > 0) return;
        // Wake only the top-most touched objects; Walk covers their subtrees.
        var list = _touched.ToArray();
        _touched.Clear();
        foreach (var go in list)
        {
            bool covered = false;
            for (var p = go.Transform.Parent; p is not null; p = p.Parent)
                if (_touchedSet.Contains(p.GameObject)) { covered = true; break; }
            if (!covered) RefreshActivation(go);
        }
        _touchedSet.Clear();
    }

    private void Touch(GameObject go)
    {
        if (_touchedSet.Add(go)) _touched.Add(go);
    }

    /// <summary>Ends a build scope.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly Engine _engine;
        private readonly Scene? _target;
        internal BuildScope(Engine engine, Scene? target) { _engine = engine; _target = target; }
        /// <inheritdoc />
        public void Dispose() => _engine.EndBuild(_target);
    }
}
