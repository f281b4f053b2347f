/*
 * Loads a generated world as a background scene, then compares engine frames with bare raylib
 * frames from several fixed spots. At each spot Run moves the camera, lets the engine render,
 * collects the renderers it found visible and hands them to a fresh BareLitPeer, so both sides
 * draw the same meshes. The camera comes from BuildScene through a callback, so Load must finish
 * before any spot is visited. Shadows stay off for the comparison; a shadowed view and a
 * one-by-one drawing of the unmerged objects are timed afterwards and only logged.
 */
using System.Diagnostics;
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// A generated 2 × 2 km world (over 20,000 objects, 24 materials, fog ending at 600 m) loaded as a
/// scene and seen from three fixed spots. Ours: a full engine frame (step and render: culling,
/// sorting, uniforms). Peer: a bare raylib loop in the same window drawing, with the same shader,
/// exactly the meshes ours found visible, grouped by material. Also prints the draw calls per spot,
/// the build and activation time, the longest frame after loading finished and the naive figure
/// (every object drawn one by one). Needs an X display.
/// </summary>
public sealed class WorldScaleBenchmark : IBenchmark
{
    public string Name => "world-scale";
    public string Description => "ms per frame over three spots of a 2x2 km world of 20k+ objects at 1280x720; peer: bare raylib drawing the meshes ours found visible";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var window = BenchWindow.Open("world-scale");
        var engine = window.Engine;
        var sys = engine.GetSystem<RenderingSystem>()!;
        sys.Quality.TargetFrameRate = 0;
        // Keeps the shadow pass out of the draw-call counts and the compared times; it is switched
        // on further down for a measurement of its own.
        QualitySettings.Shadows = ShadowQuality.Disable;
        BenchWindow.Frame(engine); // the window's first frame: GL back end up

        var world = new GeneratedWorld();
        Camera? cam = null;
        // BuildScene is an iterator, so registering it runs none of its body: cam stays null until
        // the load below starts stepping through it.
        engine.Scenes.Register(new SceneDefinition(1, "world", scene => BuildScene(world, scene, c => cam = c)));
        var (buildMs, doneFrameMs, doneStepMs, worstAfterMs, worstLoadingMs) = Load(engine);
        var physics = PhysicsSystem.Of(engine)!;
        log.WriteLine($"world: {world.Objects} objects, {world.Materials} materials, {world.Colliders} static colliders ({physics.StaticColliderCount} in the physics world), {world.Merged.Count} merged cell meshes");
        log.WriteLine($"build and activation: {buildMs:0} ms; longest frame while loading {worstLoadingMs:0.0} ms; the frame that went live {doneFrameMs:0.0} ms (engine step, waking the world, {doneStepMs:0.0} ms); longest of the next 10 frames {worstAfterMs:0.0} ms (drawing included)");

        var clear = ToColour(GeneratedWorld.FogColour);
        // Read after the load, when the active scene is the generated world; the peers take their
        // render settings from here.
        var rs = RenderSettings.For(engine.Scenes.Active);
        double oursSum = 0, peerSum = 0;
        int worstDraws = 0;
        var visible = new List<MeshRenderer>();
        foreach (var (name, eye, target) in GeneratedWorld.Spots)
        {
            cam!.Transform.Position = eye;
            cam.Transform.LookAt(target);
            for (int i = 0; i < 3; i++) BenchWindow.Frame(engine);
            // Read after frames from the new position, so the count belongs to this spot and not
            // to the previous one.
            int draws = sys.DrawCalls;
            worstDraws = Math.Max(worstDraws, draws);
            visible.Clear();
            sys.CollectVisible(cam, visible);
            // Built anew for each spot, since it depends on the visible list and the camera
            // position. It is disposed at the end of the loop body, before the list is cleared for
            // the next spot.
            using var peer = new BareLitPeer(visible, cam, rs, clear, cam.DrawDistance(rs), byMaterial: true);
            // Each side draws one frame and is captured straight after it, with the camera unmoved
            // between the two, so the pixel difference compares the same view.
            BenchWindow.Frame(engine);
            var a = Raylib.LoadImageFromScreen();
            peer.Frame();
            var b = Raylib.LoadImageFromScreen();
            double differ = BenchWindow.Differing(a, b);
            string shot = Path.Combine(Path.GetTempPath(), $"openthrottle-world-scale-{name.Replace(' ', '-')}.png");
            Raylib.ExportImage(a, shot);
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            var (ours, peerMicros) = Measure.Interleaved(() => BenchWindow.Frame(engine), peer.Frame, callsPerBatch: 3, rounds: 5);
            long triangles = 0;
            // Asks for the mesh as seen from this spot, because a renderer's mesh can depend on
            // the viewing position.
            foreach (var r in visible) triangles += r.MeshSeenFrom(eye)!.TriangleCount;
            oursSum += ours;
            peerSum += peerMicros;
            log.WriteLine($"{name,-13} draw calls {draws,4} (peer {peer.Count}), {triangles / 1000.0:0}k triangles, ours {ours / 1000.0:0.00} ms, peer {peerMicros / 1000.0:0.00} ms, ratio {ours / peerMicros:0.000}, pixels differing {differ:0.00} % ({shot})");
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) BenchWindow.Frame(engine);
        log.WriteLine($"bytes allocated per frame (ours, steady state): {(GC.GetAllocatedBytesForCurrentThread() - before) / 30.0:0.#}");

        QualitySettings.Shadows = ShadowQuality.All;
        // Back to the first spot, as the loop left the camera at the last one. The naive
        // measurement below uses this position too.
        cam!.Transform.Position = GeneratedWorld.Spots[0].Eye;
        cam.Transform.LookAt(GeneratedWorld.Spots[0].Target);
        for (int i = 0; i < 3; i++) BenchWindow.Frame(engine);
        double shadowed = Measure.MedianMicros(() => BenchWindow.Frame(engine), callsPerBatch: 3, batches: 5, warmupBatches: 1);
        log.WriteLine($"with sun shadows at the town centre: {sys.DrawCalls} draw calls ({sys.ShadowDrawCalls} in the shadow pass), {shadowed / 1000.0:0.00} ms");
        QualitySettings.Shadows = ShadowQuality.Disable;

        // Renderers marked as static batches are left out, so the naive peer draws the separate
        // objects without the merged meshes on top of them.
        var originals = new List<MeshRenderer>();
        foreach (var r in world.Root.GetComponentsInChildren<MeshRenderer>())
            if (!r.IsStaticBatch) originals.Add(r);
        // Without byMaterial the list is not grouped, which is what makes this the one-by-one
        // figure.
        using (var naive = new BareLitPeer(originals, cam, rs, clear, cam.DrawDistance(rs)))
        {
            double naiveMicros = Measure.MedianMicros(naive.Frame, callsPerBatch: 1, batches: 3, warmupBatches: 1);
            log.WriteLine($"naive: bare raylib drawing all {originals.Count} objects one by one: {naiveMicros / 1000.0:0.0} ms per frame");
        }
        log.WriteLine($"most draw calls at a spot: {worstDraws} (goal at most 300); build and activation {buildMs:0} ms (goal at most 2000)");
        log.WriteLine($"over the three spots: ours {oursSum / 3000.0:0.00} ms, peer {peerSum / 3000.0:0.00} ms per frame");
        // The sums are microseconds over three spots, so 3000 both averages and converts: a sum of
        // 15000 gives 5 ms. The divisor must change with the number of spots.
        return (oursSum / 3000.0, peerSum / 3000.0);
    }

    /// <summary>
    /// Creates the camera and hands it to the caller on the first step, before any of the world is
    /// built, then passes on each value that the world's own build yields, so the loader can spread
    /// the work over frames.
    /// </summary>
    private static IEnumerable<float> BuildScene(GeneratedWorld world, Scene scene, Action<Camera> camera)
    {
        var go = new GameObject("Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 1000f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = GeneratedWorld.FogColour;
        // Indexed by layer. The detail layer's distance is filled in before the array is assigned
        // to the camera.
        var distances = new float[32];
        distances[GeneratedWorld.DetailLayer] = GeneratedWorld.DetailDistance;
        cam.LayerCullDistances = distances;
        go.Transform.Position = GeneratedWorld.Spots[0].Eye;
        go.Transform.LookAt(GeneratedWorld.Spots[0].Target);
        camera(cam);
        foreach (var p in world.Build(scene)) yield return p;
    }

    // Loads the world as a background scene load and runs frames until a few have passed after it finished.
    private static (double Total, double DoneFrame, double DoneStep, double WorstAfter, double WorstLoading) Load(Engine engine)
    {
        var total = Stopwatch.StartNew();
        var op = engine.Scenes.LoadSceneAsync(1);
        var frame = new Stopwatch();
        double doneFrame = 0, doneStep = 0, worstAfter = 0, worstLoading = 0, totalMs = 0;
        // Stays at -1 while loading, becomes 0 in the frame that first sees the load done, then
        // counts the frames after it up to 10. The finishing frame is reported by itself and
        // enters neither maximum. The total is read when the value is 1, at the end of the second
        // frame after the finishing one.
        int after = -1;
        while (after < 10)
        {
            frame.Restart();
            engine.Step(1f / 60f);
            // Taken between step and drawing, so that the finishing frame's engine work can be
            // told apart from its rendering.
            double stepMs = frame.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            engine.Render();
            Raylib.EndDrawing();
            double ms = frame.Elapsed.TotalMilliseconds;
            if (after >= 0)
            {
                worstAfter = Math.Max(worstAfter, ms);
                if (after == 1) totalMs = total.Elapsed.TotalMilliseconds; // the first full frame of the world has run
                after++;
            }
            else if (op.IsDone) { doneFrame = ms; doneStep = stepMs; after = 0; }
            else worstLoading = Math.Max(worstLoading, ms);
        }
        return (totalMs, doneFrame, doneStep, worstAfter, worstLoading);
    }


    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 128 and 1 becomes 255.
    /// Components are expected within 0 to 1, and alpha is replaced by full opacity.
    /// </summary>
    private static Color ToColour(ColorRGBA c) => new((byte)(c.R * 255 + 0.5f), (byte)(c.G * 255 + 0.5f), (byte)(c.B * 255 + 0.5f), (byte)255);

}
