/*
 * Checks the game from the outside, as separate processes: command-line answers without a display,
 * window properties read through xprop, and a package built, unpacked and started. The package
 * test is a chain in which each stage uses the folder the one before it produced: clone, archive,
 * unpacked root, then a run with a stripped environment. Run starts the outside tools and the
 * packaged launcher, OnPath finds tools, and RepoRoot locates the source tree that the version and
 * the clone come from.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using OpenThrottle.Game;

namespace OpenThrottle.Tests;

/// <summary>
/// What a player who downloads the game meets: the packaged archive that runs without a developer
/// toolchain, its desktop entry and metainfo, the window's name and icon, and --help / --version.
/// </summary>
public sealed class ReleaseTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void VersionAndHelpAnswerWithoutADisplayAndTouchNothing()
    {
        // When the project file has no Version element the group is empty, which the next
        // assertion catches before the comparisons. The compiled-in number must then equal the
        // project's.
        string version = Regex.Match(File.ReadAllText(Path.Combine(RepoRoot(), "src/Game/Game.csproj")), "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.NotEmpty(version);
        Assert.Equal(version, GameVersion.Number);

        // Only the path is made here, not the folder, so the last assertion can tell whether
        // either run created it.
        string dataDir = Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
        using (var game = GameProcess.Launch(dataDir, NoDisplay, "--version"))
        {
            game.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.Equal(0, game.ExitCode);
            // Equality after trimming means nothing else may be printed, not even a warning.
            Assert.Equal("OpenThrottle " + version, game.Output.Trim());
        }
        using (var game = GameProcess.Launch(dataDir, NoDisplay, "--help"))
        {
            game.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.Equal(0, game.ExitCode);
            // Every flag the game takes, each on a line of its own with what it does.
            string[] flags = ["--help", "--version", "--data-dir", "--gallery", "--frames", "--screenshot", "--lang", "--play", "--bike", "--weather", "--autopilot", "--write-icons", "--frame-log"];
            // Multiline lets ^ match at each line start, and the word boundary stops a longer name
            // from passing for a flag: a line for --player would not satisfy --play.
            foreach (string flag in flags)
                Assert.Matches(new Regex($@"^\s+{Regex.Escape(flag)}\b.*\S\s{{2,}}\S", RegexOptions.Multiline), game.Output);
        }
        Assert.False(Directory.Exists(dataDir), "--help and --version must not create the data folder");
    }

    [Fact]
    public void TheWindowCarriesTheGamesNameAndIcon()
    {
        // The frame limit ends the game by itself, so it must be high enough for the window to
        // outlast the xprop queries.
        using var game = GameProcess.Start(null, "--frames", "600");
        string win = game.WaitForWindow(TimeSpan.FromSeconds(60));
        // The icon is set once the window is up: wait for it to be there.
        (int Code, string Output) Props() => Tool.RunOn(game.Display, "xprop", "-id", win, "WM_CLASS", "WM_NAME", "_NET_WM_ICON");
        // The result of the wait is not used; after a timeout the assertions below fail and show
        // the properties as they were.
        GameProcess.Until(() => Props().Output.Contains("Icon (128 x 128)", StringComparison.Ordinal), TimeSpan.FromSeconds(30));
        // One more query, so that the exit code and the text checked below belong to the same
        // call.
        var (code, props) = Props();
        Assert.Equal(0, code);
        Assert.Contains("WM_CLASS(STRING) = \"OpenThrottle\", \"OpenThrottle\"", props);
        Assert.Contains("WM_NAME(STRING) = \"OpenThrottle\"", props);
        Assert.Contains("Icon (128 x 128)", props);
    }

    [Fact]
    public void ThePackagedGameRunsOnItsOwn()
    {
        // Everything the test makes goes under this folder, so a single delete cleans up.
        string work = Path.Combine(Path.GetTempPath(), "openthrottle-package-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A clean clone of what is committed, packed as a release is.
            Directory.CreateDirectory(work);
            string clone = Path.Combine(work, "clone");
            // Uncommitted edits are not in the clone: a change to the packaging shows here only
            // once it is committed.
            Assert.Equal(0, Run("git", work, null, "clone", "--quiet", RepoRoot(), clone).Code);
            string dist = Path.Combine(work, "dist");
            // DIST_DIR sends the archive into the work folder instead of the script's own choice
            // of place.
            var packed = Run(Path.Combine(clone, "package.sh"), clone, new() { ["DIST_DIR"] = dist }, []);
            Assert.True(packed.Code == 0, packed.Output);
            string archive = Assert.Single(Directory.GetFiles(dist, "OpenThrottle-*-linux-x64.tar.gz"));
            Assert.Equal($"OpenThrottle-{GameVersion.Number}-linux-x64.tar.gz", Path.GetFileName(archive));

            string unpacked = Path.Combine(work, "unpacked");
            Directory.CreateDirectory(unpacked);
            Assert.Equal(0, Run("tar", unpacked, null, "xzf", archive).Code);
            // The archive must unpack to exactly one top-level folder, not spill its files.
            string root = Assert.Single(Directory.GetDirectories(unpacked));
            // OpenThrottle and openthrottle differ only in case and are two files on Linux; the
            // lower-case one is the launcher started below.
            foreach (string file in new[] { "OpenThrottle", "openthrottle", "openthrottle.desktop", "io.github.openthrottle.metainfo.xml", "LICENSE", "README.txt", "install-menu-entry.sh", "Assets/Fonts/NotoSans-Regular.ttf", "icons/openthrottle-64.png", "icons/openthrottle-128.png", "icons/openthrottle-256.png" })
                Assert.True(File.Exists(Path.Combine(root, file)), $"the archive lacks {file}");
            foreach (int size in new[] { 64, 128, 256 })
            {
                var icon = Png.Load(Path.Combine(root, $"icons/openthrottle-{size}.png"));
                Assert.Equal((size, size), (icon.Width, icon.Height));
                // A clear corner with a solid centre rules out both an icon that lost its
                // transparency and an empty one.
                Assert.Equal(0, icon.At(0, 0).A);
                Assert.Equal(255, icon.At(size / 2, size / 2).A);
            }
            string desktop = File.ReadAllText(Path.Combine(root, "openthrottle.desktop"));
            foreach (string key in new[] { "Name=OpenThrottle", "Comment=", "Exec=openthrottle", "Icon=openthrottle", "Categories=Game;ActionGame;" })
                Assert.Contains(key, desktop);
            string metainfo = File.ReadAllText(Path.Combine(root, "io.github.openthrottle.metainfo.xml"));
            Assert.Matches($"<release version=\"{Regex.Escape(GameVersion.Number)}\" date=\"\\d{{4}}-\\d\\d-\\d\\d\"", metainfo);
            // The validators are optional: where one is not installed its check is skipped. This
            // one must also print nothing, so a mere warning fails the test.
            if (OnPath("desktop-file-validate") is { } dfv)
            {
                var v = Run(dfv, root, null, "openthrottle.desktop");
                Assert.True(v.Code == 0 && v.Output.Trim().Length == 0, v.Output);
            }
            if (OnPath("appstreamcli") is { } asc)
            {
                var v = Run(asc, root, null, "validate", "--no-net", "io.github.openthrottle.metainfo.xml");
                Assert.True(v.Code == 0, v.Output);
            }

            // The player's machine has no .NET: the launcher finds only what a shell gives it.
            string bin = Path.Combine(work, "bin");
            Directory.CreateDirectory(bin);
            // These links become the whole PATH of the run below, so a launcher that calls another
            // tool, or dotnet, fails here even though the build machine has it.
            foreach (string tool in new[] { "sh", "dirname", "readlink" })
                File.CreateSymbolicLink(Path.Combine(bin, tool), OnPath(tool) ?? throw new InvalidOperationException($"no {tool}"));
            string data = Path.Combine(work, "data");
            string shot = Path.Combine(work, "shot.png");
            using var display = Displays.Hold();
            var env = new Dictionary<string, string?>
            {
                ["PATH"] = bin, ["DOTNET_ROOT"] = null, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["DOTNET_EnableDiagnostics"] = "0", ["DISPLAY"] = display.Name,
            };
            var ran = Run(Path.Combine(root, "openthrottle"), work, env, "--data-dir", data, "--frames", "60", "--screenshot", shot);
            Assert.True(ran.Code == 0, ran.Output);
            var png = Png.Load(shot);
            // A blank frame has one colour, so more than 50 means something was really drawn.
            Assert.True(png.DistinctColours() > 50, "the packaged game's first frames are blank");
            Assert.True(File.Exists(Path.Combine(data, "prefs.db")));
        }
        finally
        {
            // An exception thrown from a finally would replace the failed assertion, so a folder
            // that cannot be deleted is left behind.
            try { Directory.Delete(work, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with standard output followed by
    /// standard error. A timeout is reported as code -1.
    /// </summary>
    private static (int Code, string Output) Run(string file, string dir, Dictionary<string, string?>? env, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                // The child inherits the tests' environment; a null value takes a variable out of
                // it, as for DOTNET_ROOT above.
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        // Both pipes are drained at once. Read one after the other, a child that fills the error
        // pipe would block while this side still waits for its standard output.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5))) { p.Kill(true); return (-1, stdout + stderr.Result + "\n(timed out)"); }
        return (p.ExitCode, stdout + stderr.Result);
    }

    /// <summary>
    /// First match in PATH order, or null when no folder has the tool. The colon separator is the
    /// Unix one.
    /// </summary>
    private static string? OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>
    /// The solution file marks the root on the way up from the test binary's folder.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "OpenThrottle.slnx"))) return d.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
