namespace OpenThrottle.Game.Content.Endless;

/// <summary>The kinds of traffic on the endless highway.</summary>
public enum TrafficKind
{
    /// <summary>Small five-door.</summary>
    Hatchback,
    /// <summary>Three-box saloon.</summary>
    Sedan,
    /// <summary>Tall off-roader.</summary>
    Suv,
    /// <summary>Panel van.</summary>
    Van,
    /// <summary>Cab and box trailer.</summary>
    Lorry,
    /// <summary>City bus.</summary>
    Bus,
}
