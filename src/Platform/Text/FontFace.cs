using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using StbTrueTypeSharp;

namespace OpenThrottle.Platform.Text;

/// <summary>
/// One TrueType file opened for shaping (HarfBuzz, positions in font units) and for rasterising
/// glyphs by index (stb_truetype). Faces are opened once per file and kept for the process;
/// shaping and reading them is safe from any thread.
/// </summary>
public sealed class FontFace
{
    // Read without a lock: labels ask for faces and glyphs on every layout, from any thread.
    private static readonly ConcurrentDictionary<string, FontFace?> Opened = new(StringComparer.Ordinal);
    private readonly IntPtr _data;
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly StbTrueType.stbtt_fontinfo _stb;
    // Whether the font has a glyph, per character: 0 not asked yet, 1 yes, 2 no. A flat table for the
    // Basic Multilingual Plane, so the first sight of a character (a new digit in a clock) allocates
    // nothing; the rare characters beyond it go to a dictionary. Racing threads write the same answer.
    private readonly byte[] _hasBmp = new byte[0x10000];
    private readonly ConcurrentDictionary<int, bool> _hasOther = new();

    private unsafe FontFace(string path, byte[] bytes)
    {
        Path = path;
        // Both libraries keep pointers into the file's bytes: one native copy lives as long as the face.
        _data = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, _data, bytes.Length);
        _blob = new Blob(_data, bytes.Length, MemoryMode.ReadOnly);
        _face = new Face(_blob, 0);
        Font = new Font(_face);
        UnitsPerEm = _face.UnitsPerEm;
        Font.SetScale(UnitsPerEm, UnitsPerEm);
        Font.SetFunctionsOpenType();
        _stb = new StbTrueType.stbtt_fontinfo();
        if (StbTrueType.stbtt_InitFont(_stb, (byte*)_data, 0) == 0) throw new InvalidDataException($"not a TrueType font: {path}");
        int asc, desc, gap;
        StbTrueType.stbtt_GetFontVMetrics(_stb, &asc, &desc, &gap);
        Ascent = asc;
        Descent = desc;
    }

    /// <summary>The font file.</summary>
    public string Path { get; }
    /// <summary>Font units per em.</summary>
    public int UnitsPerEm { get; }
    /// <summary>Height above the baseline in font units (positive).</summary>
    public int Ascent { get; }
    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descent { get; }
    /// <summary>The HarfBuzz font at a scale of one unit per font unit.</summary>
    internal Font Font { get; }
    internal StbTrueType.stbtt_fontinfo Stb => _stb;

    /// <summary>The face of a font file, opened on first use; null when the file is missing or not a font.</summary>
    public static FontFace? Open(string path, Action<string>? warn = null)
    {
        if (Opened.TryGetValue(path, out var f)) return f;
        lock (Opened)
        {
            if (Opened.TryGetValue(path, out f)) return f;
            try { f = new FontFace(path, File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                warn?.Invoke($"Font for shaped text not usable ({e.Message}): {path}");
                f = null;
            }
            Opened[path] = f;
            return f;
        }
    }

    /// <summary>True when the font maps the character to a glyph of its own.</summary>
    public bool HasGlyph(int codepoint)
    {
        if ((uint)codepoint < 0x10000u)
        {
            byte known = _hasBmp[codepoint];
            if (known != 0) return known == 1;
            bool has = StbTrueType.stbtt_FindGlyphIndex(_stb, codepoint) != 0;
            _hasBmp[codepoint] = has ? (byte)1 : (byte)2;
            return has;
        }
        if (_hasOther.TryGetValue(codepoint, out bool h)) return h;
        h = StbTrueType.stbtt_FindGlyphIndex(_stb, codepoint) != 0;
        _hasOther.TryAdd(codepoint, h);
        return h;
    }

    /// <inheritdoc />
    public override string ToString() => System.IO.Path.GetFileName(Path);
}
