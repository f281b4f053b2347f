/*
 * Builds a repeatable town, merges its meshes by material and times our engine's frame against a
 * bare raylib loop drawing the merged result. Before timing, it also measures the unmerged
 * objects, compares a screenshot from each side and logs the allocations per frame. The peers take
 * their camera, fog settings and draw distance from the town's scene, so BuildTown and the merging
 * must come before they are created.
 */
using System.Diagnostics;
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;
using Material = OpenThrottle.Platform.Rendering.Material;
using Mesh = OpenThrottle.Platform.Rendering.Mesh;

namespace OpenThrottle.Bench;

/// <summary>
/// Frame cost of a generated town (2,304 objects, 38 materials) in a 1280×720 window: our engine
/// (static batching, culling, sorting, lit shader) against a bare raylib loop drawing the same merged
/// meshes with the same shader and the same uniforms. Needs an X display (xvfb-run under CI).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Lots = 24;

    public string Name => "render";
    public string Description => "ms per frame, town of 2,304 objects / 38 materials at 1280x720; peer: bare raylib drawing the same merged meshes with the same shader";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var window = BenchWindow.Open("render");
        var engine = window.Engine;
        var sys = engine.GetSystem<RenderingSystem>()!;
        QualitySettings.Shadows = ShadowQuality.Disable;
        var (root, objects, materials, cam) = BuildTown(engine);
        engine.Step(1f / 60f);
        var merged = StaticBatching.Combine(root, cellSize: 0f); // one mesh per material, as in the first figures
        engine.Step(1f / 60f);
        BenchWindow.Frame(engine);
        log.WriteLine($"objects: {objects}, materials: {materials}, merged meshes: {merged.Count}, draw calls per frame: {sys.DrawCalls} (visible renderers {sys.VisibleRenderers})");

        // The colour is the town's fog colour in bytes, for example 0.72 × 255 = 183.6, so 184.
        // Change both together, or the backgrounds of the two pictures will differ.
        using var peer = new BareLitPeer(merged, cam, RenderSettings.Active, new Color(178, 184, 191, 255), cam.DrawDistance(RenderSettings.Active));
        var unmerged = new BareLitPeer(OriginalRenderers(root), cam, RenderSettings.Active, new Color(178, 184, 191, 255), cam.DrawDistance(RenderSettings.Active));
        // One warm-up batch and five timed ones of 3 calls draw 18 frames; dividing by 1000 turns
        // microseconds into milliseconds.
        double bareUnmerged = Measure.MedianMicros(unmerged.Frame, callsPerBatch: 3, batches: 5, warmupBatches: 1) / 1000.0;
        // Released here rather than at the end of the method, so it is gone before the main
        // comparison.
        unmerged.Dispose();
        log.WriteLine($"bare raylib drawing the {objects} objects one by one (no merging): {bareUnmerged:0.00} ms per frame");

        // Both sides must draw the same picture for the comparison to mean anything.
        BenchWindow.Frame(engine);
        // Each capture must directly follow its own side's frame, since both draw to the same
        // window.
        var a = Raylib.LoadImageFromScreen();
        peer.Frame();
        var b = Raylib.LoadImageFromScreen();
        string shot = Path.Combine(Path.GetTempPath(), "openthrottle-render-bench.png");
        Raylib.ExportImage(a, shot);
        log.WriteLine($"pixels that differ between ours and the peer: {BenchWindow.Differing(a, b):0.00} % (our frame: {shot})");
        // The images hold native memory that the garbage collector does not free.
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);

        for (int i = 0; i < 20; i++) BenchWindow.Frame(engine);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) BenchWindow.Frame(engine);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) BenchWindow.Frame(engine);
        log.WriteLine($"bytes allocated per frame (ours, steady state): {(GC.GetAllocatedBytesForCurrentThread() - before) / 50.0:0.#}");

        // Each side draws (3 + 5) × 5 = 40 frames in the first round and (1 + 5) × 5 = 30 in each
        // of the other eight, 280 in all. Results are in microseconds.
        var (ours, peerMicros) = Measure.Interleaved(() => BenchWindow.Frame(engine), peer.Frame, callsPerBatch: 5, rounds: 9);
        log.WriteLine($"ours {ours / 1000.0:0.00} ms, bare raylib {peerMicros / 1000.0:0.00} ms per frame");
        return (ours / 1000.0, peerMicros / 1000.0);
    }



    /// <summary>
    /// Leaves out merged renderers found under the root, which would otherwise draw the same
    /// geometry a second time.
    /// </summary>
    private static List<MeshRenderer> OriginalRenderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            if (!r.IsStaticBatch) list.Add(r);
        return list;
    }

    /// <summary>
    /// Lays out the 24 by 24 lots, the light and the camera, and returns the counts that the log
    /// reports.
    /// </summary>
    private static (GameObject Root, int Objects, int Materials, Camera Camera) BuildTown(Engine e)
    {
        // The fixed seed gives the same town on each run. Adding, removing or reordering a draw
        // from rng changes what follows it, and so the figures.
        var rng = new Random(42);
        var rs = RenderSettings.Active;
        rs.Fog = true;
        rs.FogColor = new ColorRGBA(0.7f, 0.72f, 0.75f, 1f);
        rs.FogDensity = 0.006f;

        var walls = new Material[30];
        for (int i = 0; i < walls.Length; i++)
        {
            // Red falls in 0.3 to 0.9, green in 0.3 to 0.8 and blue in 0.3 to 0.7.
            walls[i] = new Material("Wall " + i) { Color = new ColorRGBA(0.3f + 0.6f * (float)rng.NextDouble(), 0.3f + 0.5f * (float)rng.NextDouble(), 0.3f + 0.4f * (float)rng.NextDouble(), 1f) };
            walls[i].SetFloat("_Glossiness", (float)rng.NextDouble());
        }
        var roofs = new Material[4];
        for (int i = 0; i < roofs.Length; i++) roofs[i] = new Material("Roof " + i) { Color = new ColorRGBA(0.4f + 0.15f * i, 0.15f, 0.1f, 1f) };
        var trunk = new Material("Trunk") { Color = new ColorRGBA(0.35f, 0.22f, 0.12f, 1f) };
        var leaves = new Material("Leaves") { Color = new ColorRGBA(0.15f, 0.45f, 0.15f, 1f) };
        var ground = new Material("Ground") { Color = new ColorRGBA(0.3f, 0.32f, 0.3f, 1f) };
        var road = new Material("Road") { Color = new ColorRGBA(0.12f, 0.12f, 0.13f, 1f) };

        var box = MeshBuilder.Cube();
        // A triangle one unit wide and 0.4 high; the vertical scale of 2.5 used below makes the
        // gable 1 unit high.
        var roof = MeshBuilder.Extrude([new(-0.5f, 0f), new(0.5f, 0f), new(0f, 0.4f)], 1f);
        var trunkMesh = MeshBuilder.Cylinder(0.15f, 1.5f, 8);
        var crown = MeshBuilder.Sphere(0.9f, 10, 7);

        var root = new GameObject(e, "Town");
        int objects = 0;
        // Creates one object under the root and counts it, including ground and roads, which are
        // subtracted again later.
        void Add(Mesh mesh, Material mat, Vector3 pos, Vector3 scale, float yaw)
        {
            var go = new GameObject(e, mesh.Name);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = pos;
            go.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
            go.Transform.LocalScale = scale;
            go.AddComponent(new MeshRenderer(mesh, mat));
            objects++;
        }
        const float lot = 12f;
        // Half of 24 × 12 = 288, so the lots span x from -144 to 144 and z from 0 to 288.
        float half = Lots * lot * 0.5f;
        Add(MeshBuilder.Plane(Lots * lot + 40, Lots * lot + 40), ground, new Vector3(0, 0, half), Vector3.One, 0);
        objects--; // the ground is counted below with the roads
        // Runs to Lots inclusive, because 24 columns have 25 edges, each with a road along z.
        for (int i = 0; i <= Lots; i++)
        {
            Add(box, road, new Vector3(-half + i * lot, 0.01f, half), new Vector3(3f, 0.02f, Lots * lot), 0);
        }
        for (int z = 0; z < Lots; z++)
            for (int x = 0; x < Lots; x++)
            {
                // Centre of the lot: the first column lies at -144 + 0.5 × 12 = -138.
                float cx = -half + (x + 0.5f) * lot, cz = (z + 0.5f) * lot;
                // Footprints stay under 8 units, within the 9 left between two roads 3 wide on a
                // 12 unit grid.
                float w = 5f + 3f * (float)rng.NextDouble(), d = 5f + 3f * (float)rng.NextDouble(), h = 4f + 14f * (float)rng.NextDouble();
                float yaw = (float)rng.NextDouble() * 10f - 5f;
                // Raised by half its height so the wall stands on the ground; the roof then sits
                // at h with the same yaw.
                Add(box, walls[rng.Next(walls.Length)], new Vector3(cx, h * 0.5f, cz), new Vector3(w, h, d), yaw);
                Add(roof, roofs[rng.Next(roofs.Length)], new Vector3(cx, h, cz), new Vector3(w, 2.5f, d), yaw);
                var tree = new Vector3(cx + w * 0.5f + 1.2f, 0f, cz - d * 0.5f);
                Add(trunkMesh, trunk, tree + new Vector3(0, 0.75f, 0), Vector3.One, 0);
                Add(crown, leaves, tree + new Vector3(0, 2.2f, 0), Vector3.One, 0);
            }
        // The count runs 1 - 1 for the ground, then 25 roads and 576 × 4 = 2304 town parts, 2329
        // in all; taking off 25 leaves 2304.
        objects -= Lots + 1; // roads are not counted as town objects
        int total = objects;

        var sunGo = new GameObject(e, "Sun");
        sunGo.Transform.Rotation = MathEx.Euler(45f, 30f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new ColorRGBA(1f, 0.95f, 0.88f, 1f);

        var camGo = new GameObject(e, "Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0f, 60f, -30f);
        camGo.Transform.LookAt(new Vector3(0f, 0f, half * 0.8f));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        // The farthest ground corner is about 380 units from the camera, so the far plane does not
        // cut the town.
        cam.FarClipPlane = 600f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        // Matching the fog colour lets distant buildings fade into the background without a
        // visible edge.
        cam.BackgroundColor = rs.FogColor;
        // The 4 stands for trunk, leaves, ground and road: 30 + 4 + 4 = 38 materials.
        return (root, total, walls.Length + roofs.Length + 4, cam);
    }
}
