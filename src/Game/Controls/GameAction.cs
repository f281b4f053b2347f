namespace OpenThrottle.Game.Controls;

/// <summary>
/// Everything the player can do with keys and gamepad buttons. Menus read the first group, riding the
/// second. New actions go at the end (values run 0, 1, 2 …); bindings are stored by name.
/// </summary>
public enum GameAction
{
    /// <summary>Menu: focus up.</summary>
    Up,
    /// <summary>Menu: focus down.</summary>
    Down,
    /// <summary>Menu: focus left.</summary>
    Left,
    /// <summary>Menu: focus right.</summary>
    Right,
    /// <summary>Menu: press the focused control.</summary>
    Submit,
    /// <summary>Menu: close the topmost panel, or go back a screen.</summary>
    Back,
    /// <summary>Menu: next tab of a tab row.</summary>
    NextTab,
    /// <summary>Menu: previous tab of a tab row.</summary>
    PrevTab,

    /// <summary>Ride: steer left.</summary>
    SteerLeft,
    /// <summary>Ride: steer right.</summary>
    SteerRight,
    /// <summary>Ride: open the throttle.</summary>
    Throttle,
    /// <summary>Ride: back up (negative throttle).</summary>
    Reverse,
    /// <summary>Ride: brake.</summary>
    Brake,
    /// <summary>Ride: boost.</summary>
    Boost,
    /// <summary>Ride: shift up.</summary>
    GearUp,
    /// <summary>Ride: shift down.</summary>
    GearDown,
    /// <summary>Ride: next camera view.</summary>
    Camera,
    /// <summary>Ride: put the bike back on its wheels.</summary>
    Reset,
    /// <summary>Ride: sound the horn.</summary>
    Horn,
}
