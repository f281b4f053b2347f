namespace OpenThrottle.Game.Controls;

/// <summary>What an on-screen button drives.</summary>
public enum OneButtons
{
    /// <summary>Direction pad up: vertical +1.</summary>
    DpadUp = 0,
    /// <summary>Direction pad down: vertical −1.</summary>
    DpadDown = 1,
    /// <summary>Direction pad left: horizontal −1.</summary>
    DpadLeft = 2,
    /// <summary>Direction pad right: horizontal +1.</summary>
    DpadRight = 3,
    /// <summary>Left stick up (throttle).</summary>
    LStickUp = 4,
    /// <summary>Left stick down (reverse throttle).</summary>
    LStickDown = 5,
    /// <summary>Left stick left (steer left).</summary>
    LStickLeft = 6,
    /// <summary>Left stick right (steer right).</summary>
    LStickRight = 7,
    /// <summary>Left stick click.</summary>
    LStickClick = 8,
    /// <summary>Right stick up.</summary>
    RStickUp = 9,
    /// <summary>Right stick down.</summary>
    RStickDown = 10,
    /// <summary>Right stick left.</summary>
    RStickLeft = 11,
    /// <summary>Right stick right.</summary>
    RStickRight = 12,
    /// <summary>Right stick click.</summary>
    RStickClick = 13,
    /// <summary>Action 1 (brake).</summary>
    Action1 = 14,
    /// <summary>Action 2 (boost).</summary>
    Action2 = 15,
    /// <summary>Action 3 (next camera view).</summary>
    Action3 = 16,
    /// <summary>Action 4 (reset the bike).</summary>
    Action4 = 17,
    /// <summary>Left bumper.</summary>
    LeftBumper = 18,
    /// <summary>Right bumper.</summary>
    RightBumper = 19,
    /// <summary>Left trigger (gear down).</summary>
    LeftTrigger = 20,
    /// <summary>Right trigger (gear up).</summary>
    RightTrigger = 21,
    /// <summary>Start: no effect.</summary>
    Start = 22,
    /// <summary>Select: no effect.</summary>
    Select = 23,
}
