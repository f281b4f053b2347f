using OpenThrottle.Platform.Text;
using Raylib_cs;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// Loaded raylib fonts by face and size bucket. A face is rasterised at the bucket just above the
/// asked size and scaled down with bilinear filtering, so any size stays sharp with a few atlases.
/// </summary>
internal sealed class FontCache : ILabelFonts, IDisposable
{
    private static readonly int[] Buckets = [20, 40, 80];
    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly HashSet<int> InAtlasSet = new(Codepoints);
    private readonly Dictionary<(UiFont, int), Font> _fonts = new();
    private readonly HashSet<UiFont> _missing = new();
    private readonly Action<string> _warn;
    private byte[] _utf8 = new byte[256];

    public FontCache(Action<string> warn) => _warn = warn;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x25B2, 0x25BC]);
        return list.ToArray();
    }

    /// <summary>Glyphs by index for shaped text.</summary>
    public GlyphAtlas Glyphs { get; } = new();

    /// <summary>True when the raylib atlases hold the character (anything else is drawn shaped).</summary>
    public static bool InAtlas(char c) => c < 127 || InAtlasSet.Contains(c);

    /// <summary>The face of a font for shaping, or null (built-in font, missing file).</summary>
    public FontFace? Face(UiFont? font) => font?.Path is null ? null : FontFace.Open(font.Path, _warn);

    /// <summary>The face whose ascent and descent define a size: the regular text face, else the given one.</summary>
    public FontFace? Reference(FontFace? fallback) => Face(UiFont.Regular) ?? fallback;

    /// <summary>True when the font is raylib's built-in one (it wants letter spacing).</summary>
    public bool IsBuiltIn(UiFont face) => face.Path is null || _missing.Contains(face);

    /// <inheritdoc />
    public float Spacing(UiFont face, float pixelSize)
    {
        Get(face, pixelSize); // loading may find the file missing, and the built-in font wants spacing
        return IsBuiltIn(face) ? pixelSize / 10f : 0f;
    }

    /// <inheritdoc />
    public unsafe float Measure(UiFont face, float pixelSize, float spacing, ReadOnlySpan<char> text)
    {
        if (text.Length == 0) return 0f;
        var font = Get(face, pixelSize);
        int n = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < n) _utf8 = new byte[Math.Max(n, _utf8.Length * 2)];
        int len = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[len] = 0;
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, spacing).X;
    }

    public Font Get(UiFont face, float pixelSize)
    {
        if (face.Path is null || _missing.Contains(face)) return Raylib.GetFontDefault();
        int bucket = Buckets[^1];
        foreach (int b in Buckets) if (b >= pixelSize) { bucket = b; break; }
        if (_fonts.TryGetValue((face, bucket), out var f)) return f;
        if (!File.Exists(face.Path))
        {
            _warn($"Font not found, using the built-in one: {face.Path}");
            _missing.Add(face);
            return Raylib.GetFontDefault();
        }
        f = Raylib.LoadFontEx(face.Path, bucket, Codepoints, Codepoints.Length);
        if (f.Texture.Id == 0)
        {
            _warn($"Font could not be loaded, using the built-in one: {face.Path}");
            _missing.Add(face);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[(face, bucket)] = f;
        return f;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        Glyphs.Dispose();
        _fonts.Clear();
    }
}
