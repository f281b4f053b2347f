namespace OpenThrottle.Game.Content.Bikes;

/// <summary>The tire treads a wheel can be built with.</summary>
public enum TireDesign
{
    /// <summary>A round road tire with two tread grooves.</summary>
    Road,
    /// <summary>Square blocks for dirt.</summary>
    Knobby,
    /// <summary>A wide, smooth race tire.</summary>
    Slick,
    /// <summary>A tall-walled, ribbed touring tire.</summary>
    Touring,
    /// <summary>Staggered dual-purpose blocks.</summary>
    DualSport,
}
