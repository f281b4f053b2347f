namespace OpenThrottle.Platform.Input;

/// <summary>The host's own keys; the key that made one reaches nobody else.</summary>
public enum HostShortcut
{
    /// <summary>F11 or Alt+Enter.</summary>
    ToggleFullscreen,
    /// <summary>F12.</summary>
    Screenshot,
}
