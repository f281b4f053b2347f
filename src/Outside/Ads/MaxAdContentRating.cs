namespace OpenThrottle.Outside.Ads;

/// <summary>The most mature ad content a request may be served, from general audiences up.</summary>
public enum MaxAdContentRating
{
    /// <summary>General audiences.</summary>
    G,
    /// <summary>Parental guidance.</summary>
    PG,
    /// <summary>Teen.</summary>
    T,
    /// <summary>Mature audiences.</summary>
    MA,
}
