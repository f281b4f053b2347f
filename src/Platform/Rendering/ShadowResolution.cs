namespace OpenThrottle.Platform.Rendering;

/// <summary>Size of the sun's shadow map.</summary>
public enum ShadowResolution
{
    /// <summary>1024 × 1024.</summary>
    Low,
    /// <summary>2048 × 2048.</summary>
    Medium,
    /// <summary>4096 × 4096.</summary>
    High,
}
