namespace OpenThrottle.Platform.Input;

/// <summary>A gamepad button, named by its place on a standard pad (A at the bottom of the face buttons).</summary>
public enum PadButton
{
    /// <summary>No button.</summary>
    None = 0,
    /// <summary>Direction pad up.</summary>
    DPadUp = 1,
    /// <summary>Direction pad right.</summary>
    DPadRight = 2,
    /// <summary>Direction pad down.</summary>
    DPadDown = 3,
    /// <summary>Direction pad left.</summary>
    DPadLeft = 4,
    /// <summary>Top face button (Y).</summary>
    Y = 5,
    /// <summary>Right face button (B).</summary>
    B = 6,
    /// <summary>Bottom face button (A).</summary>
    A = 7,
    /// <summary>Left face button (X).</summary>
    X = 8,
    /// <summary>Left shoulder button.</summary>
    LeftBumper = 9,
    /// <summary>Left trigger read as a button.</summary>
    LeftTriggerButton = 10,
    /// <summary>Right shoulder button.</summary>
    RightBumper = 11,
    /// <summary>Right trigger read as a button.</summary>
    RightTriggerButton = 12,
    /// <summary>The small button left of centre (Back, Select, View).</summary>
    Back = 13,
    /// <summary>The centre (guide) button.</summary>
    Guide = 14,
    /// <summary>The small button right of centre (Start, Menu).</summary>
    Start = 15,
    /// <summary>Left stick pressed in.</summary>
    LeftStickClick = 16,
    /// <summary>Right stick pressed in.</summary>
    RightStickClick = 17,
}
