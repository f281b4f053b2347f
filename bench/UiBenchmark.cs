/*
 * Times the widgets gallery drawn by the engine against a replay of the same picture through plain
 * raylib calls. Run first lets the engine draw some frames, then Flatten turns its draw list into
 * a fixed list of items, which Peer walks in the same order. The list is a snapshot: it does not
 * follow later changes in the gallery. Fonts loaded while flattening belong to Run, which unloads
 * them while the window is still open.
 */
using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = OpenThrottle.Platform.UI.Image;

namespace OpenThrottle.Bench;

/// <summary>
/// One frame of the widgets gallery in a real 1280×720 window (engine step, layout, events and drawing),
/// against bare raylib drawing the same rectangles, rings, textures and strings from a flat list.
/// Needs a display: run it under xvfb-run.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";
    public string Description => "µs per frame of the widgets gallery in a 1280x720 window; peer: bare raylib drawing the same quads and strings";

    private enum Kind { Rect, Rounded, Turned, Ring, Texture, Text }

    /// <summary>
    /// One draw call of the peer; the meaning of the fields depends on Kind. A is the roundness for
    /// Rounded, the angle in degrees for Turned, the start angle for Ring and the pixel size for
    /// Text; B is used for a ring's end angle. A Ring keeps its centre in Rect.X and Y, its inner
    /// radius in Width and its outer radius in Height, and a Turned item keeps its centre in X and
    /// Y.
    /// </summary>
    private readonly record struct Item(Kind Kind, Rectangle Rect, Color Color, float A, float B, Texture2D Texture, string? Text, Font Font, bool Clip, Rectangle Scissor);

    public (double Ours, double Peer) Run(TextWriter log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the ui benchmark needs a display: xvfb-run -s '-screen 0 1280x800x24' dotnet run -c Release --project bench -- ui");
        string dataDir = Path.Combine(Path.GetTempPath(), "openthrottle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "OpenThrottle ui benchmark");
        Raylib.SetTargetFPS(0);
        Window.MarkOpen();
        var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToConsole = false });
        var fonts = new List<Font>();
        try
        {
            GameApp.Configure(engine);
            // Both sides draw as fast as they can; the engine's own frame-rate target would cap ours.
            OpenThrottle.Platform.Rendering.QualitySettings.TargetFrameRate = 0;
            engine.Scenes.LoadScene(Gallery.IndexOf(Gallery.Find("widgets")));
            void Ours()
            {
                engine.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                engine.Render();
                Raylib.EndDrawing();
            }
            // Flatten reads screen rectangles, colours and textures that exist only once frames
            // have run, so these come before it as well as serving as warm-up.
            for (int i = 0; i < 30; i++) Ours();

            var ui = UiSystem.For(engine);
            var items = Flatten(ui, fonts, out int culled);
            // Fully transparent graphics are skipped without being counted, so drawn and culled
            // need not add up to the number laid out.
            log.WriteLine($"widgets (graphics laid out): {ui.DrawList.Count}, drawn this frame: {items.Count}, outside the scroll view's clip: {culled}");

            void Peer()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                // Tracks whether a scissor is open: it begins at the first item of a clipped run
                // and ends at the next unclipped one, so neighbouring clipped items cost one state
                // change.
                bool scissor = false;
                foreach (var it in items)
                {
                    if (it.Clip && !scissor)
                    {
                        Raylib.BeginScissorMode((int)it.Scissor.X, (int)it.Scissor.Y, (int)it.Scissor.Width, (int)it.Scissor.Height);
                        scissor = true;
                    }
                    else if (!it.Clip && scissor) { Raylib.EndScissorMode(); scissor = false; }
                    switch (it.Kind)
                    {
                        case Kind.Rect: Raylib.DrawRectangleRec(it.Rect, it.Color); break;
                        case Kind.Rounded: Raylib.DrawRectangleRounded(it.Rect, it.A, 8, it.Color); break;
                        // The origin is half the size, which makes Rect.X and Y the point the
                        // rectangle turns about, its centre.
                        case Kind.Turned: Raylib.DrawRectanglePro(it.Rect, new Vector2(it.Rect.Width / 2, it.Rect.Height / 2), it.A, it.Color); break;
                        case Kind.Ring: Raylib.DrawRing(new Vector2(it.Rect.X, it.Rect.Y), it.Rect.Width, it.Rect.Height, it.A, it.B, 33, it.Color); break;
                        case Kind.Texture: Raylib.DrawTexturePro(it.Texture, new Rectangle(0, 0, it.Texture.Width, it.Texture.Height), it.Rect, Vector2.Zero, 0, it.Color); break;
                        case Kind.Text: Raylib.DrawTextEx(it.Font, it.Text!, new Vector2(it.Rect.X, it.Rect.Y), it.A, 0, it.Color); break;
                    }
                }
                // A clipped run that reaches the end of the list has no unclipped item after it to
                // close the scissor.
                if (scissor) Raylib.EndScissorMode();
                Raylib.EndDrawing();
            }
            for (int i = 0; i < 30; i++) Peer();

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Ours();
            log.WriteLine($"bytes allocated per frame of ours: {(GC.GetAllocatedBytesForCurrentThread() - before) / 100.0:0.#}");
            // Nothing is drawn or presented in this lambda, so the buffer swap stays out of the
            // figure.
            double cpu = Measure.MedianMicros(() => { engine.Step(1f / 60f); ui.Layout(); }, callsPerBatch: 50);
            log.WriteLine($"of which engine step with events and one more layout pass, without drawing: {cpu:0.#} µs");
            return Measure.Interleaved(Ours, Peer, callsPerBatch: 10);
        }
        finally
        {
            // The engine and the fonts go before CloseWindow, because releasing GPU textures needs
            // the window's graphics context.
            engine.Dispose();
            foreach (var f in fonts) Raylib.UnloadFont(f);
            Window.MarkClosed();
            Raylib.CloseWindow();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    // What our renderer draws, as plain draw calls with the same rectangles, colours and strings.
    private static List<Item> Flatten(UiSystem ui, List<Font> fonts, out int culled)
    {
        // Screen rectangles from the UI have y growing upwards and raylib has it growing
        // downwards; the height is needed to flip them.
        int h = Raylib.GetScreenHeight();
        var regular = new Dictionary<int, Font>();
        // Loads each face at no more than three sizes and lets raylib scale from there. A 26 px
        // label uses the 40 bucket, with key 80 for regular and 81 for bold; doubling the bucket
        // leaves the odd keys to bold, so keys cannot collide. A new font also goes into the
        // caller's list, which is how it gets unloaded.
        Font FontFor(UiFont face, float px)
        {
            int bucket = px <= 20 ? 20 : px <= 40 ? 40 : 80;
            int key = bucket * 2 + (face == UiFont.Bold ? 1 : 0);
            if (!regular.TryGetValue(key, out var f))
            {
                f = Raylib.LoadFontEx(face.Path!, bucket, null, 250);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                regular[key] = f;
                fonts.Add(f);
            }
            return f;
        }
        // The top edge becomes y: in a 720 high window, a rectangle with YMax 700 starts at y 20.
        Rectangle Rl(OpenThrottle.Platform.Input.Rect r) => new(r.X, h - r.YMax, r.Width, r.Height);

        var items = new List<Item>();
        culled = 0;
        foreach (var g in ui.DrawList)
        {
            var rt = g.RectTransform;
            var sr = rt.ScreenRect;
            // Both rectangles are still in the UI's upward coordinates here. The comparisons are
            // strict, so a graphic that only touches the clip edge is kept.
            if (g.Clipped && (sr.XMax < g.ClipRect.XMin || sr.XMin > g.ClipRect.XMax || sr.YMax < g.ClipRect.YMin || sr.YMin > g.ClipRect.YMax)) { culled++; continue; }
            var ui8 = g.DrawColor;
            if (ui8.A == 0) continue;
            var col = new Color(ui8.R, ui8.G, ui8.B, ui8.A);
            var scissor = Rl(g.ClipRect);
            var r = Rl(sr);
            Item item;
            // The first matching case wins, so the order matters: a radial image is a ring even if
            // it has a texture, and a rotated image with rounded corners becomes a plain turned
            // rectangle.
            switch (g)
            {
                case Label l:
                    float px = l.FontSize * rt.ScreenScale.Y;
                    item = new Item(Kind.Text, r, col, px, 0, default, l.PlainText, FontFor(l.Bold ? UiFont.Bold : UiFont.Regular, px), g.Clipped, scissor);
                    break;
                case Image { Type: ImageType.Filled, FillMethod: FillMethod.Radial360 } ring:
                    float outer = MathF.Min(r.Width, r.Height) / 2;
                    // Raylib measures angles clockwise from the right, so -90 is the top, and the
                    // UI's rotation is negated to match. An unrotated ring with FillAmount 0.25
                    // runs from -90 to 0, the upper right quarter.
                    float start = -90f - rt.ScreenRotation;
                    item = new Item(Kind.Ring, new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, outer - ring.RingThickness * rt.ScreenScale.Y, outer), col, start, start + 360 * ring.FillAmount, default, null, default, g.Clipped, scissor);
                    break;
                case Image img when img.Texture is not null:
                    item = new Item(Kind.Texture, r, col, 0, 0, img.Texture.Texture, null, default, g.Clipped, scissor);
                    break;
                case RawImage raw when raw.Texture is not null:
                    item = new Item(Kind.Texture, r, col, 0, 0, raw.Texture.Texture, null, default, g.Clipped, scissor);
                    break;
                case Image img when !rt.AxisAligned:
                    // ScreenRect has no angle of its own, so the true size comes from the local
                    // rectangle and the scale; only the centre is taken from the screen.
                    var size = rt.LocalRect.Size * rt.ScreenScale;
                    var c = sr.Center;
                    item = new Item(Kind.Turned, new Rectangle(c.X, h - c.Y, size.X, size.Y), col, -rt.ScreenRotation, 0, default, null, default, g.Clipped, scissor);
                    break;
                case Image img when img.CornerRadius > 0:
                    float m = MathF.Min(r.Width, r.Height);
                    // Raylib's roundness is the radius as a share of half the shorter side. A
                    // radius of 12 on a 48 px side gives 0.5; a radius of 30 would give 1.25 and
                    // is held at 1.
                    item = new Item(Kind.Rounded, r, col, MathF.Min(1f, 2f * img.CornerRadius * rt.ScreenScale.Y / m), 0, default, null, default, g.Clipped, scissor);
                    break;
                default:
                    // Whatever matched no case above, such as a RawImage without a texture, is
                    // drawn as a flat rectangle.
                    item = new Item(Kind.Rect, r, col, 0, 0, default, null, default, g.Clipped, scissor);
                    break;
            }
            items.Add(item);
        }
        return items;
    }
}
