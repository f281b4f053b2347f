namespace OpenThrottle.Platform.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel.</summary>
    Point,
    /// <summary>Linear blend of the nearest texels.</summary>
    Bilinear,
}
