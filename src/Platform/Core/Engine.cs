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

    public string DataDir => Options.DataDir;

    /// <summary>True for the headless test host.</summary>
    public bool Headless => Options.Headless;

    /// <summary>The clocks.</summary>
    public GameTime Time { get; }

    public Logger Log { get; }

    /// <summary>Scenes by build index.</summary>
    public SceneManager Scenes { get; }

    internal CoroutineScheduler Coroutines { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Number of components receiving Update.</summary>
    public int UpdateCount => _update.Count;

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
