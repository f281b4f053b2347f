using System.Numerics;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.Ads;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Ads;

/// <summary>Puts the house ads on the ads manager's canvas: a full-screen card for interstitials, a strip for banners.</summary>
public sealed class AdPanels : IAdPresenter
{
    /// <summary>Sort order of the ads canvas: above every game screen.</summary>
    public const int CanvasOrder = 900;

    /// <summary>The darkening behind an interstitial: deeper than a menu's, the ad has the screen.</summary>
    internal static readonly ColorRGBA Backdrop = ColorRGBA.FromBytes(6, 8, 12, 215);

    private readonly Transform _canvas;

    /// <summary>Presents on the canvas under the manager.</summary>
    public AdPanels(Transform canvas) => _canvas = canvas;

    /// <summary>Builds the ads canvas as the manager's first child, with its hidden "NotePanel".</summary>
    public static Canvas BuildCanvas(Transform manager) => BuildCanvas(manager, out _);

    /// <summary>Builds the ads canvas as the manager's first child; <paramref name="notePanel"/> is its "NotePanel".</summary>
    public static Canvas BuildCanvas(Transform manager, out GameObject notePanel)
    {
        var go = new GameObject(manager.GameObject.Engine, "AdsCanvas");
        go.Transform.SetParent(manager, false);
        RectTransform.Of(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        var note = UiFactory.Image(go.Transform, "NotePanel", ColorRGBA.FromBytes(0, 0, 0, 170), UiTheme.ButtonRadius);
        note.RaycastTarget = false;
        note.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1100f, 56f));
        var text = UiFactory.Label(note.Transform, "Text", Localize.Get("ads.note"), UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.TextDim);
        text.RectTransform.Stretch(16f, 0f, 16f, 0f);
        LocalizedText.Attach(text, "ads.note");
        notePanel = note.GameObject;
        return canvas;
    }

    /// <inheritdoc />
    public IAdView ShowInterstitial(AdCreative creative, Action closed) => InterstitialPanel.Build(_canvas, creative, closed);

    /// <inheritdoc />
    public IAdView ShowBanner(AdCreative creative, AdSize size, AdPosition position) => BannerPanel.Build(_canvas, creative, size, position);
}
