using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>What the windowed benchmarks share: one full engine frame and a picture comparison.</summary>
internal static class BenchWindow
{
    /// <summary>
    /// Opens a 1280×720 window without a frame-rate cap and an engine on a fresh temp data folder
    /// (throws without a display); <see cref="Close"/> ends both.
    /// </summary>
    public static (Engine Engine, string DataDir) Open(string benchmark)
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

    /// <summary>Disposes the engine, closes the window and removes the data folder.</summary>
    public static void Close(Engine engine, string dataDir)
    {
        engine.Dispose();
        Raylib.CloseWindow();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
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
}
