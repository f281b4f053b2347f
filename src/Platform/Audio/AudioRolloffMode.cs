namespace OpenThrottle.Platform.Audio;

/// <summary>How a 3D source gets quieter with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then min / distance, no quieter beyond the maximum distance.</summary>
    Logarithmic,
    /// <summary>Full volume up to the minimum distance, falling linearly to silence at the maximum distance.</summary>
    Linear,
}
