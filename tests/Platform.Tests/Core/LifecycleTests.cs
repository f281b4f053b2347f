/*
 * Tests when and in what order the engine makes its lifecycle calls, and also prefab building and
 * object look-up. Recorder components append lines such as "a.Update" to the shared _log; a test
 * steps the host, compares the whole log with the expected sequence and often clears it, so that
 * each comparison covers one stage. Step lengths matter: the 0.02 s step brings a FixedUpdate,
 * while the 0.001 s steps are short enough to bring none.
 */
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Journal and Id are set before the component is added, because Awake and OnEnable can run
    /// inside AddComponent and already write to the log.
    /// </summary>
    private Recorder Add(GameObject go, string id)
    {
        var r = new Recorder { Journal = _log, Id = id };
        return go.AddComponent(r);
    }

    [Fact]
    public void CallsArriveInLifecycleOrder()
    {
        var go = new GameObject("a");
        Add(go, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _log);
        _log.Clear();

        _host.Step(0.02f); // exactly one physics step
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, _log);
        _log.Clear();

        EngineObject.Destroy(go);
        Assert.Empty(_log); // deferred to the end of the frame
        // The doomed object still gets its Update and LateUpdate in this frame; OnDisable and
        // OnDestroy follow at its end.
        _host.Step(0.001f);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, _log);
        Assert.True(go.IsDestroyed);
        _log.Clear();
        _host.Step(0.02f);
        Assert.Empty(_log);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsBeforeItsFirstUpdateOnTheNextFrame()
    {
        var go = new GameObject("a");
        var first = Add(go, "a");
        first.OnUpdate = r =>
        {
            // The count is 2 during the second step, so b is created once, inside the frame whose
            // log is compared.
            if (r.Engine.Time.FrameCount == 2) Add(new GameObject("b"), "b");
        };
        _host.Step(0.001f);
        _log.Clear();
        _host.Step(0.001f);
        // Awake and OnEnable run at once, in the middle of a's Update, but b gets no LateUpdate
        // because it has not started yet.
        Assert.Equal(new[] { "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate" }, _log);
        _log.Clear();
        _host.Step(0.001f);
        // Start runs ahead of the whole Update pass, so b.Start comes even before a.Update.
        Assert.Equal(new[] { "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, _log);
    }

    [Fact]
    public void InactiveParentHoldsBackChildrenUntilActivated()
    {
        var parent = new GameObject("p");
        // The parent is switched off before the child joins it, so the recorder is added under an
        // inactive hierarchy and not even Awake is called.
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        Add(child, "c");
        _host.Run(3);
        Assert.Empty(_log);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag, which the parent's state does not change.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // Activation makes these calls immediately, without a frame; Start waits for the next
        // step.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, _log);
        _log.Clear();
        _host.Step(0.001f);
        Assert.Equal(new[] { "c.Start", "c.Update", "c.LateUpdate" }, _log);
        _log.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, _log);
        _log.Clear();
        _host.Run(2);
        Assert.Empty(_log);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnEnable" }, _log); // Awake and Start happen once only
    }

    [Fact]
    public void DisabledComponentIsAwokenButNotStartedUntilEnabled()
    {
        var go = new GameObject("a");
        // Enabled is cleared before the component is added. Awake depends only on the object being
        // active, whereas OnEnable and Start also need the component enabled.
        var r = new Recorder { Journal = _log, Id = "a", Enabled = false };
        go.AddComponent(r);
        Assert.Equal(new[] { "a.Awake" }, _log);
        _host.Run(2);
        Assert.Single(_log);
        r.Enabled = true;
        _host.Step(0.001f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _log);
    }

    [Fact]
    public void DestroyingOthersDuringUpdateIsSafeAndTakesEffectAtFrameEnd()
    {
        var recorders = new List<Recorder>();
        for (int i = 0; i < 5; i++) recorders.Add(Add(new GameObject("o" + i), "o" + i));
        _host.Step(0.001f);
        _log.Clear();
        // o1 destroys o3 and disables o4 during its Update.
        recorders[1].OnUpdate = _ => { EngineObject.Destroy(recorders[3].GameObject); recorders[4].Enabled = false; };
        _host.Step(0.001f);
        // Disabling acts at once: o4.OnDisable is logged within o1's Update, and o4 gets no Update
        // in this frame. Destruction is deferred, so o3 still completes both passes before its
        // closing calls.
        Assert.Equal(new[]
        {
            "o0.Update", "o1.Update", "o4.OnDisable", "o2.Update", "o3.Update",
            "o0.LateUpdate", "o1.LateUpdate", "o2.LateUpdate", "o3.LateUpdate",
            "o3.OnDisable", "o3.OnDestroy",
        }, _log);
        _log.Clear();
        // Removes the hook so that the next frame does not destroy o3 and disable o4 again.
        recorders[1].OnUpdate = null;
        _host.Step(0.001f);
        Assert.Equal(new[] { "o0.Update", "o1.Update", "o2.Update", "o0.LateUpdate", "o1.LateUpdate", "o2.LateUpdate" }, _log);
    }

    [Fact]
    public void PrefabTreeIsBuiltBeforeAnyAwakeSoComponentsSeeTheirChildren()
    {
        // Starts at -1 so that an Awake that never ran can be told from one that saw no children.
        int childrenSeen = -1;
        var prefab = new Prefab("Row", () =>
        {
            var root = new GameObject("Row");
            // The probe is added before the children exist, so an Awake called straight from
            // AddComponent would count 0 instead of 3.
            root.AddComponent(new Probe(p => childrenSeen = p.Transform.ChildCount));
            for (int i = 0; i < 3; i++) new GameObject("Item" + i).Transform.SetParent(root.Transform, false);
            return root;
        });
        var copy = prefab.Instantiate();
        Assert.Equal(3, childrenSeen);
        Assert.Equal("Row", copy.Name);
        Assert.NotNull(copy.Transform.Find("Item2"));
        var second = prefab.Instantiate();
        Assert.NotSame(copy, second);
    }

    [Fact]
    public void ExceptionInOneUpdateIsLoggedAndOthersStillRun()
    {
        var errors = new List<string>();
        _host.Engine.Log.Written += (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        var a = Add(new GameObject("a"), "a");
        Add(new GameObject("b"), "b");
        a.OnUpdate = _ => throw new InvalidOperationException("boom");
        _host.Step(0.001f);
        // Component a was added first and throws in its Update, so this entry shows that the pass
        // continued to b.
        Assert.Contains("b.Update", _log);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void LookUpByTagTypeAndChildName()
    {
        var root = new GameObject("Root") { Tag = "GlobalManager" };
        var child = new GameObject("Marker");
        child.Transform.SetParent(root.Transform);
        var grandchild = new GameObject("Cost");
        grandchild.Transform.SetParent(child.Transform);
        var r = Add(grandchild, "g");
        var e = _host.Engine;
        Assert.Same(root, e.FindWithTag("GlobalManager"));
        Assert.Same(r, e.FindObjectOfType<Recorder>());
        Assert.Same(grandchild.Transform, root.Transform.Find("Marker/Cost"));
        Assert.Same(grandchild.Transform, root.Transform.FindDeep("Cost"));
        // Find follows a path that starts at the direct children, so a grandchild's bare name is
        // not found; FindDeep searches the deeper levels.
        Assert.Null(root.Transform.Find("Cost"));
        Assert.Same(r, root.GetComponentInChildren<Recorder>());

        root.SetActive(false);
        // Only the root is switched off, yet the recorder two levels below disappears from the
        // default search as well, so look-up goes by activity in the hierarchy.
        Assert.Null(e.FindWithTag("GlobalManager"));
        Assert.Null(e.FindObjectOfType<Recorder>());
        Assert.Same(r, e.FindObjectOfType<Recorder>(includeInactive: true));
    }

    /// <summary>
    /// Passes its Awake to a callback, so a test can inspect the object at exactly that moment.
    /// </summary>
    private sealed class Probe(Action<Probe> onAwake) : Component
    {
        protected override void Awake() => onAwake(this);
    }
}
