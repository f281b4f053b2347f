using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Localization;
using OpenThrottle.Outside.Ads;

namespace OpenThrottle.Game.Ads;

/// <summary>
/// The ads the game serves itself: its own bikes, ride modes and missions, in the language in use.
/// Each carries the content rating of what it shows (speed and traffic ads are for older players).
/// </summary>
public sealed class HouseAds : IAdInventory
{
    /// <summary>Missions the mission ads invite to.</summary>
    public const int AdvertisedMissions = 3;

    /// <summary>The rating of each ride mode's ad: free roam, missions, time trial, endless.</summary>
    public static readonly MaxAdContentRating[] ModeRatings = [MaxAdContentRating.G, MaxAdContentRating.G, MaxAdContentRating.PG, MaxAdContentRating.T];

    private static readonly string[] ModeKeys = ["mode.free", "mode.missions", "mode.timetrial", "mode.endless"];

    /// <summary>The rating of a bike's ad: the sport bike's is about top speed.</summary>
    public static MaxAdContentRating BikeRating(BikeStyle s) => s.Kind switch
    {
        BikeKind.Sport => MaxAdContentRating.MA,
        BikeKind.CafeRacer => MaxAdContentRating.T,
        BikeKind.Scrambler => MaxAdContentRating.PG,
        _ => MaxAdContentRating.G,
    };

    /// <inheritdoc />
    public IReadOnlyList<AdCreative> Creatives(AdFormat format)
    {
        var list = new List<AdCreative>();
        if (format == AdFormat.Banner)
        {
            list.Add(new AdCreative("banner-garage", Localize.Get("ads.banner"), "", Localize.Get("ads.cta"), MaxAdContentRating.G, AdFormat.Banner));
            for (int m = 0; m < ModeKeys.Length; m++)
                list.Add(new AdCreative("banner-mode-" + m, Localize.Format("ads.mode.title", Localize.Get(ModeKeys[m])), Localize.Get(ModeKeys[m] + ".desc"),
                    Localize.Get("ads.cta"), ModeRatings[m], AdFormat.Banner) { Subject = new HouseAdSubject(HouseAdKind.Mode, m) });
            return list;
        }
        // Interstitials take turns: a bike, a mode, a mission, the next bike, ...
        var styles = BikeCatalog.Styles;
        int n = Math.Max(styles.Count, Math.Max(ModeKeys.Length, AdvertisedMissions));
        for (int i = 0; i < n; i++)
        {
            if (i < styles.Count)
            {
                var s = styles[i];
                list.Add(new AdCreative("bike-" + i, Localize.Format("ads.bike.title", s.Name.ToUpperInvariant()),
                    Localize.Format("ads.bike.body", s.Name, s.Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)),
                    Localize.Get("ads.cta"), BikeRating(s), AdFormat.Interstitial) { Subject = new HouseAdSubject(HouseAdKind.Bike, i) });
            }
            if (i < ModeKeys.Length)
                list.Add(new AdCreative("mode-" + i, Localize.Format("ads.mode.title", Localize.Get(ModeKeys[i])), Localize.Get(ModeKeys[i] + ".desc"),
                    Localize.Get("ads.cta"), ModeRatings[i], AdFormat.Interstitial) { Subject = new HouseAdSubject(HouseAdKind.Mode, i) });
            if (i < AdvertisedMissions)
                list.Add(new AdCreative("mission-" + (i + 1), Localize.Format("ads.mission.title", i + 1), Localize.Get("ads.mission.body"),
                    Localize.Get("ads.cta"), MaxAdContentRating.PG, AdFormat.Interstitial) { Subject = new HouseAdSubject(HouseAdKind.Mission, i + 1) });
        }
        return list;
    }
}
