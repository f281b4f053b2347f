namespace OpenThrottle.Platform.Core;

/// <summary>Scenes by build index: loading at once (at the end of the frame) or in the background.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, SceneDefinition> _registry = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private int _pendingSync = -1;

    // Time per frame the systems may spend preparing a background-loaded scene.
    private static readonly long PrepareSliceTicks = System.Diagnostics.Stopwatch.Frequency * 15 / 1000;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        Active = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The current scene.</summary>
    public Scene Active { get; private set; }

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
            // Built: the systems prepare it a slice per frame (behind the loading screen), then it goes
            // live; a scene with little to prepare goes live in the frame its builder finished.
            if (!_engine.PrepareScene(op.Scene, System.Diagnostics.Stopwatch.GetTimestamp() + PrepareSliceTicks)) continue;
            _loads.RemoveAt(i--);
            Activate(op.Scene);
            op.Complete();
        }
        if (_pendingSync >= 0)
        {
            var def = Get(_pendingSync);
            _pendingSync = -1;
            LoadNow(def);
        }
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
        Activate(scene);
    }

    private void BuilderFailed(SceneDefinition def, Exception e) =>
        _engine.Log.Exception(e, $"Scene {def.BuildIndex} ({def.Name}) builder");

    private void Activate(Scene scene)
    {
        var old = Active;
        Unloading?.Invoke(old);
        for (int i = old.Roots.Count - 1; i >= 0; i--)
            _engine.DestroyNow(old.Roots[i]);
        Active = scene;
        scene.IsLoaded = true;
        _engine.Time.LevelLoadTime = _engine.Time.Time;
        _engine.Log.Info($"Scene loaded: {scene}");
        for (int i = 0; i < scene.Roots.Count; i++)
            _engine.RefreshActivation(scene.Roots[i]);
        Loaded?.Invoke(scene);
    }
}
