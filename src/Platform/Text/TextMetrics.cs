namespace OpenThrottle.Platform.Text;

/// <summary>
/// Sizes of shaped text as the plain labels size theirs: a size is the reference face's ascent to
/// descent, so every face of a line is drawn at the same em size and shares its baseline.
/// </summary>
public static class TextMetrics
{
    /// <summary>Pixels per font unit of the face at the size.</summary>
    public static float PixelsPerUnit(FontFace face, FontFace reference, float size) =>
        size / (reference.Ascent - reference.Descent) * reference.UnitsPerEm / face.UnitsPerEm;

    /// <summary>Distance from the top of a line to its baseline, in pixels.</summary>
    public static float Baseline(FontFace reference, float size) =>
        size * reference.Ascent / (reference.Ascent - reference.Descent);
}
