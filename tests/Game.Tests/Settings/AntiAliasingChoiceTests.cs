using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

public sealed class AntiAliasingChoiceTests
{
    [Theory]
    [InlineData(-1, true, 0)]    // not chosen, software renderer: off
    [InlineData(-1, false, 1)]   // not chosen, graphics card: on
    [InlineData(1, true, 1)]     // the player's choice holds either way
    [InlineData(0, false, 0)]
    [InlineData(7, false, 1)]    // a value from elsewhere counts as not chosen
    public void TheStoredChoiceOrTheRendererDecides(int stored, bool software, int inForce) =>
        Assert.Equal(inForce, AntiAliasingChoice.Resolve(stored, software));

    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void SoftwareRenderersAreKnownByName(string renderer, bool software) =>
        Assert.Equal(software, GraphicsDevice.IsSoftware(renderer));
}
