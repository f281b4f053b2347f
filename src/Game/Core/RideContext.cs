using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Missions;

namespace OpenThrottle.Game.Core;

/// <summary>
/// What a ride scene's builder hands to the components that set up and run the ride: the ride itself,
/// the unified input, the mission HUD and the level manager. A member is null where the scene has none
/// (the endless run has no level manager; a scene run without game state has no ride).
/// </summary>
public sealed class RideContext(RideRequest? ride)
{
    /// <summary>The ride chosen in the garage or on the command line.</summary>
    public RideRequest? Ride { get; } = ride;
    /// <summary>The scene's unified input.</summary>
    public OneInputManager? Input { get; set; }
    /// <summary>The scene's mission HUD.</summary>
    public HudManager? Hud { get; set; }
    /// <summary>The scene's level manager.</summary>
    public LevelManager? Levels { get; set; }
}
