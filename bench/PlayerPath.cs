using System.Diagnostics;
using OpenThrottle.Game;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// The game started as a player starts it: a fresh data folder, the game's own window and stored
/// settings (<see cref="GameWindow.Create"/>, as the executable does) and the scene reached the way the
/// command line reaches it (rides through the loading scene, loaded in the background). Frames are the
/// host's own; the frame-rate cap is lifted only while measuring, so the frame's cost shows.
/// </summary>
internal sealed class PlayerPath : IDisposable
{
    private readonly string _dir;

    private PlayerPath(string dir, Engine engine, WindowHost host)
    {
        _dir = dir;
        Engine = engine;
        Host = host;
    }

    public Engine Engine { get; }
    public WindowHost Host { get; }
    public RenderingSystem Rendering => RenderingSystem.Of(Engine);

    /// <summary>Opens the game's window with these command-line arguments (a fresh data folder is added).</summary>
    public static PlayerPath Start(string benchmark, params string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException($"The {benchmark} benchmark opens a window: run it with a DISPLAY (for example under xvfb-run)");
        string dir = Path.Combine(Path.GetTempPath(), "openthrottle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string[] all = ["--data-dir", dir, .. args];
        var options = CommandLine.Parse(all);
        if (options.Error is not null) throw new ArgumentException(options.Error);
        var engine = new Engine(new EngineOptions { DataDir = dir, Args = all, LogToConsole = false });
        GameApp.Configure(engine);
        // Past the first-start screens (terms accepted, no age given), as a returning player.
        PlayerPrefs.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
        var host = GameWindow.Create(engine, options);
        host.Open();
        return new PlayerPath(dir, engine, host);
    }

    /// <summary>Runs frames until the scene is live and has run <paramref name="settle"/> more; returns the seconds it took.</summary>
    public double ReachScene(int buildIndex, int settle, double timeoutS = 300)
    {
        var watch = Stopwatch.StartNew();
        var frame = new Stopwatch();
        LongestLoadingFrameMs = LongestGoingLiveFrameMs = 0;
        while (Engine.Scenes.Active.BuildIndex != buildIndex)
        {
            frame.Restart();
            if (!Host.RunFrame()) throw new InvalidOperationException("the game closed before its scene");
            LongestLoadingFrameMs = Math.Max(LongestLoadingFrameMs, frame.Elapsed.TotalMilliseconds);
            if (watch.Elapsed.TotalSeconds > timeoutS) throw new TimeoutException($"scene {buildIndex} not reached in {timeoutS} s");
        }
        double loaded = watch.Elapsed.TotalSeconds;
        for (int i = 0; i < settle; i++)
        {
            frame.Restart();
            Host.RunFrame();
            if (i < 3) LongestGoingLiveFrameMs = Math.Max(LongestGoingLiveFrameMs, frame.Elapsed.TotalMilliseconds);
        }
        return loaded;
    }

    /// <summary>The longest frame of the last <see cref="ReachScene"/> while the loading screen showed, ms.</summary>
    public double LongestLoadingFrameMs { get; private set; }

    /// <summary>The longest of the first three frames of the scene reached by <see cref="ReachScene"/> (it goes live in one of them), ms.</summary>
    public double LongestGoingLiveFrameMs { get; private set; }

    /// <summary>
    /// Measures <paramref name="rounds"/> rounds of <paramref name="frames"/> of our frames each, against
    /// a bare raylib peer drawing, in the same window, the meshes the main camera drew at that moment
    /// with the same textures. Prints the figures the player-path benchmarks report; returns the median
    /// frame times in ms.
    /// </summary>
    public (double Ours, double Peer) Compare(TextWriter log, int rounds, int frames, Action? betweenRounds = null)
    {
        var q = Rendering.Quality;
        int cap = q.TargetFrameRate;
        q.TargetFrameRate = 0;
        var ours = new FrameStats();
        var peer = new FrameStats();
        var visible = new List<MeshRenderer>();
        long alloc = 0;
        int gen0 = 0, draws = 0, peerMeshes = 0;
        var watch = new Stopwatch();
        try
        {
            for (int r = 0; r < rounds; r++)
            {
                betweenRounds?.Invoke();
                for (int i = 0; i < 5; i++) Host.RunFrame();
                int gcBefore = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++)
                {
                    watch.Restart();
                    Host.RunFrame();
                    ours.Add(watch.Elapsed.TotalMilliseconds);
                }
                alloc += GC.GetAllocatedBytesForCurrentThread() - before;
                gen0 += GC.CollectionCount(0) - gcBefore;
                draws = Math.Max(draws, Rendering.DrawCalls);

                var cam = Camera.Main ?? throw new InvalidOperationException("no main camera");
                visible.Clear();
                Rendering.CollectVisible(cam, visible);
                var rs = RenderSettings.For(Engine.Scenes.Active);
                using var bare = new BareLitPeer(visible, cam, rs, new Color(150, 170, 190, 255), cam.DrawDistance(rs), byMaterial: true, textured: true);
                peerMeshes = Math.Max(peerMeshes, bare.Count);
                for (int i = 0; i < 3; i++) bare.Frame();
                for (int i = 0; i < frames; i++)
                {
                    watch.Restart();
                    bare.Frame();
                    peer.Add(watch.Elapsed.TotalMilliseconds);
                }
            }
        }
        finally { q.TargetFrameRate = cap; }
        double median = ours.Median;
        log.WriteLine($"ours: median {median:0.00} ms, p99 {ours.Percentile(0.99):0.00} ms, worst {ours.Worst:0.00} ms over {ours.Count} frames; peer median {peer.Median:0.00} ms ({peerMeshes} meshes at most)");
        log.WriteLine($"fps: {1000.0 / median:0.0} (steady {ours.SteadyFps})");
        log.WriteLine($"p99 ms: {ours.Percentile(0.99):0.00} ({ours.Percentile(0.99) / median:0.00} x the median)");
        log.WriteLine($"draw calls: {draws}");
        log.WriteLine($"alloc: {(double)alloc / ours.Count:0.#} (bytes per frame; {gen0} gen-0 collections)");
        return (median, peer.Median);
    }

    /// <summary>With OT_BENCH_SHOTS set to a folder, runs a frame and saves it there as a PNG, for a look.</summary>
    public void Snapshot(string name)
    {
        if (Environment.GetEnvironmentVariable("OT_BENCH_SHOTS") is not { Length: > 0 } dir) return;
        Host.RunFrame();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, Path.Combine(dir, name));
        Raylib.UnloadImage(img);
    }

    public void Dispose()
    {
        Host.Close();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
