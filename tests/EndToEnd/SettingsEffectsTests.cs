/*
 * Clicks through the settings screen of a running game and checks each choice three ways: the
 * resolution lines the game prints, the values stored in its data folder, and the pixels of its
 * screenshots. Every test runs inside WithDataFolder, and its game processes follow one another on
 * that one folder, which is how a restart is imitated. Layout supplies the click points by
 * building the same screen headless, so W and H have to match the real window. In the second half
 * of the first test, Set writes preferences straight into the database between runs and Yard
 * renders a scene under them, for the picture helpers to compare.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

/// <summary>
/// The settings screen in a real window, clicked with the mouse: each choice is stored and in force at
/// once and after a restart; then the graded yard shows what the stored settings do to its pixels.
/// </summary>
public sealed class SettingsEffectsTests
{
    private const int W = 1280, H = 720;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Both patterns follow the game's output word for word. If the resolution message changed its
    /// wording, LastResolution would fall back to (0, 0).
    /// </summary>
    private static readonly Regex NewResolution = new(@"new Resolution (\d+) x (\d+)");
    private static readonly Regex Measured = new(@"measured fps ([\d.]+)");

    [Fact]
    public void EachSettingIsStoredAppliedAndStillInForceAfterARestart() => WithDataFolder("ot-settings-", data =>
    {
        var at = Layout();
        using (var game = OpenSettings(data, out string win))
        {
            // 1280 * 70 / 100 = 896 and 896 * 720 / 1280 = 504. Seeing this line first also means
            // the wait after the slider click can only end on a newer one.
            Assert.Equal((896, 504), LastResolution(game.Output));       // the default 70 %

            game.Click(at["Tabs/GRAPHICS"]);
            game.Click(at["Pages/Graphics/GraphicsQuality/ULTRA"]);
            game.Click(at["Pages/Graphics/ShadowQuality/HIGH"]);
            game.Click(at["Pages/Graphics/FpsTarget/UNCAPPED"]);
            game.Click(at["Pages/Graphics/ResolutionSlider@third"]);
            // Waiting here shows that the slider click was taken before the next click switches to
            // another tab.
            Assert.True(WaitUntil(() => LastResolution(game.Output) != (896, 504)), game.Output);
            game.Click(at["Tabs/GENERAL"]);
            game.Click(at["Pages/General/ShowFps/ON"]);
            game.WaitFrames(1); // the frame that read the last click has stored it
            game.Kill();
        }

        float percent = Convert.ToSingle(Stored(data, "Graphics_Resolution"), CultureInfo.InvariantCulture);
        // The click lands a third of the way along the slider, so only a band is asserted. The
        // exact percentage read back is what the expected resolution is worked out from.
        Assert.InRange(percent, 40f, 60f);
        Assert.Equal(percent, MathF.Truncate(percent));                   // the slider moves in whole percents
        Assert.Equal(3L, Stored(data, "Graphics_Quality"));
        Assert.Equal(3L, Stored(data, "Shadow_Quality"));
        Assert.Equal(3L, Stored(data, "FPS_Target"));
        Assert.Equal(1L, Stored(data, "Show_Fps_UI"));
        // Integer division truncates at both steps, and the height comes from the truncated width:
        // 53 % gives 67840 / 100 = 678, then 678 * 720 / 1280 = 381.
        int w = (int)percent * W / 100;
        var expected = (w, w * H / W);

        // A restart shows the same choices and applies the same scale.
        string shot = Path.Combine(data, "restart.png");
        // With a frame count the game ends by itself, so the exit code can be checked and the
        // screenshot is loaded only after the process is gone.
        using (var again = GameProcess.Start(data, "--gallery", "settings", "--frames", "40", "--screenshot", shot))
        {
            again.WaitForExit(Wait);
            Assert.Equal(0, again.ExitCode);
            Assert.Equal(expected, LastResolution(again.Output));
        }
        var png = Png.Load(shot);
        // Tested at the point that was clicked in the first run. OFF must fail the same test, or a
        // screen full of the accent colour would pass.
        Assert.True(IsAccent(png, at["Pages/General/ShowFps/ON"]), "the frame counter's ON is the chosen one after a restart");
        Assert.False(IsAccent(png, at["Pages/General/ShowFps/OFF"]));
        int lit = 0;
        for (int y = 4; y < 40; y++)
            for (int x = 1130; x < 1276; x++)
                if (Luma(png.At(x, y)) > 170) lit++;
        Assert.True(lit > 30, $"the frame counter is drawn in the top-right corner ({lit} text pixels)");

        // The yard at quality 3, soft shadows, uncapped.
        var (graded, fast) = Yard(data, "graphics");
        Assert.True(File.Exists(Path.Combine(data, "User_LUTs", "Lut.png")));
        var lut = Png.Load(Path.Combine(data, "User_LUTs", "Lut.png"));
        Assert.Equal((512, 1), (lut.Width, lut.Height));

        // Quality 1 (normal maps and reflections off), no shadows, 30 frames a second.
        Set(data, ("Graphics_Quality", 1), ("Shadow_Quality", 0), ("FPS_Target", 0));
        var (low, capped) = Yard(data, "graphics");
        var ball = BallBox();
        Assert.True(MeanDifference(graded, low, ball) > 12, $"the ball's reflection changes with the quality keywords ({MeanDifference(graded, low, ball):0.0})");
        // Counts pixels where the shadowed picture is darker than the shadowless one by more than
        // 40 levels; pixels that got brighter do not offset them.
        int shade = DarkerPixels(graded, low, 40);
        Assert.True(shade > 1500, $"sun shadows darken the floor only when on ({shade} pixels)");
        // Max throws on an empty list, so a run that measured no frame rate fails here. The limit
        // leaves 3 frames a second of slack above 30.
        Assert.True(capped.Max() <= 33f, $"capped at 30 frames a second: {string.Join(", ", capped)}");
        // The lower bound applies only if the uncapped run was clearly faster than 30. A machine
        // that drew 60 must hold a median of 27 when capped; one that managed 25 is not held to
        // it.
        if (Median(fast) > 36f) Assert.True(Median(capped) >= 27f, $"30 a second when the machine could draw {Median(fast)}: {string.Join(", ", capped)}");

        // The same frame without the grade: the vignette darkens the graded corners.
        Set(data, ("Graphics_Quality", 3), ("Shadow_Quality", 3));
        // Quality and shadows go back to 3 so that this picture differs from the first yard
        // picture by the grade. The stored resolution has not been touched since the slider click,
        // so both are drawn at the same scale.
        var (plain, _) = Yard(data, "graphics-plain");
        var corner = (0, 0, 120, 120);
        Assert.True(MeanLuma(plain, corner) - MeanLuma(graded, corner) > 8, $"corners: plain {MeanLuma(plain, corner):0} graded {MeanLuma(graded, corner):0}");
        Assert.True(MeanDifference(plain, graded, (0, 0, W - 1, H - 1)) > 3);
    });

    [Fact]
    public void BorderlessFullscreenIsChosenOnTheDisplayPageAndKeptForTheNextStart() => WithDataFolder("ot-display-", data =>
    {
        var at = Layout();
        using (var game = OpenSettings(data, out string win))
        {
            Assert.Contains("1280x720", game.Xdotool("getwindowgeometry", win).Output);
            game.Click(at["Tabs/DISPLAY"]);
            game.Click(at["Pages/Display/WindowMode/BORDERLESS FULLSCREEN"]);
            // The window starts at 1280x720 and the screen is 1280x800, so the changed height is
            // the sign that it now fills the screen. The resize is polled for because it follows
            // the click with a delay.
            Assert.True(WaitUntil(() => game.Xdotool("getwindowgeometry", win).Output.Contains("1280x800")), game.Xdotool("getwindowgeometry", win).Output);
            game.Kill();
        }
        Assert.Equal(1L, Stored(data, "Window_Mode"));
        // This run only reads the window's geometry and clicks nothing, so it is not raised.
        using (var again = OpenSettings(data, out string win, raise: false))
        {
            Assert.True(WaitUntil(() => again.Xdotool("getwindowgeometry", win).Output.Contains("1280x800")), again.Xdotool("getwindowgeometry", win).Output);
            again.Kill();
        }
    });

    // A fresh data folder for one test, removed afterwards (with the store's pooled connections to it).
    private static void WithDataFolder(string prefix, Action<string> test)
    {
        // Only a path is made up here. A test may fail before anything creates the folder, hence
        // the check before the delete.
        string data = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        try
        {
            test(data);
        }
        finally
        {
            // A pooled connection keeps the database file open after it is disposed, so the pools
            // are emptied before the folder is deleted.
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    // The settings gallery in its window, once the scene is up; raised (and given a moment) for clicks.
    private static GameProcess OpenSettings(string data, out string win, bool raise = true)
    {
        // On success the caller owns the process and disposes it. If the window or the scene does
        // not come up, it is disposed here before the exception goes on, since the caller never
        // receives it.
        var game = GameProcess.Start(data, "--gallery", "settings");
        try
        {
            win = game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("Gallery scene: settings", Wait), game.Output);
            if (raise) game.Focus();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    // Runs a yard scene for a few seconds; its last frame and the frame rates it measured.
    private static (Png Frame, List<float> Fps) Yard(string data, string scene)
    {
        // The same scene is run more than once in one data folder, so a fresh name keeps each
        // run's picture apart from the earlier ones.
        string shot = Path.Combine(data, scene + "-" + Guid.NewGuid().ToString("N") + ".png");
        using var game = GameProcess.Start(data, "--gallery", scene, "--frames", "200", "--screenshot", shot);
        game.WaitForExit(Wait);
        Assert.Equal(0, game.ExitCode);
        var fps = Measured.Matches(game.Output).Select(m => float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        return (Png.Load(shot), fps);
    }

    private static (int, int) LastResolution(string output)
    {
        // The output keeps growing, so the last match is the resolution now in force.
        var all = NewResolution.Matches(output);
        return all.Count == 0 ? (0, 0) : (int.Parse(all[^1].Groups[1].Value), int.Parse(all[^1].Groups[2].Value));
    }

    private static bool WaitUntil(Func<bool> condition) => GameProcess.Until(condition, TimeSpan.FromSeconds(10));

    private static bool IsAccent(Png png, (int X, int Y) p)
    {
        // Accepts an orange: (255, 160, 0) passes, while white fails on both green and blue.
        var c = png.At(p.X, p.Y);
        return c.R > 180 && c.G > 110 && c.G < 200 && c.B < 60;
    }

    // Window points (top-left origin) of the settings screen's controls, from the same screen laid out headless at the window's size.
    private static Dictionary<string, (int X, int Y)> Layout()
    {
        using var host = new HeadlessHost();
        PlatformSystems.AddDefaults(host.Engine);
        host.Input.ScreenWidth = W;
        host.Input.ScreenHeight = H;
        // Stays null until the scene's build callback has run, so the controls are looked up only
        // after the load and two frames.
        SettingsManager m = null!;
        host.Engine.Scenes.Register(new SceneDefinition(900, "layout", _ => m = SettingsScreen.Build(UiFactory.Canvas("Menu").Transform, () => { })));
        host.Engine.Scenes.LoadScene(900);
        host.Run(2);
        var body = m.Transform.Find("Panel/Body")!;
        var result = new Dictionary<string, (int, int)>();
        void Add(string path, float along = 0.5f)
        {
            // The part after '@' only makes the key distinct; the lookup uses the path before it,
            // which must match the names that SettingsScreen.Build gives its objects.
            var r = RectTransform.Of(body.Find(path.Split('@')[0])!.GameObject).ScreenRect;
            // The rectangle's y runs upwards and the mouse's downwards, so a centre at 700 becomes
            // 720 - 1 - 700 = 19.
            result[path] = ((int)(r.X + r.Width * along), H - 1 - (int)r.Center.Y);
        }
        foreach (var p in new[] { "Tabs/GRAPHICS", "Tabs/GENERAL", "Tabs/DISPLAY", "Pages/Display/WindowMode/BORDERLESS FULLSCREEN", "Pages/Graphics/GraphicsQuality/ULTRA", "Pages/Graphics/ShadowQuality/HIGH",
                     "Pages/Graphics/FpsTarget/UNCAPPED", "Pages/General/ShowFps/ON", "Pages/General/ShowFps/OFF" })
            Add(p);
        Add("Pages/Graphics/ResolutionSlider@third", 1f / 3f);
        return result;
    }

    // The chrome ball's screen box (top-left origin), through the yard's camera.
    private static (int X0, int Y0, int X1, int Y1) BallBox()
    {
        using var host = new HeadlessHost();
        var sys = RenderingSystem.Of(host.Engine);
        sys.ScreenWidth = W;
        sys.ScreenHeight = H;
        var go = new GameObject(host.Engine, "Camera");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = SettingsGallery.FieldOfView;
        go.Transform.Position = SettingsGallery.CameraPosition;
        go.Transform.LookAt(SettingsGallery.CameraTarget);
        host.Step();
        var c = cam.WorldToScreenPoint(SettingsGallery.BallPosition);
        // Projecting a second point 0.6 above the centre turns that distance into pixels. With the
        // centre at y 400 and this point at 460, r is 60, and the flipped box runs from 259 to
        // 379.
        var top = cam.WorldToScreenPoint(SettingsGallery.BallPosition + new Vector3(0f, 0.6f, 0f));
        int r = (int)MathF.Abs(top.Y - c.Y);
        int cx = (int)c.X, cy = H - 1 - (int)c.Y;
        return (cx - r, cy - r, cx + r, cy + r);
    }

    /// <summary>
    /// The weights add up to 1, so the result stays within 0 to 255.
    /// </summary>
    private static float Luma((byte R, byte G, byte B, byte A) p) => 0.299f * p.R + 0.587f * p.G + 0.114f * p.B;

    private static float MeanLuma(Png png, (int X0, int Y0, int X1, int Y1) box)
    {
        double sum = 0;
        int n = 0;
        // Both corners of a box are inclusive, which is why the full picture is passed as W - 1, H
        // - 1. An empty box would give NaN, and a comparison with NaN fails the assertion.
        for (int y = box.Y0; y <= box.Y1; y++)
            for (int x = box.X0; x <= box.X1; x++) { sum += Luma(png.At(x, y)); n++; }
        return (float)(sum / n);
    }

    private static float MeanDifference(Png a, Png b, (int X0, int Y0, int X1, int Y1) box)
    {
        double sum = 0;
        int n = 0;
        // Every second row and column is enough for a mean and costs a quarter of the reads.
        for (int y = box.Y0; y <= box.Y1; y += 2)
            for (int x = box.X0; x <= box.X1; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                // Absolute differences keep brighter and darker channels from cancelling out: (10,
                // 20, 30) against (40, 20, 0) counts as 20.
                sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
                n++;
            }
        return (float)(sum / n);
    }

    private static int DarkerPixels(Png a, Png than, float by)
    {
        int n = 0;
        // The loop takes its bounds from the first picture, so both have to be the same size.
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (Luma(than.At(x, y)) - Luma(a.At(x, y)) > by) n++;
        return n;
    }

    private static float Median(List<float> v)
    {
        if (v.Count == 0) return 0f;
        var s = v.OrderBy(x => x).ToList();
        // With an even count this is the upper of the two middle values: 28, 29, 30, 31 gives 30.
        // An empty list gives 0, which as the uncapped rate skips the lower bound check.
        return s[s.Count / 2];
    }

    private static object? Stored(string dataDir, string key) => FirstPlayTests.Stored(dataDir, key);

    private static void Set(string dataDir, params (string Key, int Value)[] values)
    {
        // The prefs table must already exist, so this comes after a game has run in the folder.
        // Without pooling the file is released as soon as the connection is disposed, before the
        // next game opens it.
        using var c = new SqliteConnection($"Data Source={Path.Combine(dataDir, "prefs.db")};Pooling=False");
        c.Open();
        foreach (var (key, value) in values)
        {
            using var cmd = c.CreateCommand();
            // The upsert covers both a key the game has stored and one it has not, and resets the
            // kind along with the value.
            cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, 0, $v) ON CONFLICT(key) DO UPDATE SET kind = 0, value = $v";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$v", value);
            cmd.ExecuteNonQuery();
        }
    }
}
