using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>Screenshots of a running game through its own F12 key.</summary>
public static class GameShots
{
    /// <summary>Presses F12 in the game's window, waits for the saved screenshot and copies it to <paramref name="copyTo"/>.</summary>
    public static string Take(GameProcess game, string copyTo, TimeSpan wait)
    {
        int before = Regex.Matches(game.Output, "Screenshot saved: ").Count;
        Tool.Run("xdotool", "keydown", "F12", "sleep", "0.15", "keyup", "F12");
        var until = DateTime.UtcNow + wait;
        while (DateTime.UtcNow < until)
        {
            var all = Regex.Matches(game.Output, @"Screenshot saved: (\S+)");
            if (all.Count > before)
            {
                string path = all[^1].Groups[1].Value;
                Thread.Sleep(200);
                File.Copy(path, copyTo, true);
                return copyTo;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException("No screenshot. Output:\n" + game.Output);
    }
}
