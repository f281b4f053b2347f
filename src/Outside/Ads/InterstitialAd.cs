using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.Ads;

/// <summary>
/// A full-screen ad: loaded, shown once, closed by the player, destroyed. Its events run on the main
/// thread and touch nothing but what their handlers touch.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdNetwork _network;
    private readonly AdCreative _creative;
    private readonly ResponseInfo _response;
    private IAdView? _view;
    private bool _shown, _destroyed;

    private InterstitialAd(AdNetwork network, AdCreative creative, ResponseInfo response)
    {
        _network = network;
        _creative = creative;
        _response = response;
    }

    /// <summary>Raised when the ad takes the screen.</summary>
    public event Action? OnAdFullScreenContentOpened;
    /// <summary>Raised when the player closed the ad.</summary>
    public event Action? OnAdFullScreenContentClosed;
    /// <summary>Raised when the ad could not take the screen.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>The ad that was served.</summary>
    public AdCreative Creative => _creative;

    /// <summary>True while the ad is on screen.</summary>
    public bool IsShowing => _view is not null;

    /// <summary>Loads an ad for the unit; the callback gets the ad or the error, a few frames later.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> callback)
    {
        var network = AdNetwork.For(Engine.Current);
        network.RequestCreative(AdFormat.Interstitial, request, (creative, response, error) =>
        {
            if (creative is null || response is null) callback(null, error ?? new AdError(AdError.NoFill, "no ad"));
            else callback(new InterstitialAd(network, creative, response), null);
        });
    }

    /// <summary>True when the ad was loaded, not shown yet and not destroyed.</summary>
    public bool CanShowAd() => !_shown && !_destroyed;

    /// <summary>Which ad answered.</summary>
    public ResponseInfo GetResponseInfo() => _response;

    /// <summary>Puts the ad on screen (once).</summary>
    public void Show()
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.InvalidState, _destroyed ? "the ad was destroyed" : "the ad was already shown"));
            return;
        }
        var presenter = _network.Presenter;
        if (presenter is null)
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.InvalidState, "nothing can present ads"));
            return;
        }
        _shown = true;
        _view = presenter.ShowInterstitial(_creative, Closed);
        OnAdFullScreenContentOpened?.Invoke();
    }

    private void Closed()
    {
        if (_view is null) return;
        _view = null;
        OnAdFullScreenContentClosed?.Invoke();
    }

    /// <summary>Forgets the ad (and takes it off screen if it is showing, without a closed event).</summary>
    public void Destroy()
    {
        _destroyed = true;
        var v = _view;
        _view = null;
        v?.Remove();
    }
}
