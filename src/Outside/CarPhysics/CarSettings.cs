using System.Runtime.CompilerServices;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>
/// The vehicle package's one settings object (one per engine): the controller type, the camera's
/// change and look-back keys and game-pad buttons, the names of the look axes, and the layer that
/// vehicles sit on (the camera's occlusion test ignores it).
/// </summary>
public sealed class CarSettings
{
    private static readonly ConditionalWeakTable<Engine, CarSettings> PerEngine = new();

    /// <summary>Layer index vehicles are put on.</summary>
    public const int VehicleLayerIndex = 8;

    /// <summary>Which device the camera reads.</summary>
    public CarControllerType controllerType = CarControllerType.Keyboard;
    /// <summary>Key that switches the camera mode.</summary>
    public Key changeCameraKB = Key.C;
    /// <summary>Key held to look back.</summary>
    public Key lookBackKB = Key.B;
    /// <summary>Game-pad button that switches the camera mode.</summary>
    public PadButton Xbox_changeCameraKB = PadButton.Y;
    /// <summary>Game-pad button held to look back.</summary>
    public PadButton Xbox_lookBackKB = PadButton.RightStickClick;
    /// <summary>Mouse look axes.</summary>
    public string mouseXInput = "Mouse X", mouseYInput = "Mouse Y";
    /// <summary>Game-pad look axes (the right stick).</summary>
    public string Xbox_mouseXInput = "RightStick X", Xbox_mouseYInput = "RightStick Y";
    /// <summary>Name of the vehicle layer.</summary>
    public string vehicleLayer = "Vehicle";

    /// <summary>The vehicle layer's index.</summary>
    public int VehicleLayer => VehicleLayerIndex;

    /// <summary>The settings of the engine (made on first use).</summary>
    public static CarSettings For(Engine engine) => PerEngine.GetValue(engine, _ => new CarSettings());

    /// <summary>The settings of the current engine.</summary>
    public static CarSettings Instance => For(Engine.Current);

    /// <summary>True on the frame the change-camera key or button goes down.</summary>
    public bool ChangeCameraPressed(InputSystem input) => controllerType switch
    {
        CarControllerType.Keyboard => input.GetKeyDown(changeCameraKB),
        CarControllerType.Gamepad => input.GetGamepadButtonDown(Xbox_changeCameraKB),
        _ => false,
    };

    /// <summary>True while the look-back key or button is held.</summary>
    public bool LookBackHeld(InputSystem input) => controllerType switch
    {
        CarControllerType.Keyboard => input.GetKey(lookBackKB),
        CarControllerType.Gamepad => input.GetGamepadButton(Xbox_lookBackKB),
        _ => false,
    };

    /// <summary>The look axis of a name above: mouse axes from the input system, game-pad axes from the right stick.</summary>
    public static float Axis(InputSystem input, string name) => name switch
    {
        "RightStick X" => DeadZone(input.RightStick.X),
        "RightStick Y" => DeadZone(input.RightStick.Y),
        _ => input.GetAxisRaw(name),
    };

    private static float DeadZone(float v) => MathF.Abs(v) < InputSystem.StickDeadZone ? 0f : v;
}
