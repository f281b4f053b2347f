using OpenThrottle.Platform.Input;
using OpenThrottle.Game;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Tests.Core;

public sealed class GameFlowTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GameFlowTests() => GameApp.Configure(_host.Engine);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheBikeChosenInTheGarageIsRiddenInTheOpenWorldAndEscReturns()
    {
        var scenes = _host.Engine.Scenes;
        scenes.LoadScene(SceneIndex.Garage);
        _host.Step();
        var menu = _host.Engine.FindObjectOfType<OpenThrottle.Game.Garage.MenuManager>()!;
        for (int i = 0; i < 3; i++) menu.NextVehicleButton();
        menu.FreeRoamMode();
        menu.SelectWeather(0);
        Assert.Equal(SceneIndex.OpenWorld, GlobalManager.Instance!.gameScenebuildIndex);
        Assert.True(_host.RunUntil(() => scenes.Active.BuildIndex == SceneIndex.OpenWorld, 300));
        _host.Run(30);

        var ride = _host.Engine.FindObjectOfType<TestRide>()!;
        Assert.Equal(3, ride.BikeIndex);
        Assert.True(ride.Controller!.activeControl);
        _host.Input.KeyDown(Key.Up);
        _host.RunSeconds(3f);
        Assert.True(ride.Controller.speedKmph > 20f, $"{ride.Controller.speedKmph} km/h");
        _host.Input.KeyUp(Key.Up);

        _host.Input.KeyDown(Key.Escape);
        _host.Step();
        _host.Input.KeyUp(Key.Escape);
        _host.Step();
        Assert.Equal(SceneIndex.Garage, scenes.Active.BuildIndex);
        _host.Step();
        Assert.Equal(0, _host.Engine.FindObjectOfType<OpenThrottle.Game.Garage.MenuManager>()!.currentScreenIndex);
    }
}
