namespace OpenThrottle.Tests.Garage;

public sealed class ScreenTests : IDisposable
{
    private readonly GarageFixture _g = new();
    public void Dispose() => _g.Dispose();

    [Fact]
    public void MissionsModeShowsTheMissionCards()
    {
        _g.Click("Ride");
        Assert.Equal(13, _g.Menu.currentScreenIndex);
        _g.Click("Missions");
        Assert.Equal(14, _g.Menu.currentScreenIndex);
    }
}
