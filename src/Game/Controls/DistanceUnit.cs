namespace OpenThrottle.Game.Controls;

/// <summary>Speed units of the riding read-out.</summary>
public enum DistanceUnit
{
    /// <summary>Kilometres per hour.</summary>
    KMPH = 0,
    /// <summary>Miles per hour.</summary>
    MPH = 1,
}
