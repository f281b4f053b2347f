/*
 * Drives the real game scenes headlessly to check when ads may appear around a ride. The endless
 * tests build an EndlessRide through Ride and end it through Crash, while the mission and
 * free-roam tests boot a HeadlessHost, start a RideRequest and wait for the open world scene. What
 * was shown is read from the AdsManager singleton, the panels in the scene and the log. Consent
 * has to be settled before the ride starts, since each test then compares what happens with and
 * without it.
 */
using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Tests.Endless;

namespace OpenThrottle.Tests;

/// <summary>Ads in the real scenes: after the endless game over, never over a moving ride, never before acceptance.</summary>
public class AdsInGameTests
{
    /// <summary>
    /// Stores the same age of 21 either way, so the acceptance flag is the only difference between
    /// the two kinds of ride.
    /// </summary>
    private static EndlessRide Ride(bool accepted) => new(_ =>
    {
        PlayerPrefs.SetInt(SaveKeys.UserAge.Name, 21);
        if (accepted) PlayerPrefs.SetInt(SaveKeys.PrivacyPolicyAccepted.Name, 1);
    });

    /// <summary>
    /// Needs at least one spawned traffic vehicle, and leaves the ride ended with a few frames run,
    /// so a caller can check for the ad straight away.
    /// </summary>
    private static void Crash(EndlessRide ride)
    {
        var env = ride.Env;
        var first = env.spawnedTraffic[0];
        // Puts the bike in the lane of the first traffic vehicle by copying its X, so that driving
        // on leads to a collision.
        ride.Spawner.Vehicle!.Transform.LocalPosition = new Vector3(first.GetLocalPosition().X, 0f, 0f);
        // Both parts of the limit and the current speed are 30, which holds the approach at one
        // speed.
        env.moveSpeedLimit = new Vector2(30f, 30f);
        env.moveSpeed = 30f;
        Assert.True(ride.Host.RunUntil(() => ride.Results.Ended, 60 * 40));
        ride.Host.Run(3);
    }

    [Fact]
    public void TheEndlessGameOverShowsAnInterstitialAndNoTimedAdInterruptsTheRun()
    {
        using var ride = Ride(accepted: true);
        var ads = AdsManager.Instance!;
        Assert.True(ads.IsInitialized);
        Assert.False(ads.isShowTimedAd);
        ads.AdRepeatTime = 0.5f; // would fire during the run if timed ads ran
        ride.Host.RunSeconds(1f);
        Assert.False(ads.IsShowingInterstitial);
        // The run has lasted twice the repeat time with an ad loaded, so the lack of an
        // interstitial is not for want of something to show.
        Assert.NotNull(ads.interstitialAd);

        Crash(ride);
        Assert.Equal(0f, ride.Engine.Time.TimeScale);
        Assert.True(ads.IsShowingInterstitial);
        Assert.Contains(ride.Log, l => l.Text == "Showing interstitial ad.");
        Assert.NotNull(ride.Engine.FindObjectOfType<InterstitialPanel>());

        // Back to the garage: timed ads run again.
        ride.Results.GoToMenu();
        // The manager fetched before the scene change is asked again here, so it has to live on
        // into the garage.
        ride.Host.Step();
        Assert.True(ads.isShowTimedAd);
    }

    [Fact]
    public void WithoutThePrivacyAcceptanceTheGameOverShowsNoAd()
    {
        using var ride = Ride(accepted: false);
        var ads = AdsManager.Instance!;
        Assert.False(ads.IsInitialized);
        Crash(ride);
        Assert.False(ads.IsShowingInterstitial);
        Assert.Null(ride.Engine.FindObjectOfType<InterstitialPanel>());
        // The results panel's scene-start load may be tried (and fail: no network yet), but nothing is shown.
        Assert.DoesNotContain(ride.Log, l => l.Text == "Showing interstitial ad.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMissionsResultsShowAnInterstitialOnlyOnceTheTermsAreAccepted(bool accepted)
    {
        using var host = new HeadlessHost();
        GameApp.Configure(host.Engine);
        var log = new List<string>();
        host.Engine.Log.Written += (_, m) => log.Add(m);
        PlayerPrefs.SetInt(SaveKeys.UserAge.Name, 30);
        // Consent is given here by starting the ads directly, not through the stored acceptance
        // key that the endless tests use.
        if (accepted) AdsManager.Instance!.InitAds(30);
        new RideRequest { Mode = RideMode.Mission, Mission = 1 }.Start(host.Engine);
        // Allows up to 600 steps of 0.05 s, 30 s of game time, for loading to reach the open
        // world.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == SceneIndex.OpenWorld, 600, 0.05f));
        host.RunSeconds(1f);
        var ads = AdsManager.Instance!;
        Assert.False(ads.isShowTimedAd); // off for the ride
        Assert.False(ads.IsShowingInterstitial);

        HudManager.Instance!.SetLevelComplete();
        host.Run(2);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.Equal(accepted, ads.IsShowingInterstitial);
        Assert.Equal(accepted, log.Contains("Showing interstitial ad."));
        // Without consent even the request for an ad must be missing from the log, not just the
        // showing of it.
        if (!accepted) Assert.DoesNotContain("Loading the interstitial ad.", log);
    }

    [Fact]
    public void TheFreeRoamBannerNeverCoversTheRideNorItsPauseMenu()
    {
        using var host = new HeadlessHost();
        GameApp.Configure(host.Engine);
        AdsManager.Instance!.InitAds(30);
        new RideRequest { Mode = RideMode.Free }.Start(host.Engine);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == SceneIndex.OpenWorld, 600, 0.05f));
        host.RunSeconds(1f);
        var banner = AdsManager.Instance!._bannerView;
        Assert.NotNull(banner);
        // The banner holds a loaded ad by now, so its being hidden comes from the ride and not
        // from an empty view.
        Assert.NotNull(banner.Creative);
        Assert.False(banner.IsVisible);
        host.Engine.Time.TimeScale = 0f; // the pause menu stops the game
        host.Run(2);
        Assert.False(banner.IsVisible);
        host.Engine.Time.TimeScale = 1f;
        host.Engine.Scenes.LoadScene(SceneIndex.Garage); // outside the ride it may show
        host.Run(2);
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void AnAdAskedForDuringAMovingRideIsHeldBackAndDropped()
    {
        using var ride = Ride(accepted: true);
        var ads = AdsManager.Instance!;
        ride.Host.RunSeconds(0.5f);
        Assert.NotNull(ads.interstitialAd);
        Assert.True(AdsManager.RideInMotion());
        ads.ShowInterstitialAd();
        // Runs 0.2 s past the longest time a request may wait, so it has to be dropped and not
        // merely be pending.
        ride.Host.RunSeconds(AdsManager.ShowWaitLimit + 0.2f);
        Assert.False(ads.IsShowingInterstitial);
        Assert.Contains(ride.Log, l => l.Text == "Interstitial ad held back: a ride is in motion.");
        // The dropped request has not used up the loaded ad: it can still be shown later.
        Assert.True(ads.interstitialAd!.CanShowAd());
    }
}
