namespace OpenThrottle.Platform.Input;

/// <summary>How the screen is held.</summary>
public enum ScreenOrientation
{
    /// <summary>Upright, taller than wide.</summary>
    Portrait = 1,
    /// <summary>Upside down, taller than wide.</summary>
    PortraitUpsideDown = 2,
    /// <summary>Wider than tall, turned left (the desktop's orientation).</summary>
    LandscapeLeft = 3,
    /// <summary>Wider than tall, turned right.</summary>
    LandscapeRight = 4,
    /// <summary>Follows the device.</summary>
    AutoRotation = 5,
}
