namespace OpenThrottle.Outside.CarPhysics;

/// <summary>What the recorder is doing.</summary>
public enum RecorderState
{
    /// <summary>Neither recording nor replaying.</summary>
    Neutral,
    /// <summary>Recording the vehicle's motion.</summary>
    Record,
    /// <summary>Playing the recording back.</summary>
    Play,
}
