namespace OpenThrottle.Outside.CarPhysics;

/// <summary>Which device the vehicle package reads for its camera keys and look axes.</summary>
public enum CarControllerType
{
    /// <summary>Keyboard and mouse.</summary>
    Keyboard = 0,
    /// <summary>On-screen controls.</summary>
    Mobile = 1,
    /// <summary>Game pad.</summary>
    Gamepad = 2,
    /// <summary>The game's own input; the package reads nothing.</summary>
    Custom = 3,
}
