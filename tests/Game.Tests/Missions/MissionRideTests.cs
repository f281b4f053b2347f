using OpenThrottle.Game;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Missions;

/// <summary>Rides missions of the open world headless with the autopilot, through the game's own scene flow.</summary>
public sealed class MissionRideTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public MissionRideTests() => GameApp.Configure(_host.Engine);

    public void Dispose() => _host.Dispose();

    // Starts the ride as --play does and runs the load until the open world is the scene.
    private void RideInTheOpenWorld(RideRequest ride)
    {
        ride.Start(_host.Engine);
        Assert.True(_host.RunUntil(() => _host.Engine.Scenes.Active.BuildIndex == SceneIndex.OpenWorld, 600, 0.05f));
    }

    // Starts time trial mission n as --play does and rides it with the autopilot until an outcome.
    private HudManager Ride(int mode, int n, int bike = 0)
    {
        RideInTheOpenWorld(new RideRequest { Mode = mode == 2 ? RideMode.TimeTrial : RideMode.Mission, Mission = n, Bike = bike, Autopilot = true });
        _host.Run(2, 0.02f);
        var hud = HudManager.Instance!;
        var route = MissionRoutes.All[n - 1];
        // Frames of 1/25 s: a little more than the limit in game time is enough to know.
        Assert.True(_host.RunUntil(() => hud.Ended, (int)((route.TotalTime + 20) * 25), 0.04f), $"mission {n} had no outcome");
        return hud;
    }

    [Fact]
    public void TimeTrialThreePaysStoresStarsAndOpensTheNextCard()
    {
        var hud = Ride(2, 3);
        var lm = _host.Engine.FindObjectOfType<LevelManager>()!;
        Assert.True(hud.StarsShown > 0, "mission 3 failed");
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        Assert.Equal(hud.StarsShown, PlayerPrefs.GetInt("2LEVEL_3"));
        Assert.Equal(3, PlayerPrefs.GetInt("2COMPLETED_LEVELS_"));
        Assert.Equal(SaveKeys.DefaultCurrency + MissionCatalog.Reward(hud.StarsShown, 3), PlayerPrefs.GetInt("TOTAL_CURRENCY"));
        // The results panel leads with the figure mission 3's card shows, and its figures add up to what was paid.
        string line = hud.rewardText!.Text;
        Assert.StartsWith("+ " + OpenThrottle.Game.Garage.MenuManager.MissionReward(3).ToString(System.Globalization.CultureInfo.InvariantCulture), line);
        int sum = System.Text.RegularExpressions.Regex.Matches(line, @"\d+").Sum(m => int.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(hud.RewardPaid, sum);
        Assert.Equal(PlayerPrefs.GetInt("TOTAL_CURRENCY") - SaveKeys.DefaultCurrency, hud.RewardPaid);
        Assert.True(lm.ActiveMission!.timer > 0f);
        Assert.True(hud.nextButton!.ActiveInHierarchy);
    }

    [Fact]
    public void AutopilotRidesOnlyTheRideItStarted()
    {
        Ride(1, 1);
        var first = _host.Engine.FindObjectOfType<LevelManager>()!;
        Assert.NotNull(first.Autopilot);

        // The next ride, chosen as the garage does: the player's own, in the open world and the endless run.
        var game = GlobalManager.Instance!;
        foreach (var (mode, scene) in new[] { (2, SceneIndex.OpenWorld), (0, SceneIndex.Endless) })
        {
            game.gameplayMode = mode;
            game.missionToLoadIndex = 1;
            game.gameScenebuildIndex = scene;
            _host.Engine.Scenes.LoadScene(SceneIndex.Loading);
            Assert.True(_host.RunUntil(() => _host.Engine.Scenes.Active.BuildIndex == scene && _host.Engine.FindObjectOfType<LevelManager>() != first, 600, 0.05f));
            _host.Run(40, 0.05f);
            if (scene == SceneIndex.OpenWorld) Assert.Null(_host.Engine.FindObjectOfType<LevelManager>()!.Autopilot);
            else Assert.Null(_host.Engine.FindObjectOfType<OpenThrottle.Game.Endless.EndlessAutopilot>());
        }
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData(4, 4)]
    public void PlayRidesTheGaragesBikeUnlessOneIsNamed(int? named, int expected)
    {
        PlayerPrefs.SetInt("Selected_Vehicle_Index", 2);
        RideInTheOpenWorld(new RideRequest { Mode = RideMode.Free, Bike = named });
        _host.Run(2, 0.02f);
        Assert.Equal(expected, GlobalManager.Instance!.vehicleIndex);
        Assert.NotNull(_host.Engine.FindObjectOfType<LevelManager>()!.ActiveBike);
    }

    [Fact]
    public void OverAFailedTimeTrialsResultsThePauseButtonLeavesTheRideStopped()
    {
        RideInTheOpenWorld(new RideRequest { Mode = RideMode.TimeTrial, Mission = 1 });
        _host.Run(5, 0.02f);
        var hud = HudManager.Instance!;
        var mission = _host.Engine.FindObjectOfType<LevelManager>()!.ActiveMission!;
        mission.timer = 0.1f; // the clock runs out while the bike stands at the start
        Assert.True(_host.RunUntil(() => hud.Ended, 100, 0.02f));
        Assert.Equal(HudManager.TimeUpReason, hud.FailReason);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);

        var menu = _host.Engine.FindObjectOfType<OpenThrottle.Game.Riding.GameUIManager>()!;
        var pause = menu.pauseButton!;
        OpenThrottle.Platform.UI.UiSystem.For(_host.Engine).Layout();
        var where = pause.GetComponent<OpenThrottle.Platform.UI.RectTransform>()!.ScreenRect.Center;
        // The player clicks where the "II" button was over the ride; then RESUME, if a menu came up.
        Click(where);
        if (menu.IsPaused)
            Click(menu.pauseScreen!.Transform.FindDeep("Resume")!.GameObject.GetComponent<OpenThrottle.Platform.UI.RectTransform>()!.ScreenRect.Center);
        _host.Run(10, 0.02f);
        Assert.False(menu.IsPaused);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        Assert.False(pause.ActiveInHierarchy, "the pause button is offered over the results panel");
        Assert.True(hud.endScreen!.ActiveInHierarchy);

        // Pausing by the component's own call over the panel and resuming still leaves the game stopped.
        menu.PauseState(true);
        menu.PauseState(false);
        _host.Run(2, 0.02f);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        // A button of the panel loads a scene and gives the time back.
        hud.ReloadLevel();
        Assert.True(_host.RunUntil(() => HudManager.Instance != hud && HudManager.Instance is not null, 600, 0.05f));
        _host.Run(5, 0.02f);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        Assert.True(menu.IsDestroyed);
        Assert.True(_host.Engine.FindObjectOfType<OpenThrottle.Game.Riding.GameUIManager>()!.pauseButton!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)] // --play: the loading scene straight from the start
    [InlineData(true)]  // NEXT on a results panel
    public void TheCountdownStartsWithTheFullLimitOnTheFirstLiveFrameHoweverLongTheLoadTook(bool viaNext)
    {
        int n = viaNext ? 1 : 2;
        new RideRequest { Mode = RideMode.TimeTrial, Mission = n }.Start(_host.Engine);
        if (viaNext)
        {
            Assert.True(_host.RunUntil(() => HudManager.Instance is { } h && _host.Engine.FindObjectOfType<LevelManager>()?.ActiveMission is not null, 600, 0.05f));
            _host.Run(3, 0.02f);
            HudManager.Instance!.SetLevelComplete();
            Assert.Equal(0f, _host.Engine.Time.TimeScale);
            _host.Run(3, 0.02f);
            HudManager.Instance!.LoadNextLevel();
        }
        int live = -1;
        void OnLoaded(Scene s) { if (s.BuildIndex == SceneIndex.OpenWorld) live = _host.Engine.Time.FrameCount + 1; }
        _host.Engine.Scenes.Loaded += OnLoaded;
        // Every frame of the load, the wake and the go-live frame as slow as a frame can count (1/3 s).
        Assert.True(_host.RunUntil(() => live > 0, 600, 0.5f));
        _host.Engine.Scenes.Loaded -= OnLoaded;
        var route = MissionRoutes.All[1];
        var hud = HudManager.Instance!;
        var seen = new List<string>();
        while (_host.Engine.Time.FrameCount < live + 2)
        {
            _host.Step(0.02f);
            seen.Add(hud.timeLeftText!.Enabled ? hud.timeLeftText.Text : "-");
        }
        // The first live frame reads the full limit; the next one the first tick of 0.02 s.
        string Left(int s) => string.Format(System.Globalization.CultureInfo.InvariantCulture, HudManager.timeLeftdisplayStr, s);
        Assert.Equal(new[] { Left(route.TotalTime), Left(route.TotalTime - 1), Left(route.TotalTime - 1) }, seen);
        Assert.Equal(route.TotalTime - 0.04f, _host.Engine.FindObjectOfType<LevelManager>()!.ActiveMission!.timer, 3);
    }

    private void Click(System.Numerics.Vector2 p)
    {
        var input = _host.Input;
        input.MousePosition = p;
        _host.Step(0.02f);
        input.SetMouseButton(0, true);
        _host.Step(0.02f);
        input.SetMouseButton(0, false);
        _host.Step(0.02f);
    }
}
