using System.Diagnostics;
using OpenThrottle.Game;
using OpenThrottle.Game.Endless;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Bench;

/// <summary>
/// Two hours of endless riding in a headless game at accelerated frames: the autopilot weaves through
/// the traffic, a crash starts a new run. Managed memory and live objects are sampled after warm-up
/// and at the end; any exception in a component fails the run.
/// </summary>
public sealed class EndlessSoak : IBenchmark
{
    private const float Dt = 1f / 30f;
    // Two hours; OPENTHROTTLE_SOAK_SECONDS shortens it for a quick look.
    private static readonly float GameSeconds = float.TryParse(Environment.GetEnvironmentVariable("OPENTHROTTLE_SOAK_SECONDS"), out var s) && s > 0 ? s : 2f * 60f * 60f;
    private static readonly float WarmUp = MathF.Min(5f * 60f, GameSeconds / 4f);

    public string Name => "endless-soak";
    public string Description => "MB of managed memory after two hours of autopilot endless riding (headless, 1/30 s frames); peer: MB after five minutes of warm-up";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        string dir = Path.Combine(Path.GetTempPath(), "openthrottle-soak-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(dir);
        try
        {
            var e = host.Engine;
            GameApp.Configure(e);
            int errors = 0, runs = 0;
            e.Log.Written += (level, msg) =>
            {
                // A results panel's ad load fails while no age is known (nothing to show); that is expected here.
                if (level != LogLevel.Error || msg.StartsWith("interstitial ad failed to load", StringComparison.Ordinal)) return;
                errors++;
                if (errors < 5) log.WriteLine("error: " + msg);
            };
            void NewRun()
            {
                e.Scenes.LoadScene(SceneIndex.Endless);
                host.Step(Dt);
                e.FindObjectOfType<EndlessVehicleSpawner>()!.UseAutopilot();
                runs++;
            }
            NewRun();
            var sw = Stopwatch.StartNew();
            double warmMb = 0, maxObjects = 0, warmObjects = 0;
            float t = 0f, nextSample = WarmUp;
            double distance = 0;
            int frames = 0, braking = 0;
            while (t < GameSeconds)
            {
                host.Step(Dt);
                frames++;
                // The game-over panel stops game time; a new run starts from the loading of the scene.
                if (Engine.Current.Time.TimeScale == 0f) NewRun();
                else
                {
                    t += Dt;
                    distance += e.FindObjectOfType<EndlessEnvironmentManager>()?.moveZ ?? 0f;
                    if (e.FindObjectOfType<OpenThrottle.Outside.CarPhysics.CarPhysicsController>(true) is { brakeInput: > 0f }) braking++;
                }
                if (t >= nextSample)
                {
                    nextSample += WarmUp;
                    int objects = CountObjects(e);
                    maxObjects = Math.Max(maxObjects, objects);
                    if (warmMb == 0)
                    {
                        warmMb = Mb();
                        warmObjects = objects;
                        log.WriteLine($"after warm-up: {warmMb:0.00} MB managed, {objects} live objects");
                    }
                }
            }
            // A steady stretch: bytes allocated per frame while riding (no crash, no load in it).
            long before = GC.GetAllocatedBytesForCurrentThread();
            int steady = 0;
            for (; steady < 3000 && Engine.Current.Time.TimeScale > 0f; steady++) host.Step(Dt);
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Math.Max(steady, 1);
            log.WriteLine($"allocated per steady frame: {perFrame:0.#} bytes over {steady} frames");
            double endMb = Mb();
            int endObjects = CountObjects(e);
            log.WriteLine($"braking in {100.0 * braking / Math.Max(frames, 1):0} % of the frames, average speed {distance / Math.Max(t, 1f) * 3.6:0} km/h");
            log.WriteLine($"game time {t / 3600f:0.00} h in {frames} frames, {sw.Elapsed.TotalSeconds:0} s of wall time; {distance / 1000:0} km ridden over {runs} runs");
            log.WriteLine($"managed memory: {warmMb:0.00} MB after warm-up, {endMb:0.00} MB at the end ({(endMb / warmMb - 1) * 100:0.0} % growth)");
            log.WriteLine($"live objects: {warmObjects} after warm-up, {endObjects} at the end, at most {maxObjects} at a sample");
            log.WriteLine($"errors logged (component exceptions included): {errors}");
            if (errors > 0) throw new InvalidOperationException($"{errors} errors were logged during the soak");
            return (endMb, warmMb);
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static double Mb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true) / (1024.0 * 1024.0);
    }

    private static int CountObjects(Engine e)
    {
        int n = 0;
        foreach (var scene in e.Scenes.LoadedScenes)
            foreach (var root in scene.Roots) n += Count(root.Transform);
        return n;
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
