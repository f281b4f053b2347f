using System.Globalization;
using System.Text.RegularExpressions;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests;

/// <summary>
/// The endless run in a real window, from the garage's RIDE, ENDLESS and a weather, ridden with the
/// keyboard: throttle, a lane change into the path of the first car, the crash, the broken glass, the
/// results panel two seconds later, the best score in the store and back in the garage.
/// </summary>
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
            game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("Garage: showing", Wait), game.Output);
            game.Focus();
            game.Screenshot(Path.Combine(shots, "garage-before.png"));

            // Garage (1920 × 1080 canvas in a 1280 × 720 window): RIDE, then the ENDLESS card, then SUNSET.
            game.Click(913, 647);
            game.Click(1070, 387);
            game.Click(640, 607); // SUNSET, the middle of the weather row along the bottom
            Assert.True(game.WaitForOutput("Garage: ride mode 0, mission 0, bike 0, scene 3, weather 2", Wait), game.Output);
            Assert.True(game.WaitForOutput("endless: riding", Wait), game.Output);
            game.MovePointer(640, 200);

            // Full throttle for two and a half seconds, as a player holds it.
            game.KeyDown("Up");
            game.WaitGameTime(2.5);
            var riding = Png.Load(game.Screenshot(Path.Combine(shots, "riding.png")));

            // The first car of the chain stands in the lane at −1.85: steer left into it.
            game.KeyDown("Left");
            bool inLane = game.WaitForOutput("endless: lane -1.85", TimeSpan.FromSeconds(15));
            game.KeyUp("Left");
            Assert.True(inLane, game.Output);
            var lane = Png.Load(game.Screenshot(Path.Combine(shots, "lane.png")));
            Assert.True(lane.DiffersFrom(riding), "the view changed with the lane");

            Assert.True(game.WaitForOutput("endless: game over", Wait), "the rider hits the first car:\n" + game.Output);
            var glass = Png.Load(game.Screenshot(Path.Combine(shots, "glass.png")));
            // The cracks run out from a frosted impact point a little right of and below the middle.
            Assert.True(Brightest(glass, 742, 396, 5) > 205, $"the impact point of the cracks is white: {Brightest(glass, 742, 396, 5)}");
            Assert.True(glass.DiffersFrom(lane), "the glass covers the view");

            Assert.True(game.WaitForOutput("mission failed", Wait), game.Output);
            var panel = game.Screenshot(Path.Combine(shots, "results.png"));
            game.KeyUp("Up");
            Assert.True(Png.Load(panel).DiffersFrom(glass), "the results panel is up");
            double delay = (Time(game.Output, "mission failed") - Time(game.Output, "endless: game over")).TotalSeconds;
            Assert.InRange(delay, 1.9, 3.5);

            var over = Regex.Match(game.Output, @"endless: game over, score (\d+), best (\d+)");
            int score = int.Parse(over.Groups[1].Value, CultureInfo.InvariantCulture), best = int.Parse(over.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(score > 10, "the ride above 80 km/h scored:\n" + game.Output);
            Assert.Equal(score, best);

            // Back to the garage with Esc (the results panel's MENU); the best is in the store and on the garage's label.
            int mark = game.Mark;
            game.Press("Escape");
            game.WaitForLine(mark, "Scene loaded: Scene 0", Wait);
            game.WaitForLine(mark, "Garage: showing", Wait);
            var back = Png.Load(game.Screenshot(Path.Combine(shots, "garage-after.png")));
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
