using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Audio;

/// <summary>The music buttons' icons, drawn in code (white on clear, tinted by the image colour).</summary>
public static class MusicIcons
{
    private const int Size = 64;

    /// <summary>A right-pointing triangle.</summary>
    public static GeneratedTexture Play { get; } = Make(p => InTriangle(p, new(20, 12), new(52, 32), new(20, 52)));

    /// <summary>Two upright bars.</summary>
    public static GeneratedTexture Pause { get; } = Make(p => InBox(p, 16, 12, 28, 52) || InBox(p, 36, 12, 48, 52));

    /// <summary>A triangle to the right with a bar.</summary>
    public static GeneratedTexture Next { get; } = Make(p => InTriangle(p, new(14, 14), new(42, 32), new(14, 50)) || InBox(p, 44, 14, 51, 50));

    /// <summary>A bar with a triangle to the left.</summary>
    public static GeneratedTexture Previous { get; } = Make(p => InTriangle(p, new(50, 14), new(22, 32), new(50, 50)) || InBox(p, 13, 14, 20, 50));

    private static GeneratedTexture Make(Func<Vector2, bool> inside) => new(Size, Size, (x, y) =>
    {
        // 4 × 4 samples per pixel for smooth edges.
        int hits = 0;
        for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                if (inside(new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f))) hits++;
        return ColorRGBA.FromBytes(255, 255, 255, hits * 255 / 16);
    });

    private static bool InBox(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
