using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Outside.BikePhysics;
using Raylib_cs;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// All rider input in one place, laid out like a game pad. Each frame it gathers tilt or keyboard into
/// its fields by <see cref="inputType"/>; on-screen <see cref="OneButton"/>s write the same fields.
/// On a desktop the keyboard and a game pad drive the bike in every mode, beside the on-screen
/// buttons: a device writes a field while it is in use and hands it back (to 0) when let go, so it
/// does not fight a held on-screen button.
/// </summary>
public sealed class OneInputManager : Component, IBikeInput
{
    /// <summary>The scene tag of the object that carries the unified input.</summary>
    public const string HolderTag = "GlobalManager";

    /// <summary>The current bike; set by the level manager when it spawns the bike.</summary>
    public BikePhysicsController? physicsController;
    /// <summary>The chase camera rig; set with the bike.</summary>
    public Cameras.BikeCameraAdvanced? bikeCameraAdvanced;

    /// <summary>Which source the manager gathers itself.</summary>
    public OneInputType inputType = OneInputType.Mobile;
    /// <summary>Direction pad, −1, 0 or +1.</summary>
    public float dPadHorizontal, dPadVertical;
    /// <summary>Left stick: steering and throttle.</summary>
    public float lStickHorizontal, lStickVertical;
    /// <summary>Left stick click.</summary>
    public bool lStickClick;
    /// <summary>Right stick.</summary>
    public float rStickHorizontal, rStickVertical;
    /// <summary>Right stick click.</summary>
    public bool rStickClick;
    /// <summary>Action buttons: brake, boost, next view, reset.</summary>
    public bool action1, action2, action3, action4;
    /// <summary>Bumpers.</summary>
    public bool leftBumper, rightBumper;
    /// <summary>Triggers, 0 or 1: gear down and gear up.</summary>
    public float leftTrigger, rightTrigger;
    /// <summary>Start and select; no source writes them.</summary>
    public bool start, select;
    /// <summary>Tilt gain.</summary>
    public float gyroSensitivity = 2f;

    private InputSystem? _input;
    private bool _steer, _throttle, _brake, _boost, _gearDown, _gearUp, _view, _reset;

    /// <summary>The unified input of the current scene (on the object tagged "GlobalManager"), or null.</summary>
    public static OneInputManager? Find(Engine engine) => engine.FindWithTag(HolderTag)?.GetComponent<OneInputManager>();

    float IBikeInput.Steer => lStickHorizontal;
    float IBikeInput.Throttle => lStickVertical;
    bool IBikeInput.Brake => action1;
    bool IBikeInput.Boost => action2;
    float IBikeInput.GearUp => rightTrigger;
    float IBikeInput.GearDown => leftTrigger;
    bool IBikeInput.NextView => action3;
    bool IBikeInput.ResetBike => action4;

    /// <inheritdoc />
    protected override void Awake() => _input = Engine.GetSystem<InputSystem>();

    /// <inheritdoc />
    protected override void Start() => gyroSensitivity = SaveKeys.GyroSensitivity.Read();

    /// <inheritdoc />
    protected override void Update()
    {
        var input = _input;
        if (input is null) return;
        // The keyboard's keys, each with its game-pad twin.
        float h = input.GetAxis("Horizontal");
        float v = Math.Clamp(input.GetAxis("Vertical") + input.RightTrigger - input.LeftTrigger, -1f, 1f);
        bool brake = input.GetKey(KeyboardKey.Space) || input.GetGamepadButton(GamepadButton.RightFaceDown);
        bool boost = input.GetKey(KeyboardKey.LeftShift) || input.GetGamepadButton(GamepadButton.RightFaceLeft);
        bool gearDown = input.GetKeyDown(KeyboardKey.PageUp) || input.GetGamepadButtonDown(GamepadButton.LeftTrigger1);
        bool gearUp = input.GetKeyDown(KeyboardKey.PageDown) || input.GetGamepadButtonDown(GamepadButton.RightTrigger1);
        bool view = input.GetKeyDown(KeyboardKey.C) || input.GetGamepadButtonDown(GamepadButton.RightFaceUp);
        bool reset = input.GetKeyDown(KeyboardKey.R) || input.GetGamepadButtonDown(GamepadButton.MiddleLeft);

        switch (inputType)
        {
            case OneInputType.KeyBoardMouse:
                lStickHorizontal = h;
                lStickVertical = v;
                action1 = brake;
                action2 = boost;
                leftTrigger = gearDown ? 1f : 0f;
                rightTrigger = gearUp ? 1f : 0f;
                action3 = view;
                break;
            case OneInputType.TiltMobile:
                lStickHorizontal = input.Acceleration.X * gyroSensitivity;
                DriveAllButSteering(v, brake, boost, gearDown, gearUp, view);
                Drive(ref lStickHorizontal, ref _steer, h);
                break;
            default:
                Drive(ref lStickHorizontal, ref _steer, h);
                DriveAllButSteering(v, brake, boost, gearDown, gearUp, view);
                break;
        }
        Drive(ref action4, ref _reset, reset);
    }

    private void DriveAllButSteering(float v, bool brake, bool boost, bool gearDown, bool gearUp, bool view)
    {
        Drive(ref lStickVertical, ref _throttle, v);
        Drive(ref action1, ref _brake, brake);
        Drive(ref action2, ref _boost, boost);
        Drive(ref leftTrigger, ref _gearDown, gearDown ? 1f : 0f);
        Drive(ref rightTrigger, ref _gearUp, gearUp ? 1f : 0f);
        Drive(ref action3, ref _view, view);
    }

    // A device writes a field while it is in use and once more, its resting value, when let go; otherwise
    // the field keeps what the on-screen buttons wrote.
    private static void Drive(ref float field, ref bool inUse, float value)
    {
        if (value == 0f && !inUse) return;
        field = value;
        inUse = value != 0f;
    }

    private static void Drive(ref bool field, ref bool inUse, bool value)
    {
        if (!value && !inUse) return;
        field = value;
        inUse = value;
    }
}
