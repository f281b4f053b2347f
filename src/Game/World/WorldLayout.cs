using System.Numerics;

namespace OpenThrottle.Game.World;

/// <summary>
/// The open world's plan, worked out once from fixed numbers: the lie of the land (hills, the
/// mountain, the river and the harbour bay), the flat town and park sites, the road network and the
/// final terrain heights with the roads cut in. Everything the builders place comes from here, so
/// every run, test and screenshot is the same world. It holds no engine objects and never changes.
/// </summary>
public sealed partial class WorldLayout
{
    /// <summary>Half the world's side: the world spans −Half to +Half on X and Z.</summary>
    public const float Half = 1200f;
    /// <summary>Spacing of the terrain grid, metres.</summary>
    public const float GridStep = 10f;
    /// <summary>Height of the water surface.</summary>
    public const float WaterLevel = 0f;
    /// <summary>Width of the river.</summary>
    public const float RiverWidth = 48f;
    /// <summary>Height of the town's streets.</summary>
    public const float TownHeight = 12f;
    /// <summary>Height of the harbour quays.</summary>
    public const float HarbourHeight = 3.2f;
    /// <summary>Height of the stunt park's floor.</summary>
    public const float ParkHeight = 9f;

    /// <summary>The town's streets run on this grid: x columns and z rows.</summary>
    public static readonly float[] TownX = [-540f, -430f, -320f, -210f, -100f];
    /// <summary>Rows of the town's grid.</summary>
    public static readonly float[] TownZ = [90f, 200f, 310f, 420f];
    /// <summary>Centre of the harbour bay.</summary>
    public static readonly Vector2 BayCentre = new(900f, -790f);
    /// <summary>Radius of the harbour bay.</summary>
    public const float BayRadius = 250f;
    /// <summary>The stunt park's floor: centre and half sizes.</summary>
    public static readonly Vector2 ParkCentre = new(-640f, -860f);
    /// <summary>Half extents of the stunt park.</summary>
    public static readonly Vector2 ParkHalf = new(110f, 80f);
    /// <summary>The harbour quay: min and max corners.</summary>
    public static readonly Vector2 HarbourMin = new(600f, -560f), HarbourMax = new(1080f, -380f);

    /// <summary>The river's course from the west edge to the bay.</summary>
    public static readonly Vector2[] River =
    [
        new(-1260f, -300f), new(-1000f, -340f), new(-800f, -380f), new(-600f, -330f), new(-400f, -300f),
        new(-200f, -340f), new(0f, -390f), new(200f, -410f), new(400f, -440f), new(600f, -520f), new(760f, -640f),
    ];

    private static readonly Lazy<WorldLayout> Shared = new(() => new WorldLayout());

    /// <summary>The world's plan (computed on first use, then shared: it is immutable).</summary>
    public static WorldLayout Instance => Shared.Value;

    private readonly float[] _heights; // final terrain, (N+1)² samples
    private readonly int _n;

    private WorldLayout()
    {
        _n = (int)(2 * Half / GridStep);
        Network = RoadNetwork.Build(this);
        _heights = new float[(_n + 1) * (_n + 1)];
        // Each sample depends only on its own position and the finished road network, so the rows are
        // worked out side by side (the same numbers as one after another, in a fraction of the time).
        Parallel.For(0, _n + 1, j =>
        {
            for (int i = 0; i <= _n; i++)
            {
                float x = -Half + i * GridStep, z = -Half + j * GridStep;
                _heights[j * (_n + 1) + i] = CutRoads(x, z, SiteHeight(x, z));
            }
        });
    }

    /// <summary>The road network.</summary>
    public RoadNetwork Network { get; }

    /// <summary>Cells per side of the terrain grid.</summary>
    public int GridCells => _n;

    /// <summary>Terrain height at grid sample (i, j).</summary>
    public float GridHeight(int i, int j) => _heights[Math.Clamp(j, 0, _n) * (_n + 1) + Math.Clamp(i, 0, _n)];

    /// <summary>
    /// The terrain's height at (x, z), interpolated over the grid's triangles exactly as the terrain
    /// mesh is (each cell split along the diagonal from its lower-left to its upper-right corner).
    /// </summary>
    public float TerrainHeight(float x, float z)
    {
        float fx = Math.Clamp((x + Half) / GridStep, 0f, _n - 1e-4f), fz = Math.Clamp((z + Half) / GridStep, 0f, _n - 1e-4f);
        int i = (int)fx, j = (int)fz;
        float u = fx - i, v = fz - j;
        float h00 = GridHeight(i, j), h10 = GridHeight(i + 1, j), h01 = GridHeight(i, j + 1), h11 = GridHeight(i + 1, j + 1);
        return u >= v ? h00 + (h10 - h00) * u + (h11 - h10) * v : h00 + (h11 - h01) * u + (h01 - h00) * v;
    }

    /// <summary>The ground under (x, z): a road's surface where there is one, else the terrain.</summary>
    public float GroundHeight(float x, float z)
    {
        var near = Network.Nearest(x, z, 30f);
        if (near.Road is not null && near.Distance <= near.Road.Width * 0.5f + 0.5f) return near.Height;
        return TerrainHeight(x, z);
    }

    /// <summary>True where (x, z) is open water (river or bay).</summary>
    public static bool IsWater(float x, float z) => RiverDistance(x, z) < RiverWidth * 0.5f || Vector2.Distance(new(x, z), BayCentre) < BayRadius;

    /// <summary>Distance from (x, z) to the river's centre line.</summary>
    public static float RiverDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < River.Length; i++) best = MathF.Min(best, SegmentDistance(p, River[i], River[i + 1]));
        return best;
    }

    /// <summary>True inside the town's blocks (with their streets).</summary>
    public static bool InTown(float x, float z) => x > TownX[0] - 30f && x < TownX[^1] + 30f && z > TownZ[0] - 30f && z < TownZ[^1] + 30f;

    /// <summary>True on the stunt park's floor.</summary>
    public static bool InPark(float x, float z) => MathF.Abs(x - ParkCentre.X) < ParkHalf.X && MathF.Abs(z - ParkCentre.Y) < ParkHalf.Y;

    /// <summary>True on the harbour's quay.</summary>
    public static bool InHarbour(float x, float z) => x > HarbourMin.X && x < HarbourMax.X && z > HarbourMin.Y && z < HarbourMax.Y && !IsWater(x, z);

    /// <summary>The rolling land before anything is built: hills, the mountain, a ridge, a rim around the edge.</summary>
    public static float NaturalHeight(float x, float z)
    {
        float h = 24f
            + 15f * MathF.Sin(x / 190f + 1.3f) * MathF.Cos(z / 230f - 0.4f)
            + 7f * MathF.Sin((x + z) / 110f)
            + 3f * MathF.Cos(x / 53f - z / 67f)
            + 1.2f * MathF.Sin(x / 17f + 2f) * MathF.Cos(z / 19f);
        h += 135f * Gauss(x + 830f, z - 900f, 250f);
        h += 45f * Gauss(x - 700f, z - 850f, 210f);
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        h += 80f * SmoothStep(1040f, 1200f, edge);
        return MathF.Max(h, 4f);
    }

    /// <summary>The land with the river, the bay and the flat town, harbour and park sites worked in.</summary>
    public static float SiteHeight(float x, float z)
    {
        float h = NaturalHeight(x, z);
        h = Flatten(h, TownHeight, BoxDistance(x, z, new((TownX[0] + TownX[^1]) * 0.5f, (TownZ[0] + TownZ[^1]) * 0.5f), new((TownX[^1] - TownX[0]) * 0.5f + 40f, (TownZ[^1] - TownZ[0]) * 0.5f + 40f)), 140f);
        h = Flatten(h, ParkHeight, BoxDistance(x, z, ParkCentre, ParkHalf + new Vector2(10f, 10f)), 90f);
        var hc = (HarbourMin + HarbourMax) * 0.5f;
        h = Flatten(h, HarbourHeight, BoxDistance(x, z, hc, (HarbourMax - HarbourMin) * 0.5f), 160f);

        // River: a channel with low banks that rise back to the hills.
        float d = RiverDistance(x, z), w = RiverWidth * 0.5f;
        if (d < w + 180f) h = Channel(h, d, w);
        // The bay: deep water with a shore.
        float db = Vector2.Distance(new(x, z), BayCentre);
        if (db < BayRadius + 260f) h = Channel(h, db, BayRadius);
        return h;
    }

    private static float Channel(float h, float d, float w)
    {
        if (d < w - 6f) return -4f;
        if (d < w + 6f) return -4f + 6.6f * SmoothStep(w - 6f, w + 6f, d);
        return 2.6f + (MathF.Max(h, 2.6f) - 2.6f) * SmoothStep(w + 6f, w + 180f, d);
    }

    private static float Flatten(float h, float target, float distance, float blend) =>
        distance <= 0f ? target : distance >= blend ? h : target + (h - target) * SmoothStep(0f, blend, distance);

    // Roads are cut into the land: under and beside a road the ground sits just below its surface
    // (wide enough that no terrain triangle touching the road can rise through it), then blends back.
    private float CutRoads(float x, float z, float h)
    {
        var near = Network.Nearest(x, z, 90f);
        if (near.Road is null) return h;
        float flat = near.Road.Width * 0.5f + 2.2f * GridStep;
        float target = near.Height - 0.35f;
        if (near.OnBridge) return MathF.Min(h, target - 1f); // never fill a river under a bridge
        if (near.Distance <= flat) return target;
        return Flatten(h, target, near.Distance - flat, 45f);
    }

    internal static float Gauss(float dx, float dz, float sigma) => MathF.Exp(-(dx * dx + dz * dz) / (2f * sigma * sigma));

    /// <summary>Hermite step from 0 at a to 1 at b.</summary>
    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Distance from p to segment ab.</summary>
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float BoxDistance(float x, float z, Vector2 centre, Vector2 half)
    {
        float dx = MathF.Max(MathF.Abs(x - centre.X) - half.X, 0f), dz = MathF.Max(MathF.Abs(z - centre.Y) - half.Y, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
