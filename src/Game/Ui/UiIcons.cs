/*
 * Turns small shape formulas into white textures whose alpha carries the picture. Each static
 * field passes one formula to Make while the class initialises, and Make calls it once per pixel
 * and converts the signed distance it returns into coverage. The formulas are pure functions of a
 * point: they build primitives such as Circle, RoundBox, Segment and Polygon, then join them with
 * Union or remove one from another with Cut. Because everything runs in the type initialiser, an
 * exception in any one formula makes the whole class unusable, not just that icon.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Ui;

/// <summary>
/// The game's small white icons, drawn in code from distance fields (smooth edges at any size) and
/// tinted by the image that shows them. Made once per run on the CPU; each uploads in one piece on first draw.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// Edge length in pixels. The formulas work in −1 to 1 units, so changing this alters sharpness
    /// and build cost (96 × 96 is 9,216 formula calls per icon) but not the shapes.
    /// </summary>
    private const int Size = 96;

    /// <summary>A five-pointed star (mission stars).</summary>
    public static readonly PixelTexture Star = Make(StarField);
    /// <summary>A padlock (locked cards and bikes).</summary>
    public static readonly PixelTexture Lock = Make(LockField);
    /// <summary>A coin (the currency).</summary>
    public static readonly PixelTexture Coin = Make(CoinField);
    /// <summary>A cut gem (the premium currency).</summary>
    public static readonly PixelTexture Gem = Make(GemField);
    /// <summary>A gear (settings).</summary>
    public static readonly PixelTexture Gear = Make(GearField);
    /// <summary>A cart (shop).</summary>
    public static readonly PixelTexture Cart = Make(CartField);
    /// <summary>A paint drop (paint).</summary>
    public static readonly PixelTexture Drop = Make(DropField);
    /// <summary>An arrow pointing up (upgrades).</summary>
    public static readonly PixelTexture Up = Make(UpField);
    /// <summary>A wrench (customise).</summary>
    public static readonly PixelTexture Wrench = Make(WrenchField);
    /// <summary>A wheel (rims and tires).</summary>
    public static readonly PixelTexture Wheel = Make(WheelField);
    /// <summary>A power symbol (quit).</summary>
    public static readonly PixelTexture Power = Make(PowerField);
    /// <summary>A left chevron (previous, back).</summary>
    public static readonly PixelTexture ChevronLeft = Make(p => Chevron(new Vector2(-p.X, p.Y)));
    /// <summary>A right chevron (next).</summary>
    public static readonly PixelTexture ChevronRight = Make(p => Chevron(p));
    /// <summary>A filled circle (LED, generic).</summary>
    public static readonly PixelTexture Dot = Make(p => p.Length() - 0.55f);
    /// <summary>A shield (front attachments: guards, horns).</summary>
    public static readonly PixelTexture Shield = Make(ShieldField);
    /// <summary>A box (rear attachments: cases, racks).</summary>
    public static readonly PixelTexture Box = Make(p => RoundBox(p, new Vector2(0.62f, 0.5f), 0.12f));
    /// <summary>A helmet.</summary>
    public static readonly PixelTexture Helmet = Make(HelmetField);
    /// <summary>A speaker.</summary>
    public static readonly PixelTexture Speaker = Make(SpeakerField);
    /// <summary>A pane of glass.</summary>
    public static readonly PixelTexture Glass = Make(GlassField);

    /// <summary>A sun (clear weather).</summary>
    public static readonly PixelTexture Sun = Make(SunField);
    /// <summary>A cloud (overcast).</summary>
    public static readonly PixelTexture Cloud = Make(CloudField);
    /// <summary>A sun setting on the horizon (sunset).</summary>
    public static readonly PixelTexture Sunset = Make(SunsetField);
    /// <summary>A crescent moon (night).</summary>
    public static readonly PixelTexture Moon = Make(p => Cut(Circle(p, Vector2.Zero, 0.7f), Circle(p, new Vector2(0.35f, 0.25f), 0.6f)));
    /// <summary>Banks of fog.</summary>
    public static readonly PixelTexture Fog = Make(FogField);
    /// <summary>A chequered flag (missions).</summary>
    public static readonly PixelTexture Flag = Make(FlagField);
    /// <summary>A stopwatch (time trial).</summary>
    public static readonly PixelTexture Stopwatch = Make(StopwatchField);
    /// <summary>A road running into the distance (free roam).</summary>
    public static readonly PixelTexture Road = Make(RoadField);
    /// <summary>An endless loop (the endless run).</summary>
    public static readonly PixelTexture Loop = Make(p => MathF.Min(MathF.Abs(Circle(p, new Vector2(-0.4f, 0f), 0.36f)) - 0.1f, MathF.Abs(Circle(p, new Vector2(0.4f, 0f), 0.36f)) - 0.1f));

    // Field coordinates run from −1 to 1 with y up; a negative distance is inside.
    private static PixelTexture Make(Func<Vector2, float> field)
    {
        float px = 2f / Size;
        var tex = new PixelTexture(Size, Size, mipmaps: false) { Name = "Icon", Wrap = WrapMode.Clamp };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Samples at pixel centres, and flips y because row 0 is the top: pixel (0, 0)
                // becomes about (−0.99, 0.99).
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                // Spreads the edge over 1.5 pixels, centred on distance 0. With Size 96 the ramp
                // is 0.03125 units wide, so alpha is 1 at −0.0156 or deeper, 0.5 on the outline
                // and 0 from 0.0156 outwards.
                float a = Math.Clamp(0.5f - field(p) / (1.5f * px), 0f, 1f);
                // The colour stays white even where alpha is 0, so filtering between neighbouring
                // pixels brings no dark fringe into the edge.
                tex.SetPixel(x, y, new ColorRGBA(1f, 1f, 1f, a));
            }
        tex.Apply();
        return tex;
    }

    internal static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The half extents include the rounding: the code measures to a box shrunk by r, then
    /// subtracts r again. For half (0.62, 0.5) and r 0.12, the point (0.62, 0) gives q = (0.12,
    /// −0.38) and a distance of 0.12 − 0.12 = 0, exactly on the edge. Keep r no larger than the
    /// smaller half extent, or the shrunken box turns inside out.
    /// </summary>
    internal static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>
    /// A line with round ends: h is how far along a to b the nearest point lies, clamped so that
    /// points beyond an end measure to that end. The two ends must differ, since equal ones divide
    /// zero by zero and give NaN.
    /// </summary>
    internal static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    internal static float Union(float a, float b) => MathF.Min(a, b);
    /// <summary>
    /// Negating b swaps its inside and outside, so the larger value is negative only where the
    /// point is in a and not in b.
    /// </summary>
    internal static float Cut(float a, float b) => MathF.Max(a, -b);

    private static float StarField(Vector2 p)
    {
        // Distance to a five-pointed star of outer radius 0.9, inner 0.38, by polygon edges.
        const int n = 10;
        Span<Vector2> v = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float ang = MathF.PI / 2f + i * MathF.PI / 5f;
            // Even corners are the tips and odd ones the notches, starting with a tip straight up.
            // The 0.06 shift below balances the height: the tips then reach from about 0.86 down
            // to −0.80 instead of 0.92 to −0.74.
            float r = (i & 1) == 0 ? 0.92f : 0.4f;
            v[i] = new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r - 0.06f);
        }
        return Polygon(p, v);
    }

    /// <summary>
    /// Takes the corners in either winding order and closes the last to the first. It needs at
    /// least one corner, and neighbouring corners must differ, because a zero-length edge yields
    /// NaN.
    /// </summary>
    internal static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Distances stay squared through the loop, so a single square root at the end is enough.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Detects whether a ray from p towards +X crosses this edge; each crossing flips the
            // sign, so an odd count means inside. One comparison includes equality and the other
            // does not, so a corner shared by two edges is not counted twice when the ray passes
            // through it.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    private static float LockField(Vector2 p)
    {
        float body = RoundBox(p - new Vector2(0f, -0.3f), new Vector2(0.62f, 0.48f), 0.12f);
        // Taking the absolute value of a circle's distance and subtracting a half-thickness makes
        // a ring, here from radius 0.27 to 0.49. The Max below keeps only the part above y = 0.2,
        // leaving an arch.
        float shackle = MathF.Abs(Circle(p, new Vector2(0f, 0.28f), 0.38f)) - 0.11f;
        shackle = MathF.Max(shackle, -(p.Y - 0.2f));
        // The round hole reaches down to −0.36 and the slot starts at −0.28, so they overlap into
        // one keyhole.
        float hole = Union(Circle(p, new Vector2(0f, -0.24f), 0.12f), RoundBox(p - new Vector2(0f, -0.42f), new Vector2(0.05f, 0.14f), 0.03f));
        return Cut(Union(body, shackle), hole);
    }

    private static float CoinField(Vector2 p)
    {
        float rim = MathF.Abs(Circle(p, Vector2.Zero, 0.78f)) - 0.1f;
        float inner = RoundBox(p, new Vector2(0.1f, 0.4f), 0.05f);
        return Union(rim, inner);
    }

    private static float GemField(Vector2 p)
    {
        Span<Vector2> v = [new(-0.8f, 0.3f), new(-0.45f, 0.7f), new(0.45f, 0.7f), new(0.8f, 0.3f), new(0f, -0.85f)];
        float gem = Polygon(p, v);
        // Runs between the gem's two widest corners, so cutting it out separates the crown from
        // the point with a clear line.
        float facet = Segment(p, new Vector2(-0.8f, 0.3f), new Vector2(0.8f, 0.3f), 0.05f);
        return Cut(gem, facet);
    }

    private static float GearField(Vector2 p)
    {
        float ang = MathF.Atan2(p.Y, p.X);
        float r = p.Length();
        // Eight cosine waves make eight teeth; scaling by 2.2 before the clamp flattens tips and
        // gaps, at radii 0.80 and 0.44. The result is not a true distance: it changes faster
        // across the tooth flanks, so those edges come out harder than round ones.
        float teeth = 0.62f + 0.18f * Math.Clamp(MathF.Cos(ang * 8f) * 2.2f, -1f, 1f);
        float gear = r - teeth;
        return Cut(gear, Circle(p, Vector2.Zero, 0.28f));
    }

    private static float CartField(Vector2 p)
    {
        float basket = Polygon(p, [new(-0.62f, 0.45f), new(0.78f, 0.45f), new(0.58f, -0.2f), new(-0.45f, -0.2f)]);
        float handle = Segment(p, new Vector2(-0.62f, 0.45f), new Vector2(-0.85f, 0.72f), 0.08f);
        float wheels = Union(Circle(p, new Vector2(-0.3f, -0.55f), 0.14f), Circle(p, new Vector2(0.45f, -0.55f), 0.14f));
        return Union(Union(basket, handle), wheels);
    }

    private static float DropField(Vector2 p)
    {
        float ball = Circle(p, new Vector2(0f, -0.25f), 0.55f);
        // The triangle's lower corners lie about 0.51 from the ball's centre, inside its 0.55
        // radius, so the base stays hidden and only the tip shows.
        float tip = Polygon(p, [new(-0.47f, -0.05f), new(0f, 0.9f), new(0.47f, -0.05f)]);
        return Union(ball, tip);
    }

    private static float UpField(Vector2 p)
    {
        float head = Polygon(p, [new(-0.7f, 0.05f), new(0f, 0.85f), new(0.7f, 0.05f)]);
        float stem = RoundBox(p - new Vector2(0f, -0.4f), new Vector2(0.22f, 0.48f), 0.04f);
        return Union(head, stem);
    }

    private static float WrenchField(Vector2 p)
    {
        // Turning the sample point by −45° turns the drawn shape by +45°, so the wrench is laid
        // out upright in q and appears with its head at the upper left.
        var q = Rotate(p, -MathF.PI / 4f);
        float handle = RoundBox(q - new Vector2(0f, -0.25f), new Vector2(0.14f, 0.62f), 0.1f);
        float head = Circle(q, new Vector2(0f, 0.5f), 0.36f);
        // The slot runs up to 1.02, past the head's top at 0.86, so the jaw is open rather than a
        // closed hole.
        float jaw = RoundBox(q - new Vector2(0f, 0.72f), new Vector2(0.13f, 0.3f), 0.02f);
        return Cut(Union(handle, head), jaw);
    }

    private static float WheelField(Vector2 p)
    {
        float tire = MathF.Abs(Circle(p, Vector2.Zero, 0.72f)) - 0.14f;
        float hub = Circle(p, Vector2.Zero, 0.16f);
        // A start value of 1 acts as an empty shape, being far beyond the distance at which Make
        // reaches zero alpha.
        float spokes = 1f;
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f + MathF.PI / 2f;
            spokes = Union(spokes, Segment(p, Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.62f, 0.07f));
        }
        return Union(Union(tire, hub), spokes);
    }

    private static float PowerField(Vector2 p)
    {
        float ring = MathF.Abs(Circle(p, new Vector2(0f, -0.08f), 0.64f)) - 0.11f;
        // Cuts a wedge from the top of the ring. The bar must be joined after this cut, or the
        // wedge would remove most of it too.
        ring = Cut(ring, Polygon(p, [new(-0.4f, 0.95f), new(0f, 0f), new(0.4f, 0.95f)]));
        float bar = Segment(p, new Vector2(0f, 0.05f), new Vector2(0f, 0.82f), 0.11f);
        return Union(ring, bar);
    }

    /// <summary>
    /// Points right, with both strokes meeting at (0.3, 0); the left version passes in a mirrored
    /// X.
    /// </summary>
    private static float Chevron(Vector2 p) =>
        Union(Segment(p, new Vector2(-0.25f, 0.6f), new Vector2(0.3f, 0f), 0.14f), Segment(p, new Vector2(-0.25f, -0.6f), new Vector2(0.3f, 0f), 0.14f));

    private static float ShieldField(Vector2 p)
    {
        float top = RoundBox(p - new Vector2(0f, 0.3f), new Vector2(0.62f, 0.45f), 0.1f);
        float bottom = Polygon(p, [new(-0.62f, 0.1f), new(0.62f, 0.1f), new(0f, -0.9f)]);
        return Union(top, bottom);
    }

    private static float HelmetField(Vector2 p)
    {
        float dome = Circle(p, new Vector2(0f, 0f), 0.75f);
        dome = MathF.Max(dome, -(p.Y + 0.45f));
        // Extends to x = 0.8, beyond the dome's 0.75 radius, so the opening breaks the outline on
        // the right.
        float visor = RoundBox(p - new Vector2(0.35f, -0.05f), new Vector2(0.45f, 0.16f), 0.08f);
        return Cut(dome, visor);
    }

    private static float SpeakerField(Vector2 p)
    {
        float box = RoundBox(p, new Vector2(0.6f, 0.8f), 0.12f);
        float cone = MathF.Abs(Circle(p, new Vector2(0f, -0.2f), 0.32f)) - 0.07f;
        float tweeter = Circle(p, new Vector2(0f, 0.5f), 0.12f);
        // Subtracting 0.02 grows the shapes being cut: the tweeter hole, for example, goes from
        // radius 0.12 to 0.14.
        return Cut(box, Union(cone, tweeter) - 0.02f);
    }

    private static float GlassField(Vector2 p)
    {
        float pane = RoundBox(p, new Vector2(0.7f, 0.6f), 0.14f);
        float gleam = Union(Segment(p, new Vector2(-0.35f, -0.1f), new Vector2(0.05f, 0.35f), 0.07f), Segment(p, new Vector2(-0.15f, -0.35f), new Vector2(0.3f, 0.12f), 0.05f));
        return Cut(pane, gleam);
    }

    private static float SunField(Vector2 p)
    {
        float d = Circle(p, Vector2.Zero, 0.38f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // With their round caps the rays span 0.48 to 0.89, leaving a gap of 0.1 around the
            // 0.38 disc.
            d = Union(d, Segment(p, dir * 0.55f, dir * 0.82f, 0.07f));
        }
        return d;
    }

    private static float CloudField(Vector2 p)
    {
        float d = Circle(p, new Vector2(-0.35f, -0.1f), 0.32f);
        d = Union(d, Circle(p, new Vector2(0.1f, 0.12f), 0.42f));
        d = Union(d, Circle(p, new Vector2(0.5f, -0.12f), 0.3f));
        // The base and both outer circles bottom out at y = −0.42, which gives the cloud a flat
        // underside. Move one and the others must follow.
        return Union(d, RoundBox(p - new Vector2(0.05f, -0.28f), new Vector2(0.72f, 0.14f), 0.12f));
    }

    private static float SunsetField(Vector2 p)
    {
        float sun = MathF.Max(Circle(p, new Vector2(0f, -0.15f), 0.5f), -(p.Y + 0.1f));
        float horizon = RoundBox(p - new Vector2(0f, -0.3f), new Vector2(0.85f, 0.06f), 0.03f);
        float line = RoundBox(p - new Vector2(0f, -0.55f), new Vector2(0.55f, 0.05f), 0.03f);
        return Union(Union(sun, horizon), line);
    }

    private static float FogField(Vector2 p)
    {
        float d = 1f;
        for (int i = 0; i < 4; i++)
        {
            float y = 0.5f - i * 0.33f;
            // Shifts odd rows by 0.2 on the left and 0.1 on the right, so the banks are staggered.
            float off = (i % 2) * 0.2f;
            d = Union(d, Segment(p, new Vector2(-0.75f + off, y), new Vector2(0.6f + off * 0.5f, y), 0.08f));
        }
        return d;
    }

    private static float FlagField(Vector2 p)
    {
        float pole = Segment(p, new Vector2(-0.6f, -0.85f), new Vector2(-0.6f, 0.8f), 0.06f);
        float cloth = RoundBox(p - new Vector2(0.05f, 0.4f), new Vector2(0.6f, 0.38f), 0.04f);
        // Chequer: cut every other square out of the cloth.
        var q = p - new Vector2(-0.55f, 0.02f);
        int cx = (int)MathF.Floor(q.X / 0.25f), cy = (int)MathF.Floor(q.Y / 0.25f);
        // Squares are 0.25 wide, counted from the cloth's lower-left corner, and those with an
        // even sum are cleared: p = (−0.4, 0.1) falls in square (0, 0). The −0.02 test keeps a
        // thin border uncut, and 0.02 is just far enough outside for zero alpha. Edges between
        // squares are therefore hard, not smoothed.
        if (((cx + cy) & 1) == 0 && cloth < -0.02f) cloth = 0.02f;
        return Union(pole, cloth);
    }

    private static float StopwatchField(Vector2 p)
    {
        float ring = MathF.Abs(Circle(p, new Vector2(0f, -0.1f), 0.62f)) - 0.09f;
        float crown = RoundBox(p - new Vector2(0f, 0.72f), new Vector2(0.16f, 0.1f), 0.03f);
        float hand = Segment(p, new Vector2(0f, -0.1f), new Vector2(0.25f, 0.25f), 0.07f);
        return Union(Union(ring, crown), Union(hand, Circle(p, new Vector2(0f, -0.1f), 0.1f)));
    }

    private static float RoadField(Vector2 p)
    {
        float road = Polygon(p, [new(-0.85f, -0.85f), new(-0.1f, 0.8f), new(0.1f, 0.8f), new(0.85f, -0.85f)]);
        float dash = 1f;
        for (int i = 0; i < 3; i++)
        {
            float y = -0.6f + i * 0.5f;
            // Each dash is smaller than the one below it, from half size 0.05 × 0.13 to 0.026 ×
            // 0.07, to match the narrowing road. The 0.02 rounding must stay below the smallest
            // half width, which limits adding further dashes.
            dash = Union(dash, RoundBox(p - new Vector2(0f, y), new Vector2(0.05f - i * 0.012f, 0.13f - i * 0.03f), 0.02f));
        }
        return Cut(road, dash);
    }

    /// <summary>
    /// Positive angles, in radians, turn the point counter-clockwise with y up; a shape sampled at
    /// the result appears turned the other way.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
