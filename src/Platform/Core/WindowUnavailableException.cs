namespace OpenThrottle.Platform.Core;

/// <summary>The window could not be opened; the game ends with a one-line message.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
