namespace OpenThrottle.Game.World;

/// <summary>Which joystick axes turn a <see cref="RotateObject"/>.</summary>
public enum RotationAxes
{
    /// <summary>Both: yaw from the horizontal axis, pitch from the vertical.</summary>
    MouseXAndY = 0,
    /// <summary>Yaw only.</summary>
    MouseX = 1,
    /// <summary>Pitch only.</summary>
    MouseY = 2,
}
