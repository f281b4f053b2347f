/*
 * Paints the cracks straight into a pixel texture: jagged spokes first, then ring segments between
 * them, then a soft disc over the impact point. The strokes and the disc go through Blend, which
 * keeps the stronger alpha where they overlap. One seeded Random feeds the spokes and then the
 * rings, so an added or removed draw changes the cracks that follow it.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Endless;

/// <summary>A cracked-screen overlay drawn in code: cracks running out from an impact point, rings of cracks round it, a frosted star at the centre.</summary>
public static class BrokenGlass
{
    /// <summary>A new texture (white cracks on transparent) of the given size.</summary>
    public static PixelTexture Create(int width = 640, int height = 360, int seed = 77)
    {
        var tex = new PixelTexture(width, height, mipmaps: false) { Name = "Broken glass", Wrap = WrapMode.Clamp };
        tex.Fill(new ColorRGBA(1f, 1f, 1f, 0f));
        var r = new Random(seed);
        var hit = new Vector2(width * 0.58f, height * 0.55f);
        int spokes = 17;
        var ends = new Vector2[spokes];
        for (int i = 0; i < spokes; i++)
        {
            // The jitter stays under 0.6 of a slot, so the angles keep rising with i and array
            // neighbours are neighbours round the circle, as the rings need.
            float a = (i + (float)r.NextDouble() * 0.6f) / spokes * MathF.Tau;
            var p = hit;
            float len = width * (0.35f + (float)r.NextDouble() * 0.6f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            for (float s = 0f; s < len; s += 14f)
            {
                dir = Vector2.Normalize(dir + new Vector2((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f) * 0.35f);
                var q = p + dir * 14f;
                // Alpha falls from 0.85 at the impact towards 0.35 at the tip; the steps at s = 0,
                // 14 and 28 are two pixels thick.
                Line(tex, p, q, 0.85f - 0.5f * s / len, s < 40f ? 2 : 1);
                p = q;
            }
            // Keeps the spoke's starting direction, one pixel out from the hit, not the tip of the
            // wandering crack.
            ends[i] = hit + new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        // Rings of short cracks joining neighbouring spokes.
        foreach (float ring in (ReadOnlySpan<float>)[22f, 48f, 85f, 135f])
            for (int i = 0; i < spokes; i++)
            {
                if (r.NextDouble() < 0.25) continue;
                float a0 = MathF.Atan2(ends[i].Y - hit.Y, ends[i].X - hit.X), a1 = MathF.Atan2(ends[(i + 1) % spokes].Y - hit.Y, ends[(i + 1) % spokes].X - hit.X);
                float rr = ring * (0.85f + (float)r.NextDouble() * 0.3f);
                Line(tex, hit + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * rr, hit + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * rr, 0.7f, 1);
            }
        for (int y = -18; y <= 18; y++)
            for (int x = -18; x <= 18; x++)
            {
                float d = MathF.Sqrt(x * x + y * y);
                if (d <= 18f) Blend(tex, (int)hit.X + x, (int)hit.Y + y, 0.55f * (1f - d / 18f));
            }
        tex.Apply();
        return tex;
    }

    private static void Line(PixelTexture tex, Vector2 a, Vector2 b, float alpha, int thickness)
    {
        // At least one step, so equal or very close end points don't divide by zero below.
        int steps = (int)MathF.Max(1f, Vector2.Distance(a, b));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            for (int t = 0; t < thickness; t++) Blend(tex, (int)p.X + t, (int)p.Y, alpha);
        }
    }

    private static void Blend(PixelTexture tex, int x, int y, float alpha)
    {
        // Long spokes run past the picture's edge, so pixels outside are dropped here.
        if (x < 0 || y < 0 || x >= tex.Width || y >= tex.Height) return;
        var c = tex.GetPixel(x, y);
        tex.SetPixel(x, y, new ColorRGBA(1f, 1f, 1f, MathF.Max(c.A, alpha)));
    }
}
