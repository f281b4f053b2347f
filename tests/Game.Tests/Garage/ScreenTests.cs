/*
 * Drives the garage menu through its public methods, clicks and the Esc key, and checks which
 * screen, panels, cards and bikes result. Screens are numbered, with 0 as the showroom;
 * ChangeScreen jumps to a number, and Back follows a path of parent screens. The paint and
 * attachment tests add that a preview touches one part of the bike and that Back undoes it. The
 * last tests cover stepping through the bikes, the reuse of pooled cards and bikes that are still
 * being made.
 */
using OpenThrottle.Game.Garage;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Garage;

public sealed class ScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// garage and Dispose closes it.
    /// </summary>
    private readonly GarageFixture _g = new();
    public void Dispose() => _g.Dispose();

    // Each screen with a back button, where it leads, and the panel it shows.
    public static TheoryData<int, int, string> BackTargets => new()
    {
        { 1, 0, "CustomizeScreen" }, { 2, 1, "CustomizeScreen" }, { 3, 1, "PaintScreen" }, { 4, 1, "PaintScreen" },
        { 5, 1, "CustomizeScreen" }, { 6, 1, "CustomizeScreen" }, { 7, 2, "PaintScreen" }, { 8, 2, "PaintScreen" },
        { 9, 2, "PaintScreen" }, { 11, 0, "UpgradeScreen" }, { 12, 0, "ShopScreen" }, { 13, 0, "PlayModeScreen" },
        { 14, 13, "MissionScreen" }, { 15, 13, "WeatherScreen" }, { 16, 0, "SettingsScreen" }, { 17, 1, "WheelScreen" },
        { 18, 2, "PaintScreen" }, { 19, 2, "PaintScreen" }, { 20, 2, "PaintScreen" },
    };

    [Theory]
    [MemberData(nameof(BackTargets))]
    public void EveryScreenShowsItsPanelHidesTheTopIconsAndItsBackButtonLeadsToItsParent(int screen, int target, string panel)
    {
        var m = _g.Menu;
        m.ChangeScreen(screen);
        _g.Host.Step();
        Assert.True(m.BackButtonShown);
        Assert.False(m.garageTopIconsRoot!.ActiveSelf);
        Assert.True(_g.Host.Engine.Find(panel)!.ActiveInHierarchy, panel);
        if (screen == 16) // the settings panel covers the shared button with its own
            _g.ClickAt(m.settingsScreen!.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Back").Rect().ScreenRect.Center);
        else _g.Click("Back");
        // The target decides the rest. From 7, Back leads to 2, which still has a parent, so the
        // button stays and the top icons stay hidden. From 11 it leads to 0, where the button goes
        // and the icons return.
        Assert.Equal(target, m.currentScreenIndex);
        Assert.Equal(target != 0, m.BackButtonShown);
        Assert.Equal(target == 0, m.garageTopIconsRoot!.ActiveSelf);
    }

    [Fact]
    public void ScreenTenAndUnknownNumbersShowNothingAndLeaveTheBackButtonAsItWas()
    {
        var m = _g.Menu;
        // Screen 13 turns the back button on first, so "as it was" means shown in each round of
        // the loop.
        m.ChangeScreen(13);
        // 10 is a gap among the numbers in use, while -1 and 21 lie outside them on either side.
        // The number is still recorded as the current one, though no panel answers to it.
        foreach (int n in new[] { 10, -1, 21 })
        {
            m.ChangeScreen(n);
            Assert.Equal(n, m.currentScreenIndex);
            Assert.False(m.garageScreen!.ActiveSelf || m.playmodeSelectionScreen!.ActiveSelf || m.paintScreen!.ActiveSelf);
            Assert.True(m.BackButtonShown);
        }
    }

    // The path under the screen shown follows the back targets, however the screen was reached.
    [Fact]
    public void TheScreenPathRunsFromTheShowroomThroughEachBackTarget()
    {
        var m = _g.Menu;
        m.ChangeScreen(13);
        m.MissionModeButton();
        m.SelectLevel(1);
        Assert.Equal([0, 13, 15], m.Screens.Path); // the weather leads back to the modes, not to the mission cards
        m.ChangeScreen(20); // straight to a paint screen from the weather: its parents are laid under it
        Assert.Equal([0, 1, 2, 20], m.Screens.Path);
        // A number without a screen adds nothing to the path and removes nothing from it.
        m.ChangeScreen(10);
        Assert.Equal([0, 1, 2, 20], m.Screens.Path);
        Assert.Null(m.Screens[10]);
        // Back works from the path and not from the current number, which is 10 here: 20 is taken
        // off the end and 2 becomes current.
        _g.Click("Back");
        Assert.Equal([0, 1, 2], m.Screens.Path);
        Assert.Equal(2, m.currentScreenIndex);
        // Holds each screen to its own slot: the entry at n must carry Id n, and 10 is the one
        // slot left out.
        Assert.All(Enumerable.Range(0, ScreenId.Count).Where(n => n != 10), n => Assert.Equal(n, m.Screens[n]!.Id));
    }

    [Fact]
    public void EscClosesTheExitPanelElseGoesBackElseOpensTheExitPanel()
    {
        var m = _g.Menu;
        Assert.False(m.ExitScreenShown);
        // In the showroom there is no parent to go back to, so Esc falls through to opening the
        // exit panel; the next press closes it again.
        _g.Press(Key.Escape);
        Assert.True(m.ExitScreenShown);
        Assert.Equal(0, m.currentScreenIndex);
        _g.Press(Key.Escape);
        Assert.False(m.ExitScreenShown);

        m.ChangeScreen(13);
        m.MissionModeButton();
        Assert.Equal(14, m.currentScreenIndex);
        m.ExitScreenState(true); // the exit panel over a screen leaves the screen number alone
        // Three presses take three different steps: the first closes the panel and stays on 14,
        // the second goes from 14 to 13, the third from 13 to 0.
        _g.Press(Key.Escape);
        Assert.False(m.ExitScreenShown);
        Assert.Equal(14, m.currentScreenIndex);
        _g.Press(Key.Escape);
        Assert.Equal(13, m.currentScreenIndex);
        _g.Press(Key.Escape);
        Assert.Equal(0, m.currentScreenIndex);
    }

    [Fact]
    public void ExitPanelsQuitButtonQuitsTheGame()
    {
        _g.Click("Quit");
        Assert.True(_g.Menu.ExitScreenShown);
        _g.Click("ExitNo");
        Assert.False(_g.Menu.ExitScreenShown);
        // ExitNo has closed the panel, so it must be opened again before ExitYes can be clicked.
        _g.Click("Quit");
        _g.Click("ExitYes");
        Assert.True(_g.Host.Engine.QuitRequested);
    }

    [Fact]
    public void BackFromAPaintPreviewRestoresTheSavedColourAndChargesNothing()
    {
        var m = _g.Menu;
        var bike = m.CurrentBike!;
        // Body and rim colours are read before the preview starts, to compare with during it and
        // after Back.
        var saved = bike.bodyMaterials[0].Color;
        var rims = bike.RimMaterial!.Color;
        _g.Click("Customise");
        // Item 0 means something else on each screen: on 1 it is the PAINT card, which opens 2,
        // and on 2 it opens the paint screen 7.
        m.OnItemClick(0);
        m.OnItemClick(0);
        Assert.Equal(7, m.currentScreenIndex);
        var picker = m.colorPicker!;
        // The middle line of the field is the pure hue; its left end is red.
        picker.SampleColor(new System.Numerics.Vector2(picker.LimitX.X + 1f, (picker.LimitY.X + picker.LimitY.Y) * 0.5f));
        // The sample lies one unit inside the left end, so the hue is a shade off pure red and the
        // check allows a margin.
        Assert.True(bike.bodyMaterials[0].Color.R > 0.95f && bike.bodyMaterials[0].Color.G < 0.05f, $"previewed {bike.bodyMaterials[0].Color}");
        Assert.Equal(rims, bike.RimMaterial.Color); // only the body is previewed
        _g.Click("Back");
        Assert.Equal(2, m.currentScreenIndex);
        Assert.Equal(saved, bike.bodyMaterials[0].Color);
        Assert.Equal(45000, m.totalCurrency);
        // Absent keys show that the preview wrote nothing to the preferences, not even an
        // unchanged balance.
        Assert.False(PlayerPrefs.HasKey("TOTAL_CURRENCY"));
        Assert.False(PlayerPrefs.HasKey(bike.vehicleName + "_BODY_COLOR"));
    }

    [Fact]
    public void BackFromTheRearListRestoresTheFittedAttachment()
    {
        var m = _g.Menu;
        var bike = m.CurrentBike!;
        m.ChangeScreen(1);
        // Item 4 on the customise screen is the REAR card, counting from PAINT at 0, and it opens
        // screen 6.
        m.OnItemClick(4);
        Assert.Equal(6, m.currentScreenIndex);
        _g.Host.Step();
        m.OnItemClick(2);
        // Choosing an item puts it on the bike at once as a preview. Back must then return the
        // index to 0 and also hide the copy that was shown.
        Assert.Equal(2, bike.RearAttachmentIndex);
        Assert.True(bike.RearAttachmentCopy(2)!.ActiveSelf);
        _g.Click("Back");
        Assert.Equal(1, m.currentScreenIndex);
        Assert.Equal(0, bike.RearAttachmentIndex);
        Assert.False(bike.RearAttachmentCopy(2)!.ActiveSelf);
    }

    [Fact]
    public void PickerFollowsTheSavedColourOfEachPaintScreenAndMovesOnlyThatPart()
    {
        var m = _g.Menu;
        var bike = m.CurrentBike!;
        var body = bike.bodyMaterials[0].Color;
        m.ChangeScreen(8);
        var rim = bike.GetRimColor();
        Assert.Equal(rim.color, m.colorPicker!.color);
        // Opening the rim screen loads colour, metallic and roughness from the bike into the
        // controls, so the player starts from what is fitted.
        Assert.Equal(rim.metalic, m.metalicSlider!.Value, 3);
        Assert.Equal(rim.roughness, m.roughnessSlider!.Value, 3);
        // Samples near a corner of the field, away from the colour the picker opened on, so that
        // the rims visibly change; the body colour read earlier shows that nothing spilled over.
        m.colorPicker.SampleColor(new System.Numerics.Vector2(m.colorPicker.LimitX.Y, m.colorPicker.LimitY.X + 1f));
        Assert.NotEqual(rim.color, bike.RimMaterial!.Color);
        Assert.Equal(body, bike.bodyMaterials[0].Color);
    }

    [Fact]
    public void NextAndPreviousStopAtTheEndsOfTheList()
    {
        var m = _g.Menu;
        _g.Click("Previous");
        Assert.Equal(0, m.currentVehicleIndex);
        int last = m.vehicleProfile.Length - 1;
        // Presses three times more than needed to reach the end. With four bikes, last is 3 and
        // the loop makes six presses, yet the index must stay at 3.
        for (int i = 0; i < last + 3; i++) m.NextVehicleButton();
        Assert.Equal(last, m.currentVehicleIndex);
        Assert.True(m.vehicleProfile[last].GameObject.ActiveSelf);
        // Exactly one bike may be active, so stepping on has to hide the bike it leaves.
        Assert.Single(m.vehicleProfile, p => p.GameObject.ActiveSelf);
        _g.Click("Previous");
        Assert.Equal(last - 1, m.currentVehicleIndex);
        Assert.Single(m.vehicleProfile, p => p.GameObject.ActiveSelf);
    }

    [Fact]
    public void CardStripShowsOnlyTheListsOwnCards()
    {
        var m = _g.Menu;
        m.ChangeScreen(1);
        Assert.Equal(6, m.cardPool.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(["PAINT", "GLASS", "LED", "FRONT", "REAR", "WHEELS"], m.cardPool.Where(c => c.GameObject.ActiveSelf).Select(c => c.Title));
        m.cardPool[7].SetVisibility(true); // a stale card from an earlier, longer list
        m.ChangeScreen(5);
        // The expected count comes from the bike's own front list. The check on card 7 needs that
        // list to hold at most seven items, since cards 0 to 6 are then enough.
        int front = m.CurrentBike!.frontAttachmentProfile.items.Count;
        Assert.Equal(front, m.cardPool.Count(c => c.GameObject.ActiveSelf));
        Assert.False(m.cardPool[7].GameObject.ActiveSelf);
        Assert.False(m.listViewPurchaseRoot!.ActiveSelf);
    }

    [Fact]
    public void TheBikeOnShowIsMadeFirstAndABikeSteppedToBeforeItsTurnIsMadeAtOnce()
    {
        // Skips the fixture's wait, so the test begins while bikes are still being made.
        using var g = new GarageFixture(waitForBikes: false);
        var m = g.Menu;
        Assert.NotNull(m.vehicleProfile[0]);
        Assert.False(m.AllBikesSpawned);
        // No frame is run between the presses, so the spawning that is spread over frames can't
        // help: each step has to make a missing bike itself.
        for (int i = 0; i < m.vehicleProfile.Length - 1; i++) m.NextVehicleButton();
        Assert.Equal(m.vehicleProfile.Length - 1, m.currentVehicleIndex);
        Assert.True(m.CurrentBike!.GameObject.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => m.AllBikesSpawned, 20));
        // Bikes made after the jump must arrive hidden, or a second one would stand beside the
        // bike on show.
        Assert.Single(m.vehicleProfile, p => p.GameObject.ActiveSelf);
    }
}
