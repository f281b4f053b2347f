using System.Numerics;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Input;

/// <summary>
/// The input of one engine, read once at the start of every frame from its back end (the window, or
/// <see cref="SimulatedInput"/> when headless): keys, named axes, mouse, touches, gamepad, screen,
/// safe area, orientation and acceleration. The mouse is its own pointer and never counts as a touch.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Stick values below this are read as 0.</summary>
    public const float StickDeadZone = 0.19f;

    private readonly IInputBackend _backend;
    private readonly InputFrame _now = new();
    private readonly bool[] _prevKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly bool[] _prevPad = new bool[InputFrame.PadButtonCount];
    private readonly int[] _prevTouchIds = new int[InputFrame.MaxTouches];
    private readonly Vector2[] _prevTouchPos = new Vector2[InputFrame.MaxTouches];
    private int _prevTouchCount;
    private readonly Touch[] _touches = new Touch[InputFrame.MaxTouches * 2];
    private int _touchCount;
    private Vector2 _prevMousePos;
    private bool _first = true;

    /// <summary>Creates the system over a back end.</summary>
    public InputSystem(IInputBackend backend)
    {
        _backend = backend;
        Simulated = backend as SimulatedInput;
    }

    /// <summary>The scripted back end when the engine is headless, else null.</summary>
    public SimulatedInput? Simulated { get; }

    /// <inheritdoc />
    public override int Order => -100;

    /// <summary>"Horizontal": arrows and A/D, smoothed.</summary>
    public InputAxis Horizontal { get; } = new();
    /// <summary>"Vertical": arrows and W/S, smoothed.</summary>
    public InputAxis Vertical { get; } = new();

    /// <summary>The engine's input system, attached on first use (scripted when headless).</summary>
    public static InputSystem For(Engine engine) =>
        engine.GetSystem<InputSystem>() ?? engine.AddSystem(new InputSystem(engine.Headless ? new SimulatedInput() : new RaylibInputBackend()));

    /// <summary>The input system of the engine running on this thread.</summary>
    public static InputSystem Current => For(Engine.Current);

    /// <inheritdoc />
    protected internal override void OnAttach()
    {
        // Give the screen queries sensible values before the first frame.
        _backend.Poll(_now);
        _now.ClearTransient();
        _prevMousePos = _now.MousePosition;
    }

    /// <inheritdoc />
    protected internal override void BeginFrame()
    {
        Array.Copy(_now.Keys, _prevKeys, _prevKeys.Length);
        Array.Copy(_now.MouseButtons, _prevMouse, 3);
        Array.Copy(_now.PadButtons, _prevPad, _prevPad.Length);
        Array.Copy(_now.TouchIds, _prevTouchIds, _prevTouchIds.Length);
        Array.Copy(_now.TouchPositions, _prevTouchPos, _prevTouchPos.Length);
        _prevTouchCount = _now.TouchCount;
        _prevMousePos = _now.MousePosition;
        _now.ClearTransient();
        _backend.Poll(_now);
        if (_first) { _prevMousePos = _now.MousePosition; _first = false; }
        BuildTouches();
        float dt = Engine.Time.UnscaledDeltaTime;
        Horizontal.Update(Digital(KeyboardKey.Right, KeyboardKey.D, KeyboardKey.Left, KeyboardKey.A), dt);
        Vertical.Update(Digital(KeyboardKey.Up, KeyboardKey.W, KeyboardKey.Down, KeyboardKey.S), dt);
    }

    private float Digital(KeyboardKey pos1, KeyboardKey pos2, KeyboardKey neg1, KeyboardKey neg2)
    {
        float v = 0f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        return v;
    }

    private void BuildTouches()
    {
        _touchCount = 0;
        for (int i = 0; i < _now.TouchCount; i++)
        {
            int id = _now.TouchIds[i];
            var pos = _now.TouchPositions[i];
            int prev = IndexOf(_prevTouchIds, _prevTouchCount, id);
            if (prev < 0) _touches[_touchCount++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Began);
            else
            {
                var d = pos - _prevTouchPos[prev];
                _touches[_touchCount++] = new Touch(id, pos, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
        }
        for (int i = 0; i < _prevTouchCount; i++)
            if (IndexOf(_now.TouchIds, _now.TouchCount, _prevTouchIds[i]) < 0)
                _touches[_touchCount++] = new Touch(_prevTouchIds[i], _prevTouchPos[i], Vector2.Zero, TouchPhase.Ended);
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    // ---- keys ----

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyboardKey key) => Key(_now.Keys, key);
    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyboardKey key) => Key(_now.Keys, key) && !Key(_prevKeys, key);
    /// <summary>True in the frame the key was released.</summary>
    public bool GetKeyUp(KeyboardKey key) => !Key(_now.Keys, key) && Key(_prevKeys, key);
    /// <summary>True in the frame the key went down and in frames where it auto-repeats.</summary>
    public bool GetKeyDownOrRepeat(KeyboardKey key) => GetKeyDown(key) || Key(_now.KeyRepeats, key);
    /// <summary>Characters typed this frame.</summary>
    public ReadOnlySpan<char> TypedChars => _now.Chars.AsSpan(0, _now.CharCount);

    private static bool Key(bool[] table, KeyboardKey key)
    {
        int i = (int)key;
        return i > 0 && i < table.Length && table[i];
    }

    // ---- axes ----

    /// <summary>A named axis, smoothed: "Horizontal", "Vertical" (keys or the left stick, whichever is further out), "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Larger(Horizontal.Value, Stick(LeftStick.X)),
        "Vertical" => Larger(Vertical.Value, Stick(LeftStick.Y)),
        _ => GetAxisRaw(name),
    };

    /// <summary>A named axis without smoothing: keys give −1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Larger(Horizontal.Raw, Stick(LeftStick.X)),
        "Vertical" => Larger(Vertical.Raw, Stick(LeftStick.Y)),
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => _now.Wheel.Y * 0.1f,
        _ => throw new ArgumentException($"Input axis {name} is not set up", nameof(name)),
    };

    private static float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    // ---- mouse ----

    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => _now.MousePosition;
    /// <summary>How far the mouse moved this frame.</summary>
    public Vector2 MouseDelta => _now.MousePosition - _prevMousePos;
    /// <summary>Wheel movement this frame (y positive away from the player).</summary>
    public Vector2 MouseScrollDelta => _now.Wheel;
    /// <summary>True while the button (0 left, 1 right, 2 middle) is held.</summary>
    public bool GetMouseButton(int button) => _now.MouseButtons[button];
    /// <summary>True in the frame the button went down.</summary>
    public bool GetMouseButtonDown(int button) => _now.MouseButtons[button] && !_prevMouse[button];
    /// <summary>True in the frame the button was released.</summary>
    public bool GetMouseButtonUp(int button) => !_now.MouseButtons[button] && _prevMouse[button];

    // ---- touch ----

    /// <summary>Touches this frame, including those that ended this frame.</summary>
    public int TouchCount => _touchCount;
    /// <summary>The i-th touch of this frame.</summary>
    public Touch GetTouch(int index) => _touches[index];
    /// <summary>Always false: the mouse is a pointer of its own, not touch 0.</summary>
    public bool MouseCountsAsTouch => false;

    // ---- gamepad ----

    /// <summary>True when a gamepad is connected.</summary>
    public bool GamepadConnected => _now.GamepadConnected;
    /// <summary>True while the gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton b) => _now.PadButtons[(int)b];
    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetGamepadButtonDown(GamepadButton b) => _now.PadButtons[(int)b] && !_prevPad[(int)b];
    /// <summary>True in the frame the gamepad button was released.</summary>
    public bool GetGamepadButtonUp(GamepadButton b) => !_now.PadButtons[(int)b] && _prevPad[(int)b];
    /// <summary>Left stick, x right, y up.</summary>
    public Vector2 LeftStick => _now.LeftStick;
    /// <summary>Right stick, x right, y up.</summary>
    public Vector2 RightStick => _now.RightStick;
    /// <summary>Left trigger 0..1.</summary>
    public float LeftTrigger => _now.LeftTrigger;
    /// <summary>Right trigger 0..1.</summary>
    public float RightTrigger => _now.RightTrigger;

    // ---- device ----

    /// <summary>Acceleration in g (on desktops: the gamepad's right stick as tilt).</summary>
    public Vector3 Acceleration => _now.Acceleration;
    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth => _now.ScreenWidth;
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight => _now.ScreenHeight;
    /// <summary>The part of the screen free of notches and bars (the whole window on a desktop).</summary>
    public Rect SafeArea => _now.SafeArea;
    /// <summary>How the screen is held.</summary>
    public ScreenOrientation Orientation => _now.Orientation;
}
