/*
 * Starts the car gallery in a window, holds the throttle and then steers through xdotool, and
 * reads the speed and position the game prints. Drive does the ride and its checks, while the test
 * method around it stops the game and clears its data folder whatever the outcome.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>The saloon of the car gallery driven with the keyboard in a real window.</summary>
[Collection(RealPointerCollection.Name)]
public sealed class CarGalleryTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private static readonly Regex Report = new(@"car: (\d+) km/h at (-?[\d.]+) (-?[\d.]+)");

    [Fact]
    public void TheSaloonDrivesOffAndTurnsRight()
    {
        using var game = GameProcess.Start(null, "--gallery", "car");
        try
        {
            Drive(game);
        }
        finally
        {
            game.Kill();
            // Deleted after the game is stopped; a folder that can't be removed doesn't change the
            // test's result.
            try { Directory.Delete(game.DataDir, true); } catch (IOException) { }
        }
    }

    private static void Drive(GameProcess game)
    {
        string win = game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("Gallery scene: car", Wait), game.Output);
        Tool.Run("xdotool", "windowraise", win);
        Tool.Run("xdotool", "mousemove", "--window", win, "640", "200");
        Thread.Sleep(1000);
        // One command holds Up for about six seconds, with Right added for the last two.
        Tool.Run("xdotool", "keydown", "Up", "sleep", "4", "keydown", "Right", "sleep", "2", "keyup", "Right", "keyup", "Up");
        Thread.Sleep(1200);
        var reports = Report.Matches(game.Output).Select(m => (Kmh: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            X: float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Z: float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))).ToList();
        // Checked first because the maximum and the last report below need a list that isn't
        // empty.
        Assert.True(reports.Count >= 3, game.Output);
        Assert.True(reports.Max(r => r.Kmh) >= 20, "the saloon picks up speed:\n" + game.Output);
        Assert.True(reports[^1].Z > 10f, $"it drove forwards: {reports[^1]}");
        Assert.True(reports[^1].X > 1f, $"and turned towards +x: {reports[^1]}");
    }
}
