using System.Globalization;
using System.Text.RegularExpressions;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests;

/// <summary>
/// The endless run in a real window, from the garage's RIDE, ENDLESS and a weather, ridden with the
/// keyboard: throttle, a lane change into the path of the first car, the crash, the broken glass, the
/// results panel two seconds later, the best score in the store and back in the garage.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class EndlessRideTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(90);
    private static readonly Regex Stamp = new(@"(\d\d):(\d\d):(\d\d)\.(\d\d\d) \[info\] ");

    [Fact]
    public void RideChangeLanesCrashIntoTrafficThenBrokenGlassThenTheResultsWithTheStoredBest()
    {
        string shots = Path.Combine(Path.GetTempPath(), "ot-endless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        string? data = null;
        try
        {
            // A player past the first-start screens (terms accepted, no age: no ads).
            data = Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            using (var store = PreferenceStore.Open(data)) store.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
            using var game = GameProcess.Start(data);
            string win = game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("Scene loaded: Scene 0", Wait), game.Output);
            Tool.Run("xdotool", "windowraise", win);
            Thread.Sleep(1500);
            GameShots.Take(game, Path.Combine(shots, "garage-before.png"), Wait);

            // Garage (1920 × 1080 canvas in a 1280 × 720 window): RIDE, then the ENDLESS card, then SUNSET.
            Tool.Click(win, 913, 647);
            Thread.Sleep(800);
            Tool.Click(win, 1070, 387);
            Thread.Sleep(800);
            Tool.Click(win, 640, 607); // SUNSET, the middle of the weather row along the bottom
            Assert.True(game.WaitForOutput("Garage: ride mode 0, mission 0, bike 0, scene 3, weather 2", Wait), game.Output);
            Assert.True(game.WaitForOutput("endless: riding", Wait), game.Output);
            Tool.Run("xdotool", "mousemove", "--window", win, "640", "200");
            Thread.Sleep(800);

            Tool.Run("xdotool", "keydown", "Up", "sleep", "2.5");
            var riding = Png.Load(GameShots.Take(game, Path.Combine(shots, "riding.png"), Wait));

            // The first car of the chain stands in the lane at −1.85: steer left into it.
            Tool.Run("xdotool", "keydown", "Left");
            bool inLane = game.WaitForOutput("endless: lane -1.85", TimeSpan.FromSeconds(15));
            Tool.Run("xdotool", "keyup", "Left");
            Assert.True(inLane, game.Output);
            var lane = Png.Load(GameShots.Take(game, Path.Combine(shots, "lane.png"), Wait));
            Assert.True(lane.DiffersFrom(riding), "the view changed with the lane");

            Assert.True(game.WaitForOutput("endless: game over", Wait), "the rider hits the first car:\n" + game.Output);
            var glass = Png.Load(GameShots.Take(game, Path.Combine(shots, "glass.png"), Wait));
            // The cracks run out from a frosted impact point a little right of and below the middle.
            Assert.True(Brightest(glass, 742, 396, 5) > 205, $"the impact point of the cracks is white: {Brightest(glass, 742, 396, 5)}");
            Assert.True(glass.DiffersFrom(lane), "the glass covers the view");

            Assert.True(game.WaitForOutput("mission failed", Wait), game.Output);
            var panel = GameShots.Take(game, Path.Combine(shots, "results.png"), Wait);
            Tool.Run("xdotool", "keyup", "Up");
            Assert.True(Png.Load(panel).DiffersFrom(glass), "the results panel is up");
            double delay = (Time(game.Output, "mission failed") - Time(game.Output, "endless: game over")).TotalSeconds;
            Assert.InRange(delay, 1.9, 3.5);

            var over = Regex.Match(game.Output, @"endless: game over, score (\d+), best (\d+)");
            int score = int.Parse(over.Groups[1].Value, CultureInfo.InvariantCulture), best = int.Parse(over.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(score > 10, "the ride above 80 km/h scored:\n" + game.Output);
            Assert.Equal(score, best);

            // Back to the garage with Esc (the results panel's MENU); the best is in the store and on the garage's label.
            int garages = Regex.Matches(game.Output, "Scene loaded: Scene 0").Count;
            Tool.Run("xdotool", "keydown", "Escape", "sleep", "0.15", "keyup", "Escape");
            var until = DateTime.UtcNow + Wait;
            while (Regex.Matches(game.Output, "Scene loaded: Scene 0").Count == garages && DateTime.UtcNow < until) Thread.Sleep(100);
            Assert.True(Regex.Matches(game.Output, "Scene loaded: Scene 0").Count > garages, game.Output);
            Thread.Sleep(1500);
            var back = Png.Load(GameShots.Take(game, Path.Combine(shots, "garage-after.png"), Wait));
            Assert.True(back.DistinctColours() > 300, "the garage is drawn");
            game.Kill();
            var (code, stored) = Tool.Run("sqlite3", Path.Combine(game.DataDir, "prefs.db"), "select value from prefs where key = 'ENDLESS_HIGHSCORE_ONE'");
            Assert.Equal(0, code);
            Assert.Equal(best.ToString(CultureInfo.InvariantCulture), stored.Trim());
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("OPENTHROTTLE_KEEP_SHOTS") is null) try { Directory.Delete(shots, true); } catch (IOException) { }
            if (data is not null) try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }


    // The brightest of the darkest channel around a point (white, not merely bright paint).
    private static int Brightest(Png png, int cx, int cy, int radius)
    {
        int best = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                var (r, g, b, _) = png.At(x, y);
                best = Math.Max(best, Math.Min(r, Math.Min(g, b)));
            }
        return best;
    }

    private static TimeSpan Time(string output, string line)
    {
        int at = output.IndexOf(line, StringComparison.Ordinal);
        int start = output.LastIndexOf('\n', Math.Max(at, 0)) + 1;
        var m = Stamp.Match(output, start);
        Assert.True(m.Success && at >= 0, line);
        return new TimeSpan(0, int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
    }
}
