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

    /// <summary>Dashboard: step the head lights (off, low, low and high).</summary>
    Headlights,
    /// <summary>Dashboard: left indicators on or off.</summary>
    LeftIndicator,
    /// <summary>Dashboard: right indicators on or off.</summary>
    RightIndicator,
    /// <summary>Dashboard: hazard lights on or off.</summary>
    Hazard,
    /// <summary>Dashboard: slow motion on or off.</summary>
    SlowMotion,
    /// <summary>Dashboard: start or stop recording.</summary>
    Record,
    /// <summary>Dashboard: start or stop the replay.</summary>
    Replay,
    /// <summary>Dashboard: stop recording and replay.</summary>
    StopRecordReplay,
    /// <summary>Dashboard: low graphics quality.</summary>
    QualityLow,
    /// <summary>Dashboard: medium graphics quality.</summary>
    QualityMed,
    /// <summary>Dashboard: high graphics quality.</summary>
    QualityHigh,
    /// <summary>Ride: open or close the pause menu.</summary>
    Pause,
    /// <summary>Ride: look back while held.</summary>
    LookBack,
    /// <summary>Ride: switch the speed read-out between km/h and mph.</summary>
    SpeedUnit,
    /// <summary>Replay: pause or go on.</summary>
    ReplayPause,
    /// <summary>Replay: slower.</summary>
    ReplaySlower,
    /// <summary>Replay: faster.</summary>
    ReplayFaster,
    /// <summary>Replay: scrub back while held.</summary>
    ReplayBack,
    /// <summary>Replay: scrub forward while held.</summary>
    ReplayForward,
    /// <summary>Music: play or pause the player's songs (a media key's job; the window gets no media keys).</summary>
    MusicPlayPause,
    /// <summary>Music: next song.</summary>
    MusicNext,
    /// <summary>Music: previous song.</summary>
    MusicPrevious,
}
