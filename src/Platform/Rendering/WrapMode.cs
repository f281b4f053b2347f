namespace OpenThrottle.Platform.Rendering;

/// <summary>What a texture shows outside 0..1.</summary>
public enum WrapMode
{
    /// <summary>Tiles.</summary>
    Repeat,
    /// <summary>Repeats the edge texels.</summary>
    Clamp,
}
