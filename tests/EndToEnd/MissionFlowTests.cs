using System.Globalization;
using System.Text.RegularExpressions;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests;

/// <summary>
/// From the garage to a time-trial mission and back, in a real window with the mouse: time trial,
/// mission 3, the sunset, the ride (by the autopilot), the results with stars and reward, the menu
/// button, and mission 4's card open; the store read back with sqlite3 after the game is gone.
/// </summary>
public sealed class MissionFlowTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(150);

    // Canvas units (1920 × 1080, from the centre, y up) to window pixels of the 1280 × 720 window.
    private static (string X, string Y) At(float x, float y) =>
        (((int)(640 + x * 2f / 3f)).ToString(CultureInfo.InvariantCulture), ((int)(360 - y * 2f / 3f)).ToString(CultureInfo.InvariantCulture));

    private static void Click(GameProcess game, (string X, string Y) p) =>
        game.Click(int.Parse(p.X, CultureInfo.InvariantCulture), int.Parse(p.Y, CultureInfo.InvariantCulture));

    // The garage's screens: Ride (bottom row), then the time-trial card among the four modes.
    private static readonly (float X, float Y) Ride = (410f, -540f + 110f), TimeTrial = (215f, -40f), Sunset = (0f, -540f + 170f), Menu = (-290f, 300f - 450f - 28f - 50f);

    // Mission card n (from 1) in the first row of the twelve-column grid; its lock icon sits at the top right.
    private static (float X, float Y) Card(int n) => (-858f + (n - 1) * 144f + 66f, -90f + 360f - 68f);
    private static (float X, float Y) LockIcon(int n) => (Card(n).X + 44f, Card(n).Y + 46f);

    [Fact]
    public void TimeTrialMissionThreeFromTheGarageOpensMissionFourAndStoresTheReward()
    {
        string data = Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
        string shots = Path.Combine(Path.GetTempPath(), "ot-missionflow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(shots);
        try
        {
            // A returning player who accepted the terms and gave no age (no first-start screens, no ads)
            // and has ridden time trials 1 and 2, so mission 3 is open.
            using (var store = PreferenceStore.Open(data))
            {
                store.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
                store.SetInt("2COMPLETED_LEVELS_", 2);
            }
            using var game = GameProcess.Start(data, "--autopilot");
            game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("Garage: showing", Wait), game.Output);
            game.Focus();

            Click(game, At(Ride.X, Ride.Y));
            Click(game, At(TimeTrial.X, TimeTrial.Y));
            var before = Png.Load(game.Screenshot(Path.Combine(shots, "cards-before.png")));
            Assert.True(Bright(before, LockIcon(4)) > Bright(before, LockIcon(1)) + 60, "mission 4 starts locked");
            Click(game, At(Card(3).X, Card(3).Y));
            Click(game, At(Sunset.X, Sunset.Y));
            Assert.True(game.WaitForOutput("Garage: ride mode 2, mission 3", Wait), game.Output);

            Assert.True(game.WaitForOutput("autopilot rides mission 3", Wait), game.Output);
            Assert.True(game.WaitForOutput("mission 3 complete in mode 2", Wait), game.Output);
            var done = Regex.Match(game.Output, @"mission 3 complete in mode 2: (\d) stars, (\d+) paid");
            int stars = int.Parse(done.Groups[1].Value, CultureInfo.InvariantCulture), paid = int.Parse(done.Groups[2].Value, CultureInfo.InvariantCulture);
            var results = Png.Load(game.Screenshot(Path.Combine(shots, "results.png")));
            Assert.True(Gold(results) > 1500 * stars, $"{stars} gold stars on the results panel ({Gold(results)} gold pixels)");

            int mark = game.Mark;
            Click(game, At(Menu.X, Menu.Y));
            game.WaitForLine(mark, "Scene loaded: Scene 0", Wait); // the menu button goes back to the garage
            game.WaitForLine(mark, "Garage: showing", Wait);
            Click(game, At(Ride.X, Ride.Y));
            Click(game, At(TimeTrial.X, TimeTrial.Y));
            var after = Png.Load(game.Screenshot(Path.Combine(shots, "cards-after.png")));
            Assert.True(Bright(after, LockIcon(4)) < Bright(before, LockIcon(4)) - 60, "mission 4's lock is gone");
            Assert.True(Bright(after, LockIcon(5)) > Bright(after, LockIcon(1)) + 60, "mission 5 is still locked");
            game.Kill();

            Assert.Equal(stars.ToString(CultureInfo.InvariantCulture), Stored(data, "2LEVEL_3"));
            Assert.Equal("3", Stored(data, "2COMPLETED_LEVELS_"));
            Assert.Equal((45000 + paid).ToString(CultureInfo.InvariantCulture), Stored(data, "TOTAL_CURRENCY"));
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("OPENTHROTTLE_KEEP_SHOTS") is null) try { Directory.Delete(shots, true); } catch (IOException) { }
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string Stored(string data, string key)
    {
        var (code, value) = Tool.Run("sqlite3", Path.Combine(data, "prefs.db"), $"select value from prefs where key = '{key}'");
        Assert.Equal(0, code);
        return value.Trim();
    }

    // Mean brightness of a 7 × 7 patch round a canvas point.
    private static float Bright(Png png, (float X, float Y) p)
    {
        var (xs, ys) = At(p.X, p.Y);
        int cx = int.Parse(xs, CultureInfo.InvariantCulture), cy = int.Parse(ys, CultureInfo.InvariantCulture);
        float sum = 0;
        int n = 0;
        for (int y = cy - 3; y <= cy + 3; y++)
            for (int x = cx - 3; x <= cx + 3; x++)
            {
                var (r, g, b, _) = png.At(x, y);
                sum += (r + g + b) / 3f;
                n++;
            }
        return sum / n;
    }

    private static int Gold(Png png)
    {
        int n = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png.At(x, y);
                if (r > 230 && g > 180 && g < 225 && b < 110) n++;
            }
        return n;
    }
}
