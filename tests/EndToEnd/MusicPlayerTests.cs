/*
 * Drives the media gallery of a real game process and judges it by the text it prints. The test
 * fills a throwaway data folder with two good songs, a junk .mp3 and a text file, then clicks
 * buttons at coordinates read from that same output. Output accumulates over the run, so a line
 * that comes again is awaited by count. Clicks and waits must keep their order, because each
 * expected count includes the lines earlier steps caused.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>The player's own songs in a real window: order, next, previous, pause and a broken file.</summary>
public sealed class MusicPlayerTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Climbs from the test binary's folder towards the root until the fixture turns up, so the
    /// depth of the build output does not matter.
    /// </summary>
    internal static string Fixture(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "EndToEnd", "Fixtures", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException(name);
    }

    [Fact]
    public void SongsPlayInNameOrderButtonsActOnThePlayPositionAndABrokenFileIsSkipped()
    {
        var data = Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
        var music = Path.Combine(data, "User Music");
        Directory.CreateDirectory(music);
        // Names with the characters an unescaped file address would break on, and an upper-case extension.
        File.Copy(Fixture("tone-a-2s.mp3"), Path.Combine(music, "01 first #1.mp3"));
        File.Copy(Fixture("tone-b-2.5s.mp3"), Path.Combine(music, "02 second 100%.MP3"));
        // The fixed seed gives the same undecodable bytes on each run.
        var junk = new byte[4096];
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(music, "03 broken?.mp3"), junk);
        File.WriteAllText(Path.Combine(music, "notes.txt"), "not a song");
        try
        {
            // Declared inside the try, so the game is disposed before the finally deletes its data
            // folder, even when an assertion throws.
            using var game = GameProcess.Start(data, "--gallery", "media");
            game.WaitForWindow(Wait);
            // Click does not wait for a button to be reported, so its position must be in the
            // output first.
            Assert.True(game.WaitForOutput("media: button Next at", Wait), game.Output);
            Assert.True(game.WaitForOutput("Audio Loaded: 01 first #1.mp3", Wait), game.Output);
            Assert.Contains("music found: 03 broken?.mp3", game.Output);
            Assert.DoesNotContain("music found: notes.txt", game.Output);
            Assert.DoesNotContain("no output device", game.Output);
            game.Focus();

            Click(game, "Play");
            Assert.True(game.WaitForOutput("playing 01 first #1.mp3 from 0.00 s", Wait), game.Output);
            game.WaitGameTime(0.7); // the song plays a while before the pause
            Click(game, "Play");
            var paused = WaitFor(game, @"paused 01 first #1\.mp3 at (\d+\.\d+) s");
            // The upper bound lies below the song's two seconds, so the pause fell before its end.
            Assert.InRange(paused, 0.3, 1.9);
            game.WaitGameTime(1.0); // paused for a second
            Click(game, "Play");
            var resumed = WaitFor(game, @"resumed 01 first #1\.mp3 at (\d+\.\d+) s");
            // Paused for a second, the song went nowhere.
            Assert.InRange(resumed, paused - 0.01, paused + 0.1);

            // A song still running through the one-second pause would resume near paused + 1.0,
            // far outside the 0.1 allowed above.
            Click(game, "Next");
            Assert.True(game.WaitForOutput("playing 02 second 100%.MP3 from 0.00 s", Wait), game.Output);
            Click(game, "Prev");
            // The first of the two lines came from the opening click on Play.
            Assert.True(WaitCount(game, "playing 01 first #1.mp3 from 0.00 s", 2), game.Output);

            // Played to its end, the first song gives way to the second, then the broken third is skipped and the list wraps.
            Assert.True(WaitCount(game, "playing 02 second 100%.MP3 from 0.00 s", 2), game.Output);
            Assert.True(game.WaitForOutput("Song skipped, it cannot be loaded: 03 broken?.mp3", Wait), game.Output);
            Assert.True(WaitCount(game, "playing 01 first #1.mp3 from 0.00 s", 3), game.Output);
            Assert.Single(Regex.Matches(game.Output, Regex.Escape("Song skipped, it cannot be loaded: 03 broken?.mp3")));

            // Paused and resumed lines do not match. Only five entries are compared, since the
            // list keeps playing and may add more.
            var order = Regex.Matches(game.Output, @"playing (.+?) from").Select(m => m.Groups[1].Value).ToArray();
            Assert.Equal(["01 first #1.mp3", "02 second 100%.MP3", "01 first #1.mp3", "02 second 100%.MP3", "01 first #1.mp3"], order.Take(5));
            game.Kill();
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void Click(GameProcess game, string button)
    {
        var m = Regex.Match(game.Output, $@"media: button {button} at (\d+),(\d+)");
        Assert.True(m.Success, game.Output);
        game.Click(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Polls every 50 ms and returns the first match's first group as seconds, so the pattern needs
    /// a numeric group and should fit only the wanted line.
    /// </summary>
    private static double WaitFor(GameProcess game, string pattern)
    {
        var until = DateTime.UtcNow + Wait;
        while (DateTime.UtcNow < until)
        {
            var m = Regex.Match(game.Output, pattern);
            if (m.Success) return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            Thread.Sleep(50);
        }
        throw new TimeoutException($"No '{pattern}'. Output:\n{game.Output}");
    }

    private static bool WaitCount(GameProcess game, string text, int count) => game.WaitForCount(text, count, Wait);
}
