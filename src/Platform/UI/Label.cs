using System.Numerics;
using System.Text;
using OpenThrottle.Platform.Text;
using Raylib_cs;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// A text label: a TrueType face, a size in canvas units, alignment in its rectangle, word wrapping
/// and, with <see cref="RichText"/>, the tags &lt;size&gt;, &lt;color&gt; and &lt;b&gt;. The laid-out
/// lines are cached and rebuilt only when the text, size or rectangle changes. Stretches with
/// characters the plain font atlas lacks (Devanagari) are shaped with HarfBuzz and drawn glyph by
/// glyph, with the face's <see cref="UiFont.Fallback"/> for characters the face has not.
/// A re-layout reuses the label's buffers (they grow only when a longer text arrives), so a read-out
/// that changes every frame allocates nothing once it has shown a text of its length.
/// </summary>
public sealed class Label : Graphic
{
    // The text as characters; the string is made only when someone asks for it (set by span or number).
    private char[] _chars = new char[16];
    private int _length;
    private string? _text = "";
    private string? _given = "";
    private string? _formatSource;
    private CompositeFormat? _format;
    private char[] _formatted = new char[32];

    private readonly List<RichRun> _runs = new();
    private RichText.Parser? _parser;
    private bool _parsed, _plainFromParser;
    private string? _plainText;

    private readonly List<Piece> _pieces = new();
    private int _pieceCount;
    private readonly List<float> _lineWidths = new(), _lineHeights = new(), _lineTops = new();
    private int _version, _laidVersion = -1;
    private float _laidSize, _laidWidth, _laidHeight;
    private TextAnchor _laidAlign;
    private bool _laidWrap, _laidBold;
    private TextShaping _laidShaping;
    private readonly List<ShapedGlyph> _scratch = new();
    private UiFont? _laidFont;
    private float _endX, _endY, _endSize;
    // The line being filled during a layout.
    private float _x, _lineMax;
    private int _line;
    private Piece? _open;

    private sealed class Piece
    {
        // Unshaped: the characters as UTF-8 with a closing zero, for raylib.
        public byte[] Utf8 = new byte[64]; // room for a short label's text, so a clock or score never regrows it
        // Shaped: the characters and the glyphs they were shaped into.
        public char[] Chars = [];
        public int CharCount;
        public List<ShapedGlyph>? Glyphs;
        public FontFace? ShapedFace, ShapedFallback;
        // Where the piece's characters start in the plain text, and how many.
        public int Start, Length;
        public Vector2 Offset;
        public float Size;
        public bool Bold;
        public bool HasColor;
        public ColorRGBA Color;
        public float Width;
        public int Line;
        public bool Shaped;
        public FontFace? Face, FallbackFace, Reference;
    }

    /// <summary>One shaped stretch as drawn: its text and glyphs (font units), and its size in pixels.</summary>
    public readonly record struct ShapedPiece(string Text, IReadOnlyList<ShapedGlyph> Glyphs, float PixelSize);

    /// <summary>A label catches no pointer unless asked to.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text (with tags when <see cref="RichText"/> is on).</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            _given = value ?? "";
            value = Filter(_given);
            if (ReferenceEquals(value, _text)) return;
            if (value.AsSpan().SequenceEqual(Content)) { _text = value; return; }
            Store(value);
            _text = value;
        }
    }

    /// <summary>
    /// Shows text the caller wrote into a span (a number it formatted), without making a string. It does
    /// not go through the text filter: give it text that needs no translation.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Content)) return;
        Store(text);
        _given = null;
    }

    /// <summary>The text last given to <see cref="Text"/>, before the text filter; null when a span set what shows.</summary>
    public string? GivenText => _given;

    /// <summary>
    /// Shows the format with the value in its place ("{0} KM/H"), without making a string: the format
    /// passes through the text filter as any text does, the value is written into the label's buffer.
    /// </summary>
    public void SetText<T>(string format, T value) where T : ISpanFormattable
    {
        format = Filter(format);
        if (!ReferenceEquals(format, _formatSource))
        {
            _format = CompositeFormat.Parse(format);
            _formatSource = format;
            _single = SinglePlaceholder(format);
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int written;
        if (_single is var (at, end, spec))
        {
            // One "{0}" or "{0:spec}": the number goes straight between the two ends. The composite
            // formatter would box the value in code not yet optimised (the first few dozen calls).
            while (true)
            {
                var buf = _formatted.AsSpan();
                int tail = format.Length - end;
                if (at + tail < buf.Length && value.TryFormat(buf[at..^tail], out int w, format.AsSpan(spec.Start, spec.Length), inv))
                {
                    format.AsSpan(0, at).CopyTo(buf);
                    format.AsSpan(end).CopyTo(buf[(at + w)..]);
                    written = at + w + tail;
                    break;
                }
                _formatted = new char[_formatted.Length * 2];
            }
        }
        else
            while (!_formatted.AsSpan().TryWrite(inv, _format!, out written, value))
                _formatted = new char[_formatted.Length * 2];
        SetText(_formatted.AsSpan(0, written));
    }

    private (int At, int End, (int Start, int Length) Spec)? _single;

    // Where the only placeholder of a format sits, when it has exactly one "{0}" or "{0:spec}" and no other braces.
    private static (int At, int End, (int Start, int Length) Spec)? SinglePlaceholder(string format)
    {
        int open = format.IndexOf('{');
        if (open < 0 || open + 2 >= format.Length || format[open + 1] != '0') return null;
        int close = format.IndexOf('}', open);
        if (close < 0 || format.IndexOfAny(['{', '}'], close + 1) >= 0 || format.IndexOf('}') != close) return null;
        if (close == open + 2) return (open, close + 1, (0, 0));
        if (format[open + 2] != ':') return null;
        return (open, close + 1, (open + 3, close - open - 3));
    }

    private ReadOnlySpan<char> Content => _chars.AsSpan(0, _length);

    private string Filter(string value)
    {
        if (Filtered && GameObject is not null && value.Length > 0 && (_ui ??= Engine.GetSystem<UiSystem>())?.TextFilter is { } filter) return filter(value);
        return value;
    }

    private void Store(ReadOnlySpan<char> value)
    {
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _text = null;
        _parsed = false;
        _version++;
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
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plainFromParser ? _plainText ??= new string(_parser!.Plain) : Text;
        }
    }

    /// <summary>The styled runs of the text.</summary>
    public IReadOnlyList<RichRun> Runs { get { EnsureParsed(); return _runs; } }

    /// <summary>Shows a text caret after the last character (input fields).</summary>
    internal bool CaretVisible;

    /// <summary>Lines of the text as last laid out.</summary>
    internal int LineCount => _lineHeights.Count;

    private ReadOnlySpan<char> Plain => _plainFromParser ? _parser!.Plain : Content;

    private void EnsureParsed()
    {
        if (_parsed) return;
        _parsed = true;
        _plainText = null;
        _plainFromParser = _rich;
        if (_rich) (_parser ??= new RichText.Parser()).Parse(Content, _runs);
        else
        {
            _runs.Clear();
            if (_length > 0) _runs.Add(new RichRun(0, _length, 1f, 0f, false, ColorRGBA.White, false));
        }
    }

    internal override void Draw(UiDrawContext ctx)
    {
        var col = DrawColor;
        if (col.A8 == 0) return;
        var rt = RectTransform;
        float scale = rt.ScreenScale.Y;
        float px = FontSize * scale;
        var size = rt.LocalRect.Size * rt.ScreenScale;
        Layout(ctx.Fonts, px, size, scale);

        var r = rt.ScreenRect;
        float left = r.X, top = ctx.ScreenHeight - r.YMax;
        for (int i = 0; i < _pieceCount; i++)
        {
            var p = _pieces[i];
            var face = p.Bold ? BoldFont : Font;
            var font = ctx.Fonts.Get(face, p.Size);
            var c = p.HasColor ? UiColors.Multiply(p.Color, ColorRGBA.FromBytes(255, 255, 255, col.A8)) : col;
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
                    Raylib.DrawTextEx(font, (sbyte*)s, new Vector2(left + p.Offset.X, top + p.Offset.Y), p.Size, spacing, c.ToRaylib());
            }
        }
        if (CaretVisible)
        {
            float h = _endSize > 0 ? _endSize : px;
            Raylib.DrawRectangleRec(new Rectangle(left + _endX + 1f, top + _endY, MathF.Max(2f, scale * 3f), h), col.ToRaylib());
        }
    }

    /// <summary>Lays the text out for the size in pixels and the box, unless it already is.</summary>
    internal void Layout(ILabelFonts fonts, float px, Vector2 box, float scale)
    {
        EnsureParsed();
        if (_laidVersion != _version || _laidSize != px || _laidWidth != box.X || _laidHeight != box.Y
            || _laidAlign != Alignment || _laidWrap != Wrap || _laidFont != Font || _laidBold != Bold || _laidShaping != Shaping)
            Relayout(fonts, px, box, scale);
    }

    private void Relayout(ILabelFonts fonts, float px, Vector2 box, float scale)
    {
        _laidVersion = _version; _laidSize = px; _laidWidth = box.X; _laidHeight = box.Y;
        _laidAlign = Alignment; _laidWrap = Wrap; _laidFont = Font; _laidBold = Bold; _laidShaping = Shaping;
        _pieceCount = 0;
        _lineWidths.Clear();
        _lineHeights.Clear();
        _x = 0f; _lineMax = 0f; _line = 0;
        _open = null;
        var plain = Plain;

        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            float size = (run.AbsoluteSize > 0 ? run.AbsoluteSize * scale : px) * run.SizeFactor;
            bool bold = Bold || run.Bold;
            var face = bold ? BoldFont : Font;
            float spacing = fonts.Spacing(face, size);
            var shapeFace = fonts.Face(face) ?? fonts.Face(face.Fallback);
            var shapeFallback = fonts.Face(face.Fallback);
            var reference = fonts.Reference(shapeFace);
            int i = run.Start, end = run.Start + run.Length;
            while (i < end)
            {
                char ch = plain[i];
                if (ch == '\n') { NewLine(size); i++; continue; }
                // A token is a word plus the spaces after it.
                int j = i;
                while (j < end && plain[j] != ' ' && plain[j] != '\n') j++;
                int wordEnd = j;
                while (j < end && plain[j] == ' ') j++;
                var token = plain.Slice(i, j - i);
                bool shaped = shapeFace is not null && reference is not null && (Shaping == TextShaping.Always || NeedsShaping(token, shapeFace!));
                float wordW, tokenW;
                if (shaped)
                {
                    wordW = TextShaper.Measure(plain, i, wordEnd - i, shapeFace!, shapeFallback, reference!, size, _scratch);
                    tokenW = j > wordEnd ? TextShaper.Measure(plain, i, j - i, shapeFace!, shapeFallback, reference!, size, _scratch) : wordW;
                }
                else
                {
                    wordW = fonts.Measure(face, size, spacing, plain.Slice(i, wordEnd - i));
                    tokenW = j > wordEnd ? fonts.Measure(face, size, spacing, token) : wordW;
                }
                if (Wrap && _x > 0f && _x + wordW > box.X + 0.5f) NewLine(size);
                var open = _open;
                if (open is null || open.Bold != bold || open.Size != size || open.HasColor != run.HasColor || !UiColors.Same(open.Color, run.Color) || open.Line != _line
                    || open.Shaped != shaped || shaped && open.Face != shapeFace)
                {
                    Close();
                    open = _open = NextPiece();
                    open.Start = i; open.Length = 0;
                    open.Offset = new Vector2(_x, 0); open.Size = size; open.Bold = bold; open.HasColor = run.HasColor; open.Color = run.Color;
                    open.Line = _line; open.Shaped = shaped; open.Face = shapeFace; open.FallbackFace = shapeFallback; open.Reference = reference;
                    open.Width = 0f;
                }
                // Tokens of a piece follow each other in the plain text (a line break or a new style closes it).
                open.Length = j - open.Start;
                _x += tokenW + (shaped ? 0f : spacing);
                open.Width = _x - open.Offset.X;
                _lineMax = MathF.Max(_lineMax, size);
                i = j;
            }
        }
        NewLine(px);
        Close();

        float total = 0f;
        for (int l = 0; l < _lineHeights.Count; l++) total += _lineHeights[l];
        float y0 = (box.Y - total) * Alignment.VerticalDown();
        float ax = Alignment.Horizontal();
        _lineTops.Clear();
        float yy = y0;
        for (int l = 0; l < _lineHeights.Count; l++) { _lineTops.Add(yy); yy += _lineHeights[l]; }
        for (int k = 0; k < _pieceCount; k++)
        {
            var p = _pieces[k];
            float lineW = _lineWidths[p.Line];
            float off = (box.X - lineW) * ax;
            float lh = _lineHeights[p.Line];
            p.Offset = new Vector2(off + p.Offset.X, _lineTops[p.Line] + lh - p.Size * LineSpacing + p.Size * (LineSpacing - 1f) * 0.5f);
        }
        int last = _lineHeights.Count - 1;
        if (_pieceCount > 0)
        {
            var lp = _pieces[_pieceCount - 1];
            _endX = lp.Offset.X + lp.Width; _endY = lp.Offset.Y; _endSize = lp.Size;
        }
        else
        {
            _endX = (box.X) * ax; _endY = last >= 0 ? _lineTops[last] : 0f; _endSize = px;
        }
    }

    private Piece NextPiece()
    {
        if (_pieceCount == _pieces.Count) _pieces.Add(new Piece());
        return _pieces[_pieceCount++];
    }

    private void NewLine(float fallbackSize)
    {
        Close();
        _lineWidths.Add(_x);
        _lineHeights.Add((_lineMax > 0 ? _lineMax : fallbackSize) * LineSpacing);
        _x = 0f; _lineMax = 0f; _line++;
    }

    // Finishes the open piece: shaped pieces get their glyphs (kept when the characters and faces are
    // those shaped last time), plain ones their UTF-8 bytes for raylib.
    private void Close()
    {
        var p = _open;
        if (p is null) return;
        _open = null;
        var chars = Plain.Slice(p.Start, p.Length);
        if (p.Shaped)
        {
            p.Glyphs ??= new List<ShapedGlyph>();
            if (p.ShapedFace == p.Face && p.ShapedFallback == p.FallbackFace && chars.SequenceEqual(p.Chars.AsSpan(0, p.CharCount))) return;
            if (p.Chars.Length < chars.Length) p.Chars = new char[Math.Max(chars.Length, p.Chars.Length * 2)];
            chars.CopyTo(p.Chars);
            p.CharCount = chars.Length;
            p.ShapedFace = p.Face;
            p.ShapedFallback = p.FallbackFace;
            p.Glyphs.Clear();
            TextShaper.Shape(chars, 0, chars.Length, p.Face!, p.FallbackFace, p.Glyphs);
        }
        else
        {
            int n = Encoding.UTF8.GetByteCount(chars) + 1;
            if (p.Utf8.Length < n) p.Utf8 = new byte[Math.Max(n, p.Utf8.Length * 2)];
            int len = Encoding.UTF8.GetBytes(chars, p.Utf8);
            p.Utf8[len] = 0;
        }
    }

    /// <summary>The shaped stretches of the text as last laid out (empty before the first draw).</summary>
    public IReadOnlyList<ShapedPiece> ShapedPieces()
    {
        var list = new List<ShapedPiece>();
        for (int i = 0; i < _pieceCount; i++)
        {
            var p = _pieces[i];
            if (p.Shaped && p.Glyphs is not null) list.Add(new ShapedPiece(new string(p.Chars, 0, p.CharCount), p.Glyphs.ToArray(), p.Size));
        }
        return list;
    }

    // Complex scripts, and characters the face lacks (Latin letters in a Devanagari face), go through the shaper and its fallback face.
    private static bool NeedsShaping(ReadOnlySpan<char> token, FontFace face)
    {
        foreach (char c in token) if (!FontCache.InAtlas(c) || c > ' ' && !face.HasGlyph(c)) return true;
        return false;
    }

    private static void DrawShaped(UiDrawContext ctx, Piece p, float x, float top, ColorRGBA color)
    {
        var reference = p.Reference!;
        float baseline = top + TextMetrics.Baseline(reference, p.Size);
        float pen = x;
        foreach (var g in p.Glyphs!)
        {
            float k = TextMetrics.PixelsPerUnit(g.Face, reference, p.Size);
            var e = ctx.Fonts.Glyphs.Get(g.Face, reference, g.GlyphId, p.Size);
            if (e is { } entry) ctx.Fonts.Glyphs.Draw(entry, new Vector2(pen + g.XOffset * k, baseline - g.YOffset * k), p.Size, color.ToRaylib());
            pen += g.XAdvance * k;
        }
    }
}
