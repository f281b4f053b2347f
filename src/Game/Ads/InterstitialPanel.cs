/*
 * Builds a full-screen ad from an AdCreative and lets the player dismiss it once a short delay has
 * passed. Build lays out the card, wires the buttons and the back action to TryClose, and shows
 * the first countdown. Update then adds real time to the clock that both CanClose and
 * ShowCountdown read, so the label and the permission to close agree. The ad ends either through
 * TryClose, which reports to the callback given to Build, or through Remove, which does not.
 */
using System.Numerics;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.Ads;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Ads;

/// <summary>
/// A full-screen house ad. It blocks the screen beneath; after <see cref="CloseDelay"/> real seconds
/// (the game is usually stopped behind it) its close button, Esc or the gamepad's B close it.
/// </summary>
public sealed class InterstitialPanel : Component, IAdView
{
    /// <summary>Real seconds before the ad can be closed.</summary>
    public const float CloseDelay = 2f;

    /// <summary>
    /// Non-null while the ad is open. TryClose and Remove both clear it, which also makes later
    /// TryClose calls do nothing.
    /// </summary>
    private Action? _closed;
    private Button _close = null!;
    private Label _closeText = null!;
    private float _shownFor;
    /// <summary>
    /// The countdown value last written to the label. It starts at -1, which differs from the first
    /// value, 2, so the first ShowCountdown writes its text.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>The ad shown.</summary>
    public AdCreative Creative { get; private set; } = null!;

    /// <summary>True once the player may close it.</summary>
    public bool CanClose => _shownFor >= CloseDelay;

    /// <inheritdoc />
    public bool Visible { get => GameObject.ActiveSelf; set => GameObject.SetActive(value); }

    internal static InterstitialPanel Build(Transform canvas, AdCreative creative, Action closed)
    {
        var root = UiFactory.Image(canvas, "Interstitial", AdPanels.Backdrop);
        root.RectTransform.Stretch();
        var p = root.GameObject.AddComponent<InterstitialPanel>();
        p.Creative = creative;
        p._closed = closed;

        var card = UiTheme.PanelBox(root.Transform, "Card", UiTheme.At.Center, Vector2.Zero, new Vector2(1200f, 720f));
        var inside = UiTheme.Body(card);

        UiTheme.Tag(inside, "Tag", Localize.Get("ads.label"), UiTheme.PanelRaised, UiTheme.TextDim, UiTheme.At.TopLeft, new Vector2(150f, -52f), new Vector2(240f, 44f), UiTheme.SmallSize - 4f);

        var art = UiFactory.Image(inside, "Art", ArtColor(creative), UiTheme.PanelRadius);
        art.RaycastTarget = false;
        art.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -250f), new Vector2(-60f, 280f));
        var stripe = UiFactory.Image(art.Transform, "Stripe", UiTheme.Accent, 3f);
        stripe.RaycastTarget = false;
        stripe.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 3f), new Vector2(0f, 6f));
        var big = UiTheme.Label(art.Transform, "Title", creative.Title, 72f, TextAnchor.MiddleCenter, ColorRGBA.White, bold: true);
        big.RectTransform.Stretch(30f, 70f, 30f, 30f);
        var facts = UiTheme.Label(art.Transform, "Facts", Facts(creative), UiTheme.BodySize, TextAnchor.MiddleCenter, ColorRGBA.FromBytes(255, 255, 255, 215));
        facts.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 50f), new Vector2(-60f, 50f));

        var body = UiTheme.Label(inside, "Body", creative.Body, 38f, TextAnchor.MiddleCenter, UiTheme.Text);
        body.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 250f), new Vector2(-140f, 140f));

        var cta = UiTheme.Button(inside, "CallToAction", creative.CallToAction, UiTheme.At.Bottom, new Vector2(0f, 80f), new Vector2(380f, 88f), UiTheme.ButtonStyle.Primary, 36f);
        // Runs the same TryClose as the close button, so a press during the delay has no effect.
        cta.OnClick.AddListener(p.TryClose);

        p._close = UiTheme.Button(inside, "Close", "", UiTheme.At.TopRight, new Vector2(-150f, -52f), new Vector2(240f, 60f), UiTheme.ButtonStyle.Quiet, UiTheme.SmallSize);
        p._closeText = p._close.GetComponentInChildren<Label>()!;
        p._close.OnClick.AddListener(p.TryClose);
        p._close.Interactable = false;
        // The ad is the topmost panel: Esc / B come here first (and close it once the delay is over),
        // and focus stays on its buttons.
        var nav = root.GameObject.AddComponent<NavigationPanel>();
        nav.FirstFocus = cta;
        // Returns true even when TryClose refuses because the delay is still running.
        nav.BackHandler = () => { p.TryClose(); return true; };
        // Needs _close and _closeText, so it comes after the close button is built; it fills the
        // empty label before the first Update.
        p.ShowCountdown();
        return p;
    }

    /// <summary>
    /// Gives an empty string for modes, for a bike index past the end of the catalogue and for
    /// creatives without a house subject.
    /// </summary>
    private static string Facts(AdCreative c)
    {
        if (c.Subject is not HouseAdSubject s) return "";
        return s.Kind switch
        {
            HouseAdKind.Bike when s.Index < BikeCatalog.Styles.Count => Localize.Format("ads.bike.facts",
                BikeCatalog.Styles[s.Index].TopSpeedKmh.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
                BikeCatalog.Styles[s.Index].PowerKw.ToString("0", System.Globalization.CultureInfo.InvariantCulture)),
            HouseAdKind.Mission => Localize.Get("mode.timetrial"),
            _ => "",
        };
    }

    private static ColorRGBA ArtColor(AdCreative c)
    {
        if (c.Subject is HouseAdSubject { Kind: HouseAdKind.Bike } s && s.Index < BikeCatalog.Styles.Count)
        {
            var b = BikeCatalog.Styles[s.Index].Body;
            // Scales by 200 rather than 255, so a channel of 1 becomes 200 and 0.5 becomes 100,
            // darker than the body colour itself.
            return ColorRGBA.FromBytes((int)(b.R * 200), (int)(b.G * 200), (int)(b.B * 200), 255);
        }
        // Modes, creatives without a house subject and bikes past the end of the catalogue get the
        // steel colour.
        return c.Subject is HouseAdSubject { Kind: HouseAdKind.Mission } ? ColorRGBA.FromBytes(40, 110, 80, 255) : UiTheme.Steel;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _shownFor += Engine.Time.UnscaledDeltaTime;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        // Rounds up, so 0.5 s shown gives 2, 1.2 s gives 1 and 2 s gives 0; zero is reached just
        // when CanClose turns true.
        int left = (int)MathF.Ceiling(CloseDelay - _shownFor);
        // Skips frames within the same second, so the text is formatted only when the number
        // changes.
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        if (left > 0) _closeText.Text = Localize.Format("ads.closeIn", left);
        else
        {
            _closeText.Text = Localize.Get("ads.close");
            _close.Interactable = true;
        }
    }

    /// <summary>Closes the ad if the close delay is over.</summary>
    public void TryClose()
    {
        if (!CanClose || _closed is null) return;
        var c = _closed;
        // Cleared before the callback runs, so a TryClose made from inside it returns at once and
        // the callback runs only once.
        _closed = null;
        Destroy(GameObject);
        c();
    }

    /// <inheritdoc />
    public void Remove()
    {
        // Drops the callback without calling it: whoever removes the ad gets no closed notice.
        _closed = null;
        Destroy(GameObject);
    }
}
