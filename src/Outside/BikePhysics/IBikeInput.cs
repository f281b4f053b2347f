namespace OpenThrottle.Outside.BikePhysics;

/// <summary>What a bike controller reads from the rider's controls each step.</summary>
public interface IBikeInput
{
    /// <summary>Steering target, −1 (left) to +1 (right); tilt may exceed it.</summary>
    float Steer { get; }
    /// <summary>Throttle, −1 (reverse) to +1.</summary>
    float Throttle { get; }
    /// <summary>Brake held.</summary>
    bool Brake { get; }
    /// <summary>Boost held.</summary>
    bool Boost { get; }
    /// <summary>Gear-up trigger, 0 to 1 (above 0.9 shifts up on a manual gearbox).</summary>
    float GearUp { get; }
    /// <summary>Gear-down trigger, 0 to 1.</summary>
    float GearDown { get; }
    /// <summary>Next camera view (the follow camera).</summary>
    bool NextView { get; }
    /// <summary>Reset the bike (the follow camera).</summary>
    bool ResetBike { get; }
}
