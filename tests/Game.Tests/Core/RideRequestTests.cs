/*
 * Checks that a ride request survives being written to the game state and read back, that its
 * autopilot flag is used up by the first taking, and how mode names are parsed. State loads a
 * scene holding a fresh GlobalManager, which the tests pass to WriteTo. Take receives no argument
 * and finds the stored ride itself, so a request must be written before it is called.
 */
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class RideRequestTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private GlobalManager State()
    {
        GlobalManager? state = null;
        _game.Load(_ => state = new GameObject("GameState").AddComponent<GlobalManager>());
        return state!;
    }

    /// <summary>
    /// Free and Endless both store gameplay mode 0, so only the scene index can tell them apart
    /// when the ride is read back.
    /// </summary>
    [Theory]
    [InlineData(RideMode.Free, 0, SceneIndex.OpenWorld)]
    [InlineData(RideMode.Mission, 1, SceneIndex.OpenWorld)]
    [InlineData(RideMode.TimeTrial, 2, SceneIndex.OpenWorld)]
    [InlineData(RideMode.Endless, 0, SceneIndex.Endless)]
    public void EachModeWritesTheGameStateFieldsAndReadsBackTheSameRide(RideMode mode, int gameplayMode, int scene)
    {
        var state = State();
        var ride = new RideRequest { Mode = mode, Mission = 7, Bike = 3, Weather = 4, Autopilot = true };
        ride.WriteTo(state);
        Assert.Equal((gameplayMode, scene, 7, 3, 4), (state.gameplayMode, state.gameScenebuildIndex, state.missionToLoadIndex, state.vehicleIndex, state.weatherIndex));
        Assert.Equal(ride, RideRequest.Of(state));
    }

    [Fact]
    public void TheRideSceneSpendsTheAutopilotSoTheNextRideIsThePlayers()
    {
        var state = State();
        new RideRequest { Mode = RideMode.Mission, Mission = 2, Bike = 1, Autopilot = true }.WriteTo(state);
        Assert.True(RideRequest.Take()!.Autopilot);
        // The second call still returns the ride with its mode, mission and bike. The first one
        // cleared the autopilot flag and nothing else checked here.
        var retry = RideRequest.Take()!;
        Assert.False(retry.Autopilot);
        Assert.Equal((RideMode.Mission, 2, 1), (retry.Mode, retry.Mission, retry.Bike));
    }

    /// <summary>
    /// Matching is case-sensitive: "endless" is a mode, while "Endless" and the empty name give
    /// null and do not throw.
    /// </summary>
    [Theory]
    [InlineData("free", RideMode.Free)]
    [InlineData("mission", RideMode.Mission)]
    [InlineData("timetrial", RideMode.TimeTrial)]
    [InlineData("endless", RideMode.Endless)]
    [InlineData("Endless", null)]
    [InlineData("", null)]
    public void ModeNamesAreTheCommandLinesOwn(string name, RideMode? mode) => Assert.Equal(mode, RideRequest.ParseMode(name));
}
