/*
 * Works on colours as four byte channels, with no state kept between calls and no method relying
 * on another. Tinting multiplies channels as integers and divides by 255, so 255 leaves a channel
 * unchanged and fractions are dropped: 128 with 128 gives 64. Float inputs are clamped to 0..1
 * before scaling and rounding, so they cannot wrap around in the byte cast. Text is parsed either
 * as packed hex digits or by name, and bad text is reported through the return value.
 */
using Raylib_cs;

namespace OpenThrottle.Platform.UI;

/// <summary>Colour helpers for the UI: tints, alpha and names for rich text.</summary>
public static class UiColors
{
    /// <summary>Component-wise product (a tint).</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>The colour with alpha from 0..1.</summary>
    public static Color WithAlpha(Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    /// <summary>A colour from 0..1 floats.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new((byte)MathF.Round(Math.Clamp(r, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(g, 0f, 1f) * 255f),
            (byte)MathF.Round(Math.Clamp(b, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f));

    /// <summary>True when every channel matches.</summary>
    public static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a colour name; false when it is neither.</summary>
    public static bool TryParse(ReadOnlySpan<char> s, out Color color)
    {
        // The out value must be set before any early return, so a failed parse leaves white.
        color = Color.White;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            // Short forms such as "#FFF" are rejected here; eight digits are also the most a uint
            // can hold.
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
            // Without an alpha pair the colour is made opaque: "#FF8000" becomes 0xFF8000FF, which
            // unpacks to 255, 128, 0, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        // Invariant lower-casing makes "WHITE" match under every system language, Turkish
        // included. Spaces are not trimmed.
        switch (s.ToString().ToLowerInvariant())
        {
            case "white": color = new Color(255, 255, 255, 255); return true;
            case "black": color = new Color(0, 0, 0, 255); return true;
            case "red": color = new Color(255, 0, 0, 255); return true;
            case "green": color = new Color(0, 255, 0, 255); return true;
            case "blue": color = new Color(0, 0, 255, 255); return true;
            case "yellow": color = new Color(255, 235, 4, 255); return true;
            case "orange": color = new Color(255, 128, 0, 255); return true;
            case "purple": color = new Color(160, 32, 240, 255); return true;
            case "grey" or "gray": color = new Color(128, 128, 128, 255); return true;
            case "lightblue": color = new Color(173, 216, 230, 255); return true;
            case "cyan": color = new Color(0, 255, 255, 255); return true;
            case "magenta": color = new Color(255, 0, 255, 255); return true;
            case "clear": color = new Color(0, 0, 0, 0); return true;
            default: return false;
        }
    }
}
