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

    /// <summary>
    /// Null when a window can be opened; otherwise why not, in one line. On Linux it asks the X server
    /// named by DISPLAY (raylib would crash without one), or looks for the Wayland socket.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x))
        {
            bool? opens = XDisplay.CanOpen(x);
            if (opens != false) return null;
            return $"cannot open the X display {x}";
        }
        if (!string.IsNullOrEmpty(wayland))
        {
            string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
            string socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtime, wayland);
            return File.Exists(socket) || Directory.Exists(socket) ? null : $"cannot find the Wayland display {wayland}";
        }
        return "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
    }

    internal static void MarkOpen() => _open = true;
    internal static void MarkClosed() => _open = false;
}
