/*
 * Measures where the garage's controls end up on screen and compares the rectangles with the
 * window, with each other and with the bike. A rectangle is valid only after a layout pass, so
 * each test changes the window or the screen, runs frames, calls Layout and only then reads
 * ScreenRect.
 */
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Garage;

public sealed class LayoutTests
{
    // The showroom's pieces that sit side by side: none may cover another, and each lies on the screen.
    private static readonly string[] Pieces =
    [
        "Brand", "Currency", "Premium", "SettingsButton", "ShopButton", "QuitButton",
        "StatsPanel", "PreviousBike", "NextBike", "BikeCost",
        "CustomiseButton", "UpgradeButton", "RideButton", "EndlessBest", "Hint",
    ];

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1000, 780)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheShowroomsPiecesNeitherOverlapNorLeaveTheWindow(int width, int height)
    {
        using var g = new GarageFixture();
        // The garage was loaded at 1920×1080, so the new size reaches a menu that is already
        // built, as when a window is resized.
        g.Input.ScreenWidth = width;
        g.Input.ScreenHeight = height;
        g.Host.Step();
        UiSystem.For(g.Host.Engine).Layout();
        var root = g.Ui.Canvas.Transform;
        var rects = Pieces.Select(n => (Name: n, Rect: RectTransform.Of(Find(root, n)!.GameObject).ScreenRect)).ToArray();
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} {r} leaves the {width}×{height} window");
        // Starting j at i + 1 compares each pair once and no piece with itself: 105 pairs for the
        // 15 names.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
            {
                var o = Rect.Intersect(rects[i].Rect, rects[j].Rect);
                // Both sides of the shared area must exceed half a pixel, so pieces that only
                // touch along an edge pass.
                Assert.False(o.Width > 0.5f && o.Height > 0.5f, $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect} at {width}×{height}");
            }
    }

    [Fact]
    public void TheWeatherCardsLeaveTheBikeOnTheStageInView()
    {
        using var g = new GarageFixture();
        g.Menu.ChangeScreen(15);
        g.Host.Run(30); // the camera settles
        UiSystem.For(g.Host.Engine).Layout();
        var cam = Platform.Rendering.Camera.Main!;
        var bike = g.Menu.CurrentBike!.Transform.Position;
        // The seat and tank, about knee height above the stage: the part a card in the middle would cover.
        var v = cam.WorldToViewportPoint(bike + new System.Numerics.Vector3(0f, 0.7f, 0f));
        // Viewport coordinates run from 0 to 1 and are scaled to pixels here: (0.5, 0.5) becomes
        // (960, 540). A positive Z means the point is in front of the camera.
        var p = new System.Numerics.Vector2(v.X * g.Input.ScreenWidth, v.Y * g.Input.ScreenHeight);
        Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"the bike is off screen at {v}");
        foreach (var b in g.Ui.WeatherButtons)
            Assert.False(b.Rect().ScreenRect.Contains(p), $"{b.GameObject.Name} covers the bike at {p}");
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null. The caller dereferences the
    /// result, so a renamed piece fails the test with an exception.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } f) return f;
        return null;
    }
}
