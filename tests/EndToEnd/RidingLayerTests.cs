using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>The riding layer in a real window: the six camera views, the lamps at night, the pause menu, record and replay.</summary>
[Collection(RealPointerCollection.Name)]
public sealed class RidingLayerTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private readonly string _shots = Path.Combine(Path.GetTempPath(), "ot-riding-" + Guid.NewGuid().ToString("N"));

    public RidingLayerTests() => Directory.CreateDirectory(_shots);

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
        string win = game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("probe: camera TPS", Wait), game.Output);
        Tool.Run("xdotool", "windowraise", win);
        Tool.Run("xdotool", "mousemove", "--window", win, "640", "300", "keydown", "Up", "sleep", "2", "keyup", "Up");

        string[] modes = ["FPS", "WHEEL", "FIXED", "CINEMATIC", "TOP", "TPS"];
        var pictures = new List<Png>();
        foreach (var mode in modes)
        {
            Press("c");
            Assert.True(game.WaitForOutput("probe: camera " + mode, Wait), game.Output);
            Thread.Sleep(1200);
            pictures.Add(Png.Load(Screenshots.Take(game, Path.Combine(_shots, mode + ".png"))));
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
        string win = game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("probe: camera TPS", Wait), game.Output);
        Tool.Run("xdotool", "windowraise", win);
        Tool.Run("xdotool", "mousemove", "--window", win, "640", "300");
        Thread.Sleep(1500);

        // The road ahead of the bike, dark, then under the head lamp.
        var dark = Png.Load(Screenshots.Take(game, Path.Combine(_shots, "dark.png")));
        Press("l");
        Thread.Sleep(1500);
        var lit = Png.Load(Screenshots.Take(game, Path.Combine(_shots, "lit.png")));
        float before = Brightness(dark), after = Brightness(lit);
        Assert.True(after > before + 20f, $"the lamps light the road: {before:0.0} dark, {after:0.0} lit");

        // Esc pauses; up from RESUME to the music slider, four steps to the left.
        Press("Escape");
        Thread.Sleep(500);
        for (int i = 0; i < 12 && !game.Output.Contains("probe: focus Music\n") && !game.Output.Contains("probe: focus Music\r"); i++)
        {
            Press("Up");
            Thread.Sleep(150);
        }
        Assert.Contains("probe: focus Music", game.Output);
        for (int i = 0; i < 4; i++) Press("Left");
        Assert.True(game.WaitForOutput("mixer: MusicVolume -16.0 dB", Wait), game.Output);
        Screenshots.Take(game, Path.Combine(_shots, "paused.png"));
        Press("Escape");
        Thread.Sleep(300);

        // Ten seconds recorded on a curve, then replayed.
        Press("k");
        Assert.True(game.WaitForOutput("probe: recorder Record", Wait), game.Output);
        Tool.Run("xdotool", "keydown", "Up", "sleep", "4", "keydown", "Right", "sleep", "3", "keyup", "Right", "sleep", "3", "keyup", "Up");
        Press("k");
        Assert.True(game.WaitForOutput("probe: recorder Neutral", Wait), game.Output);
        Press("j");
        Assert.True(game.WaitForOutput("probe: recorder Play", Wait), game.Output);
        Press("equal"); // 1.5x
        Press("equal"); // 2x
        Thread.Sleep(1500);
        Screenshots.Take(game, Path.Combine(_shots, "replay.png"));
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

    private static void Press(string key) => Tool.Run("xdotool", "keydown", key, "sleep", "0.15", "keyup", key, "sleep", "0.1");

    private static bool WaitForCount(GameProcess game, string text, int count, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Regex.Matches(game.Output, Regex.Escape(text)).Count >= count) return true;
            Thread.Sleep(100);
        }
        return false;
    }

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

    private static List<(float T, Vector3 P)> Points(string output, string kind) =>
        Regex.Matches(output, $@"probe: {kind} t=(-?[\d.]+) at (-?[\d.]+) (-?[\d.]+) (-?[\d.]+)")
            .Select(m => (F(m.Groups[1].Value), new Vector3(F(m.Groups[2].Value), F(m.Groups[3].Value), F(m.Groups[4].Value))))
            .ToList();

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static Vector3 LiveAt(List<(float T, Vector3 P)> live, float t)
    {
        int i = 1;
        while (i < live.Count - 1 && live[i].T < t) i++;
        var (t0, p0) = live[i - 1];
        var (t1, p1) = live[i];
        return Vector3.Lerp(p0, p1, t1 > t0 ? (t - t0) / (t1 - t0) : 0f);
    }
}

/// <summary>Screenshots through the game's F12 key.</summary>
internal static class Screenshots
{
    public static string Take(GameProcess game, string copyTo)
    {
        int before = Regex.Matches(game.Output, "Screenshot saved: ").Count;
        Tool.Run("xdotool", "keydown", "F12", "sleep", "0.15", "keyup", "F12");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until)
        {
            var all = Regex.Matches(game.Output, @"Screenshot saved: (\S+)");
            if (all.Count > before)
            {
                Thread.Sleep(200);
                File.Copy(all[^1].Groups[1].Value, copyTo, true);
                return copyTo;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException("No screenshot. Output:\n" + game.Output);
    }
}
