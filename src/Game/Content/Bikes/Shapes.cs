using System.Numerics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>Mesh shapes the bikes are built from, beyond the platform's primitives.</summary>
internal static class Shapes
{
    /// <summary>
    /// A closed shape through a row of cross-sections (at least two), capped at both ends. The sections lie
    /// across the spine; the spine's direction at each section comes from its neighbours.
    /// </summary>
    public static Mesh Loft(IReadOnlyList<LoftSection> sections, int around = 28, string name = "Loft")
    {
        int n = sections.Count;
        if (n < 2) throw new ArgumentException("A loft needs at least two sections", nameof(sections));
        var grid = new Vector3[n, around];
        for (int i = 0; i < n; i++)
        {
            var s = sections[i];
            var t = sections[Math.Min(n - 1, i + 1)].Centre - sections[Math.Max(0, i - 1)].Centre;
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitZ;
            var up = Vector3.Cross(t, Vector3.UnitX);
            up = up.LengthSquared() > 1e-12f ? Vector3.Normalize(up) : Vector3.UnitY;
            for (int j = 0; j < around; j++)
            {
                float a = 2f * MathF.PI * j / around;
                float c = MathF.Cos(a), si = MathF.Sin(a);
                float e = 2f / MathF.Max(0.5f, s.Power);
                float x = s.HalfWidth * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
                float y = (si >= 0 ? s.Top : s.Bottom) * MathF.Sign(si) * MathF.Pow(MathF.Abs(si), e);
                float xr = s.HalfWidth > 1e-6f ? x / s.HalfWidth : 0f;
                y += s.Bend * xr * xr;
                grid[i, j] = s.Centre + Vector3.UnitX * x + up * y;
            }
        }
        var w = new MeshWriter();
        var normals = new Vector3[n, around];
        float orient = 0f;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < around; j++)
            {
                var du = grid[i, (j + 1) % around] - grid[i, (j + around - 1) % around];
                var dv = grid[Math.Min(n - 1, i + 1), j] - grid[Math.Max(0, i - 1), j];
                var nn = Vector3.Cross(du, dv);
                nn = nn.LengthSquared() > 1e-16f ? Vector3.Normalize(nn) : Vector3.UnitY;
                normals[i, j] = nn;
                orient += Vector3.Dot(nn, grid[i, j] - sections[i].Centre);
            }
        float flip = orient < 0f ? -1f : 1f;
        int first = w.Count;
        for (int i = 0; i < n; i++)
            for (int j = 0; j <= around; j++)
                w.Vertex(grid[i, j % around], normals[i, j % around] * flip, new Vector2((float)j / around, (float)i / (n - 1)));
        int stride = around + 1;
        for (int i = 0; i < n - 1; i++)
            for (int j = 0; j < around; j++)
            {
                int a = first + i * stride + j;
                w.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        Cap(w, grid, sections, 0, around, -1f);
        Cap(w, grid, sections, n - 1, around, 1f);
        return w.ToMesh(name);
    }

    private static void Cap(MeshWriter w, Vector3[,] grid, IReadOnlyList<LoftSection> sections, int i, int around, float sign)
    {
        int n = sections.Count;
        var t = sections[Math.Min(n - 1, i + 1)].Centre - sections[Math.Max(0, i - 1)].Centre;
        var nn = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) * sign : Vector3.UnitZ * sign;
        var centre = Vector3.Zero;
        for (int j = 0; j < around; j++) centre += grid[i, j];
        centre /= around;
        int c = w.Vertex(centre, nn, new Vector2(0.5f, 0.5f));
        int first = w.Count;
        for (int j = 0; j < around; j++) w.Vertex(grid[i, j], nn, new Vector2(0.5f, 0.5f));
        for (int j = 0; j < around; j++) w.Triangle(c, first + j, first + (j + 1) % around);
    }

    /// <summary>
    /// A closed ring turned around Y from a cross-section given counter-clockwise in (radius, height):
    /// tires, rim hoops, lamp bezels.
    /// </summary>
    public static Mesh Ring(IReadOnlyList<Vector2> section, int segments = 40, string name = "Ring")
    {
        var closed = new List<Vector2>(section) { section[0] };
        var m = MeshBuilder.Lathe(closed, segments);
        m.Name = name;
        return m;
    }

    /// <summary>
    /// A flat polygon outline in the XZ plane (a wheel's face), thickness along Y: spokes, disc carriers.
    /// </summary>
    public static Mesh Plate(IReadOnlyList<Vector2> outlineXZ, float thickness)
    {
        // Extrude works in the XY plane along Z; a quarter turn about X carries outline y to z and depth to −y.
        var m = MeshBuilder.Extrude(outlineXZ, thickness);
        var rot = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        var verts = m.Vertices;
        var norms = m.Normals;
        var v2 = new Vector3[verts.Length];
        var n2 = new Vector3[norms.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            v2[i] = Vector3.Transform(verts[i], rot);
            n2[i] = Vector3.TransformNormal(norms[i], rot);
        }
        return new Mesh("Plate") { Vertices = v2, Normals = n2, Uv = m.Uv, Indices = m.Indices };
    }

    /// <summary>A cone or frustum along Y from radius r0 at y = 0 to r1 at y = length, with caps.</summary>
    public static Mesh Frustum(float r0, float r1, float length, int segments = 20) =>
        Ring([new(0.0005f, 0f), new(r0, 0f), new(r1, length), new(0.0005f, length)], segments, "Frustum");
}
