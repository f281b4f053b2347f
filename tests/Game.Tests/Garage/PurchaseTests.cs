/*
 * Checks that money leaves the balance only when a purchase goes through, for bikes, upgrades,
 * paint, attachments and wheels, and that a refusal changes nothing but the banner. Balances are
 * put in the store before the garage loads. Results are then read in up to three places that must
 * agree: the store, the menu's running total and the labels on screen. Previews are free and are
 * thrown away by Back unless they were confirmed. The remaining tests cover a full reset, the
 * shop's second balance, a delivery that throws, and credits near the int limit.
 */
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Garage;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Garage;

public sealed class PurchaseTests
{
    /// <summary>
    /// Stores the balance before the scene loads. The optional callback runs later, once the menu
    /// exists but before its first frame.
    /// </summary>
    private static GarageFixture WithBalance(int balance, Action<MenuManager>? beforeStart = null) =>
        new(() => PlayerPrefs.SetInt("TOTAL_CURRENCY", balance), beforeStart);

    /// <summary>
    /// A refusal must show the banner and leave both the stored and the running balance as they
    /// were. The alpha check is needed because the text alone would not prove that the banner can
    /// be seen.
    /// </summary>
    private static void AssertRefused(GarageFixture g, int balance)
    {
        Assert.Equal(MenuManager.NotEnoughCredit, g.Menu.msgText!.Text);
        Assert.True(g.Menu.msgText.Color.A8 > 200, "the banner shows");
        Assert.Equal(balance, g.StoredBalance);
        Assert.Equal(balance, g.Menu.totalCurrency);
    }

    [Theory]
    [InlineData(0)]  // exactly the price: bought, 0 left
    [InlineData(-1)] // one short: the banner, and nothing changes
    public void ABikeCostingTheBalanceIsBoughtAndOneCreditShortIsRefused(int delta)
    {
        // The price comes from the catalogue, so the boundary stays exact when a price is changed
        // there.
        int price = BikeCatalog.Styles[1].Price;
        using var g = WithBalance(price + delta);
        var m = g.Menu;
        g.Click("Next");
        var bike = m.CurrentBike!;
        Assert.Equal("COST: " + price, m.vehicleCostText!.Text);
        Assert.Equal(delta < 0 ? UiTheme.CostShort : UiTheme.CostAffordable, m.vehicleCostText.Color);
        // Two button groups take turns: the locked one, which holds Buy, for a bike not owned, and
        // the unlocked one after the purchase.
        Assert.True(m.lockVehicleButtons!.ActiveSelf);
        g.Click("Buy");
        if (delta == 0)
        {
            Assert.Equal(0, g.StoredBalance);
            Assert.Equal("0", m.currencyText!.Text);
            Assert.Equal(1, PlayerPrefs.GetInt(bike.vehicleName + "_UNLOCKED", 0));
            Assert.True(m.unlockVehicleButtons!.ActiveSelf);
            Assert.False(m.lockVehicleButtons.ActiveSelf);
        }
        else
        {
            AssertRefused(g, price - 1);
            // The key must be missing altogether, not just zero, so a refused purchase writes
            // nothing about the bike.
            Assert.False(PlayerPrefs.HasKey(bike.vehicleName + "_UNLOCKED"));
            Assert.True(m.lockVehicleButtons.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false)] // bought now, leaving less than the price
    [InlineData(true)]  // bought on an earlier run, the balance now below the price
    public void AnOwnedBikeSaysOwnedInsteadOfItsPrice(bool boughtEarlier)
    {
        int price = BikeCatalog.Styles[1].Price;
        // Both cases end with 10 credits: one starts with them, the other pays the price out of
        // price + 10. Either way the bike could not be afforded now, yet its line must not turn to
        // the colour for a price out of reach.
        using var g = WithBalance(boughtEarlier ? 10 : price + 10, _ =>
        {
            // Runs after the scene has loaded but before its first frame, so the garage has to
            // pick up the unlock during its start.
            if (boughtEarlier) PlayerPrefs.SetInt(BikeCatalog.Styles[1].Name + "_UNLOCKED", 1);
        });
        var m = g.Menu;
        g.Click("Next");
        if (!boughtEarlier) g.Click("Buy");
        Assert.True(m.CurrentBike!.isUnlocked);
        Assert.Equal(10, g.StoredBalance);
        Assert.Equal(MenuManager.OwnedText, m.vehicleCostText!.Text);
        Assert.Equal(UiTheme.Good, m.vehicleCostText.Color);
        // The next bike, not bought, shows its price again.
        g.Click("Next");
        Assert.StartsWith("COST: ", m.vehicleCostText.Text);
    }

    [Fact]
    public void TheFirstBikesPriceIsColouredAgainstTheLoadedBalance()
    {
        // A priced bike first in the list: its price line must be judged against the stored balance.
        using var g = WithBalance(500000, m => m.vehicleList.vehicleTemplates.Reverse());
        // Confirms that the reversed list took effect: the catalogue's last style now stands
        // first, so the colour check below really concerns a priced bike.
        Assert.Equal(BikeCatalog.Styles[^1].Price, g.Menu.CurrentBike!.vehicleCost);
        Assert.Equal(UiTheme.CostAffordable, g.Menu.vehicleCostText!.Color);
        Assert.Equal("500000", g.Menu.currencyText!.Text);
    }

    [Fact]
    public void UpgradeRowsCountTiersToMaxedAndTurnRedWhenTheNextTierIsTooDear()
    {
        // 1000 + 2000 + 3000 + 4000 + 5000 buys the whole speed track, leaving 500.
        using var g = WithBalance(15500);
        var m = g.Menu;
        g.Click("Upgrade");
        var row = m.speedStateTrans!;
        Assert.Equal("LVL-0", row.LevelText);
        Assert.Equal("COST: 1000", row.ButtonText);
        // Four tiers cost 1000 + 2000 + 3000 + 4000 = 10000, which leaves 5500. The fifth, bought
        // after the loop, takes 5000 and leaves 500.
        for (int tier = 1; tier <= 4; tier++)
        {
            g.Click("Upgrade0");
            Assert.Equal("LVL-" + tier, row.LevelText);
            // The tier is stored after each purchase, not only when the track is complete; the -1
            // default would expose a key that was never written.
            Assert.Equal(tier, PlayerPrefs.GetInt(m.CurrentBike!.vehicleName + "_SPEED_UPGRADE_LVL", -1));
        }
        g.Click("Upgrade0");
        Assert.Equal("MAXED", row.LevelText);
        Assert.False(row.UpgradeButton!.Interactable);
        Assert.Equal(500, g.StoredBalance);
        // Level values are indexed by tier, with entry 0 for no upgrade, so the fifth tier is
        // entry 5.
        Assert.Equal(m.CurrentBike!.upgradeSpeedLvls[5].value, m.SpeedSlider!.Value, 3);
        // Handling's first tier costs 1000: with 500 left its row turns red; speed is maxed (its last tier is never charged).
        Assert.Equal(m.OutOfMoneyUpgradeButtonColor, m.handlingStateTrans!.ButtonTextColor);
        // Track 1 is handling. The method is called directly, so the refusal is tested in the
        // purchase itself and not only through the button.
        m.OnUpgradeButtonClick(1);
        AssertRefused(g, 500);
        Assert.Equal("LVL-0", m.handlingStateTrans.LevelText);
        m.OnUpgradeButtonClick(7); // no such track: nothing bought
        Assert.Equal(500, g.StoredBalance);
    }

    /// <summary>
    /// Paint costs 1000, so the two balances lie on either side of what can be paid.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void PaintIsChargedOnConfirmOnly(int balance, bool affordable)
    {
        using var g = WithBalance(balance);
        var m = g.Menu;
        var bike = m.CurrentBike!;
        m.ChangeScreen(7);
        Assert.Equal(affordable ? UiTheme.CostAffordable : UiTheme.CostShort, m.PaintCostText!.Color);
        // Samples just inside the left edge at half height, a spot where red is at its full value
        // of 1; the saved text and the material are checked for that below.
        m.colorPicker!.SampleColor(new System.Numerics.Vector2(m.colorPicker.LimitX.X + 2f, (m.colorPicker.LimitY.X + m.colorPicker.LimitY.Y) * 0.5f));
        m.metalicSlider!.Value = 0.3f;
        m.roughnessSlider!.Value = 0.8f;
        Assert.Equal(0.8f, bike.bodyMaterials[0].GetFloat("_Glossiness"), 3); // roughness goes in as glossiness
        // Picking a colour and moving the sliders already change the bike, but the balance must
        // stay whole until ApplyPaint.
        Assert.Equal(balance, g.StoredBalance);
        g.Click("ApplyPaint");
        if (!affordable)
        {
            AssertRefused(g, balance);
            Assert.False(PlayerPrefs.HasKey(bike.vehicleName + "_BODY_COLOR"));
            return;
        }
        Assert.Equal(0, g.StoredBalance);
        // The balance is now 0, so the price has to change colour straight after the purchase,
        // without the screen being opened again.
        Assert.Equal(UiTheme.CostShort, m.PaintCostText.Color);
        var saved = PlayerPrefs.GetString(bike.vehicleName + "_BODY_COLOR", "");
        // The saved text starts with the red value and ends with the metallic and roughness
        // settings, so the sliders are stored along with the colour.
        Assert.StartsWith("1,", saved);
        Assert.EndsWith(",1,0.3,0.8", saved);
        g.Click("Back"); // the confirmed paint stays
        Assert.Equal(1f, bike.bodyMaterials[0].Color.R, 3);
    }

    [Fact]
    public void AnAttachmentIsChargedEachTimeItIsConfirmedAndTheStripShowsItsPrice()
    {
        using var g = WithBalance(10000);
        var m = g.Menu;
        var bike = m.CurrentBike!;
        m.ChangeScreen(5);
        g.Host.Step();
        var items = bike.frontAttachmentProfile.items;
        m.OnItemClick(1);
        Assert.True(m.listViewPurchaseRoot!.ActiveSelf);
        Assert.Equal("COST: " + items[1].price, m.ListViewCostText!.Text);
        m.OnItemClick(2); // another card replaces the preview, the price and the index
        Assert.Equal("COST: " + items[2].price, m.ListViewCostText.Text);
        Assert.Equal(2, m.selectedListViewItem);
        // The bike wears the previewed part before it is paid for; the stored index is written
        // only by Fit.
        Assert.Equal(2, bike.FrontAttachmentIndex);
        g.Click("Fit");
        // Confirming the part already worn is charged again, so two presses cost twice the price
        // of item 2.
        g.Click("Fit");
        Assert.Equal(10000 - 2 * items[2].price, g.StoredBalance);
        Assert.Equal(2, PlayerPrefs.GetInt(bike.vehicleName + "_FRONT_ATTACHMENT", -1));
        g.Click("Back"); // fitted, so it stays
        Assert.Equal(2, bike.FrontAttachmentIndex);
    }

    [Fact]
    public void WheelsAreChargedAndStoredTogether()
    {
        using var g = WithBalance(4000);
        var m = g.Menu;
        var bike = m.CurrentBike!;
        m.ChangeScreen(17);
        // One step on each leaves tyre 2 and rim 1. As the numbers differ, storing them under each
        // other's keys would be noticed.
        g.Click("NextRim");
        g.Click("NextTire");
        Assert.Equal((2, 1), (bike.TireIndex, bike.RimIndex));
        g.Click("FitWheels");
        // A single charge of 4000 covers tyre and rim together.
        Assert.Equal(0, g.StoredBalance);
        Assert.Equal(2, PlayerPrefs.GetInt(bike.vehicleName + "VEHICLE_TIRE_GO", -1));
        Assert.Equal(1, PlayerPrefs.GetInt(bike.vehicleName + "VEHICLE_RIM_GO", -1));
        Assert.Equal(UiTheme.CostShort, m.WheelCustomCostText!.Color);
        // With nothing left, the next rim can still be previewed, but fitting it is refused.
        g.Click("NextRim");
        g.Click("FitWheels");
        AssertRefused(g, 0);
        g.Click("Back"); // the refused preview is thrown away
        Assert.Equal((2, 1), (bike.TireIndex, bike.RimIndex));
    }

    [Fact]
    public void AResetDeletesEverythingAndTheNextPurchaseStartsFromTheDefaultBalance()
    {
        using var g = WithBalance(100000);
        g.Click("Next");
        g.Click("Buy");
        string name = g.Menu.CurrentBike!.vehicleName;
        Assert.Equal(100000 - BikeCatalog.Styles[1].Price, g.StoredBalance);
        g.Menu.ChangeScreen(16);
        // A reset takes two clicks: the first asks and the second confirms. The extra frame gives
        // the garage time to be built again.
        g.Click("ResetData");
        g.Click("ResetYes");
        g.Host.Step();
        // The menu is looked up again because the reset builds the garage anew; a reference taken
        // before it would point to the old one.
        var m = g.Menu;
        Assert.False(PlayerPrefs.HasKey(name + "_UNLOCKED"));
        Assert.Equal(45000, m.totalCurrency);
        Assert.Equal(0, m.currentScreenIndex);
        m.NextVehicleButton();
        Assert.True(m.lockVehicleButtons!.ActiveSelf);
        m.BuyVehicle();
        // The stored balance reads as -1 while its key is missing, so this also shows that the
        // purchase wrote the default balance less the price.
        Assert.Equal(45000 - BikeCatalog.Styles[1].Price, g.StoredBalance);
    }

    [Fact]
    public void AResetAlsoPutsTheLanguageAndTheKeysBackAsAFirstStartHasThem()
    {
        using var g = WithBalance(100000);
        var engine = g.Host.Engine;
        var loc = OpenThrottle.Game.Localization.LocalizationManager.instance!;
        // The language is stored and a brake key rebound before the reset, so that both differ
        // from a first start and have something to be put back from.
        loc.SetLanguage(OpenThrottle.Game.Localization.Languages.Hindi, store: true);
        OpenThrottle.Game.Controls.GameBindings.Rebind(engine, OpenThrottle.Game.Controls.GameAction.Brake, [OpenThrottle.Platform.Input.Key.B]);
        g.Menu.ChangeScreen(16);
        g.Click("ResetData");
        g.Click("ResetYes");
        g.Host.Step();

        Assert.Same(OpenThrottle.Game.Localization.Languages.English, loc.Current);
        Assert.Equal(MenuManager.OwnedText, g.Menu.vehicleCostText!.Text); // the garage built again after the reset
        // The bindings are read from the engine again after the reset and compared with the
        // defaults, so the test holds no key names of its own.
        var brake = OpenThrottle.Game.Controls.GameBindings.Map(engine).GetBindings(OpenThrottle.Game.Controls.GameAction.Brake);
        Assert.Equal(OpenThrottle.Game.Controls.GameBindings.Defaults(OpenThrottle.Game.Controls.GameAction.Brake), brake);
    }

    [Fact]
    public void TheShopShowsBothBalancesAndSellsNothingForMoney()
    {
        using var g = new GarageFixture(() =>
        {
            PlayerPrefs.SetInt("TOTAL_CURRENCY", 1234);
            PlayerPrefs.SetInt("TOTAL_PREMIUM_CURRENCY", 56);
        });
        g.Click("Shop");
        Assert.Equal(12, g.Menu.currentScreenIndex);
        Assert.Equal("56", g.Menu.diamondText!.Text);
        // Looks through all the labels of the shop screen for the amounts, so the wording around
        // the numbers is free to change.
        var texts = g.Menu.shopScreen!.GetComponentsInChildren<OpenThrottle.Platform.UI.Label>().Select(l => l.Text).ToList();
        Assert.Contains(texts, t => t.Contains("1234"));
        Assert.Contains(texts, t => t.Contains("56"));
        Assert.Contains(texts, t => t.Contains("NO REAL-MONEY PURCHASES"));
        g.Menu.AddPremiumCurrency(4);
        // 56 + 4 - 100 gives -40: unlike a purchase, this deduction is not refused when the
        // balance is too small.
        g.Menu.DeductPremiumCurrency(100); // no lower bound
        Assert.Equal(-40, PlayerPrefs.GetInt("TOTAL_PREMIUM_CURRENCY", 0));
        Assert.Equal("-40", g.Menu.diamondText.Text);
    }

    [Fact]
    public void APurchaseWhoseDeliveryFailsKeepsTheBalanceInTheStoreAndOnScreen()
    {
        using var g = WithBalance(5000);
        var m = g.Menu;
        // The delivery writes its key and then throws. The exception reaches the caller, but the
        // key must be gone again and no credits taken, so payment and delivery stand or fall
        // together.
        Assert.Throws<InvalidOperationException>(() => m.Purchase(1000, () =>
        {
            PlayerPrefs.SetInt("Bike_UNLOCKED", 1);
            throw new InvalidOperationException("delivery failed");
        }));
        Assert.Equal(5000, g.StoredBalance);
        Assert.Equal(5000, m.totalCurrency);
        Assert.Equal("5000", m.currencyText!.Text);
        Assert.False(PlayerPrefs.HasKey("Bike_UNLOCKED"));
        // The same purchase with a working delivery then succeeds, which shows that the failed one
        // left nothing behind to block it.
        Assert.True(m.Purchase(1000, () => PlayerPrefs.SetInt("Bike_UNLOCKED", 1)));
        Assert.Equal((4000, 1), (g.StoredBalance, PlayerPrefs.GetInt("Bike_UNLOCKED", 0)));
    }

    [Fact]
    public void CreditsToEitherBalanceStopAtTheTopOfTheIntRange()
    {
        // Both balances start 5 below the limit, so adding 100 in plain int arithmetic would wrap
        // round to a negative number. They must stop at int.MaxValue, in the store and on screen.
        using var g = new GarageFixture(() =>
        {
            PlayerPrefs.SetInt("TOTAL_CURRENCY", int.MaxValue - 5);
            PlayerPrefs.SetInt("TOTAL_PREMIUM_CURRENCY", int.MaxValue - 5);
        });
        var m = g.Menu;
        m.AddCurrency(100);
        m.AddPremiumCurrency(100);
        Assert.Equal(int.MaxValue, g.StoredBalance);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("TOTAL_PREMIUM_CURRENCY", 0));
        Assert.Equal(int.MaxValue.ToString(), m.currencyText!.Text);
        Assert.Equal(int.MaxValue.ToString(), m.diamondText!.Text);
        // Still a working balance: a purchase takes from the top.
        Assert.True(m.Purchase(1000, () => { }));
        Assert.Equal(int.MaxValue - 1000, g.StoredBalance);
    }
}
