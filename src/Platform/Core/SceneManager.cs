namespace OpenThrottle.Platform.Core;

/// <summary>Scenes by build index: loading at once (at the end of the frame) or in the background.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, SceneDefinition> _registry = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private int _pendingSync = -1;
    private Scene _active;
    private Scene? _waking; // set while a slice of a background load wakes its scene's objects

    // Time per frame the systems may spend preparing a background-loaded scene.
    private static readonly long PrepareSliceTicks = System.Diagnostics.Stopwatch.Frequency * 20 / 1000;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        _active = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>
    /// The current scene. Inside the Awake and OnEnable calls of a scene woken by a background load it is
    /// that scene, as it will be once live: its objects find each other, not the loading screen's.
    /// </summary>
    public Scene Active => _waking ?? _active;

    /// <summary>The scene holding objects kept across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene became the active scene.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised when a scene's objects are about to be destroyed by a load.</summary>
    public event Action<Scene>? Unloading;

    /// <summary>Registers a scene builder.</summary>
    public void Register(SceneDefinition definition) => _registry[definition.BuildIndex] = definition;

    /// <summary>Registered build indices in order.</summary>
    public IEnumerable<SceneDefinition> Definitions => _registry.Values.OrderBy(d => d.BuildIndex);

    /// <summary>True when a builder is registered under the index.</summary>
    public bool Has(int buildIndex) => _registry.ContainsKey(buildIndex);

    /// <summary>Loads a scene synchronously. Inside a frame it happens at the end of that frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var def = Get(buildIndex);
        if (_engine.InFrame) _pendingSync = def.BuildIndex;
        else LoadNow(def);
    }

    /// <summary>Starts a background load; the scene is built over several frames and then replaces the active one.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var def = Get(buildIndex);
        var op = new SceneLoadOperation(def, new Scene(def.Name, def.BuildIndex));
        _loads.Add(op);
        _engine.Log.Info($"Scene loading: {op.Scene}");
        return op;
    }

    /// <summary>Loaded scenes: the active one and the one holding kept objects.</summary>
    public IEnumerable<Scene> LoadedScenes { get { yield return Active; yield return Persistent; } }

    internal void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        _engine.MoveToScene(root, Persistent);
        // Kept from inside a scene that is still being built, it would otherwise miss that scene's activation.
        _engine.RefreshActivation(root);
    }

    private SceneDefinition Get(int buildIndex) =>
        _registry.TryGetValue(buildIndex, out var d) ? d : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}");

    /// <summary>Runs one step of each background load and any pending synchronous load. Called by the engine once per frame.</summary>
    internal void Tick()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (!op.Built)
            {
                op.Steps ??= op.Definition.Build(op.Scene).GetEnumerator();
                bool more;
                using (_engine.BuildInto(op.Scene))
                {
                    try
                    {
                        more = op.Steps.MoveNext();
                        if (more) op.SetProgress(op.Steps.Current);
                    }
                    catch (Exception e)
                    {
                        // What was built so far still opens: a loading screen must never wait forever.
                        BuilderFailed(op.Definition, e);
                        more = false;
                    }
                }
                op.Built = !more;
                if (more) continue;
            }
            // Built: behind the loading screen the systems prepare it (bodies, GPU uploads), its objects
            // wake (Awake, OnEnable) and the systems finish it (shader warm-up), a slice per frame; then
            // it goes live. A scene with little to do goes live in the frame its builder finished; a
            // bigger one in a frame of its own, which then carries no slice of that work.
            long deadline = System.Diagnostics.Stopwatch.GetTimestamp() + PrepareSliceTicks;
            if (!op.Prepared)
            {
                if (!_engine.PrepareScene(op.Scene, deadline)) { op.Sliced = true; continue; }
                op.Prepared = true;
            }
            if (!op.Woken)
            {
                if (!Wake(op, deadline)) { op.Sliced = true; continue; }
                op.Woken = true;
                if (op.Sliced) continue; // finishing gets a frame of its own
            }
            if (!op.Finished)
            {
                if (!_engine.SceneWoken(op.Scene, deadline)) { op.Sliced = true; continue; }
                op.Finished = true;
                if (op.Sliced) continue;
            }
            _loads.RemoveAt(i--);
            Activate(op.Scene, woken: true);
            op.Complete();
        }
        if (_pendingSync >= 0)
        {
            var def = Get(_pendingSync);
            _pendingSync = -1;
            LoadNow(def);
        }
    }

    // Wakes the scene's active objects in hierarchy order until the deadline; true once all are awake.
    // Components get Awake and OnEnable as in a live scene, but join the systems and start only when
    // the scene goes live, so nothing of it updates, moves, draws or plays while the loading screen shows.
    private bool Wake(SceneLoadOperation op, long deadline)
    {
        var scene = op.Scene;
        if (op.WakeOrder is null)
        {
            op.WakeOrder = new List<GameObject>();
            for (int r = 0; r < scene.Roots.Count; r++) Flatten(scene.Roots[r].Transform, op.WakeOrder);
            scene.IsWaking = true;
        }
        var order = op.WakeOrder;
        _waking = scene;
        try
        {
            using (_engine.BuildInto(scene))
            {
                while (op.WakeIndex < order.Count)
                {
                    var go = order[op.WakeIndex++];
                    if (go.Scene == scene) _engine.WakeObject(go);
                    if ((op.WakeIndex & 31) == 0 && System.Diagnostics.Stopwatch.GetTimestamp() > deadline) return false;
                }
            }
        }
        finally { _waking = null; }
        op.WakeOrder = null;
        return true;
    }

    private static void Flatten(Transform t, List<GameObject> into)
    {
        if (!t.GameObject.ActiveInHierarchy) return; // woken, if ever, when switched on
        into.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) Flatten(t.GetChild(i), into);
    }

    private void LoadNow(SceneDefinition def)
    {
        var scene = new Scene(def.Name, def.BuildIndex);
        using (_engine.BuildInto(scene))
        {
            try
            {
                foreach (var _ in def.Build(scene)) { }
            }
            catch (Exception e) { BuilderFailed(def, e); }
        }
        Activate(scene, woken: false);
    }

    private void BuilderFailed(SceneDefinition def, Exception e) =>
        _engine.Log.Exception(e, $"Scene {def.BuildIndex} ({def.Name}) builder");

    private void Activate(Scene scene, bool woken)
    {
        var old = _active;
        Unloading?.Invoke(old);
        for (int i = old.Roots.Count - 1; i >= 0; i--)
            _engine.DestroyNow(old.Roots[i]);
        _active = scene;
        scene.IsWaking = false;
        scene.IsLoaded = true;
        _engine.Time.LevelLoadTime = _engine.Time.Time;
        _engine.Log.Info($"Scene loaded: {scene}");
        if (woken) _engine.GoLive(scene);
        else
        {
            // The roots as built: an Awake that keeps its object across loads takes it out of the
            // scene's list, and walking that list would then step over the root behind it.
            var roots = scene.Roots.ToArray();
            foreach (var root in roots) _engine.RefreshActivation(root);
        }
        Loaded?.Invoke(scene);
    }
}
