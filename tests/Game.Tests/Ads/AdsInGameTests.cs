using System.Numerics;
using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Tests.Endless;

namespace OpenThrottle.Tests;

/// <summary>Ads in the real scenes: after the endless game over, never over a moving ride, never before acceptance.</summary>
public class AdsInGameTests
{
    private static EndlessRide Ride(bool accepted) => new(_ =>
    {
        PlayerPrefs.SetInt(SaveKeys.UserAge.Name, 21);
        if (accepted) PlayerPrefs.SetInt(SaveKeys.PrivacyPolicyAccepted.Name, 1);
    });

    private static void Crash(EndlessRide ride)
    {
        var env = ride.Env;
        var first = env.spawnedTraffic[0];
        ride.Spawner.Vehicle!.Transform.LocalPosition = new Vector3(first.GetLocalPosition().X, 0f, 0f);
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
        Assert.NotNull(ads.interstitialAd);

        Crash(ride);
        Assert.Equal(0f, ride.Engine.Time.TimeScale);
        Assert.True(ads.IsShowingInterstitial);
        Assert.Contains(ride.Log, l => l.Text == "Showing interstitial ad.");
        Assert.NotNull(ride.Engine.FindObjectOfType<InterstitialPanel>());

        // Back to the garage: timed ads run again.
        ride.Results.GoToMenu();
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

    [Fact]
    public void AnAdAskedForDuringAMovingRideIsHeldBackAndDropped()
    {
        using var ride = Ride(accepted: true);
        var ads = AdsManager.Instance!;
        ride.Host.RunSeconds(0.5f);
        Assert.NotNull(ads.interstitialAd);
        Assert.True(AdsManager.RideInMotion());
        ads.ShowInterstitialAd();
        ride.Host.RunSeconds(AdsManager.ShowWaitLimit + 0.2f);
        Assert.False(ads.IsShowingInterstitial);
        Assert.Contains(ride.Log, l => l.Text == "Interstitial ad held back: a ride is in motion.");
        Assert.True(ads.interstitialAd!.CanShowAd());
    }
}
