namespace OpenThrottle.Platform.Rendering;

/// <summary>How a transparent material combines with what is behind it.</summary>
public enum MaterialBlend
{
    /// <summary>Source over destination by the source alpha.</summary>
    Alpha,
    /// <summary>Adds the source colour (glows, flares).</summary>
    Additive,
}
