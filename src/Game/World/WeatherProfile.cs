using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

/// <summary>
/// One weather preset: the sun's colour and intensity, the fog colour, the sky and the colour of the
/// shared water material; and, for the open world's look, the sun's direction, the ambient light, the
/// fog density and whether the street lamps burn.
/// </summary>
public sealed class WeatherProfile
{
    /// <summary>Name shown on the garage's weather buttons.</summary>
    public string name = "";
    /// <summary>Colour of the main directional light.</summary>
    public ColorRGBA directionalLightColor = ColorRGBA.White;
    /// <summary>Intensity of the main directional light.</summary>
    public float directionalLightIntensity = 1f;
    /// <summary>Scene fog colour.</summary>
    public ColorRGBA fogColor = ColorRGBA.White;
    /// <summary>Colour of the shared water material.</summary>
    public ColorRGBA waterColor = new(0f, 0f, 1f, 1f);
    /// <summary>Sky material; none keeps the scene's sky.</summary>
    public Material? skyboxMaterial;

    /// <summary>Sun direction as Euler angles in degrees (pitch down, heading).</summary>
    public Vector3 sunEuler = new(45f, -30f, 0f);
    /// <summary>Ambient light colour.</summary>
    public ColorRGBA ambientColor = new(0.34f, 0.36f, 0.4f, 1f);
    /// <summary>Fog density; 0 or less leaves the scene's density as it is.</summary>
    public float fogDensity;
    /// <summary>Street lamps and lit windows on.</summary>
    public bool lampsOn;
    /// <summary>Riders set off on the low beam in this weather (the dark, a fog).</summary>
    public bool headlightsOn;
}
