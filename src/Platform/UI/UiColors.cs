using Raylib_cs;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>Colour helpers for the UI: tints, alpha and names for rich text.</summary>
public static class UiColors
{
    /// <summary>Component-wise product (a tint).</summary>
    public static ColorRGBA Multiply(ColorRGBA a, ColorRGBA b) =>
        ColorRGBA.FromBytes(a.R8 * b.R8 / 255, a.G8 * b.G8 / 255, a.B8 * b.B8 / 255, a.A8 * b.A8 / 255);

    /// <summary>The colour with alpha from 0..1.</summary>
    public static ColorRGBA WithAlpha(ColorRGBA c, float alpha) =>
        ColorRGBA.FromBytes(c.R8, c.G8, c.B8, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    /// <summary>A colour from 0..1 floats, clamped and rounded to whole bytes as the UI palette is.</summary>
    public static ColorRGBA FromFloats(float r, float g, float b, float a = 1f) =>
        ColorRGBA.FromBytes((byte)MathF.Round(Math.Clamp(r, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(g, 0f, 1f) * 255f),
            (byte)MathF.Round(Math.Clamp(b, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f));

    /// <summary>True when every channel matches.</summary>
    public static bool Same(ColorRGBA a, ColorRGBA b) => a.R8 == b.R8 && a.G8 == b.G8 && a.B8 == b.B8 && a.A8 == b.A8;

    private static readonly (string Name, ColorRGBA Color)[] Named =
    [
        ("white", ColorRGBA.FromBytes(255, 255, 255, 255)), ("black", ColorRGBA.FromBytes(0, 0, 0, 255)), ("red", ColorRGBA.FromBytes(255, 0, 0, 255)),
        ("green", ColorRGBA.FromBytes(0, 255, 0, 255)), ("blue", ColorRGBA.FromBytes(0, 0, 255, 255)), ("yellow", ColorRGBA.FromBytes(255, 235, 4, 255)),
        ("orange", ColorRGBA.FromBytes(255, 128, 0, 255)), ("purple", ColorRGBA.FromBytes(160, 32, 240, 255)), ("grey", ColorRGBA.FromBytes(128, 128, 128, 255)),
        ("gray", ColorRGBA.FromBytes(128, 128, 128, 255)), ("lightblue", ColorRGBA.FromBytes(173, 216, 230, 255)), ("cyan", ColorRGBA.FromBytes(0, 255, 255, 255)),
        ("magenta", ColorRGBA.FromBytes(255, 0, 255, 255)), ("clear", ColorRGBA.FromBytes(0, 0, 0, 0)),
    ];

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a colour name; false when it is neither.</summary>
    public static bool TryParse(ReadOnlySpan<char> s, out ColorRGBA color)
    {
        color = ColorRGBA.White;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = ColorRGBA.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        foreach (var (name, c) in Named)
            if (s.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        return false;
    }
}
