/*
 * Measures managed bytes allocated per frame, first by the engine and then by the same work called
 * directly. Run builds a scene of Spinner components in a headless host, warms it up, then reads
 * the thread's allocation counter on both sides of 2,000 steps. The peer pass reuses those
 * spinners but calls Spin and MoveNext itself, without stepping the host. Both results are the
 * counter difference divided by the frame count, so a one-off allocation inside a pass is spread
 * over 2,000 frames.
 */
using System.Collections;
using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Bench;

/// <summary>Bytes allocated per headless frame after warm-up, with 1,000 components and 20 coroutines running.</summary>
public sealed class AllocBenchmark : IBenchmark
{
    public string Name => "alloc";
    public string Description => "bytes allocated per headless frame (1,000 components, 20 coroutines); peer: the same work as plain calls";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var spinners = new List<Spinner>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject(e, "s" + i);
            // Spinners 3, 6, 9 and so on hang under the one added just before, which is itself a
            // root, so the hierarchy is one level deep.
            if (i % 3 == 0 && spinners.Count > 0) go.Transform.SetParent(spinners[^1].Transform);
            spinners.Add(go.AddComponent<Spinner>());
        }
        for (int i = 0; i < 20; i++) spinners[i].StartCoroutine(spinners[i].Routine(i));
        host.Run(300);
        log.WriteLine($"updating: {e.UpdateCount}, coroutines: {e.CoroutineCount}");

        const int frames = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) host.Step(1f / 60f);
        double ours = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        var routines = new IEnumerator[20];
        // Fresh iterators, created before the counter is read so their own allocation stays out of
        // the peer figure.
        for (int i = 0; i < 20; i++) routines[i] = spinners[i].Routine(i);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < spinners.Count; i++) spinners[i].Spin(1f / 60f);
            for (int i = 0; i < routines.Length; i++) routines[i].MoveNext();
        }
        double peer = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        log.WriteLine($"coroutines still running: {e.CoroutineCount}");
        return (ours, peer);
    }

    private sealed class Spinner : Component
    {
        private static readonly WaitForSeconds Tenth = new(0.1f);
        private float _angle;

        protected override void Update() => Spin(Engine.Time.DeltaTime);

        public void Spin(float dt)
        {
            _angle += 90f * dt;
            Transform.LocalRotation = MathEx.Euler(new Vector3(0, _angle, 0));
        }

        public IEnumerator Routine(int seed)
        {
            while (true)
            {
                // Only the engine acts on the yielded value; the peer loop ignores it and advances
                // all 20 routines every frame.
                if (seed % 2 == 0) yield return null;
                else yield return Tenth;
                _angle += 0.01f;
            }
        }
    }
}
