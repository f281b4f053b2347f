using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

/// <summary>
/// The open world's textures, painted in code from fixed seeds: grass, the road surfaces (a two-lane
/// and a four-lane road side by side, with lane markings, tyre-worn lanes, patches and cracks), a
/// building facade with windows, and the soft pool of light under a street lamp.
/// </summary>
public static class WorldTextures
{
    /// <summary>Metres of road one repeat of the road texture covers (one dash and its gap).</summary>
    public const float RoadRepeat = 12f;
    /// <summary>Metres of ground one repeat of the grass texture covers.</summary>
    public const float GroundRepeat = 9f;

    /// <summary>Grass and earth, mostly neutral so the terrain's vertex colours decide the hue.</summary>
    public static PixelTexture Ground()
    {
        const int s = 256;
        // Noise only, so one mip level at a time looks the same as two blended, for half the texel reads.
        var t = new PixelTexture(s, s) { Name = "Ground", Filter = FilterMode.Bilinear };
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float n = 0.55f * Noise(x / 32f, y / 32f, 3, s / 32) + 0.3f * Noise(x / 8f, y / 8f, 5, s / 8) + 0.15f * Hash(x, y, 7);
                float v = 0.78f + 0.34f * (n - 0.5f);
                t.SetPixel(x, y, new ColorRGBA(v, v * 1.02f, v * 0.96f, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The road atlas: u 0 to 0.5 is a two-lane road (edge lines, a dashed centre line), u 0.5 to 1 a
    /// four-lane highway (edge lines, dashed lane lines, a double centre line); v runs along the road.
    /// </summary>
    public static PixelTexture Roads()
    {
        const int w = 512, h = 256;
        var t = new PixelTexture(w, h) { Name = "Road surfaces" };
        var white = new ColorRGBA(0.9f, 0.9f, 0.86f, 1f);
        var yellow = new ColorRGBA(0.92f, 0.74f, 0.2f, 1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool highway = x >= w / 2;
                float u = (x % (w / 2)) / (float)(w / 2); // across this road, 0..1
                float v = y / (float)h;                     // along, one repeat
                float grit = 0.5f * Noise(x / 6f, y / 6f, 11, 0) + 0.5f * Hash(x, y, 13);
                float patch = Noise(x / 40f, y / 40f, 17, 0);
                float g = 0.23f + 0.07f * (grit - 0.5f) + (patch > 0.68f ? -0.035f : 0f);
                // Tyres polish and darken the middle of each lane.
                int lanes = highway ? 4 : 2;
                float lanePos = u * lanes % 1f;
                float track = MathF.Exp(-MathF.Pow((lanePos - 0.3f) / 0.07f, 2)) + MathF.Exp(-MathF.Pow((lanePos - 0.7f) / 0.07f, 2));
                g -= 0.03f * track;
                // A hairline crack now and then.
                float crack = MathF.Abs(Noise(x / 18f, y / 18f, 23, 0) - 0.5f);
                if (crack < 0.012f) g -= 0.06f;
                var c = new ColorRGBA(g, g, g * 1.04f, 1f);
                // Gutters: the outer 4% is darker, dirtier.
                if (u < 0.035f || u > 0.965f) c *= new ColorRGBA(0.75f, 0.74f, 0.7f, 1f);
                float worn = 0.82f + 0.18f * Hash(x / 3, y / 3, 29);
                bool edge = u is > 0.05f and < 0.075f || u is > 0.925f and < 0.95f;
                bool dash = v < 0.3f;
                bool line = false;
                var lc = white;
                if (edge) line = true;
                else if (!highway && MathF.Abs(u - 0.5f) < 0.012f && dash) line = true;
                else if (highway)
                {
                    if (MathF.Abs(u - 0.488f) < 0.008f || MathF.Abs(u - 0.512f) < 0.008f) { line = true; lc = yellow; }
                    else if ((MathF.Abs(u - 0.26f) < 0.007f || MathF.Abs(u - 0.74f) < 0.007f) && dash) line = true;
                }
                if (line) c = ColorRGBA.Lerp(c, lc, worn);
                c = c with { A = 1f };
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>Metres of facade one repeat covers across (two window bays) and up (one storey).</summary>
    public static readonly Vector2 FacadeRepeat = new(7f, 3.2f);

    /// <summary>A storey of facade, two window bays wide: light wall, framed windows; white so vertex colours tint the wall.</summary>
    public static PixelTexture Facade()
    {
        const int w = 128, h = 64;
        var t = new PixelTexture(w, h) { Name = "Facade" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float bx = x % (w / 2) / (float)(w / 2), by = y / (float)h;
                float wall = 0.92f + 0.06f * (Hash(x, y, 31) - 0.5f);
                var c = new ColorRGBA(wall, wall, wall, 1f);
                bool window = bx > 0.2f && bx < 0.8f && by > 0.28f && by < 0.84f;
                bool frame = bx > 0.17f && bx < 0.83f && by > 0.25f && by < 0.87f;
                if (frame && !window) c = new ColorRGBA(0.55f, 0.55f, 0.56f, 1f);
                if (window)
                {
                    // Glass: dark, a sky reflection towards the top; white alpha 0 marks glass for night lighting.
                    float r = 0.16f + 0.22f * by + 0.05f * Hash(x / 8, y / 8, 37);
                    c = new ColorRGBA(r * 0.8f, r * 0.9f, r * 1.1f, 1f);
                }
                if (by < 0.06f) c *= 0.8f; // floor band
                c = c with { A = 1f };
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>A soft round glow, white in the middle fading to nothing: the light a lamp throws on the road.</summary>
    public static PixelTexture Glow()
    {
        const int s = 64;
        var t = new PixelTexture(s, s) { Name = "Glow", Wrap = WrapMode.Clamp };
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = (x + 0.5f) / s * 2f - 1f, dy = (y + 0.5f) / s * 2f - 1f;
                float a = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                a = a * a * (3f - 2f * a);
                t.SetPixel(x, y, new ColorRGBA(a, a * 0.92f, a * 0.75f, a));
            }
        t.Apply();
        return t;
    }

    internal static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    // Value noise; with period > 0 it tiles every period cells so textures repeat without a seam.
    internal static float Noise(float x, float y, int seed, int period)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int Wrap(int v) => period > 0 ? ((v % period) + period) % period : v;
        float a = Hash(Wrap(xi), Wrap(yi), seed), b = Hash(Wrap(xi + 1), Wrap(yi), seed);
        float c = Hash(Wrap(xi), Wrap(yi + 1), seed), d = Hash(Wrap(xi + 1), Wrap(yi + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
