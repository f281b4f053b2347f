using System.Numerics;

namespace OpenThrottle.Game.Missions;

/// <summary>One stored route: its marker points.</summary>
public sealed class NavigationRoutesItem
{
    /// <summary>The route's points.</summary>
    public Vector3[] markers;

    /// <summary>A route with a title (not kept) and its markers.</summary>
    public NavigationRoutesItem(string title, Vector3[] markers)
    {
        _ = title;
        this.markers = markers;
    }
}
