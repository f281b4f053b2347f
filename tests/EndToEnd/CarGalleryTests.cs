using System.Globalization;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>The saloon of the car gallery driven with the keyboard in a real window.</summary>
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

    // Report lines so far.
    private static int Count(GameProcess game) => Regex.Matches(game.Output, "car: ").Count;

    private static void Drive(GameProcess game)
    {
        game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("Gallery scene: car", Wait), game.Output);
        game.Focus(640, 200);
        game.WaitGameTime(1.0); // the saloon settles on its wheels
        // Four seconds of throttle, then two more turning right (it reports once a second while its speed changes), and a report after the keys are up.
        game.KeyDown("Up");
        Assert.True(game.WaitForCount("car: ", Count(game) + 4, Wait), game.Output);
        game.KeyDown("Right");
        Assert.True(game.WaitForCount("car: ", Count(game) + 2, Wait), game.Output);
        game.KeyUp("Right", "Up");
        Assert.True(game.WaitForCount("car: ", Count(game) + 1, Wait), game.Output);
        var reports = Report.Matches(game.Output).Select(m => (Kmh: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            X: float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Z: float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.True(reports.Count >= 3, game.Output);
        Assert.True(reports.Max(r => r.Kmh) >= 20, "the saloon picks up speed:\n" + game.Output);
        Assert.True(reports[^1].Z > 10f, $"it drove forwards: {reports[^1]}");
        Assert.True(reports[^1].X > 1f, $"and turned towards +x: {reports[^1]}");
    }
}
