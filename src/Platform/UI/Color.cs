namespace OpenThrottle.Platform.UI;

/// <summary>
/// A colour of the UI: red, green, blue and opacity, each a byte (0 to 255) as the screen takes them.
/// The renderer converts it where it draws; nothing outside the platform sees the window library's own.
/// </summary>
public readonly record struct Color(byte R, byte G, byte B, byte A)
{
    /// <summary>A colour from whole numbers 0 to 255 (outside that range is an error).</summary>
    public Color(int r, int g, int b, int a) : this(Convert.ToByte(r), Convert.ToByte(g), Convert.ToByte(b), Convert.ToByte(a)) { }

    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(255, 255, 255, 255);
    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0, 255);
    /// <summary>Fully transparent black.</summary>
    public static readonly Color Blank = new(0, 0, 0, 0);
    /// <summary>Mid grey.</summary>
    public static readonly Color Gray = new(130, 130, 130, 255);
    /// <summary>Dark blue.</summary>
    public static readonly Color DarkBlue = new(0, 82, 172, 255);
    /// <summary>Green.</summary>
    public static readonly Color Green = new(0, 228, 48, 255);
    /// <summary>Red.</summary>
    public static readonly Color Red = new(230, 41, 55, 255);

    /// <summary>The colour as the window library draws it.</summary>
    internal Raylib_cs.Color ToRaylib() => new(R, G, B, A);

    /// <summary>The window library's colour as a UI colour.</summary>
    internal static Color FromRaylib(Raylib_cs.Color c) => new(c.R, c.G, c.B, c.A);

}
