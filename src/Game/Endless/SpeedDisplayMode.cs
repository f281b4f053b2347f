namespace OpenThrottle.Game.Endless;

/// <summary>Unit of the endless speed read-out.</summary>
public enum SpeedDisplayMode
{
    /// <summary>Kilometres per hour.</summary>
    KMPH = 0,
    /// <summary>Miles per hour.</summary>
    MPH = 1,
}
