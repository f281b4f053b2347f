namespace OpenThrottle.Outside.BikePhysics;

/// <summary>Which indicators are flashing.</summary>
public enum IndicatorsOn
{
    /// <summary>None.</summary>
    Off = 0,
    /// <summary>The right indicators.</summary>
    Right = 1,
    /// <summary>The left indicators.</summary>
    Left = 2,
    /// <summary>All four (hazard lights).</summary>
    All = 3,
}
