namespace OpenThrottle.Game.Controls;

/// <summary>What a bike lamp is.</summary>
public enum LightType
{
    /// <summary>Low beam; also the high beam when the bike has no separate high-beam lamp.</summary>
    HeadLight = 0,
    /// <summary>Brake lamp, doubling as tail lamp when the bike has no park lamp.</summary>
    BrakeLight = 1,
    /// <summary>No change per frame.</summary>
    ReverseLight = 2,
    /// <summary>Blinks for its side, or with the hazard lights.</summary>
    Indicator = 3,
    /// <summary>On with the low beam.</summary>
    ParkLight = 4,
    /// <summary>On with the high beam.</summary>
    HighBeamHeadLight = 5,
    /// <summary>No change per frame; lens flare only.</summary>
    External = 6,
}
