namespace OpenThrottle.Platform.Input;

/// <summary>
/// Takes presses of an action map's actions. A press travels the map's handlers from the most recently
/// added to the first; the first that returns true takes it, and it alone is told of the release.
/// </summary>
public interface IActionHandler<T> where T : struct, Enum
{
    /// <summary>The action was pressed; return true to take it (nobody else sees this press).</summary>
    bool OnPressed(T action);

    /// <summary>The action taken by this handler is still held and due for a repeat (after 0.4 s, every 0.08 s).</summary>
    void OnRepeat(T action) { }

    /// <summary>The action taken by this handler was released.</summary>
    void OnReleased(T action) { }
}
