using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Input;

/// <summary>
/// The input of one engine, read once at the start of every frame from its back end (the window, or
/// <see cref="SimulatedInput"/> when headless): keys, named axes, mouse, touches, gamepad, screen,
/// safe area, orientation and acceleration. The mouse is its own pointer and never counts as a touch.
/// A key pressed and released between two frames still counts: it reads as held for one frame.
/// Focus and consumption: a key (or button) taken by someone — the host's shortcuts, a handler of an
/// action map, a focused text field — reads as up for everyone else until it is released, and while
/// the keyboard is captured (a text field is being edited) only its owner reads keys.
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
    // Who took a key or button (null: nobody); reads by anyone else see it up until it is released.
    private readonly object?[] _keyOwner = new object?[InputFrame.KeyCount];
    private readonly object?[] _padOwner = new object?[InputFrame.PadButtonCount];
    private readonly object?[] _mouseOwner = new object?[3];
    private readonly List<IActionMap> _maps = new();
    private readonly Dictionary<Type, object> _mapsByType = new();
    private object? _keyboardOwner;
    private static readonly object HostOwner = new();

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

    /// <summary>Raised when the player used one of the host's own shortcuts (F11, Alt+Enter, F12); the key reaches nobody else.</summary>
    public event Action<HostShortcut>? HostShortcutPressed;

    /// <summary>Who has the keyboard (a text field being edited), or null.</summary>
    public object? KeyboardOwner => _keyboardOwner;

    /// <summary>When set, every key and mouse button change is logged as the frame reads it.</summary>
    public InputEcho? Echo { get; set; }

    /// <inheritdoc />
    protected internal override void OnAttach()
    {
        Engine.AddSystem(new ActionMapSystem(this));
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
        // A tap shorter than a frame: held for this one frame, released in the next.
        for (int k = 0; k < InputFrame.KeyCount; k++)
            if (_now.KeyTaps[k]) _now.Keys[k] = true;
        for (int b = 0; b < 3; b++)
            if (_now.MouseTaps[b]) _now.MouseButtons[b] = true;
        Echo?.Report(Engine, _now, _prevKeys, _prevMouse);
        ReleaseOwners();
        if (_first) { _prevMousePos = _now.MousePosition; _first = false; }
        BuildTouches();
        HostShortcuts();
        float dt = Engine.Time.UnscaledDeltaTime;
        Horizontal.Update(Digital(Key.Right, Key.D, Key.Left, Key.A), dt);
        Vertical.Update(Digital(Key.Up, Key.W, Key.Down, Key.S), dt);
    }

    // A taken key is free again once it is up.
    private void ReleaseOwners()
    {
        for (int k = 0; k < _keyOwner.Length; k++)
            if (_keyOwner[k] is not null && !_now.Keys[k]) _keyOwner[k] = null;
        for (int b = 0; b < _padOwner.Length; b++)
            if (_padOwner[b] is not null && !_now.PadButtons[b]) _padOwner[b] = null;
        for (int b = 0; b < 3; b++)
            if (_mouseOwner[b] is not null && !_now.MouseButtons[b]) _mouseOwner[b] = null;
    }

    private void HostShortcuts()
    {
        bool alt = RawKey(Key.LeftAlt) || RawKey(Key.RightAlt);
        if (PressedRaw(Key.F11)) Host(Key.F11, HostShortcut.ToggleFullscreen);
        if (alt && PressedRaw(Key.Enter)) Host(Key.Enter, HostShortcut.ToggleFullscreen);
        if (alt && PressedRaw(Key.KpEnter)) Host(Key.KpEnter, HostShortcut.ToggleFullscreen);
        if (PressedRaw(Key.F12)) Host(Key.F12, HostShortcut.Screenshot);
    }

    private void Host(Key key, HostShortcut what)
    {
        _keyOwner[(int)key] = HostOwner;
        HostShortcutPressed?.Invoke(what);
    }

    private bool RawKey(Key k) => IsSet(_now.Keys, k);
    private bool PressedRaw(Key k) => IsSet(_now.Keys, k) && !IsSet(_prevKeys, k) && _keyOwner[(int)k] is null;

    private float Digital(Key pos1, Key pos2, Key neg1, Key neg2)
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

    /// <summary>True while the key is held (and nobody else took it).</summary>
    public bool GetKey(Key key) => GetKey(key, null);
    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => GetKeyDown(key, null);
    /// <summary>True in the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => GetKeyUp(key, null);
    /// <summary>True in the frame the key went down and in frames where it auto-repeats.</summary>
    public bool GetKeyDownOrRepeat(Key key) => GetKeyDownOrRepeat(key, null);

    /// <summary>True while the key is held, as <paramref name="reader"/> sees it (keys it took or captured still read).</summary>
    public bool GetKey(Key key, object? reader) => IsSet(_now.Keys, key) && Visible(key, reader);
    /// <summary>True in the frame the key went down, as <paramref name="reader"/> sees it.</summary>
    public bool GetKeyDown(Key key, object? reader) => IsSet(_now.Keys, key) && !IsSet(_prevKeys, key) && Visible(key, reader);
    /// <summary>True in the frame the key was released, as <paramref name="reader"/> sees it.</summary>
    public bool GetKeyUp(Key key, object? reader) => !IsSet(_now.Keys, key) && IsSet(_prevKeys, key) && Visible(key, reader);
    /// <summary>Pressed or auto-repeating this frame, as <paramref name="reader"/> sees it.</summary>
    public bool GetKeyDownOrRepeat(Key key, object? reader) =>
        (GetKeyDown(key, reader) || IsSet(_now.KeyRepeats, key)) && Visible(key, reader);

    /// <summary>Characters typed this frame (for everyone while the keyboard is free, else only for its owner).</summary>
    public ReadOnlySpan<char> TypedChars => _keyboardOwner is null ? TypedCharsRaw : ReadOnlySpan<char>.Empty;

    /// <summary>Characters typed this frame, as <paramref name="reader"/> sees them.</summary>
    public ReadOnlySpan<char> TypedCharsFor(object reader) =>
        _keyboardOwner is null || ReferenceEquals(_keyboardOwner, reader) ? TypedCharsRaw : ReadOnlySpan<char>.Empty;

    private ReadOnlySpan<char> TypedCharsRaw => _now.Chars.AsSpan(0, _now.CharCount);

    private bool Visible(Key key, object? reader)
    {
        int i = (int)key;
        if (i <= 0 || i >= _keyOwner.Length) return false;
        var owner = _keyOwner[i];
        if (owner is not null && !ReferenceEquals(owner, reader)) return false;
        // While a text field has the keyboard only it reads keys (keys someone else took stay theirs).
        return _keyboardOwner is null || ReferenceEquals(_keyboardOwner, reader) || (owner is not null && ReferenceEquals(owner, reader));
    }

    private static bool IsSet(bool[] table, Key key)
    {
        int i = (int)key;
        return i > 0 && i < table.Length && table[i];
    }

    /// <summary>Takes the key's current press for <paramref name="owner"/>: everyone else reads it up until it is released.</summary>
    public void Consume(Key key, object? owner = null)
    {
        int i = (int)key;
        if (i > 0 && i < _keyOwner.Length && _now.Keys[i]) _keyOwner[i] = owner ?? HostOwner;
    }

    /// <summary>Takes the gamepad button's current press (see <see cref="Consume(Key, object)"/>).</summary>
    public void Consume(PadButton button, object? owner = null)
    {
        int i = (int)button;
        if (i > 0 && i < _padOwner.Length && _now.PadButtons[i]) _padOwner[i] = owner ?? HostOwner;
    }

    /// <summary>Takes every button of a binding for <paramref name="owner"/> (modifiers and stick directions are left to others).</summary>
    public void Consume(in InputBinding binding, object? owner = null)
    {
        for (int i = 0; i < binding.Count; i++)
        {
            var b = binding[i];
            switch (b.Kind)
            {
                case InputButtonKind.Key: Consume((Key)b.Code, owner); break;
                case InputButtonKind.Pad: Consume((PadButton)b.Code, owner); break;
                case InputButtonKind.Mouse when b.Code is >= 0 and < 3 && _now.MouseButtons[b.Code]: _mouseOwner[b.Code] = owner ?? HostOwner; break;
            }
        }
    }

    /// <summary>Gives the keyboard to <paramref name="owner"/> (a text field being edited): nobody else reads keys or characters.</summary>
    public void CaptureKeyboard(object owner) => _keyboardOwner = owner;

    /// <summary>Frees the keyboard if <paramref name="owner"/> has it.</summary>
    public void ReleaseKeyboard(object owner)
    {
        if (ReferenceEquals(_keyboardOwner, owner)) _keyboardOwner = null;
    }

    // ---- bindings and action maps ----

    /// <summary>How strongly a binding is held, 0..1, as <paramref name="reader"/> sees it (all of its buttons must be held).</summary>
    public float Value(in InputBinding binding, object? reader = null)
    {
        int n = binding.Count;
        if (n == 0) return 0f;
        float v = 1f;
        for (int i = 0; i < n && v > 0f; i++) v = MathF.Min(v, Value(binding[i], reader));
        return v;
    }

    /// <summary>How strongly one button is held, 0..1, as <paramref name="reader"/> sees it.</summary>
    public float Value(InputButton b, object? reader = null)
    {
        switch (b.Kind)
        {
            case InputButtonKind.Key: return GetKey((Key)b.Code, reader) ? 1f : 0f;
            case InputButtonKind.Modifier:
                var (l, r) = (Modifier)b.Code switch
                {
                    Modifier.Ctrl => (Key.LeftControl, Key.RightControl),
                    Modifier.Shift => (Key.LeftShift, Key.RightShift),
                    _ => (Key.LeftAlt, Key.RightAlt),
                };
                // Modifiers are shared: holding one for a combination never hides it from others.
                return _keyboardOwner is null || ReferenceEquals(_keyboardOwner, reader) ? (RawKey(l) || RawKey(r) ? 1f : 0f) : 0f;
            case InputButtonKind.Mouse:
                if (b.Code is < 0 or > 2 || !_now.MouseButtons[b.Code]) return 0f;
                return _mouseOwner[b.Code] is null || ReferenceEquals(_mouseOwner[b.Code], reader) ? 1f : 0f;
            case InputButtonKind.Pad:
                if (b.Code <= 0 || b.Code >= _padOwner.Length || !_now.PadButtons[b.Code]) return 0f;
                return _padOwner[b.Code] is null || ReferenceEquals(_padOwner[b.Code], reader) ? 1f : 0f;
            case InputButtonKind.PadAxis:
                float a = (PadAxis)b.Code switch
                {
                    PadAxis.LeftStickLeft => -_now.LeftStick.X,
                    PadAxis.LeftStickRight => _now.LeftStick.X,
                    PadAxis.LeftStickUp => _now.LeftStick.Y,
                    PadAxis.LeftStickDown => -_now.LeftStick.Y,
                    PadAxis.RightStickLeft => -_now.RightStick.X,
                    PadAxis.RightStickRight => _now.RightStick.X,
                    PadAxis.RightStickUp => _now.RightStick.Y,
                    PadAxis.RightStickDown => -_now.RightStick.Y,
                    PadAxis.LeftTrigger => _now.LeftTrigger,
                    PadAxis.RightTrigger => _now.RightTrigger,
                    _ => 0f,
                };
                // NaN from a broken driver reads as rest.
                return a >= StickDeadZone ? MathF.Min(a, 1f) : 0f;
            default: return 0f;
        }
    }

    /// <summary>
    /// The engine's action map for the enum <typeparamref name="T"/>, made (empty) on first use. It is
    /// read every frame after the UI has handled navigation, so presses the UI took are not seen here.
    /// </summary>
    public ActionMap<T> Actions<T>() where T : struct, Enum
    {
        if (_mapsByType.TryGetValue(typeof(T), out var m)) return (ActionMap<T>)m;
        var map = new ActionMap<T>();
        _mapsByType[typeof(T)] = map;
        _maps.Add(map);
        return map;
    }

    /// <summary>Reads a map now (a system that handles its own map, such as the UI, calls this in its frame phase).</summary>
    public void UpdateMap<T>(ActionMap<T> map) where T : struct, Enum =>
        ((IActionMap)map).Update(this, Engine.Time.RealtimeSinceStartup);

    internal void UpdateMaps()
    {
        float now = Engine.Time.RealtimeSinceStartup;
        for (int i = 0; i < _maps.Count; i++) _maps[i].Update(this, now);
    }

    /// <summary>The first key, mouse or gamepad button pressed this frame (for "press a key to bind"); false when none.</summary>
    public bool TryGetPressedButton(out InputButton button)
    {
        for (int k = 1; k < InputFrame.KeyCount; k++)
            if (_now.Keys[k] && !_prevKeys[k] && Enum.IsDefined((Key)k)) { button = InputButton.Of((Key)k); return true; }
        for (int b = 1; b < InputFrame.PadButtonCount; b++)
            if (_now.PadButtons[b] && !_prevPad[b] && Enum.IsDefined((PadButton)b)) { button = InputButton.Of((PadButton)b); return true; }
        for (int b = 0; b < 3; b++)
            if (_now.MouseButtons[b] && !_prevMouse[b]) { button = InputButton.Mouse(b); return true; }
        button = default;
        return false;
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
    /// <summary>True in the frame the button went down (a click shorter than a frame included).</summary>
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
    public bool GetGamepadButton(PadButton b) => _now.PadButtons[(int)b] && _padOwner[(int)b] is null;
    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetGamepadButtonDown(PadButton b) => _now.PadButtons[(int)b] && !_prevPad[(int)b] && _padOwner[(int)b] is null;
    /// <summary>True in the frame the gamepad button was released.</summary>
    public bool GetGamepadButtonUp(PadButton b) => !_now.PadButtons[(int)b] && _prevPad[(int)b];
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
