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
        var (code, geometry) = Tool.Run("xdotool", "getwindowgeometry", win);
        Assert.Equal(0, code);
        Assert.Contains("1280x720", geometry);
        game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(0, game.ExitCode);

        string log = File.ReadAllText(Path.Combine(game.DataDir, "openthrottle.log"));
        Assert.Contains("Window open: 1280x720", log);
        Assert.Contains("Scene loaded: Scene 0 (Garage)", log);
        var png = Png.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
    }

    [Fact]
    public void EscapeDoesNotCloseTheWindow()
    {
        using var game = GameProcess.Start(null, "--frames", "240");
        string win = game.WaitForWindow(TimeSpan.FromSeconds(60));
        Tool.Run("xdotool", "key", "--window", win, "Escape");
        Thread.Sleep(300);
        Tool.Run("xdotool", "key", "--window", win, "Escape");
        game.WaitForExit(TimeSpan.FromSeconds(60));
        // Quitting after the frame budget logs the full run; an Esc close would have ended it early.
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("frames run: 240", File.ReadAllText(Path.Combine(game.DataDir, "openthrottle.log")));
    }
}
