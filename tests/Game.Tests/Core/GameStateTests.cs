/*
 * Follows the single GlobalManager through garage, loading, open world and endless scenes on a
 * headless host. Loading the garage creates it; the tests write the next scene and the vehicle
 * into it, and the loading scene reads the target from there. The reference taken at the start is
 * compared after later loads to show that the object itself survives.
 */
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
        // Must be set before the loading scene is opened, since that scene goes where this index
        // points.
        state.gameScenebuildIndex = SceneIndex.OpenWorld;
        state.vehicleIndex = 3;

        // The loading scene opens the scene the game state names.
        scenes.LoadScene(SceneIndex.Loading);
        Assert.True(_host.RunUntil(() => scenes.Active.BuildIndex == SceneIndex.OpenWorld, 120));
        Assert.Same(state, GlobalManager.Instance);

        scenes.LoadScene(SceneIndex.Garage);
        _host.Step();
        Assert.Same(state, GlobalManager.Instance);
        state.gameScenebuildIndex = SceneIndex.Endless;
        scenes.LoadScene(SceneIndex.Loading);
        Assert.True(_host.RunUntil(() => scenes.Active.BuildIndex == SceneIndex.Endless, 120));
        scenes.LoadScene(SceneIndex.Garage);
        _host.Step();
        // The garage has now been loaded three times, and its set-up must not have added a second
        // manager.
        Assert.Single(_host.Engine.FindObjectsOfType<GlobalManager>());
        Assert.Equal(3, GlobalManager.Instance!.vehicleIndex);
    }
}
