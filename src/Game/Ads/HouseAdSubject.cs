namespace OpenThrottle.Game.Ads;

/// <summary>What a house ad shows: a bike (by showroom index), a ride mode, or a mission.</summary>
public enum HouseAdKind
{
    /// <summary>A bike of the showroom.</summary>
    Bike,
    /// <summary>A ride mode.</summary>
    Mode,
    /// <summary>A mission.</summary>
    Mission,
}

/// <summary>The subject of a house ad.</summary>
public sealed record HouseAdSubject(HouseAdKind Kind, int Index);
