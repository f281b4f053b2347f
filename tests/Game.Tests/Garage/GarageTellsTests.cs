/*
 * Compares what the garage draws on its stat bars and item cards with the data behind it: the
 * bike's rig, the style catalogue, and the prices held by the items and the menu. Stored upgrades,
 * balances and worn parts are written before the scene loads, so the garage starts up with them.
 * The tests then move through bikes and screens by clicks or direct screen changes, and read the
 * bars and the pooled cards by index.
 */
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Garage;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Garage;

/// <summary>What the garage tells: each bike's own figures with the tier bought, FITTED on the worn part, prices on the cards.</summary>
public sealed class GarageTellsTests
{
    [Fact]
    public void TheStatBarsShowEachBikesOwnFiguresWithTheTierAsASecondBar()
    {
        // The stored tier belongs to style 5 alone; the other bikes must show tier 0, so a tier
        // carried over while browsing would be caught.
        using var g = new GarageFixture(() => PlayerPrefs.SetInt(BikeCatalog.Styles[5].Name + "_SPEED_UPGRADE_LVL", 3));
        var m = g.Menu;
        var seen = new List<(float, float, float, float)>();
        for (int i = 0; i < BikeCatalog.Styles.Count; i++)
        {
            // The garage opens on bike 0, so the first pass clicks nothing and index i stays in
            // step with the catalogue.
            if (i > 0) g.Click("Next");
            var rig = m.CurrentBike!.GetComponent<BikeRig>()!;
            var f = BikeStats.Figures(rig);
            var bars = m.FigureBars;
            Assert.Equal((f.TopSpeed, f.Acceleration, f.Handling, f.Braking), (bars.TopSpeed!.Value, bars.Acceleration!.Value, bars.Handling!.Value, bars.Braking!.Value));
            Assert.Equal(BikeCatalog.Styles[i].TopSpeedKmh / BikeStats.TopSpeedScale, bars.TopSpeed.Value, 3);
            seen.Add((f.TopSpeed, f.Acceleration, f.Handling, f.Braking));
            // The second bar: the tier of the speed track (the Vortex has 3 bought).
            Assert.Equal(m.CurrentBike.upgradeSpeedLvls[i == 5 ? 3 : 0].value, m.SpeedSlider!.Value, 3);
        }
        // Tuples compare by all four values: two bikes may share one figure, but not the whole
        // set.
        Assert.Equal(BikeCatalog.Styles.Count, seen.Distinct().Count());
        Assert.True(seen[5].Item1 > 2.5f * seen[0].Item1 && seen[5].Item2 > 5f * seen[0].Item2, "the superbike's bars stand far above the commuter's");
        Assert.All(seen, s => Assert.All(new[] { s.Item1, s.Item2, s.Item3, s.Item4 }, v => Assert.InRange(v, 0.05f, 1f)));
    }

    [Fact]
    public void TheWornPartSaysFittedAndTheOthersShowTheirPrices()
    {
        using var g = new GarageFixture(() =>
        {
            // The balance lets Fit go through for card 2, and the stored 1 makes item 1 the worn
            // part.
            PlayerPrefs.SetInt("TOTAL_CURRENCY", 100000);
            PlayerPrefs.SetInt(BikeCatalog.Styles[0].Name + "_FRONT_ATTACHMENT", 1);
        });
        var m = g.Menu;
        var items = m.CurrentBike!.frontAttachmentProfile.items;
        m.ChangeScreen(5);
        g.Host.Step();
        Assert.True(items.Count >= 3);
        // Three tags are possible: FITTED for the worn item whatever its price, "$ " and the
        // number for a priced one, and an empty text for a price of zero.
        for (int i = 0; i < items.Count; i++)
            Assert.Equal(i == 1 ? CustomizationCard.FittedText : (items[i].price > 0 ? "$ " + items[i].price : ""), m.cardPool[i].TagShown);
        // Picking a card only previews the part; Fit confirms it, and then FITTED has to move from
        // card 1 to card 2.
        m.OnItemClick(2);
        g.Click("Fit");
        Assert.Equal(CustomizationCard.FittedText, m.cardPool[2].TagShown);
        Assert.NotEqual(CustomizationCard.FittedText, m.cardPool[1].TagShown);
    }

    [Fact]
    public void CardsThatLeadToAPaintOrTheWheelsShowWhatConfirmingCosts()
    {
        using var g = new GarageFixture();
        var m = g.Menu;
        m.ChangeScreen(2);
        g.Host.Step();
        for (int i = 0; i < m.paintMenu.Length; i++) Assert.Equal("$ " + m.paintCost, m.cardPool[i].TagShown);
        m.ChangeScreen(1);
        g.Host.Step();
        // Cards stand in the order of the menu's entries, so a title's position finds its card
        // wherever the entry sits in the list.
        var titles = m.customizationMenu.Select(c => c.title).ToList();
        Assert.Equal("$ " + m.wheelCustomCost, m.cardPool[titles.IndexOf("WHEELS")].TagShown);
        Assert.Equal("", m.cardPool[titles.IndexOf("FRONT")].TagShown);
    }
}
