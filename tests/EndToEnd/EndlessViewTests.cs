using System.Globalization;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests;

/// <summary>
/// The endless run from the garage in a real window: the bike steered to the left edge of the road and
/// then to the right edge, and in each place every camera viewpoint looked at. The bike wears a paint
/// nothing else on the highway has, so the screenshots tell where it is.
/// </summary>
public sealed class EndlessViewTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(90);
    private const int Viewpoints = 5;
    // The on-screen steering wheel in a 1280 × 720 window (340 px wide at 230, 230 from the bottom-left of the 1920 × 1080 canvas).
    private const int WheelLeft = 40, WheelRight = 267, WheelTop = 453, WheelBottom = 680;

    [Fact]
    public void SteeredToEachEdgeOfTheRoadTheBikeIsInViewFromEveryViewpoint()
    {
        string shots = Path.Combine(Path.GetTempPath(), "ot-endless-views-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        string? data = null;
        try
        {
            data = Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            using (var store = PreferenceStore.Open(data))
            {
                store.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
                store.SetString("Sparrow 125_BODY_COLOR", "1,0,1,1,0,0.2"); // matt magenta
            }
            using var game = GameProcess.Start(data);
            game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("Garage: showing", Wait), game.Output);
            game.Focus();

            // RIDE, the ENDLESS card, CLEAR (the first of the weather row).
            game.Click(913, 647);
            game.Click(1070, 387);
            game.Click(208, 607);
            Assert.True(game.WaitForOutput("Garage: ride mode 0, mission 0, bike 0, scene 3, weather 0", Wait), game.Output);
            Assert.True(game.WaitForOutput("Scene loaded: Scene 3", Wait), game.Output);
            game.MovePointer(640, 200);

            // Up to speed, then over to the left edge, and slowed down so the traffic stays far ahead
            // (the holds are timed on the game's clock).
            Hold(game, "Up", 2);
            var misses = new List<string>();
            foreach (var (key, lane, side) in new[] { ("Left", "-5.00", "left"), ("Right", "5.00", "right") })
            {
                int mark = game.Mark;
                game.KeyDown(key);
                game.WaitForLine(mark, "endless: lane " + lane, TimeSpan.FromSeconds(20));
                game.WaitGameTime(1.5);
                game.KeyUp(key);
                Hold(game, "Down", 2);
                for (int view = 0; view < Viewpoints; view++)
                {
                    var png = Png.Load(game.Screenshot(Path.Combine(shots, $"{side}-view{view}.png")));
                    var (count, cx, cy) = Paint(png);
                    if (count < MinPaint) misses.Add($"{side} edge, view {view}: {count} px of the bike's paint");
                    else if (cx >= WheelLeft && cx <= WheelRight && cy >= WheelTop && cy <= WheelBottom) misses.Add($"{side} edge, view {view}: the bike at {cx}, {cy} is under the steering wheel");
                    game.Press("c");
                    game.WaitGameTime(0.4); // the next view eases in
                }
            }
            Assert.DoesNotContain("endless: game over", game.Output);
            Assert.True(misses.Count == 0, string.Join("\n", misses) + "\nshots in " + shots);
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("OPENTHROTTLE_KEEP_SHOTS") is null) try { Directory.Delete(shots, true); } catch (IOException) { }
            if (data is not null) try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // Fewest pixels of the paint that count as the bike being in view (a far view shows a few hundred).
    private const int MinPaint = 60;

    // Pixels of the bike's magenta paint, lit or shaded, and their centre.
    private static (int Count, int X, int Y) Paint(Png png)
    {
        long sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png.At(x, y);
                if (r > 90 && b > 90 && g * 2 < Math.Min(r, b) && Math.Abs(r - b) < 70)
                {
                    n++;
                    sx += x;
                    sy += y;
                }
            }
        return n == 0 ? (0, -1, -1) : (n, (int)(sx / n), (int)(sy / n));
    }

    private static void Hold(GameProcess game, string key, double seconds)
    {
        game.KeyDown(key);
        game.WaitGameTime(seconds);
        game.KeyUp(key);
    }
}
