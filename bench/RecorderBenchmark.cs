/*
 * Runs the same small physics scene twice, once with the car recorder and once with a plain
 * growing list, and compares the bytes allocated per frame. Each run builds its own headless host,
 * so nothing recorded in the first is held by the second's scene. Recording starts before the byte
 * counter is read, which keeps the cost of starting out of the figure.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Bench;

/// <summary>
/// Bytes allocated per headless frame while the recorder records a moving body, after the recording
/// has begun; also prints the bytes the recording holds per recorded minute.
/// </summary>
public sealed class RecorderBenchmark : IBenchmark
{
    public string Name => "recorder";
    public string Description => "bytes allocated per frame while recording a moving body (ring buffer made once); peer: recording into a growing list";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        const int frames = 3600; // a minute at 60 frames a second
        double ours = Measure(log, frames, listPeer: false);
        double peer = Measure(log, frames, listPeer: true);
        return (ours, peer);
    }

    /// <summary>
    /// Builds a ball on a floor, records it in the way listPeer selects and returns the average
    /// bytes allocated per frame.
    /// </summary>
    private static double Measure(TextWriter log, int frames, bool listPeer)
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var floor = new GameObject(e, "Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        var ball = new GameObject(e, "Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        host.Step();
        body.Velocity = new Vector3(3f, 0f, 8f);

        // Created in both runs, so whatever the manager itself allocates per frame weighs on both
        // sides.
        var manager = CarSceneManager.Create(e);
        var rec = manager.Recorder;
        rec.target = body;
        var peer = listPeer ? ball.AddComponent<ListRecorder>() : null;
        // Only one of the two records in a run; the other would add its allocations to the figure.
        if (peer is not null) peer.body = body; else rec.StartStopRecord();
        host.Run(30);

        // The counter covers this thread only and grows with each allocation, whether or not the
        // garbage is collected later.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) host.Step(1f / 60f);
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        if (peer is null)
        {
            // 60 divided by the fixed step gives samples per minute; a step of 0.02 s, for
            // example, would give 3000.
            double perMinute = CarRecorder.BytesPerSample * (60.0 / GameTime.FixedStep);
            log.WriteLine($"recorder: {rec.Count} steps over {rec.Duration:0.0} s, {CarRecorder.BytesPerSample} bytes a step, " +
                $"{perMinute / 1024.0:0.0} KB per recorded minute, {rec.Capacity * CarRecorder.BytesPerSample / 1024.0:0} KB buffer made once; {perFrame:0.###} bytes allocated per frame");
        }
        else log.WriteLine($"list recorder: {peer.Samples.Count} steps; {perFrame:0.###} bytes allocated per frame");
        return perFrame;
    }

    // What a first attempt does: every step appended to a list that grows.
    private sealed class ListRecorder : Component
    {
        public Rigidbody? body;
        /// <summary>
        /// No starting capacity, so the backing array is reallocated as it fills; those larger
        /// arrays are the cost being compared.
        /// </summary>
        public readonly List<RecordedSample> Samples = new();

        /// <summary>
        /// Samples are taken per physics step, not per frame, so their number follows the fixed
        /// step.
        /// </summary>
        protected override void FixedUpdate()
        {
            // The component is added before its body is assigned, so a step without a body records
            // nothing.
            if (body is null) return;
            Samples.Add(new RecordedSample { Time = Engine.Time.FixedTime, Position = body.Position, Rotation = body.Rotation, Velocity = body.Velocity, AngularVelocity = body.AngularVelocity });
        }
    }
}
