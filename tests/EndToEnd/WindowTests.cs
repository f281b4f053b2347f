namespace OpenThrottle.Tests;

/// <summary>The game opens its window on the real display, writes its log and quits cleanly.</summary>
public sealed class WindowTests
{
    [Fact]
    public void GameOpensWindowWritesLogAndScreenshot()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"ot-window-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start(null, "--frames", "90", "--screenshot", shot);
        string win = game.WaitForWindow(TimeSpan.FromSeconds(60));
        var (code, geometry) = game.Xdotool("getwindowgeometry", win);
        Assert.Equal(0, code);
        Assert.Contains("1280x720", geometry);
        game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(0, game.ExitCode);

        string log = File.ReadAllText(Path.Combine(game.DataDir, "openthrottle.log"));
        Assert.Contains("Window open: 1280x720", log);
        Assert.Contains("Scene loaded: Scene 0 (Garage)", log);
        var png = Png.Load(shot);
        File.Delete(shot); // read: the temp folder keeps nothing
        Assert.Equal((1280, 720), (png.Width, png.Height));
    }

    [Fact]
    public void EscapeDoesNotCloseTheWindow()
    {
        using var game = GameProcess.Start(null);
        game.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(game.WaitForOutput("Scene loaded: Scene 0", TimeSpan.FromSeconds(60)), game.Output);
        // Each press is read by a frame, and frames go on after both.
        game.Press("Escape", "Escape");
        int pressed = game.Now().Frame;
        game.WaitFrames(10);
        Assert.False(game.HasExited, "Esc closed the window:\n" + game.Output);
        // A close the game asks for still ends the run normally.
        game.Signal("TERM");
        game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(0, game.ExitCode);
        string log = File.ReadAllText(Path.Combine(game.DataDir, "openthrottle.log"));
        Assert.Equal(2, log.Split("Input: key Escape up").Length - 1);
        Assert.Contains("SIGTERM: closing", log);
        // The run logs every frame it ran, well past the presses: an Esc close would have ended it there.
        var run = System.Text.RegularExpressions.Regex.Match(log, @"frames run: (\d+)");
        Assert.True(run.Success && int.Parse(run.Groups[1].Value) >= pressed + 10, log);
    }
}
