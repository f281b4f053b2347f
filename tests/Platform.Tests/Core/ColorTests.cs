using System.Numerics;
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

    [Fact]
    public void FloatArithmeticIsUnclampedAndAgreesWithTheShadersVectorMaths()
    {
        var a = new ColorRGBA(0.36f, 0.5f, 0.22f, 1f);
        var b = new ColorRGBA(0.9f, 0.13f, 1.4f, 0.25f);
        // The blend must give the very numbers the vector blend gives, or textures built on the CPU shift by a byte here and there.
        foreach (float t in new[] { 0f, 0.3f, 0.77f, 1f, -0.5f, 1.5f })
            Assert.Equal(Vector4.Lerp(a.ToVector4(), b.ToVector4(), t), ColorRGBA.Lerp(a, b, t).ToVector4());
        Assert.Equal(1.4f + 0.5f * (1.4f - 0.22f), ColorRGBA.Lerp(a, b, 1.5f).B, 5);   // past the ends, not clamped
        Assert.Equal(new ColorRGBA(0.36f * 0.9f, 0.5f * 0.13f, 0.22f * 1.4f, 0.25f), a * b);
        Assert.Equal(new ColorRGBA(0.72f, 1f, 0.44f, 2f), a * 2f);
        Assert.Equal(new ColorRGBA(0.36f + 0.9f, 0.5f + 0.13f, 0.22f + 1.4f, 1.25f), a + b);
    }
}
