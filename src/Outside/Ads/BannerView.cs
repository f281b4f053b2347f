using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.Ads;

/// <summary>A banner at an edge of the screen; each load puts a new ad in it.</summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;
    private IAdView? _view;
    private bool _destroyed, _hidden;
    private int _loadSerial;

    /// <summary>An empty banner for the unit, size and position.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _network = AdNetwork.For(Engine.Current);
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    /// <summary>The ad unit.</summary>
    public string AdUnitId { get; }
    /// <summary>The size.</summary>
    public AdSize Size { get; }
    /// <summary>The screen edge.</summary>
    public AdPosition Position { get; }
    /// <summary>The ad in the banner, or null.</summary>
    public AdCreative? Creative { get; private set; }
    /// <summary>True while an ad is in it and it is not hidden.</summary>
    public bool IsVisible => _view is not null && !_hidden;

    /// <summary>Raised when an ad was loaded into the banner.</summary>
    public event Action? OnBannerAdLoaded;
    /// <summary>Raised when a load failed.</summary>
    public event Action<AdError>? OnBannerAdLoadFailed;

    /// <summary>Loads a new ad into the banner; a later load supersedes an earlier one still in flight.</summary>
    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        int serial = ++_loadSerial;
        _network.RequestCreative(AdFormat.Banner, request, (creative, _, error) =>
        {
            if (_destroyed || serial != _loadSerial) return;
            if (creative is null) { OnBannerAdLoadFailed?.Invoke(error ?? new AdError(AdError.NoFill, "no ad")); return; }
            _view?.Remove();
            Creative = creative;
            var presenter = _network.Presenter;
            _view = presenter?.ShowBanner(creative, Size, Position);
            if (_view is not null) _view.Visible = !_hidden;
            OnBannerAdLoaded?.Invoke();
        });
    }

    /// <summary>Hides the banner without forgetting its ad.</summary>
    public void Hide() { _hidden = true; if (_view is not null) _view.Visible = false; }

    /// <summary>Shows a hidden banner again.</summary>
    public void Show() { _hidden = false; if (_view is not null) _view.Visible = true; }

    /// <summary>Removes the banner for good.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _view?.Remove();
        _view = null;
        Creative = null;
    }
}
