using System.Numerics;
using OpenThrottle.Outside.MiniMap;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public class MiniMapOverlayTests
{
    // The frame keeps its margins from the bottom-right corner on wide and squarish windows alike
    // (placed from the top-left, a 4:3 window cut it off at the right edge).
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 1000)]
    public void TheMapSitsWholeInTheBottomRightCornerOfAnyWindow(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var overlay = MiniMapOverlay.Create(new PixelTexture(64, 64, mipmaps: false), new Vector2(-100f), new Vector2(100f), new Vector2(38f, 128f), 300f);
        ui.Step();
        var canvas = overlay.GetComponent<Canvas>()!;
        var frame = overlay.Transform.Find("Frame")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        float k = canvas.ScaleFactor;
        Assert.True(frame.XMin >= 0 && frame.YMin >= 0 && frame.XMax <= width && frame.YMax <= height, $"{frame} off a {width}x{height} window");
        Assert.Equal(width - 38f * k, frame.XMax, 0.5f);
        Assert.Equal(128f * k, frame.YMin, 0.5f);
        Assert.Equal(312f * k, frame.Width, 0.5f);
    }
}
