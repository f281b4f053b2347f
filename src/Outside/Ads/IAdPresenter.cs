namespace OpenThrottle.Outside.Ads;

/// <summary>Puts ads on screen. The game supplies one so ads wear its look.</summary>
public interface IAdPresenter
{
    /// <summary>Shows a full-screen ad; calls <paramref name="closed"/> once when the player closes it.</summary>
    IAdView ShowInterstitial(AdCreative creative, Action closed);

    /// <summary>Shows a banner at the position.</summary>
    IAdView ShowBanner(AdCreative creative, AdSize size, AdPosition position);
}

/// <summary>An ad on screen.</summary>
public interface IAdView
{
    /// <summary>Shows or hides it without removing it.</summary>
    bool Visible { get; set; }

    /// <summary>Takes it off the screen for good.</summary>
    void Remove();
}
