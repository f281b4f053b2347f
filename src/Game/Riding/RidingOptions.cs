namespace OpenThrottle.Game.Riding;

/// <summary>How a scene wants its riding layer.</summary>
public sealed class RidingOptions
{
    /// <summary>Show the on-screen riding buttons whatever the device (null: by device and the stored choice).</summary>
    public bool? ShowTouchControls { get; init; }
    /// <summary>Offer the top view in the camera cycle.</summary>
    public bool UseTopCamera { get; init; } = true;
    /// <summary>Build the in-game menu (a scene with its own may leave it out).</summary>
    public bool PauseMenu { get; init; } = true;
}
