using System.Numerics;

namespace OpenThrottle.Platform.Input;

/// <summary>The raw state a back end reports for one frame. Positions are in pixels with the origin bottom-left.</summary>
public sealed class InputFrame
{
    /// <summary>Size of the key tables (covers every <see cref="Key"/> code).</summary>
    public const int KeyCount = 400;
    /// <summary>Size of the gamepad button table.</summary>
    public const int PadButtonCount = 32;
    /// <summary>Most touch points reported.</summary>
    public const int MaxTouches = 10;

    /// <summary>Keys held, by key code.</summary>
    public readonly bool[] Keys = new bool[KeyCount];
    /// <summary>Keys pressed since the last frame, even if already released again (a quick tap).</summary>
    public readonly bool[] KeyTaps = new bool[KeyCount];
    /// <summary>Mouse buttons pressed since the last frame, even if already released again.</summary>
    public readonly bool[] MouseTaps = new bool[3];
    /// <summary>Keys auto-repeating this frame (held long enough), by key code.</summary>
    public readonly bool[] KeyRepeats = new bool[KeyCount];
    /// <summary>Characters typed this frame.</summary>
    public readonly char[] Chars = new char[64];
    /// <summary>Number of characters in <see cref="Chars"/>.</summary>
    public int CharCount;
    /// <summary>Mouse position.</summary>
    public Vector2 MousePosition;
    /// <summary>Left, right, middle mouse buttons held.</summary>
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Wheel movement this frame (y positive away from the player).</summary>
    public Vector2 Wheel;
    /// <summary>Touch ids held.</summary>
    public readonly int[] TouchIds = new int[MaxTouches];
    /// <summary>Touch positions held.</summary>
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];
    /// <summary>Number of touch points held.</summary>
    public int TouchCount;
    /// <summary>A gamepad is connected.</summary>
    public bool GamepadConnected;
    /// <summary>Gamepad buttons held, by <see cref="PadButton"/> code.</summary>
    public readonly bool[] PadButtons = new bool[PadButtonCount];
    /// <summary>Left stick, x right, y up, each −1..1.</summary>
    public Vector2 LeftStick;
    /// <summary>Right stick, x right, y up, each −1..1.</summary>
    public Vector2 RightStick;
    /// <summary>Left trigger 0..1.</summary>
    public float LeftTrigger;
    /// <summary>Right trigger 0..1.</summary>
    public float RightTrigger;
    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth;
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight;
    /// <summary>The part of the screen not covered by notches or system bars.</summary>
    public Rect SafeArea;
    /// <summary>How the screen is held.</summary>
    public ScreenOrientation Orientation;
    /// <summary>Acceleration in g: x right, y up the screen, z out of the screen towards the player is negative.</summary>
    public Vector3 Acceleration;

    /// <summary>Clears the per-frame parts before a back end fills the frame.</summary>
    public void ClearTransient()
    {
        Array.Clear(KeyRepeats);
        Array.Clear(KeyTaps);
        Array.Clear(MouseTaps);
        CharCount = 0;
        Wheel = Vector2.Zero;
    }
}
