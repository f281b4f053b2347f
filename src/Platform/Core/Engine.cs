namespace OpenThrottle.Platform.Core;

/// <summary>
/// One running game: the object world, clocks, scenes, coroutines, log and plugged-in systems, and the
/// frame loop that drives them. Hosts (windowed or headless) call <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    private readonly DispatchList _update = new(DispatchList.Kind.Update);
    private readonly DispatchList _late = new(DispatchList.Kind.Late);
    private readonly DispatchList _fixed = new(DispatchList.Kind.Fixed);
    private readonly List<Component> _pendingStarts = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Stack<Scene> _buildTargets = new();
    private readonly List<GameObject> _touched = new();
    private readonly HashSet<GameObject> _touchedSet = new();
    private int _buildDepth;

    /// <summary>Creates an engine and makes it the current engine of this thread.</summary>
    public Engine(EngineOptions options)
    {
        Options = options;
        Log = new Logger { ToConsole = options.LogToConsole };
        if (options.LogToFile) Log.OpenFile(Path.Combine(options.DataDir, "openthrottle.log"));
        Time = new GameTime();
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManager(this);
        _current = this;
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread");

    /// <summary>The engine running on this thread, or null.</summary>
    public static Engine? CurrentOrNull => _current;

    /// <summary>How the engine was set up.</summary>
    public EngineOptions Options { get; }

    /// <summary>The data folder.</summary>
    public string DataDir => Options.DataDir;

    /// <summary>True for the headless test host.</summary>
    public bool Headless => Options.Headless;

    /// <summary>The clocks.</summary>
    public GameTime Time { get; }

    /// <summary>The log.</summary>
    public Logger Log { get; }

    /// <summary>Scenes by build index.</summary>
    public SceneManager Scenes { get; }

    internal CoroutineScheduler Coroutines { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Number of components receiving Update.</summary>
    public int UpdateCount => _update.Count;

    /// <summary>Number of running coroutines.</summary>
    public int CoroutineCount => Coroutines.Count;

    /// <summary>True once the game asked to quit; the windowed host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    // ---- systems ----

    /// <summary>Attaches a system; it joins the frame phases in its order.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
        system.OnAttach();
        return system;
    }

    /// <summary>The attached system of type T, or null.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    // Lets every system prepare a built scene until the deadline; true when all are done.
    internal bool PrepareScene(Scene scene, long deadline)
    {
        bool done = true;
        for (int i = 0; i < _systems.Count; i++)
        {
            try { done &= _systems[i].PrepareScene(scene, deadline); }
            catch (Exception e) { Log.Exception(e); }
        }
        return done;
    }

    // Lets the systems finish a scene whose objects woke, one after another, until the deadline; true when all are done.
    internal bool SceneWoken(Scene scene, long deadline)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            bool done;
            try { done = _systems[i].SceneWoken(scene, deadline); }
            catch (Exception e) { Log.Exception(e); done = true; }
            if (!done) return false;
        }
        return true;
    }

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        _current = this;
        InFrame = true;
        var t = Time;
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaledDelta;
        t.UnscaledTime += unscaledDelta;
        t.RealtimeSinceStartup += unscaledDelta;
        float scaled = MathF.Min(unscaledDelta, GameTime.MaximumDeltaTime) * t.TimeScale;
        t.DeltaTime = scaled;
        t.Time += scaled;

        RunSystems(Phase.BeginFrame);
        RunStarts();
        RunFixedSteps(scaled);
        RunSystems(Phase.AfterFixedSteps);
        RunStarts();
        _update.Run(this);
        Coroutines.Tick();
        RunSystems(Phase.AfterUpdate);
        _late.Run(this);
        RunSystems(Phase.AfterLateUpdate);
        ProcessDestroys();
        try { Scenes.Tick(); }
        catch (Exception e) { Log.Exception(e, Scenes); }
        RunSystems(Phase.EndFrame);
        InFrame = false;
    }

    /// <summary>Draws the frame through the attached systems.</summary>
    public void Render()
    {
        _current = this;
        RunSystems(Phase.Render);
    }

    private enum Phase { BeginFrame, AfterFixedSteps, AfterUpdate, AfterLateUpdate, EndFrame, Render }

    // A system that throws is logged (once per fault) with the system and its phase; the frame goes on.
    private void RunSystems(Phase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try
            {
                switch (phase)
                {
                    case Phase.BeginFrame: s.BeginFrame(); break;
                    case Phase.AfterFixedSteps: s.AfterFixedSteps(); break;
                    case Phase.AfterUpdate: s.AfterUpdate(); break;
                    case Phase.AfterLateUpdate: s.AfterLateUpdate(); break;
                    case Phase.EndFrame: s.EndFrame(); break;
                    default: s.Render(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name}.{phase}"); }
        }
    }

    private void RunFixedSteps(float scaled)
    {
        var t = Time;
        t.FixedAccumulator += scaled;
        int steps = 0;
        const float step = GameTime.FixedStep;
        while (t.FixedAccumulator >= step - 1e-6f && steps < GameTime.MaxFixedStepsPerFrame)
        {
            t.InFixedStep = true;
            t.DeltaTime = step;
            t.FixedTime += step;
            t.FixedStepCount++;
            _fixed.Run(this);
            for (int i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].FixedStep(step); }
                catch (Exception e) { Log.Exception(e, $"{_systems[i].GetType().Name}.FixedStep"); }
            }
            t.FixedAccumulator -= step;
            steps++;
        }
        t.InFixedStep = false;
        t.DeltaTime = scaled;
        if (t.FixedAccumulator >= step) t.FixedAccumulator = 0f; // a long frame: drop the rest rather than spiral
        if (t.FixedAccumulator < 0f) t.FixedAccumulator = 0f;
        t.FixedAlpha = t.FixedAccumulator / step;
    }

    private void RunStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.EnableCalled) continue;
            c.Started = true;
            try { c.CallStart(); }
            catch (Exception e) { Log.Exception(e, c); }
            if (c.EnableCalled && !c.IsDestroyed) Register(c);
        }
        _pendingStarts.Clear();
    }

    // ---- object world ----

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

    // ---- destroying ----

    internal void QueueDestroy(EngineObject obj)
    {
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is GameObject go) DestroyObject(go);
        else if (obj is Component c) DestroyComponent(c);
    }

    private void DestroyComponent(Component c)
    {
        if (c.EnableCalled) DisableComponent(c);
        Coroutines.StopAll(c);
        if (c.Awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentInternal(c);
    }

    private void DestroyObject(GameObject go)
    {
        // Disable the whole subtree first, then destroy components parent first.
        SleepTree(go);
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent is not null) parent.DetachChild(go.Transform);
        else go.Scene.RemoveRoot(go);
    }

    private void SleepTree(GameObject go)
    {
        go.ActiveInHierarchy = false;
        SleepComponents(go);
        Coroutines.StopAllOf(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SleepTree(t.GetChild(i).GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (c.Awoken)
            {
                try { c.CallOnDestroy(); }
                catch (Exception e) { Log.Exception(e, c); }
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).GameObject);
    }

    // ---- look-up ----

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

    /// <inheritdoc />
    public void Dispose()
    {
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            try { _systems[i].Dispose(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _systems.Clear();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}
