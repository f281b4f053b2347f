using System.Numerics;
using OpenThrottle.Game.World;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// The open world's missions, laid along its roads: from one junction to another by the shortest
/// way, ordered from the quickest ride to the longest and twistiest. Time limits allow a steady
/// ride at a safe speed for each bend plus a margin; a few missions carry a load on the rear rack
/// and a few pass a fenced-off zone that ends the run if entered.
/// </summary>
public static class MissionRoutes
{
    private static readonly Lazy<IReadOnlyList<MissionRoute>> Shared = new(() => Plan(WorldLayout.Instance));

    /// <summary>The missions in order; mission n is at index n − 1.</summary>
    public static IReadOnlyList<MissionRoute> All => Shared.Value;

    /// <summary>Planning speed on a straight, m/s.</summary>
    public const float CruiseSpeed = 19f;
    /// <summary>Sideways acceleration a steady rider takes in a bend, m/s².</summary>
    public const float CornerAcceleration = 3.2f;

    private static IReadOnlyList<MissionRoute> Plan(WorldLayout layout)
    {
        var net = layout.Network;
        var candidates = new List<(float Time, int A, int B, List<Vector3> Path)>();
        for (int a = 0; a < net.Nodes.Count; a++)
            for (int b = 0; b < net.Nodes.Count; b++)
            {
                if (a == b) continue;
                var path = Dense(net.ShortestPath(a, b));
                if (path.Count < 2) continue;
                float len = Length(path);
                var s = path[0];
                var f = path[^1];
                if (len < 260f || len > 3600f || Vector2.Distance(new(s.X, s.Z), new(f.X, f.Z)) < 150f) continue;
                candidates.Add((RideTime(path), a, b, path));
            }
        candidates.Sort((x, y) => x.Time.CompareTo(y.Time));
        var chosen = new List<MissionRoute>();
        var used = new HashSet<(int, int)>();
        for (int k = 0; k < MissionCatalog.Count; k++)
        {
            int i = (int)MathF.Round(k / (float)(MissionCatalog.Count - 1) * (candidates.Count - 1));
            // Each pair once, and not the same ride backwards either.
            while (i < candidates.Count - 1 && (used.Contains((candidates[i].A, candidates[i].B)) || used.Contains((candidates[i].B, candidates[i].A)))) i++;
            var c = candidates[i];
            used.Add((c.A, c.B));
            int n = k + 1;
            bool cargo = n % 15 == 10;
            Vector3? zone = n % 15 == 0 ? ZoneBeside(c.Path, layout) : null;
            int limit = (int)MathF.Ceiling(c.Time * 1.3f + 10f);
            string title = $"{net.NodeNames[c.A]} to {net.NodeNames[c.B]}";
            chosen.Add(new MissionRoute(n, title, Simplify(c.Path, 0.5f, 45f), limit, Length(c.Path), cargo, zone));
        }
        return chosen;
    }

    // The roads of a path joined into one centre line, trimmed clear of the junctions at both ends.
    private static List<Vector3> Dense(List<(Road Road, bool Forward)> path)
    {
        var pts = new List<Vector3>();
        foreach (var (road, fwd) in path)
        {
            int n = road.Points.Length;
            for (int k = 0; k < n; k++)
            {
                var p = road.Points[fwd ? k : n - 1 - k];
                if (pts.Count > 0 && Vector3.DistanceSquared(pts[^1], p) < 0.01f) continue;
                pts.Add(p);
            }
        }
        const float trim = 12f;
        Trim(pts, trim);
        pts.Reverse();
        Trim(pts, trim);
        pts.Reverse();
        return pts;
    }

    private static void Trim(List<Vector3> pts, float metres)
    {
        float d = 0f;
        while (pts.Count > 2 && d < metres)
        {
            d += Vector3.Distance(pts[0], pts[1]);
            pts.RemoveAt(0);
        }
    }

    /// <summary>Horizontal length of a polyline.</summary>
    public static float Length(IReadOnlyList<Vector3> p)
    {
        float l = 0f;
        for (int i = 1; i < p.Count; i++) l += Vector2.Distance(new(p[i - 1].X, p[i - 1].Z), new(p[i].X, p[i].Z));
        return l;
    }

    /// <summary>The safe speed at each point of a polyline: cruise speed, less where it bends.</summary>
    public static float SafeSpeed(IReadOnlyList<Vector3> p, int i)
    {
        int a = Math.Max(0, i - 5), b = Math.Min(p.Count - 1, i + 5);
        if (b - a < 2) return CruiseSpeed;
        var d0 = Flat(p[a + 1] - p[a]);
        var d1 = Flat(p[b] - p[b - 1]);
        float chord = MathF.Max(1f, Vector2.Distance(Flat(p[a]), Flat(p[b])));
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(d0), Vector2.Normalize(d1)), -1f, 1f));
        if (angle < 1e-3f) return CruiseSpeed;
        float radius = chord / angle;
        return Math.Clamp(MathF.Sqrt(CornerAcceleration * radius), 4.5f, CruiseSpeed);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Time to ride the path at the safe speeds, braking and accelerating at a gentle 2 m/s².
    private static float RideTime(List<Vector3> p)
    {
        int n = p.Count;
        var v = new float[n];
        for (int i = 0; i < n; i++) v[i] = SafeSpeed(p, i);
        v[0] = 0f;
        for (int i = 1; i < n; i++) v[i] = MathF.Min(v[i], MathF.Sqrt(v[i - 1] * v[i - 1] + 2f * 2f * Vector3.Distance(p[i - 1], p[i])));
        for (int i = n - 2; i >= 0; i--) v[i] = MathF.Min(v[i], MathF.Sqrt(v[i + 1] * v[i + 1] + 2f * 2.5f * Vector3.Distance(p[i], p[i + 1])));
        float t = 0f;
        for (int i = 1; i < n; i++) t += Vector3.Distance(p[i - 1], p[i]) / MathF.Max(1.5f, (v[i - 1] + v[i]) * 0.5f);
        return t;
    }

    // Douglas–Peucker, then no gap longer than maxGap, so straight lines between markers stay on the road.
    private static Vector3[] Simplify(List<Vector3> p, float tolerance, float maxGap)
    {
        var keep = new bool[p.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int, int)>();
        stack.Push((0, p.Count - 1));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            float worst = 0f;
            int at = -1;
            for (int i = a + 1; i < b; i++)
            {
                float d = WorldLayout.SegmentDistance(Flat(p[i]), Flat(p[a]), Flat(p[b]));
                float dy = MathF.Abs(p[i].Y - (p[a].Y + (p[b].Y - p[a].Y) * ((i - a) / (float)(b - a))));
                d = MathF.Max(d, dy);
                if (d > worst) { worst = d; at = i; }
            }
            if (at >= 0 && worst > tolerance) { keep[at] = true; stack.Push((a, at)); stack.Push((at, b)); }
        }
        var o = new List<Vector3>();
        for (int i = 0; i < p.Count; i++)
        {
            if (!keep[i]) continue;
            if (o.Count > 0)
            {
                float gap = Vector3.Distance(o[^1], p[i]);
                int extra = (int)(gap / maxGap);
                var from = o[^1];
                for (int k = 1; k <= extra; k++) o.Add(Vector3.Lerp(from, p[i], k / (float)(extra + 1)));
            }
            o.Add(p[i]);
        }
        return o.ToArray();
    }

    // A fenced zone just off the road a third of the way along: ride into it and the run is over.
    private static Vector3 ZoneBeside(List<Vector3> path, WorldLayout layout)
    {
        int i = path.Count / 3;
        var a = path[Math.Max(0, i - 1)];
        var b = path[Math.Min(path.Count - 1, i + 1)];
        var dir = Vector2.Normalize(Flat(b - a));
        var right = new Vector2(dir.Y, -dir.X);
        var near = layout.Network.Nearest(path[i].X, path[i].Z, 20f);
        float off = (near.Road?.Width ?? 8f) * 0.5f + 7f;
        var c = Flat(path[i]) + right * off;
        return new Vector3(c.X, layout.TerrainHeight(c.X, c.Y), c.Y);
    }
}
