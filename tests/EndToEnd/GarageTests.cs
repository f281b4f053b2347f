using Microsoft.Data.Sqlite;

namespace OpenThrottle.Tests;

/// <summary>
/// A new player in the garage, in the real window: buys a bike, upgrades, paints, fits parts and
/// wheels with the mouse (then, in a second game, with the keyboard alone), is refused what they
/// cannot afford, backs out of a preview; the store is read back after the game quits, and a restart
/// shows every choice again.
/// </summary>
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
                StartPastFirstStart(game);
                game.Click(At.Next);
                game.Click(At.Buy);
                Assert.True(game.WaitForOutput($"Garage: showing {Bike}, locked", Wait), game.Output);
                game.Click(At.Upgrade);
                game.Click(At.UpgradeSpeed);
                game.Click(At.UpgradeSpeed);
                game.Click(At.Back);

                // Paint the body red and confirm.
                game.Click(At.Customise);
                game.Click(At.Card6(0));
                game.Click(At.Card6(0));
                game.Click(At.FieldRed);
                game.Click(At.ApplyPaint);
                game.Click(At.Back);
                // Preview the rims in green, then back out: nothing is charged or stored.
                game.Click(At.Card6(1));
                game.Click(At.FieldGreen);
                game.Click(At.Back);
                game.Click(At.Back);

                // Front attachment 2 and the next rim.
                game.Click(At.Card6(3));
                game.Click(At.Card5(2));
                game.Click(At.Fit);
                game.Click(At.Back);
                game.Click(At.Card6(5));
                game.Click(At.NextRim);
                game.Click(At.FitWheels);
                string shot = game.Screenshot(Path.Combine(data, "wheels.png"));
                game.Click(At.Back);
                game.Click(At.Back);

                // The dearest bike is out of reach: the banner, and no key changes.
                for (int i = 0; i < 4; i++) game.Click(At.Next);
                game.Click(At.Buy);
                Assert.True(game.WaitForOutput("Garage: YOU DONT HAVE ENOUGH CREDIT", Wait), game.Output);
                game.Screenshot(Path.Combine(data, "refused.png"));
                game.Press("Escape");
                game.Click(At.Quit);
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
                game.Press("Right");                      // the first key shows the focus on RIDE
                game.Press("Up", "Return");               // the next-bike arrow
                game.Press("Down", "Return");             // BUY
                Assert.True(game.WaitForOutput($"Garage: showing {Bike}, locked", Wait), game.Output);
                game.Press("Left", "Return");             // UPGRADE
                game.Press("Return", "Return", "Escape"); // two speed tiers, back
                game.Press("Left", "Left", "Return");     // CUSTOMISE
                game.Press("Return", "Return");           // PAINT, BODY: the colour picker has the focus
                game.Press("Right", "Down", "Down", "Down", "Down", "Down", "Down", "Down", "Down"); // onto the field, down to red
                game.Press("Return", "Return");           // done picking: APPLY PAINT
                game.Press("Escape", "Escape");           // paint list, customise list
                game.Press("Right", "Right", "Right", "Return"); // FRONT
                game.Press("Right", "Right", "Return");   // attachment 2
                game.Press("Up", "Return");               // BUY & FIT
                game.Press("Escape");
                game.Press("Right", "Right", "Right", "Right", "Right", "Return"); // WHEELS
                game.Press("Return");                     // the next rim
                game.Press("Down", "Down", "Return");     // FIT WHEELS
                game.Press("Escape", "Escape");           // customise list, garage
                // The other screens: play modes, missions, weather, settings, shop.
                game.Press("Return", "Right", "Return");  // RIDE, MISSIONS
                game.Press("Return");                     // mission 1: the weather
                game.Screenshot(Path.Combine(data, "weather.png"));
                game.Press("Escape", "Escape");           // play modes, garage
                Assert.True(game.WaitForOutput("Garage: screen 15", Wait), game.Output);
                game.Press("Left", "Up", "Up", "Return"); // SETTINGS
                Assert.True(game.WaitForOutput("Garage: screen 16", Wait), game.Output);
                game.Press("Escape");
                game.Press("Left", "Up", "Up", "Right", "Return"); // SHOP, beside SETTINGS
                Assert.True(game.WaitForOutput("Garage: screen 12", Wait), game.Output);
                game.Press("Escape");
                game.Press("Escape", "Left", "Return");   // the exit panel: QUIT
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
        again.WaitForWindow(Wait);
        Assert.True(again.WaitForOutput("Garage: showing", Wait), again.Output);
        again.Focus();
        again.Click(At.Next);
        Assert.True(again.WaitForOutput($"Garage: showing {Bike}, unlocked, speed 2 handling 0 braking 0, front 2 rear 0 rim 1 tire 1, balance 22500", Wait), again.Output);
        Assert.DoesNotContain("Privacy", again.Output.Split("Garage: showing")[0]);
        again.Screenshot(shot);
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

    private static void StartPastFirstStart(GameProcess game)
    {
        game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("First start: asking for the privacy terms and the age", Wait), game.Output);
        game.Focus();
        // The age field has the typing once the notice is up.
        game.Type("25");
        game.Press("Return");
        Assert.True(game.WaitForOutput("Privacy policy accepted; age 25", Wait), game.Output);
        game.Press("Escape", "Return"); // the controls screen's CONFIRM has the focus: the steering buttons
        Assert.True(game.WaitForOutput("Controls chosen", Wait), game.Output);
    }

    private static string NewDataDir()
    {
        string data = Path.Combine(Path.GetTempPath(), "ot-garage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        return data;
    }

    private static object? Stored(string dataDir, string key) => FirstPlayTests.Stored(dataDir, key);

    private static float Number(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
}
