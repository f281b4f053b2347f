namespace OpenThrottle.Platform.Input;

/// <summary>Where input comes from: the window (raylib) or a test script.</summary>
public interface IInputBackend
{
    /// <summary>Fills the frame with the current state.</summary>
    void Poll(InputFrame frame);
}
