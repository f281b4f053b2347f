using OpenThrottle.Game.Core;
using System.Diagnostics;
using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// The real open world at the default settings in a 1280×720 window, the camera moved along mission
/// 1's route. Ours: a full engine frame (step and render). Peer: a bare raylib loop in the same run
/// drawing, with the same shader, exactly the meshes ours drew at each spot of the path. Also prints
/// the frames per second, the most draw calls, the scene load time and the bytes allocated per
/// steady frame. Needs an X display.
/// </summary>
public sealed class OpenWorldBenchmark : IBenchmark
{
    private const int Spots = 10;

    public string Name => "world";
    public string Description => "ms per full engine frame along mission 1's route in the open world at 1280x720; peer: bare raylib drawing the meshes ours drew, same shader";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        var game = BenchWindow.OpenGame("world");
        var engine = game.Engine;
        try
        {
            if (Environment.GetEnvironmentVariable("OT_RESOLUTION") is { } res)
            {
                engine.MakeCurrent();
                OpenThrottle.Platform.Prefs.PlayerPrefs.SetFloat("Graphics_Resolution", float.Parse(res, System.Globalization.CultureInfo.InvariantCulture));
            }
            var sys = engine.GetSystem<RenderingSystem>()!;
            BenchWindow.Frame(engine);
            var load = Stopwatch.StartNew();
            new RideRequest { Mode = RideMode.Mission, Mission = 1 }.Start(engine);
            while (engine.Scenes.Active.BuildIndex != SceneIndex.OpenWorld) BenchWindow.Frame(engine);
            BenchWindow.Frame(engine);
            double loadS = load.Elapsed.TotalSeconds;
            sys.Quality.TargetFrameRate = 0;

            var lm = engine.FindObjectOfType<LevelManager>()!;
            var cam = lm.Riding!.MainCamera;
            lm.Riding.CameraRig.Enabled = false; // the path moves the camera
            lm.ActiveBike!.activeControl = false;
            var route = lm.ActiveMission!.markerPoints;
            float length = MissionRoutes.Length(route);
            var rs = RenderSettings.For(engine.Scenes.Active);
            double oursSum = 0, peerSum = 0, oursTexSum = 0, texturedSum = 0;
            int worstDraws = 0;
            var visible = new List<MeshRenderer>();
            for (int k = 0; k < Spots; k++)
            {
                Place(cam.Transform, route, length * k / Spots);
                for (int i = 0; i < 3; i++) BenchWindow.Frame(engine);
                int draws = sys.DrawCalls;
                worstDraws = Math.Max(worstDraws, draws);
                visible.Clear();
                sys.CollectVisible(cam, visible);
                using var peer = new BareLitPeer(visible, cam, rs, new Color(150, 170, 190, 255), cam.DrawDistance(rs), byMaterial: true);
                var (ours, peerMicros) = Measure.Interleaved(() => BenchWindow.Frame(engine), peer.Frame, callsPerBatch: 3, rounds: 3);
                oursSum += ours;
                peerSum += peerMicros;
                // Beside it, not in the ratio: the same peer sampling each material's texture, as ours does.
                using var texturedPeer = new BareLitPeer(visible, cam, rs, new Color(150, 170, 190, 255), cam.DrawDistance(rs), byMaterial: true, textured: true);
                var (ours2, texturedMicros) = Measure.Interleaved(() => BenchWindow.Frame(engine), texturedPeer.Frame, callsPerBatch: 3, rounds: 3);
                oursTexSum += ours2;
                texturedSum += texturedMicros;
                log.WriteLine($"spot {k} ({cam.Transform.Position.X:0}, {cam.Transform.Position.Z:0}): draw calls {draws} ({sys.ShadowDrawCalls} shadow), peer meshes {peer.Count}, ours {ours / 1000.0:0.00} ms, peer {peerMicros / 1000.0:0.00} ms; ours {ours2 / 1000.0:0.00} ms, textured peer {texturedMicros / 1000.0:0.00} ms");
                if (k == Spots / 2)
                {
                    BenchWindow.Frame(engine);
                    var img = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(img, Path.Combine(Path.GetTempPath(), "openthrottle-world-bench.png"));
                    Raylib.UnloadImage(img);
                }
            }
            // What a frame costs with nothing of the world in view (sky, riding screen, map, scaled-view blit).
            cam.Transform.Rotation = MathEx.Euler(-80f, 0f, 0f);
            for (int i = 0; i < 3; i++) BenchWindow.Frame(engine);
            double sky = Measure.MedianMicros(() => BenchWindow.Frame(engine), callsPerBatch: 3, batches: 3, warmupBatches: 1) / 1000.0;
            log.WriteLine($"looking at the sky ({sys.DrawCalls} draw calls): {sky:0.00} ms per frame");
            foreach (var name in new[] { "MiniMap", "MissionHUD", "RidingUI" })
            {
                var canvas = engine.Find(name);
                if (canvas is null) continue;
                canvas.SetActive(false);
                double without = Measure.MedianMicros(() => BenchWindow.Frame(engine), callsPerBatch: 3, batches: 3, warmupBatches: 1) / 1000.0;
                log.WriteLine($"  without {name}: {without:0.00} ms");
            }
            foreach (var name in new[] { "MiniMap", "MissionHUD", "RidingUI" }) engine.Find(name)?.SetActive(true);
            Place(cam.Transform, route, length * 0.5f);
            for (int i = 0; i < 20; i++) BenchWindow.Frame(engine);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++) BenchWindow.Frame(engine);
            double alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / 30.0;
            double oursMs = oursSum / Spots / 1000.0, peerMs = peerSum / Spots / 1000.0;
            log.WriteLine($"textured peer: ours={oursTexSum / Spots / 1000.0:0.###} peer={texturedSum / Spots / 1000.0:0.###} ratio={oursTexSum / texturedSum:0.###}");
            log.WriteLine($"fps: {1000.0 / oursMs:0.0}");
            log.WriteLine($"draw calls: {worstDraws}");
            log.WriteLine($"load s: {loadS:0.00}");
            log.WriteLine($"alloc: {alloc:0.#}");
            return (oursMs, peerMs);
        }
        finally
        {
            game.Dispose();
        }
    }

    // A rider's eye on the route: 2.2 m up, looking 25 m ahead along it.
    private static void Place(OpenThrottle.Platform.Core.Transform t, Vector3[] route, float s)
    {
        var p = At(route, s);
        var ahead = At(route, s + 25f);
        t.Position = p + new Vector3(0f, 2.2f, 0f);
        t.LookAt(ahead + new Vector3(0f, 1.2f, 0f));
    }

    private static Vector3 At(Vector3[] route, float s)
    {
        for (int i = 1; i < route.Length; i++)
        {
            float d = Vector3.Distance(route[i - 1], route[i]);
            if (s <= d) return Vector3.Lerp(route[i - 1], route[i], d > 0 ? s / d : 0f);
            s -= d;
        }
        return route[^1];
    }
}
