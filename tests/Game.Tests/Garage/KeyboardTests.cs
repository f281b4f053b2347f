/*
 * Plays the garage with keys or a gamepad alone and checks the screen reached and the control that
 * holds the focus. Each press is held for one frame and released in the next, so the engine sees
 * separate presses. In a fresh garage the first confirming press only makes the focus visible on
 * RIDE, and the second one activates it, which is why many sequences begin with two. The steps
 * build on each other: a press added or left out moves the focus for the rest of the test.
 */
using OpenThrottle.Game.Garage;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Garage;

public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own engine and
    /// store setup, released by Dispose.
    /// </summary>
    private readonly GarageFixture _g = new();
    public void Dispose() => _g.Dispose();

    private Selectable? Focused => EventSystem.For(_g.Host.Engine).Focused;

    /// <summary>
    /// The screens passed are 0 for the showroom, 13 for the play modes, 14 for the mission cards
    /// and 15 for the weather.
    /// </summary>
    [Fact]
    public void KeysAloneReachThePlayModesTheWeatherAndBack()
    {
        var m = _g.Menu;
        _g.Press(Key.Enter); // the first key shows the focus on RIDE
        Assert.Same(m.Ui!.Buttons["Ride"], Focused);
        _g.Press(Key.Enter);
        Assert.Equal(13, m.currentScreenIndex);
        Assert.Same(m.Ui.Buttons["FreeRoam"], Focused);
        _g.Press(Key.Right);
        Assert.Same(m.Ui.Buttons["Missions"], Focused);
        _g.Press(Key.Enter);
        Assert.Equal(14, m.currentScreenIndex);
        Assert.Same(m.levelButtons[0].CardButton, Focused);
        _g.Press(Key.Enter);
        Assert.Equal(15, m.currentScreenIndex);
        // Escape on the weather screen goes straight to the play modes and skips the mission cards
        // it was reached from.
        _g.Press(Key.Escape);
        Assert.Equal(13, m.currentScreenIndex);
        _g.Press(Key.Escape);
        Assert.Equal(0, m.currentScreenIndex);
        // On the showroom there is nothing to go back to, so Escape asks about leaving. The focus
        // starts on No, so a further Enter closes the question.
        _g.Press(Key.Escape);
        Assert.True(m.ExitScreenShown);
        Assert.Same(m.Ui.Buttons["ExitNo"], Focused);
        _g.Press(Key.Enter);
        Assert.False(m.ExitScreenShown);
    }

    [Fact]
    public void BrowsingByKeysKeepsTheFocusOnTheArrowSoEnterNeverBuysABike()
    {
        var m = _g.Menu;
        var next = m.Ui!.Buttons["Next"];
        // The focus is set as visible, so the first Enter already acts instead of merely showing
        // it.
        EventSystem.For(_g.Host.Engine).SetFocus(next, true);
        _g.Press(Key.Enter); // to a locked bike
        _g.Press(Key.Enter); // and the one after it
        Assert.Equal(2, m.currentVehicleIndex);
        Assert.Same(next, Focused);
        Assert.False(m.CurrentBike!.isUnlocked);
        // 45000 is the balance of a garage with none stored; finding it untouched shows that
        // neither Enter bought a bike.
        Assert.Equal(45000, m.totalCurrency);
        // Buying hides the buy button: then the focus goes on to RIDE.
        EventSystem.For(_g.Host.Engine).SetFocus(m.Ui.Buttons["Buy"], true);
        _g.Press(Key.Enter);
        Assert.True(m.CurrentBike.isUnlocked);
        Assert.Same(m.Ui.Buttons["Ride"], Focused);
    }

    [Fact]
    public void TheColourPickerTakesArrowsAndEscThrowsThePreviewAway()
    {
        var m = _g.Menu;
        var bike = m.CurrentBike!;
        var saved = bike.bodyMaterials[0].Color;
        _g.Press(Key.Enter);
        _g.Press(Key.Left);
        _g.Press(Key.Left);
        Assert.Same(m.Ui!.Buttons["Customise"], Focused);
        _g.Press(Key.Enter);
        _g.Press(Key.Enter); // PAINT
        _g.Press(Key.Enter); // BODY
        Assert.Equal(7, m.currentScreenIndex);
        Assert.Same(m.colorPicker, Focused);
        // The marker is noted before the arrows so that both axes can be checked: Right raises X
        // and Up raises Y.
        var before = m.colorPicker!.MarkerPosition;
        _g.Press(Key.Right);
        _g.Press(Key.Up);
        Assert.True(m.colorPicker.MarkerPosition.X > before.X && m.colorPicker.MarkerPosition.Y > before.Y);
        // The preview is painted on the bike's own material at once, before anything is confirmed,
        // so leaving has to put the saved colour back.
        Assert.NotEqual(saved, bike.bodyMaterials[0].Color);
        _g.Press(Key.Escape);
        Assert.Equal(2, m.currentScreenIndex);
        Assert.Equal(saved, bike.bodyMaterials[0].Color);
        // With no balance stored at the start, a missing key shows that the preview charged
        // nothing.
        Assert.False(PlayerPrefs.HasKey("TOTAL_CURRENCY"));
    }
}

public sealed class GamepadTests
{
    [Fact]
    public void ThePadsDpadAAndBDriveTheGarageAndTheRightStickOrbits()
    {
        using var g = new GarageFixture();
        var m = g.Menu;
        g.Input.GamepadConnected = true;
        // Holds the button for one frame and releases it for another, so two presses of A in a row
        // count as two.
        void Pad(PadButton b)
        {
            g.Input.SetGamepadButton(b, true);
            g.Host.Step();
            g.Input.SetGamepadButton(b, false);
            g.Host.Step();
        }
        Pad(PadButton.A); // shows the focus on RIDE
        Pad(PadButton.A);
        Assert.Equal(13, m.currentScreenIndex);
        Pad(PadButton.DPadRight);
        Pad(PadButton.A);
        Assert.Equal(14, m.currentScreenIndex);
        Pad(PadButton.B);
        Pad(PadButton.B);
        Assert.Equal(0, m.currentScreenIndex);
        float before = m.menuCamManager!.rotationAngle;
        g.Input.RightStick = new System.Numerics.Vector2(1f, 0f);
        g.Host.Run(10);
        // The stick is let go before the angle is compared; only the change from the angle noted
        // earlier matters, not its size or direction.
        g.Input.RightStick = System.Numerics.Vector2.Zero;
        Assert.NotEqual(before, m.menuCamManager.rotationAngle);
    }
}

/// <summary>
/// Here the fixture leaves the privacy acceptance unstored, so the first-start screens are up. The
/// hidden focus is the telling check, since in the ordinary garage the first Enter would make it
/// visible.
/// </summary>
public sealed class FirstStartKeyboardTests
{
    [Fact]
    public void WhileTheFirstStartScreensShowTheGarageTakesNoKeys()
    {
        using var g = new GarageFixture(firstStart: true);
        var m = g.Menu;
        g.Press(Key.Enter);
        g.Press(Key.Enter);
        g.Press(Key.Escape);
        Assert.Equal(0, m.currentScreenIndex);
        Assert.False(m.ExitScreenShown);
        Assert.False(EventSystem.For(g.Host.Engine).FocusVisible);
    }
}

public sealed class WeatherByKeyboardTests
{
    [Fact]
    public void TheEnterThatOpensTheWeatherIsSeenOnceAndTheNextEnterRides()
    {
        using var g = new GarageFixture();
        var m = g.Menu;
        // Records every screen change in order, so an Enter handled twice would leave an extra
        // entry that a look at the final screen could miss.
        var screens = new List<int>();
        m.ScreenChanged += screens.Add;
        var log = new List<string>();
        g.Host.Engine.Log.Written += (_, text) => log.Add(text);
        g.Press(Key.Enter); // shows the focus on RIDE
        g.Press(Key.Enter);
        g.Press(Key.Right);
        g.Press(Key.Enter); // MISSIONS, then back: the cards are filled a second time for TIME TRIAL
        g.Press(Key.Escape);
        g.Press(Key.Right);
        g.Press(Key.Right);
        Assert.Same(m.Ui!.Buttons["TimeTrial"], EventSystem.For(g.Host.Engine).Focused);
        g.Press(Key.Enter);
        g.Press(Key.Enter); // mission card 1
        // Play modes, missions, back to the play modes, time trial cards, weather: five changes
        // for the whole path, with the last Enter opening the weather and not yet riding.
        Assert.Equal([13, 14, 13, 14, 15], screens);
        g.Press(Key.Enter);
        Assert.Contains(log, l => l.StartsWith("Garage: ride mode 2, mission 1", StringComparison.Ordinal));
    }
}
