namespace OpenThrottle.Platform.Core;

/// <summary>Whether a native window (and so a GL context and raylib's input) is open in this process.</summary>
public static class Window
{
    private static volatile bool _open;

    /// <summary>True while the windowed host has its window open.</summary>
    public static bool IsOpen => _open;

    /// <summary>Sets the window's title (nothing happens without a window).</summary>
    public static void SetTitle(string title)
    {
        if (_open) Raylib_cs.Raylib.SetWindowTitle(title);
    }

    internal static void MarkOpen() => _open = true;
    internal static void MarkClosed() => _open = false;
}
