using System.Numerics;
using Raylib_cs;
using StbTrueTypeSharp;

namespace OpenThrottle.Platform.Text;

/// <summary>
/// Glyph bitmaps by glyph index (not by character, so shaped forms such as conjuncts draw too),
/// rasterised on first use at a few pixel sizes and packed into grey-alpha textures drawn with
/// bilinear filtering. Needs the window's GL context.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int PageSize = 1024;
    private const int Pad = 1;
    private static readonly int[] Buckets = [20, 40, 80];
    private readonly Dictionary<(FontFace, int, uint), Entry> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private int _x, _y, _rowH;

    /// <summary>Where a glyph's bitmap sits: its page and rectangle, and its top-left from the pen position (pixels of its bucket, y down).</summary>
    public readonly record struct Entry(int Page, Rectangle Source, float Left, float Top, int Bucket);

    /// <summary>The bucket a size is rasterised at.</summary>
    public static int BucketFor(float pixelSize)
    {
        foreach (int b in Buckets) if (b >= pixelSize) return b;
        return Buckets[^1];
    }

    /// <summary>The glyph's bitmap at the size's bucket, rasterising it now if needed; null for an empty glyph (a space).</summary>
    public unsafe Entry? Get(FontFace face, FontFace reference, uint glyph, float pixelSize)
    {
        int bucket = BucketFor(pixelSize);
        if (_glyphs.TryGetValue((face, bucket, glyph), out var e)) return e.Page < 0 ? null : e;
        float scale = TextMetrics.PixelsPerUnit(face, reference, bucket);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(face.Stb, (int)glyph, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            _glyphs[(face, bucket, glyph)] = new Entry(-1, default, 0, 0, bucket);
            return null;
        }
        var coverage = new byte[w * h];
        fixed (byte* c = coverage) StbTrueType.stbtt_MakeGlyphBitmap(face.Stb, c, w, h, w, scale, scale, (int)glyph);
        var (page, px, py) = Place(w, h);
        var ga = new byte[w * h * 2];
        for (int i = 0; i < coverage.Length; i++) { ga[2 * i] = 255; ga[2 * i + 1] = coverage[i]; }
        fixed (byte* p = ga) Raylib.UpdateTextureRec(_pages[page], new Rectangle(px, py, w, h), p);
        e = new Entry(page, new Rectangle(px, py, w, h), x0, y0, bucket);
        _glyphs[(face, bucket, glyph)] = e;
        return e;
    }

    /// <summary>Draws one glyph with its pen position (pixels, y down) at the size.</summary>
    public void Draw(in Entry e, Vector2 pen, float pixelSize, Color color)
    {
        float k = pixelSize / e.Bucket;
        var dst = new Rectangle(pen.X + e.Left * k, pen.Y + e.Top * k, e.Source.Width * k, e.Source.Height * k);
        Raylib.DrawTexturePro(_pages[e.Page], e.Source, dst, Vector2.Zero, 0f, color);
    }

    private (int Page, int X, int Y) Place(int w, int h)
    {
        if (_pages.Count == 0) NewPage();
        if (_x + w + Pad > PageSize) { _x = Pad; _y += _rowH + Pad; _rowH = 0; }
        if (_y + h + Pad > PageSize) NewPage();
        var at = (_pages.Count - 1, _x, _y);
        _x += w + Pad;
        _rowH = Math.Max(_rowH, h);
        return at;
    }

    private unsafe void NewPage()
    {
        var img = Raylib.GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _pages.Add(tex);
        _x = Pad; _y = Pad; _rowH = 0;
    }

    public void Dispose()
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        _glyphs.Clear();
    }
}
