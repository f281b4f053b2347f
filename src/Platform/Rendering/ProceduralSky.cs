using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Makes sky materials: a vertical gradient (ground, horizon, top) and a sun disc in the sun's direction.</summary>
public static class ProceduralSky
{
    /// <summary>A sky material; colours are linear rgb in 0..1, sun size is the disc's angular radius in degrees.</summary>
    public static Material Create(ColorRGBA top, ColorRGBA horizon, ColorRGBA ground, float sunSize = 1.5f)
    {
        var m = new Material(Shader.Sky, "Sky");
        m.SetColor("_TopColor", top);
        m.SetColor("_HorizonColor", horizon);
        m.SetColor("_GroundColor", ground);
        m.SetFloat("_SunSize", sunSize);
        return m;
    }

    /// <summary>A clear daytime sky.</summary>
    public static Material Day() => Create(new(0.22f, 0.45f, 0.85f, 1f), new(0.75f, 0.85f, 0.95f, 1f), new(0.35f, 0.33f, 0.3f, 1f));
}
