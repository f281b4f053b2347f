/*
 * Compares the engine's cost of reaching 10,000 empty Update methods with a plain loop of virtual
 * calls. Run creates one object per component, steps once before timing and logs how many
 * components receive Update, which shows whether the intended load is in place. Both sides then go
 * to Measure.Interleaved with equal batch sizes.
 */
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Bench;

/// <summary>One frame over 10,000 components with an empty Update, against a plain loop of virtual calls.</summary>
public sealed class DispatchBenchmark : IBenchmark
{
    private const int Components = 10_000;

    public string Name => "dispatch";
    public string Description => "µs per frame, 10,000 components with an empty Update; peer: a plain loop calling the same virtual method";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < Components; i++)
            new GameObject(host.Engine, "c" + i).AddComponent<EmptyBehaviour>();
        host.Engine.Step(1f / 60f);
        log.WriteLine($"components receiving Update: {host.Engine.UpdateCount}");

        var plain = new List<PlainBehaviour>(Components);
        // Two alternating types keep the call in the loop truly virtual; with a single type the
        // JIT could guess the target and inline the empty body.
        for (int i = 0; i < Components; i++) plain.Add(i % 2 == 0 ? new PlainA() : new PlainB());

        var engine = host.Engine;
        return Measure.Interleaved(
            () => engine.Step(1f / 60f),
            () => { for (int i = 0; i < plain.Count; i++) plain[i].Update(); },
            callsPerBatch: 200);
    }

    private sealed class EmptyBehaviour : Component
    {
        protected override void Update() { }
    }

    private abstract class PlainBehaviour
    {
        public abstract void Update();
    }

    private sealed class PlainA : PlainBehaviour { public override void Update() { } }
    private sealed class PlainB : PlainBehaviour { public override void Update() { } }
}
