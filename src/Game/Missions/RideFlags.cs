using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// Ride options from the command line, kept beside the game state. The autopilot rides one ride only:
/// the one --play started, or without --play the first ride chosen in the garage. Every later ride,
/// retries included, is the player's own.
/// </summary>
public sealed class RideFlags : Component
{
    /// <summary>The next ride is ridden by the autopilot.</summary>
    public bool autopilot;

    /// <summary>True once, for the ride that starts now, when the autopilot was asked for; later rides get false.</summary>
    public static bool TakeAutopilot()
    {
        if (Core.GlobalManager.Instance?.GetComponent<RideFlags>() is not { autopilot: true } flags) return false;
        flags.autopilot = false;
        return true;
    }
}
