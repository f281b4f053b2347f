using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using static OpenThrottle.Game.Ui.UiIcons;

namespace OpenThrottle.Game.Ui;

/// <summary>
/// The game's own icon (window, desktop menu, release archive): an amber motorbike riding right on a
/// dark rounded tile, drawn in code from distance fields like the UI icons, so it is sharp at any size.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the release ships (pixels, square).</summary>
    public static readonly int[] ReleaseSizes = [64, 128, 256];

    /// <summary>The size handed to the window (the desktop scales it for its title bar and task list).</summary>
    public const int WindowSize = 128;

    private static readonly ColorRGBA TileTop = new(0.16f, 0.18f, 0.23f, 1f);
    private static readonly ColorRGBA TileBottom = new(0.05f, 0.06f, 0.09f, 1f);
    private static readonly ColorRGBA Amber = new(1f, 0.69f, 0f, 1f);
    private static readonly ColorRGBA Edge = new(1f, 0.69f, 0f, 0.55f);

    /// <summary>Draws the icon at <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static PixelTexture Render(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "The icon needs at least 16 pixels");
        var tex = new PixelTexture(size, size, mipmaps: false) { Name = "GameIcon", Wrap = WrapMode.Clamp };
        float px = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, 1f - (y + 0.5f) / size * 2f);
                float tile = RoundBox(p, new Vector2(0.94f, 0.94f), 0.24f);
                var c = ColorRGBA.Lerp(TileBottom, TileTop, (p.Y + 1f) * 0.5f);
                c = Over(c, Edge, Coverage(MathF.Abs(tile + 0.035f) - 0.012f, px));
                c = Over(c, Amber, Coverage(Bike(p), px));
                c = c with { A = c.A * Coverage(tile, px) };
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Writes the release sizes as openthrottle-64.png, -128 and -256 into the folder.</summary>
    public static IReadOnlyList<string> WriteReleaseFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (int size in ReleaseSizes)
        {
            string path = Path.Combine(folder, $"openthrottle-{size}.png");
            using var tex = Render(size);
            tex.SaveToPng(path);
            written.Add(path);
        }
        return written;
    }

    // A side view, front wheel on the right: two tyres, a fork, a tank and seat, an engine block, a
    // swing arm, the rider's back bent over the tank, and three speed lines trailing behind.
    private static float Bike(Vector2 p)
    {
        var rear = new Vector2(-0.43f, -0.32f);
        var front = new Vector2(0.47f, -0.32f);
        const float wheelR = 0.25f;
        float d = MathF.Abs(Circle(p, rear, wheelR)) - 0.055f;
        d = Union(d, MathF.Abs(Circle(p, front, wheelR)) - 0.055f);
        d = Union(d, Circle(p, rear, 0.06f));
        d = Union(d, Circle(p, front, 0.06f));
        d = Union(d, Segment(p, front, new Vector2(0.30f, 0.12f), 0.045f));
        d = Union(d, Segment(p, new Vector2(0.30f, 0.12f), new Vector2(0.20f, 0.20f), 0.04f));
        d = Union(d, Segment(p, rear, new Vector2(-0.02f, -0.20f), 0.05f));
        d = Union(d, RoundBox(p - new Vector2(0.02f, -0.17f), new Vector2(0.16f, 0.10f), 0.04f));
        Span<Vector2> body = [new(-0.52f, -0.02f), new(-0.14f, 0.04f), new(0.06f, 0.14f), new(0.30f, 0.10f), new(0.22f, -0.08f), new(-0.30f, -0.12f)];
        d = Union(d, Polygon(p, body));
        // The rider: a leg, a back bent forward, arms to the bars and a helmet.
        d = Union(d, Segment(p, new Vector2(-0.22f, 0.08f), new Vector2(0.02f, -0.08f), 0.07f));
        d = Union(d, Segment(p, new Vector2(-0.22f, 0.10f), new Vector2(0.04f, 0.34f), 0.085f));
        d = Union(d, Segment(p, new Vector2(0.04f, 0.32f), new Vector2(0.20f, 0.22f), 0.04f));
        d = Union(d, Circle(p, new Vector2(0.13f, 0.46f), 0.12f));
        d = Union(d, Segment(p, new Vector2(-0.86f, 0.36f), new Vector2(-0.46f, 0.36f), 0.03f));
        d = Union(d, Segment(p, new Vector2(-0.80f, 0.20f), new Vector2(-0.40f, 0.20f), 0.03f));
        d = Union(d, Segment(p, new Vector2(-0.90f, 0.04f), new Vector2(-0.62f, 0.04f), 0.03f));
        return d;
    }

    private static float Coverage(float distance, float px) => Math.Clamp(0.5f - distance / (1.5f * px), 0f, 1f);

    private static ColorRGBA Over(ColorRGBA under, ColorRGBA over, float amount)
    {
        float a = over.A * amount;
        return new ColorRGBA(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a, under.A);
    }
}
