namespace OpenThrottle.Platform.UI;

/// <summary>The UI's own actions: focus moves, press and back.</summary>
public enum UiAction
{
    /// <summary>Focus the nearest control above.</summary>
    Up,
    /// <summary>Focus the nearest control below.</summary>
    Down,
    /// <summary>Focus the nearest control to the left.</summary>
    Left,
    /// <summary>Focus the nearest control to the right.</summary>
    Right,
    /// <summary>Press the focused control.</summary>
    Submit,
    /// <summary>Back: the topmost back handler (open panel) first.</summary>
    Back,
    /// <summary>Focus the next control in reading order (Tab).</summary>
    FocusNext,
    /// <summary>Focus the previous control in reading order (Shift+Tab).</summary>
    FocusPrevious,
}
