using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests;

/// <summary>House ads in the real game: after a mission's results once the privacy terms are accepted, never before.</summary>
public sealed class AdsTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(120);

    private static string DataDir(bool accepted)
    {
        var dir = Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var store = PreferenceStore.Open(dir);
        store.SetInt("USER_AGE", 16);
        if (accepted) store.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
        return dir;
    }

    // One run with the terms accepted (the refused case is the same code path, tested headless).
    [Fact]
    public void AMissionsResultsBringAnInterstitialOnceTheTermsAreAccepted()
    {
        var dir = DataDir(accepted: true);
        try
        {
            using var game = GameProcess.Start(dir, "--play", "mission", "1", "--autopilot");
            game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("mission 1 complete", Wait), game.Output);
            Assert.True(game.WaitForOutput("Showing interstitial ad.", TimeSpan.FromSeconds(10)), game.Output);
            Assert.Contains("Interstitial ad loaded with response", game.Output);
            // Nothing was shown while the bike rode the route.
            Assert.True(game.Output.IndexOf("Showing interstitial ad.", StringComparison.Ordinal) > game.Output.IndexOf("mission 1 complete", StringComparison.Ordinal));
            game.Kill();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
