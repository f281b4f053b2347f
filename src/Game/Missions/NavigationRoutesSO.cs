namespace OpenThrottle.Game.Missions;

/// <summary>A list of routes kept as data (the missions keep their own routes).</summary>
public sealed class NavigationRoutesSO
{
    /// <summary>The routes.</summary>
    public NavigationRoutesItem[] list = [];

    /// <summary>The open world's mission routes as stored routes.</summary>
    public static NavigationRoutesSO FromMissions() =>
        new() { list = MissionRoutes.All.Select(m => new NavigationRoutesItem(m.Title, m.MarkerPoints)).ToArray() };
}
