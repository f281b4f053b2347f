/*
 * Builds the widgets of the first-start flow in code and wires them to a FirstPlaySetup, which
 * makes the decisions. Build creates the canvas and the controller first, then the three screens
 * under one background, storing in the controller the references it later switches, fills or
 * focuses. The screens are not hidden here: FirstPlaySetup.Start picks what shows from the saved
 * acceptance, and the button and field events move the player on from there. Nothing is kept
 * between calls, so a second call would build a second overlay.
 */
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Settings;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Ads;

/// <summary>
/// Builds the first-start screens as an overlay of the garage: an opaque background, the privacy
/// notice with the age field, the refusal screen and the controls choice, on a canvas above every
/// other. On later starts the overlay hides itself at once.
/// </summary>
public static class FirstPlayScreens
{
    /// <summary>Sort order of the overlay's canvas (above the garage's screens).</summary>
    public const int SortOrder = 500;

    /// <summary>The notice above the age field.</summary>
    public const string Notice =
        "OpenThrottle is free to play and shows ads between rides. To choose ads that suit you, we ask for your age. " +
        "Your age and your choices stay in the game's data folder on this computer. Read the privacy policy for the details.";

    /// <summary>
    /// An alpha of 250 out of 255 lets about 2% of the garage show through.
    /// </summary>
    private static readonly ColorRGBA Backdrop = ColorRGBA.FromBytes(10, 12, 17, 250);

    /// <summary>Builds the overlay and returns its controller; <paramref name="onFinished"/> runs once the controls are confirmed.</summary>
    public static FirstPlaySetup Build(Action? onFinished = null)
    {
        var canvas = UiTheme.Canvas("FirstPlayCanvas", SortOrder);
        // Start reads the fields filled in below and skips those that are null, so they must be
        // set before it runs; a screen left unassigned would not be hidden.
        var setup = canvas.GameObject.AddComponent<FirstPlaySetup>();
        setup.onFinished = onFinished;

        var bg = UiFactory.Image(canvas.Transform, "Background", Backdrop);
        bg.RectTransform.Stretch();
        // The background is the parent of all three screens and also the flag for the whole flow:
        // IsShowing reads its active state, and AcceptControls closes everything by hiding it. A
        // screen placed outside it would stay up.
        setup.bgImage = bg;
        var brand = UiTheme.Label(bg.Transform, "Brand", "OPEN<color=#FFB000>THROTTLE</color>", UiTheme.TitleSize, TextAnchor.MiddleCenter, UiTheme.Text, bold: true);
        brand.Rect().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1000f, 100f));

        // Privacy notice and age.
        var privacy = UiTheme.PanelBox(bg.Transform, "PrivacyPolicyScreen", UiTheme.At.Center, new Vector2(0f, -50f), new Vector2(1200f, 700f));
        setup.privacyPolicyScreen = privacy.GameObject;
        var pb = UiTheme.Body(privacy);
        UiTheme.Title(pb, "Title", "BEFORE YOU RIDE", UiTheme.HeadingSize).Rect().PlaceTopLeft(60f, 40f, 900f, 70f);
        var notice = UiTheme.Label(pb, "Notice", Notice, UiTheme.BodySize - 2f, TextAnchor.UpperLeft, UiTheme.TextDim);
        notice.Rect().PlaceTopLeft(60f, 140f, 1080f, 190f);
        var policy = UiTheme.Button(pb, "PrivacyPolicy", "READ THE PRIVACY POLICY", UiTheme.ButtonStyle.Quiet, UiTheme.SmallSize + 2f);
        policy.Rect().PlaceTopLeft(60f, 340f, 480f, 70f);
        policy.OnClick.AddPersistentListener(() =>
        {
            // The links are loaded at each press, not while the screens are built.
            var links = Garage.OutsideLinks.Load();
            Log.Info($"Opening the privacy policy: {links.privacyPolicy}");
            links.Open(links.privacyPolicy);
        });
        UiTheme.Label(pb, "AgeCaption", "YOUR AGE", UiTheme.SmallSize + 2f, TextAnchor.MiddleLeft, UiTheme.Text, bold: true).Rect().PlaceTopLeft(60f, 440f, 400f, 50f);
        var age = UiFactory.InputField(pb, "AgeInput", "Enter your age", UiTheme.BodySize);
        age.Rect().PlaceTopLeft(60f, 500f, 420f, 90f);
        // Twelve characters still leave room for a number too big for an int: 999999999999 fails
        // to parse, and Check answers with UnsupportedMessage.
        age.CharacterLimit = 12;
        setup.ageField = age;
        // AcceptPrivacyPolicy checks inputAgeStr, not the field, so this listener is what carries
        // typed text to it. StepAge relies on it too, as it only sets the field's text.
        age.OnValueChanged.AddPersistentListener(setup.OnAgeInput);
        // Editing also ends on Esc or a click elsewhere, so OnAgeEditEnded looks for an Enter key
        // before it accepts.
        age.OnEndEdit.AddPersistentListener(setup.OnAgeEditEnded);
        // A gamepad has no letters: − and + step the age.
        // An en dash: the text faces have no minus sign.
        var minus = UiTheme.Button(pb, "AgeDown", "–", UiTheme.ButtonStyle.Quiet, UiTheme.HeadingSize);
        minus.Rect().PlaceTopLeft(500f, 500f, 90f, 90f);
        // With no readable entry, either button gives 18: here 18 + 1 - 1. Otherwise the result is
        // clamped to 1 to 120, so stepping can reach ages that Check then refuses.
        minus.OnClick.AddPersistentListener(() => setup.StepAge(-1));
        var plus = UiTheme.Button(pb, "AgeUp", "+", UiTheme.ButtonStyle.Quiet, UiTheme.HeadingSize);
        plus.Rect().PlaceTopLeft(600f, 500f, 90f, 90f);
        plus.OnClick.AddPersistentListener(() => setup.StepAge(+1));
        var accept = UiTheme.Button(pb, "Accept", "ACCEPT AND CONTINUE", UiTheme.ButtonStyle.Primary);
        // The row fills the panel's width of 1200 between margins of 60: field 60 to 480, the step
        // buttons 500 to 590 and 600 to 690, this button 720 to 1140. Widening one means moving
        // the others.
        accept.Rect().PlaceTopLeft(720f, 500f, 420f, 90f);
        accept.OnClick.AddPersistentListener(setup.AcceptPrivacyPolicy);
        Panel(privacy.GameObject, age, () => true); // Esc never skips the notice
        UiTheme.Label(pb, "Hint", "Type your age and press Enter (or use − + and the button).", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextDim)
            .Rect().PlaceTopLeft(60f, 610f, 1080f, 44f);

        // Refusal.
        var retry = UiTheme.PanelBox(bg.Transform, "RetryPolicyScreen", UiTheme.At.Center, new Vector2(0f, -50f), new Vector2(1200f, 460f));
        setup.retryPolicyScreen = retry.GameObject;
        var rb = UiTheme.Body(retry);
        var message = UiTheme.Label(rb, "Message", "", UiTheme.HeadingSize - 4f, TextAnchor.MiddleCenter, UiTheme.Danger, bold: true);
        message.Rect().PlaceTopLeft(60f, 60f, 1080f, 220f);
        // AcceptPrivacyPolicy writes the reason here, in capitals, before it shows the screen.
        setup.retryPolicyText = message;
        var back = UiTheme.Button(rb, "Back", "BACK", UiTheme.ButtonStyle.Secondary);
        back.Rect().PlaceTopLeft(400f, 320f, 400f, 90f);
        back.OnClick.AddPersistentListener(() => setup.RetryPolicyScreen(false));
        setup.retryBackButton = back;
        // Back does the same as the BACK button: the notice returns and the age field takes the
        // typing again.
        Panel(retry.GameObject, back, () =>
        {
            setup.RetryPolicyScreen(false);
            return true;
        });

        // Controls choice.
        var controls = UiTheme.PanelBox(bg.Transform, "ControlsScreen", UiTheme.At.Center, new Vector2(0f, -50f), new Vector2(1400f, 720f));
        setup.controlsScreens = controls.GameObject;
        var cb = UiTheme.Body(controls);
        UiTheme.Title(cb, "Title", "CHOOSE YOUR CONTROLS", UiTheme.HeadingSize).Rect().PlaceTopLeft(60f, 40f, 1000f, 70f);
        var row = UiFactory.Node(cb, "ControlsTab").PlaceTopLeft(60f, 150f, 1280f, 360f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        // The order is the meaning: the index of a card is what AcceptControls saves as the
        // controls mode, with 1 as tilt, and ColorDetails uses it to find the line to recolour.
        // Swapping the two would turn a saved choice into the other scheme.
        setup.controlsDetails =
        [
            Scheme(row.Transform, "SteeringButtons", "STEERING BUTTONS", "On-screen arrows, the keyboard (arrows or A / D) or a gamepad's stick."),
            Scheme(row.Transform, "Tilt", "TILT", "Steer by tilting. On a computer the gamepad's right stick tilts; keys and pads still work."),
        ];
        var tab = row.GameObject.AddComponent<TAB_A>();
        tab.selectedImgColor = UiTheme.Accent;
        tab.unselectedImgColor = UiTheme.PanelRaised;
        tab.selectedTextColor = UiTheme.TextOnAccent;
        tab.unselectedTextColor = UiTheme.Text;
        // This hears later picks only. Start sets the stored scheme without notifying, and so sets
        // selectedControlsIndex and the detail colours itself.
        tab.onValueChanged.AddPersistentListener(setup.OnControlsSelected);
        setup.controlsTab = tab;
        UiTheme.Label(cb, "Later", "You can change this at any time in Settings.", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextDim)
            .Rect().PlaceTopLeft(60f, 560f, 800f, 50f);
        var confirm = UiTheme.Button(cb, "Confirm", "CONFIRM", UiTheme.ButtonStyle.Primary);
        confirm.Rect().PlaceTopLeft(960f, 540f, 380f, 90f);
        // Submit can reach AcceptControls through OnPressed as well; it returns at once when the
        // controls screen is already hidden, so onFinished is not run a second time.
        confirm.OnClick.AddPersistentListener(setup.AcceptControls);
        Panel(controls.GameObject, confirm, () => true);
        setup.confirmButton = confirm;
        return setup;
    }

    // Keyboard and gamepad navigation stay inside the shown screen; Esc / B go to its handler.
    private static void Panel(GameObject screen, Selectable first, Func<bool> back)
    {
        var nav = screen.AddComponent<NavigationPanel>();
        nav.FirstFocus = first;
        nav.BackHandler = back;
    }

    // A large choice card: a bold name (the label the tab group recolours) over a line saying what it does.
    private static Label Scheme(Transform row, string name, string title, string detail)
    {
        // The card gets no size of its own, as the row's layout group controls width and height.
        var b = UiTheme.Button(row, name, title, UiTheme.ButtonStyle.Quiet, UiTheme.HeadingSize - 4f);
        // The name takes the top 55% of the card and the detail line the lower 45%, so the two
        // keep apart at whatever size the layout gives.
        if (b.Caption is { } l)
            l.Rect().Set(new Vector2(0f, 0.45f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-40f, 0f));
        var d = UiTheme.Label(b.Transform, "Detail", detail, UiTheme.BodySize - 4f, TextAnchor.UpperCenter, UiTheme.TextDim);
        d.Rect().Set(new Vector2(0f, 0f), new Vector2(1f, 0.45f), new Vector2(0f, 0f), new Vector2(-60f, -30f));
        // The detail label is returned, not the button, because the tab group recolours the names
        // only; ColorDetails needs these labels to keep the text readable on the accent colour.
        return d;
    }
}
