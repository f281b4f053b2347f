namespace OpenThrottle.Tests;

/// <summary>How the game starts and stops when the machine is not as it should be, and when it is told to stop.</summary>
public sealed class StartStopTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ot-startstop-" + Guid.NewGuid().ToString("N"));

    public StartStopTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error is left behind, so that cleanup
        // does not fail a test that passed.
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Holds the shape of a refusal in one place: the process ends by itself with code 1 and prints
    /// a single line that carries the program's prefix and the given reason.
    /// </summary>
    private static void AssertOneLineRefusal(GameProcess game, string expected)
    {
        game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(1, game.ExitCode);
        // Blank lines and messages from the ALSA sound library are dropped first. Those depend on
        // the machine's audio setup and would break the one-line rule.
        string[] lines = game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        Assert.StartsWith("OpenThrottle: ", line);
        Assert.Contains(expected, line);
    }

    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("under a file", "cannot be created")]
    [InlineData("read-only", "cannot be written")]
    public void ABadDataFolderEndsWithOneClearLineAndCodeOne(string kind, string expected)
    {
        // One plain file serves two cases: given as the data folder itself, and as the parent of a
        // folder that therefore cannot be created.
        string blocker = Path.Combine(_root, "blocker");
        File.WriteAllText(blocker, "not a folder");
        // /proc/self exists but takes no new files, even for root.
        string dir = kind switch { "a file" => blocker, "under a file" => Path.Combine(blocker, "data"), _ => "/proc/self" };
        using var game = GameProcess.Launch(dir, null);
        AssertOneLineRefusal(game, expected);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void NoDisplayEndsWithOneLineAndCodeOne(string? display)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        string dir = Path.Combine(_root, "data");
        using var game = GameProcess.Launch(dir, env);
        AssertOneLineRefusal(game, display is null ? "no display" : $"cannot open the X display {display}");
        // Refused before anything was written: no data folder, so no lock or compile profile in it either.
        Assert.False(Path.Exists(dir), "the data folder was made");
    }

    [Theory]
    [InlineData("--play mission 61", "--play mission needs a mission number from 1 to 60")]
    [InlineData("--play timetrial 0", "--play timetrial needs a mission number from 1 to 60")]
    [InlineData("--play free --bike 99", "--bike needs a bike number from 0 to 5")]
    [InlineData("--play endless --weather 7", "--weather needs 0 to 4 or clear, overcast, sunset, night, fog")]
    public void AnOutOfRangeRideFlagIsABadArgumentWithItsRange(string flags, string expected)
    {
        string dir = Path.Combine(_root, "data");
        using var game = GameProcess.Launch(dir, null, flags.Split(' '));
        game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(2, game.ExitCode);
        string first = game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .First(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.Equal(expected, first);
        Assert.False(Path.Exists(dir), "the data folder was made");
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndTheFirstClosesCleanlyOnSigterm()
    {
        string dir = Path.Combine(_root, "shared");
        Directory.CreateDirectory(dir);
        using var first = GameProcess.Start(dir);
        first.WaitForWindow(TimeSpan.FromSeconds(60));
        // The first copy must be up and holding the folder before the second starts; otherwise the
        // two would race for it.
        Assert.True(first.WaitForOutput("Scene loaded", TimeSpan.FromSeconds(30)));

        using (var second = GameProcess.Start(dir)) AssertOneLineRefusal(second, "another copy of OpenThrottle is running");
        // The refusal must not bring down the copy that was already running.
        Assert.False(first.HasExited);

        first.Signal("TERM");
        first.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(0, first.ExitCode);
        string log = File.ReadAllText(Path.Combine(dir, "openthrottle.log"));
        Assert.Contains("SIGTERM: closing", log);
        // The store has to be the last thing closed: any log line after it fails this check.
        // TrimEnd drops the final line break.
        Assert.EndsWith("Preference store closed", log.TrimEnd());
        // SQLite folds its journal back into the file when the last connection closes.
        Assert.False(File.Exists(Path.Combine(dir, "prefs.db-wal")));

        // The folder is free again.
        using var third = GameProcess.Start(dir, "--frames", "30");
        // A lock left over from the first copy would make this run refuse with code 1 instead of
        // ending with 0 after its 30 frames.
        third.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(0, third.ExitCode);
    }

    [Fact]
    public void SigintClosesCleanlyAndF12IntoAnUnusableFolderIsOnlyLogged()
    {
        string dir = Path.Combine(_root, "shots");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "screenshots"), "a file where the screenshots folder goes");
        using var game = GameProcess.Start(dir);
        string win = game.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(game.WaitForOutput("Scene loaded", TimeSpan.FromSeconds(30)));
        game.Press("F12");
        Assert.True(game.WaitForOutput("Screenshot not saved", TimeSpan.FromSeconds(10)), game.Output);
        game.WaitFrames(3);
        Assert.False(game.HasExited);
        Assert.Empty(Directory.GetFiles(dir, "screenshot*.png"));

        game.Signal("INT");
        game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("SIGINT: closing", File.ReadAllText(Path.Combine(dir, "openthrottle.log")));
    }

    [Fact]
    public void SigintClosesAGameStartedAsABackgroundJob()
    {
        // A shell starts background jobs with SIGINT ignored; the game still closes on it.
        using var game = GameProcess.StartWithInterruptsIgnored();
        game.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(game.WaitForOutput("Scene loaded", TimeSpan.FromSeconds(30)), game.Output);
        game.Signal("INT");
        game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("SIGINT: closing", File.ReadAllText(Path.Combine(game.DataDir, "openthrottle.log")));
    }

    [Fact]
    public void AKeyTapOfFiveMillisecondsBetweenFramesIsSeen()
    {
        using var game = GameProcess.Start(null, "--gallery", "track");
        string win = game.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(game.WaitForOutput("track: riding", TimeSpan.FromSeconds(30)));
        int before = Count(game.Output, "track: riding");
        // Down and up 5 ms apart: both reach the window between two frames far more often than not,
        // and the tap must count either way.
        game.Xdotool("windowfocus", "--sync", win);
        game.Xdotool("keydown", "--window", win, "2", "sleep", "0.005", "keyup", "--window", win, "2");
        Assert.True(game.WaitForOutput("track: riding", TimeSpan.FromSeconds(5)) &&
                    SpinUntil(() => Count(game.Output, "track: riding") > before, 10), game.Output);
    }

    [Fact]
    public void AltEnterInTheGarageTogglesTheWindowAndDoesNotRide()
    {
        // A returning player: the first-start screens are done, the garage opens with RIDE focused.
        // (What the garage does with each Enter is tested headless, with the focus in view.)
        string dir = Path.Combine(_root, "garage");
        Directory.CreateDirectory(dir);
        using (var store = OpenThrottle.Platform.Prefs.PreferenceStore.Open(dir))
        {
            store.SetInt("USER_AGE", 16);
            store.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
        }
        using var game = GameProcess.Start(dir);
        string win = game.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(game.WaitForOutput("Garage: showing", TimeSpan.FromSeconds(30)));
        Assert.Contains("1280x720", game.Xdotool("getwindowgeometry", win).Output);
        game.Xdotool("windowfocus", "--sync", win);
        // Held for a frame or more, as a player presses it (a chord shorter than a frame is not a press).
        game.Press("alt+Return");
        // The host took it: the window fills the 1280 × 800 screen (within a few frames, however busy
        // the machine), and the garage stays where it was.
        SpinUntil(() => game.Xdotool("getwindowgeometry", win).Output.Contains("1280x800"), 15);
        Assert.Contains("1280x800", game.Xdotool("getwindowgeometry", win).Output);
        Assert.DoesNotContain("Scene loaded: Scene 1", game.Output);
        Assert.False(game.HasExited);
    }

    private static int Count(string text, string what)
    {
        int n = 0;
        // Resumes after each hit, so overlapping hits are not counted: "aa" is found twice in
        // "aaaa". The search text must not be empty, or the position would never advance.
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    private static bool SpinUntil(Func<bool> condition, int seconds) => GameProcess.Until(condition, TimeSpan.FromSeconds(seconds));
}
