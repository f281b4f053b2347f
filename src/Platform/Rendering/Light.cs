using OpenThrottle.Platform.Core;
using System.Numerics;

namespace OpenThrottle.Platform.Rendering;

/// <summary>A light source: directional (the sun), spot or point, with colour, intensity, range and cone angle.</summary>
public sealed class Light : Component
{
    private RenderingSystem? _system;

    /// <summary>The kind of light.</summary>
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>Colour (linear rgb in 0..1).</summary>
    public ColorRGBA Color { get; set; } = ColorRGBA.White;

    /// <summary>Brightness factor.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a spot or point light fades to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Shadows cast by a directional light.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>How dark shadows are, 0 (none) to 1 (only ambient light).</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    private RenderingSystem System => _system ??= RenderingSystem.Of(Engine);

    /// <summary>A new object "Sun" with a directional light turned by the Euler angles (degrees).</summary>
    public static Light CreateSun(Vector3 eulerDegrees, ColorRGBA color, float intensity = 1.1f, LightShadows shadows = LightShadows.Soft)
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = MathEx.Euler(eulerDegrees);
        var sun = go.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = color;
        sun.Intensity = intensity;
        sun.Shadows = shadows;
        return sun;
    }

    /// <summary>A new object "Spot" with a spot light at the position, aimed at the target.</summary>
    public static Light CreateSpot(Vector3 position, Vector3 target, ColorRGBA color, float intensity, float range, float spotAngle)
    {
        var go = new GameObject("Spot");
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        var l = go.AddComponent<Light>();
        l.Type = LightType.Spot;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
        l.SpotAngle = spotAngle;
        return l;
    }

    /// <inheritdoc />
    internal override void JoinSystems() => System.Add(this);

    /// <inheritdoc />
    internal override void LeaveSystems() => System.Remove(this);
}
