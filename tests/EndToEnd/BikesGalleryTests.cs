/*
 * Checks the showroom by comparing a real screenshot with positions predicted without a window.
 * The test runs the game for 45 frames, loads the picture it saved, then has FrontRowRegions
 * rebuild the showroom camera in a headless engine and project a box around each front-row slot.
 * Inside each box it counts the pixels LooksLike accepts as that bike's paint. Styles, slots and
 * regions share one index, so their order must agree.
 */
using System.Numerics;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

/// <summary>The bike showroom in the real window: every bike of the front row shows its paint where the camera puts it.</summary>
public sealed class BikesGalleryTests
{
    /// <summary>
    /// Used both for the expected picture size and for the headless projection; the boxes only fit
    /// the screenshot while the two agree.
    /// </summary>
    private const int W = 1280, H = 720;

    [Fact]
    public void ShowroomShowsEveryBikeInItsBodyColour()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"ot-bikes-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start(null, "--gallery", "bikes", "--frames", "45", "--screenshot", shot);
        game.WaitForExit(TimeSpan.FromSeconds(180));
        Assert.True(game.ExitCode == 0, game.Output);
        var png = Png.Load(shot);
        File.Delete(shot); // read: the temp folder keeps nothing
        Assert.Equal((W, H), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 300, $"only {png.DistinctColours()} colours: a blank or flat frame");

        var regions = FrontRowRegions();
        for (int i = 0; i < BikeCatalog.Styles.Count; i++)
        {
            var body = BikeCatalog.Styles[i].Body;
            var (x0, y0, x1, y1) = regions[i];
            int hits = 0;
            // Both bounds are inclusive. Regions count y from the bottom and the picture from the
            // top, so y = 0 reads row 719.
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    if (LooksLike(png.At(x, png.Height - 1 - y), body)) hits++;
            Assert.True(hits >= 300, $"{BikeCatalog.Styles[i].Name}: {hits} pixels of its body colour in ({x0},{y0})–({x1},{y1})");
        }
    }

    // Same hue and saturation as the paint (lighting scales the brightness), and not too dark to tell.
    private static bool LooksLike((byte R, byte G, byte B, byte A) p, ColorRGBA paint)
    {
        float sum = p.R + p.G + p.B;
        // Near-black pixels have unreliable proportions; leaving here also avoids dividing by
        // zero.
        if (sum < 60f) return false;
        // Dividing by the sum cancels brightness and the byte or float scale: (160, 20, 20) and
        // (80, 10, 10) both become (0.8, 0.1, 0.1).
        var seen = new Vector3(p.R, p.G, p.B) / sum;
        var want = new Vector3(paint.R, paint.G, paint.B) / (paint.R + paint.G + paint.B);
        return Vector3.Distance(seen, want) < 0.06f;
    }

    // The screen box (bottom-left origin) around each front-row bike, through the showroom camera.
    private static (int X0, int Y0, int X1, int Y1)[] FrontRowRegions()
    {
        using var host = new HeadlessHost();
        var sys = RenderingSystem.Of(host.Engine);
        sys.ScreenWidth = W;
        sys.ScreenHeight = H;
        var go = new GameObject(host.Engine, "Camera");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = BikesGallery.FieldOfView;
        go.Transform.Position = BikesGallery.CameraPosition;
        go.Transform.LookAt(BikesGallery.CameraTarget);
        host.Step();
        var result = new (int, int, int, int)[BikeCatalog.Styles.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var c = BikesGallery.FrontSlot(i);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int k = 0; k < 8; k++)
            {
                // The three bits of k pick the sides of a box 1.8 wide and deep, from 0.1 to 1.3
                // above the slot: k = 5 gives +0.9, 0.1, +0.9.
                var corner = c + new Vector3((k & 1) == 0 ? -0.9f : 0.9f, (k & 2) == 0 ? 0.1f : 1.3f, (k & 4) == 0 ? -0.9f : 0.9f);
                var s = cam.WorldToScreenPoint(corner);
                minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
                minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
            }
            // Clamping keeps the pixel loop inside the picture: a right edge at 1300.5 becomes
            // 1279.
            result[i] = (Math.Clamp((int)minX, 0, W - 1), Math.Clamp((int)minY, 0, H - 1), Math.Clamp((int)maxX, 0, W - 1), Math.Clamp((int)maxY, 0, H - 1));
        }
        return result;
    }
}
