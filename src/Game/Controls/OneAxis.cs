namespace OpenThrottle.Game.Controls;

/// <summary>The six float axes of the unified input.</summary>
public enum OneAxis
{
    /// <summary>Direction pad, horizontal.</summary>
    DpadHorizontal = 0,
    /// <summary>Direction pad, vertical.</summary>
    DpadVertical = 1,
    /// <summary>Left stick, horizontal (steering).</summary>
    LStickHorizontal = 2,
    /// <summary>Left stick, vertical (throttle).</summary>
    LStickVertical = 3,
    /// <summary>Right stick, horizontal.</summary>
    RStickHorizontal = 4,
    /// <summary>Right stick, vertical.</summary>
    RStickVertical = 5,
}
