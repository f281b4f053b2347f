/*
 * Tests that GameObjectPool reuses released copies, keeps prewarmed ones asleep until taken, and
 * copes with foreign or destroyed objects. Car's builder raises _built for each object it makes,
 * so an unchanged count proves reuse. Its Recorder components write their lifecycle calls to the
 * shared _log under the ids car1, car2 and so on, in build order.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Core;

public sealed class GameObjectPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private int _built;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives the pooled object per-frame work without writing to a journal, whose growing list and
    /// strings would spoil the allocation count.
    /// </summary>
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += 1f;
    }

    /// <summary>
    /// The builder runs once per copy, not when the prefab is made. The counter rises before the id
    /// is formed, so the first copy is car1.
    /// </summary>
    private Prefab Car(bool record = true) => new("Car", () =>
    {
        _built++;
        var go = new GameObject("Car");
        if (record) go.AddComponent(new Recorder { Journal = _log, Id = "car" + _built });
        else go.AddComponent<Spinner>();
        go.AddComponent(new MeshRenderer(MeshBuilder.Cube(), new Material("paint")));
        return go;
    });

    [Fact]
    public void ReleasedCopiesAreHandedOutAgainInsteadOfNewOnes()
    {
        var pool = new GameObjectPool(Car());
        var a = pool.Get(new Vector3(1, 0, 5), Quaternion.Identity);
        var b = pool.Get();
        Assert.Equal(2, _built);
        Assert.Equal(2, pool.ActiveCount);

        pool.Release(a);
        Assert.False(a.ActiveInHierarchy);
        Assert.Contains("car1.OnDisable", _log);
        pool.Release(a); // twice: nothing more
        Assert.Equal(1, pool.IdleCount);
        Assert.Equal(1, pool.ActiveCount);

        var c = pool.Get(new Vector3(0, 0, 40), Quaternion.Identity);
        Assert.Same(a, c);
        Assert.True(c.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 0, 40), c.Transform.Position);
        Assert.Equal(2, _built);
        Assert.NotSame(b, c);
        // Two active cars, two renderers: switching a copy off and on again must not register its
        // renderer twice.
        Assert.Equal(2, RenderingSystem.Of(_host.Engine).Renderers.Count);
    }

    [Fact]
    public void PrewarmedCopiesWakeOnlyWhenFirstTaken()
    {
        var pool = new GameObjectPool(Car(), prewarm: 3);
        Assert.Equal(3, _built);
        Assert.Equal(3, pool.IdleCount);
        // The copies are fully built, yet no Awake has run and no renderer is registered.
        Assert.Empty(_log);
        Assert.Empty(RenderingSystem.Of(_host.Engine).Renderers);

        var go = pool.Get(new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.Equal(3, _built);
        // The copy built last is handed out first. Awake and OnEnable run inside Get, while Start
        // waits for the next frame.
        Assert.Equal(new[] { "car3.Awake", "car3.OnEnable" }, _log);
        _host.Step();
        Assert.Contains("car3.Start", _log);
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.Position);
    }

    [Fact]
    public void ForeignAndDestroyedObjectsAreHandledWithoutCorruptingThePool()
    {
        var pool = new GameObjectPool(Car(), prewarm: 2);
        var stranger = new GameObject("Stranger");
        // An object the pool did not make is refused with an exception instead of being taken in.
        Assert.Throws<ArgumentException>(() => pool.Release(stranger));

        var taken = pool.Get();
        var idle = pool.Get();
        pool.Release(idle);
        EngineObject.Destroy(idle);   // a scene unload, say
        EngineObject.Destroy(taken);
        // Destroy takes effect at the end of a frame, so without this step both objects would
        // still be alive below.
        _host.Step();
        pool.Release(taken);          // given back after it died: forgotten
        // Both prewarmed copies are dead, so Get has to skip the idle one and build a third. Only
        // that one counts as active.
        var fresh = pool.Get();
        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.ActiveInHierarchy);
        Assert.Equal(3, _built);
        Assert.Equal(1, pool.ActiveCount);
    }

    [Fact]
    public void TakingAndGivingBackAllocatesNothingOnceWarm()
    {
        var pool = new GameObjectPool(Car(record: false), prewarm: 8);
        var held = new GameObject[8];
        void Cycle()
        {
            for (int i = 0; i < held.Length; i++) held[i] = pool.Get(new Vector3(i, 0, 0), Quaternion.Identity);
            _host.Step();
            for (int i = 0; i < held.Length; i++) pool.Release(held[i]);
            _host.Step();
        }
        // Warm-up cycles let collections reach their working size and first-call costs pass before
        // measuring starts.
        for (int i = 0; i < 5; i++) Cycle();
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(8, _built);
        Assert.True(bytes == 0, $"{bytes} bytes allocated over 20 cycles");
    }
}
