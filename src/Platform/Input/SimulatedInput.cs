using System.Numerics;

namespace OpenThrottle.Platform.Input;

/// <summary>
/// Scripted input for the headless host: tests hold keys, move and click the mouse, touch, tilt and
/// resize the screen; the input system reads it at the start of the next frame.
/// </summary>
public sealed class SimulatedInput : IInputBackend
{
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private readonly bool[] _taps = new bool[InputFrame.KeyCount];
    private readonly bool[] _mouseTaps = new bool[3];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[InputFrame.PadButtonCount];
    private readonly List<(int Id, Vector2 Pos)> _touches = new();
    private readonly Queue<char> _typed = new();
    private Vector2 _wheel;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;
    /// <summary>The safe area; null means the whole screen.</summary>
    public Rect? SafeArea { get; set; }
    /// <summary>The orientation; null derives it from the screen's shape.</summary>
    public ScreenOrientation? Orientation { get; set; }
    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }
    /// <summary>Gamepad left stick.</summary>
    public Vector2 LeftStick { get; set; }
    /// <summary>Gamepad right stick.</summary>
    public Vector2 RightStick { get; set; }
    /// <summary>Gamepad left trigger 0..1.</summary>
    public float LeftTrigger { get; set; }
    /// <summary>Gamepad right trigger 0..1.</summary>
    public float RightTrigger { get; set; }
    /// <summary>Acceleration in g; a phone lying flat reads (0, 0, −1).</summary>
    public Vector3 Acceleration { get; set; } = new(0, 0, -1);

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(Key key, bool down) => _keys[(int)key] = down;
    /// <summary>Holds a key.</summary>
    public void KeyDown(Key key) => SetKey(key, true);
    /// <summary>Releases a key.</summary>
    public void KeyUp(Key key) => SetKey(key, false);
    /// <summary>Presses and releases a key before the next frame (a tap shorter than a frame).</summary>
    public void Tap(Key key) => _taps[(int)key] = true;
    /// <summary>Presses and releases a mouse button before the next frame.</summary>
    public void Click(int button) => _mouseTaps[button] = true;
    /// <summary>Types characters; they arrive in the next frame.</summary>
    public void Type(string text) { foreach (char c in text) _typed.Enqueue(c); }
    /// <summary>Holds or releases a mouse button (0 left, 1 right, 2 middle).</summary>
    public void SetMouseButton(int button, bool down) => _mouse[button] = down;
    /// <summary>Turns the wheel once; it arrives in the next frame.</summary>
    public void Scroll(float y, float x = 0f) => _wheel += new Vector2(x, y);
    /// <summary>Holds or releases a gamepad button.</summary>
    public void SetGamepadButton(PadButton button, bool down) => _pad[(int)button] = down;

    /// <summary>Puts a finger down or moves it.</summary>
    public void Touch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == fingerId) { _touches[i] = (fingerId, position); return; }
        _touches.Add((fingerId, position));
    }

    /// <summary>Lifts a finger.</summary>
    public void Release(int fingerId) => _touches.RemoveAll(t => t.Id == fingerId);

    /// <inheritdoc />
    public void Poll(InputFrame f)
    {
        f.ScreenWidth = ScreenWidth;
        f.ScreenHeight = ScreenHeight;
        f.SafeArea = SafeArea ?? new Rect(0, 0, ScreenWidth, ScreenHeight);
        f.Orientation = Orientation ?? (ScreenWidth >= ScreenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);
        Array.Copy(_keys, f.Keys, _keys.Length);
        Array.Copy(_taps, f.KeyTaps, _taps.Length);
        Array.Clear(_taps);
        Array.Copy(_mouseTaps, f.MouseTaps, 3);
        Array.Clear(_mouseTaps);
        while (_typed.Count > 0 && f.CharCount < f.Chars.Length) f.Chars[f.CharCount++] = _typed.Dequeue();
        f.MousePosition = MousePosition;
        Array.Copy(_mouse, f.MouseButtons, 3);
        f.Wheel = _wheel;
        _wheel = Vector2.Zero;
        f.TouchCount = Math.Min(_touches.Count, InputFrame.MaxTouches);
        for (int i = 0; i < f.TouchCount; i++) { f.TouchIds[i] = _touches[i].Id; f.TouchPositions[i] = _touches[i].Pos; }
        f.GamepadConnected = GamepadConnected;
        Array.Copy(_pad, f.PadButtons, _pad.Length);
        f.LeftStick = LeftStick;
        f.RightStick = RightStick;
        f.LeftTrigger = LeftTrigger;
        f.RightTrigger = RightTrigger;
        f.Acceleration = Acceleration;
    }
}
