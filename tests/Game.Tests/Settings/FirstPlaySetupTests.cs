/*
 * Walks through the screens of a first start: the privacy notice with its age field, the refusal
 * screen and the choice of controls. An entry goes through OnAgeInput or the field itself,
 * AcceptPrivacyPolicy judges it, and AcceptControls or the confirm button ends the sequence.
 * Progress is kept in PlayerPrefs, so the tests check both which screen is active and which keys
 * have been written. Each test calls Open itself, after storing whatever the screens should find.
 */
using OpenThrottle.Game.Ads;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class FirstPlaySetupTests : IDisposable
{
    private readonly GameUiFixture _ui = new();
    private FirstPlaySetup _fp = null!;
    /// <summary>
    /// Counts how often the screens report that they are done.
    /// </summary>
    private int _finished;

    public void Dispose() => _ui.Dispose();

    private void Open()
    {
        _ui.Load(61, _ => _fp = FirstPlayScreens.Build(() => _finished++));
        _ui.Host.Run(2);
    }

    /// <summary>
    /// Check returns null for an age it accepts, otherwise the message to show. The rows put the
    /// limit between 11 and 12. A minus sign is read as a number and refused as too young, while
    /// decimals, overflow and non-Latin digits are not read at all.
    /// </summary>
    [Theory]
    [InlineData("12", null, 12)]
    [InlineData("1 2", null, 12)]            // spaces are dropped before reading
    [InlineData("  99 ", null, 99)]
    [InlineData("11", FirstPlaySetup.TooYoungMessage, 11)]
    [InlineData("-5", FirstPlaySetup.TooYoungMessage, -5)]
    [InlineData("abc", FirstPlaySetup.UnsupportedMessage, 0)]
    [InlineData("12.5", FirstPlaySetup.UnsupportedMessage, 0)]
    [InlineData("12,0", FirstPlaySetup.UnsupportedMessage, 0)]
    [InlineData("99999999999", FirstPlaySetup.UnsupportedMessage, 0)]
    [InlineData("١٢", FirstPlaySetup.UnsupportedMessage, 0)]   // digits of another script
    [InlineData("", FirstPlaySetup.EnterAgeMessage, 0)]
    [InlineData("   ", FirstPlaySetup.EnterAgeMessage, 0)]
    public void AgeEntries(string typed, string? message, int age)
    {
        Open();
        _fp.OnAgeInput(typed);
        Assert.Equal(message, FirstPlaySetup.Check(_fp.inputAgeStr, _fp.minAge, out int read));
        // For text that cannot be read the age is not compared, so the 0 in those rows is only a
        // filler.
        if (message != FirstPlaySetup.UnsupportedMessage) Assert.Equal(age, read);
        _fp.AcceptPrivacyPolicy();
        if (message is null)
        {
            Assert.Equal((1, age), (PlayerPrefs.GetInt("K_PRIVACY_POLICY_ACCEPTED", 0), PlayerPrefs.GetInt("USER_AGE", 0)));
            Assert.True(_fp.controlsScreens!.ActiveSelf);
        }
        else
        {
            Assert.Equal(message.ToUpperInvariant(), _fp.retryPolicyText!.Text);
            Assert.True(_fp.retryPolicyScreen!.ActiveSelf);
            Assert.False(_fp.privacyPolicyScreen!.ActiveSelf);
            // A refusal must leave neither key behind, or the next start could take the notice for
            // accepted.
            Assert.False(PlayerPrefs.HasKey("USER_AGE") || PlayerPrefs.HasKey("K_PRIVACY_POLICY_ACCEPTED"));
        }
    }

    [Fact]
    public void TypedAgeAndEnterGoThroughRefusalToControlsAndEscNeverSkips()
    {
        Open();
        var sim = _ui.Input;
        Assert.True(_fp.bgImage!.GameObject.ActiveSelf && _fp.privacyPolicyScreen!.ActiveSelf);
        Assert.True(_fp.ageField!.IsFocused);   // typing goes straight into the field

        Type("11");
        Press(Key.Enter);
        Assert.True(_fp.retryPolicyScreen!.ActiveSelf);
        Assert.Equal(FirstPlaySetup.TooYoungMessage.ToUpperInvariant(), _fp.retryPolicyText!.Text);
        Press(Key.Escape);                       // back to the notice, never past it
        Assert.True(_fp.privacyPolicyScreen.ActiveSelf);
        Press(Key.Escape);                       // ends editing of the field
        Press(Key.Escape);                       // and then is held by the screens
        Assert.True(_fp.privacyPolicyScreen.ActiveSelf && _fp.bgImage.GameObject.ActiveSelf);

        // Esc ended the editing above, so the field has to be active again before it takes keys.
        _fp.ageField.ActivateInputField();
        // Two backspaces remove the refused "11"; without them the new digits would join it.
        Press(Key.Backspace);
        Press(Key.Backspace);
        Type("1 2");
        Press(Key.Enter);
        Assert.True(_fp.controlsScreens!.ActiveSelf);
        Assert.Equal(12, PlayerPrefs.GetInt("USER_AGE", 0));
        Press(Key.Escape);
        Assert.True(_fp.controlsScreens.ActiveSelf);
        // CONFIRM holds the focus when the controls appear, which the Up and Down presses below
        // start from.
        Assert.Same(_fp.confirmButton, EventSystem.For(_ui.Engine).Focused);
        Press(Key.Up);       // up to the scheme above CONFIRM
        Press(Key.Enter);    // chooses it, and only that: the screen stays until CONFIRM
        Assert.Equal(1, _fp.selectedControlsIndex);
        Assert.True(_fp.controlsScreens.ActiveSelf);
        Assert.False(PlayerPrefs.HasKey("VEHICLE_CONTROLS_MODE"));
        Press(Key.Down);
        Press(Key.Enter);    // confirms
        Assert.Equal(1, PlayerPrefs.GetInt("VEHICLE_CONTROLS_MODE", -1));
        Assert.False(_fp.bgImage.GameObject.ActiveSelf);
        Assert.Equal(1, _finished);

        void Type(string text)
        {
            sim.Type(text);
            _ui.Host.Step();
        }

        void Press(Key k)
        {
            sim.SetKey(k, true);
            _ui.Host.Step();
            sim.SetKey(k, false);
            _ui.Host.Step();
        }
    }

    /// <summary>
    /// With nothing typed, plus gives 18 and minus then 17. From a typed 11, plus reaches 12, the
    /// lowest age accepted.
    /// </summary>
    [Fact]
    public void MinusAndPlusStepTheAgeForPlayersWithoutLetters()
    {
        Open();
        _fp.StepAge(+1);
        Assert.Equal(("18", "18"), (_fp.ageField!.Text, _fp.inputAgeStr));
        _fp.StepAge(-1);
        Assert.Equal("17", _fp.ageField.Text);
        _fp.ageField.Text = "11";
        _fp.StepAge(+1);
        _fp.AcceptPrivacyPolicy();
        Assert.Equal(12, PlayerPrefs.GetInt("USER_AGE", 0));
    }

    [Fact]
    public void ConfirmingUntouchedControlsStoresZero()
    {
        Open();
        _fp.OnAgeInput("30");
        _fp.AcceptPrivacyPolicy();
        _fp.AcceptControls();
        // The fallback of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, PlayerPrefs.GetInt("VEHICLE_CONTROLS_MODE", -1));
        Assert.True(PlayerPrefs.HasKey("VEHICLE_CONTROLS_MODE"));
    }

    [Fact]
    public void AcceptedOnceTheScreensNeverShowAgain()
    {
        // Stored before Open, because the screens decide whether to show as they start.
        PlayerPrefs.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
        Open();
        Assert.False(_fp.bgImage!.GameObject.ActiveSelf);
        Assert.False(_fp.privacyPolicyScreen!.ActiveSelf || _fp.controlsScreens!.ActiveSelf || _fp.retryPolicyScreen!.ActiveSelf);
        Assert.False(_fp.IsShowing);
    }

    [Fact]
    public void AcceptedAgeStartsTheAdsWithIt()
    {
        Open();
        // The ads object has to exist and have had a step before the age is accepted, since
        // acceptance is what starts it.
        var ads = new GameObject(_ui.Engine, "Ads").AddComponent<AdsManager>();
        _ui.Host.Step();
        _fp.OnAgeInput("15");
        _fp.AcceptPrivacyPolicy();
        Assert.True(ads.IsInitialized);
        Assert.Equal(AdsManager.RatingForAge(15), ads.Rating);
    }
}
