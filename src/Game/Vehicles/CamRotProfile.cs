namespace OpenThrottle.Game.Vehicles;

/// <summary>An orbit preset of the garage camera: turn, tilt and distance.</summary>
public sealed class CamRotProfile
{
    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float rotationAngle;
    /// <summary>Tilt above the horizon, degrees.</summary>
    public float tiltAngle;
    /// <summary>Distance from the target, metres.</summary>
    public float distance;

    /// <summary>Creates a preset.</summary>
    public CamRotProfile(float rotationAngle, float tiltAngle, float distance)
    {
        this.rotationAngle = rotationAngle;
        this.tiltAngle = tiltAngle;
        this.distance = distance;
    }
}
