/*
 * Rides the track in a real window and judges the ride by the report lines the game prints.
 * Reports parses the whole output again on each call, so its list only grows; each phase notes the
 * count before its input and then waits for a number of further reports. The mouse phase comes
 * first, then the keyboard turn, and a screenshot taken in the turn is checked last.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>A ride on the test track in a real window: the on-screen throttle under the mouse, then the keyboard.</summary>
public sealed class TrackRideTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Five numbers are captured, but Reports leaves out the second, the middle one of the
    /// position.
    /// </summary>
    private static readonly Regex Report = new(@"track: .* at (-?[\d.]+) (-?[\d.]+) (-?[\d.]+), (\d+) km/h, lean (-?\d+)");

    [Fact]
    public void BikeRidesOnTheOnScreenThrottleAndLeansIntoAKeyboardTurn()
    {
        using var game = GameProcess.Start(null, "--gallery", "track");
        string shots = game.DataDir; // removed with the game's data folder
        game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("track: throttle button at", Wait), game.Output);
        // The button's place is read from the game's own output, so the test does not depend on
        // the layout of the controls.
        var m = Regex.Match(game.Output, @"track: throttle button at (\d+),(\d+)");
        int x = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), y = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        game.Focus();

        // Hold the on-screen throttle with the mouse for three seconds of riding (the track reports once a second).
        int reportsBefore = Reports(game).Count;
        game.MouseDown(x, y);
        // Counting reports ties the hold to the game's progress, so a slow machine still gets the
        // full ride.
        Assert.True(SpinUntil(() => Reports(game).Count >= reportsBefore + 3), game.Output);
        game.MouseUp();
        // One more report: the speed the bike carried off the throttle.
        Assert.True(SpinUntil(() => Reports(game).Count >= reportsBefore + 4), game.Output);
        var afterMouse = Reports(game);
        Assert.True(afterMouse.Count > reportsBefore, game.Output);
        // Skipping the earlier reports makes sure the speed was reached after the button went
        // down.
        Assert.True(afterMouse.Skip(reportsBefore).Max(r => r.Kmh) >= 15, "the on-screen throttle moved the bike:\n" + game.Output);
        Shot(game, Path.Combine(shots, "straight.png"));

        // Keyboard: throttle and a right turn held together.
        game.MovePointer(640, 300);
        int before = Reports(game).Count;
        game.KeyDown("Up");
        Assert.True(SpinUntil(() => Reports(game).Count >= before + 2), game.Output);
        // Two reports on the throttle alone build up speed before the turn; three more follow with
        // both keys held.
        game.KeyDown("Right");
        Assert.True(SpinUntil(() => Reports(game).Count >= before + 5), game.Output);
        // Taken before the keys are released, so the picture shows the bike still turning.
        var mid = Shot(game, Path.Combine(shots, "turn.png"));
        game.KeyUp("Right", "Up");
        Assert.True(SpinUntil(() => Reports(game).Count >= before + 6), game.Output);
        var turning = Reports(game).Skip(before).ToList();
        Assert.True(turning.Count >= 3, game.Output);
        // The absolute value accepts a lean of either sign.
        Assert.True(turning.Max(r => Math.Abs(r.Lean)) >= 8, "the bike leans into the turn:\n" + game.Output);
        Assert.True(turning.Max(r => r.Kmh) >= 20, game.Output);
        var first = turning[0];
        var last = turning[^1];
        Assert.True(Math.Abs(last.X - first.X) > 3f, $"the turn carried the bike sideways: {first} to {last}");

        var png = Png.Load(mid);
        // A blank or single-coloured frame would have only a handful of colours.
        Assert.True(png.DistinctColours() > 300, "a drawn world, not a blank frame");
        game.Kill();
    }

    private sealed record Sample(float X, float Z, int Kmh, int Lean);

    private static List<Sample> Reports(GameProcess game) =>
        Report.Matches(game.Output).Select(m => new Sample(
            float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[4].Value), int.Parse(m.Groups[5].Value))).ToList();

    private static string Shot(GameProcess game, string copyTo) => game.Screenshot(copyTo);

    private static bool SpinUntil(Func<bool> condition) => GameProcess.Until(condition, Wait);
}
