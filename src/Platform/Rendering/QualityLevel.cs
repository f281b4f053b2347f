namespace OpenThrottle.Platform.Rendering;

/// <summary>One row of the quality table.</summary>
/// <param name="Name">Shown in settings.</param>
/// <param name="AntiAliasing">Multisample count asked for (0 = off).</param>
/// <param name="Shadows">Sun shadows drawn.</param>
/// <param name="ShadowResolution">Shadow map size.</param>
/// <param name="ShadowDistance">How far from the camera shadows reach, in world units.</param>
/// <param name="PixelLightCount">Spot and point lights lighting each object (0 to 8).</param>
public sealed record QualityLevel(string Name, int AntiAliasing, ShadowQuality Shadows, ShadowResolution ShadowResolution, float ShadowDistance, int PixelLightCount);
