namespace OpenThrottle.Game.Vehicles;

/// <summary>The paintable parts a vehicle profile may have (a profile lists its own in its paint table).</summary>
public enum PaintPart
{
    Body,
    Rim,
    Tire,
    Glass,
    LED,
    Helmet,
    SpeakerBox,
    RearAttachment,
    Caliper,
    Roof,
    Bumper,
}
