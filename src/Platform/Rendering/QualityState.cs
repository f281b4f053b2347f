using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>The graphics quality of one engine; <see cref="QualitySettings"/> reaches it statically.</summary>
public sealed class QualityState
{
    /// <summary>The six levels, 0 (fastest) to 5 (best).</summary>
    public static readonly IReadOnlyList<QualityLevel> Levels =
    [
        new("Very Low", 0, ShadowQuality.Disable, ShadowResolution.Low, 20f, 0),
        new("Low", 0, ShadowQuality.Disable, ShadowResolution.Low, 20f, 1),
        new("Medium", 0, ShadowQuality.HardOnly, ShadowResolution.Low, 40f, 2),
        new("High", 2, ShadowQuality.HardOnly, ShadowResolution.Medium, 70f, 4),
        new("Very High", 4, ShadowQuality.All, ShadowResolution.High, 100f, 6),
        new("Ultra", 8, ShadowQuality.All, ShadowResolution.High, 150f, 8),
    ];

    /// <summary>The default level.</summary>
    public const int DefaultLevel = 4;

    private int _targetFrameRate = 60;

    internal QualityState() => SetLevel(DefaultLevel);

    /// <summary>The level last chosen (0 to 5).</summary>
    public int Level { get; private set; }

    /// <summary>
    /// Multisample count the level asks for. raylib fixes multisampling when the window opens, so the
    /// window follows the game's own anti-aliasing setting at start, not this value.
    /// </summary>
    public int AntiAliasing { get; set; }

    /// <summary>Sun shadows drawn.</summary>
    public ShadowQuality Shadows { get; set; }

    /// <summary>Sun shadow-map size.</summary>
    public ShadowResolution ShadowResolution { get; set; }

    /// <summary>Reach of sun shadows from the camera in world units.</summary>
    public float ShadowDistance { get; set; }

    /// <summary>Spot and point lights per object, 0 to 8 (the nearest ones win).</summary>
    public int PixelLightCount { get; set; }

    /// <summary>Texture resolution for textures with mip levels: 0 a quarter, 1 half, 2 full width and height.</summary>
    public int TextureQuality { get; set; } = 2;

    /// <summary>
    /// Frames per second the window aims for; 0 or a negative value means no cap (draw as fast as
    /// possible, raylib SetTargetFPS(0)). Starts at the window's 60.
    /// </summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            if (Window.IsOpen) Raylib.SetTargetFPS(value > 0 ? value : 0);
        }
    }

    /// <summary>Hands the frame-rate target to the window (the host sets its own 60 when it opens).</summary>
    internal void ApplyToWindow()
    {
        if (Window.IsOpen) Raylib.SetTargetFPS(_targetFrameRate > 0 ? _targetFrameRate : 0);
    }

    /// <summary>Shadow-map size in texels.</summary>
    public int ShadowMapSize => ShadowResolution switch
    {
        ShadowResolution.Low => 1024,
        ShadowResolution.Medium => 2048,
        _ => 4096,
    };

    /// <summary>Applies a level's anti-aliasing, shadows and light budget; out-of-range levels are clamped.</summary>
    public void SetLevel(int level)
    {
        level = Math.Clamp(level, 0, Levels.Count - 1);
        var l = Levels[level];
        Level = level;
        AntiAliasing = l.AntiAliasing;
        Shadows = l.Shadows;
        ShadowResolution = l.ShadowResolution;
        ShadowDistance = l.ShadowDistance;
        PixelLightCount = l.PixelLightCount;
    }
}
