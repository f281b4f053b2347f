using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>
/// The car package's controls: every frame they write steering, throttle and brake into the player's
/// car, also while its controller is switched off. The keyboard and game pad always drive, through the
/// rider input the scene gives (its bindings are the player's); the on-screen steering wheel adds its
/// position, and the on-screen pedals and steering buttons press like keys.
/// </summary>
public sealed class CarControls : Component
{
    /// <summary>The car driven; without one, the scene manager's active player vehicle.</summary>
    public CarPhysicsController? vehicle;
    /// <summary>Keyboard and game pad: steering, throttle (negative backs up, which brakes here) and brake.</summary>
    public IBikeInput? devices;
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

    /// <inheritdoc />
    protected override void Update()
    {
        var car = vehicle ?? CarSceneManager.Instance?.activePlayerVehicle as CarPhysicsController;
        if (car is null) return;
        float steer = 0f, gas = 0f, brake = 0f;
        if (devices is { } d)
        {
            steer = Finite(d.Steer);
            float v = Finite(d.Throttle);
            gas = MathF.Max(v, 0f);
            brake = MathF.Max(-v, 0f) + (d.Brake ? 1f : 0f);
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

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
