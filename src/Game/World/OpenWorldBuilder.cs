using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

/// <summary>
/// Builds the open world into the scene being built, from <see cref="WorldLayout"/>: terrain, water,
/// roads with their dressing, the town, the harbour, the stunt park and the foliage. Still scenery
/// is gathered per cell of a coarse grid and per material into merged meshes, so the renderer draws
/// a few meshes per cell and culls whole cells by view and distance.
/// </summary>
public sealed partial class OpenWorldBuilder
{
    /// <summary>Side of a cell of the world's grid, metres.</summary>
    public const float CellSize = 300f;
    /// <summary>Cells per side.</summary>
    public const int Cells = (int)(2 * WorldLayout.Half / CellSize);

    /// <summary>Layer of the small things (posts, rails, signs, plants) that the camera stops drawing well before the buildings.</summary>
    public const int DetailLayer = 9;
    /// <summary>How far the detail layer is drawn, metres.</summary>
    public const float DetailDistance = 340f;

    /// <summary>Tag of ground colliders.</summary>
    public const string TerrainTag = "Terrain";
    /// <summary>Tag of road colliders.</summary>
    public const string RoadTag = "Road";
    /// <summary>Tag of water colliders.</summary>
    public const string WaterTag = "Water";

    private readonly WorldLayout _layout;
    private readonly WorldCell[,] _cells = new WorldCell[Cells, Cells];
    private readonly GameObject _root;
    private readonly Random _rng = new(20261224);

    private OpenWorldBuilder(WorldLayout layout)
    {
        _layout = layout;
        Materials = new WorldMaterials();
        _root = new GameObject("World");
        for (int x = 0; x < Cells; x++)
            for (int z = 0; z < Cells; z++)
            {
                var go = new GameObject($"Cell {x},{z}");
                go.Transform.SetParent(_root.Transform, false);
                _cells[x, z] = new WorldCell(x, z, go);
            }
    }

    /// <summary>The materials of the built world.</summary>
    public WorldMaterials Materials { get; }

    /// <summary>Builds the whole world; returns its materials (the weather recolours them).</summary>
    public static WorldMaterials Build(WorldLayout? layout = null)
    {
        var b = Begin(layout ?? WorldLayout.Instance);
        foreach (var _ in b.Steps()) { }
        return b.Materials;
    }

    /// <summary>A builder of the world from <paramref name="layout"/>; <see cref="Steps"/> builds it.</summary>
    public static OpenWorldBuilder Begin(WorldLayout layout) => new(layout);

    /// <summary>
    /// Builds the world a part at a time, yielding how much is built (0 to 1) after each part, so a
    /// scene built in the background lets the loading screen draw between them.
    /// </summary>
    public IEnumerable<float> Steps()
    {
        BuildTerrain();
        yield return 0.15f;
        BuildWater();
        BuildRoads();
        yield return 0.35f;
        BuildTown();
        yield return 0.5f;
        BuildHarbour();
        BuildPark();
        yield return 0.6f;
        if (Environment.GetEnvironmentVariable("OT_NOFOLIAGE") is null)
            foreach (float rows in BuildFoliage()) yield return 0.6f + 0.3f * rows;
        Finish();
        yield return 1f;
    }

    /// <summary>The cell that holds (x, z).</summary>
    internal WorldCell CellAt(float x, float z)
    {
        int cx = Math.Clamp((int)((x + WorldLayout.Half) / CellSize), 0, Cells - 1);
        int cz = Math.Clamp((int)((z + WorldLayout.Half) / CellSize), 0, Cells - 1);
        return _cells[cx, cz];
    }

    private void Finish()
    {
        foreach (var cell in _cells)
        {
            Emit(cell, cell.Terrain, Materials.Terrain, cast: false);
            Emit(cell, cell.Road, Materials.Road, cast: false);
            Emit(cell, cell.Props, Materials.Props, cast: true);
            Emit(cell, cell.Detail, Materials.Props, cast: true, DetailLayer);
            Emit(cell, cell.Walls, Materials.Walls, cast: true);
            Emit(cell, cell.LampHeads, Materials.LampHeads, cast: false);
            Emit(cell, cell.LampPools, Materials.LampPools, cast: false);
        }
    }

    private void Emit(WorldCell cell, MeshSink sink, Material mat, bool cast, int layer = 0)
    {
        if (sink.IsEmpty) return;
        foreach (var mesh in sink.Finish())
        {
            var go = new GameObject(mesh.Name) { Layer = layer };
            go.Transform.SetParent(cell.Root.Transform, false);
            var mr = go.AddComponent(new MeshRenderer(mesh, mat) { CastShadows = cast, ReceiveShadows = true });
            if (mat == Materials.LampPools) Materials.LampPoolRenderers.Add(mr);
        }
    }

    internal static GameObject Collider(string name, string tag, Transform parent)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(parent, false);
        return go;
    }

    private void BuildTerrain()
    {
        int per = (int)(CellSize / WorldLayout.GridStep);
        foreach (var cell in _cells)
        {
            int i0 = cell.X * per, j0 = cell.Z * per;
            var sink = cell.Terrain;
            int first = sink.Begin((per + 1) * (per + 1));
            var verts = new Vector3[(per + 1) * (per + 1)];
            for (int j = 0; j <= per; j++)
                for (int i = 0; i <= per; i++)
                {
                    int gi = i0 + i, gj = j0 + j;
                    float x = -WorldLayout.Half + gi * WorldLayout.GridStep, z = -WorldLayout.Half + gj * WorldLayout.GridStep;
                    float h = _layout.GridHeight(gi, gj);
                    float hx = _layout.GridHeight(gi + 1, gj) - _layout.GridHeight(gi - 1, gj);
                    float hz = _layout.GridHeight(gi, gj + 1) - _layout.GridHeight(gi, gj - 1);
                    var n = Vector3.Normalize(new Vector3(-hx, 2f * WorldLayout.GridStep, -hz));
                    var p = new Vector3(x, h, z);
                    verts[j * (per + 1) + i] = p;
                    sink.Vertex(p, n, new Vector2(x, z) / WorldTextures.GroundRepeat, GroundColour(x, z, h, n.Y));
                }
            var idx = new int[per * per * 6];
            int k = 0;
            for (int j = 0; j < per; j++)
                for (int i = 0; i < per; i++)
                {
                    int a = j * (per + 1) + i, b = a + 1, c = a + per + 1, d = c + 1;
                    sink.Triangle(first + a, first + d, first + b);
                    sink.Triangle(first + a, first + c, first + d);
                    idx[k++] = a; idx[k++] = d; idx[k++] = b;
                    idx[k++] = a; idx[k++] = c; idx[k++] = d;
                }
            Collider("Ground", TerrainTag, cell.Root.Transform).AddComponent<MeshCollider>().SetMesh(verts, idx);
        }
    }

    private static ColorRGBA GroundColour(float x, float z, float h, float up)
    {
        float n = WorldTextures.Noise(x / 60f, z / 60f, 41, 0), m = WorldTextures.Noise(x / 17f, z / 17f, 43, 0);
        var grass = ColorRGBA.Lerp(new ColorRGBA(0.36f, 0.5f, 0.22f, 1f), new ColorRGBA(0.5f, 0.56f, 0.26f, 1f), n);
        grass = ColorRGBA.Lerp(grass, new ColorRGBA(0.3f, 0.42f, 0.2f, 1f), m * 0.5f);
        if (h > 95f) grass = ColorRGBA.Lerp(grass, new ColorRGBA(0.52f, 0.52f, 0.46f, 1f), WorldLayout.SmoothStep(95f, 140f, h));
        var c = grass;
        if (up < 0.86f) c = ColorRGBA.Lerp(c, new ColorRGBA(0.46f, 0.42f, 0.36f, 1f), WorldLayout.SmoothStep(0.86f, 0.7f, up));
        if (h < 3.4f) c = ColorRGBA.Lerp(new ColorRGBA(0.62f, 0.56f, 0.42f, 1f), c, WorldLayout.SmoothStep(1.5f, 3.4f, h));
        if (WorldLayout.InPark(x, z)) c = new ColorRGBA(0.42f, 0.4f, 0.38f, 1f) * (0.95f + 0.1f * m);
        else if (WorldLayout.InHarbour(x, z)) c = new ColorRGBA(0.5f, 0.49f, 0.46f, 1f) * (0.95f + 0.1f * m);
        c = c with { A = 1f };
        return c;
    }

    private void BuildWater()
    {
        // The surface follows the water's shape (a ribbon along the river, a disc for the bay), so the
        // renderer shades no water hidden under the hills.
        var sinks = new Dictionary<WorldCell, MeshSink>();
        MeshSink SinkAt(float x, float z)
        {
            var cell = CellAt(x, z);
            if (!sinks.TryGetValue(cell, out var s)) sinks[cell] = s = new MeshSink("Water");
            return s;
        }
        var river = WorldLayout.River;
        float half = WorldLayout.RiverWidth * 0.5f + 12f;
        for (int i = 0; i + 1 < river.Length; i++)
        {
            var a = river[i];
            var b = river[i + 1];
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 20f));
            for (int k = 0; k < steps; k++)
            {
                var p0 = Vector2.Lerp(a, b, k / (float)steps);
                var p1 = Vector2.Lerp(a, b, (k + 1) / (float)steps);
                var d = Vector2.Normalize(b - a);
                var r = new Vector2(d.Y, -d.X) * half;
                var ext = k == steps - 1 ? d * 6f : Vector2.Zero; // overlap into the next stretch so bends leave no gaps
                var s = SinkAt((p0.X + p1.X) * 0.5f, (p0.Y + p1.Y) * 0.5f);
                Quad(s, p0 - r, p0 + r, p1 + ext - r, p1 + ext + r);
            }
        }
        var c = WorldLayout.BayCentre;
        float br = WorldLayout.BayRadius + 16f;
        const int rings = 6, seg = 48;
        for (int ring = 0; ring < rings; ring++)
            for (int k = 0; k < seg; k++)
            {
                float r0 = br * ring / rings, r1 = br * (ring + 1) / rings;
                float a0 = MathF.Tau * k / seg, a1 = MathF.Tau * (k + 1) / seg;
                var q00 = c + new Vector2(MathF.Sin(a0), MathF.Cos(a0)) * r0;
                var q01 = c + new Vector2(MathF.Sin(a1), MathF.Cos(a1)) * r0;
                var q10 = c + new Vector2(MathF.Sin(a0), MathF.Cos(a0)) * r1;
                var q11 = c + new Vector2(MathF.Sin(a1), MathF.Cos(a1)) * r1;
                var mid = (q00 + q11) * 0.5f;
                Quad(SinkAt(mid.X, mid.Y), q00, q01, q10, q11);
            }
        foreach (var (cell, sink) in sinks)
        {
            cell.HasWater = true;
            foreach (var mesh in sink.Finish())
            {
                var go = new GameObject("Water") { Tag = WaterTag };
                go.Transform.SetParent(cell.Root.Transform, false);
                go.AddComponent(new MeshRenderer(mesh, Materials.Water) { CastShadows = false, ReceiveShadows = false });
            }
            // The water volume: anything that sinks below the surface is in the water.
            float x0 = -WorldLayout.Half + cell.X * CellSize, z0 = -WorldLayout.Half + cell.Z * CellSize;
            var vol = Collider("Water volume", WaterTag, cell.Root.Transform);
            vol.Transform.LocalPosition = new Vector3(x0 + CellSize * 0.5f, WorldLayout.WaterLevel - 3.2f, z0 + CellSize * 0.5f);
            var box = vol.AddComponent<BoxCollider>();
            box.Size = new Vector3(CellSize, 5.6f, CellSize);
            box.IsTrigger = true;
        }
    }

    // A flat quad at the water's level; winding puts its face up whichever way the corners run.
    private static void Quad(MeshSink s, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float y = WorldLayout.WaterLevel;
        int k = s.Begin(4);
        foreach (var p in new[] { a, b, c, d }) s.Vertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, p / 40f, ColorRGBA.White);
        // (b − a) × (c − a) seen from above: positive (as for a road ribbon) means a, c, b faces up.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) { s.Triangle(k, k + 2, k + 1); s.Triangle(k + 1, k + 2, k + 3); }
        else { s.Triangle(k, k + 1, k + 2); s.Triangle(k + 1, k + 3, k + 2); }
    }
}
