using System.Globalization;
using System.Text.RegularExpressions;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests;

/// <summary>
/// What the endless run gives back, in a real window: the fastest bike on the autopilot rides a far
/// faster road than the first and its close passes show their bonus where they happen; the first bike,
/// ridden into a car, ends on a panel with the credits, and the store holds the best score and the
/// balance it paid.
/// </summary>
public sealed class EndlessRewardsTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(120);
    private static readonly Regex RoadSpeed = new(@"road speed up to (\d+) km/h");
    private static readonly Regex ClosePass = new(@"endless: close pass \+(\d+) \(combo x(\d+)\) at (\d+) km/h");

    [Fact]
    public void TheFastestBikeRidesAFasterRoadAndItsClosePassesShowTheirBonus()
    {
        string shots = Shots();
        try
        {
            using var game = GameProcess.Start(null, "--play", "endless", "--bike", "5", "--autopilot");
            game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("endless: riding Vortex RR", Wait), game.Output);
            Assert.Equal(290, Speed(game.Output));
            var before = Png.Load(game.Screenshot(Path.Combine(shots, "riding.png")));
            Assert.True(game.WaitForOutput("endless: close pass", Wait), "the autopilot slips past a car closely:\n" + game.Output);
            var shot = Png.Load(game.Screenshot(Path.Combine(shots, "close-pass.png")));
            // The gold "CLOSE PASS +N" label shows beside the car passed (the theme's gold, 255 204 64).
            int gold = shot.CountNear(255, 204, 64, 4), goldBefore = before.CountNear(255, 204, 64, 4);
            Assert.True(gold > goldBefore + 100, $"{gold} gold pixels with the close-pass label, {goldBefore} before the first pass");
            var pass = ClosePass.Match(game.Output);
            Assert.True(int.Parse(pass.Groups[3].Value, CultureInfo.InvariantCulture) > 100);
            // Ridden on, the road goes well past the old common limit of 129 km/h.
            Assert.True(game.WaitForCount("endless: close pass", 4, Wait), game.Output);
            int fastest = ClosePass.Matches(game.Output).Max(m => int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
            Assert.True(fastest > 140, $"close passes at up to {fastest} km/h");
        }
        finally { Clean(shots, null); }
    }

    [Fact]
    public void TheFirstBikeRidesItsOwnSlowerRoadAndTheCrashPaysCreditsStoredWithTheBest()
    {
        string shots = Shots();
        string data = Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(data);
            using (var store = PreferenceStore.Open(data))
            {
                store.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
                store.SetInt("TOTAL_CURRENCY", 5000);
            }
            using var game = GameProcess.Start(data, "--play", "endless", "--bike", "0");
            game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("endless: riding Sparrow 125", Wait), game.Output);
            Assert.Equal(105, Speed(game.Output));
            game.Focus(640, 200);
            game.KeyDown("Up");
            game.WaitGameTime(2);
            // The first car of the chain stands in the lane at −1.85: steer left into it.
            game.KeyDown("Left");
            bool inLane = game.WaitForOutput("endless: lane -1.85", TimeSpan.FromSeconds(20));
            game.KeyUp("Left");
            Assert.True(inLane, game.Output);
            Assert.True(game.WaitForOutput("mission failed", Wait), game.Output);
            game.KeyUp("Up");
            var over = Regex.Match(game.Output, @"endless: game over, score (\d+), best (\d+), credits (\d+)");
            Assert.True(over.Success, game.Output);
            int score = Int(over.Groups[1]), best = Int(over.Groups[2]), credits = Int(over.Groups[3]);
            Assert.True(score >= 10, "the ride above 80 km/h scored:\n" + game.Output);
            Assert.Equal(score / 10, credits);
            var panel = Png.Load(game.Screenshot(Path.Combine(shots, "results.png")));
            // "CREDITS: +N" in the theme's accent (255 176 0) under the score and the best, above the buttons.
            int accent = panel.CountNear(255, 176, 0, 4, y0: 415, y1: 470);
            Assert.True(accent > 150, $"{accent} accent pixels of the credits line");
            game.Kill();
            string db = Path.Combine(data, "prefs.db");
            Assert.Equal(best.ToString(CultureInfo.InvariantCulture), Tool.Run("sqlite3", db, "select value from prefs where key = 'ENDLESS_HIGHSCORE_ONE'").Output.Trim());
            Assert.Equal((5000 + credits).ToString(CultureInfo.InvariantCulture), Tool.Run("sqlite3", db, "select value from prefs where key = 'TOTAL_CURRENCY'").Output.Trim());
        }
        finally { Clean(shots, data); }
    }

    private static int Speed(string output)
    {
        var m = RoadSpeed.Match(output);
        Assert.True(m.Success, output);
        return Int(m.Groups[1]);
    }

    private static int Int(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);

    private static string Shots()
    {
        string shots = Path.Combine(Path.GetTempPath(), "ot-rewards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        return shots;
    }

    private static void Clean(string shots, string? data)
    {
        if (Environment.GetEnvironmentVariable("OPENTHROTTLE_KEEP_SHOTS") is null) try { Directory.Delete(shots, true); } catch (IOException) { }
        if (data is not null) try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
