namespace OpenThrottle.Game.Content.Bikes;

/// <summary>The riding style a bike is built in; it picks the frame, engine, bodywork and stance.</summary>
public enum BikeKind
{
    /// <summary>A light naked bike with a single cylinder, a round lamp and a flat bench.</summary>
    Commuter,
    /// <summary>High bars, knobby tires, wire wheels and a high exhaust.</summary>
    Scrambler,
    /// <summary>Clip-on bars, a long tank, a humped solo seat and twin megaphones.</summary>
    CafeRacer,
    /// <summary>Low seat, raked fork, V-twin, forward controls and deep fenders.</summary>
    Cruiser,
    /// <summary>Full fairing, twin-spar frame, rear-set pegs and an upswept tail.</summary>
    Sport,
    /// <summary>Tall stance, beak fender, tall screen, trellis frame and a big tank.</summary>
    Adventure,
}
