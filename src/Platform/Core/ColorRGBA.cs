using System.Numerics;

namespace OpenThrottle.Platform.Core;

/// <summary>A colour of four floats (red, green, blue, opacity), each nominally 0 to 1; values are never clamped.</summary>
public readonly record struct ColorRGBA(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static ColorRGBA White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static ColorRGBA Black => new(0f, 0f, 0f, 1f);

    /// <summary>The colour as (r, g, b, a), as shaders take it.</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>A colour from (x, y, z, w) = (r, g, b, a).</summary>
    public static ColorRGBA FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
