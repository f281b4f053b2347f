using OpenThrottle.Game;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// What the windowed benchmarks share: a 1280 × 720 window with an engine (all platform systems, a
/// fresh data folder) that <see cref="Dispose"/> closes and removes, one full engine frame and a
/// picture comparison.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    private readonly string _dir;

    private BenchWindow(string dir, Engine engine)
    {
        _dir = dir;
        Engine = engine;
    }

    /// <summary>The engine drawing into the window.</summary>
    public Engine Engine { get; }

    /// <summary>Opens the window (an X display is needed) and an engine with the platform systems.</summary>
    public static BenchWindow Open(string benchmark)
    {
        var (engine, dir) = OpenWindowAndEngine(benchmark);
        PlatformSystems.AddDefaults(engine);
        // Uncapped: the renderer hands its frame-rate target (60 by default) to the window when it draws.
        engine.GetSystem<OpenThrottle.Platform.Rendering.RenderingSystem>()!.Quality.TargetFrameRate = 0;
        return new BenchWindow(dir, engine);
    }

    // The 1280 × 720 window, uncapped and without multisampling (the game opens its window without it
    // on a software renderer, its default here), and an engine on a fresh data folder.
    private static (Engine Engine, string Dir) OpenWindowAndEngine(string benchmark)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException($"The {benchmark} benchmark opens a window: run it with a DISPLAY (for example under xvfb-run)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, $"OpenThrottle {benchmark} benchmark");
        Raylib.SetTargetFPS(0);
        Window.MarkOpen();
        string dir = Path.Combine(Path.GetTempPath(), "openthrottle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return (new Engine(new EngineOptions { DataDir = dir, LogToConsole = false }), dir);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Engine.Dispose();
        Window.MarkClosed();
        Raylib.CloseWindow();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>One frame as the windowed host runs it: step, then draw.</summary>
    public static void Frame(Engine engine)
    {
        engine.Step(1f / 60f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        engine.Render();
        Raylib.EndDrawing();
    }

    /// <summary>Percentage of pixels whose colour differs by more than 8 levels in any channel.</summary>
    public static unsafe double Differing(Image a, Image b)
    {
        Raylib.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
        byte* pa = (byte*)a.Data, pb = (byte*)b.Data;
        int n = a.Width * a.Height, diff = 0;
        for (int i = 0; i < n; i++)
            if (Math.Abs(pa[i * 4] - pb[i * 4]) > 8 || Math.Abs(pa[i * 4 + 1] - pb[i * 4 + 1]) > 8 || Math.Abs(pa[i * 4 + 2] - pb[i * 4 + 2]) > 8) diff++;
        return 100.0 * diff / n;
    }

    /// <summary>
    /// Opens a 1280x720 window with no frame-rate cap and a game engine on a throwaway data folder, set
    /// up as the game sets itself up; disposing it closes the engine and the window and removes the folder.
    /// </summary>
    public static GameWindow OpenGame(string benchmark)
    {
        var (engine, dir) = OpenWindowAndEngine(benchmark);
        GameApp.Configure(engine);
        return new GameWindow(engine, dir);
    }

    /// <summary>A benchmark's game engine in its own window.</summary>
    public sealed class GameWindow(Engine engine, string dataDir) : IDisposable
    {
        /// <summary>The engine.</summary>
        public Engine Engine { get; } = engine;

        /// <inheritdoc />
        public void Dispose()
        {
            Engine.Dispose();
            Window.MarkClosed();
            Raylib.CloseWindow();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
