using OpenThrottle.Game;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;
using Camera = OpenThrottle.Platform.Rendering.Camera;

namespace OpenThrottle.Bench;

/// <summary>
/// Frame cost of the graphics settings' scaled view in a 1280×720 window: the yard at the default 70 %
/// with the colour grade applied in the pass that stretches the view over the window, against the same
/// picture with the grade as its own camera effect (two more full-view passes). The yard drawn straight
/// to the window at full size without the grade is logged beside them. Needs an X display.
/// </summary>
public sealed class ScaledViewBenchmark : IBenchmark
{
    public string Name => "scaled-view";
    public string Description => "ms per frame, graded yard at 70 % with the grade in the stretch pass; peer: the grade as its own camera effect";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The scaled-view benchmark opens a window: run it with a DISPLAY (for example under xvfb-run)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "OpenThrottle scaled-view benchmark");
        Raylib.SetTargetFPS(0);
        Window.MarkOpen();
        var dirs = new List<string>();
        var engines = new List<Engine>();
        try
        {
            var ours = Yard(dirs, engines, out _);
            var peer = Yard(dirs, engines, out var peerCam);
            var opt = peerCam.GameObject.GetComponent<GraphicsOptimizer>()!;
            peer.MakeCurrent();
            GameObject.Destroy(opt);                                           // the view goes straight to the window again
            peerCam.GameObject.GetComponent<PostEffectsMobile>()!.Enabled = false;
            var chained = Yard(dirs, engines, out var chainCam);
            chainCam.GameObject.GetComponent<GraphicsOptimizer>()!.mainImage!.Effect = null; // the grade runs in the camera's chain
            foreach (var e in engines) for (int i = 0; i < 10; i++) { e.MakeCurrent(); Frame(e); }
            log.WriteLine($"ours: view {ViewSize(ours)}; peer: view {ViewSize(peer)}");

            log.WriteLine($"bytes allocated per frame, steady state: ours {Allocated(ours):0.#}, peer {Allocated(peer):0.#}");

            double directMs = Measure.MedianMicros(() => { peer.MakeCurrent(); Frame(peer); }, callsPerBatch: 5, batches: 7, warmupBatches: 1) / 1000.0;
            var (o, p) = Measure.Interleaved(() => { ours.MakeCurrent(); Frame(ours); }, () => { chained.MakeCurrent(); Frame(chained); }, callsPerBatch: 5, rounds: 9);
            log.WriteLine($"ours {o / 1000.0:0.00} ms, the grade as its own effect {p / 1000.0:0.00} ms, full size straight to the window without the grade {directMs:0.00} ms per frame");
            return (o / 1000.0, p / 1000.0);
        }
        finally
        {
            foreach (var e in engines) { e.MakeCurrent(); e.Dispose(); }
            Window.MarkClosed();
            Raylib.CloseWindow();
            foreach (var d in dirs) try { Directory.Delete(d, true); } catch (IOException) { }
        }
    }

    private static Engine Yard(List<string> dirs, List<Engine> engines, out Camera cam)
    {
        string dir = Path.Combine(Path.GetTempPath(), "openthrottle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        dirs.Add(dir);
        var engine = new Engine(new EngineOptions { DataDir = dir, LogToConsole = false });
        engines.Add(engine);
        GameApp.Configure(engine);
        engine.MakeCurrent();
        PlayerPrefs.SetInt("Graphics_Quality", 2); // the grade is on from tier 1 up
        PlayerPrefs.SetInt("FPS_Target", 3);       // 300 a second: the frame-rate target must not be what is measured
        engine.Scenes.LoadScene(Gallery.IndexOf(Gallery.Find("graphics")));
        Frame(engine);
        cam = RenderingSystem.Of(engine).MainCamera!;
        return engine;
    }

    private static double Allocated(Engine e)
    {
        e.MakeCurrent();
        for (int i = 0; i < 20; i++) Frame(e);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Frame(e);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 50.0;
    }

    private static string ViewSize(Engine e)
    {
        var cam = RenderingSystem.Of(e).MainCamera!;
        return cam.TargetTexture is { } t ? $"{t.Width}x{t.Height} stretched" : $"{Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} direct";
    }

    private static void Frame(Engine engine)
    {
        engine.Step(1f / 60f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        engine.Render();
        Raylib.EndDrawing();
    }
}
