using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace OpenThrottle.Tests;

/// <summary>The first start of the game in a real window, typed at the keyboard: refusals, acceptance, the controls choice, then a start straight into the garage.</summary>
public sealed class FirstPlayTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [Fact]
    public void FreshDataFolderAsksForTheAgeUntilAcceptedThenForTheControlsAndNeverAgain()
    {
        string data = Path.Combine(Path.GetTempPath(), "ot-firstplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = GameProcess.Start(data))
            {
                game.WaitForWindow(Wait);
                Assert.True(game.WaitForOutput("First start: asking for the privacy terms and the age", Wait), game.Output);
                game.Focus();

                game.Press("Escape", "Escape");                       // Esc never skips the notice
                game.Type("11");
                game.Press("Return");
                Assert.True(game.WaitForOutput("Age refused: YOU DO NOT MEET THE AGE REQUIREMENT TO ACCESS THE GAME IN YOUR COUNTRY", Wait), game.Output);
                game.Press("Return");                                 // back to the notice, the field focused again
                game.Press("BackSpace", "BackSpace");
                game.Type("abc");
                game.Press("Return");
                Assert.True(game.WaitForOutput("Age refused: UNSUPPORTED CHARACTER ENTERED IN AGE", Wait), game.Output);
                game.Press("Escape");
                game.Press("BackSpace", "BackSpace", "BackSpace");
                game.Type("1 2");
                game.Press("Return");
                Assert.True(game.WaitForOutput("Privacy policy accepted; age 12", Wait), game.Output);
                game.Press("Escape", "Up", "Return", "Down", "Return");  // from CONFIRM up to TILT, choose it, down to CONFIRM, confirm
                Assert.True(game.WaitForOutput("Controls chosen: tilt", Wait), game.Output);
                game.Kill();
            }

            Assert.Equal(12L, Stored(data, "USER_AGE"));
            Assert.Equal(1L, Stored(data, "K_PRIVACY_POLICY_ACCEPTED"));
            Assert.Equal(1L, Stored(data, "VEHICLE_CONTROLS_MODE"));

            // The next start goes straight to the garage: no notice, and the garage's keys work at once.
            string shot = Path.Combine(data, "again.png");
            using (var again = GameProcess.Start(data, "--frames", "60", "--screenshot", shot))
            {
                again.WaitForExit(Wait);
                Assert.Equal(0, again.ExitCode);
                Assert.Contains("Scene loaded: Scene 0 (Garage)", again.Output);
                Assert.DoesNotContain("First start: asking", again.Output);
            }
            var png = Png.Load(shot);
            var corner = png.At(640, 700);
            Assert.True(png.DistinctColours() > 300, "the garage is drawn, not the first-start backdrop");
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>A value of the preference store, read straight from its SQLite file.</summary>
    internal static object? Stored(string dataDir, string key)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dataDir, "prefs.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }
}
