/*
 * Rides the test track through real input and judges the ride by the position, speed and lean that
 * the game prints as it goes. The output only grows and Reports parses all of it on each call, so
 * a count taken before an action marks where that action's samples begin. The mouse part comes
 * first, then the keyboard part, each with a screenshot.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>A ride on the test track in a real window: the on-screen throttle under the mouse, then the keyboard.</summary>
[Collection(RealPointerCollection.Name)]
public sealed class TrackRideTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The groups are three coordinates, the speed and the lean; Reports leaves out the second
    /// coordinate.
    /// </summary>
    private static readonly Regex Report = new(@"track: .* at (-?[\d.]+) (-?[\d.]+) (-?[\d.]+), (\d+) km/h, lean (-?\d+)");

    [Fact]
    public void BikeRidesOnTheOnScreenThrottleAndLeansIntoAKeyboardTurn()
    {
        string shots = Path.Combine(Path.GetTempPath(), "ot-track-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        using var game = GameProcess.Start(null, "--gallery", "track");
        string win = game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("track: throttle button at", Wait), game.Output);
        var m = Regex.Match(game.Output, @"track: throttle button at (\d+),(\d+)");
        // The game prints where its throttle button is, so the test does not depend on the layout.
        string x = m.Groups[1].Value, y = m.Groups[2].Value;
        Tool.Run("xdotool", "windowraise", win);

        // Hold the on-screen throttle with the mouse for three seconds.
        int reportsBefore = Reports(game).Count;
        Tool.Run("xdotool", "mousemove", "--window", win, x, y, "mousedown", "1", "sleep", "3", "mouseup", "1");
        Thread.Sleep(1500);
        var afterMouse = Reports(game);
        Assert.True(afterMouse.Count > reportsBefore, game.Output);
        // Takes the highest speed of the new samples, because the bike may already be slowing down
        // when the last one is printed.
        Assert.True(afterMouse.Skip(reportsBefore).Max(r => r.Kmh) >= 15, "the on-screen throttle moved the bike:\n" + game.Output);
        Shot(game, Path.Combine(shots, "straight.png"));

        // Keyboard: throttle and a right turn held together.
        Tool.Run("xdotool", "mousemove", "--window", win, "640", "300");
        int before = Reports(game).Count;
        // No keyup here: both keys stay down after the command returns, so the screenshot below
        // catches the bike in the turn.
        Tool.Run("xdotool", "keydown", "Up", "sleep", "2", "keydown", "Right", "sleep", "2.5");
        var mid = Shot(game, Path.Combine(shots, "turn.png"));
        Tool.Run("xdotool", "keyup", "Right", "keyup", "Up");
        Thread.Sleep(1200);
        var turning = Reports(game).Skip(before).ToList();
        Assert.True(turning.Count >= 3, game.Output);
        // The sign of the lean is ignored, so this proves that the bike leans but not to which
        // side.
        Assert.True(turning.Max(r => Math.Abs(r.Lean)) >= 8, "the bike leans into the turn:\n" + game.Output);
        Assert.True(turning.Max(r => r.Kmh) >= 20, game.Output);
        var first = turning[0];
        var last = turning[^1];
        // Compares the first and last samples of the keyboard part; riding straight on would leave
        // X nearly unchanged.
        Assert.True(Math.Abs(last.X - first.X) > 3f, $"the turn carried the bike sideways: {first} to {last}");

        var png = Png.Load(mid);
        Assert.True(png.DistinctColours() > 300, "a drawn world, not a blank frame");
        game.Kill();
    }

    private sealed record Sample(float X, float Z, int Kmh, int Lean);

    /// <summary>
    /// The coordinates are parsed with the invariant culture, because they are printed with a
    /// decimal point whatever the machine's locale.
    /// </summary>
    private static List<Sample> Reports(GameProcess game) =>
        Report.Matches(game.Output).Select(m => new Sample(
            float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[4].Value), int.Parse(m.Groups[5].Value))).ToList();

    private static string Shot(GameProcess game, string copyTo) => GameShots.Take(game, copyTo, Wait);
}
