using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

/// <summary>
/// The weather presets of the open world, in the order of the garage's weather buttons:
/// clear day, overcast, sunset, night (street lamps lit) and fog.
/// </summary>
public static class WeatherPresets
{
    /// <summary>Index of the clear day.</summary>
    public const int ClearDay = 0;
    /// <summary>Index of the overcast sky.</summary>
    public const int Overcast = 1;
    /// <summary>Index of the sunset.</summary>
    public const int Sunset = 2;
    /// <summary>Index of the night.</summary>
    public const int Night = 3;
    /// <summary>Index of the fog.</summary>
    public const int Fog = 4;

    /// <summary>The button names, in order.</summary>
    public static readonly IReadOnlyList<string> Names = ["CLEAR DAY", "OVERCAST", "SUNSET", "NIGHT", "FOG"];

    /// <summary>Number of presets.</summary>
    public static int Count => Names.Count;

    /// <summary>Builds a fresh list of the presets (each with its own sky material), in button order.</summary>
    public static List<WeatherProfile> Create() =>
    [
        new()
        {
            name = Names[ClearDay],
            directionalLightColor = new(1f, 0.96f, 0.88f), directionalLightIntensity = 1.15f,
            fogColor = new(0.74f, 0.82f, 0.9f), fogDensity = 0.0026f,
            waterColor = new(0.12f, 0.34f, 0.48f, 0.9f),
            skyboxMaterial = ProceduralSky.Create(new(0.2f, 0.42f, 0.82f, 1f), new(0.74f, 0.84f, 0.94f, 1f), new(0.32f, 0.34f, 0.3f, 1f), 1.2f),
            sunEuler = new(48f, -35f, 0f), ambientColor = new(0.36f, 0.39f, 0.44f),
        },
        new()
        {
            name = Names[Overcast],
            directionalLightColor = new(0.82f, 0.85f, 0.9f), directionalLightIntensity = 0.55f,
            fogColor = new(0.62f, 0.65f, 0.68f), fogDensity = 0.0034f,
            waterColor = new(0.2f, 0.28f, 0.32f, 0.92f),
            skyboxMaterial = ProceduralSky.Create(new(0.46f, 0.5f, 0.55f, 1f), new(0.66f, 0.68f, 0.7f, 1f), new(0.3f, 0.31f, 0.3f, 1f), 0.01f),
            sunEuler = new(60f, 20f, 0f), ambientColor = new(0.5f, 0.52f, 0.55f),
        },
        new()
        {
            name = Names[Sunset],
            directionalLightColor = new(1f, 0.62f, 0.34f), directionalLightIntensity = 1.05f,
            fogColor = new(0.86f, 0.62f, 0.46f), fogDensity = 0.0027f,
            waterColor = new(0.36f, 0.3f, 0.36f, 0.9f),
            skyboxMaterial = ProceduralSky.Create(new(0.2f, 0.24f, 0.46f, 1f), new(0.98f, 0.6f, 0.34f, 1f), new(0.28f, 0.22f, 0.2f, 1f), 1.8f),
            sunEuler = new(9f, -70f, 0f), ambientColor = new(0.34f, 0.3f, 0.34f),
        },
        new()
        {
            name = Names[Night],
            directionalLightColor = new(0.45f, 0.55f, 0.8f), directionalLightIntensity = 0.3f,
            fogColor = new(0.04f, 0.05f, 0.09f), fogDensity = 0.0036f,
            waterColor = new(0.03f, 0.05f, 0.1f, 0.95f),
            skyboxMaterial = ProceduralSky.Create(new(0.01f, 0.015f, 0.04f, 1f), new(0.05f, 0.06f, 0.11f, 1f), new(0.02f, 0.02f, 0.03f, 1f), 0.6f),
            sunEuler = new(35f, 120f, 0f), ambientColor = new(0.17f, 0.18f, 0.26f), lampsOn = true, headlightsOn = true,
        },
        new()
        {
            name = Names[Fog],
            directionalLightColor = new(0.9f, 0.9f, 0.88f), directionalLightIntensity = 0.5f,
            // A real fog: a fifth gone at 30 m, most of it at 60 m, nothing past about 160 m.
            fogColor = new(0.72f, 0.74f, 0.75f), fogDensity = 0.016f,
            waterColor = new(0.3f, 0.36f, 0.38f, 0.92f),
            skyboxMaterial = ProceduralSky.Create(new(0.66f, 0.68f, 0.7f, 1f), new(0.72f, 0.74f, 0.75f, 1f), new(0.5f, 0.52f, 0.52f, 1f), 0.01f),
            sunEuler = new(50f, 10f, 0f), ambientColor = new(0.56f, 0.58f, 0.6f), headlightsOn = true,
        },
    ];
}
