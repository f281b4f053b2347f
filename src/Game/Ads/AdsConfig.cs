namespace OpenThrottle.Game.Ads;

/// <summary>Build configuration of the ads: the ad units the game asks its network for.</summary>
public static class AdsConfig
{
    /// <summary>The banner ad unit.</summary>
    public const string BannerAdUnitId = "openthrottle/house/banner";

    /// <summary>The interstitial ad unit.</summary>
    public const string InterstitialAdUnitId = "openthrottle/house/interstitial";
}
