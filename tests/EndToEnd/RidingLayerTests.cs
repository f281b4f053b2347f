using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>The riding layer in a real window: the six camera views, the lamps at night, the pause menu, record and replay.</summary>
[Collection(FrameRateCollection.Name)]
public sealed class RidingLayerTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own folder
    /// and pictures cannot mix.
    /// </summary>
    private readonly string _shots = Path.Combine(Path.GetTempPath(), "ot-riding-" + Guid.NewGuid().ToString("N"));

    public RidingLayerTests() => Directory.CreateDirectory(_shots);

    /// <summary>
    /// Copies the pictures out before the folder is deleted. An unset or empty variable keeps
    /// nothing, and files of the same name in the target are overwritten.
    /// </summary>
    public void Dispose()
    {
        // OT_KEEP_SHOTS names a folder to keep the screenshots in, for a look at them.
        if (Environment.GetEnvironmentVariable("OT_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(_shots)) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
        Directory.Delete(_shots, true);
    }

    [Fact]
    public void SixCameraViewsShowSixDifferentPictures()
    {
        using var game = GameProcess.Start(null, "--gallery", "track");
        game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("probe: camera TPS", Wait), game.Output);
        game.Focus();
        // Two seconds of throttle, so every view has a moving bike to follow.
        game.KeyDown("Up");
        game.WaitGameTime(2);
        game.KeyUp("Up");

        string[] modes = ["FPS", "WHEEL", "FIXED", "CINEMATIC", "TOP", "TPS"];
        var pictures = new List<Png>();
        foreach (var mode in modes)
        {
            int mark = game.Mark;
            game.Press("c");
            game.WaitForLine(mark, "probe: camera " + mode, Wait);
            // The new view eases in.
            game.WaitGameTime(ViewSettle);
            pictures.Add(Png.Load(game.Screenshot(Path.Combine(_shots, mode + ".png"))));
        }
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
                Assert.True(pictures[i].DiffersFrom(pictures[j], 0.05f), $"{modes[i]} and {modes[j]} show different pictures");
        game.Kill();
    }

    [Fact]
    public void AtNightTheLampsLightTheRoadThePauseMenuTurnsTheMusicDownAndAReplayRetracesTheRecording()
    {
        using var game = GameProcess.Start(null, "--gallery", "track-night");
        game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("probe: camera TPS", Wait), game.Output);
        game.Focus();
        game.WaitGameTime(LampSettle);

        // The road ahead of the bike, dark, then under the head lamp.
        var dark = Png.Load(game.Screenshot(Path.Combine(_shots, "dark.png")));
        game.Press("l");
        game.WaitGameTime(LampSettle);
        var lit = Png.Load(game.Screenshot(Path.Combine(_shots, "lit.png")));
        float before = Brightness(dark), after = Brightness(lit);
        Assert.True(after > before + 20f, $"the lamps light the road: {before:0.0} dark, {after:0.0} lit");

        // Esc pauses; up from RESUME to the music slider, four steps to the left.
        game.Press("Escape");
        for (int i = 0; i < 12 && !game.Output.Contains("probe: focus Music\n") && !game.Output.Contains("probe: focus Music\r"); i++)
            game.Press("Up");
        Assert.Contains("probe: focus Music", game.Output);
        game.Press("Left", "Left", "Left", "Left");
        Assert.True(game.WaitForOutput("mixer: MusicVolume -16.0 dB", Wait), game.Output);
        game.Screenshot(Path.Combine(_shots, "paused.png"));
        game.Press("Escape");

        // Ten seconds recorded on a curve, then replayed.
        game.Press("k");
        Assert.True(game.WaitForOutput("probe: recorder Record", Wait), game.Output);
        // Timed by the recording itself (its steps log their time), not by the wall clock.
        game.KeyDown("Up");
        Recorded(game, 4f);
        game.KeyDown("Right");
        Recorded(game, 7f);
        game.KeyUp("Right");
        Recorded(game, 10f);
        game.KeyUp("Up");
        game.Press("k");
        Assert.True(game.WaitForOutput("probe: recorder Neutral", Wait), game.Output);
        game.Press("j");
        Assert.True(game.WaitForOutput("probe: recorder Play", Wait), game.Output);
        game.Press("equal"); // 1.5x
        game.Press("equal"); // 2x
        game.WaitGameTime(LampSettle);
        game.Screenshot(Path.Combine(_shots, "replay.png"));
        Assert.True(WaitForCount(game, "probe: recorder Neutral", 2, TimeSpan.FromSeconds(30)), game.Output);

        var live = Points(game.Output, "live");
        var shown = Points(game.Output, "shown");
        Assert.True(live.Count > 400 && live[^1].T > 9.5f, $"{live.Count} recorded steps to {live[^1].T:0.0} s");
        Assert.True(shown.Count > 60, $"{shown.Count} replayed frames");
        float travelled = Vector3.Distance(live[0].P, live[^1].P);
        Assert.True(travelled > 30f, $"the bike rode {travelled:0.0} m");
        float worst = 0f;
        foreach (var (t, p) in shown)
        {
            if (t <= live[0].T || t >= live[^1].T) continue;
            worst = MathF.Max(worst, Vector3.Distance(p, LiveAt(live, t)));
        }
        Assert.True(worst < 0.01f, $"the replay stays within 1 cm of the recording (worst {worst * 100f:0.00} cm)");
        game.Kill();
    }

    // Seconds of the game's clock a new camera view, the lamps or the replay take to settle before a picture.
    private const double ViewSettle = 1.2, LampSettle = 1.5;

    private static bool WaitForCount(GameProcess game, string text, int count, TimeSpan timeout) => game.WaitForCount(text, count, timeout);

    // Waits until the recording holds this many seconds.
    private static void Recorded(GameProcess game, float seconds) =>
        Assert.True(GameProcess.Until(() => Points(game.Output, "live") is { Count: > 0 } live && live[^1].T - live[0].T >= seconds, Wait), game.Output);

    // Mean brightness of the road just ahead of the bike in the chase view.
    private static float Brightness(Png png)
    {
        double sum = 0;
        int n = 0;
        // The road just ahead of the front wheel, left of the rider (the chase view shows the bike below the middle).
        for (int y = (int)(png.Height * 0.42f); y < png.Height * 0.55f; y++)
            for (int x = (int)(png.Width * 0.3f); x < png.Width * 0.43f; x++)
            {
                var (r, g, b, _) = png.At(x, y);
                sum += (r + g + b) / 3.0;
                n++;
            }
        return (float)(sum / n);
    }

    /// <summary>
    /// Collects time and position from the probe lines of one kind, in the order they were printed.
    /// LiveAt relies on that order being rising in time.
    /// </summary>
    private static List<(float T, Vector3 P)> Points(string output, string kind) =>
        Regex.Matches(output, $@"probe: {kind} t=(-?[\d.]+) at (-?[\d.]+) (-?[\d.]+) (-?[\d.]+)")
            .Select(m => (F(m.Groups[1].Value), new Vector3(F(m.Groups[2].Value), F(m.Groups[3].Value), F(m.Groups[4].Value))))
            .ToList();

    /// <summary>
    /// The game prints decimal points, so parsing must not follow the machine's locale.
    /// </summary>
    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// Finds the recorded position at time t by interpolating between the steps around it, since
    /// replayed frames rarely fall on a recorded step. With steps at 0.00, 0.02 and 0.04 s, t =
    /// 0.03 stops at i = 2 and blends the last two by 0.5. Needs at least two steps; two steps with
    /// equal times use the earlier one instead of dividing by zero.
    /// </summary>
    private static Vector3 LiveAt(List<(float T, Vector3 P)> live, float t)
    {
        int i = 1;
        while (i < live.Count - 1 && live[i].T < t) i++;
        var (t0, p0) = live[i - 1];
        var (t1, p1) = live[i];
        return Vector3.Lerp(p0, p1, t1 > t0 ? (t - t0) / (t1 - t0) : 0f);
    }
}
