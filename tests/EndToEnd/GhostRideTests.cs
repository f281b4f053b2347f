using System.Globalization;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>
/// A time trial ridden twice by the autopilot in a real window: the first run sets the best and keeps
/// its ghost; the second is ridden against the ghost with the live gap on the HUD, and its results
/// show this run's time, the best and the difference.
/// </summary>
public sealed class GhostRideTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(150);
    private static readonly Regex Times = new(@"mission time (\d+\.\d) s, best before (\d+\.\d) s");

    [Fact]
    public void TheSecondRunRacesTheGhostOfTheFirstAndItsResultsShowBothTimes()
    {
        string shots = Path.Combine(Path.GetTempPath(), "ot-ghost-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        Directory.CreateDirectory(data);
        try
        {
            Png firstRiding;
            float first;
            using (var game = GameProcess.Start(data, "--play", "timetrial", "3", "--bike", "5", "--autopilot"))
            {
                game.WaitForWindow(Wait);
                Assert.True(game.WaitForOutput("ghost: none yet for time trial 3", Wait), game.Output);
                game.WaitGameTime(3); // three seconds into the ride
                firstRiding = Png.Load(game.Screenshot(Path.Combine(shots, "first-riding.png")));
                Assert.True(game.WaitForOutput("ghost: kept the", Wait), "the first finish keeps its ghost:\n" + game.Output);
                var m = Times.Match(game.Output);
                Assert.True(m.Success && m.Groups[2].Value == "0.0", game.Output);
                first = Seconds(m.Groups[1]);
                game.Kill();
            }
            Assert.True(File.Exists(Path.Combine(data, "ghosts", "timetrial-3.ghost")));

            using (var game = GameProcess.Start(data, "--play", "timetrial", "3", "--bike", "5", "--autopilot"))
            {
                game.WaitForWindow(Wait);
                Assert.True(game.WaitForOutput($"ghost: riding against {first.ToString("0.0", CultureInfo.InvariantCulture)} s on time trial 3", Wait), game.Output);
                game.WaitGameTime(3); // three seconds into the ride
                var riding = Png.Load(game.Screenshot(Path.Combine(shots, "second-riding.png")));
                // The gap's plate (the panel colour) under the dashboard strip, absent on the first run.
                int plate = riding.CountNear(20, 23, 30, 6, 560, 720, 70, 130), before = firstRiding.CountNear(20, 23, 30, 6, 560, 720, 70, 130);
                Assert.True(plate > 2000 && before < plate / 4, $"the gap plate: {plate} panel pixels, {before} on the first run");
                // Its text: white when level, green ahead, red behind.
                int text = riding.CountWhere((r, g, b) => r > 200 && g > 200 && b > 200 || g > 180 && r < 140 || r > 200 && g < 90, 580, 700, 95, 128);
                Assert.True(text > 40, $"{text} pixels of the gap's text");

                Assert.True(game.WaitForOutput("mission time", Wait), game.Output);
                var m = Times.Match(game.Output);
                Assert.Equal(first, Seconds(m.Groups[2]));
                game.WaitGameTime(0.8); // the results panel is up
                var results = Png.Load(game.Screenshot(Path.Combine(shots, "second-results.png")));
                // The times row: this run in white, the best in gold, the difference in green or red.
                int gold = results.CountNear(255, 204, 64, 6, 500, 780, 280, 315);
                Assert.True(gold > 60, $"{gold} gold pixels of the best time");
                int white = results.CountNear(240, 242, 246, 6, 360, 560, 280, 315);
                Assert.True(white > 60, $"{white} white pixels of this run's time");
            }
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("OPENTHROTTLE_KEEP_SHOTS") is null) try { Directory.Delete(shots, true); } catch (IOException) { }
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static float Seconds(Group g) => float.Parse(g.Value, CultureInfo.InvariantCulture);
}
