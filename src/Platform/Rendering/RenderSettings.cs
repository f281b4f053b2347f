using System.Numerics;
using System.Runtime.CompilerServices;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// Lighting settings of one scene: ambient light, fog (exponential squared: visibility
/// e^−(density × distance)²), the sky material and the sun. A scene starts with the defaults.
/// </summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<Scene, RenderSettings> PerScene = new();

    /// <summary>Light added to every lit surface (rgb).</summary>
    public ColorRGBA AmbientLight { get; set; } = new(0.32f, 0.34f, 0.38f, 1f);

    /// <summary>Whether fog is drawn.</summary>
    public bool Fog { get; set; }

    /// <summary>Colour surfaces fade towards with distance.</summary>
    public ColorRGBA FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Fog density per world unit.</summary>
    public float FogDensity { get; set; } = 0.01f;

    // Visibility e^-(density × d)² drops below half a colour step (1/510) at density × d = √ln 510.
    private static readonly float FullFog = MathF.Sqrt(MathF.Log(510f));

    /// <summary>
    /// The distance at which the fog hides a surface completely (less than half a colour step of it
    /// remains): cameras draw nothing beyond it while fog is on. Setting it sets the density.
    /// </summary>
    public float FogEnd
    {
        get => FogDensity > 0f ? FullFog / FogDensity : float.PositiveInfinity;
        set => FogDensity = value > 0f && float.IsFinite(value) ? FullFog / value : 0f;
    }

    /// <summary>The sky drawn by cameras that clear to the sky (a material with the Sky shader), or null for the camera's background colour.</summary>
    public Material? Skybox { get; set; }

    /// <summary>The directional light used as the sun; null picks the brightest enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>The settings of the engine's active scene.</summary>
    public static RenderSettings Active => For(Engine.Current.Scenes.Active);

    /// <summary>The settings of a scene (created with defaults on first use).</summary>
    public static RenderSettings For(Scene scene) => PerScene.GetValue(scene, _ => new RenderSettings());
}
