namespace OpenThrottle.Outside.BikePhysics;

/// <summary>Bike controls set from code: scripted rides, benchmarks and tests.</summary>
public sealed class ScriptedBikeInput : IBikeInput
{
    /// <inheritdoc />
    public float Steer { get; set; }
    /// <inheritdoc />
    public float Throttle { get; set; }
    /// <inheritdoc />
    public bool Brake { get; set; }
    /// <inheritdoc />
    public bool Boost { get; set; }
    /// <inheritdoc />
    public float GearUp { get; set; }
    /// <inheritdoc />
    public float GearDown { get; set; }
    /// <inheritdoc />
    public bool NextView { get; set; }
    /// <inheritdoc />
    public bool ResetBike { get; set; }
}
