/*
 * Lays out one banner ad on the ads canvas and hands it back as the view through which it is
 * hidden, shown or removed. AdPanels.ShowBanner calls the static Build, which creates the strip
 * and adds this component to the strip's own object. Visible and Remove therefore act on the whole
 * strip, with its mark and title.
 */
using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.Ads;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Ads;

/// <summary>A house banner: a strip at the top or bottom edge with the ad's line and an "AD" mark.</summary>
public sealed class BannerPanel : Component, IAdView
{
    /// <summary>The ad shown.</summary>
    public AdCreative Creative { get; private set; } = null!;

    /// <inheritdoc />
    public bool Visible { get => GameObject.ActiveSelf; set => GameObject.SetActive(value); }

    internal static BannerPanel Build(Transform canvas, AdCreative creative, AdSize size, AdPosition position)
    {
        var strip = UiFactory.Image(canvas, "Banner", UiTheme.Panel, 12f);
        float y = position == AdPosition.Bottom ? 0f : 1f;
        // The offset runs from the anchored edge to the strip's centre: a height of 100 gives 58
        // at the bottom and -58 at the top, which leaves a gap of 8.
        strip.RectTransform.Set(new Vector2(0.5f, y), new Vector2(0.5f, y), new Vector2(0f, position == AdPosition.Bottom ? size.Height * 0.5f + 8f : -size.Height * 0.5f - 8f), new Vector2(size.Width, size.Height));
        var b = strip.GameObject.AddComponent<BannerPanel>();
        b.Creative = creative;
        var mark = UiFactory.Image(strip.Transform, "Mark", UiTheme.Accent, 6f);
        mark.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 40f));
        var ad = UiFactory.Label(mark.Transform, "Text", "AD", 24f, TextAnchor.MiddleCenter, UiTheme.TextOnAccent);
        ad.Bold = true;
        ad.RectTransform.Stretch();
        var line = UiFactory.Label(strip.Transform, "Title", creative.Title, 34f, TextAnchor.MiddleLeft, UiTheme.Text);
        // The mark is 64 wide around x = 50 and ends at 82, so a left inset of 104 keeps the title
        // clear of it.
        line.RectTransform.Stretch(104f, 0f, 24f, 0f);
        line.Wrap = false;
        return b;
    }

    /// <inheritdoc />
    public void Remove() => Destroy(GameObject);
}
