/*
 * Checks the colour ramp that is computed from curves into a 512 x 1 texture, handed to the
 * camera's effect and written as a PNG on request. Generator loads a scene whose one object
 * carries both components; each test then changes curves or the file name and reads the texture or
 * the folder.
 */
using System.Numerics;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

public sealed class RampTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// No frame is run after the load, so the texture has to be ready as soon as Load returns.
    /// </summary>
    private RampGenerator Generator()
    {
        RampGenerator gen = null!;
        _game.Load(_ =>
        {
            var go = new GameObject("Camera");
            go.AddComponent<PostEffectsMobile>();
            gen = go.AddComponent<RampGenerator>();
        });
        return gen;
    }

    [Fact]
    public void DefaultCurvesGiveTheIdentityRampFromExactlyZeroToOne()
    {
        var lut = Generator().LutTexture!;
        Assert.Equal((512, 1), (lut.Width, lut.Height));
        Assert.False(lut.Mipmaps);
        Assert.Equal(WrapMode.Clamp, lut.Wrap);
        for (int i = 0; i < 512; i++)
        {
            // Dividing by 511 and not 512 makes the last texel exactly 1, so 255. Texel 256, for
            // example, gives 127.75 and rounds to 128.
            byte want = (byte)MathF.Round(i / 511f * 255f);
            Assert.Equal(new[] { want, want, want, (byte)255 }, lut.Pixels.AsSpan(i * 4, 4).ToArray());
        }
    }

    [Fact]
    public void ReplacingACurveRebuildsTheRampAndTheCombinedCurveFollowsEachChannel()
    {
        var gen = Generator();
        gen.redCurve = new RampCurve(new Vector2(0f, 1f), new Vector2(1f, 1f));     // red always full
        gen.rgbCurve = new RampCurve(new Vector2(0f, 0f), new Vector2(1f, 0.5f));    // then halved
        // The channel's curve is applied first and the combined one to its result: red goes 0 to 1
        // to 0.5, while green stays 0 at this end.
        var p = gen.LutTexture!.GetPixel(0, 0);
        Assert.Equal(0.5f, p.R, 0.01f);
        Assert.Equal(0f, p.G, 0.01f);
        Assert.Equal(0.5f, gen.LutTexture.GetPixel(511, 0).B, 0.01f);
        Assert.Same(gen.LutTexture, gen.GetComponent<PostEffectsMobile>()!.textureRamp);
    }

    [Fact]
    public void GenerateLutWritesAPngUnderUserLuts()
    {
        var gen = Generator();
        string dir = Path.Combine(_game.Engine.DataDir, "User_LUTs");
        Assert.Equal(Path.Combine(dir, "Lut.png"), gen.GenerateLUT());
        gen.rampName = "";
        string path = gen.GenerateLUT()!;
        Assert.Equal(Path.Combine(dir, "lut.png"), path);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        gen.GenerateLUT();  // an existing file is replaced
        // The pattern finds one file on either kind of file system: where case is ignored, Lut.png
        // and lut.png are the same file.
        Assert.Single(Directory.GetFiles(dir, "lut.png"));
    }

    /// <summary>
    /// A refused name gives null and writes nothing. Two dots are refused even inside a name
    /// without a separator, as in "a..b".
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/lut")]
    [InlineData("sub\\lut")]
    [InlineData("..")]
    [InlineData("a..b")]
    public void RampNamesThatAreNotPlainFileNamesAreRefused(string name)
    {
        var gen = Generator();
        gen.rampName = name;
        Assert.Null(gen.GenerateLUT());
        string dir = Path.Combine(_game.Engine.DataDir, "User_LUTs");
        // The folder itself may exist or not; only files in it would be wrong.
        Assert.True(!Directory.Exists(dir) || Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Length == 0);
        Assert.False(File.Exists(Path.Combine(_game.Engine.DataDir, "escape.png")));
    }
}
