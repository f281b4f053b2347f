using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Settings;

/// <summary>The desktop window's settings: their save keys, and applying what is stored at start.</summary>
public static class WindowKeys
{
    /// <summary>0 = a window, 1 = borderless fullscreen.</summary>
    public static readonly IntKey WindowMode = new("Window_Mode", 0);
    /// <summary>1 = wait for the monitor's refresh.</summary>
    public static readonly IntKey VSync = new("VSync_Enabled", 0);
    /// <summary>1 = game time stops while the window is in the background.</summary>
    public static readonly IntKey PauseOnFocusLoss = new("Pause_On_Focus_Loss", 1);

    /// <summary>From now on the window's shortcut stores the mode it switches to, as the settings row does.</summary>
    public static void StoreShortcutSwitches()
    {
        WindowSettings.Switched -= StoreMode;
        WindowSettings.Switched += StoreMode;
    }

    private static void StoreMode(bool borderless) => WindowMode.Write(borderless ? 1 : 0);

    /// <summary>Applies the stored window settings.</summary>
    public static void ApplyStored()
    {
        WindowSettings.SetBorderless(WindowMode.Read() == 1);
        WindowSettings.SetVSync(VSync.Read() == 1);
        WindowSettings.PauseOnFocusLoss = PauseOnFocusLoss.Read() != 0;
    }
}
