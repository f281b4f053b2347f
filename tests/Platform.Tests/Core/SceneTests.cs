/*
 * Tests scene loading on a headless engine: at once, deferred to the end of a frame, and spread
 * over frames in the background. Scenes are registered with a build index and a builder, and
 * objects the builder creates belong to the scene being loaded. Markers and counters on those
 * objects show when Awake and Start ran. The thread through all of it is that objects wake only
 * when their scene is activated, and that kept objects outlive the next load.
 */
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records that Awake ran, which tells an activated object from one that is merely built.
    /// </summary>
    private sealed class Marker : Component
    {
        public bool WasAwoken;
        protected override void Awake() => WasAwoken = true;
    }

    private void RegisterScenes()
    {
        var scenes = _host.Engine.Scenes;
        // The two builder forms differ: Menu builds in one go, World yields its progress and can
        // be spread over frames. Index 1 is left out, so build indices need not be consecutive.
        scenes.Register(new SceneDefinition(0, "Menu", _ => new GameObject("MenuThing").AddComponent<Marker>()));
        scenes.Register(new SceneDefinition(2, "World", BuildWorld));
    }

    // Builds ten chunks, yielding progress after each.
    private static IEnumerable<float> BuildWorld(Scene scene)
    {
        for (int i = 0; i < 10; i++)
        {
            new GameObject("Chunk" + i).AddComponent<Marker>();
            // The first chunk reports 0.1 and the last 1.0; each yield is a point where a
            // background load can pause.
            yield return (i + 1) / 10f;
        }
    }

    [Fact]
    public void SynchronousLoadReplacesSceneButKeepsObjectsKeptAcrossLoads()
    {
        RegisterScenes();
        var e = _host.Engine;
        e.Scenes.LoadScene(0);
        var kept = new GameObject("State");
        // Moves the object out of the menu scene, so that the next load does not destroy it with
        // the rest.
        kept.DontDestroyOnLoad();
        var menuThing = e.Find("MenuThing")!;
        Assert.True(menuThing.GetComponent<Marker>()!.WasAwoken);

        e.Scenes.LoadScene(2);
        Assert.Equal(2, e.Scenes.Active.BuildIndex);
        Assert.True(menuThing.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, e.Find("State"));
        Assert.NotNull(e.Find("Chunk9"));
    }

    [Fact]
    public void LoadInsideAFrameHappensAtTheEndOfThatFrame()
    {
        RegisterScenes();
        var e = _host.Engine;
        e.Scenes.LoadScene(0);
        var loader = new GameObject("Loader").AddComponent<Loader>();
        // The loader asks for scene 2 during its Update but still sees scene 0 as active; the
        // switch is complete once Step returns.
        _host.Step();
        Assert.Equal(0, loader.SceneDuringUpdate);
        Assert.Equal(2, e.Scenes.Active.BuildIndex);
        // The switch comes after the frame's time was counted, so the new level has seen no time
        // yet.
        Assert.Equal(0f, e.Time.TimeSinceLevelLoad);
    }

    private sealed class Loader : Component
    {
        /// <summary>
        /// -1 means that Update has not run yet; any later value stops the component from asking
        /// for the load again.
        /// </summary>
        public int SceneDuringUpdate = -1;
        protected override void Update()
        {
            if (SceneDuringUpdate >= 0) return;
            Engine.Scenes.LoadScene(2);
            SceneDuringUpdate = Engine.Scenes.Active.BuildIndex;
        }
    }

    [Fact]
    public void BackgroundLoadReportsRisingProgressOverSeveralFramesThenActivates()
    {
        RegisterScenes();
        var e = _host.Engine;
        e.Scenes.LoadScene(0);
        var op = e.Scenes.LoadSceneAsync(2);
        var seen = new List<float>();
        int frames = 0;
        // The cap of 100 frames makes a load that never finishes fail the test instead of hanging
        // it.
        while (!op.IsDone && frames < 100)
        {
            seen.Add(op.Progress);
            Assert.Equal(0, e.Scenes.Active.BuildIndex); // the old scene runs on while loading
            _host.Step();
            frames++;
        }
        Assert.True(op.IsDone);
        // World yields ten times, so at least ten frames means no more than about one step of the
        // builder runs per frame.
        Assert.True(frames >= 10, $"loaded in {frames} frames");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        // Progress is read before each Step, so the last value seen belongs to a load still under
        // way and lies below 1.
        Assert.True(seen[^1] > 0.5f && seen[^1] < 1f);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, e.Scenes.Active.BuildIndex);
        Assert.All(e.FindObjectsOfType<Marker>(), m => Assert.True(m.WasAwoken));
        Assert.Equal(10, e.FindObjectsOfType<Marker>().Count);
    }

    [Fact]
    public void ObjectsOfASceneStillLoadingAreNotAwokenOrUpdated()
    {
        RegisterScenes();
        var e = _host.Engine;
        e.Scenes.LoadScene(0);
        var op = e.Scenes.LoadSceneAsync(2);
        _host.Step();
        _host.Step();
        Assert.False(op.IsDone);
        // Reached through the operation's own scene, as the engine's Find does not look into a
        // scene that is still loading.
        var chunk = op.Scene.Roots[0].GetComponent<Marker>()!;
        Assert.False(chunk.WasAwoken);
        Assert.Null(e.Find("Chunk0")); // not part of the loaded scenes yet
    }

    [Fact]
    public void ObjectKeptAcrossLoadsFromInsideItsBuilderStillWakes()
    {
        Marker? kept = null;
        _host.Engine.Scenes.Register(new SceneDefinition(5, "Keeper", _ =>
        {
            var go = new GameObject("Keeper");
            kept = go.AddComponent<Marker>();
            // The object leaves its scene while the builder still runs, before anything is awoken,
            // so waking only the scene's own roots would miss it.
            go.DontDestroyOnLoad();
        }));
        _host.Engine.Scenes.LoadScene(5);
        Assert.True(kept!.WasAwoken);
        RegisterScenes();
        _host.Engine.Scenes.LoadScene(0);
        Assert.False(kept.IsDestroyed);
    }

    /// <summary>
    /// Counts its wake-ups and starts, and can leave its scene from within Awake, which changes the
    /// list of roots while they are being awoken.
    /// </summary>
    private sealed class CountingKeeper : Component
    {
        public int Awakes, Starts;
        public bool Keep;
        protected override void Awake()
        {
            Awakes++;
            if (Keep) GameObject.DontDestroyOnLoad();
        }
        protected override void Start() => Starts++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryRootWakesAndStartsOnceWhenAnEarlierOneKeepsItselfAcrossLoads(bool background)
    {
        // Roots 0 and 2 keep themselves in their Awake; each used to hide the root behind it.
        var counted = new List<CountingKeeper>();
        _host.Engine.Scenes.Register(new SceneDefinition(6, "Keepers", _ =>
        {
            for (int i = 0; i < 5; i++)
            {
                var c = new GameObject("Root" + i).AddComponent<CountingKeeper>();
                c.Keep = i is 0 or 2;
                counted.Add(c);
            }
        }));
        // Both ways of loading must pass the same check, as each has to activate the roots.
        if (background)
        {
            var op = _host.Engine.Scenes.LoadSceneAsync(6);
            for (int f = 0; f < 100 && !op.IsDone; f++) _host.Step();
            Assert.True(op.IsDone);
        }
        else _host.Engine.Scenes.LoadScene(6);
        // The first frame lets Start run; the second would expose a Start that runs twice.
        _host.Step();
        _host.Step();
        Assert.Equal(5, counted.Count);
        Assert.All(counted, c => Assert.Equal((1, 1), (c.Awakes, c.Starts)));
    }

    [Fact]
    public void UnknownBuildIndexIsRefused()
    {
        // No scene is registered here, and the index is refused by the call itself, with no need
        // for a Step.
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Engine.Scenes.LoadScene(42));
    }
}
