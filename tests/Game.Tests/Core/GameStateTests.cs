using OpenThrottle.Game;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class GameStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GameStateTests() => GameApp.Configure(_host.Engine);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void GarageCreatesOneGameStateThatCarriesChoicesThroughEveryScene()
    {
        var scenes = _host.Engine.Scenes;
        scenes.LoadScene(SceneIndex.Garage);
        var state = GlobalManager.Instance;
        Assert.NotNull(state);
        Assert.Equal(45000, state!.defaultCurrenyAmount);
        state.gameScenebuildIndex = SceneIndex.OpenWorld;
        state.vehicleIndex = 3;

        foreach (int index in new[] { SceneIndex.Loading, SceneIndex.OpenWorld, SceneIndex.Garage, SceneIndex.Endless, SceneIndex.Garage })
        {
            scenes.LoadScene(index);
            _host.Step();
            Assert.Equal(index, scenes.Active.BuildIndex);
            Assert.Same(state, GlobalManager.Instance);
        }
        Assert.Single(_host.Engine.FindObjectsOfType<GlobalManager>());
        Assert.Equal(3, GlobalManager.Instance!.vehicleIndex);
    }
}
