namespace OpenThrottle.Outside.Ads;

/// <summary>Kinds of ad.</summary>
public enum AdFormat
{
    /// <summary>A strip at the screen's edge.</summary>
    Banner,
    /// <summary>A full-screen ad closed by the player.</summary>
    Interstitial,
}
