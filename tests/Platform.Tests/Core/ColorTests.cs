using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Core;

public class ColorTests
{
    [Fact]
    public void EveryByteComesBackAsItWentIn()
    {
        for (int v = 0; v <= 255; v++)
        {
            var c = ColorRGBA.FromBytes(v, 255 - v, v, 255 - v);
            Assert.Equal(((byte)v, (byte)(255 - v), (byte)v, (byte)(255 - v)), (c.R8, c.G8, c.B8, c.A8));
        }
        Assert.Throws<OverflowException>(() => ColorRGBA.FromBytes(256, 0, 0));
    }

    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(1.7f, 255)]       // past white (a bright material) draws as white in the UI
    [InlineData(0.5f, 128)]
    [InlineData(0.498f, 127)]
    public void FloatsRoundToTheNearestByte(float channel, int expected) =>
        Assert.Equal((byte)expected, new ColorRGBA(channel, 0f, 0f).R8);

    [Fact]
    public void TintsAndFadesWorkInWholeBytes()
    {
        // Byte arithmetic as the screen takes it: 200 × 128 / 255 = 100.39 → 100, truncated.
        var tinted = UiColors.Multiply(ColorRGBA.FromBytes(200, 255, 0, 255), ColorRGBA.FromBytes(128, 128, 128, 128));
        Assert.Equal((100, 128, 0, 128), ((int)tinted.R8, (int)tinted.G8, (int)tinted.B8, (int)tinted.A8));
        Assert.Equal(ColorRGBA.FromBytes(200, 255, 0, 64), UiColors.WithAlpha(ColorRGBA.FromBytes(200, 255, 0, 255), 0.25f));
    }
}
