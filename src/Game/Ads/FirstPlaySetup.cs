using System.Globalization;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Ads;

/// <summary>
/// The first start, before the garage: the privacy notice with the player's age (below
/// <see cref="minAge"/> the game stays here), a refusal screen as often as needed, then the choice of
/// steering controls. Once the age is accepted the notice never shows again. Esc never skips these
/// screens (on the refusal screen it goes back to the notice); Enter accepts.
/// </summary>
public sealed class FirstPlaySetup : Component, IActionHandler<GameAction>
{
    /// <summary>Asked when the field is empty or only spaces.</summary>
    public const string EnterAgeMessage = "Please enter your age";
    /// <summary>Asked when the entry is not a whole number.</summary>
    public const string UnsupportedMessage = "Unsupported character entered in age";
    /// <summary>Shown when the age is below the minimum.</summary>
    public const string TooYoungMessage = "You do not meet the age requirement to access the game in your country";

    /// <summary>The privacy notice with the age field and the accept button.</summary>
    public GameObject? privacyPolicyScreen;
    /// <summary>The refusal screen.</summary>
    public GameObject? retryPolicyScreen;
    /// <summary>The refusal message.</summary>
    public Label? retryPolicyText;
    /// <summary>The controls choice.</summary>
    public GameObject? controlsScreens;
    /// <summary>The control schemes (0 steering buttons, 1 tilt).</summary>
    public TAB_A? controlsTab;
    /// <summary>The full-screen background behind these screens.</summary>
    public Image? bgImage;
    /// <summary>The age field (focused when the notice shows, so the player can type at once).</summary>
    public InputField? ageField;
    /// <summary>The line under each scheme's name, in tab order (recoloured with the choice).</summary>
    public Label[]? controlsDetails;
    /// <summary>The controls screen's confirm button (focused when the screen opens).</summary>
    public Button? confirmButton;
    /// <summary>The refusal screen's back button (focused when the screen opens).</summary>
    public Button? retryBackButton;
    /// <summary>The scheme picked on the controls screen.</summary>
    public int selectedControlsIndex;
    /// <summary>Lowest accepted age.</summary>
    public int minAge = 12;
    /// <summary>Lowest age on another platform; this build does not read it.</summary>
    public int iosMinAge = 4;
    /// <summary>The age as typed, without spaces.</summary>
    public string? inputAgeStr;

    /// <summary>Runs once the controls are confirmed (the garage shows itself then).</summary>
    public Action? onFinished;

    private ActionMap<GameAction>? _actions;

    /// <summary>True while one of the screens is shown.</summary>
    public bool IsShowing => bgImage is not null && bgImage.GameObject.ActiveSelf;

    /// <summary>True when the privacy terms were accepted on an earlier start.</summary>
    public static bool AlreadyAccepted => SaveKeys.PrivacyPolicyAccepted.Read() == 1;

    /// <inheritdoc />
    protected override void Start()
    {
        int stored = SaveKeys.VehicleControlsMode.Read();
        // The tab group shows the stored scheme and confirming without a touch keeps it.
        controlsTab?.SetValueWithoutNotify(stored);
        selectedControlsIndex = stored;
        ColorDetails(stored);
        bool accepted = AlreadyAccepted;
        bgImage?.GameObject.SetActive(!accepted);
        privacyPolicyScreen?.SetActive(!accepted);
        controlsScreens?.SetActive(false);
        retryPolicyScreen?.SetActive(false);
        if (!accepted)
        {
            Log.Info("First start: asking for the privacy terms and the age");
            FocusAgeField();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _actions = GameBindings.Map(Engine);
        _actions.AddHandler(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => _actions?.RemoveHandler(this);

    /// <summary>The age field's change event: keeps the text without its spaces.</summary>
    public void OnAgeInput(string str) => inputAgeStr = str?.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>The − and + buttons: steps the typed age (an empty or unreadable entry starts from 18).</summary>
    public void StepAge(int by)
    {
        int age = int.TryParse(inputAgeStr, NumberStyles.Integer, CultureInfo.InvariantCulture, out int a) ? a : 18 - by;
        age = Math.Clamp(age + by, 1, 120);
        string text = age.ToString(CultureInfo.InvariantCulture);
        if (ageField is not null) ageField.Text = text; // its change event keeps inputAgeStr
        else OnAgeInput(text);
    }

    /// <summary>The message for an age entry (null when it is accepted), and the age read from it.</summary>
    public static string? Check(string? ageText, int minAge, out int age)
    {
        age = 0;
        if (string.IsNullOrEmpty(ageText)) return EnterAgeMessage;
        if (!int.TryParse(ageText, NumberStyles.Integer, CultureInfo.InvariantCulture, out age)) return UnsupportedMessage;
        return age >= minAge ? null : TooYoungMessage;
    }

    /// <summary>The accept button: goes on to the controls, or shows why the entry was refused.</summary>
    public void AcceptPrivacyPolicy()
    {
        if (privacyPolicyScreen is not null && !privacyPolicyScreen.ActiveSelf) return; // a second press of the same accept
        string? message = Check(inputAgeStr, minAge, out int age);
        if (message is null)
        {
            AcceptedPrivacyPolicy(age);
            return;
        }
        string shown = message.ToUpperInvariant();
        if (retryPolicyText is not null) retryPolicyText.Text = shown;
        Log.Info("Age refused: " + shown);
        RetryPolicyScreen(true);
    }

    /// <summary>Shows the refusal screen (true) or the notice again (false).</summary>
    public void RetryPolicyScreen(bool state)
    {
        retryPolicyScreen?.SetActive(state);
        privacyPolicyScreen?.SetActive(!state);
        if (!state) FocusAgeField();
        else ShowFocus(retryBackButton); // the player is on the keyboard: Enter goes straight back
    }

    private void ShowFocus(Selectable? s)
    {
        if (s is not null) EventSystem.For(Engine).SetFocus(s, visible: true);
    }

    private void AcceptedPrivacyPolicy(int age)
    {
        retryPolicyScreen?.SetActive(false);
        privacyPolicyScreen?.SetActive(false);
        controlsScreens?.SetActive(true);
        ShowFocus(confirmButton);
        SetAge(age);
        SaveKeys.PrivacyPolicyAccepted.Write(1);
        Log.Info($"Privacy policy accepted; age {age.ToString(CultureInfo.InvariantCulture)}");
    }

    private static void SetAge(int age)
    {
        SaveKeys.UserAge.Write(age);
        AdsManager.Instance?.InitAds(age);
    }

    /// <summary>The controls tab group's change event.</summary>
    public void OnControlsSelected(int index)
    {
        selectedControlsIndex = index;
        ColorDetails(index);
        // Picked with Enter or a pad button, the next press should confirm: the focus moves on.
        var events = EventSystem.For(Engine);
        if (confirmButton is not null && events.FocusVisible) events.SetFocus(confirmButton, visible: true);
    }

    private void ColorDetails(int selected)
    {
        if (controlsDetails is null) return;
        for (int i = 0; i < controlsDetails.Length; i++)
            controlsDetails[i].Color = i == selected ? Ui.UiTheme.TextOnAccent : Ui.UiTheme.TextDim;
    }

    // Enter on a scheme card picks that scheme (as a click does) and moves on to CONFIRM; only Enter
    // anywhere else confirms.
    private bool PickFocusedScheme()
    {
        if (controlsTab is null || EventSystem.For(Engine).Focused is not { } focused) return false;
        var cards = controlsTab.Buttons;
        for (int i = 0; i < cards.Count; i++)
        {
            if (!ReferenceEquals(cards[i], focused)) continue;
            controlsTab.SetValue(i);
            ShowFocus(confirmButton);
            return true;
        }
        return false;
    }

    /// <summary>The controls confirm button: stores the scheme and closes these screens.</summary>
    public void AcceptControls()
    {
        if (controlsScreens is not null && !controlsScreens.ActiveSelf) return;
        SaveKeys.VehicleControlsMode.Write(selectedControlsIndex);
        controlsScreens?.SetActive(false);
        bgImage?.GameObject.SetActive(false);
        Log.Info($"Controls chosen: {(selectedControlsIndex == 1 ? "tilt" : "steering buttons")}");
        onFinished?.Invoke();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The notice has one thing to type into: whatever ended its editing (Esc, a click beside it),
        // typing goes back into the age field.
        // The garage behind may focus its own controls as it starts: only the notice's own buttons keep the focus from the field.
        var events = EventSystem.For(Engine);
        if (privacyPolicyScreen is not { ActiveSelf: true } || ageField is not { IsFocused: false }) return;
        bool ownFocus = events.Focused is { } f && !ReferenceEquals(f, ageField) && IsInside(f, privacyPolicyScreen);
        if (!ownFocus && (events.Selected is null || !IsInside(events.Selected, privacyPolicyScreen)))
        {
            events.SetFocus(ageField, events.FocusVisible);
            FocusAgeField();
        }
    }

    private static bool IsInside(Component c, GameObject root)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, root)) return true;
        return false;
    }

    private void FocusAgeField()
    {
        if (ageField is not null && ageField.IsActiveAndEnabled) ageField.ActivateInputField();
    }

    /// <summary>The age field's end of editing: Enter there accepts.</summary>
    public void OnAgeEditEnded(string text)
    {
        var input = InputSystem.For(Engine);
        if (ageField is not null && (input.GetKeyDown(Key.Enter, ageField) || input.GetKeyDown(Key.KpEnter, ageField))) AcceptPrivacyPolicy();
    }

    /// <inheritdoc />
    public bool OnPressed(GameAction action)
    {
        if (!IsShowing) return false;
        bool onRetry = retryPolicyScreen is { ActiveSelf: true };
        bool onControls = controlsScreens is { ActiveSelf: true };
        switch (action)
        {
            case GameAction.Submit:
                if (onRetry) RetryPolicyScreen(false);
                else if (onControls && !PickFocusedScheme()) AcceptControls();
                else AcceptPrivacyPolicy();
                return true;
            case GameAction.Back:
                if (onRetry) RetryPolicyScreen(false); // never past these screens
                return true;
            default:
                return true; // the garage behind waits
        }
    }
}
