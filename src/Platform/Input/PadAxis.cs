namespace OpenThrottle.Platform.Input;

/// <summary>One direction of a gamepad stick, or a trigger, read as an analog button (0..1).</summary>
public enum PadAxis
{
    /// <summary>Left stick pushed left.</summary>
    LeftStickLeft,
    /// <summary>Left stick pushed right.</summary>
    LeftStickRight,
    /// <summary>Left stick pushed up.</summary>
    LeftStickUp,
    /// <summary>Left stick pulled down.</summary>
    LeftStickDown,
    /// <summary>Right stick pushed left.</summary>
    RightStickLeft,
    /// <summary>Right stick pushed right.</summary>
    RightStickRight,
    /// <summary>Right stick pushed up.</summary>
    RightStickUp,
    /// <summary>Right stick pulled down.</summary>
    RightStickDown,
    /// <summary>Left trigger pulled.</summary>
    LeftTrigger,
    /// <summary>Right trigger pulled.</summary>
    RightTrigger,
}
