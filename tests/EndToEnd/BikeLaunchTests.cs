using System.Globalization;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>A superbike launch on the test track in a real window, with the keyboard.</summary>
public sealed class BikeLaunchTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Captures the bike's name, its speed and its gear; the lean is matched but not kept.
    /// </summary>
    private static readonly Regex Report = new(@"track: (.+?) at .*, (\d+) km/h, lean -?\d+, gear (\d+)");

    [Fact]
    public void TheSuperbikeLaunchesPastNinetyInThreeSecondsWithTheFrontUp()
    {
        string shots = Path.Combine(Path.GetTempPath(), "ot-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        try
        {
            using var game = GameProcess.Start(null, "--gallery", "track");
            game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("track: throttle button at", Wait), game.Output);
            game.Focus();
            game.Press("6");
            Assert.True(game.WaitForOutput("track: riding Vortex RR", Wait), game.Output);
            // Settled on the start line: two reports (a second of riding time) of the new bike standing there.
            Assert.True(SpinUntil(() => Reports(game).Count(r => r.Bike == "Vortex RR") >= 2), game.Output);
            int before = Reports(game).Count;

            // Full throttle with the boost held; screenshots at about one and three seconds. The track
            // reports once a second of game time, so the check counts reports, not wall-clock time.
            game.KeyDown("Up", "shift");
            Assert.True(SpinUntil(() => Reports(game).Count >= before + 1), game.Output);
            var at1 = game.Screenshot(Path.Combine(shots, "launch-1s.png"));
            Assert.True(SpinUntil(() => Reports(game).Count >= before + 3), game.Output);
            var at3 = game.Screenshot(Path.Combine(shots, "launch-3s.png"));
            SpinUntil(() => Reports(game).Skip(before).Any(r => r.Kmh >= 90), TimeSpan.FromSeconds(30));
            game.KeyUp("shift", "Up");

            var ride = Reports(game).Skip(before).Where(r => r.Bike == "Vortex RR").ToList();
            int moving = ride.FindIndex(r => r.Kmh > 0), fast = ride.FindIndex(r => r.Kmh >= 90);
            Assert.True(moving >= 0 && fast >= 0, "the superbike passes 90 km/h:\n" + game.Output);
            Assert.True(fast - moving <= 3, $"90 km/h within about three seconds of game time ({fast - moving + 1} reports):\n" + game.Output);
            Assert.True(Png.Load(at1).DistinctColours() > 300 && Png.Load(at3).DistinctColours() > 300, "drawn frames");
            Assert.True(Png.Load(at1).DiffersFrom(Png.Load(at3)), "the launch moves the view");
            game.Kill();
        }
        finally
        {
            Directory.Delete(shots, true);
        }
    }

    private static bool SpinUntil(Func<bool> condition, TimeSpan? timeout = null) => GameProcess.Until(condition, timeout ?? Wait);

    private sealed record Sample(string Bike, int Kmh, int Gear);

    /// <summary>
    /// Parses the output from its start on each call, so positions stay comparable between calls.
    /// </summary>
    private static List<Sample> Reports(GameProcess game) =>
        Report.Matches(game.Output).Select(m => new Sample(m.Groups[1].Value,
            int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))).ToList();
}
