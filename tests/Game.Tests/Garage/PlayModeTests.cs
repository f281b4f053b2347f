using OpenThrottle.Game.Core;
using OpenThrottle.Game.Garage;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Garage;

public sealed class PlayModeTests
{
    /// <summary>
    /// Mode 1 has three missions completed, so cards 1 to 4 are open. Mode 2 has no count stored,
    /// so only card 1 is.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4 })]
    [InlineData(2, new[] { 1 })]
    public void CardsOpenUpToOnePastTheHighestCompletedMissionOfTheirMode(int mode, int[] open)
    {
        using var g = new GarageFixture(() =>
        {
            // The count is stored for mode 1 only, while the stars go to mission 2 of the mode
            // under test; a card reading the other mode's keys would show the wrong locks.
            PlayerPrefs.SetInt("1COMPLETED_LEVELS_", 3);
            PlayerPrefs.SetInt(mode + "LEVEL_2", 2);
        });
        var m = g.Menu;
        g.Click("Ride");
        g.Click(mode == 1 ? "Missions" : "TimeTrial");
        Assert.Equal(14, m.currentScreenIndex);
        Assert.Equal(60, m.levelButtons.Length);
        for (int i = 0; i < 60; i++)
        {
            var card = m.levelButtons[i];
            bool unlocked = open.Contains(i + 1);
            Assert.Equal((i + 1).ToString(), card.Title);
            // Rewards rise by 100 per card, from $ 1500 on card 1 to $ 7400 on card 60.
            Assert.Equal("$ " + (1500 + 100 * i), card.Reward);
            Assert.Equal(!unlocked, card.LockShown);
            Assert.Equal(unlocked, card.CardButton!.Interactable);
            Assert.Equal(i == 1 ? 2 : 0, card.StarsShown);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ACardShowsItsMissionsBestTimeInTheModeShown(int mode)
    {
        using var g = new GarageFixture(() =>
        {
            // Both modes get a time for the same mission, so a mix-up would show. Times are
            // rounded to one decimal: 52.34 becomes 52.3, and 41.25 goes up to 41.3.
            SaveKeys.BestTime(1, 2).Write(52.34f);
            SaveKeys.BestTime(2, 2).Write(41.25f);
        });
        g.Click("Ride");
        g.Click(mode == 1 ? "Missions" : "TimeTrial");
        Assert.Equal(mode == 1 ? "52.3 s" : "41.3 s", g.Menu.levelButtons[1].BestTime);
        Assert.Equal("", g.Menu.levelButtons[0].BestTime);
    }

    /// <summary>
    /// Taken as it stands, a count of -3 would open cards only up to -2, which is none. It has to
    /// act like zero, leaving mission 1 open and the rest locked.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ADamagedCountBelowZeroStillOpensMissionOne(int mode)
    {
        using var g = new GarageFixture(() => PlayerPrefs.SetInt(mode + "COMPLETED_LEVELS_", -3));
        var m = g.Menu;
        g.Click("Ride");
        g.Click(mode == 1 ? "Missions" : "TimeTrial");
        Assert.False(m.levelButtons[0].LockShown);
        Assert.True(m.levelButtons[0].CardButton!.Interactable);
        Assert.All(m.levelButtons.Skip(1), c => Assert.True(c.LockShown));
        // ClickAt takes a bare point and does no layout itself, so the freshly shown cards must be
        // laid out before their rectangles are read.
        UiSystem.For(g.Host.Engine).Layout();
        g.ClickAt(m.levelButtons[0].Rect().ScreenRect.Center);
        Assert.Equal((15, 1), (m.currentScreenIndex, GlobalManager.Instance!.missionToLoadIndex));
    }

    [Fact]
    public void AMissionCardWritesSceneBikeAndMissionAndKeepsTheModeItsButtonSet()
    {
        using var g = new GarageFixture(() =>
        {
            // Five completed missions open cards 1 to 6: card 3 can be pressed below and card 10
            // cannot. The second bike is unlocked so that RIDE is there for it.
            PlayerPrefs.SetInt("2COMPLETED_LEVELS_", 5);
            PlayerPrefs.SetInt(OpenThrottle.Game.Content.Bikes.BikeCatalog.Styles[1].Name + "_UNLOCKED", 1);
        });
        var m = g.Menu;
        var state = GlobalManager.Instance!;
        m.NextVehicleButton();
        g.Click("Ride");
        Assert.Equal(13, m.currentScreenIndex);
        // Free roam has no missions, so it goes directly to the weather screen, and Back returns
        // to the play modes.
        g.Click("FreeRoam");
        Assert.Equal((0, SceneIndex.OpenWorld, 1), (state.gameplayMode, state.gameScenebuildIndex, state.vehicleIndex));
        Assert.Equal(15, m.currentScreenIndex);
        g.Click("Back");
        Assert.Equal(13, m.currentScreenIndex);
        g.Click("TimeTrial");
        UiSystem.For(g.Host.Engine).Layout();
        g.ClickAt(m.levelButtons[2].Rect().ScreenRect.Center);
        Assert.Equal((2, 3, SceneIndex.OpenWorld, 1), (state.gameplayMode, state.missionToLoadIndex, state.gameScenebuildIndex, state.vehicleIndex));
        Assert.Equal(15, m.currentScreenIndex);
        // A locked card cannot be pressed.
        g.Click("Back");
        g.Click("TimeTrial");
        UiSystem.For(g.Host.Engine).Layout();
        g.ClickAt(m.levelButtons[9].Rect().ScreenRect.Center);
        Assert.Equal(14, m.currentScreenIndex);
        // The mission is still 3 from the earlier card, so pressing the locked one wrote nothing.
        Assert.Equal(3, state.missionToLoadIndex);
    }

    [Fact]
    public void EndlessWritesModeZeroAndSceneThreeAndAWeatherLoadsTheLoadingScene()
    {
        using var g = new GarageFixture();
        var m = g.Menu;
        var state = GlobalManager.Instance!;
        // A mission number is planted first to show that choosing Endless leaves it alone.
        state.missionToLoadIndex = 7;
        g.Click("Ride");
        g.Click("Endless");
        Assert.Equal((0, SceneIndex.Endless, 7), (state.gameplayMode, state.gameScenebuildIndex, state.missionToLoadIndex));
        Assert.Equal(OpenThrottle.Game.World.WeatherPresets.Count, m.Ui!.WeatherButtons.Count);
        g.Click("Weather3");
        Assert.Equal(3, state.weatherIndex);
        // Waits for the first scene that is not the garage, which must be the loading scene and
        // not the endless one itself.
        Assert.True(g.Host.RunUntil(() => g.Host.Engine.Scenes.Active.BuildIndex != SceneIndex.Garage, 10));
        Assert.Equal(SceneIndex.Loading, g.Host.Engine.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void TheBestLabelShowsTheStoredEndlessScore()
    {
        using var g = new GarageFixture(() => PlayerPrefs.SetInt("ENDLESS_HIGHSCORE_ONE", 4321));
        Assert.Equal("BEST: 4321", g.Menu.endlessHighscoreText!.Text);
    }

    [Fact]
    public void OutsidePagesOpenOnlyHttpsAddressesAndReportFailures()
    {
        // The random part of the name keeps runs at the same time apart; the finally block removes
        // the folder even when a check fails.
        string dir = Path.Combine(Path.GetTempPath(), "ot-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var g = new GarageFixture();
            string file = Path.Combine(dir, "links.json");
            // One usable address, one with a scheme other than https, and one value that is a
            // number instead of a text.
            File.WriteAllText(file, """{ "moreGames": "https://example.org/games", "rateGame": "market://details?id=x", "youtube": 12 }""");
            var links = OutsideLinks.Load(file);
            var opened = new List<string>();
            // Stands in for the browser: notes each address it is handed and reports success only
            // for those ending in "games", so the "other" address further down counts as a
            // failure.
            links.opener = u => { opened.Add(u); return u.EndsWith("games", StringComparison.Ordinal); };
            g.Menu.links = links;
            g.Menu.MoreGames();
            g.Menu.GoToRateGame(); // a store scheme means nothing on a desktop
            g.Menu.goToYoutube();  // not a text: empty
            Assert.Equal(["https://example.org/games"], opened);
            links.moreGames = "https://example.org/other";
            Assert.False(links.Open(links.moreGames)); // the opener failed: logged, not thrown
            // An opener that throws must give the same result as one that reports failure: false,
            // with no exception reaching the caller.
            links.opener = _ => throw new InvalidOperationException("no browser");
            Assert.False(links.Open("https://example.org/x"));
            // A missing file and one that is not valid JSON both give empty addresses instead of
            // an exception.
            Assert.Equal("", OutsideLinks.Load(Path.Combine(dir, "missing.json")).privacyPolicy);
            File.WriteAllText(file, "{ not json");
            Assert.Equal("", OutsideLinks.Load(file).moreGames);
            // The shipped file has an https address for every button.
            var shipped = OutsideLinks.Load();
            foreach (var url in new[] { shipped.moreGames, shipped.rateGame, shipped.instagram, shipped.facebook, shipped.youtube, shipped.privacyPolicy })
                Assert.StartsWith("https://", url);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
