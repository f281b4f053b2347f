namespace OpenThrottle.Game.Controls;

/// <summary>What a dashboard button does.</summary>
public enum ButtonType
{
    /// <summary>No action.</summary>
    Start = 0,
    /// <summary>No action.</summary>
    ABS = 1,
    /// <summary>No action.</summary>
    ESP = 2,
    /// <summary>No action.</summary>
    TCS = 3,
    /// <summary>Head lights: off, low, low and high, off.</summary>
    Headlights = 4,
    /// <summary>Left indicators on or off.</summary>
    LeftIndicator = 5,
    /// <summary>Right indicators on or off.</summary>
    RightIndicator = 6,
    /// <summary>No action.</summary>
    Gear = 7,
    /// <summary>Graphics quality level 1.</summary>
    Low = 8,
    /// <summary>Graphics quality level 3.</summary>
    Med = 9,
    /// <summary>Graphics quality level 5.</summary>
    High = 10,
    /// <summary>No action.</summary>
    SH = 11,
    /// <summary>No action.</summary>
    GearUp = 12,
    /// <summary>No action.</summary>
    GearDown = 13,
    /// <summary>Hazard lights on or off.</summary>
    HazardLights = 14,
    /// <summary>Slow motion on or off.</summary>
    SlowMo = 15,
    /// <summary>Start or stop recording.</summary>
    Record = 16,
    /// <summary>Start or stop the replay.</summary>
    Replay = 17,
    /// <summary>Stop recording and replay.</summary>
    Neutral = 18,
    /// <summary>Next camera view.</summary>
    ChangeCamera = 19,
}
