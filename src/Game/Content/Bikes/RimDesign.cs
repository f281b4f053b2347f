namespace OpenThrottle.Game.Content.Bikes;

/// <summary>The wheel patterns a rim can be built with.</summary>
public enum RimDesign
{
    /// <summary>Laced wire spokes.</summary>
    Wire,
    /// <summary>Five straight cast spokes.</summary>
    FiveSpoke,
    /// <summary>Three spokes that split in two near the rim.</summary>
    SplitThree,
    /// <summary>Seven curved cast spokes.</summary>
    SevenCurved,
    /// <summary>Ten slim cast spokes.</summary>
    TenSpoke,
    /// <summary>A closed aero disc with a ring of vents.</summary>
    Disc,
}
