/*
 * Plays the game from the garage to the open world and back on a headless host, with the scenes
 * and systems that GameApp.Configure registers. Menu choices are made partly by calling the
 * garage's methods and partly by keys, and the state is read from live objects found in the active
 * scene. Scene loads and key presses take effect over stepped frames, so each action is followed
 * by a step, a run or a bounded wait. Objects looked up in one scene must be looked up again after
 * the next load.
 */
using OpenThrottle.Platform.Input;
using OpenThrottle.Game;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Tests.Core;

public sealed class GameFlowTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GameFlowTests()
    {
        GameApp.Configure(_host.Engine);
        // A returning player: the first-start screens are done.
        OpenThrottle.Platform.Prefs.PlayerPrefs.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Holds the key for one whole frame and releases it in the next, so the game sees both the
    /// press and the release before the caller goes on.
    /// </summary>
    private void Tap(Key key)
    {
        _host.Input.KeyDown(key);
        _host.Step();
        _host.Input.KeyUp(key);
        _host.Step();
    }

    [Fact]
    public void TheBikeChosenInTheGarageIsRiddenInTheOpenWorldAndEscReturns()
    {
        var scenes = _host.Engine.Scenes;
        scenes.LoadScene(SceneIndex.Garage);
        _host.Step();
        var garage = _host.Engine.FindObjectOfType<OpenThrottle.Game.Garage.MenuManager>()!;
        // Three steps on from the first bike select index 3, the template the ridden bike is
        // compared with below.
        for (int i = 0; i < 3; i++) garage.NextVehicleButton();
        garage.FreeRoamMode();
        garage.SelectWeather(0);
        Assert.Equal(SceneIndex.OpenWorld, GlobalManager.Instance!.gameScenebuildIndex);
        // The ride is reached over several frames; the limit makes a load that gets stuck fail the
        // test instead of hanging it.
        Assert.True(_host.RunUntil(() => scenes.Active.BuildIndex == SceneIndex.OpenWorld, 300));
        _host.Run(30);

        var ride = _host.Engine.FindObjectOfType<OpenThrottle.Game.Missions.LevelManager>()!;
        // Only the start of the name is compared, so an instance may carry a suffix after the
        // template's name.
        Assert.StartsWith(BikeShowroom.For(_host.Engine).vehicleTemplates[3].Name, ride.ActiveBike!.GameObject.Name);
        Assert.True(ride.ActiveBike.activeControl);
        _host.Input.KeyDown(Key.Up);
        _host.RunSeconds(3f);
        Assert.True(ride.ActiveBike.speedKmph > 20f, $"{ride.ActiveBike.speedKmph} km/h");
        _host.Input.KeyUp(Key.Up);

        // Esc pauses the ride; the menu's GARAGE button, right of RESUME, goes back to the garage.
        Tap(Key.Escape);
        var menu = _host.Engine.FindObjectOfType<OpenThrottle.Game.Riding.GameUIManager>()!;
        Assert.True(menu.IsPaused);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        Assert.Equal(SceneIndex.OpenWorld, scenes.Active.BuildIndex);
        var ui = OpenThrottle.Platform.UI.EventSystem.For(_host.Engine);
        // Moves the focus right until it rests on the Garage button, at most three times. Focused
        // may be null before the first key, which counts as not there yet. If the button is not
        // reached, the scene check after Enter fails.
        for (int i = 0; i < 3 && ui.Focused?.GameObject.Name != "Garage"; i++) Tap(Key.Right);
        Tap(Key.Enter);
        Assert.Equal(SceneIndex.Garage, scenes.Active.BuildIndex);
        // Leaving the paused ride must restore the time scale, or the garage would start with time
        // stopped.
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        _host.Step();
        Assert.Equal(0, _host.Engine.FindObjectOfType<OpenThrottle.Game.Garage.MenuManager>()!.currentScreenIndex);
    }

    [Fact]
    public void AltEnterInTheGarageTogglesTheWindowAndDoesNotRide()
    {
        var scenes = _host.Engine.Scenes;
        var host = new List<HostShortcut>();
        // Collects every shortcut raised, so the later comparison with a one-entry list also
        // catches a second toggle while the keys stay down.
        InputSystem.For(_host.Engine).HostShortcutPressed += host.Add;
        scenes.LoadScene(SceneIndex.Garage);
        _host.Run(3);

        _host.Input.KeyDown(Key.LeftAlt);
        _host.Input.KeyDown(Key.Enter);
        _host.Run(3);
        _host.Input.KeyUp(Key.LeftAlt);                // Enter still held after Alt: still the host's
        _host.Run(3);
        _host.Input.KeyUp(Key.Enter);
        _host.Run(3);
        Assert.Equal([HostShortcut.ToggleFullscreen], host);
        Assert.Equal(SceneIndex.Garage, scenes.Active.BuildIndex);

        // Enter alone is the garage's: the first shows the focus on RIDE, the second presses it.
        var garage = _host.Engine.FindObjectOfType<OpenThrottle.Game.Garage.MenuManager>()!;
        // Screen 0 shows that neither the Enter pressed with Alt nor its late release reached the
        // menu.
        Assert.Equal(0, garage.currentScreenIndex);
        _host.Input.Tap(Key.Enter);
        _host.Run(2);
        Assert.Same(garage.Ui!.Buttons["Ride"], OpenThrottle.Platform.UI.EventSystem.For(_host.Engine).Focused);
        _host.Input.Tap(Key.Enter);
        _host.Run(2);
        Assert.Equal(13, garage.currentScreenIndex);
    }
}
