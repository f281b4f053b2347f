using Raylib_cs;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// The player's choices about the one game window of the process: borderless fullscreen or a
/// window, vertical sync, and whether game time stops while the window has lost the focus. Choices
/// made before the window opens are applied when it opens.
/// </summary>
public static class WindowSettings
{
    private static bool _borderless;
    private static bool _vsync;

    /// <summary>Game time stops while the window has lost the focus it once had (the host reads this every frame).</summary>
    public static bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>True while the window covers the monitor without borders (or is asked to once it opens).</summary>
    public static bool Borderless => Window.IsOpen ? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : _borderless;

    /// <summary>True while presenting waits for the monitor's refresh.</summary>
    public static bool VSync => _vsync;

    /// <summary>Switches between a window and borderless fullscreen.</summary>
    public static void SetBorderless(bool on)
    {
        _borderless = on;
        if (Window.IsOpen && Borderless != on) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Raised when the window's own shortcut (F11, Alt+Enter) switched the mode; true for borderless fullscreen.</summary>
    public static event Action<bool>? Switched;

    /// <summary>Switches to the other mode, as the window's shortcut does, and raises <see cref="Switched"/>.</summary>
    public static void ToggleBorderless()
    {
        bool on = !Borderless;
        SetBorderless(on);
        Switched?.Invoke(on);
    }

    /// <summary>Switches vertical sync on or off.</summary>
    public static void SetVSync(bool on)
    {
        _vsync = on;
        if (!Window.IsOpen) return;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Applies choices made before the window opened (the host calls it once the window is open).</summary>
    internal static void ApplyToWindow()
    {
        if (_borderless) SetBorderless(true);
        if (_vsync) SetVSync(true);
    }
}
