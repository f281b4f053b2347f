namespace OpenThrottle.Game.Controls;

/// <summary>Which source the unified input gathers itself each frame.</summary>
public enum OneInputType
{
    /// <summary>Nothing: on-screen buttons only.</summary>
    Mobile = 0,
    /// <summary>Nothing (the desktop's game pad is read in every mode).</summary>
    Gamepad = 1,
    /// <summary>The keyboard, every frame.</summary>
    KeyBoardMouse = 2,
    /// <summary>Tilt into the left stick's horizontal axis.</summary>
    TiltMobile = 3,
}
