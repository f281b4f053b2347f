using System.Numerics;

namespace OpenThrottle.Game.World;

/// <summary>
/// The roads of the open world as a graph: junctions (nodes) joined by roads. It answers which road
/// is nearest to a point, and the shortest way along the roads between two junctions.
/// </summary>
public sealed class RoadNetwork
{
    /// <summary>Spacing of a road's centre-line samples, metres.</summary>
    public const float SampleStep = 3f;
    private const float HashCell = 40f;

    private readonly List<Vector3> _nodes = [];
    private readonly List<string> _names = [];
    private readonly List<Road> _roads = [];
    private readonly Dictionary<long, List<(Road Road, int Seg)>> _hash = [];

    /// <summary>Junction positions (height of the road surface there).</summary>
    public IReadOnlyList<Vector3> Nodes => _nodes;
    /// <summary>Junction names (for logs and mission titles).</summary>
    public IReadOnlyList<string> NodeNames => _names;
    /// <summary>Every road.</summary>
    public IReadOnlyList<Road> Roads => _roads;

    internal static RoadNetwork Build(WorldLayout layout)
    {
        var net = new RoadNetwork();
        RoadPlan.Lay(net);
        net.Finish();
        return net;
    }

    internal int AddNode(string name, float x, float z, float? height = null)
    {
        float h = height ?? SmoothedSite(x, z);
        _nodes.Add(new Vector3(x, h, z));
        _fixedHeight.Add(height.HasValue);
        _names.Add(name);
        return _nodes.Count - 1;
    }

    private readonly List<(RoadKind Kind, int A, int B, Vector2[] Via)> _plans = [];
    private readonly List<bool> _fixedHeight = [];

    /// <summary>Plans a road from junction a through the control points to junction b (laid by <see cref="Finish"/>).</summary>
    internal void AddRoad(RoadKind kind, int a, int b, params Vector2[] via) => _plans.Add((kind, a, b, via));

    private static float MaxGrade(RoadKind kind) => kind switch { RoadKind.Highway => 0.065f, RoadKind.Mountain => 0.12f, _ => 0.095f };

    /// <summary>Settles the junction heights so every planned road can keep within its grade, then lays the roads.</summary>
    internal void Finish()
    {
        for (int pass = 0; pass < 8; pass++)
            foreach (var (kind, a, b, via) in _plans)
            {
                float len = 0f;
                var prev = new Vector2(_nodes[a].X, _nodes[a].Z);
                foreach (var v in via) { len += Vector2.Distance(prev, v); prev = v; }
                len += Vector2.Distance(prev, new(_nodes[b].X, _nodes[b].Z));
                float allowed = MaxGrade(kind) * 0.85f * len;
                float d = _nodes[b].Y - _nodes[a].Y;
                if (MathF.Abs(d) <= allowed) continue;
                float excess = (MathF.Abs(d) - allowed) * MathF.Sign(d);
                if (!_fixedHeight[b] && !_fixedHeight[a]) { Lift(b, -excess * 0.5f); Lift(a, excess * 0.5f); }
                else if (!_fixedHeight[b]) Lift(b, -excess);
                else if (!_fixedHeight[a]) Lift(a, excess);
            }
        // Each junction is level out to the edge of the widest road that meets there (collider margin included).
        _junctionRadius = new float[_nodes.Count];
        foreach (var (kind, a, b, _) in _plans)
        {
            float r = WidthOf(kind) * 0.5f + ColliderMargin(kind) + 2f;
            _junctionRadius[a] = MathF.Max(_junctionRadius[a], r);
            _junctionRadius[b] = MathF.Max(_junctionRadius[b], r);
        }
        foreach (var (kind, a, b, via) in _plans) Lay(kind, a, b, via);
    }

    private float[] _junctionRadius = [];

    /// <summary>Surface width of a road of this kind, kerb to kerb.</summary>
    public static float WidthOf(RoadKind kind) => kind switch { RoadKind.Highway => 15f, RoadKind.Town => 10f, RoadKind.Country => 8f, _ => 7.5f };

    /// <summary>How far a road's collider reaches past its surface on each side (the pavement in town, a verge elsewhere).</summary>
    public static float ColliderMargin(RoadKind kind) => kind == RoadKind.Town ? 3.4f : 1.2f;

    private void Lift(int node, float dy) => _nodes[node] += new Vector3(0f, dy, 0f);

    private Road Lay(RoadKind kind, int a, int b, Vector2[] via)
    {
        var ctrl = new List<Vector2> { new(_nodes[a].X, _nodes[a].Z) };
        ctrl.AddRange(via);
        ctrl.Add(new(_nodes[b].X, _nodes[b].Z));
        var flat = SampleSpline(ctrl);
        int n = flat.Count;
        var h = new float[n];
        var bridge = new bool[n];
        bool townFlat = WorldLayout.InTown(flat[0].X, flat[0].Y) && WorldLayout.InTown(flat[^1].X, flat[^1].Y)
            || WorldLayout.InPark(flat[0].X, flat[0].Y) && WorldLayout.InPark(flat[^1].X, flat[^1].Y);
        for (int i = 0; i < n; i++)
        {
            h[i] = WorldLayout.SiteHeight(flat[i].X, flat[i].Y);
            bridge[i] = WorldLayout.RiverDistance(flat[i].X, flat[i].Y) < WorldLayout.RiverWidth * 0.5f + 16f
                || Vector2.Distance(flat[i], WorldLayout.BayCentre) < WorldLayout.BayRadius + 16f;
        }
        int radius = kind == RoadKind.Mountain ? 6 : kind == RoadKind.Highway ? 30 : 16;
        h = Smooth(h, radius);
        // Ends meet their junctions exactly; between them the grade is held within the road's limit.
        float ha = _nodes[a].Y, hb = _nodes[b].Y;
        float along = 0f, total = 0f;
        for (int i = 1; i < n; i++) total += Vector2.Distance(flat[i - 1], flat[i]);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector2.Distance(flat[i - 1], flat[i]);
            if (townFlat) { h[i] = ha + (hb - ha) * (total > 0 ? along / total : 0f); continue; }
            float wa = 1f - WorldLayout.SmoothStep(0f, 90f, along), wb = 1f - WorldLayout.SmoothStep(0f, 90f, total - along);
            h[i] = h[i] + (ha - h[i]) * wa;
            h[i] = h[i] + (hb - h[i]) * wb;
        }
        // Level across the junctions at both ends; the grade passes ramp to and from them.
        var pinned = new bool[n];
        float run = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) run += Vector2.Distance(flat[i - 1], flat[i]);
            if (run <= _junctionRadius[a]) { h[i] = ha; pinned[i] = true; }
            if (total - run <= _junctionRadius[b]) { h[i] = hb; pinned[i] = true; }
        }
        // Where the junction heights could not be settled within the grade, this road climbs steeper.
        float ramp = MathF.Max(10f, total - _junctionRadius[a] - _junctionRadius[b]);
        float grade = MathF.Max(MaxGrade(kind), MathF.Abs(hb - ha) / ramp * 1.05f);
        var ds = new float[n];
        for (int i = 1; i < n; i++) ds[i] = Vector2.Distance(flat[i - 1], flat[i]) * grade;
        // Within reach of both level ends at the grade: clamp into the band both ends allow.
        {
            float ra = _junctionRadius[a], rb = _junctionRadius[b];
            float at = 0f;
            for (int i = 0; i < n; i++)
            {
                if (i > 0) at += Vector2.Distance(flat[i - 1], flat[i]);
                if (pinned[i]) continue;
                float da = MathF.Max(0f, at - ra) * grade, db = MathF.Max(0f, total - at - rb) * grade;
                float lo = MathF.Max(ha - da, hb - db), hi = MathF.Min(ha + da, hb + db);
                h[i] = lo <= hi ? Math.Clamp(h[i], lo, hi) : (lo + hi) * 0.5f;
            }
        }
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 1; i < n - 1; i++) if (!pinned[i]) h[i] = Math.Clamp(h[i], h[i - 1] - ds[i], h[i - 1] + ds[i]);
            for (int i = n - 2; i > 0; i--) if (!pinned[i]) h[i] = Math.Clamp(h[i], h[i + 1] - ds[i + 1], h[i + 1] + ds[i + 1]);
        }
        // Bridges clear the water; the approaches ramp up to them.
        for (int i = 1; i < n - 1; i++) if (bridge[i] && !pinned[i]) h[i] = MathF.Max(h[i], WorldLayout.WaterLevel + 6f);
        for (int i = 1; i < n - 1; i++) if (!pinned[i]) h[i] = MathF.Max(h[i], h[i - 1] - ds[i]);
        for (int i = n - 2; i > 0; i--) if (!pinned[i]) h[i] = MathF.Max(h[i], h[i + 1] - ds[i + 1]);
        var pts = new Vector3[n];
        for (int i = 0; i < n; i++) pts[i] = new Vector3(flat[i].X, h[i], flat[i].Y);
        var road = new Road(_roads.Count, kind, a, b, pts, bridge, WidthOf(kind));
        _roads.Add(road);
        for (int s = 0; s + 1 < n; s++) Insert(road, s);
        return road;
    }

    private static float SmoothedSite(float x, float z)
    {
        float sum = 0f;
        int count = 0;
        for (int dx = -2; dx <= 2; dx++)
            for (int dz = -2; dz <= 2; dz++) { sum += WorldLayout.SiteHeight(x + dx * 12f, z + dz * 12f); count++; }
        return sum / count;
    }

    private static float[] Smooth(float[] h, int radius)
    {
        var o = new float[h.Length];
        for (int i = 0; i < h.Length; i++)
        {
            float s = 0f;
            int c = 0;
            for (int k = Math.Max(0, i - radius); k <= Math.Min(h.Length - 1, i + radius); k++) { s += h[k]; c++; }
            o[i] = s / c;
        }
        return o;
    }

    // Catmull-Rom through the control points, sampled about every SampleStep metres.
    private static List<Vector2> SampleSpline(List<Vector2> c)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i + 1 < c.Count; i++)
        {
            var p0 = c[Math.Max(i - 1, 0)];
            var p1 = c[i];
            var p2 = c[i + 1];
            var p3 = c[Math.Min(i + 2, c.Count - 1)];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / SampleStep));
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps, t2 = t * t, t3 = t2 * t;
                pts.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        pts.Add(c[^1]);
        return pts;
    }

    private static long Key(int cx, int cz) => ((long)cx << 32) ^ (uint)cz;

    private void Insert(Road road, int seg)
    {
        var a = road.Points[seg];
        var b = road.Points[seg + 1];
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) / HashCell), x1 = (int)MathF.Floor(MathF.Max(a.X, b.X) / HashCell);
        int z0 = (int)MathF.Floor(MathF.Min(a.Z, b.Z) / HashCell), z1 = (int)MathF.Floor(MathF.Max(a.Z, b.Z) / HashCell);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_hash.TryGetValue(Key(x, z), out var list)) _hash[Key(x, z)] = list = [];
                list.Add((road, seg));
            }
    }

    /// <summary>The road nearest to (x, z) within <paramref name="maxDistance"/>; a default value when none is that close.</summary>
    public NearRoad Nearest(float x, float z, float maxDistance)
    {
        var p = new Vector2(x, z);
        int r = (int)MathF.Ceiling(maxDistance / HashCell);
        int cx = (int)MathF.Floor(x / HashCell), cz = (int)MathF.Floor(z / HashCell);
        NearRoad best = new(null, maxDistance, 0f, false, -1);
        for (int dx = -r; dx <= r; dx++)
            for (int dz = -r; dz <= r; dz++)
            {
                if (!_hash.TryGetValue(Key(cx + dx, cz + dz), out var list)) continue;
                foreach (var (road, seg) in list)
                {
                    var a = road.Points[seg];
                    var b = road.Points[seg + 1];
                    var a2 = new Vector2(a.X, a.Z);
                    var ab = new Vector2(b.X, b.Z) - a2;
                    float t = Math.Clamp(Vector2.Dot(p - a2, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                    float d = Vector2.Distance(p, a2 + ab * t);
                    if (d < best.Distance)
                        best = new NearRoad(road, d, a.Y + (b.Y - a.Y) * t, road.Bridge[seg] && road.Bridge[seg + 1], seg);
                }
            }
        return best;
    }

    /// <summary>The shortest way along the roads from junction a to junction b: the roads in order with their direction (true = from From to To). Empty when a equals b or no way exists.</summary>
    public List<(Road Road, bool Forward)> ShortestPath(int a, int b)
    {
        int n = _nodes.Count;
        var dist = new float[n];
        var via = new (Road? Road, bool Forward)[n];
        Array.Fill(dist, float.MaxValue);
        dist[a] = 0f;
        var done = new bool[n];
        for (int k = 0; k < n; k++)
        {
            int u = -1;
            for (int i = 0; i < n; i++) if (!done[i] && dist[i] < float.MaxValue && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || u == b) break;
            done[u] = true;
            foreach (var road in _roads)
            {
                int v = road.From == u ? road.To : road.To == u ? road.From : -1;
                if (v < 0 || done[v]) continue;
                float nd = dist[u] + road.Length;
                if (nd < dist[v]) { dist[v] = nd; via[v] = (road, road.From == u); }
            }
        }
        var path = new List<(Road, bool)>();
        if (a == b || dist[b] == float.MaxValue) return path;
        for (int v = b; v != a;)
        {
            var (road, fwd) = via[v];
            path.Add((road!, fwd));
            v = fwd ? road!.From : road!.To;
        }
        path.Reverse();
        return path;
    }
}
