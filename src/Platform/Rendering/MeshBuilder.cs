/*
 * Computes the vertices of primitive shapes and collects them in a new MeshWriter per call, so
 * calls share no state. Curved shapes and the plane write vertices row by row, then Grid joins
 * neighbouring rows; vertices must come first, because the writer reads them back when a triangle
 * is added. Capsule passes a profile to Lathe, Cylinder closes its wall with Cap, and Extrude
 * fills its ends through Triangulate. MeshWriter winds each triangle to agree with its vertex
 * normals, so the normals decide which way a surface faces.
 */
using System.Numerics;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Builds primitive meshes in code, centred on the origin with +Y up.</summary>
public static class MeshBuilder
{
    /// <summary>A box of the given size: 24 vertices (flat faces), 12 triangles; each face maps the whole texture upright.</summary>
    public static Mesh Box(Vector3 size)
    {
        var w = new MeshWriter();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Seen from outside, u runs to the right and v up (+Y on the sides, +Z on top and bottom).
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(n, v);
            // Component-wise products keep one axis each: for n = (1, 0, 0) the centre is (h.X, 0,
            // 0), du is (0, 0, h.Z) and dv is (0, h.Y, 0).
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            int a = w.Vertex(c - du - dv, n, new Vector2(0, 0));
            int b = w.Vertex(c + du - dv, n, new Vector2(1, 0));
            int d = w.Vertex(c + du + dv, n, new Vector2(1, 1));
            int e = w.Vertex(c - du + dv, n, new Vector2(0, 1));
            w.Quad(a, b, d, e);
        }
        return w.ToMesh("Box");
    }

    /// <summary>A unit cube.</summary>
    public static Mesh Cube() => Box(Vector3.One);

    /// <summary>A UV sphere: (rings + 1) × (segments + 1) vertices.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        // Fewer segments or rings would enclose no volume, and zero would divide by zero below, so
        // small values are raised, not rejected.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var w = new MeshWriter();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            // The last column repeats the first position with u = 1; without it the final quads
            // would run the texture back to u = 0.
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                w.Vertex(n * radius, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        // The vertices of the top row coincide, so one triangle of each quad there has no area and
        // the writer drops it.
        Grid(w, 0, rings, segments);
        return w.ToMesh("Sphere");
    }

    /// <summary>A cylinder along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        float hy = height * 0.5f;
        for (int i = 0; i <= 1; i++)
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                // Wall normals are horizontal; the caps write rim vertices of their own, which
                // keeps the edge sharp.
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                w.Vertex(n * radius + new Vector3(0, i == 0 ? -hy : hy, 0), n, new Vector2((float)s / segments, i));
            }
        Grid(w, 0, 1, segments);
        Cap(w, radius, -hy, -Vector3.UnitY, segments);
        Cap(w, radius, hy, Vector3.UnitY, segments);
        return w.ToMesh("Cylinder");
    }

    /// <summary>A capsule along Y; <paramref name="height"/> is the full height including the round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        capRings = Math.Max(2, capRings);
        // Half the length of the straight wall: radius 0.5 and height 2 give 0.5. A height under
        // twice the radius gives 0, and the result is a sphere taller than the height asked for.
        float straight = MathF.Max(0f, height - 2f * radius) * 0.5f;
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius - straight));
        }
        // The upper arc starts at the equator again, so the equator points at −straight and
        // +straight bound the wall. At straight = 0 they coincide and the quads between them are
        // dropped.
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius + straight));
        }
        var m = Lathe(profile, segments);
        m.Name = "Capsule";
        return m;
    }

    /// <summary>A ring lying in the XZ plane around Y.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 32, int minorSegments = 16)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        var w = new MeshWriter();
        for (int i = 0; i <= majorSegments; i++)
        {
            float u = 2f * MathF.PI * i / majorSegments;
            for (int j = 0; j <= minorSegments; j++)
            {
                float v = 2f * MathF.PI * j / minorSegments;
                // The normal points from the tube's centre line to the vertex, which lies
                // minorRadius along it. With the defaults the surface spans 0.35 to 0.65 from the
                // axis.
                var n = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Sin(v), MathF.Cos(v) * MathF.Sin(u));
                var p = new Vector3((majorRadius + minorRadius * MathF.Cos(v)) * MathF.Cos(u), minorRadius * MathF.Sin(v),
                    (majorRadius + minorRadius * MathF.Cos(v)) * MathF.Sin(u));
                w.Vertex(p, n, new Vector2((float)i / majorSegments, (float)j / minorSegments));
            }
        }
        Grid(w, 0, majorSegments, minorSegments);
        return w.ToMesh("Torus");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into a grid of quads.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        var w = new MeshWriter();
        for (int z = 0; z <= divisionsZ; z++)
            for (int x = 0; x <= divisionsX; x++)
            {
                // Subtracting 0.5 centres the plane: a width of 10 spans x = −5 to 5.
                float u = (float)x / divisionsX, v = (float)z / divisionsZ;
                w.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        Grid(w, 0, divisionsZ, divisionsX);
        return w.ToMesh("Plane");
    }

    /// <summary>
    /// A prism: the outline (a simple polygon in the XY plane, either direction) extruded along Z from
    /// −depth/2 to +depth/2, with flat caps.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, bool caps = true)
    {
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points", nameof(outline));
        var pts = new List<Vector2>(outline);
        // The wall normals and Triangulate both need counter-clockwise points; a negative area
        // means clockwise. Reversing the copy leaves the caller's list alone.
        if (SignedArea(pts) < 0f) pts.Reverse();
        var w = new MeshWriter();
        float hz = depth * 0.5f;
        // Distance walked along the outline, used as u so that edge length does not stretch the
        // texture: edges of 2 and 3 cover u 0..2 and 2..5.
        float along = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % pts.Count];
            var d = p1 - p0;
            // A repeated point gives an edge with no direction to normalise, so it gets no wall.
            if (d.LengthSquared() < 1e-14f) continue;
            // The edge turned a quarter clockwise points outwards on a counter-clockwise outline:
            // (1, 0) along the bottom gives (0, −1).
            var n = Vector3.Normalize(new Vector3(d.Y, -d.X, 0));
            float len = d.Length();
            int a = w.Vertex(new Vector3(p0, -hz), n, new Vector2(along, 0));
            int b = w.Vertex(new Vector3(p1, -hz), n, new Vector2(along + len, 0));
            int c = w.Vertex(new Vector3(p1, hz), n, new Vector2(along + len, 1));
            int e = w.Vertex(new Vector3(p0, hz), n, new Vector2(along, 1));
            w.Quad(a, b, c, e);
            along += len;
        }
        if (caps)
        {
            // The triples are positions in pts, so each cap adds the index of its own first
            // vertex. Both caps use the same triples; their opposite normals make the writer wind
            // them opposite ways.
            var tris = Triangulate(pts);
            for (int side = 0; side < 2; side++)
            {
                float z = side == 0 ? -hz : hz;
                var n = side == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
                int first = w.Count;
                foreach (var p in pts) w.Vertex(new Vector3(p, z), n, p);
                for (int t = 0; t < tris.Count; t += 3) w.Triangle(first + tris[t], first + tris[t + 1], first + tris[t + 2]);
            }
        }
        return w.ToMesh("Extrusion");
    }

    /// <summary>
    /// A surface of revolution: the profile's points (x = radius, y = height), listed from bottom to top,
    /// turned once around Y. Normals are smooth along the profile and point away from its left side.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24)
    {
        if (profile.Count < 2) throw new ArgumentException("A profile needs at least two points", nameof(profile));
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        int rows = profile.Count;
        for (int r = 0; r < rows; r++)
        {
            // Clamping makes the two end points use the slope of their single adjoining edge.
            var prev = profile[Math.Max(0, r - 1)];
            var next = profile[Math.Min(rows - 1, r + 1)];
            var t = next - prev;
            // A rising profile (0, 1) gives (1, 0), away from the axis; one listed top down would
            // face inwards. Coinciding neighbours have no direction, so the normal is horizontal.
            var n2 = t.LengthSquared() > 1e-14f ? Vector2.Normalize(new Vector2(t.Y, -t.X)) : Vector2.UnitX;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                float c = MathF.Cos(phi), si = MathF.Sin(phi);
                var p = new Vector3(profile[r].X * c, profile[r].Y, profile[r].X * si);
                var n = new Vector3(n2.X * c, n2.Y, n2.X * si);
                // v follows the point's number, not its height, so unevenly spaced points stretch
                // the texture.
                w.Vertex(p, n, new Vector2((float)s / segments, (float)r / (rows - 1)));
            }
        }
        Grid(w, 0, rows - 1, segments);
        return w.ToMesh("Lathe");
    }

    // Quads between consecutive rows of (cols + 1) vertices starting at the given vertex.
    private static void Grid(MeshWriter w, int start, int rows, int cols)
    {
        // A row holds one more vertex than it has quads. With start 0 and 24 columns, row 1,
        // column 0 becomes the quad 25, 26, 51, 50.
        int stride = cols + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int a = start + r * stride + c;
                w.Quad(a, a + 1, a + stride + 1, a + stride);
            }
    }

    /// <summary>
    /// Closes a cylinder end with a fan around a centre vertex. The rim's first point is written
    /// again at s = segments, so first + s + 1 needs no wrap-around.
    /// </summary>
    private static void Cap(MeshWriter w, float radius, float y, Vector3 n, int segments)
    {
        int centre = w.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = w.Count;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            float c = MathF.Cos(phi), si = MathF.Sin(phi);
            w.Vertex(new Vector3(c * radius, y, si * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f + si * 0.5f));
        }
        for (int s = 0; s < segments; s++) w.Triangle(centre, first + s, first + s + 1);
    }

    /// <summary>
    /// Shoelace sum, the last point joining the first: positive for counter-clockwise, negative for
    /// clockwise. The unit square listed counter-clockwise sums to 2 and gives 1.
    /// </summary>
    private static float SignedArea(List<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    // Ear clipping of a simple counter-clockwise polygon; returns index triples.
    internal static List<int> Triangulate(IReadOnlyList<Vector2> pts)
    {
        var result = new List<int>();
        var idx = new List<int>(pts.Count);
        for (int i = 0; i < pts.Count; i++) idx.Add(i);
        int guard = 0;
        // Each pass cuts one corner or ends the loop, so n points take at most n − 3 passes, well
        // inside the guard.
        while (idx.Count > 3 && guard++ < pts.Count * pts.Count)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = pts[ia]; var b = pts[ib]; var c = pts[ic];
                if (Cross(b - a, c - b) <= 1e-12f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(pts[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                // Cutting off b makes a and c neighbours. For the square (0, 0), (1, 0), (1, 1),
                // (0, 1) the first ear is 3, 0, 1, and the remaining 1, 2, 3 is added after the
                // loop.
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // Without an ear, as when the remaining corners lie in one line, another pass would
            // see the same list.
            if (!clipped) break;
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// True when p is left of or on all three edges, so a point touching the border blocks an ear.
    /// Needs a, b, c counter-clockwise, which the Cross test in Triangulate has checked.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
