namespace OpenThrottle.Platform.Rendering;

/// <summary>When a material draws: opaque first (front to back), then transparent (back to front, blended).</summary>
public enum RenderQueue
{
    /// <summary>Solid surfaces, depth written.</summary>
    Opaque = 2000,
    /// <summary>Blended surfaces drawn after the opaque ones without writing depth.</summary>
    Transparent = 3000,
}
