namespace OpenThrottle.Game.World;

/// <summary>The classes of road in the open world, each with its width, surface and roadside dressing.</summary>
public enum RoadKind
{
    /// <summary>Four lanes, hard shoulders, guard rails, gantry signs.</summary>
    Highway,
    /// <summary>Two lanes between kerbs and pavements, street lamps.</summary>
    Town,
    /// <summary>Two narrow lanes, reflector posts, trees close by.</summary>
    Country,
    /// <summary>A narrow road climbing the mountain in hairpins, guard rails on the outside.</summary>
    Mountain,
}
