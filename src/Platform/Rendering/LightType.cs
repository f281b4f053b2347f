namespace OpenThrottle.Platform.Rendering;

/// <summary>The kind of a light.</summary>
public enum LightType
{
    /// <summary>A cone from the light's position along its forward axis.</summary>
    Spot,
    /// <summary>Parallel rays along the light's forward axis (the sun).</summary>
    Directional,
    /// <summary>Every direction from the light's position.</summary>
    Point,
}
