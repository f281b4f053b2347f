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

    private static readonly (string Name, Color Color)[] Named =
    [
        ("white", new Color(255, 255, 255, 255)), ("black", new Color(0, 0, 0, 255)), ("red", new Color(255, 0, 0, 255)),
        ("green", new Color(0, 255, 0, 255)), ("blue", new Color(0, 0, 255, 255)), ("yellow", new Color(255, 235, 4, 255)),
        ("orange", new Color(255, 128, 0, 255)), ("purple", new Color(160, 32, 240, 255)), ("grey", new Color(128, 128, 128, 255)),
        ("gray", new Color(128, 128, 128, 255)), ("lightblue", new Color(173, 216, 230, 255)), ("cyan", new Color(0, 255, 255, 255)),
        ("magenta", new Color(255, 0, 255, 255)), ("clear", new Color(0, 0, 0, 0)),
    ];

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a colour name; false when it is neither.</summary>
    public static bool TryParse(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        foreach (var (name, c) in Named)
            if (s.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        return false;
    }
}
