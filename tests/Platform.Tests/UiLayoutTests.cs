/*
 * Checks the numbers that UI layout comes to: canvas scale, anchored and rotated rects, layout
 * groups, rich text runs and mask clipping. Apart from the two parsing tests, each test builds its
 * own headless UiFixture, adds nodes under its root, runs a frame with Step, and only then reads
 * rects or asks for a hit. Screen rects count pixels from the bottom-left with y upwards, while
 * PlaceTopLeft counts down from the top, which is why so many expected values start from 1080 and
 * subtract.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class UiLayoutTests
{
    /// <summary>
    /// The two ratios blend as powers, not as an average. At 3840×1080 the width ratio is 2 and the
    /// height ratio is 1, so match 0 gives 2, match 1 gives 1, and 0.5 gives √2 ≈ 1.4142 where an
    /// average would give 1.5.
    /// </summary>
    [Theory]
    // screen, match → scale
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 0.5f, 1.41421356f)]
    public void CanvasScalesFromTheReferenceResolution(int w, int h, float match, float scale)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        // The fixture's constructor has already run a frame with the default match, so another one
        // runs before the scale is read.
        ui.Step();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(0, 0, w, h), ui.Canvas.PixelRect);
    }

    [Fact]
    public void AnchorsPivotAndPositionGiveTheScreenRect()
    {
        using var ui = new UiFixture(1280, 720); // scale 2/3
        var centred = UiFactory.Node(ui.Root, "centred");
        centred.SizeDelta = new Vector2(300, 150);
        centred.AnchoredPosition = new Vector2(150, -75);
        var stretched = UiFactory.Node(ui.Root, "stretched");
        stretched.Stretch(left: 30, bottom: 60, right: 90, top: 120);
        var corner = UiFactory.Node(stretched.Transform, "corner").PlaceTopLeft(10, 20, 100, 50);
        ui.Step();

        // Centre of 1920×1080 units is (960, 540); the pivot moves by (150, −75); ×2/3 to pixels.
        AssertRect(new Rect((960 + 150 - 150) * 2f / 3, (540 - 75 - 75) * 2f / 3, 200, 100), centred.ScreenRect);
        // The insets are in canvas units: 30 + 90 off the width and 60 + 120 off the height leave
        // 1800 × 900, which is 1200 × 600 pixels.
        AssertRect(new Rect(20, 40, (1920 - 120) * 2f / 3, (1080 - 180) * 2f / 3), stretched.ScreenRect);
        // 10 right and 20 down from the stretched rect's top-left corner (top at 1080 − 120 units).
        AssertRect(new Rect((30 + 10) * 2f / 3, (1080 - 120 - 20 - 50) * 2f / 3, 100 * 2f / 3, 50 * 2f / 3), corner.ScreenRect);
    }

    [Fact]
    public void PositiveRotationTurnsCounterClockwiseAboutThePivotAndHitsFollowIt()
    {
        using var ui = new UiFixture();
        var rt = UiFactory.Node(ui.Root, "bar");
        rt.SizeDelta = new Vector2(200, 20);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.Transform.LocalRotation = MathEx.Euler(0, 0, 90);
        ui.Step();
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        // The bar's far end (bottom-right before turning) now points up from the pivot at the centre.
        Assert.Equal(960f + 10f, c[3].X, 3);
        // Relative to the pivot this corner starts at (200, −10). A counter-clockwise quarter turn
        // maps (x, y) to (−y, x), which gives (10, 200).
        Assert.Equal(540f + 200f, c[3].Y, 3);
        Assert.True(rt.ContainsScreenPoint(new Vector2(960, 700)));
        // Before the turn this point, 140 to the right of the pivot, lay on the bar, so a hit test
        // against the unrotated rect would fail here.
        Assert.False(rt.ContainsScreenPoint(new Vector2(1100, 540)));
    }

    [Fact]
    public void VerticalGroupStacksWithPaddingSpacingAndFitsItsHeight()
    {
        using var ui = new UiFixture();
        var col = UiFactory.Node(ui.Root, "col").PlaceTopLeft(0, 0, 400, 10);
        var group = col.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom. The children's width becomes 400 − 10 − 20 = 370
        // and replaces their own 50.
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = 5;
        group.ControlChildWidth = true;
        group.FitHeight = true;
        var a = UiFactory.Node(col.Transform, "a"); a.SizeDelta = new Vector2(50, 100);
        var b = UiFactory.Node(col.Transform, "b"); b.SizeDelta = new Vector2(50, 60);
        var hidden = UiFactory.Node(col.Transform, "hidden"); hidden.GameObject.SetActive(false);
        ui.Step();

        // The inactive child adds neither height nor a second gap. The fitted 235 replaces the
        // initial height of 10, and the column grows downwards from a fixed top edge.
        Assert.Equal(30 + 100 + 5 + 60 + 40, col.Size.Y, 3);
        AssertRect(new Rect(10, 1080 - 30 - 100, 370, 100), a.ScreenRect);
        AssertRect(new Rect(10, 1080 - 30 - 100 - 5 - 60, 370, 60), b.ScreenRect);
    }

    [Fact]
    public void HorizontalGroupCentresChildrenThatKeepTheirSize()
    {
        using var ui = new UiFixture();
        var row = UiFactory.Node(ui.Root, "row").PlaceTopLeft(0, 0, 1000, 200);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = UiFactory.Node(row.Transform, "a"); a.SizeDelta = new Vector2(100, 50);
        var b = UiFactory.Node(row.Transform, "b"); b.SizeDelta = new Vector2(200, 100);
        ui.Step();
        // 310 wide in 1000: starts at 345; each child centred vertically in the 200-high row.
        AssertRect(new Rect(345, 1080 - 75 - 50, 100, 50), a.ScreenRect);
        // The second child starts after the first and the gap: 345 + 100 + 10 = 455.
        AssertRect(new Rect(455, 1080 - 50 - 100, 200, 100), b.ScreenRect);
    }

    [Fact]
    public void GridFillsRowsWithTheColumnCount()
    {
        using var ui = new UiFixture();
        var grid = UiFactory.Node(ui.Root, "grid").PlaceTopLeft(100, 100, 800, 10);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 40);
        g.CellSpacing = new Vector2(10, 5);
        // The count decides, not the width: 800 units could hold thirteen columns (13 × 50 + 12 ×
        // 10 = 770). Seven cells therefore make rows of 3, 3 and 1.
        g.ColumnCount = 3;
        g.FitHeight = true;
        var cells = new RectTransform[7];
        for (int i = 0; i < 7; i++) cells[i] = UiFactory.Node(grid.Transform, "c" + i);
        ui.Step();
        Assert.Equal(3 * 40 + 2 * 5, grid.Size.Y, 3);
        AssertRect(new Rect(100 + 2 * 60, 1080 - 100 - 40, 50, 40), cells[2].ScreenRect);
        // Cell 6 opens the third row, two pitches of 40 + 5 below the grid's top.
        AssertRect(new Rect(100, 1080 - 100 - 2 * 45 - 40, 50, 40), cells[6].ScreenRect);
    }

    /// <summary>
    /// A run ends where the style changes, so "a ", "bold" and " c" make three. An unknown tag, or
    /// a closing tag with nothing open, stays in the text and splits nothing.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", 1)]
    [InlineData("a <b>bold</b> c", "a bold c", 3)]
    [InlineData("<size=70%>small</size>big", "smallbig", 2)]
    [InlineData("<color=red>r</color><color=#00FF0080>g</color>", "rg", 2)]
    [InlineData("1 < 2 and <unknown> stays", "1 < 2 and <unknown> stays", 1)]
    [InlineData("</b>unbalanced", "</b>unbalanced", 1)]
    public void RichTextStripsKnownTagsOnly(string text, string plain, int runs)
    {
        var list = new List<RichRun>();
        Assert.Equal(plain, RichText.Parse(text, list));
        Assert.Equal(runs, list.Count);
    }

    [Fact]
    public void RichTextRunsCarryTheirStyles()
    {
        var list = new List<RichRun>();
        // Gives four runs, x, y, z and w: nested tags add to the styles around them, and each
        // closing tag takes only its own away.
        RichText.Parse("<b>x<size=50%>y<color=#102030>z</color></size></b>w", list);
        Assert.Equal([false, false, true], list.Select(r => r.HasColor).Take(3));
        Assert.True(list[0].Bold && list[1].Bold && list[2].Bold);
        Assert.False(list[3].Bold);
        Assert.Equal(0.5f, list[1].SizeFactor);
        Assert.Equal(0.5f, list[2].SizeFactor);
        Assert.Equal(1f, list[3].SizeFactor);
        // Hex 10, 20 and 30 are 16, 32 and 48; six digits carry no alpha, so it comes out as 255.
        Assert.Equal((16, 32, 48, 255), (list[2].Color.R8, list[2].Color.G8, list[2].Color.B8, list[2].Color.A8));
    }

    [Fact]
    public void MaskedChildrenOutsideTheMaskCannotBeHit()
    {
        using var ui = new UiFixture();
        var view = UiFactory.Image(ui.Root, "view", ColorRGBA.Black);
        view.RectTransform.PlaceTopLeft(0, 0, 200, 200);
        // Keeps the view itself from answering the raycast, so that outside the mask the result is
        // null.
        view.RaycastTarget = false;
        view.GameObject.AddComponent<RectMask>();
        var inner = UiFactory.Image(view.Transform, "inner", ColorRGBA.White);
        inner.RectTransform.PlaceTopLeft(150, 0, 100, 100);
        ui.Step();
        Assert.Same(inner, ui.Ui.Raycast(new Vector2(175, 1050)));
        // Still on the inner image, which spans x 150 to 250, but past the mask's right edge at
        // 200.
        Assert.Null(ui.Ui.Raycast(new Vector2(225, 1050)));
    }

    /// <summary>
    /// Compares to two decimals, because rects at scale 2/3 do not come out as exact floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
