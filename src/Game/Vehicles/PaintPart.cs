namespace OpenThrottle.Game.Vehicles;

/// <summary>The eight paintable parts of a bike, in the order the profile restores them.</summary>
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
}
