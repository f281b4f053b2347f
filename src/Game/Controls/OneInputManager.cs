using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// All rider input in one place, laid out like a game pad, filled from the game's one action map. Each
/// frame it gathers tilt or the actions' keys and pad buttons into its fields by <see cref="inputType"/>;
/// an on-screen <see cref="OneButton"/> presses an action on the same map, and the field of that action
/// takes its press value at once and its release value when the button lets go (the last one wins, so
/// releasing either of two opposite buttons rests the axis). On a desktop the keyboard and a game pad
/// drive the bike in every mode, beside the on-screen buttons: a device writes a field while it is in
/// use and hands it back (to 0) when let go, so it does not fight a held on-screen button.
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
    private ActionMap<GameAction>? _actions;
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
    protected override void Awake()
    {
        _input = Engine.GetSystem<InputSystem>();
        if (_input is null) return;
        _actions = GameBindings.Map(Engine);
        _actions.OnScreenChanged += OnScreen;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_actions is not null) _actions.OnScreenChanged -= OnScreen;
    }

    // An on-screen press or release of an action writes its field's press or release value.
    private void OnScreen(GameAction action, bool pressed)
    {
        float axis = pressed ? 1f : 0f;
        switch (action)
        {
            case GameAction.Up: dPadVertical = axis; break;
            case GameAction.Down: dPadVertical = -axis; break;
            case GameAction.Left: dPadHorizontal = -axis; break;
            case GameAction.Right: dPadHorizontal = axis; break;
            case GameAction.Throttle: lStickVertical = axis; break;
            case GameAction.Reverse: lStickVertical = -axis; break;
            case GameAction.SteerLeft: lStickHorizontal = -axis; break;
            case GameAction.SteerRight: lStickHorizontal = axis; break;
            case GameAction.Horn: lStickClick = pressed; break;
            case GameAction.LookBack: rStickClick = pressed; break;
            case GameAction.Brake: action1 = pressed; break;
            case GameAction.Boost: action2 = pressed; break;
            case GameAction.Camera: action3 = pressed; break;
            case GameAction.Reset: action4 = pressed; break;
            case GameAction.PrevTab: leftBumper = pressed; break;
            case GameAction.NextTab: rightBumper = pressed; break;
            case GameAction.GearDown: leftTrigger = axis; break;
            case GameAction.GearUp: rightTrigger = axis; break;
        }
    }

    /// <inheritdoc />
    protected override void Start() => gyroSensitivity = SaveKeys.GyroSensitivity.Read();

    /// <inheritdoc />
    protected override void Update()
    {
        var input = _input;
        var a = _actions;
        if (input is null || a is null) return;
        // Digital steering and throttle are eased like a stick; an analog stick or trigger passes through.
        float dt = Engine.Time.UnscaledDeltaTime;
        _steerAxis.Update(Digital(a, GameAction.SteerRight, GameAction.SteerLeft), dt);
        _throttleAxis.Update(Digital(a, GameAction.Throttle, GameAction.Reverse), dt);
        float h = Larger(_steerAxis.Value, a.BindingValue(GameAction.SteerRight) - a.BindingValue(GameAction.SteerLeft));
        float v = Larger(_throttleAxis.Value, a.BindingValue(GameAction.Throttle) - a.BindingValue(GameAction.Reverse));
        bool brake = a.BindingHeld(GameAction.Brake);
        bool boost = a.BindingHeld(GameAction.Boost);
        bool gearDown = a.BindingPressed(GameAction.GearDown);
        bool gearUp = a.BindingPressed(GameAction.GearUp);
        bool view = a.BindingPressed(GameAction.Camera);
        bool reset = a.BindingPressed(GameAction.Reset);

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

    private readonly InputAxis _steerAxis = new(), _throttleAxis = new();

    // −1, 0 or +1 from two digital actions' keys and buttons; analog values are taken separately, and
    // on-screen presses write their fields themselves.
    private static float Digital(ActionMap<GameAction> a, GameAction positive, GameAction negative)
    {
        float v = 0f;
        if (a.BindingHeld(positive) && a.BindingValue(positive) >= 1f) v += 1f;
        if (a.BindingHeld(negative) && a.BindingValue(negative) >= 1f) v -= 1f;
        return v;
    }

    private static float Larger(float eased, float analog)
    {
        // Full digital presses are eased; a stick or trigger part-way wins when it is further out.
        float raw = MathF.Abs(analog) < 1f ? analog : 0f;
        float v = MathF.Abs(raw) > MathF.Abs(eased) ? raw : eased;
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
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
