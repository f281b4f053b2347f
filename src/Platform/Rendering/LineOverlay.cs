/*
 * Draws lines that have a material and at least two points as camera-facing strips of quads. Draw
 * places two edge points beside each line point in a buffer shared between lines, then sends them
 * through Vtx. It changes the culling and blend state on the way and sets both again at the end.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Line renderers as ribbons turned towards the camera, through raylib's immediate batch and default shader.</summary>
internal sealed class LineOverlay
{
    private readonly GlFrame _f;
    private Vector3[] _ribbon = new Vector3[64];

    public LineOverlay(GlFrame frame) => _f = frame;

    public void Draw()
    {
        var lines = _f.Sys.Lines;
        if (lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var mat = line.Material;
            int n = line.PositionCount;
            if (mat is null || n < 2) continue;
            if (_ribbon.Length < n * 2) _ribbon = new Vector3[n * 2];
            for (int i = 0; i < n; i++)
            {
                var p = line.WorldPoint(i);
                // Direction between the neighbours, clamped at the ends: with three points, point
                // 1 uses p2 - p0 and point 0 uses p1 - p0.
                var t = line.WorldPoint(Math.Min(n - 1, i + 1)) - line.WorldPoint(Math.Max(0, i - 1));
                var side = Vector3.Cross(t, _f.ViewPos - p);
                // Coincident neighbours or a line aimed at the camera give a near-zero cross
                // product, which cannot be normalised reliably.
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
                float width = MathEx.Lerp(line.StartWidth, line.EndWidth, (float)i / (n - 1)) * 0.5f;
                _ribbon[i * 2] = p - side * width;
                _ribbon[i * 2 + 1] = p + side * width;
            }
            var c = mat.MainColor * mat.Tint;
            Rlgl.SetBlendMode(mat.Blend == MaterialBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture(GlFrame.TextureOf(mat.MainTex).Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(GlFrame.ToByte(c.X), GlFrame.ToByte(c.Y), GlFrame.ToByte(c.Z), GlFrame.ToByte(c.W));
            for (int i = 0; i + 1 < n; i++)
            {
                float u0 = (float)i / (n - 1), u1 = (float)(i + 1) / (n - 1);
                // Corners run around the quad; swapping the last two would fold it into a bow tie.
                Vtx(_ribbon[i * 2], u0, 0); Vtx(_ribbon[i * 2 + 1], u0, 1);
                Vtx(_ribbon[i * 2 + 3], u1, 1); Vtx(_ribbon[i * 2 + 2], u1, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Flushes here because queued vertices are drawn with the state in force at the flush.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vtx(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
