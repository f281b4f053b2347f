using System.Numerics;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Input;

/// <summary>
/// Reads the window's keyboard, mouse, touch and first gamepad through raylib, turning positions to
/// origin bottom-left. Desktops have no accelerometer: the gamepad's right stick stands in for tilt.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly Key[] RepeatKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down];

    /// <inheritdoc />
    public void Poll(InputFrame f)
    {
        if (!Window.IsOpen) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        f.ScreenWidth = w;
        f.ScreenHeight = h;
        f.SafeArea = new Rect(0, 0, w, h);
        f.Orientation = w >= h ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

        // Our key codes are raylib's.
        foreach (var k in AllKeys)
        {
            int code = (int)k;
            if (code > 0 && code < InputFrame.KeyCount) f.Keys[code] = Raylib.IsKeyDown((KeyboardKey)code);
        }
        foreach (var k in RepeatKeys) f.KeyRepeats[(int)k] = Raylib.IsKeyPressedRepeat((KeyboardKey)(int)k);
        // raylib queues every key press since the last frame: a press released before this frame still counts.
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
            if (pressed > 0 && pressed < InputFrame.KeyCount) f.KeyTaps[pressed] = true;
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
            if (f.CharCount < f.Chars.Length && c < 0x10000) f.Chars[f.CharCount++] = (char)c;

        var m = Raylib.GetMousePosition();
        f.MousePosition = new Vector2(m.X, h - m.Y);
        f.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        f.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        f.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        f.Wheel = Raylib.GetMouseWheelMoveV();

        // Under GLFW raylib reports the held mouse as touch point 0; the mouse is its own pointer here,
        // so touch points are taken only when there are more of them than a mouse could make.
        int n = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxTouches);
        f.TouchCount = 0;
        if (n > 1)
            for (int i = 0; i < n; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                f.TouchIds[f.TouchCount] = Raylib.GetTouchPointId(i);
                f.TouchPositions[f.TouchCount++] = new Vector2(p.X, h - p.Y);
            }

        f.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (f.GamepadConnected)
        {
            // PadButton codes are raylib's GamepadButton codes.
            for (int b = 1; b <= (int)PadButton.RightStickClick; b++) f.PadButtons[b] = Raylib.IsGamepadButtonDown(0, (GamepadButton)b);
            f.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            f.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            // Triggers rest at −1 and reach 1 when pulled.
            f.LeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            f.RightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        }
        else
        {
            Array.Clear(f.PadButtons);
            f.LeftStick = f.RightStick = Vector2.Zero;
            f.LeftTrigger = f.RightTrigger = 0f;
        }
        f.Acceleration = TiltFromStick(f.RightStick);
    }

    /// <summary>A phone lying flat reads (0, 0, −1); the stick tilts it left/right and towards/away.</summary>
    internal static Vector3 TiltFromStick(Vector2 stick)
    {
        // A stick's corners reach past the unit circle; a tilt can never exceed 1 g.
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        float x = stick.X, y = stick.Y;
        float z = -MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y));
        return new Vector3(x, y, z);
    }
}
