namespace OpenThrottle.Platform.Text;

/// <summary>
/// One glyph of shaped text in drawing order: the face and glyph index, the index of the first
/// character of its cluster in the source text, and its advance and offset in font units (y up).
/// </summary>
public readonly record struct ShapedGlyph(FontFace Face, uint GlyphId, int Cluster, int XAdvance, int YAdvance, int XOffset, int YOffset);
