using System.Globalization;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace OpenThrottle.Platform.Text;

/// <summary>
/// Shapes text with HarfBuzz. The text is split into stretches by face (a character the first face
/// lacks goes to the fallback face, marks stay with their base), and each stretch is shaped with the
/// whole text as context, so conjuncts, reordered matras and the reph come out as the font designs them.
/// </summary>
public static class TextShaper
{
    [ThreadStatic] private static Buffer? _buffer;

    /// <summary>Appends the glyphs of text[start..start+length] in drawing order.</summary>
    public static void Shape(ReadOnlySpan<char> text, int start, int length, FontFace primary, FontFace? fallback, List<ShapedGlyph> into)
    {
        int end = start + length;
        int runStart = start;
        FontFace? runFace = null;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(text, i, out int n);
            var face = Pick(cp, runFace, primary, fallback);
            if (runFace is not null && face != runFace)
            {
                ShapeRun(text, runStart, i - runStart, runFace, into);
                runStart = i;
            }
            runFace = face;
            i += n;
        }
        if (runFace is not null && end > runStart) ShapeRun(text, runStart, end - runStart, runFace, into);
    }

    /// <summary>Width of the text in pixels at the size (see <see cref="TextMetrics"/>).</summary>
    public static float Measure(ReadOnlySpan<char> text, int start, int length, FontFace primary, FontFace? fallback, FontFace reference, float size, List<ShapedGlyph> scratch)
    {
        scratch.Clear();
        Shape(text, start, length, primary, fallback, scratch);
        float w = 0f;
        foreach (var g in scratch) w += g.XAdvance * TextMetrics.PixelsPerUnit(g.Face, reference, size);
        return w;
    }

    private static int CodepointAt(ReadOnlySpan<char> s, int i, out int length)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        length = 1;
        return char.IsSurrogate(s[i]) ? 0xFFFD : s[i];
    }

    private static FontFace Pick(int cp, FontFace? current, FontFace primary, FontFace? fallback)
    {
        // Marks, joiners and spaces belong to the stretch they are in.
        if (current is not null && (cp == ' ' || IsJoining(cp))) return current;
        if (primary.HasGlyph(cp) || fallback is null) return primary;
        return fallback.HasGlyph(cp) ? fallback : primary;
    }

    private static bool IsJoining(int cp)
    {
        if (cp is 0x200C or 0x200D or 0x25CC) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    private static void ShapeRun(ReadOnlySpan<char> text, int start, int length, FontFace face, List<ShapedGlyph> into)
    {
        var buf = _buffer ??= new Buffer();
        buf.ClearContents();
        buf.AddUtf16(text, start, length);
        buf.GuessSegmentProperties();
        buf.Direction = Direction.LeftToRight;
        face.Font.Shape(buf);
        var infos = buf.GetGlyphInfoSpan();
        var pos = buf.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
            into.Add(new ShapedGlyph(face, infos[i].Codepoint, (int)infos[i].Cluster, pos[i].XAdvance, pos[i].YAdvance, pos[i].XOffset, pos[i].YOffset));
    }
}
