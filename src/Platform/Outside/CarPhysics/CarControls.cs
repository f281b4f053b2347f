using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using Raylib_cs;

namespace OpenThrottle.Platform.Outside.CarPhysics;

/// <summary>
/// The car package's controls: every frame they write steering, throttle and brake into the player's
/// car, also while its controller is switched off. The keyboard (arrows or WASD, Space brakes) and a
/// game pad (left stick, triggers) always drive; the on-screen steering wheel adds its position, and the
/// on-screen pedals and steering buttons press like keys.
/// </summary>
public sealed class CarControls : Component
{
    /// <summary>The car driven; the scene sets it when it spawns the player's car.</summary>
    public CarPhysicsController? vehicle;
    /// <summary>The on-screen steering wheel, if the scene has one.</summary>
    public ISteeringWheelInput? steeringWheel;
    /// <summary>On-screen throttle pedal.</summary>
    public CarPedal? gasPedal;
    /// <summary>On-screen brake pedal.</summary>
    public CarPedal? brakePedal;
    /// <summary>On-screen steer-left button.</summary>
    public CarPedal? steerLeft;
    /// <summary>On-screen steer-right button.</summary>
    public CarPedal? steerRight;

    private InputSystem? _input;

    /// <inheritdoc />
    protected override void Awake() => _input = Engine.GetSystem<InputSystem>();

    /// <inheritdoc />
    protected override void Update()
    {
        var car = vehicle;
        if (car is null) return;
        float steer = 0f, gas = 0f, brake = 0f;
        if (_input is { } i)
        {
            steer = i.GetAxis("Horizontal");
            float v = i.GetAxis("Vertical");
            gas = MathF.Max(v, 0f) + i.RightTrigger;
            brake = MathF.Max(-v, 0f) + i.LeftTrigger + (i.GetKey(KeyboardKey.Space) || i.GetGamepadButton(GamepadButton.RightFaceDown) ? 1f : 0f);
        }
        if (steeringWheel is { } wheel && wheel.activeState()) steer += wheel.Input;
        if (steerLeft is { Pressed: true }) steer -= 1f;
        if (steerRight is { Pressed: true }) steer += 1f;
        if (gasPedal is { Pressed: true }) gas += 1f;
        if (brakePedal is { Pressed: true }) brake += 1f;
        car.steerInput = Math.Clamp(steer, -1f, 1f);
        car.gasInput = Math.Clamp(gas, 0f, 1f);
        car.brakeInput = Math.Clamp(brake, 0f, 1f);
    }
}
