namespace OpenThrottle.Game.Cameras;

/// <summary>The chase camera's views.</summary>
public enum CameraMode
{
    /// <summary>Third-person chase view behind the bike.</summary>
    TPS = 0,
    /// <summary>Rider's-eye view.</summary>
    FPS = 1,
    /// <summary>View from beside the front wheel.</summary>
    WHEEL = 2,
    /// <summary>Roadside camera that waits for the bike and pans after it.</summary>
    FIXED = 3,
    /// <summary>Camera on a moving cinematic rig.</summary>
    CINEMATIC = 4,
    /// <summary>High view from above.</summary>
    TOP = 5,
}
