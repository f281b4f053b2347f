using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Static access to the running engine's <see cref="QualityState"/>; the values last for the life of the engine.</summary>
public static class QualitySettings
{
    private static QualityState Q => RenderingSystem.Of(Engine.Current).Quality;

    /// <summary>The level last chosen.</summary>
    public static int GetQualityLevel() => Q.Level;
    /// <summary>Applies a level from the table (0 to 5).</summary>
    public static void SetQualityLevel(int level) => Q.SetLevel(level);
    /// <summary>Names of the levels.</summary>
    public static IReadOnlyList<QualityLevel> Levels => QualityState.Levels;
    /// <summary>See <see cref="QualityState.AntiAliasing"/>.</summary>
    public static int AntiAliasing { get => Q.AntiAliasing; set => Q.AntiAliasing = value; }
    /// <summary>See <see cref="QualityState.Shadows"/>.</summary>
    public static ShadowQuality Shadows { get => Q.Shadows; set => Q.Shadows = value; }
    /// <summary>See <see cref="QualityState.ShadowResolution"/>.</summary>
    public static ShadowResolution ShadowResolution { get => Q.ShadowResolution; set => Q.ShadowResolution = value; }
    /// <summary>See <see cref="QualityState.ShadowDistance"/>.</summary>
    public static float ShadowDistance { get => Q.ShadowDistance; set => Q.ShadowDistance = value; }
    /// <summary>See <see cref="QualityState.PixelLightCount"/>.</summary>
    public static int PixelLightCount { get => Q.PixelLightCount; set => Q.PixelLightCount = value; }
    /// <summary>See <see cref="QualityState.TextureQuality"/>.</summary>
    public static int TextureQuality { get => Q.TextureQuality; set => Q.TextureQuality = value; }
    /// <summary>See <see cref="QualityState.TargetFrameRate"/>.</summary>
    public static int TargetFrameRate { get => Q.TargetFrameRate; set => Q.TargetFrameRate = value; }
}
