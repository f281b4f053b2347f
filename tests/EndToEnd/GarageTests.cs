using Microsoft.Data.Sqlite;

namespace OpenThrottle.Tests;

/// <summary>
/// A new player in the garage, in the real window: buys a bike, upgrades, paints, fits parts and
/// wheels with the mouse (then, in a second game, with the keyboard alone), is refused what they
/// cannot afford, backs out of a preview; the store is read back after the game quits, and a restart
/// shows every choice again.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class GarageTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private const string Bike = "Dune Runner 400";

    // Window pixels (1280×720, top-left origin) of the garage's controls, from their canvas layout.
    private static class At
    {
        public static readonly (int X, int Y) Next = (927, 320), Buy = (640, 647), Customise = (360, 647), Upgrade = (627, 647);
        public static readonly (int X, int Y) Back = (113, 133), UpgradeSpeed = (1127, 293), ApplyPaint = (1127, 570);
        public static readonly (int X, int Y) FieldRed = (880, 314), FieldGreen = (990, 250), Fit = (747, 440);
        public static readonly (int X, int Y) NextRim = (1187, 293), FitWheels = (1127, 524), Quit = (527, 427);
        // Cards of the six-card lists (customise, paint) and of a five-card attachment list.
        public static (int X, int Y) Card6(int i) => (260 + 152 * i, 627);
        public static (int X, int Y) Card5(int i) => (336 + 152 * i, 627);
    }

    [Fact]
    public void ANewPlayerBuysUpgradesPaintsAndFitsWithTheMouseAndEverythingIsKept()
    {
        string data = NewDataDir();
        try
        {
            using (var game = GameProcess.Start(data))
            {
                string win = StartPastFirstStart(game);
                Click(win, At.Next);
                Click(win, At.Buy);
                Assert.True(game.WaitForOutput($"Garage: showing {Bike}, locked", Wait), game.Output);
                Click(win, At.Upgrade);
                Click(win, At.UpgradeSpeed);
                Click(win, At.UpgradeSpeed);
                Click(win, At.Back);

                // Paint the body red and confirm.
                Click(win, At.Customise);
                Click(win, At.Card6(0));
                Click(win, At.Card6(0));
                Click(win, At.FieldRed);
                Click(win, At.ApplyPaint);
                Click(win, At.Back);
                // Preview the rims in green, then back out: nothing is charged or stored.
                Click(win, At.Card6(1));
                Click(win, At.FieldGreen);
                Click(win, At.Back);
                Click(win, At.Back);

                // Front attachment 2 and the next rim.
                Click(win, At.Card6(3));
                Click(win, At.Card5(2));
                Click(win, At.Fit);
                Click(win, At.Back);
                Click(win, At.Card6(5));
                Click(win, At.NextRim);
                Click(win, At.FitWheels);
                string shot = GameShots.Take(game, Path.Combine(data, "wheels.png"), Wait);
                Click(win, At.Back);
                Click(win, At.Back);

                // The dearest bike is out of reach: the banner, and no key changes.
                for (int i = 0; i < 4; i++) Click(win, At.Next);
                Click(win, At.Buy);
                Assert.True(game.WaitForOutput("Garage: YOU DONT HAVE ENOUGH CREDIT", Wait), game.Output);
                GameShots.Take(game, Path.Combine(data, "refused.png"), Wait);
                Keys("Escape");
                Click(win, At.Quit);
                game.WaitForExit(Wait);
                Assert.Equal(0, game.ExitCode);
                Assert.True(Png.Load(shot).DistinctColours() > 300, "a drawn garage");
            }
            AssertStore(data);
            AssertShownAfterRestart(data);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void TheSameFlowWithTheKeyboardAloneReachesEveryScreen()
    {
        string data = NewDataDir();
        try
        {
            using (var game = GameProcess.Start(data))
            {
                StartPastFirstStart(game);
                Keys("Right");                      // the first key shows the focus on RIDE
                Keys("Up", "Return");               // the next-bike arrow
                Keys("Down", "Return");             // BUY
                Assert.True(game.WaitForOutput($"Garage: showing {Bike}, locked", Wait), game.Output);
                Keys("Left", "Return");             // UPGRADE
                Keys("Return", "Return", "Escape"); // two speed tiers, back
                Keys("Left", "Left", "Return");     // CUSTOMISE
                Keys("Return", "Return");           // PAINT, BODY: the colour picker has the focus
                Keys("Right", "Down", "Down", "Down", "Down", "Down", "Down", "Down", "Down"); // onto the field, down to red
                Keys("Return", "Return");           // done picking: APPLY PAINT
                Keys("Escape", "Escape");           // paint list, customise list
                Keys("Right", "Right", "Right", "Return"); // FRONT
                Keys("Right", "Right", "Return");   // attachment 2
                Keys("Up", "Return");               // BUY & FIT
                Keys("Escape");
                Keys("Right", "Right", "Right", "Right", "Right", "Return"); // WHEELS
                Keys("Return");                     // the next rim
                Keys("Down", "Down", "Return");     // FIT WHEELS
                Keys("Escape", "Escape");           // customise list, garage
                // The other screens: play modes, missions, weather, settings, shop.
                Keys("Return", "Right", "Return");  // RIDE, MISSIONS
                Keys("Return");                     // mission 1: the weather
                GameShots.Take(game, Path.Combine(data, "weather.png"), Wait);
                Keys("Escape", "Escape");           // play modes, garage
                Assert.True(game.WaitForOutput("Garage: screen 15", Wait), game.Output);
                Keys("Left", "Up", "Up", "Return"); // SETTINGS
                Assert.True(game.WaitForOutput("Garage: screen 16", Wait), game.Output);
                Keys("Escape");
                Keys("Left", "Up", "Up", "Right", "Return"); // SHOP, beside SETTINGS
                Assert.True(game.WaitForOutput("Garage: screen 12", Wait), game.Output);
                Keys("Escape");
                Keys("Escape", "Left", "Return");   // the exit panel: QUIT
                game.WaitForExit(Wait);
                Assert.Equal(0, game.ExitCode);
                foreach (int screen in new[] { 0, 1, 2, 5, 7, 11, 12, 13, 14, 15, 16, 17 })
                    Assert.Contains($"Garage: screen {screen}\n", game.Output.Replace("\r", ""));
                Assert.DoesNotContain("Scene loaded: Scene 1", game.Output); // no key rode off by mistake
            }
            AssertStore(data, exactRed: false);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private static void AssertStore(string data, bool exactRed = true)
    {
        // 45000 − 12000 (bike) − 1000 − 2000 (two speed tiers) − 1000 (paint) − 2500 (fog lamps) − 4000 (wheels).
        Assert.Equal(22500L, Stored(data, "TOTAL_CURRENCY"));
        Assert.Equal(1L, Stored(data, Bike + "_UNLOCKED"));
        Assert.Equal(2L, Stored(data, Bike + "_SPEED_UPGRADE_LVL"));
        var body = ((string)Stored(data, Bike + "_BODY_COLOR")!).Split(',');
        float r = Number(body[0]), g = Number(body[1]), b = Number(body[2]);
        // The mouse picks pure red; the arrow keys step to a red within a step of it.
        Assert.True(exactRed ? r > 0.9f && g < 0.15f && b < 0.15f : r > 0.6f && g < 0.35f && b < 0.35f, string.Join(",", body));
        Assert.Equal(2L, Stored(data, Bike + "_FRONT_ATTACHMENT"));
        Assert.Equal(1L, Stored(data, Bike + "VEHICLE_RIM_GO"));
        Assert.Equal(1L, Stored(data, Bike + "VEHICLE_TIRE_GO"));
        Assert.Null(Stored(data, Bike + "_RIM_COLOR"));
        Assert.Null(Stored(data, "Vortex RR_UNLOCKED"));
    }

    private static void AssertShownAfterRestart(string data)
    {
        string shot = Path.Combine(data, "restart.png");
        using var again = GameProcess.Start(data);
        string win = again.WaitForWindow(Wait);
        Assert.True(again.WaitForOutput("Garage: showing", Wait), again.Output);
        Tool.Run("xdotool", "windowraise", win);
        Thread.Sleep(1500);
        Click(win, At.Next);
        Assert.True(again.WaitForOutput($"Garage: showing {Bike}, unlocked, speed 2 handling 0 braking 0, front 2 rear 0 rim 1 tire 1, balance 22500", Wait), again.Output);
        Assert.DoesNotContain("Privacy", again.Output.Split("Garage: showing")[0]);
        Thread.Sleep(800);
        GameShots.Take(again, shot, Wait);
        again.Kill();
        // The body is red on screen: plenty of reddish pixels around the bike in the middle of the view.
        var png = Png.Load(shot);
        int red = 0;
        for (int y = 120; y < 420; y++)
            for (int x = 420; x < 860; x++)
            {
                var p = png.At(x, png.Height - 1 - y);
                if (p.R > 120 && p.R > 2.2f * p.G && p.R > 2.2f * p.B) red++;
            }
        Assert.True(red > 800, $"{red} red pixels on the bike");
    }

    private static string StartPastFirstStart(GameProcess game)
    {
        string win = game.WaitForWindow(Wait);
        Tool.Run("xdotool", "windowraise", win);
        Assert.True(game.WaitForOutput("Garage: showing", Wait), game.Output);
        // The age field takes the typing once the notice is up; a refusal (a lost key) goes back to it.
        for (int attempt = 0; attempt < 3 && !game.Output.Contains("Privacy policy accepted", StringComparison.Ordinal); attempt++)
        {
            Thread.Sleep(1500);
            if (attempt > 0) Keys("Return", "BackSpace", "BackSpace", "BackSpace");
            Tool.Run("xdotool", "type", "--delay", "200", "25");
            Keys("Return");
            game.WaitForOutput("Privacy policy accepted", TimeSpan.FromSeconds(3));
        }
        Assert.True(game.WaitForOutput("Privacy policy accepted; age 25", Wait), game.Output);
        Thread.Sleep(800);
        Keys("Escape", "Return"); // the controls screen's CONFIRM has the focus: the steering buttons
        Assert.True(game.WaitForOutput("Controls chosen", Wait), game.Output);
        Thread.Sleep(500);
        return win;
    }

    private static string NewDataDir()
    {
        string data = Path.Combine(Path.GetTempPath(), "ot-garage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        return data;
    }

    // A real click: move, let a frame see the pointer there, press, hold, release, let the screen change.
    private static void Click(string win, (int X, int Y) p)
    {
        Tool.Run("xdotool", "mousemove", "--window", win, p.X.ToString(), p.Y.ToString(), "sleep", "0.3", "mousedown", "1", "sleep", "0.2", "mouseup", "1");
        Thread.Sleep(600);
    }

    private static void Keys(params string[] keys)
    {
        foreach (var k in keys)
        {
            Tool.Run("xdotool", "keydown", k, "sleep", "0.15", "keyup", k);
            Thread.Sleep(400);
        }
    }

    private static object? Stored(string dataDir, string key) => FirstPlayTests.Stored(dataDir, key);

    private static float Number(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
}
