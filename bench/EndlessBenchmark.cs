using System.Diagnostics;
using OpenThrottle.Game;
using OpenThrottle.Game.Endless;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// The endless run at the default settings in a 1280 × 720 window, the autopilot riding through the
/// traffic for a minute of play; against a bare raylib loop drawing the meshes our last frame drew.
/// </summary>
public sealed class EndlessBenchmark : IBenchmark
{
    private const float Dt = 1f / 30f;

    public string Name => "endless";
    public string Description => "ms per full engine frame of the endless run (autopilot, traffic, default settings, 1280x720, one minute of play); peer: bare raylib drawing the meshes our frame drew with the same shader";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        var game = BenchWindow.OpenGame("endless");
        var engine = game.Engine;
        try
        {
            engine.Scenes.LoadScene(SceneIndex.Endless);
            Frame(engine);
            engine.FindObjectOfType<EndlessVehicleSpawner>()!.UseAutopilot();
            var sys = engine.GetSystem<RenderingSystem>()!;
            var env = engine.FindObjectOfType<EndlessEnvironmentManager>()!;
            sys.Quality.TargetFrameRate = 0; // the game's own frame-rate target would cap both sides
            // Up to speed with the traffic in view before measuring.
            for (int i = 0; i < 600; i++) Frame(engine);

            // One minute of play, every frame timed; the allocation of the steady frames counted.
            var times = new List<double>(1800);
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            int gcBefore = GC.CollectionCount(0);
            var sw = new Stopwatch();
            int crashes = 0;
            for (int i = 0; i < 1800; i++)
            {
                sw.Restart();
                Frame(engine);
                times.Add(sw.Elapsed.TotalMilliseconds);
                if (engine.Time.TimeScale == 0f) crashes++;
            }
            double alloc = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / 1800.0;
            times.Sort();
            double median = times[times.Count / 2];
            int draws = sys.DrawCalls;
            var visible = new List<MeshRenderer>();
            sys.CollectVisible(Camera.Main!, visible);
            log.WriteLine($"speed {env.moveSpeed * 3.6f:0} km/h, traffic {env.spawnedTraffic.Count}, road pieces {env.activePatchList.Count}, runs ended by a crash during the minute: {(crashes > 0 ? "yes" : "no")}");
            log.WriteLine($"fps: {1000.0 / median:0.0} (median frame {median:0.00} ms, 95th percentile {times[(int)(times.Count * 0.95)]:0.00} ms)");
            log.WriteLine($"draw calls: {draws} (shadow pass {sys.ShadowDrawCalls}), visible renderers {visible.Count}");
            log.WriteLine($"alloc: {alloc:0.#} bytes per steady frame ({GC.CollectionCount(0) - gcBefore} gen-0 collections in the minute)");

            using var peer = new BareLitPeer(visible, Camera.Main!, RenderSettings.Active, new Color(184, 204, 224, 255), Camera.Main!.FarClipPlane, byMaterial: true);
            var (ours, peerMicros) = Measure.Interleaved(() => Frame(engine), peer.Frame, callsPerBatch: 5, rounds: 7);
            log.WriteLine($"ours {ours / 1000.0:0.00} ms, bare raylib {peerMicros / 1000.0:0.00} ms per frame ({visible.Count} meshes)");
            return (ours / 1000.0, peerMicros / 1000.0);
        }
        finally
        {
            game.Dispose();
        }
    }

    private static void Frame(Engine engine)
    {
        engine.Step(Dt);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        engine.Render();
        Raylib.EndDrawing();
    }
}
