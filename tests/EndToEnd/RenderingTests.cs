/*
 * Compares what the game draws with what its camera maths predicts. Shoot runs one gallery scene
 * in a game process and loads its screenshot; Project sets up the same probe camera in a headless
 * host and turns world points into screen pixels; At and Near then compare colours at those
 * pixels. Many tests shoot a scene twice, with and without the feature, so that the second picture
 * proves the feature caused the difference. Positions and colours come from RenderProbeGallery,
 * which keeps scene and expectation in step.
 */
using System.Numerics;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

/// <summary>
/// The 3D renderer in the real game window: flat-coloured probe scenes are screenshotted and checked
/// pixel by pixel against the same camera maths run here headless.
/// </summary>
public sealed class RenderingTests
{
    /// <summary>
    /// The window size the game is expected to use; Shoot fails on a screenshot of another size,
    /// because the projected points would not fit it.
    /// </summary>
    private const int W = 1280, H = 720;

    /// <summary>
    /// Returns after the game has exited. The caller gets the finished process to read its output
    /// and data folder, and must dispose it.
    /// </summary>
    private static Png Shoot(string gallery, int frames, out GameProcess game, params string[] more)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"ot-{gallery}-{Guid.NewGuid():N}.png");
        game = GameProcess.Start(null, ["--gallery", gallery, "--frames", frames.ToString(), "--screenshot", shot, .. more]);
        game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(game.ExitCode == 0, game.Output);
        var png = Png.Load(shot);
        File.Delete(shot); // read: the temp folder keeps nothing
        Assert.Equal((W, H), (png.Width, png.Height));
        return png;
    }

    /// <summary>Screen pixels (bottom-left origin) of world points through the probe camera on a screen of the given size.</summary>
    private static Vector3[] Project(int width, int height, params Vector3[] world) => Project(width, height, false, world);

    /// <summary>
    /// Uses the gallery's own camera setup, so the prediction follows changes to the probe camera.
    /// The screen size is set before the camera is made and stepped, and results keep the order of
    /// the input points.
    /// </summary>
    private static Vector3[] Project(int width, int height, bool orthographic, params Vector3[] world)
    {
        using var host = new HeadlessHost();
        var sys = RenderingSystem.Of(host.Engine);
        sys.ScreenWidth = width;
        sys.ScreenHeight = height;
        var cam = RenderProbeGallery.SetUpCamera(new GameObject(host.Engine, "Camera"), orthographic);
        host.Step();
        var result = new Vector3[world.Length];
        for (int i = 0; i < world.Length; i++) result[i] = cam.WorldToScreenPoint(world[i]);
        return result;
    }

    /// <summary>
    /// Screen points count y from the bottom and image rows from the top: at height 720, y = 0
    /// reads row 719. The casts drop fractions, giving the pixel that contains the point, which
    /// must lie inside the image.
    /// </summary>
    private static (byte R, byte G, byte B) At(Png png, Vector3 screen)
    {
        var (r, g, b, _) = png.At((int)screen.X, png.Height - 1 - (int)screen.Y);
        return (r, g, b);
    }

    /// <summary>
    /// Channels must be within 0 to 1, as nothing is clamped; 0.5 becomes 128.
    /// </summary>
    private static (byte R, byte G, byte B) Rgb(ColorRGBA c) => ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));

    /// <summary>
    /// The tolerance holds for each channel by itself, not for the sum of the differences.
    /// </summary>
    private static void Near((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual, int tolerance, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"{what}: expected about {expected}, got {actual}");

    /// <summary>
    /// The three low bits of i pick the sign on X, Y and Z: i = 5, binary 101, gives +X, -Y, +Z.
    /// </summary>
    private static Vector3[] CubeCorners(Vector3 centre, Vector3 half)
    {
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        return c;
    }

    // The marker must fill its projected outline and nothing just outside it.
    private static void AssertMarker(Png png, int width, int height, bool orthographic = false)
    {
        var centre = Project(width, height, orthographic, RenderProbeGallery.MarkerPosition)[0];
        var corners = Project(width, height, orthographic, CubeCorners(RenderProbeGallery.MarkerPosition, new Vector3(0.5f)));
        // The box around all eight projected corners also covers faces seen at an angle, which the
        // centre and size alone would not give.
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X), minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
        // Maps projected pixels to image pixels. With maths at 640x360 and a 1280x720 picture both
        // factors are 2, and the 6-pixel margin below becomes 12 image pixels.
        float sx = (float)png.Width / width, sy = (float)png.Height / height;
        Vector3 S(float x, float y) => new(x * sx, y * sy, 0);
        var red = Rgb(RenderProbeGallery.MarkerColor);
        var bg = Rgb(RenderProbeGallery.Background);
        Near(red, At(png, S(centre.X, centre.Y)), 30, "marker centre");
        Near(bg, At(png, S(minX - 6, centre.Y)), 12, "left of the marker");
        Near(bg, At(png, S(maxX + 6, centre.Y)), 12, "right of the marker");
        Near(bg, At(png, S(centre.X, minY - 6)), 12, "below the marker");
        Near(bg, At(png, S(centre.X, maxY + 6)), 12, "above the marker");
        // The marker sits off centre, so a picture flipped left to right would show it here.
        Near(bg, At(png, S(width - centre.X, centre.Y)), 12, "mirror image of the marker");
    }

    [Fact]
    public void FlatColouredObjectAppearsWhereTheCameraMathsPutsIt()
    {
        var png = Shoot("render-probe", 15, out var game);
        using (game) AssertMarker(png, W, H);
        var centre = Project(W, H, RenderProbeGallery.MarkerPosition)[0];
        // Game and prediction share the camera code, so a mirrored axis would shift both alike and
        // AssertMarker would still pass. This checks the direction itself.
        Assert.True(centre.X > W / 2 && centre.Y > H / 2, "the marker sits right of and above the view centre (+X right, +Y up)");
    }

    [Fact]
    public void OrthographicCameraPutsTheObjectWhereItsMathsSays()
    {
        var png = Shoot("render-probe-ortho", 15, out var game);
        using (game) AssertMarker(png, W, H, orthographic: true);
        // Half height 4 at 720 pixels: the unit cube is about 90 pixels tall whatever its distance.
        var c = Project(W, H, true, CubeCorners(RenderProbeGallery.MarkerPosition, new Vector3(0.5f)));
        // The view is 8 units high, so one unit is 720 / 8 = 90 pixels. The upper bound leaves
        // room for an outline taller than a single edge.
        Assert.InRange(c.Max(p => p.Y) - c.Min(p => p.Y), 85f, 125f);
    }

    [Fact]
    public void CamerasDrawInDepthOrderAndAnOverlayCameraClearsOnlyDepth()
    {
        var png = Shoot("render-cameras", 10, out var game);
        game.Dispose();
        // The second point lies on the marker cube's -Z face, 0.1 inside its edges, away from the
        // centre where the green cube is expected.
        var p = Project(W, H, RenderProbeGallery.MarkerPosition, RenderProbeGallery.MarkerPosition + new Vector3(0.4f, 0.4f, -0.5f));
        Near((0, 255, 0), At(png, p[0]), 30, "the far green cube drawn over the near red one");
        Near((255, 0, 0), At(png, p[1]), 30, "the red cube around it, kept by the depth-only clear");
        Near(Rgb(RenderProbeGallery.Background), At(png, new Vector3(5, 5, 0)), 12, "background of the first camera");
    }

    [Fact]
    public void SpotLightLightsItsConeWithinTheLightBudget()
    {
        var lit = Shoot("render-spot", 10, out var g1);
        g1.Dispose();
        // The same floor with no lights allowed per object: black here proves that the brightness
        // in the first picture comes from the spot light.
        var budgetZero = Shoot("render-spot-nolights", 10, out var g2);
        g2.Dispose();
        var p = Project(W, H, RenderProbeGallery.SpotTarget, RenderProbeGallery.OutsideSpot);
        var centre = At(lit, p[0]);
        Assert.True(centre.R > 150 && centre.G > 150 && centre.B > 150, $"floor under the spot ({centre})");
        Near((0, 0, 0), At(lit, p[1]), 6, "floor outside the cone");
        Near((0, 0, 0), At(budgetZero, p[0]), 6, "floor under the spot with no lights per object");
    }

    [Fact]
    public void FogMovesAFarPixelTowardsTheFogColour()
    {
        var fogged = Shoot("render-fog", 15, out var g1);
        g1.Dispose();
        var clear = Shoot("render-nofog", 15, out var g2);
        g2.Dispose();
        var p = Project(W, H, RenderProbeGallery.FarWallPosition, RenderProbeGallery.NearBlockPosition);
        // With 14 % of the white left, a channel stays 0.14 * (255 - fog) above the fog colour:
        // about 18 for a fog channel of 128, inside the tolerance of 30.
        var fog = Rgb(RenderProbeGallery.FogColor);
        var farFog = At(fogged, p[0]);
        var farClear = At(clear, p[0]);
        Near((255, 255, 255), farClear, 6, "far wall without fog");
        // Exponential squared at density 0.02 and about 70 m leaves 14 % of the wall's white.
        Near(fog, farFog, 30, "far wall in fog");
        // The near block is white in both pictures, which shows that the fog grows with distance
        // and does not tint the whole image.
        Near((255, 255, 255), At(clear, p[1]), 6, "near block without fog");
        Near((255, 255, 255), At(fogged, p[1]), 12, "near block in fog (barely touched)");
    }

    [Fact]
    public void HalfSizeRenderTextureIsShownFullScreenAndSavedAsPng()
    {
        var png = Shoot("render-texture", 20, out var game);
        using (game)
        {
            Assert.Contains("render texture 640x360 for screen 1280x720", game.Output);
            // The saved picture lies in the game's data folder, so it is read before the game is
            // disposed.
            var saved = Png.Load(Path.Combine(game.DataDir, "render-texture.png"));
            Assert.Equal((640, 360), (saved.Width, saved.Height));
            AssertMarker(saved, 640, 360);
            // Same maths as for the saved picture, but stretched: the window must show the texture
            // at twice its size, filling the screen.
            AssertMarker(png, 640, 360);
            // The corners show the texture's background, not the window's black clear.
            var bg = Rgb(RenderProbeGallery.Background);
            // Both probes are the third pixel in from their edges: column 2 on the left and 1277
            // of 0 to 1279 on the right.
            Near(bg, At(png, new Vector3(2, 2, 0)), 12, "bottom-left corner");
            Near(bg, At(png, new Vector3(W - 3, H - 3, 0)), 12, "top-right corner");
        }
    }

    [Fact]
    public void SunShadowDarkensTheFloorUnderABox()
    {
        var with = Shoot("render-shadow", 15, out var g1);
        g1.Dispose();
        var without = Shoot("render-noshadow", 15, out var g2);
        g2.Dispose();
        var p = Project(W, H, RenderProbeGallery.ShadowedFloor, RenderProbeGallery.LitFloor);
        // Plain sum of the channels, from 0 to 765, without weighting for the eye.
        static int Lum((byte R, byte G, byte B) c) => c.R + c.G + c.B;
        int shadowOn = Lum(At(with, p[0])), litOn = Lum(At(with, p[1]));
        int shadowOff = Lum(At(without, p[0])), litOff = Lum(At(without, p[1]));
        // The control comes first: only if both points are equally bright without shadows can a
        // difference in the other picture be put down to the shadow.
        Assert.True(Math.Abs(shadowOff - litOff) < 30, $"without shadows both floor points match ({shadowOff} vs {litOff})");
        Assert.True(Math.Abs(litOn - litOff) < 30, $"the lit point is the same either way ({litOn} vs {litOff})");
        Assert.True(shadowOn < litOn / 2, $"the point under the box is in shadow ({shadowOn} vs {litOn})");
    }

    [Fact]
    public void LowTextureQualityDropsTheFinestMipLevels()
    {
        var full = Shoot("render-mips-full", 10, out var g1);
        g1.Dispose();
        var quarter = Shoot("render-mips-quarter", 10, out var g2);
        g2.Dispose();
        // Texel centres across the middle of the panel.
        var pts = new Vector3[16];
        // Width of one texel in world units. Adding 0.5 below aims at a texel's middle, where
        // filtering mixes in its neighbours least.
        float texel = RenderProbeGallery.StripesWidth / RenderProbeGallery.StripeTexels;
        for (int i = 0; i < pts.Length; i++)
            pts[i] = RenderProbeGallery.StripesCentre + new Vector3(-RenderProbeGallery.StripesWidth / 2 + (24 + i + 0.5f) * texel, 0, 0);
        var screen = Project(W, H, pts);
        for (int i = 0; i < pts.Length; i++)
        {
            var f = At(full, screen[i]);
            // The first texel sampled is number 24, an even one, so the parity of i is that of the
            // texel: even black, odd white.
            Near(i % 2 == 0 ? ((byte)0, (byte)0, (byte)0) : ((byte)255, (byte)255, (byte)255), f, 30, $"full-quality texel {24 + i}");
            var q = At(quarter, screen[i]);
            // In the coarser levels a texel averages as many black stripes as white ones, (0 +
            // 255) / 2, so the stripes melt into mid grey.
            Near((128, 128, 128), q, 40, $"quarter-quality texel {24 + i}");
        }
    }

    [Fact]
    public void ImageEffectDrawsTheCameraImageThroughItsShader()
    {
        var png = Shoot("render-effect", 15, out var game);
        game.Dispose();
        var centre = Project(W, H, RenderProbeGallery.MarkerPosition)[0];
        var bg = Rgb(RenderProbeGallery.Background);
        // The effect turns each channel into 255 minus itself, so red (255, 0, 0) comes out as
        // cyan.
        Near((0, 255, 255), At(png, centre), 30, "inverted marker");
        Near(((byte)(255 - bg.R), (byte)(255 - bg.G), (byte)(255 - bg.B)), At(png, new Vector3(5, 5, 0)), 12, "inverted background");
        // Upright, not mirrored by the extra pass.
        Near(((byte)(255 - bg.R), (byte)(255 - bg.G), (byte)(255 - bg.B)), At(png, new Vector3(centre.X, H - centre.Y, 0)), 12, "where a flipped marker would be");
    }

    [Fact]
    public void EffectWithAnUnsupportedShaderSwitchesOffAndTheSceneStillShows()
    {
        var png = Shoot("render-effect-broken", 15, out var game);
        using (game) Assert.Contains("effect shader not supported; effect off", game.Output);
        // The marker must have its plain colours: a failed effect may leave neither a black screen
        // nor an altered image.
        AssertMarker(png, W, H);
    }

    [Fact]
    public void GlobalKeywordReachesTheLitShader()
    {
        var on = Shoot("render-reflection", 10, out var g1);
        g1.Dispose();
        var off = Shoot("render-noreflection", 10, out var g2);
        g2.Dispose();
        var centre = Project(W, H, RenderProbeGallery.BallPosition)[0];
        var lit = At(on, centre);
        Assert.True(lit.R + lit.G + lit.B > 300, $"the ball shows its sky reflection ({lit})");
        // Black without reflections shows that no other light reaches the ball, so the brightness
        // above is the reflection alone.
        Near((0, 0, 0), At(off, centre), 6, "the ball with reflections off");
    }

    [Fact]
    public void UnusedTextureLosesItsGpuCopy()
    {
        // Released by the second sweep after its last draw; a short period keeps the run short.
        const int period = 60;
        // With a period of 60 the game runs 230 frames, ten past the last report at frame 220, so
        // that line is printed before it quits.
        Shoot("render-texture-sweep", 2 * period + 110, out var game, "--texture-sweep", period.ToString());
        using (game)
        {
            // Without this first report the second would prove nothing, since a texture that was
            // never uploaded also reads False.
            Assert.Contains("texture uploaded at frame 10: True", game.Output);
            Assert.Contains($"texture uploaded at frame {2 * period + 100}: False", game.Output);
        }
    }

    [Fact]
    public void ColourWrittenToASharedMaterialReachesEveryUser()
    {
        // Two runs of one scene: the first ends at half the recolour frame, the second ten frames
        // after it, so the pictures fall on either side of the change.
        var before = Shoot("render-shared", RenderProbeGallery.RecolourFrame / 2, out var g1);
        g1.Dispose();
        var after = Shoot("render-shared", RenderProbeGallery.RecolourFrame + 10, out var g2);
        using (g2) Assert.Contains("shared material recoloured", g2.Output);
        // The cube with its own material goes last and is read as pts[^1], so the loop index fits
        // the shared positions however many there are.
        var pts = Project(W, H, [.. RenderProbeGallery.SharedPositions, RenderProbeGallery.OtherPosition]);
        for (int i = 0; i < RenderProbeGallery.SharedPositions.Length; i++)
        {
            Near((0, 0, 255), At(before, pts[i]), 30, $"shared cube {i} before");
            Near((0, 255, 0), At(after, pts[i]), 30, $"shared cube {i} after");
        }
        // Yellow both times: the write must reach the shared material's users and leave other
        // materials alone.
        Near((255, 255, 0), At(before, pts[^1]), 30, "own-material cube before");
        Near((255, 255, 0), At(after, pts[^1]), 30, "own-material cube after");
    }
}
