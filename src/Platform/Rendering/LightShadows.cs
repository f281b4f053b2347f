namespace OpenThrottle.Platform.Rendering;

/// <summary>Which shadows a light casts (only the sun casts them in this renderer).</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,
    /// <summary>One shadow-map sample per pixel.</summary>
    Hard,
    /// <summary>Filtered (3 × 3 samples) edges.</summary>
    Soft,
}
