namespace OpenThrottle.Game.Garage;

/// <summary>Which axes a camera touch pad drives (bit flags).</summary>
[Flags]
public enum ControlMovementDirection
{
    /// <summary>Sideways drags turn the camera.</summary>
    Horizontal = 1,
    /// <summary>Up and down drags tilt it.</summary>
    Vertical = 2,
    /// <summary>Both.</summary>
    Both = 3,
}
