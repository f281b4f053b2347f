using System.Numerics;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// The platform's one colour: red, green, blue and opacity as floats, each nominally 0 to 1 and never
/// clamped (materials may go past 1). The UI builds its palette from bytes with <see cref="FromBytes"/>;
/// a colour made that way turns back into the same bytes where it is drawn. Only the platform converts
/// it to the window library's or the shaders' forms.
/// </summary>
public readonly record struct ColorRGBA(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// Whole numbers would silently read as 0 to 1 floats (255 would be far past white): a byte colour
    /// is made with <see cref="FromBytes"/>, a float one with float literals.
    /// </summary>
    [Obsolete("Use ColorRGBA.FromBytes for 0-255 channels, or float literals for 0-1 channels.", true)]
    public ColorRGBA(int r, int g, int b, int a = 255) : this(r / 255f, g / 255f, b / 255f, a / 255f) { }

    /// <summary>Opaque white.</summary>
    public static ColorRGBA White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static ColorRGBA Black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static ColorRGBA Blank => new(0f, 0f, 0f, 0f);

    /// <summary>Mid grey.</summary>
    public static ColorRGBA Gray => FromBytes(130, 130, 130);

    /// <summary>Dark blue.</summary>
    public static ColorRGBA DarkBlue => FromBytes(0, 82, 172);

    /// <summary>Green.</summary>
    public static ColorRGBA Green => FromBytes(0, 228, 48);

    /// <summary>Red.</summary>
    public static ColorRGBA Red => FromBytes(230, 41, 55);

    /// <summary>A colour from whole numbers 0 to 255 per channel (outside that range is an error).</summary>
    public static ColorRGBA FromBytes(int r, int g, int b, int a = 255) =>
        new(Convert.ToByte(r) / 255f, Convert.ToByte(g) / 255f, Convert.ToByte(b) / 255f, Convert.ToByte(a) / 255f);

    /// <summary>Red as a byte: the channel clamped to 0..1 and rounded to the nearest 1/255.</summary>
    public byte R8 => ToByte(R);

    /// <summary>Green as a byte (see <see cref="R8"/>).</summary>
    public byte G8 => ToByte(G);

    /// <summary>Blue as a byte (see <see cref="R8"/>).</summary>
    public byte B8 => ToByte(B);

    /// <summary>Opacity as a byte (see <see cref="R8"/>).</summary>
    public byte A8 => ToByte(A);

    /// <summary>
    /// The straight blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), every channel
    /// alike and t not clamped; the same numbers as the shaders' vector blend.
    /// </summary>
    public static ColorRGBA Lerp(ColorRGBA a, ColorRGBA b, float t) => FromVector4(Vector4.Lerp(a.ToVector4(), b.ToVector4(), t));

    /// <summary>Channel by channel product: a tint applied to a colour.</summary>
    public static ColorRGBA operator *(ColorRGBA a, ColorRGBA b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every channel, opacity included, times <paramref name="k"/>.</summary>
    public static ColorRGBA operator *(ColorRGBA c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    /// <summary>Channel by channel sum.</summary>
    public static ColorRGBA operator +(ColorRGBA a, ColorRGBA b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>The colour as (r, g, b, a), as shaders take it.</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>A colour from (x, y, z, w) = (r, g, b, a).</summary>
    public static ColorRGBA FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>The colour as the window library draws it.</summary>
    internal Raylib_cs.Color ToRaylib() => new(R8, G8, B8, A8);

    /// <summary>The window library's colour as ours.</summary>
    internal static ColorRGBA FromRaylib(Raylib_cs.Color c) => FromBytes(c.R, c.G, c.B, c.A);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
