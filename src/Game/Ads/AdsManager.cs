using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.Ads;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Ads;

/// <summary>
/// The game's one owner of ads, kept across scenes. Ads start only once the player has accepted the
/// privacy terms and given an age, at the content rating that age allows. It keeps one interstitial
/// loaded, shows it when asked (never over a ride in motion), shows a bottom banner on request and,
/// while enabled, an interstitial every <see cref="AdRepeatTime"/> seconds of game time.
/// </summary>
public sealed class AdsManager : Component
{
    // One engine runs per thread (tests run several side by side), so the instance is kept per thread.
    [ThreadStatic] private static AdsManager? _instance;
    private bool _duplicate;
    private bool _showPending;
    private float _showPendingSince;

    /// <summary>Real seconds a requested interstitial may wait for a moving ride to stop before it is dropped.</summary>
    public const float ShowWaitLimit = 1f;

    /// <summary>Seconds of game time between timed interstitials.</summary>
    public float AdRepeatTime = 600f;

    /// <summary>The banner, if any.</summary>
    public BannerView? _bannerView;

    /// <summary>The loaded interstitial, if any.</summary>
    public InterstitialAd? interstitialAd;

    /// <summary>The note shown beside ads ("NotePanel" under the manager's first child); hidden at start.</summary>
    public GameObject? notePanel;

    /// <summary>Game time since the last timed interstitial.</summary>
    public float adTimer;

    /// <summary>Whether timed interstitials run.</summary>
    public bool isShowTimedAd;

    /// <summary>True once <see cref="InitAds"/> ran.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The rating set from the age.</summary>
    public MaxAdContentRating? Rating { get; private set; }

    /// <summary>The live manager, or null (every caller then does nothing).</summary>
    public static AdsManager? Instance
    {
        get
        {
            var r = _instance;
            return r is not null && !r.IsDestroyed && r.Engine == Engine.CurrentOrNull ? r : null;
        }
    }

    /// <summary>The highest content rating for an age: 18+ MA, 12–17 T, 7–11 PG, below 7 G.</summary>
    public static MaxAdContentRating RatingForAge(int age) => age switch
    {
        >= 18 => MaxAdContentRating.MA,
        >= 12 => MaxAdContentRating.T,
        >= 7 => MaxAdContentRating.PG,
        _ => MaxAdContentRating.G,
    };

    /// <summary>True while a ride scene runs with the game clock going: no ad may cover it then.</summary>
    public static bool RideInMotion()
    {
        var e = Engine.CurrentOrNull;
        return e is not null && e.Time.TimeScale > 0f && InRideScene();
    }

    /// <summary>True while the open world or the endless highway is the active scene.</summary>
    public static bool InRideScene()
    {
        int scene = Engine.CurrentOrNull?.Scenes.Active.BuildIndex ?? -1;
        return scene == SceneIndex.OpenWorld || scene == SceneIndex.Endless;
    }

    /// <summary>Creates the manager with its canvas on a kept object, unless one runs.</summary>
    public static AdsManager Ensure(Engine engine)
    {
        var existing = Instance;
        if (existing is not null) return existing;
        var root = new GameObject(engine, "AdsManager");
        AdPanels.BuildCanvas(root.Transform);
        return root.AddComponent<AdsManager>();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            // A duplicate goes away and does nothing more: no start, no ads.
            _duplicate = true;
            Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad();
        if (Transform.ChildCount > 0) notePanel = Transform.GetChild(0).Find("NotePanel")?.GameObject;
        var network = AdNetwork.For(Engine);
        network.Inventory ??= new HouseAds();
        network.Presenter ??= new AdPanels(Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (_duplicate) return;
        int age = SaveKeys.UserAge.Read();
        // An age is only ever stored with the privacy acceptance; without both, no ads at all.
        if (age > 0 && SaveKeys.PrivacyPolicyAccepted.Read() == 1) InitAds(age);
        notePanel?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        if (_duplicate) return;
        _bannerView?.Destroy();
        interstitialAd?.Destroy();
    }

    /// <summary>Sets the content rating for the age, starts the network, loads an interstitial and starts timed interstitials.</summary>
    public void InitAds(int userAge)
    {
        if (_duplicate) return;
        Rating = RatingForAge(userAge);
        MobileAds.SetRequestConfiguration(new RequestConfiguration(Rating.Value));
        MobileAds.Initialize(_ => { });
        IsInitialized = true;
        LoadInterstitialAd();
        isShowTimedAd = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isShowTimedAd) return;
        adTimer += Engine.Time.DeltaTime;
        if (adTimer >= AdRepeatTime)
        {
            ShowInterstitialAd();
            adTimer = 0f;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        bool moving = RideInMotion();
        if (_bannerView is not null)
        {
            // A banner would sit on the ride (or on its pause menu): it shows only outside ride scenes.
            bool ride = InRideScene();
            if (ride && _bannerView.IsVisible) _bannerView.Hide();
            else if (!ride && !_bannerView.IsVisible) _bannerView.Show();
        }
        if (!_showPending) return;
        // Callers ask for the ad and stop the game in the same frame; it goes up once the game has stopped.
        if (moving)
        {
            if (Engine.Time.RealtimeSinceStartup - _showPendingSince > ShowWaitLimit)
            {
                _showPending = false;
                Engine.Log.Info("Interstitial ad held back: a ride is in motion.");
            }
            return;
        }
        _showPending = false;
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            Engine.Log.Info("Showing interstitial ad.");
            interstitialAd.Show();
        }
    }

    /// <summary>Replaces any banner by a new, empty one at the bottom of the screen.</summary>
    public void CreateBannerView()
    {
        Engine.Log.Info("Creating banner view");
        if (_bannerView is not null) DestroyBannerAd();
        _bannerView = new BannerView(AdsConfig.BannerAdUnitId, AdSize.Banner, AdPosition.Bottom);
    }

    /// <summary>Creates a banner if there is none and loads an ad into it.</summary>
    public void LoadBannerAd()
    {
        if (!IsInitialized) return;
        if (_bannerView is null) CreateBannerView();
        var request = new AdRequest();
        Engine.Log.Info("Loading banner ad.");
        _bannerView!.LoadAd(request);
    }

    /// <summary>Removes the banner, if any.</summary>
    public void DestroyBannerAd()
    {
        if (_bannerView is null) return;
        Engine.Log.Info("Destroying banner ad.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    /// <summary>Drops any loaded interstitial and starts loading a new one.</summary>
    public void LoadInterstitialAd()
    {
        // Scenes ask for an ad at their start; before the privacy acceptance there is none to ask for.
        if (_duplicate || !IsInitialized) return;
        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Engine.Log.Info("Loading the interstitial ad.");
        InterstitialAd.Load(AdsConfig.InterstitialAdUnitId, new AdRequest(), (ad, error) =>
        {
            if (IsDestroyed) { ad?.Destroy(); return; }
            if (error is not null || ad is null)
            {
                Engine.Log.Error("interstitial ad failed to load an ad with error : " + (error?.ToString() ?? "no ad"));
                return;
            }
            Engine.Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interstitialAd = ad;
            ad.OnAdFullScreenContentClosed += () =>
            {
                Engine.Log.Info("Interstitial Ad full screen content closed.");
                LoadInterstitialAd();
            };
            ad.OnAdFullScreenContentFailed += e =>
            {
                Engine.Log.Error("Interstitial ad failed to open full screen content with error : " + e);
                LoadInterstitialAd();
            };
        });
    }

    /// <summary>Shows the loaded interstitial at the end of this frame, unless a ride is still moving then.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            if (!_showPending) _showPendingSince = Engine.Time.RealtimeSinceStartup;
            _showPending = true;
            return;
        }
        Engine.Log.Error("Interstitial ad is not ready yet.");
    }

    /// <summary>Timer to 0, timed interstitials off.</summary>
    public void StopRepeatAD() { adTimer = 0f; isShowTimedAd = false; }

    /// <summary>Timer to 0, timed interstitials on.</summary>
    public void ResumeRepeatAD() { adTimer = 0f; isShowTimedAd = true; }

    /// <summary>True while an interstitial is on screen.</summary>
    public bool IsShowingInterstitial => interstitialAd?.IsShowing == true;
}
