using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Garage;

/// <summary>
/// Every price the garage draws, when the player cannot pay it, reads at a WCAG AA contrast (4.5:1)
/// against what is drawn under it: the images behind the label, blended as the screen blends them,
/// over the garage behind the panels, in each state a button's fill takes.
/// </summary>
public sealed class PriceContrastTests
{
    // The garage seen behind the panels and the name plate: its darkest and its lightest surfaces there.
    private static readonly ColorRGBA[] Backdrops = [ColorRGBA.FromBytes(12, 12, 14, 255), ColorRGBA.FromBytes(96, 96, 100, 255)];

    [Fact]
    public void AnUnaffordablePriceReadsAtFourAndAHalfToOneWhereverItIsDrawn()
    {
        using var g = new GarageFixture(() => PlayerPrefs.SetInt("TOTAL_CURRENCY", 0));
        var m = g.Menu;
        g.Click("Next"); // a bike not bought yet: its COST line over the name plate
        AssertReadable(g, "showroom", m.vehicleCostText!);
        g.Click("Previous");
        g.Click("Upgrade");
        foreach (var row in new[] { m.speedStateTrans!, m.handlingStateTrans!, m.brakingStateTrans! })
            AssertReadable(g, "upgrade", row.UpgradeButton!.GameObject.GetComponentInChildren<Label>(true)!);
        m.ChangeScreen(7);
        AssertReadable(g, "paint", m.PaintCostText!);
        m.ChangeScreen(17);
        AssertReadable(g, "wheels", m.WheelCustomCostText!);
        m.ChangeScreen(5);
        g.Host.Step();
        m.OnItemClick(1);
        AssertReadable(g, "attachment", m.ListViewCostText!);
    }

    private static void AssertReadable(GarageFixture g, string where, Label price)
    {
        UiSystem.For(g.Host.Engine).Layout();
        Assert.True(price.Color.Equals(UiTheme.CostShort), $"{where}: {price.Text} is not drawn as a price out of reach");
        foreach (var backdrop in Backdrops)
            foreach (var surface in SurfacesUnder(price, backdrop))
            {
                double ratio = Contrast(price.Color, surface);
                Assert.True(ratio >= 4.5, $"{where}: {price.Text} at {ratio:0.00}:1 on ({surface.R8}, {surface.G8}, {surface.B8})");
            }
    }

    [Fact]
    public void TheRedOnAmberOfTheOldUpgradeButtonFails()
    {
        // The check itself: the pair the upgrade buttons used to show is refused, the affordable pair is not.
        Assert.True(Contrast(ColorRGBA.FromBytes(255, 0, 0, 255), UiTheme.Accent) < 4.5);
        Assert.True(Contrast(UiTheme.TextOnAccent, UiTheme.Accent) >= 4.5);
        Assert.Equal(21.0, Contrast(ColorRGBA.FromBytes(0, 0, 0, 255), ColorRGBA.FromBytes(255, 255, 255, 255)), 3);
    }

    // What is drawn under the label's centre: every enabled image drawn before it (the canvas in
    // drawing order, parents before children) that covers that point, blended over the backdrop in
    // that order; a button's own fill once per tint it can take.
    private static IEnumerable<ColorRGBA> SurfacesUnder(Label label, ColorRGBA backdrop)
    {
        var root = label.Transform;
        while (root.Parent is not null) root = root.Parent;
        var centre = RectTransform.Of(label.GameObject).ScreenRect.Center;
        var layers = new List<(Image Image, Selectable? Owner)>();
        Collect(root);
        var owner = layers.LastOrDefault(l => l.Owner is not null).Owner;
        ColorRGBA[] tints = owner is null ? [ColorRGBA.FromBytes(255, 255, 255, 255)] : [owner.Colors.Normal, owner.Colors.Highlighted, owner.Colors.Pressed];
        foreach (var tint in tints)
        {
            var c = backdrop;
            foreach (var (img, o) in layers)
                c = Over(o is null ? img.Color : Multiply(img.Color, tint), c);
            yield return c;
        }

        bool Collect(Transform t)
        {
            if (t == label.Transform) return true;
            if (!t.GameObject.ActiveInHierarchy) return false;
            if (t.GameObject.GetComponent<Image>() is { Enabled: true } img && img.Color.A8 > 0 && RectTransform.Of(t.GameObject).ContainsScreenPoint(centre))
            {
                var sel = t.GameObject.GetComponent<Selectable>();
                layers.Add((img, sel is not null && sel.TargetGraphic == img ? sel : null));
            }
            for (int i = 0; i < t.ChildCount; i++)
                if (Collect(t.GetChild(i))) return true;
            return false;
        }
    }

    private static ColorRGBA Multiply(ColorRGBA a, ColorRGBA b) =>
        ColorRGBA.FromBytes(a.R8 * b.R8 / 255, a.G8 * b.G8 / 255, a.B8 * b.B8 / 255, a.A8 * b.A8 / 255);

    private static ColorRGBA Over(ColorRGBA top, ColorRGBA under)
    {
        float a = top.A8 / 255f;
        return ColorRGBA.FromBytes((int)MathF.Round(top.R8 * a + under.R8 * (1 - a)), (int)MathF.Round(top.G8 * a + under.G8 * (1 - a)), (int)MathF.Round(top.B8 * a + under.B8 * (1 - a)), 255);
    }

    /// <summary>The WCAG 2 contrast ratio of two opaque colours, 1 to 21.</summary>
    private static double Contrast(ColorRGBA a, ColorRGBA b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(ColorRGBA c) => 0.2126 * Linear(c.R8) + 0.7152 * Linear(c.G8) + 0.0722 * Linear(c.B8);

    private static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
