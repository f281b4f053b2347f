/*
 * Tests the ads manager by itself in a headless game: consent, age ratings, loading, the repeat
 * timer, closing, the banner and duplicate managers. Each test builds a Rig, which stores the
 * player's age and consent, creates the manager and runs one frame. Loads take simulated time, so
 * a test calls WaitForLoads before it expects an ad. Results are read from the manager's public
 * state, the simulated network and the captured log lines.
 */
using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.Ads;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests;

public class AdsManagerTests
{
    /// <summary>
    /// Owns one game with its manager and log; disposing it disposes the game.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessGame Game = new();
        public readonly List<string> Log = new();
        public AdsManager Ads = null!;
        /// <summary>
        /// Looked up by engine at each use, so it gives the network belonging to this rig's game.
        /// </summary>
        public AdNetwork Network => AdNetwork.For(Game.Engine);

        /// <summary>
        /// The order matters: the log is hooked and the preferences are written before the manager
        /// exists, so its start sees both. An age of 0 writes no age at all, which stands for a
        /// player who was never asked.
        /// </summary>
        public Rig(int age = 0, bool accepted = false)
        {
            // Lines are kept as "Level: message", which is why tests look for texts such as
            // "Error: Interstitial ad is not ready yet."
            Game.Engine.Log.Written += (lvl, m) => Log.Add($"{lvl}: {m}");
            if (age > 0) PlayerPrefs.SetInt(SaveKeys.UserAge.Name, age);
            if (accepted) PlayerPrefs.SetInt(SaveKeys.PrivacyPolicyAccepted.Name, 1);
            Ads = AdsManager.Ensure(Game.Engine);
            // One frame lets the manager start; a load begun in it is still under way when the
            // constructor returns.
            Game.Host.Step();
        }

        /// <summary>
        /// The extra 0.1 s carries the clock past the latency, so a load begun just before the call
        /// has finished.
        /// </summary>
        public void WaitForLoads() => Game.Host.RunSeconds(Network.LoadLatency + 0.1f);
        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The rows sit on both sides of each step: 6 and 7, 11 and 12, 17 and 18. Age 0, as for an
    /// unknown age, gets the strictest rating.
    /// </summary>
    [Theory]
    [InlineData(18, MaxAdContentRating.MA)]
    [InlineData(40, MaxAdContentRating.MA)]
    [InlineData(17, MaxAdContentRating.T)]
    [InlineData(12, MaxAdContentRating.T)]
    [InlineData(11, MaxAdContentRating.PG)]
    [InlineData(7, MaxAdContentRating.PG)]
    [InlineData(6, MaxAdContentRating.G)]
    [InlineData(0, MaxAdContentRating.G)]
    public void RatingFollowsTheAgeTable(int age, MaxAdContentRating rating) => Assert.Equal(rating, AdsManager.RatingForAge(age));

    [Fact]
    public void NothingLoadsBeforeThePrivacyAcceptance()
    {
        using var rig = new Rig(age: 30, accepted: false);
        rig.WaitForLoads();
        Assert.False(rig.Ads.IsInitialized);
        Assert.Null(rig.Ads.interstitialAd);
        // The network's own count shows that no request was served, which the missing ad alone
        // would not prove.
        Assert.Equal(0, rig.Network.LoadsServed);
        rig.Ads.ShowInterstitialAd();
        rig.Game.Host.Step();
        Assert.Contains("Error: Interstitial ad is not ready yet.", rig.Log);
        Assert.DoesNotContain(rig.Log, l => l.Contains("Showing interstitial"));
    }

    [Theory]
    [InlineData(8, MaxAdContentRating.PG)]
    [InlineData(14, MaxAdContentRating.T)]
    [InlineData(25, MaxAdContentRating.MA)]
    public void AStoredAgeStartsAdsAtItsRatingAndOnlyServesAdsRatedSoOrBelow(int age, MaxAdContentRating max)
    {
        using var rig = new Rig(age, accepted: true);
        Assert.Equal(max, rig.Network.Configuration.MaxAdContentRating);
        var seen = new List<MaxAdContentRating>();
        // Counts interstitials of every rating, so the loop below asks at least as many times as
        // there are ads this player may see.
        int all = new HouseAds().Creatives(AdFormat.Interstitial).Count;
        for (int i = 0; i < all; i++)
        {
            rig.WaitForLoads();
            var ad = rig.Ads.interstitialAd;
            Assert.NotNull(ad);
            seen.Add(ad.Creative.Rating);
            // Asks for the next ad without showing the current one; the wait at the top of the
            // loop lets it arrive.
            rig.Ads.LoadInterstitialAd();
        }
        // The comparison relies on the enum's values rising from G to MA.
        Assert.All(seen, r => Assert.True(r <= max, $"{r} served to a {max} player"));
        // An ad at the very top rating must turn up too, so a filter that is too strict fails as
        // well.
        Assert.Contains(max, seen);
    }

    [Fact]
    public void ShowBeforeAnyLoadOnlyLogs()
    {
        using var rig = new Rig(20, true);
        // The first load is still in flight.
        rig.Ads.ShowInterstitialAd();
        rig.Game.Host.Step();
        Assert.Contains("Error: Interstitial ad is not ready yet.", rig.Log);
        Assert.False(rig.Ads.IsShowingInterstitial);
    }

    [Fact]
    public void TimedInterstitialFiresWhenTheTimerReachesTheRepeatTimeThenRestarts()
    {
        using var rig = new Rig(20, true);
        rig.WaitForLoads();
        rig.Ads.AdRepeatTime = 1f;
        rig.Ads.adTimer = 0f;
        // Three steps of 0.25 s bring the timer to 0.75, and a fourth brings it to 1. Quarters add
        // up without rounding in a float, so the limit is met exactly.
        rig.Game.Host.Run(3, 0.25f);
        Assert.False(rig.Ads.IsShowingInterstitial);
        Assert.Equal(0.75f, rig.Ads.adTimer, 4);
        rig.Game.Host.Step(0.25f); // exactly 1.0: shows
        Assert.Equal(0f, rig.Ads.adTimer);
        Assert.True(rig.Ads.IsShowingInterstitial);
        Assert.Contains("Info: Showing interstitial ad.", rig.Log);
    }

    [Fact]
    public void TheTimerStandsStillWhileGameTimeIsStopped()
    {
        using var rig = new Rig(20, true);
        // The start frame may already have moved the timer, so the test compares with this reading
        // and not with zero.
        float before = rig.Ads.adTimer;
        Time.TimeScale = 0f;
        rig.Game.Host.RunSeconds(2f);
        Assert.Equal(before, rig.Ads.adTimer);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ClosingTheAdLoadsTheNextOne()
    {
        using var rig = new Rig(20, true);
        rig.WaitForLoads();
        var first = rig.Ads.interstitialAd!;
        rig.Ads.ShowInterstitialAd();
        rig.Game.Host.Step();
        var panel = rig.Game.Engine.FindObjectOfType<InterstitialPanel>()!;
        panel.TryClose(); // too early: the close delay runs
        Assert.True(rig.Ads.IsShowingInterstitial);
        // The close delay is counted in time the host runs, so the second attempt comes just after
        // it has passed.
        rig.Game.Host.RunSeconds(InterstitialPanel.CloseDelay + 0.05f);
        panel.TryClose();
        rig.Game.Host.Step();
        Assert.Contains("Info: Interstitial Ad full screen content closed.", rig.Log);
        // The test never asks for a load after closing; the ad that arrives here was requested by
        // the manager itself.
        rig.WaitForLoads();
        Assert.NotNull(rig.Ads.interstitialAd);
        Assert.NotSame(first, rig.Ads.interstitialAd);
        Assert.True(rig.Ads.interstitialAd!.CanShowAd());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscOrPadBClosesTheAdAfterTheDelayAndNeverReachesTheScreenBeneath(bool pad)
    {
        using var rig = new Rig(20, true);
        var under = new GameObject(rig.Game.Engine, "PauseMenu");
        // Counts the back presses that reach the panel under the ad. Its handler returns true, so
        // it takes each press it gets.
        int backsBeneath = 0;
        var panel = under.AddComponent<OpenThrottle.Platform.UI.NavigationPanel>();
        panel.BackHandler = () => { backsBeneath++; return true; };
        rig.WaitForLoads();
        rig.Ads.ShowInterstitialAd();
        rig.Game.Host.Step();
        Assert.True(rig.Ads.IsShowingInterstitial);
        // Presses back once on the chosen device. The pad button is held for three frames and then
        // released, so the next call is a new press and not a continued hold.
        void Back()
        {
            if (pad)
            {
                rig.Game.Host.Input.SetGamepadButton(OpenThrottle.Platform.Input.PadButton.B, true);
                rig.Game.Host.Run(3);
                rig.Game.Host.Input.SetGamepadButton(OpenThrottle.Platform.Input.PadButton.B, false);
                rig.Game.Host.Run(2);
            }
            else
            {
                rig.Game.Host.Input.Tap(OpenThrottle.Platform.Input.Key.Escape);
                rig.Game.Host.Run(2);
            }
        }
        Back(); // too early
        Assert.True(rig.Ads.IsShowingInterstitial);
        // The frames run by the early press come on top of this, so the delay is surely over at
        // the next one.
        rig.Game.Host.RunSeconds(InterstitialPanel.CloseDelay);
        Back();
        Assert.False(rig.Ads.IsShowingInterstitial);
        // Covers both presses so far: the one that came too early and the one that closed the ad.
        Assert.Equal(0, backsBeneath);
        Back(); // with the ad gone, back reaches the screen beneath again
        Assert.Equal(1, backsBeneath);
    }

    [Fact]
    public void LoadingTheBannerTwiceKeepsOneBannerWithANewAd()
    {
        using var rig = new Rig(20, true);
        rig.Ads.LoadBannerAd();
        rig.WaitForLoads();
        var banner = rig.Ads._bannerView;
        var firstAd = banner!.Creative;
        rig.Ads.LoadBannerAd();
        rig.WaitForLoads();
        Assert.Same(banner, rig.Ads._bannerView);
        // The view stays the same object while its content changes, so the second load really
        // replaced the ad.
        Assert.NotEqual(firstAd, banner.Creative);
        Assert.Single(rig.Game.Engine.FindObjectsOfType<BannerPanel>());
        rig.Ads.DestroyBannerAd();
        // Gives the destroyed panel a frame to leave the scene before it is searched for.
        rig.Game.Host.Step();
        Assert.Empty(rig.Game.Engine.FindObjectsOfType<BannerPanel>());
        // Counted over the whole test: one creation for two loads, so the second load reused the
        // view.
        Assert.Equal(1, rig.Log.Count(l => l == "Info: Creating banner view"));
    }

    [Fact]
    public void ADuplicateManagerDestroysItselfAndDoesNothingElse()
    {
        using var rig = new Rig(20, true);
        // Taken before the second manager exists, so any load that one starts would raise the
        // count.
        int loads = rig.Log.Count(l => l.Contains("Loading the interstitial ad."));
        var dup = new GameObject(rig.Game.Engine, "Second").AddComponent<AdsManager>();
        rig.Game.Host.Step();
        Assert.True(dup.IsDestroyed);
        Assert.Same(rig.Ads, AdsManager.Instance);
        Assert.Equal(loads, rig.Log.Count(l => l.Contains("Loading the interstitial ad.")));
        dup.InitAds(30);
        Assert.Equal(MaxAdContentRating.MA, rig.Network.Configuration.MaxAdContentRating);
    }
}
