/*
 * Compares two engines that live side by side in one window and share one data folder, one showing
 * Hindi labels and the other English. Run opens the window, has the Engine helper build both,
 * warms them up, logs glyph and allocation figures, then times their frames in alternation.
 * Because both exist at once, a frame first makes its own engine current. Teardown goes engines,
 * window, then the shared folder.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// A frame of 40 Hindi labels (HarfBuzz-shaped, drawn glyph by glyph from our atlas) in a real
/// 1280×720 window, against the same frame with 40 English labels of the same length drawn by
/// raylib's own text path. Needs a display: run it under xvfb-run.
/// </summary>
public sealed class TextBenchmark : IBenchmark
{
    public string Name => "text";
    public string Description => "µs per frame of 40 shaped Hindi labels in a 1280x720 window; peer: 40 English labels of the same length through raylib's text drawing";

    private const string Hindi = "अपनी उम्र लिखें, फिर Enter या बटन दबाएँ। क्षमा करें";
    private const string English = "Type your age, then press Enter or the button now";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the text benchmark needs a display: xvfb-run -s '-screen 0 1280x800x24' dotnet run -c Release --project bench -- text");
        string dataDir = Path.Combine(Path.GetTempPath(), "openthrottle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "OpenThrottle text benchmark");
        Raylib.SetTargetFPS(0);
        Window.MarkOpen();
        var hindi = Engine(dataDir, Hindi, out var hEngine);
        var english = Engine(dataDir, English, out var eEngine);
        try
        {
            void Frame(Engine e)
            {
                e.MakeCurrent();
                e.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                e.Render();
                Raylib.EndDrawing();
            }
            for (int i = 0; i < 30; i++) { Frame(hEngine); Frame(eEngine); }
            // Length counts UTF-16 units, so vowel signs and joining marks count as characters of
            // their own, while shaping may merge them; the two numbers need not agree.
            log.WriteLine($"glyphs per Hindi label: {hindi.ShapedPieces().Sum(p => p.Glyphs.Count)}, characters: {Hindi.Length}");
            hEngine.MakeCurrent();
            // The counter covers the current thread alone, and the warm-up frames above keep
            // first-use allocations out of the average.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Frame(hEngine);
            log.WriteLine($"bytes allocated per Hindi frame: {(GC.GetAllocatedBytesForCurrentThread() - before) / 100.0:0.#}");
            return Measure.Interleaved(() => Frame(hEngine), () => Frame(eEngine), callsPerBatch: 10);
        }
        finally
        {
            hEngine.Dispose();
            eEngine.Dispose();
            Window.MarkClosed();
            Raylib.CloseWindow();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Returns the first of the 40 labels, which is enough for the glyph count because they all
    /// carry the same text.
    /// </summary>
    private static Label Engine(string dataDir, string text, out Engine engine)
    {
        engine = new Engine(new EngineOptions { DataDir = dataDir, LogToConsole = false, LogToFile = false });
        PlatformSystems.AddDefaults(engine);
        OpenThrottle.Platform.Rendering.QualitySettings.TargetFrameRate = 0;
        var canvas = UiFactory.Canvas("Text");
        Label? first = null;
        for (int i = 0; i < 40; i++)
        {
            var l = UiFactory.Label(canvas.Transform, "Line" + i, text, 26f, TextAnchor.MiddleLeft);
            // Even indexes go in the left column at x 20, odd ones in the right at 970, and
            // integer division gives each pair one row: label 39 lands at x 970, y 1008.
            l.Rect().PlaceTopLeft(20f + (i % 2) * 950f, 20f + (i / 2) * 52f, 930f, 50f);
            first ??= l;
        }
        return first!;
    }
}
