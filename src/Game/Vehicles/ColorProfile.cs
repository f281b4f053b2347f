using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

/// <summary>The paint of one part of a vehicle: a colour and two material factors.</summary>
public sealed class ColorProfile
{
    /// <summary>The paint colour; the fourth channel is the opacity.</summary>
    public ColorRGBA color;

    /// <summary>Surface factor, applied as the material's glossiness (higher is glossier).</summary>
    public float roughness;

    /// <summary>Metallic factor.</summary>
    public float metalic;

    /// <summary>A profile; note metallic comes before roughness here, unlike the fields.</summary>
    public ColorProfile(ColorRGBA color, float metalic, float roughness)
    {
        this.color = color;
        this.metalic = metalic;
        this.roughness = roughness;
    }

    /// <inheritdoc />
    public override string ToString() => ColorText.Format(this);
}
