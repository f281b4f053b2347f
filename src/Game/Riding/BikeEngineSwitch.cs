using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Outside.CarPhysics;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// Lets the scene manager start and stop a bike's engine: with the engine off the throttle and boost
/// read nothing (steering and brakes still work) and the engine sound stops.
/// </summary>
public sealed class BikeEngineSwitch : Component, IPlayerVehicle, IBikeInput
{
    private BikePhysicsController? _bike;
    private IBikeInput? _rider;

    /// <inheritdoc />
    public bool EngineRunning { get; private set; } = true;

    /// <summary>Puts the switch between the bike and the rider's input.</summary>
    public static BikeEngineSwitch Fit(BikePhysicsController bike, IBikeInput rider)
    {
        var s = bike.GetComponent<BikeEngineSwitch>() ?? bike.GameObject.AddComponent<BikeEngineSwitch>();
        s._bike = bike;
        s._rider = rider;
        bike.Input = s;
        return s;
    }

    /// <inheritdoc />
    public void KillOrStartEngine()
    {
        EngineRunning = !EngineRunning;
        var sound = _bike?.GetComponent<BikeSounds>()?.EngineSource;
        if (sound is null) return;
        if (EngineRunning) sound.Play();
        else sound.Stop();
    }

    float IBikeInput.Steer => _rider?.Steer ?? 0f;
    float IBikeInput.Throttle => EngineRunning ? _rider?.Throttle ?? 0f : 0f;
    bool IBikeInput.Brake => _rider?.Brake ?? false;
    bool IBikeInput.Boost => EngineRunning && (_rider?.Boost ?? false);
    float IBikeInput.GearUp => _rider?.GearUp ?? 0f;
    float IBikeInput.GearDown => _rider?.GearDown ?? 0f;
    bool IBikeInput.NextView => _rider?.NextView ?? false;
    bool IBikeInput.ResetBike => _rider?.ResetBike ?? false;
}
