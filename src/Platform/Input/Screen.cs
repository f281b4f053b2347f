namespace OpenThrottle.Platform.Input;

/// <summary>Screen queries of the engine running on this thread.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width => InputSystem.Current.ScreenWidth;
    /// <summary>Height in pixels.</summary>
    public static int Height => InputSystem.Current.ScreenHeight;
    /// <summary>The safe area in pixels, origin bottom-left.</summary>
    public static Rect SafeArea => InputSystem.Current.SafeArea;
    /// <summary>The orientation.</summary>
    public static ScreenOrientation Orientation => InputSystem.Current.Orientation;
}
