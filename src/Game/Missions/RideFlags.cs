using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Missions;

/// <summary>Ride options from the command line, kept beside the game state: the autopilot rides the missions.</summary>
public sealed class RideFlags : Component
{
    /// <summary>The bike rides the mission's route by itself.</summary>
    public bool autopilot;
}
