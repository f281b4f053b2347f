using System.Numerics;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Localization;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Outside.Ads;
using OpenThrottle.Platform.UI;
using Color = Raylib_cs.Color;

namespace OpenThrottle.Game.Ads;

/// <summary>
/// A full-screen house ad. It blocks the screen beneath; after <see cref="CloseDelay"/> real seconds
/// (the game is usually stopped behind it) its close button, Esc or the gamepad's B close it.
/// </summary>
public sealed class InterstitialPanel : Component, IAdView
{
    /// <summary>Real seconds before the ad can be closed.</summary>
    public const float CloseDelay = 2f;

    private Action? _closed;
    private Button _close = null!;
    private Label _closeText = null!;
    private float _shownFor;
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

        var card = UiFactory.Image(root.Transform, "Card", AdPanels.Card, 18f);
        card.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1180f, 660f));

        var art = UiFactory.Image(card.Transform, "Art", ArtColor(creative), 14f);
        art.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -150f), new Vector2(-40f, 260f));
        var tag = UiFactory.Label(art.Transform, "Tag", Localize.Get("ads.label"), 24f, TextAnchor.UpperLeft, new Color(255, 255, 255, 200));
        tag.RectTransform.Stretch(24f, 20f, 24f, 18f);
        LocalizedText.Attach(tag, "ads.label");
        var big = UiFactory.Label(art.Transform, "Title", creative.Title, 72f, TextAnchor.MiddleCenter, Color.White);
        big.Bold = true;
        big.RectTransform.Stretch(30f, 10f, 30f, 40f);

        var body = UiFactory.Label(card.Transform, "Body", creative.Body, 38f, TextAnchor.MiddleCenter, AdPanels.Ink);
        body.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, -10f), new Vector2(-120f, -420f));

        var cta = UiFactory.Button(card.Transform, "CallToAction", creative.CallToAction, AdPanels.Accent, 40f, new Color(20, 20, 24, 255));
        cta.Rect().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 84f));
        cta.OnClick.AddListener(p.TryClose);

        p._close = UiFactory.Button(card.Transform, "Close", "", new Color(60, 64, 76, 255), 26f, AdPanels.Ink);
        p._close.Rect().Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-110f, 36f), new Vector2(200f, 56f));
        p._closeText = p._close.GetComponentInChildren<Label>()!;
        p._close.OnClick.AddListener(p.TryClose);
        p._close.Interactable = false;
        p.ShowCountdown();
        return p;
    }

    private static Color ArtColor(AdCreative c)
    {
        if (c.Subject is HouseAdSubject { Kind: HouseAdKind.Bike } s && s.Index < BikeCatalog.Styles.Count)
        {
            var b = BikeCatalog.Styles[s.Index].Body;
            return new Color((int)(b.X * 200), (int)(b.Y * 200), (int)(b.Z * 200), 255);
        }
        return c.Subject is HouseAdSubject { Kind: HouseAdKind.Mission } ? new Color(40, 110, 80, 255) : new Color(200, 96, 20, 255);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _shownFor += Engine.Time.UnscaledDeltaTime;
        ShowCountdown();
        if (!CanClose) return;
        var input = InputSystem.For(Engine);
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(PadButton.B)) TryClose();
    }

    private void ShowCountdown()
    {
        int left = (int)MathF.Ceiling(CloseDelay - _shownFor);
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
        _closed = null;
        Destroy(GameObject);
        c();
    }

    /// <inheritdoc />
    public void Remove()
    {
        _closed = null;
        Destroy(GameObject);
    }
}
