/*
 * Checks how graphics settings become an off-screen camera image, shader keywords, texture and
 * shadow quality and a frame-rate target. Most tests call Dressed, which loads a scene with one
 * camera, attaches the optimizer and runs a frame; they then call setters and read the rendering
 * system of the same engine. Stored preferences and earlier quality state must be in place before
 * Dressed, because that is when the stored settings are applied. Engine log messages are collected
 * on the side, to check the reported image size.
 */
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

public sealed class GraphicsOptimizerTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Subscribed before any scene is loaded, so messages written while the optimizer starts are
    /// kept too.
    /// </summary>
    public GraphicsOptimizerTests() => _game.Engine.Log.Written += (_, m) => _log.Add(m);

    public void Dispose() => _game.Dispose();

    private RenderingSystem Sys => RenderingSystem.Of(_game.Engine);

    /// <summary>
    /// The screen size is set before the load so that the first image is made for it: with nothing
    /// stored, 1280 x 720 at 70 % gives 896 x 504.
    /// </summary>
    private GraphicsOptimizer Dressed(int screenW = 1280, int screenH = 720)
    {
        Sys.ScreenWidth = screenW;
        Sys.ScreenHeight = screenH;
        GraphicsOptimizer opt = null!;
        _game.Load(_ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            opt = GraphicsOptimizer.For(cam);
        });
        // After this frame the stored or default settings are in force, and callers can read them
        // without stepping again.
        _game.Host.Step();
        return opt;
    }

    /// <summary>
    /// The percentage is cut to a whole number first and the pixel sizes are cut afterwards: 99.5
    /// becomes 99, and 1280 x 0.99 = 1267.2 and 720 x 0.99 = 712.8 give 1267 x 712. Zero and
    /// negative values end at 25 %, which is 320 x 180. NaN gives the same size as the 70 %
    /// default.
    /// </summary>
    [Theory]
    [InlineData(99.5f, 1267, 712)]   // truncated to 99 %
    [InlineData(70.9f, 896, 504)]    // truncated to 70 %
    [InlineData(50f, 640, 360)]
    [InlineData(0f, 320, 180)]       // raised to the lowest usable scale, never an empty image
    [InlineData(-40f, 320, 180)]
    [InlineData(float.NaN, 896, 504)]
    public void ResolutionScaleSizesTheOffScreenImageAndShowsIt(float percent, int w, int h)
    {
        var opt = Dressed();
        var cam = opt.targetCamera!;
        var before = opt.CurrentTarget!;
        opt.SetResolutionScale(percent);
        var rt = opt.CurrentTarget!;
        Assert.Equal((w, h), (rt.Width, rt.Height));
        Assert.Same(rt, cam.TargetTexture);
        Assert.Same(rt, opt.mainImage!.Texture);
        // This holds even for 70.9 and NaN, whose result has the same size as the image already
        // there: a set call replaces the image regardless.
        Assert.False(before.IsCreated);  // the old image is released first
        Assert.Equal((1280, 720), (cam.PixelWidth, cam.PixelHeight));  // screen maths stays in window pixels
        Assert.Contains($"new Resolution {w} x {h}", _log);
    }

    /// <summary>
    /// From 100 % upwards no off-screen image is needed, so the target, the camera's texture and
    /// the shown texture all become null. 250 is held to 100, as the percentage read back shows.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(250f)]
    public void AtTheWindowsOwnSizeTheCameraDrawsIntoTheWindow(float percent)
    {
        var opt = Dressed();
        var cam = opt.targetCamera!;
        var before = opt.CurrentTarget!;
        opt.SetResolutionScale(percent);
        Assert.Null(opt.CurrentTarget);
        Assert.Null(cam.TargetTexture);
        Assert.Null(opt.mainImage!.Texture);
        Assert.False(before.IsCreated);
        Assert.Equal(100, opt.ResolutionPercent);
        Assert.Contains("new Resolution 1280 x 720", _log);
        opt.SetResolutionScale(50f);     // and back to a scaled view
        Assert.Same(opt.CurrentTarget, cam.TargetTexture);
        Assert.Equal(640, cam.TargetTexture!.Width);
    }

    [Fact]
    public void WorkedExampleOnAWidePhoneScreen()
    {
        var opt = Dressed(2400, 1080);
        opt.SetResolutionScale(70f);
        // 2400 x 0.7 = 1680 and 1080 x 0.7 = 756 are whole numbers. As sizes are cut and not
        // rounded, a product a hair too low would show up here as 1679 or 755.
        Assert.Equal((1680, 756), (opt.CurrentTarget!.Width, opt.CurrentTarget.Height));
    }

    [Fact]
    public void ResizedWindowGetsANewImageAtTheSameScale()
    {
        var opt = Dressed();
        opt.SetResolutionScale(50f);
        var old = opt.CurrentTarget!;
        Sys.ScreenWidth = 1600;
        Sys.ScreenHeight = 900;
        // No setter is called for a resize; the optimizer notices the new size during a frame, so
        // the step is needed before the image can be 50 % of 1600 x 900.
        _game.Host.Step();
        Assert.Equal((800, 450), (opt.CurrentTarget!.Width, opt.CurrentTarget.Height));
        Assert.False(old.IsCreated);
        var now = opt.CurrentTarget;
        _game.Host.Run(3);
        Assert.Same(now, opt.CurrentTarget);  // nothing new while the size holds
    }

    [Fact]
    public void ASwitchedOffCameraStopsCoveringTheScreenWithItsLastImage()
    {
        var opt = Dressed();
        opt.targetCamera!.Enabled = false;
        // The image follows the camera's Enabled flag during a frame and not at the assignment,
        // hence a step after each change.
        _game.Host.Step();
        Assert.False(opt.mainImage!.IsActiveAndEnabled);
        opt.targetCamera.Enabled = true;
        _game.Host.Step();
        Assert.True(opt.mainImage.IsActiveAndEnabled);
    }

    [Fact]
    public void EmptyStoreAppliesTheDefaults()
    {
        var opt = Dressed();
        var q = Sys.Quality;
        Assert.Equal(70, opt.ResolutionPercent);
        Assert.True(Sys.Keywords.IsEnabled("_SHADE_HIGH"));
        // The tiers are separate keywords, so turning one on does not by itself turn the others
        // off; both have to be checked.
        Assert.False(Sys.Keywords.IsEnabled("_SHADE_MID") || Sys.Keywords.IsEnabled("_SHADE_VHIGH"));
        Assert.Equal(2, q.TextureQuality);
        Assert.Equal(ShadowQuality.Disable, q.Shadows);
        Assert.Equal(30, q.TargetFrameRate);
    }

    [Fact]
    public void EveryStoredSettingIsAppliedAtStartEvenWhereItMatchesTheScreensDefault()
    {
        // Quality stored as the screen's own default (2) must still be applied over whatever was in force.
        Sys.Keywords.Enable("_SHADE_VHIGH");
        // Together with the keyword above, this puts values in force that differ from the stored
        // ones. Skipping a setting because it equals the default would leave them standing.
        Sys.Quality.TextureQuality = 0;
        PlayerPrefs.SetFloat("Graphics_Resolution", 40f);
        PlayerPrefs.SetInt("Graphics_Quality", 2);
        PlayerPrefs.SetInt("Texture_Quality", 2);
        PlayerPrefs.SetInt("Shadow_Quality", 3);
        PlayerPrefs.SetInt("FPS_Target", 2);
        var opt = Dressed();
        // 40 % of 1280 x 720.
        Assert.Equal((512, 288), (opt.CurrentTarget!.Width, opt.CurrentTarget.Height));
        Assert.True(Sys.Keywords.IsEnabled("_SHADE_HIGH"));
        Assert.False(Sys.Keywords.IsEnabled("_SHADE_VHIGH"));
        Assert.Equal(2, Sys.Quality.TextureQuality);
        Assert.Equal((ShadowQuality.All, ShadowResolution.High, 60f), (Sys.Quality.Shadows, Sys.Quality.ShadowResolution, Sys.Quality.ShadowDistance));
        // The store holds the position of the choice, not the rate: 2 stands for 60.
        Assert.Equal(60, Sys.Quality.TargetFrameRate);
    }

    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(9, false, false, true)]   // above the top tier: the top tier
    public void ShaderQualityPicksOneTier(int value, bool mid, bool high, bool vhigh)
    {
        var opt = Dressed();
        // Starting from tier 1 makes the row for 0 meaningful: the mid keyword has to be switched
        // off again, since tier 0 has no keyword on.
        opt.SetShaderQuality(1);
        opt.SetShaderQuality(value);
        var k = Sys.Keywords;
        Assert.Equal((mid, high, vhigh), (k.IsEnabled("_SHADE_MID"), k.IsEnabled("_SHADE_HIGH"), k.IsEnabled("_SHADE_VHIGH")));
    }

    /// <summary>
    /// Valid choices are set first, so a later call that reset a value or moved it to the nearest
    /// limit would be seen. Textures take 0 to 2, shadows and frame rate 0 to 3. For shaders only a
    /// negative value is ignored; one above the top becomes the top tier, as the tier test shows.
    /// </summary>
    [Fact]
    public void OutOfRangeChoicesChangeNothing()
    {
        var opt = Dressed();
        opt.SetShaderQuality(1);
        opt.SetTextureQuality(1);
        opt.SetShadowsMode(2);
        opt.FpsTarget(1);
        opt.SetShaderQuality(-1);
        opt.SetTextureQuality(3);
        opt.SetShadowsMode(4);
        opt.FpsTarget(-1);
        opt.FpsTarget(4);
        var q = Sys.Quality;
        Assert.True(Sys.Keywords.IsEnabled("_SHADE_MID"));
        Assert.Equal(1, q.TextureQuality);
        Assert.Equal((ShadowQuality.HardOnly, ShadowResolution.Medium, 50f), (q.Shadows, q.ShadowResolution, q.ShadowDistance));
        Assert.Equal(40, q.TargetFrameRate);
    }

    /// <summary>
    /// Mode 0 turns shadows off but still sets a map size and distance, so nothing from an earlier
    /// mode lingers.
    /// </summary>
    [Theory]
    [InlineData(0, ShadowQuality.Disable, ShadowResolution.Low, 30f)]
    [InlineData(1, ShadowQuality.HardOnly, ShadowResolution.Low, 40f)]
    [InlineData(2, ShadowQuality.HardOnly, ShadowResolution.Medium, 50f)]
    [InlineData(3, ShadowQuality.All, ShadowResolution.High, 60f)]
    public void ShadowModes(int mode, ShadowQuality type, ShadowResolution map, float distance)
    {
        var opt = Dressed();
        opt.SetShadowsMode(mode);
        var q = Sys.Quality;
        Assert.Equal((type, map, distance), (q.Shadows, q.ShadowResolution, q.ShadowDistance));
    }

    [Fact]
    public void FrameRateChoicesAndTheUncappedOne()
    {
        var opt = Dressed();
        int[] seen = new int[4];
        for (int i = 0; i < 4; i++)
        {
            opt.FpsTarget(i);
            seen[i] = Sys.Quality.TargetFrameRate;
        }
        // The last choice is a target of 300, not a special value such as 0 or -1, so code that
        // divides by the target still gets a usable number.
        Assert.Equal(new[] { 30, 40, 60, 300 }, seen);
    }

    /// <summary>
    /// Builds its own scene because GameCameraGraphics.Dress, unlike the plain optimizer, also puts
    /// the effect and the ramp generator on the camera object.
    /// </summary>
    [Fact]
    public void GradeOnTheCameraIsDrawnInTheScaledImagesPass()
    {
        Sys.ScreenWidth = 1280;
        Sys.ScreenHeight = 720;
        GraphicsOptimizer opt = null!;
        _game.Load(_ =>
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            opt = GameCameraGraphics.Dress(cam);
        });
        _game.Host.Step();
        var fx = opt.GameObject.GetComponent<PostEffectsMobile>();
        Assert.NotNull(fx);
        // The effect hangs on the image that shows the scaled view, and it must be the very
        // component found on the camera, so that changes to one reach the drawing.
        Assert.Same(fx, opt.mainImage!.Effect);
        Assert.Same(opt.GameObject.GetComponent<RampGenerator>()!.LutTexture, fx!.textureRamp);
    }
}
