using System.Numerics;
using System.Text;
using OpenThrottle.Platform.Text;
using Raylib_cs;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// A text label: a TrueType face, a size in canvas units, alignment in its rectangle, word wrapping
/// and, with <see cref="RichText"/>, the tags &lt;size&gt;, &lt;color&gt; and &lt;b&gt;. The laid-out
/// lines are cached and rebuilt only when the text, size or rectangle changes. Stretches with
/// characters the plain font atlas lacks (Devanagari) are shaped with HarfBuzz and drawn glyph by
/// glyph, with the face's <see cref="UiFont.Fallback"/> for characters the face has not.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private string _plain = "";
    private readonly List<RichRun> _runs = new();
    private bool _parsed;
    private readonly List<Piece> _pieces = new();
    private int _version, _laidVersion = -1;
    private float _laidSize, _laidWidth, _laidHeight;
    private TextAnchor _laidAlign;
    private bool _laidWrap, _laidBold;
    private TextShaping _laidShaping;
    private readonly List<ShapedGlyph> _scratch = new();
    private UiFont? _laidFont;
    private float _endX, _endY, _endSize;

    private sealed class Piece
    {
        public byte[] Utf8 = [];
        public Vector2 Offset;
        public float Size;
        public bool Bold;
        public bool HasColor;
        public Color Color;
        public float Width;
        public int Line;
        public bool Shaped;
        public string Text = "";
        public FontFace? Face, FallbackFace, Reference;
        public List<ShapedGlyph>? Glyphs;
    }

    /// <summary>One shaped stretch as drawn: its text and glyphs (font units), and its size in pixels.</summary>
    public readonly record struct ShapedPiece(string Text, IReadOnlyList<ShapedGlyph> Glyphs, float PixelSize);

    /// <summary>A label catches no pointer unless asked to.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text (with tags when <see cref="RichText"/> is on).</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (Filtered && GameObject is not null && value.Length > 0 && (_ui ??= Engine.GetSystem<UiSystem>())?.TextFilter is { } filter) value = filter(value);
            if (ReferenceEquals(value, _text) || value == _text) return;
            _text = value;
            _parsed = false;
            _version++;
        }
    }

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 32f;
    /// <summary>The face.</summary>
    public UiFont Font { get; set; } = UiFont.Regular;
    /// <summary>The face for bold text.</summary>
    public UiFont BoldFont { get; set; } = UiFont.Bold;
    /// <summary>Draws the whole label in the bold face.</summary>
    public bool Bold { get; set; }
    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Reads the tags in the text.</summary>
    public bool RichText { get => _rich; set { if (_rich != value) { _rich = value; _parsed = false; _version++; } } }
    /// <summary>Passes each text it is given through the UI's <see cref="UiSystem.TextFilter"/> (off for typed text).</summary>
    public bool Filtered { get; set; } = true;
    /// <summary>When the text goes through the shaper (always for complex scripts).</summary>
    public TextShaping Shaping { get; set; } = TextShaping.Auto;
    /// <summary>Line height as a multiple of the size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    private bool _rich = true;
    private UiSystem? _ui;

    /// <summary>The text without its tags.</summary>
    public string PlainText { get { EnsureParsed(); return _plain; } }

    /// <summary>The styled runs of the text.</summary>
    public IReadOnlyList<RichRun> Runs { get { EnsureParsed(); return _runs; } }

    /// <summary>Shows a text caret after the last character (input fields).</summary>
    internal bool CaretVisible;

    private void EnsureParsed()
    {
        if (_parsed) return;
        _parsed = true;
        if (_rich) _plain = UI.RichText.Parse(_text, _runs);
        else
        {
            _plain = _text;
            _runs.Clear();
            if (_text.Length > 0) _runs.Add(new RichRun(0, _text.Length, 1f, 0f, false, Color.White, false));
        }
    }

    internal override void Draw(UiDrawContext ctx)
    {
        var col = DrawColor;
        if (col.A == 0) return;
        var rt = RectTransform;
        float scale = rt.ScreenScale.Y;
        float px = FontSize * scale;
        var size = rt.LocalRect.Size * rt.ScreenScale;
        EnsureParsed();
        if (_laidVersion != _version || _laidSize != px || _laidWidth != size.X || _laidHeight != size.Y
            || _laidAlign != Alignment || _laidWrap != Wrap || _laidFont != Font || _laidBold != Bold || _laidShaping != Shaping)
            Relayout(ctx, px, size, scale);

        var r = rt.ScreenRect;
        float left = r.X, top = ctx.ScreenHeight - r.YMax;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            var face = p.Bold ? BoldFont : Font;
            var font = ctx.Fonts.Get(face, p.Size);
            var c = p.HasColor ? UiColors.Multiply(p.Color, new Color(255, 255, 255, (int)col.A)) : col;
            if (p.HasColor) c = UiColors.Multiply(c, Tint);
            if (p.Shaped)
            {
                DrawShaped(ctx, p, left + p.Offset.X, top + p.Offset.Y, c);
                continue;
            }
            float spacing = ctx.Fonts.IsBuiltIn(face) ? p.Size / 10f : 0f;
            unsafe
            {
                fixed (byte* s = p.Utf8)
                    Raylib.DrawTextEx(font, (sbyte*)s, new Vector2(left + p.Offset.X, top + p.Offset.Y), p.Size, spacing, c);
            }
        }
        if (CaretVisible)
        {
            float h = _endSize > 0 ? _endSize : px;
            Raylib.DrawRectangleRec(new Rectangle(left + _endX + 1f, top + _endY, MathF.Max(2f, scale * 3f), h), col);
        }
    }

    private void Relayout(UiDrawContext ctx, float px, Vector2 box, float scale)
    {
        _laidVersion = _version; _laidSize = px; _laidWidth = box.X; _laidHeight = box.Y;
        _laidAlign = Alignment; _laidWrap = Wrap; _laidFont = Font; _laidBold = Bold; _laidShaping = Shaping;
        _pieces.Clear();
        var lineWidths = new List<float>();
        var lineHeights = new List<float>();
        float x = 0f, lineMax = 0f;
        int line = 0;
        var sb = new StringBuilder();
        Piece? open = null;

        void Close()
        {
            if (open is null) return;
            if (open.Shaped)
            {
                open.Text = sb.ToString();
                open.Glyphs = new List<ShapedGlyph>();
                TextShaper.Shape(open.Text, 0, open.Text.Length, open.Face!, open.FallbackFace, open.Glyphs);
            }
            else open.Utf8 = Encoding.UTF8.GetBytes(sb.Append('\0').ToString());
            sb.Clear();
            open = null;
        }
        void NewLine(float fallbackSize)
        {
            Close();
            lineWidths.Add(x);
            lineHeights.Add((lineMax > 0 ? lineMax : fallbackSize) * LineSpacing);
            x = 0f; lineMax = 0f; line++;
        }

        foreach (var run in _runs)
        {
            float size = (run.AbsoluteSize > 0 ? run.AbsoluteSize * scale : px) * run.SizeFactor;
            bool bold = Bold || run.Bold;
            var face = bold ? BoldFont : Font;
            var font = ctx.Fonts.Get(face, size);
            float spacing = ctx.Fonts.IsBuiltIn(face) ? size / 10f : 0f;
            var shapeFace = ctx.Fonts.Face(face) ?? ctx.Fonts.Face(face.Fallback);
            var shapeFallback = ctx.Fonts.Face(face.Fallback);
            var reference = ctx.Fonts.Reference(shapeFace);
            int i = run.Start, end = run.Start + run.Length;
            while (i < end)
            {
                char ch = _plain[i];
                if (ch == '\n') { NewLine(size); i++; continue; }
                // A token is a word plus the spaces after it.
                int j = i;
                while (j < end && _plain[j] != ' ' && _plain[j] != '\n') j++;
                int wordEnd = j;
                while (j < end && _plain[j] == ' ') j++;
                string token = _plain.Substring(i, j - i);
                bool shaped = shapeFace is not null && reference is not null && (Shaping == TextShaping.Always || NeedsShaping(token, shapeFace!));
                float wordW, tokenW;
                if (shaped)
                {
                    wordW = TextShaper.Measure(_plain, i, wordEnd - i, shapeFace!, shapeFallback, reference!, size, _scratch);
                    tokenW = j > wordEnd ? TextShaper.Measure(_plain, i, j - i, shapeFace!, shapeFallback, reference!, size, _scratch) : wordW;
                }
                else
                {
                    wordW = Measure(font, _plain.Substring(i, wordEnd - i), size, spacing);
                    tokenW = j > wordEnd ? Measure(font, token, size, spacing) : wordW;
                }
                if (Wrap && x > 0f && x + wordW > box.X + 0.5f) NewLine(size);
                if (open is null || open.Bold != bold || open.Size != size || open.HasColor != run.HasColor || !UiColors.Same(open.Color, run.Color) || open.Line != line
                    || open.Shaped != shaped || shaped && open.Face != shapeFace)
                {
                    Close();
                    open = new Piece { Offset = new Vector2(x, 0), Size = size, Bold = bold, HasColor = run.HasColor, Color = run.Color, Line = line,
                        Shaped = shaped, Face = shapeFace, FallbackFace = shapeFallback, Reference = reference };
                    _pieces.Add(open);
                }
                sb.Append(token);
                x += tokenW + (shaped ? 0f : spacing);
                open.Width = x - open.Offset.X;
                lineMax = MathF.Max(lineMax, size);
                i = j;
            }
        }
        NewLine(px);
        Close();

        float total = 0f;
        foreach (float h in lineHeights) total += h;
        float y0 = (box.Y - total) * Alignment.VerticalDown();
        float ax = Alignment.Horizontal();
        var tops = new float[lineHeights.Count];
        float yy = y0;
        for (int l = 0; l < tops.Length; l++) { tops[l] = yy; yy += lineHeights[l]; }
        foreach (var p in _pieces)
        {
            float lineW = lineWidths[p.Line];
            float off = (box.X - lineW) * ax;
            float lh = lineHeights[p.Line];
            p.Offset = new Vector2(off + p.Offset.X, tops[p.Line] + lh - p.Size * LineSpacing + p.Size * (LineSpacing - 1f) * 0.5f);
        }
        int last = lineHeights.Count - 1;
        if (_pieces.Count > 0)
        {
            var lp = _pieces[^1];
            _endX = lp.Offset.X + lp.Width; _endY = lp.Offset.Y; _endSize = lp.Size;
        }
        else
        {
            _endX = (box.X) * ax; _endY = last >= 0 ? tops[last] : 0f; _endSize = px;
        }
    }

    /// <summary>The shaped stretches of the text as last laid out (empty before the first draw).</summary>
    public IReadOnlyList<ShapedPiece> ShapedPieces()
    {
        var list = new List<ShapedPiece>();
        foreach (var p in _pieces)
            if (p.Shaped && p.Glyphs is not null) list.Add(new ShapedPiece(p.Text, p.Glyphs, p.Size));
        return list;
    }

    // Complex scripts, and characters the face lacks (Latin letters in a Devanagari face), go through the shaper and its fallback face.
    private static bool NeedsShaping(string token, FontFace face)
    {
        foreach (char c in token) if (!FontCache.InAtlas(c) || c > ' ' && !face.HasGlyph(c)) return true;
        return false;
    }

    private static void DrawShaped(UiDrawContext ctx, Piece p, float x, float top, Color color)
    {
        var reference = p.Reference!;
        float baseline = top + TextMetrics.Baseline(reference, p.Size);
        float pen = x;
        foreach (var g in p.Glyphs!)
        {
            float k = TextMetrics.PixelsPerUnit(g.Face, reference, p.Size);
            var e = ctx.Fonts.Glyphs.Get(g.Face, reference, g.GlyphId, p.Size);
            if (e is { } entry) ctx.Fonts.Glyphs.Draw(entry, new Vector2(pen + g.XOffset * k, baseline - g.YOffset * k), p.Size, color);
            pen += g.XAdvance * k;
        }
    }

    private static unsafe float Measure(Font font, string s, float size, float spacing)
    {
        if (s.Length == 0) return 0f;
        int n = Encoding.UTF8.GetMaxByteCount(s.Length) + 1;
        Span<byte> buf = n <= 512 ? stackalloc byte[n] : new byte[n];
        int len = Encoding.UTF8.GetBytes(s, buf);
        buf[len] = 0;
        fixed (byte* p = buf) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }
}
