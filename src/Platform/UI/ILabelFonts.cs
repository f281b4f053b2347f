using OpenThrottle.Platform.Text;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// What a label's layout asks of the fonts: letter spacing and widths of plain text, and the faces
/// for shaped text. The UI's font cache answers through raylib; tests answer without a window.
/// </summary>
internal interface ILabelFonts
{
    /// <summary>Readies the face at the size and gives the letter spacing its text is drawn with.</summary>
    float Spacing(UiFont face, float pixelSize);

    /// <summary>Width in pixels of plain (unshaped) text in the face at the size.</summary>
    float Measure(UiFont face, float pixelSize, float spacing, ReadOnlySpan<char> text);

    /// <summary>The face of a font for shaping, or null (built-in font, missing file).</summary>
    FontFace? Face(UiFont? font);

    /// <summary>The face whose ascent and descent define a size: the regular text face, else the given one.</summary>
    FontFace? Reference(FontFace? fallback);
}
