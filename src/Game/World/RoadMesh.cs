using System.Numerics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

/// <summary>Builds a flat road ribbon along a centre line, with UVs running along its length.</summary>
public static class RoadMesh
{
    /// <summary>A ribbon of the given width through the points (on the XZ plane at height y), closed into a loop when asked.</summary>
    public static Mesh Build(IReadOnlyList<Vector2> centre, float width, float y, bool closed, float uvMetresPerRepeat = 8f)
    {
        int n = centre.Count;
        int rows = closed ? n + 1 : n;
        var verts = new Vector3[rows * 2];
        var normals = new Vector3[rows * 2];
        var uv = new Vector2[rows * 2];
        float along = 0f;
        for (int r = 0; r < rows; r++)
        {
            int i = r % n;
            var p = centre[i];
            var prev = centre[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var next = centre[closed ? (i + 1) % n : Math.Min(i + 1, n - 1)];
            var dir = Vector2.Normalize(next - prev);
            var right = new Vector2(dir.Y, -dir.X); // +Z forward, +X right
            if (r > 0) along += Vector2.Distance(centre[(r - 1) % n], p);
            var l = p - right * width * 0.5f;
            var rr = p + right * width * 0.5f;
            verts[r * 2] = new Vector3(l.X, y, l.Y);
            verts[r * 2 + 1] = new Vector3(rr.X, y, rr.Y);
            normals[r * 2] = normals[r * 2 + 1] = Vector3.UnitY;
            uv[r * 2] = new Vector2(0f, along / uvMetresPerRepeat);
            uv[r * 2 + 1] = new Vector2(1f, along / uvMetresPerRepeat);
        }
        var idx = new int[(rows - 1) * 6];
        for (int r = 0; r < rows - 1; r++)
        {
            int a = r * 2, b = a + 1, c = a + 2, d = a + 3;
            // Wound so the top faces up in the engine's frame.
            idx[r * 6 + 0] = a; idx[r * 6 + 1] = c; idx[r * 6 + 2] = b;
            idx[r * 6 + 3] = b; idx[r * 6 + 4] = c; idx[r * 6 + 5] = d;
        }
        return new Mesh("Road") { Vertices = verts, Normals = normals, Uv = uv, Indices = idx };
    }

    /// <summary>An oval centre line: two straights of the given length joined by half circles.</summary>
    public static List<Vector2> Oval(float straight, float radius, float step = 2f)
    {
        var pts = new List<Vector2>();
        for (float z = 0; z < straight; z += step) pts.Add(new Vector2(0, z));
        int arc = (int)MathF.Ceiling(MathF.PI * radius / step);
        for (int i = 0; i < arc; i++)
        {
            float a = MathF.PI * i / arc;
            pts.Add(new Vector2(radius - radius * MathF.Cos(a), straight + radius * MathF.Sin(a)));
        }
        for (float z = straight; z > 0; z -= step) pts.Add(new Vector2(2 * radius, z));
        for (int i = 0; i < arc; i++)
        {
            float a = MathF.PI * i / arc;
            pts.Add(new Vector2(radius + radius * MathF.Cos(a), -radius * MathF.Sin(a)));
        }
        return pts;
    }
}
