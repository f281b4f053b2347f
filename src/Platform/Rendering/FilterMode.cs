namespace OpenThrottle.Platform.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel.</summary>
    Point,
    /// <summary>Linear blend of the nearest texels, within the nearest mip level.</summary>
    Bilinear,
    /// <summary>Linear blend of the nearest texels, blended between the two nearest mip levels (as bilinear without mip levels).</summary>
    Trilinear,
}
