using System.Collections;
using System.Diagnostics;
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

/// <summary>
/// A background-loaded scene wakes (Awake, OnEnable) behind the loading screen in bounded slices over
/// several frames, and nothing of it updates, starts, moves or is drawn before it goes live.
/// </summary>
public sealed class SceneWakeTests : IDisposable
{
    private readonly PhysicsTestScene _s = new();
    private readonly List<string> _log = new();
    private SceneLoadOperation? _op;

    public void Dispose() => _s.Dispose();

    // Each Awake holds the main thread for a fixed stretch of real time, so the number of objects one
    // frame wakes measures how long that frame's slice lasted, on any machine.
    private const double AwakeMs = 0.1;

    private sealed class Probe : Component
    {
        public SceneWakeTests Test = null!;
        public int AwakeFrame = -1, StartFrame = -1;
        public bool UpdatedBeforeLive, FixedBeforeLive, StartedBeforeLive, RoutineBeforeLive;
        public Scene? ActiveInAwake;
        public GameObject? FoundInAwake;

        protected override void Awake()
        {
            AwakeFrame = Engine.Time.FrameCount;
            ActiveInAwake = Engine.Scenes.Active;
            FoundInAwake = Engine.Find("Last");
            Test._log.Add("awake " + GameObject.Name);
            var until = Stopwatch.GetTimestamp() + (long)(AwakeMs * Stopwatch.Frequency / 1000);
            while (Stopwatch.GetTimestamp() < until) { }
            StartCoroutine(Routine());
        }

        protected override void Start()
        {
            StartFrame = Engine.Time.FrameCount;
            StartedBeforeLive |= !Test._op!.IsDone;
        }

        protected override void Update() => UpdatedBeforeLive |= !Test._op!.IsDone;

        protected override void FixedUpdate() => FixedBeforeLive |= !Test._op!.IsDone;

        private IEnumerator Routine()
        {
            while (true)
            {
                yield return null;
                RoutineBeforeLive |= !Test._op!.IsDone;
            }
        }
    }

    private readonly List<Probe> _probes = new();
    private Rigidbody _ball = null!;
    private Camera _camera = null!;
    private MeshRenderer _renderer = null!;

    private IEnumerable<float> World(Scene scene)
    {
        _camera = new GameObject("Camera").AddComponent<Camera>();
        _renderer = new GameObject("Box").AddComponent(new MeshRenderer(MeshBuilder.Cube(), new Material("Box")));
        var ballGo = new GameObject("Ball");
        ballGo.Transform.Position = new Vector3(0, 10, 0);
        ballGo.AddComponent<SphereCollider>();
        _ball = ballGo.AddComponent<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var parent = new GameObject("Parent " + i);
            _probes.Add(Add(parent));
            for (int k = 0; k < 49; k++)
            {
                var child = new GameObject($"Child {i}.{k}");
                child.Transform.SetParent(parent.Transform, false);
                _probes.Add(Add(child));
            }
            yield return i / 40f;
        }
        _probes.Add(Add(new GameObject("Last")));
    }

    private Probe Add(GameObject go)
    {
        var p = go.AddComponent<Probe>();
        p.Test = this;
        return p;
    }

    [Fact]
    public void WakesInBoundedSlicesOverSeveralFramesAndNothingRunsBeforeTheSceneIsLive()
    {
        var e = _s.Engine;
        var rendering = RenderingSystem.Of(e);
        var old = e.Scenes.Active;
        e.Scenes.Register(new SceneDefinition(5, "Probes", World));
        _op = e.Scenes.LoadSceneAsync(5);
        var awakePerFrame = new Dictionary<int, int>();
        int frames = 0;
        while (!_op.IsDone && frames++ < 2000)
        {
            _s.Host.Step(0.02f); // a physics step every frame
            if (_op.IsDone) break;
            Assert.Same(old, e.Scenes.Active); // the loading scene stays the active one between slices
            Assert.Equal(10f, _ball.Transform.Position.Y); // not simulated yet
            Assert.DoesNotContain(_camera, rendering.AllCameras);
            Assert.DoesNotContain(_renderer, rendering.EnabledRenderers);
        }
        Assert.True(_op.IsDone);

        // 2,001 objects at 0.1 ms each is 200 ms of waking: spread over frames, none of which carried
        // much more than its slice (20 ms, checked every 32 objects).
        foreach (var p in _probes)
        {
            Assert.True(p.AwakeFrame > 0);
            awakePerFrame[p.AwakeFrame] = awakePerFrame.GetValueOrDefault(p.AwakeFrame) + 1;
        }
        Assert.True(awakePerFrame.Count >= 4, $"woken in {awakePerFrame.Count} frames");
        Assert.All(awakePerFrame.Values, n => Assert.InRange(n, 1, 400));

        // Hierarchy order: each parent, then its children in order; the last object last.
        var expected = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            expected.Add("awake Parent " + i);
            for (int k = 0; k < 49; k++) expected.Add($"awake Child {i}.{k}");
        }
        expected.Add("awake Last");
        Assert.Equal(expected, _log);

        // Inside Awake the woken scene looked active, and its own objects could be found.
        Assert.All(_probes, p => Assert.Same(_op.Scene, p.ActiveInAwake));
        Assert.Same(_probes[^1].GameObject, _probes[^1].FoundInAwake);

        // Live now: drawn and simulated; Start, Update, FixedUpdate and coroutines only from here on.
        Assert.Same(_op.Scene, e.Scenes.Active);
        Assert.Contains(_camera, rendering.AllCameras);
        Assert.Contains(_renderer, rendering.EnabledRenderers);
        Assert.All(_probes, p => Assert.Equal(-1, p.StartFrame));
        _s.Host.Step(0.02f);
        _s.Host.Step(0.02f);
        Assert.True(_ball.Transform.Position.Y < 10f);
        Assert.All(_probes, p =>
        {
            Assert.True(p.StartFrame > p.AwakeFrame);
            Assert.False(p.StartedBeforeLive);
            Assert.False(p.UpdatedBeforeLive);
            Assert.False(p.FixedBeforeLive);
            Assert.False(p.RoutineBeforeLive);
        });
    }

    private enum Act { Jump }

    // Takes presses and Esc from its OnEnable on, as game menus do.
    private sealed class Listener : Component, IActionHandler<Act>
    {
        public readonly List<string> Heard = new();
        protected override void OnEnable()
        {
            InputSystem.For(Engine).Actions<Act>().AddHandler(this);
            EventSystem.For(Engine).AddBackHandler(this, () => { Heard.Add("back"); return true; });
        }
        public bool OnPressed(Act action) { Heard.Add("press " + action); return true; }
        public void OnReleased(Act action) { }
    }

    [Fact]
    public void AComponentOfAWakingSceneTakesNoPressesUntilTheSceneIsLive()
    {
        var e = _s.Engine;
        InputSystem.For(e).Actions<Act>().SetBindings(Act.Jump, Key.Space);
        Listener listener = null!;
        IEnumerable<float> Build(Scene scene)
        {
            listener = new GameObject("Listener").AddComponent<Listener>();
            for (int i = 0; i < 600; i++) Add(new GameObject("Slow " + i)); // 60 ms of waking
            yield break;
        }
        e.Scenes.Register(new SceneDefinition(6, "Menu", Build));
        _op = e.Scenes.LoadSceneAsync(6);
        int frames = 0, awakeFrames = 0;
        while (!_op.IsDone && frames++ < 2000)
        {
            bool down = frames % 2 == 1; // press and release in turn
            if (down) { _s.Host.Input.KeyDown(Key.Space); _s.Host.Input.KeyDown(Key.Escape); }
            else { _s.Host.Input.KeyUp(Key.Space); _s.Host.Input.KeyUp(Key.Escape); }
            _s.Host.Step();
            if (!_op.IsDone && listener is { IsActiveAndEnabled: true }) awakeFrames++;
        }
        Assert.True(awakeFrames >= 2, $"awake but not live for {awakeFrames} frames");
        Assert.Empty(listener.Heard);

        _s.Host.Input.KeyUp(Key.Space);
        _s.Host.Input.KeyUp(Key.Escape);
        _s.Host.Step();
        _s.Host.Input.KeyDown(Key.Space);
        _s.Host.Input.KeyDown(Key.Escape);
        _s.Host.Step();
        Assert.Equal(["back", "press Jump"], listener.Heard.Order());
    }
}
