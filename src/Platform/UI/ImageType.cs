namespace OpenThrottle.Platform.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle (rounded when a corner radius is set).</summary>
    Simple,
    /// <summary>A nine-slice texture: corners kept, edges and middle stretched.</summary>
    Sliced,
    /// <summary>Only a part, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    /// <summary>Left to right.</summary>
    Horizontal,
    /// <summary>Bottom to top.</summary>
    Vertical,
    /// <summary>Round from the top, clockwise (a pie or, with a ring thickness, an arc).</summary>
    Radial360,
}
